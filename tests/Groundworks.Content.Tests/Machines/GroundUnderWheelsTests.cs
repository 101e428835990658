/*
 * Drives a truck over a settled ridge of loose earth ten metres ahead and checks that its body
 * climbs with the soil; the height is sampled after each step, because where the truck ends up
 * tells nothing of the climb.
 */
using System.Numerics;
using Groundworks.Engine.Rendering;
using Groundworks.Game.Terrain;
using Groundworks.Game.Vehicles;

namespace Groundworks.Content.Tests.Machines;

public sealed class GroundUnderWheelsTests
{
    [Fact]
    public void ATruckDrivenOverAHeapRisesWithItsSoil()
    {
        using var site = new MachineOnFlatGround(VehicleType.Truck);
        var rest = site.Body.Position.Y;
        var ahead = site.Body.Position + new Vector3(0, 0, 10);
        var heap = LooseHeap.Lay(site.World, ahead with { Y = 0 }, new Material("Earth"));
        // A ridge across the road, left to slump.
        for (var x = -2f; x <= 2f; x += 0.5f)
        {
            // Nine deposits, half a metre apart from -2 to 2, at the height of the ground's top
            // face.
            heap.Deposit(ahead with { X = ahead.X + x, Y = 0 }, 0.35f);
        }
        site.Runner.StepSeconds(3);
        Assert.True(heap.settled);

        var highest = rest;
        site.Keys(1, 0);
        // Stops after 360 steps at the latest, so a stuck truck fails the distance check below.
        for (var i = 0; i < 60 * 6 && site.Body.Position.Z < ahead.Z + 4; i++)
        {
            site.Runner.Step();
            highest = MathF.Max(highest, site.Body.Position.Y);
        }
        site.Keys(0, 0);

        Assert.True(site.Body.Position.Z > ahead.Z + 2, "the truck drove over the ridge");
        Assert.True(highest > rest + 0.15f, $"rose only {highest - rest:F2} m");
    }
}
