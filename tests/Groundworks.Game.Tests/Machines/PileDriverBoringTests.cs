/*
 * Checks that the pile driver's auger bores a hole only inside its zone, and goes down no faster
 * than it cuts. Each test builds the scene through PlayOverPile, which also fills the shared bore
 * field, so bore is usable only after that call. It then sends a zone message, pushes the drill
 * lever to 0 and steps time. The outcome is read from bore.depth and from TipDepth, which agree
 * while the auger is boring.
 */
using System.Numerics;
using Groundworks.Engine.Rendering;
using Groundworks.Game.Terrain;

namespace Groundworks.Game.Tests.Machines;

/// <summary>The pile driver over a 4 x 4 m dig area laid at height 145, its ground level, with a pile marked under its drill.</summary>
public sealed class PileDriverBoringTests : PileDriverTest
{
    private const float GroundLevel = 145;
    private Bore bore = null!;

    private void PlayOverPile(float metresPerTurn = 0.2f) => PlayPileDriver(more: (level, rig) =>
    {
        var site = Scene.World.CreateObject("Site");
        // Under the drill once the level has started the machine at the origin.
        site.Transform.Position = new Vector3(0, GroundLevel, 0);
        // At 0.25 m a cell, 4 m gives 16 cells a side, the same number as PatchCells.
        new DigAreaLayout(new Vector2(4, 4), CellSize: 0.25f, PatchCells: 16).Lay(Scene.World, site.Transform, new Material("Dirt"));
        bore = Scene.World.CreateObject("Pile", site.Transform).AddComponent<Bore>();
        bore.metresPerTurn = metresPerTurn;
        bore.missionKey = "Hole";
    });

    private float TipDepth => GroundLevel - Rig.Drill.Position.Y;

    [Theory]
    [InlineData("None", false)]
    [InlineData("Another zone", false)]
    [InlineData(PileDriverRig.ZoneKey, true)]
    public void TheAugerCutsOnlyInsideItsZoneAndElseStandsOnTheGround(string zoneMessage, bool cuts)
    {
        PlayOverPile();
        ZoneMessage(zoneMessage);
        Rig.Controller.drillControls!.Value = 0;
        Steps.StepSeconds(4);

        Assert.Equal(cuts, bore.Started);
        Assert.Equal(cuts ? bore.depth : 0, TipDepth, 2);
        // At 360 degrees a second the auger makes one turn a second and cuts 0.2 m in it, so 8/3 s
        // of cutting gives 0.533 m, which one decimal compares as 0.5.
        Assert.Equal(cuts ? 0.2f * (4 - 4f / 3) : 0, bore.depth, 1);
    }

    [Theory]
    // metres cut in a turn, spin speed (degrees a second), depth after 2 s under the ground.
    [InlineData(0.2f, 360f, 0.4f)]
    [InlineData(0.5f, 360f, 1f)]
    [InlineData(0.2f, 0f, 0f)]
    public void TheAugerGoesDownOnlyAsFastAsItCutsFasterInLooseGroundAndNotAtAllWithoutSpinning(float perTurn, float spin, float depth)
    {
        PlayOverPile(perTurn);
        Rig.Controller.speedRotDrill = spin;
        // 0.01 m above the ground is less than one frame's travel of 0.06 m, so nearly all of the
        // 2 s goes into cutting: 0.5 m a turn at one turn a second gives 1 m.
        Rig.SetDrill(145.01f);
        ZoneMessage(PileDriverRig.ZoneKey);
        Rig.Controller.drillControls!.Value = 0;
        Steps.StepSeconds(2);
        Assert.Equal(depth, bore.depth, 1);
        Assert.Equal(depth, TipDepth, 1);
    }

    [Fact]
    public void RaisingTheAugerOutOfTheZoneLeavesTheHoleAsItIsAndItsKeyIsReportedOnce()
    {
        PlayOverPile(metresPerTurn: 2);
        var reported = new List<string>();
        Game.Core.Messenger<string, int>.AddListener(Game.Core.GameEvents.ACTION_DONE, (key, _) => reported.Add(key));
        ZoneMessage(PileDriverRig.ZoneKey);
        Rig.Controller.drillControls!.Value = 0;
        Steps.StepSeconds(4);
        ZoneMessage("None");
        Rig.Controller.drillControls.Value = 1;
        Steps.StepSeconds(1);
        var depth = bore.depth;
        Rig.Controller.drillControls.Value = 0;
        Steps.StepSeconds(1);

        // The second descent happens outside the zone and must not touch the hole, so the depth is
        // compared exactly.
        Assert.Equal(depth, bore.depth);
        Assert.True(depth >= bore.targetDepth);
        Assert.Single(reported, "Hole");
        Assert.False(Rig.Deformer.canDeform);
    }
}
