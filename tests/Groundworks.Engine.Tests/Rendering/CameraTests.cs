/*
 * Checks how a Camera maps between world and screen, and how far it draws each layer. The
 * constructor gives every test a new world with an 800 by 600 screen and an unturned camera at (0,
 * 2, -10), and the expected numbers follow from these. Points go through WorldToScreenPoint, rays
 * come back through ScreenPointToRay, and the cull tests measure distance from the camera's
 * position.
 */
using System.Numerics;
using Groundworks.Engine.Rendering;
using Groundworks.Engine.Scene;

namespace Groundworks.Engine.Tests.Rendering;

public class CameraTests
{
    private readonly World world = new();
    private readonly Camera camera;

    public CameraTests()
    {
        world.Interface.ScreenSize = new Vector2(800, 600);
        camera = world.CreateObject("camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 2, -10);
    }

    [Fact]
    public void TheWorldShowsWithXToTheRightYUpAndZIntoTheScreen()
    {
        // Straight ahead lands in the middle of the screen, at (400, 300). Z is the distance ahead
        // in world units, here from -10 to 0, and turns negative behind the camera.
        var ahead = camera.WorldToScreenPoint(new Vector3(0, 2, 0));
        Assert.Equal(400, ahead.X, 2);
        Assert.Equal(300, ahead.Y, 2);
        Assert.Equal(10, ahead.Z, 3);

        var right = camera.WorldToScreenPoint(new Vector3(1, 2, 0));
        var up = camera.WorldToScreenPoint(new Vector3(0, 3, 0));
        Assert.True(right.X > 400 && Math.Abs(right.Y - 300) < 1e-3);
        // A higher point has a smaller Y, because screen Y grows downwards.
        Assert.True(up.Y < 300 && Math.Abs(up.X - 400) < 1e-3);
        Assert.True(camera.WorldToScreenPoint(new Vector3(0, 2, -20)).Z < 0);
    }

    [Fact]
    public void ACameraTurnedByYawLooksTowardsX()
    {
        camera.Transform.EulerAngles = new Vector3(0, 90, 0);
        // A yaw of 90 degrees turns the view from +Z to +X, so a point 10 further along X is
        // straight ahead at depth 10.
        var point = camera.WorldToScreenPoint(new Vector3(10, 2, -10));
        Assert.Equal(400, point.X, 2);
        Assert.Equal(10, point.Z, 3);
    }

    [Theory]
    [InlineData(400, 300)]
    [InlineData(0, 0)]
    [InlineData(799, 599)]
    [InlineData(123, 456)]
    public void ARayThroughAScreenPointProjectsBackOntoIt(float x, float y)
    {
        camera.Transform.EulerAngles = new Vector3(20, 35, 0);
        var ray = camera.ScreenPointToRay(new Vector2(x, y));
        Assert.Equal(1f, ray.Direction.Length(), 4);
        // 25 units is an arbitrary depth; any point on the ray in front of the camera has to
        // project to the same pixel.
        var back = camera.WorldToScreenPoint(ray.GetPoint(25));
        Assert.Equal(x, back.X, 1);
        Assert.Equal(y, back.Y, 1);
    }

    [Fact]
    public void PerLayerCullDistancesDefaultToTheFarPlane()
    {
        camera.FarClipPlane = 300;
        // Layer 0 keeps its 50, a 0 means the far plane, and 1000 is capped at 300. The short
        // array is filled up to the full layer count, so layer 31 also gets 300.
        camera.LayerCullDistances = [50, 0, 1000];
        Assert.Equal(Layers.Count, camera.LayerCullDistances.Length);
        Assert.Equal(50, camera.CullDistance(0));
        Assert.Equal(300, camera.CullDistance(1));
        Assert.Equal(300, camera.CullDistance(2));
        Assert.Equal(300, camera.CullDistance(31));

        // From z = -10, z = 40 is exactly 50 away and still inside, while 41 is 51 away and only
        // within the 300 of layer 1.
        Assert.True(camera.IsWithinCullDistance(new Vector3(0, 2, 40), 0));
        Assert.False(camera.IsWithinCullDistance(new Vector3(0, 2, 41), 0));
        Assert.True(camera.IsWithinCullDistance(new Vector3(0, 2, 41), 1));

        // The getter hands out a copy, so writing to the array does not change the camera.
        var handedOut = camera.LayerCullDistances;
        handedOut[0] = 1;
        Assert.Equal(50, camera.CullDistance(0));
    }

    [Fact]
    public void CullDistancesTravelWithCopies()
    {
        camera.LayerCullDistances = [7];
        var copy = world.Instantiate(camera.SceneObject).GetComponent<Camera>()!;
        Assert.Equal(7, copy.CullDistance(0));
    }
}
