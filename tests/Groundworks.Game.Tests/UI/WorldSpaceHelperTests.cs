/*
 * Checks the small components that move, turn or limit objects in the world: followers, labels
 * facing the camera, the floating arrow and the camera's cull distances. Each test puts one on a
 * fresh object through Helper, sets its fields, advances time and compares the transform with a
 * value worked out by hand. The runner gives ordinary frames, while world.Tick gives a frame of a
 * chosen length where the result depends on it. Several tests set the time scale to 0 to tell game
 * time from frames.
 */
using System.Numerics;
using Groundworks.Engine.Platform;
using Groundworks.Engine.Rendering;
using Groundworks.Engine.Scene;
using Groundworks.Game.Machines;
using Groundworks.Game.UI;

namespace Groundworks.Game.Tests.UI;

public sealed class WorldSpaceHelperTests
{
    private readonly World world = new(new Log(toConsole: false) { Capture = true });
    private readonly HeadlessRunner runner;
    private readonly Transform target;

    public WorldSpaceHelperTests()
    {
        runner = new HeadlessRunner(world);
        target = world.CreateObject("Target").Transform;
        // Ten units along one axis, so that a share of the way reads directly as x: 0.2 of it is
        // 2.
        target.Position = new Vector3(10, 0, 0);
    }

    private T Helper<T>(Vector3 position = default) where T : Behaviour, new()
    {
        var obj = world.CreateObject(typeof(T).Name);
        // Placed before the component is added, so the helper finds its starting place whenever it
        // first reads it.
        obj.Transform.Position = position;
        return obj.AddComponent<T>();
    }

    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void FollowPositionWithoutATargetSaysSoOnceAndStaysOff()
    {
        var follow = Helper<FollowPosition>(new Vector3(1, 2, 3));
        runner.Step(3);

        Assert.False(follow.Enabled);
        // Three frames but one message: the component switches itself off at the first, and Single
        // fails on none as well as on two.
        Assert.Single(world.Log.Captured, e => e is { Level: LogLevel.Error, Message: "FollowPosition -> target is not set; disabling..." });
        Assert.Equal(new Vector3(1, 2, 3), follow.Transform.Position);
    }

    [Fact]
    public void FollowPositionCopiesThePositionEveryFrameAlsoWhilePaused()
    {
        var follow = Helper<FollowPosition>();
        follow.target = target;
        var turned = Quaternion.CreateFromYawPitchRoll(1, 0, 0);
        // A turn the target does not have, so that copying the rotation too would show.
        follow.Transform.Rotation = turned;
        world.Time.TimeScale = 0;

        runner.Step();
        target.Position = new Vector3(-4, 5, 6);
        runner.Step();

        Assert.Equal(new Vector3(-4, 5, 6), follow.Transform.Position);
        Assert.Equal(turned, follow.Transform.Rotation);
    }

    [Fact]
    public void SmoothOnlyFollowStandsStillWhilePausedUnlessItFollowsInPhysicsSteps()
    {
        var perFrame = Helper<SmoothOnlyFollow>();
        var perStep = Helper<SmoothOnlyFollow>();
        perFrame.target = perStep.target = target;
        perStep.isFixed = true;
        world.Time.TimeScale = 0;

        // With the time scale at 0 neither of the two moves, whichever way it follows.
        runner.Step(10);
        Assert.Equal(Vector3.Zero, perFrame.Transform.Position);
        Assert.Equal(Vector3.Zero, perStep.Transform.Position);

        world.Time.TimeScale = 1;
        // Frames of 0.01 s: a physics step every second frame.
        world.Tick(0.01f);
        Assert.Equal(Vector3.Zero, perStep.Transform.Position);
        // One frame covers 0.01 of the 10 units, which is 0.1.
        Near(new Vector3(0.1f, 0, 0), perFrame.Transform.Position);
        world.Tick(0.01f);
        // One physics step of 0.02 s covers 0.2 at once. Two frames of 0.01 s would reach only
        // 0.199, which Near tells apart.
        Near(new Vector3(0.2f, 0, 0), perStep.Transform.Position);
    }

    /// <summary>
    /// The share is mult times the frame time, at most 1: 1 * 0.2 of 10 units is 2, and 10 * 0.2 is
    /// cut to 1. Without smoothing the whole way is covered at once.
    /// </summary>
    [Theory]
    [InlineData(10f, 0.2f, true, 10f)] // the share clamps to 1: exactly on the target
    [InlineData(1f, 0.2f, true, 2f)]
    [InlineData(1f, 0.2f, false, 10f)]
    public void SmoothOnlyFollowCoversItsShareOfTheWay(float mult, float frameTime, bool smooth, float x)
    {
        var follow = Helper<SmoothOnlyFollow>();
        follow.target = target;
        follow.mult = mult;
        follow.isSmooth = smooth;

        world.Tick(frameTime);

        Near(new Vector3(x, 0, 0), follow.Transform.Position);
        // On arrival the position must equal the target's exactly, without the tolerance of Near.
        if (x == 10f)
        {
            Assert.Equal(target.Position, follow.Transform.Position);
        }
    }

    [Fact]
    public void TextLookInCameraWithoutATargetTakesTheMainCamerasRotation()
    {
        var camera = world.CreateObject("Camera");
        camera.Tag = Camera.MainCameraTag;
        camera.AddComponent<Camera>();
        camera.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.5f, 0.2f, 0);
        var label = Helper<TextLookInCamera>();

        runner.Step();
        // The main camera is found by its tag and kept as the target. The label copies its
        // rotation and does not aim at its position.
        Assert.Same(camera.Transform, label.target);
        Assert.Equal(camera.Transform.Rotation, label.Transform.Rotation);

        camera.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(-1, 0, 0);
        runner.Step();
        Assert.Equal(camera.Transform.Rotation, label.Transform.Rotation);
    }

    [Fact]
    public void TextLookInCameraTurnsPartWayWhenLerping()
    {
        target.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        var label = Helper<TextLookInCamera>();
        label.target = target;
        label.isLerp = true;
        label.mult = 3;

        world.Tick(0.1f);

        // The share is 3 * 0.1 = 0.3 of a quarter turn, 27 degrees. W is the cosine of half the
        // angle, and the clamp keeps rounding from pushing it out of the range of Acos. The bounds
        // also admit a normalised linear blend, which gives about 26.2.
        var angle = 2 * MathF.Acos(Math.Clamp(label.Transform.Rotation.W, -1f, 1f)) * 180 / MathF.PI;
        Assert.InRange(angle, 26f, 28f);
    }

    [Fact]
    public void ArrowIsFloatingTurnsUpsideDownAndBobsOnGameTimeWithoutDrift()
    {
        var arrow = Helper<ArrowIsFloating>(new Vector3(3, 7, 2));

        runner.Step();
        Assert.Equal(new Vector3(3, 7, 2), arrow.DefaultPosition);
        Near(-Vector3.UnitY, arrow.Transform.Up);

        for (var frame = 0; frame < 500; frame++)
        {
            runner.Step();
            // The height is the starting 7 plus the sine of the game time, compared in each frame,
            // so errors that add up over 500 frames would show.
            Assert.Equal(7 + MathF.Sin((float)world.Time.ElapsedTime), arrow.Transform.Position.Y, 5);
        }
        Assert.Equal(new Vector2(3, 2), new Vector2(arrow.Transform.Position.X, arrow.Transform.Position.Z));

        world.Time.TimeScale = 0;
        var frozen = (arrow.Transform.Position, arrow.Transform.Rotation);
        runner.Step(5);
        Assert.Equal(frozen, (arrow.Transform.Position, arrow.Transform.Rotation));
    }

    [Fact]
    public void ArrowIsFloatingSpinsSixtyDegreesASecondAboutItsOwnUp()
    {
        var arrow = Helper<ArrowIsFloating>();
        runner.Step();
        // Taken after the first frame, because that one turns the arrow upside down and would
        // spoil the measurement.
        var start = arrow.Transform.Forward;

        world.Tick(0.25f);
        world.Tick(0.25f);

        // Two ticks of 0.25 s at 60 degrees a second make 30 degrees. Acos gives the size of the
        // turn but not its direction.
        var turned = MathF.Acos(Math.Clamp(Vector3.Dot(start, arrow.Transform.Forward), -1f, 1f)) * 180 / MathF.PI;
        Assert.Equal(30f, turned, 2);
        Near(-Vector3.UnitY, arrow.Transform.Up);
    }

    [Fact]
    public void TargetLookPointsItsForwardAtTheTarget()
    {
        var look = Helper<TargetLook>(new Vector3(0, 0, -5));
        look.target = target;

        runner.Step();

        Near(Vector3.Normalize(target.Position - look.Transform.Position), look.Transform.Forward);
    }

    [Theory]
    [InlineData(30f, false)]
    [InlineData(30.001f, true)]
    public void FollowTargetRemovesItsObjectOnlyPastThirtyUnits(float distance, bool removed)
    {
        var follower = Helper<FollowTarget>(new Vector3(10, 0, distance));
        follower.target = target.SceneObject;
        // Fetched before the step, since the follower may be removed together with its object.
        var obj = follower.SceneObject;

        runner.Step();

        Assert.Equal(removed, obj.IsDestroyed);
        if (!removed)
        {
            // A follower that is kept has not moved either: the component checks the distance
            // only.
            Assert.Equal(new Vector3(10, 0, distance), obj.Transform.Position);
        }
    }

    [Fact]
    public void CullDistancesGivesTheCameraOneDistancePerLayer()
    {
        var camera = Helper<Camera>();
        var cull = camera.SceneObject.AddComponent<CullDistances>();
        cull.distances = [0, 50, 120];

        runner.Step();

        // Layer 0 has distance 0 and layer 3 lies past the end of the array; both fall back to the
        // far clip plane.
        Assert.Equal([camera.FarClipPlane, 50, 120, camera.FarClipPlane], new[] { 0, 1, 2, 3 }.Select(camera.CullDistance));
    }
}
