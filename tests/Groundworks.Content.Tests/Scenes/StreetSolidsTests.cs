using System.Numerics;
using Groundworks.Content.Tests.Machines;
using Groundworks.Content.Town;
using Groundworks.Engine.Rendering;
using Groundworks.Game.Vehicles;

namespace Groundworks.Content.Tests.Scenes;

/// <summary>A dump truck meets a building and a kerb built as the town builds them.</summary>
public sealed class StreetSolidsTests
{
    private static readonly Material Plain = new(Color.White, "Plain");

    private static float Compass(Vector3 direction) => MathF.Atan2(direction.X, direction.Z) * 180 / MathF.PI;

    [Theory]
    // Into the middle of its south wall at a glance, and clipping its south-east corner with the truck's left front.
    [InlineData(40f)]
    [InlineData(31.5f)]
    public void ATruckDrivenAt30IntoABuildingAt30DegreesSlidesOffAndDrivesOnWithinThreeSeconds(float westWall)
    {
        using var machine = new MachineOnFlatGround(VehicleType.Truck);
        // A building whose south wall runs east along z = 30; the truck heads 30 degrees north of east, its middle meeting the wall at x = 52.
        var size = new Vector3(20, 10, 14);
        var footprint = new GroundRect(new Vector2(westWall, 30), new Vector2(westWall + size.X, 30 + size.Z));
        machine.World.Build(() => new StreetSolids(new StaticBuilder(machine.World))
            .Building(machine.World.CreateObject("Block").Transform, "Building", new Vector3(footprint.Centre.X, size.Y / 2, footprint.Centre.Y), size, Plain, Vector2.One));
        machine.Body.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 60 * MathF.PI / 180);
        machine.Runner.StepSeconds(0.5f);
        machine.RollingAt(30);

        var met = machine.SecondsUntil(() => machine.Controller.Speed < 27, 10, keepKmh: 30);
        var contact = machine.Body.Position;
        var cleared = machine.SecondsUntil(() => Vector3.Distance(machine.Body.Position, contact) > 15 && machine.Controller.Speed > 20, 10, keepKmh: 30);

        Assert.True(met < 10, "the truck never met the building");
        Assert.True(cleared < 3, $"still at the building after 3 s, at {machine.Body.Position}, {machine.Controller.Speed:0} km/h");
        var at = new Vector2(machine.Body.Position.X, machine.Body.Position.Z);
        Assert.False(Vector2.Clamp(at, footprint.Min, footprint.Max) == at, "the truck went into the building");
        Assert.True(machine.Body.Up.Y > 0.95f, "the truck tipped");
    }

    [Theory]
    // Drifting on at a glance, the kerb turns the wheel back along the road; steeper, or steered on, the truck rides up onto the pavement.
    [InlineData(8f, 0, false)]
    [InlineData(15f, 0, false)]
    [InlineData(30f, 0, true)]
    [InlineData(90f, 0, true)]
    [InlineData(8f, 1, true)]
    public void AKerbTurnsADriftingWheelBackAndLetsASteeperOrSteeredOneRideUp(float angle, int steer, bool climbs)
    {
        using var machine = new MachineOnFlatGround(VehicleType.Truck);
        const float height = 0.15f;
        // A pavement east of x = 6 with its kerb, as along the town's roads.
        machine.World.Build(() =>
        {
            var build = new StaticBuilder(machine.World);
            var block = machine.World.CreateObject("Block").Transform;
            build.Box(block, "Pavement", new Vector3(6 + 20, height / 2, 0), new Vector3(40, height, 400), Plain);
            new StreetSolids(build).Kerb(block, "Kerb", new Vector3(6, 0, -200), new Vector3(6, 0, 200), -Vector3.UnitX, height, Plain);
        });
        machine.Body.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle * MathF.PI / 180);
        machine.Runner.StepSeconds(0.5f);
        machine.RollingAt(12);

        var furthest = 0f;
        machine.HoldSpeed(12, steer, seconds: 12, () => furthest = MathF.Max(furthest, machine.Body.Position.X));

        Assert.Equal(climbs, furthest > 6 + 3);
        Assert.True(machine.Controller.Speed > 8, $"the truck was held up at the kerb: {machine.Controller.Speed:0.0} km/h at {machine.Body.Position}");
        if (!climbs)
        {
            Assert.InRange(Compass(machine.Body.Forward), -5, angle / 2);
        }
        Assert.True(machine.Body.Up.Y > 0.95f, "the truck tipped");
    }
}
