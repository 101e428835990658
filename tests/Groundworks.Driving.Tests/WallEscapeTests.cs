using System.Numerics;
using Groundworks.Engine.Physics;

namespace Groundworks.Driving.Tests;

public sealed class WallEscapeTests
{
    [Theory]
    // Head on, and glancing into a wall at an angle, as at a building's side.
    [InlineData(0f)]
    [InlineData(35f)]
    public void ATruckDrivenIntoAWallComesFreeByReversingWithinThreeSeconds(float yaw)
    {
        var scene = new DrivingScene();
        scene.Ground();
        var wall = scene.World.CreateObject("Wall");
        wall.Transform.Position = new Vector3(0, 2, 30);
        wall.AddComponent<BoxCollider>().Size = new Vector3(80, 4, 1);
        var truck = scene.Truck(Vector3.Zero, yaw);
        scene.Seconds(1);

        scene.Axis("Vertical", 1);
        var impact = scene.SecondsUntil(() => truck.Transform.Position.Z > 22, 10);
        Assert.True(impact < 10, "the truck never reached the wall");
        // Pressed on into the wall for a while, as a stuck player does.
        scene.Seconds(2);
        var pressed = truck.Transform.Position;

        scene.Axis("Vertical", -1);
        var freed = scene.SecondsUntil(() => pressed.Z - truck.Transform.Position.Z > 2, 3);

        Assert.True(freed < 3, $"still at the wall after 3 s of reversing ({pressed.Z - truck.Transform.Position.Z:0.00} m back)");
        Assert.True(truck.Transform.Up.Y > 0.95f, "the truck tipped");
    }
}
