/*
 * Checks that the pile driver's drill digs the ground only while its zone message matches, and
 * that a hole stays as it is once the drill is raised and stopped. PlayOverDigArea lays the
 * deformable patches while the level is being built and keeps them in a field, from which
 * LowestVertex reads the result. Each test calls it first, then sends a zone message, sets the
 * lever and steps time.
 */
using System.Numerics;
using Groundworks.Engine.Rendering;
using Groundworks.Game.Terrain;

namespace Groundworks.Game.Tests.Machines;

/// <summary>The pile driver over a 4 x 4 m dig area laid at height 146, which its drill passes on the way down.</summary>
public sealed class PileDriverBoringTests : PileDriverTest
{
    private const float GroundLevel = 146;
    private IReadOnlyList<Deformable> patches = [];

    private void PlayOverDigArea() => PlayPileDriver(more: (level, rig) =>
    {
        rig.Deformer.Spacing = 0.5f;
        var site = Scene.World.CreateObject("Site");
        site.Transform.Position = new Vector3(0, GroundLevel, 0);
        patches = new DigAreaLayout(new Vector2(4, 4), CellSize: 0.5f, PatchCells: 8) { Depth = 1 }.Lay(Scene.World, site.Transform, new Material("Dirt"));
    });

    /// <summary>
    /// Vertices are in each patch's own mesh space, where untouched ground is at 0, so a dug hole
    /// reads negative whatever the site's height.
    /// </summary>
    private float LowestVertex() => patches.SelectMany(p => p.WorkingMesh!.Vertices).Min(v => v.Y);

    [Theory]
    [InlineData("None", false)]
    [InlineData("Another zone", false)]
    [InlineData(PileDriverRig.ZoneKey, true)]
    public void BoringGivesTheGroundWayOnlyInsideTheZone(string zoneMessage, bool dug)
    {
        PlayOverDigArea();
        var versions = patches.Select(p => p.WorkingMesh!.Version).ToArray();
        ZoneMessage(zoneMessage);
        Rig.Controller.drillControls!.Value = 0;
        Steps.StepSeconds(2.5);

        // From 150 at 3 m/s the drill falls 7.5 m to about 142.5, past the ground at 146 in all
        // three cases, so flat ground is due to the zone and not to a drill that stopped short.
        Assert.InRange(Rig.DrillY, 140, 143);
        if (dug)
        {
            Assert.True(LowestVertex() < -0.2f, $"the lowest vertex is at {LowestVertex()}");
        }
        else
        {
            Assert.Equal(0, LowestVertex());
            Assert.Equal(versions, patches.Select(p => p.WorkingMesh!.Version));
        }
    }

    [Fact]
    public void RaisingTheDrillOutOfTheZoneLeavesTheHoleAsItIs()
    {
        PlayOverDigArea();
        ZoneMessage(PileDriverRig.ZoneKey);
        Rig.Controller.drillControls!.Value = 0;
        Steps.StepSeconds(2.5);
        ZoneMessage("None");
        Rig.Controller.drillControls.Value = 1;
        Steps.StepSeconds(0.5);
        // Measured after 1.5 m of raising, with the drill near 144 and so still below the ground.
        var hole = LowestVertex();

        Rig.Controller.drillControls.Value = 0.5f;
        Steps.StepSeconds(1);
        Assert.Equal(hole, LowestVertex());
        Assert.False(Rig.Deformer.canDeform);
    }
}
