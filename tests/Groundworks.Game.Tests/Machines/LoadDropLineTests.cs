/*
 * Checks the line and landing mark that LoadDropLine shows beneath a load hanging on the crane
 * hook. A HookRig supplies the world, the hook at height 10 and the cargo templates, and the
 * constructor adds the line, the mark and ground with its top at 0. Tests hang a load with Grabb,
 * step the world, then compare the line's two ends and the mark with the load's bounds and the
 * expected surface.
 */
using System.Numerics;
using Groundworks.Engine.Physics;
using Groundworks.Engine.Rendering;
using Groundworks.Engine.Scene;
using Groundworks.Game.Machines;
using Type = Groundworks.Game.Machines.CargoSettings.CargoType;

namespace Groundworks.Game.Tests.Machines;

public sealed class LoadDropLineTests : ProcessStateTest
{
    private readonly HookRig rig = new();
    private readonly LoadDropLine drop;
    private readonly LineRenderer line;
    private readonly SceneObject mark;

    public LoadDropLineTests()
    {
        var holder = rig.World.CreateObject("Drop Line");
        line = holder.AddComponent<LineRenderer>();
        mark = rig.World.CreateObject("Landing Mark");
        drop = holder.AddComponent<LoadDropLine>();
        drop.hookController = rig.Hook;
        drop.line = line;
        drop.landingMark = mark;
        rig.Ground(0);
    }

    /// <summary>
    /// Allows a distance of a thousandth, since the positions come out of physics queries and float
    /// sums.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    [Fact]
    public void AnEmptyHookShowsNeitherLineNorMark()
    {
        rig.Steps.Step(2);

        Assert.False(line.Enabled);
        Assert.False(mark.ActiveSelf);
        // Landing is null, not a zero vector, when nothing hangs, so callers can tell it from a
        // landing at the origin.
        Assert.Null(drop.Landing);
    }

    [Theory]
    [InlineData(false, false, 0f)]
    [InlineData(true, false, 3f)]
    [InlineData(false, true, 0f)]
    public void TheLineDropsFromTheLoadsBottomToTheFirstSolidThingUnderIt(bool truckBelow, bool zoneBelow, float landsAt)
    {
        if (truckBelow)
        {
            rig.Ground(3, centre: new Vector3(0, 0, 0), size: 6);
        }
        if (zoneBelow)
        {
            // Delivery zones are triggers: the load passes into them, so they are not where it lands.
            var zone = rig.World.CreateObject("Zone");
            zone.Transform.Position = new Vector3(0, 2, 0);
            zone.AddComponent<BoxCollider>().IsTrigger = true;
        }
        rig.Hook.Grabb(rig.Template(Type.Panel));

        rig.Steps.Step(2);

        // Bounds are read after the steps, so they describe the load where the line last saw it.
        var load = rig.Hook.objectAttached!.GetComponent<BoxCollider>()!.Bounds;
        Assert.True(line.Enabled);
        Assert.True(mark.ActiveSelf);
        Near(new Vector3(load.Center.X, landsAt, load.Center.Z), drop.Landing!.Value);
        // The line starts 0.02 below the lowest point of the load, and its second point is the
        // landing itself.
        Near(new Vector3(load.Center.X, load.Min.Y - 0.02f, load.Center.Z), line.GetPosition(0));
        Near(drop.Landing.Value, line.GetPosition(1));
        // The mark must lie strictly above the surface, but by less than 0.1.
        Assert.True(mark.Transform.Position.Y > landsAt && mark.Transform.Position.Y < landsAt + 0.1f);
    }

    [Fact]
    public void TheMarkGoesWhenTheLoadIsDelivered()
    {
        rig.Hook.Grabb(rig.Template(Type.Tube));
        rig.Steps.Step(2);
        Assert.True(mark.ActiveSelf);

        // The load is destroyed without telling the hook to let go, so the line has to notice for
        // itself that it is gone.
        rig.World.Destroy(rig.Hook.objectAttached);
        rig.Steps.Step(2);

        Assert.False(mark.ActiveSelf);
        Assert.False(line.Enabled);
    }
}
