/*
 * Checks which blob shadows the shadow pass gathers, where it puts them and how strong they are,
 * without opening a window. The constructor builds a world with a ground slab whose top is at y =
 * 0 and a camera looking down at the origin. A test then places objects and calls the gathering
 * helper, which steps the world and reads back the pass's instances. World, camera and pass are
 * shared within a test, so objects added earlier still count in later gatherings.
 */
using System.Numerics;
using Groundworks.Desktop.Rendering;
using Groundworks.Engine.Physics;
using Groundworks.Engine.Platform;
using Groundworks.Engine.Rendering;
using Groundworks.Engine.Scene;

namespace Groundworks.Desktop.Tests.Rendering;

/// <summary>Where the patches of shadow go; gathering them needs no window, only the world's physics.</summary>
public class ShadowPassTests
{
    private readonly World world = new(new Log(toConsole: false));
    private readonly HeadlessRunner runner;
    private readonly Camera camera;
    private readonly ShadowPass shadows = new();

    public ShadowPassTests()
    {
        runner = new HeadlessRunner(world, world.Time.FixedDeltaTime);
        world.Interface.ScreenSize = new Vector2(1280, 720);
        var ground = world.CreateObject("Ground");
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(200, 1, 200);
        var eye = world.CreateObject("Camera");
        eye.Transform.Position = new Vector3(0, 20, -30);
        eye.Transform.LookAt(Vector3.Zero);
        camera = eye.AddComponent<Camera>();
    }

    /// <summary>
    /// The body is kinematic, so the step taken before gathering does not let it fall from the
    /// height the test gave it.
    /// </summary>
    private Rigidbody Box(string name, Vector3 at, Vector3 size)
    {
        var obj = world.CreateObject(name);
        obj.Transform.Position = at;
        var body = obj.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        obj.AddComponent<BoxCollider>().Size = size;
        return body;
    }

    /// <summary>
    /// Steps first so that the physics knows the objects just placed, then builds the frustum from
    /// the camera as it now stands. The result is an array of its own, which a later gathering does
    /// not change.
    /// </summary>
    private InstanceData[] Gather()
    {
        runner.Step(1);
        shadows.Gather(world, camera, new ViewFrustum(camera.ViewMatrix * camera.ProjectionMatrix(camera.Aspect)));
        return shadows.Batch.Instances.ToArray();
    }

    /// <summary>
    /// A patch carries its opacity in M44, the element a plain affine matrix would hold at 1.
    /// </summary>
    private static float Alpha(in InstanceData patch) => patch.Transform.M44;

    private static Vector3 Place(in InstanceData patch) => patch.Transform.Translation;

    /// <summary>
    /// The box is 1 high, so centres at 0.5, 10.5 and 25.5 put its underside 0, 10 and 25 above the
    /// ground.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.6f)]
    [InlineData(10.5f, 0.27f)]
    [InlineData(25.5f, 0.02f)]
    public void A_patch_lies_on_the_ground_under_a_body_and_fades_the_higher_it_hangs(float centreHeight, float alpha)
    {
        Box("Load", new Vector3(3, centreHeight, 4), new Vector3(2, 1, 4));
        var patch = Assert.Single(Gather());
        Assert.Equal(3, Place(patch).X, 3);
        Assert.Equal(4, Place(patch).Z, 3);
        Assert.InRange(Place(patch).Y, 0.01f, 0.2f);
        Assert.Equal(alpha, Alpha(patch), 2);
        // Its footprint: wider than the box it stands for, the long way along the body's length.
        var width = new Vector3(patch.Transform.M11, patch.Transform.M12, patch.Transform.M13).Length();
        // The third row is where the patch's local z axis ends up, so its length is the patch's
        // scale along the body's length.
        var length = new Vector3(patch.Transform.M31, patch.Transform.M32, patch.Transform.M33).Length();
        Assert.True(width > 2 && length > 4 && length > width);
    }

    [Fact]
    public void Nothing_is_cast_too_high_too_far_away_with_shadows_off_or_with_the_bodys_own_patch_switched_off()
    {
        Box("Balloon", new Vector3(0, 60, 0), Vector3.One);
        Box("Far away", new Vector3(0, 0.5f, 180), Vector3.One);
        Assert.Empty(Gather());

        // The two boxes above stay in the world, so a single patch here also shows that they still
        // cast nothing.
        var near = Box("Crate", new Vector3(0, 0.5f, 0), Vector3.One);
        Assert.Single(Gather());
        world.Rendering.Settings.BlobShadows = false;
        Assert.Empty(Gather());
        // Shadows go back on before the crate's own marker is disabled; otherwise the last empty
        // result would prove nothing about the marker.
        world.Rendering.Settings.BlobShadows = true;
        near.SceneObject.AddComponent<BlobShadow>().Enabled = false;
        Assert.Empty(Gather());
    }

    [Fact]
    public void A_marker_casts_for_something_without_a_body_sized_as_it_says()
    {
        var car = world.CreateObject("Car");
        car.Transform.Position = new Vector3(-2, 0.8f, 5);
        var marker = car.AddComponent<BlobShadow>();
        marker.Size = new Vector2(2, 4.5f);
        // The origin is 0.8 up and the underside 0.8 below it, at ground level, hence the same 0.6
        // as a box standing on the ground.
        marker.Underside = 0.8f;
        var patch = Assert.Single(Gather());
        Assert.Equal(-2, Place(patch).X, 3);
        Assert.Equal(0.6f, Alpha(patch), 2);
        Assert.True(new Vector3(patch.Transform.M31, patch.Transform.M32, patch.Transform.M33).Length() > 4.5f);
    }
}
