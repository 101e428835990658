/*
 * Plays an excavator in a test level and checks when its bucket cuts soil, when it stops, where
 * the soil lands and what is reported. A test calls PlayExcavator first, since the rig is null
 * until then; that call also hooks up the two lists that collect finished-action keys and scooped
 * cargo. DigUnderTheBucket lays the ground and Dig fills the bucket by setting the touching flags
 * by hand. Most checks are a balance of soil: what the ground lacks must be found in the bucket,
 * in loose heaps or on a truck's bed.
 */
using System.Numerics;
using Groundworks.Engine.Physics;
using Groundworks.Engine.Rendering;
using Groundworks.Game.Core;
using Groundworks.Game.Machines;
using Groundworks.Game.Terrain;
using Groundworks.Game.Tests.Missions;
using static Groundworks.Game.Missions.MissionManager;

namespace Groundworks.Game.Tests.Machines;

public sealed class ScoopControllerTests : MissionTest
{
    private readonly List<string> reported = [];
    private readonly List<ScoopController.ScoopCargo> scooped = [];
    private ExcavatorRig rig = null!;

    private void PlayExcavator()
    {
        // The rig is made inside the callback because it is built from the level, and it has to
        // stand there before SetLevel starts the mission.
        Play(level =>
        {
            rig = new ExcavatorRig(level);
            level.SetLevel(1, level.Mission(type: MissionType.Excavator, key: "none"));
        });
        Level.Gui.SwitchRegime(0);
        // Only the key is kept, so comparing the list with an expected array checks the order and
        // the number of reports, not their amounts.
        Messenger<string, int>.AddListener(GameEvents.ACTION_DONE, (key, _) => reported.Add(key));
        Messenger<ScoopController.ScoopCargo>.AddListener(GameEvents.IN_SCOOP, scooped.Add);
        Steps.Step();
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-90f)]
    [InlineData(90f)]
    [InlineData(-40f)]
    [InlineData(150f)]
    public void TheTiltIsTheAngleFromUpNegativeTowardsTheMachine(float tilt)
    {
        PlayExcavator();
        rig.TiltBucket(tilt);
        Assert.Equal(tilt, ScoopController.Tilt(rig.Bucket, rig.Root.Transform), 2);
    }

    /// <summary>A 6 x 6 m dig area under the bucket, below its trigger volume, so the tests set the touching flags themselves.</summary>
    private DigArea DigUnderTheBucket()
    {
        var at = rig.Bucket.Position;
        // Six metres at 0.25 m a cell is 24 cells a side, so patches of 12 cells lie two by two.
        // The area that owns them is found from the first patch, and moving it moves them all.
        var patches = new DigAreaLayout(new Vector2(6, 6), CellSize: 0.25f, PatchCells: 12).Lay(Scene.World, Scene.World.CreateObject("Site").Transform, new Material("Dirt"));
        var area = patches[0].GetComponentInParent<DigArea>()!;
        area.Transform.Position = at - new Vector3(0, 0.9f, 0);
        Steps.Step();
        return area;
    }

    /// <summary>
    /// Cuts for the given time at a tilt of -40, which lies inside the cutting range. The flags are
    /// cleared afterwards and one more step is run, so the scoop has left its cutting state before
    /// a test reads it.
    /// </summary>
    private void Dig(float seconds)
    {
        rig.TiltBucket(-40);
        (rig.Scoop.correctZone, rig.Scoop.underGround) = (true, true);
        Steps.StepSeconds(seconds);
        (rig.Scoop.correctZone, rig.Scoop.underGround) = (false, false);
        Steps.Step();
    }

    /// <summary>A static box of ground whose top is at <paramref name="top"/>; with <paramref name="bed"/> it is a truck's bed.</summary>
    private EarthHeap? Floor(string name, Vector3 top, Vector3 size, bool bed = false)
    {
        var floor = Scene.World.CreateObject(name);
        // A box is placed by its centre, so half the height comes off: a top at 1 m with a height
        // of 0.4 m puts the centre at 0.8 m.
        floor.Transform.Position = top - new Vector3(0, size.Y / 2, 0);
        floor.AddComponent<BoxCollider>().Size = size;
        Steps.Step();
        return bed ? floor.AddComponent<EarthHeap>() : null;
    }

    /// <summary>
    /// Counts soil lying loose only; what lands on a truck's bed is held in its EarthHeap and must
    /// be added separately.
    /// </summary>
    private float Heaps() => Scene.World.FindObjectsOfType<LooseHeap>().Sum(h => h.Volume());

    /// <summary>
    /// The first row meets all the conditions, and each later row breaks a single one: the ground
    /// contact, the zone, then the tilt on either side of the range.
    /// </summary>
    [Theory]
    [InlineData(-40f, true, true, true)]
    [InlineData(-40f, true, false, false)]
    [InlineData(-40f, false, true, false)]
    [InlineData(-70f, true, true, false)]
    [InlineData(10f, true, true, false)]
    public void ABucketCutsALoadOnlyTiltedInRangeInADigZoneAndTouchingTheGround(float tilt, bool inZone, bool onGround, bool digs)
    {
        PlayExcavator();
        var area = DigUnderTheBucket();
        rig.TiltBucket(tilt);
        (rig.Scoop.correctZone, rig.Scoop.underGround) = (inZone, onGround);
        Steps.Step(10);

        Assert.Equal(digs, rig.Load.ActiveSelf);
        Assert.Equal(digs, rig.Scoop.inScoop == rig.Load);
        Assert.Equal(digs, rig.Scoop.Cutting);
        Assert.Equal(digs, rig.Scoop.load > 0);
        // Holds in the rows that do not dig too, where both sides are zero.
        Assert.Equal(area.SoilDeficit(), rig.Scoop.SoilHeld, 4);
    }

    /// <summary>
    /// Two seconds are enough to fill the bucket, so the cut ends by itself while the flags are
    /// still set. The last cut may overshoot the capacity, by 2% at most.
    /// </summary>
    [Fact]
    public void TheCutStopsWhenTheBucketIsFullAndTheLoadIsWhatLeftTheGround()
    {
        PlayExcavator();
        var area = DigUnderTheBucket();
        Dig(2);
        var full = rig.Scoop.load;
        Assert.InRange(full, rig.Scoop.capacity, rig.Scoop.capacity * 1.02f);
        Assert.False(rig.Scoop.Cutting);
        Assert.Equal(area.SoilDeficit(), full, 4);

        // Pressing on with a full bucket cuts nothing more.
        Dig(1);
        Assert.Equal(full, rig.Scoop.load, 5);
        Assert.Equal(full, area.SoilDeficit(), 4);
    }

    [Fact]
    public void TheArmMovesSlowerWhileTheBucketCutsAndTheHydraulicsStrain()
    {
        PlayExcavator();
        // Kinematic, the machine's body stays put, so the joint angle changes only through the
        // boom's drive.
        rig.Body.IsKinematic = true;
        DigUnderTheBucket();
        // Measures the boom's turn over five steps of full input. The step before the input lets
        // the scoop take in the flags, so the whole measured stretch runs in one state.
        float BoomTravel(bool cutting)
        {
            rig.TiltBucket(-40);
            (rig.Scoop.correctZone, rig.Scoop.underGround) = (cutting, cutting);
            Steps.Step();
            var before = ExcavatorController.JointAngle(rig.Boom);
            Scene.World.Input.SetAxis(ExcavatorRig.BoomAxis, -1);
            Steps.Step(5);
            Scene.World.Input.SetAxis(ExcavatorRig.BoomAxis, 0);
            return before - ExcavatorController.JointAngle(rig.Boom);
        }

        // The free run comes first because the flags stay as the last run set them, and the checks
        // below need the bucket still cutting.
        var free = BoomTravel(cutting: false);
        var cutting = BoomTravel(cutting: true);
        Assert.True(rig.Scoop.Cutting);
        Assert.True(rig.Sound.Pitch > 1);
        Assert.Equal(free * rig.Controller.cuttingSpeedShare, cutting, 2);
    }

    /// <summary>
    /// The truck's key comes before the emptying key when the load lands on the bed. A load that
    /// falls partly beside it counts as a plain emptying, and soil returned to the pit reports
    /// nothing.
    /// </summary>
    [Theory]
    [InlineData("ground", new[] { ExcavatorRig.EmptyKey })]
    [InlineData("bed", new[] { ExcavatorRig.TruckKey, ExcavatorRig.EmptyKey })]
    [InlineData("half beside the bed", new[] { ExcavatorRig.EmptyKey })]
    [InlineData("the pit", new string[0])]
    public void AnEmptyingCountsWhereTheSoilLanded(string where, string[] keys)
    {
        PlayExcavator();
        var area = DigUnderTheBucket();
        Dig(2);
        var load = rig.Scoop.load;
        // Twelve metres clears the dig area, which reaches 3 m from the bucket. The bed is 2 m
        // wide, so pouring 5 m further on misses it and lands on the yard.
        var aside = rig.Bucket.Position + new Vector3(12, 0, 0);
        var bed = Floor("Bed", aside - new Vector3(0, 1, 0), new Vector3(2, 0.4f, 2), bed: true)!;
        Floor("Yard", aside - new Vector3(0, 3, 0), new Vector3(30, 1, 30));
        // The flag is set in three of the four cases but only one earns the truck's key, so being
        // over a truck is not enough: the soil has to land there.
        rig.Scoop.scoopOverTruck = where != "ground";
        var pourAt = where switch
        {
            "ground" => aside + new Vector3(5, 0, 0),
            "bed" => aside,
            "half beside the bed" => aside + new Vector3(5, 0, 0),
            _ => rig.Bucket.Position,
        };
        rig.Bucket.Position = pourAt;
        rig.TiltBucket(-120);
        if (where == "half beside the bed")
        {
            // Most of the load falls beside the truck before the bucket swings over the bed.
            Steps.StepSeconds(0.6);
            rig.Bucket.Position = aside;
            rig.TiltBucket(-120);
        }
        Steps.StepSeconds(1.5);

        Assert.Equal(keys, reported);
        // Two seconds of digging announce the scooped ground once, not once a step.
        Assert.Equal([ScoopController.ScoopCargo.Ground], scooped);
        Assert.False(rig.Load.ActiveSelf);
        Assert.Null(rig.Scoop.inScoop);
        // No soil appears or vanishes. In the pit case the hole is filled again, so every term
        // comes to zero.
        Assert.Equal(area.SoilDeficit(), rig.Scoop.SoilHeld + Heaps() + bed.volume, 3);
        switch (where)
        {
            case "ground":
                Assert.Equal(load, Heaps(), 3);
                break;
            case "bed":
                Assert.Equal(load, bed.volume, 3);
                break;
            case "the pit":
                Assert.Equal(0, area.SoilDeficit(), 3);
                break;
        }
        Assert.Equal(where == "the pit" ? load : 0, rig.Scoop.PouredBack, 3);
    }

    /// <summary>
    /// With a limit of -110, the far side opens at 120 but not at 100. With -60, a tilt of -70
    /// opens it while 120 on the far side does not, so the far side is not a plain mirror of the
    /// limit.
    /// </summary>
    [Theory]
    [InlineData(-110f, -120f, true)]
    [InlineData(-110f, -100f, false)]
    [InlineData(-110f, 120f, true)]
    [InlineData(-110f, 100f, false)]
    [InlineData(-60f, 120f, false)]
    [InlineData(-60f, -70f, true)]
    public void ABucketPoursBelowItsEmptyingTiltOrAsFarDownOnTheFarSide(float emptyBelow, float tilt, bool opened)
    {
        var scoop = new ScoopController { maxAngleToEmptyScoop = emptyBelow };
        Assert.Equal(opened, scoop.Opened(tilt));
    }

    /// <summary>
    /// The tilt of -120 is the one that empties a loaded bucket in the pouring test, so here only
    /// the missing load keeps the report back.
    /// </summary>
    [Fact]
    public void AnEmptyBucketTiltedToDumpReportsNothing()
    {
        PlayExcavator();
        rig.TiltBucket(-120);
        Steps.Step(3);
        Assert.Empty(reported);
    }

    [Fact]
    public void LeavingOneOfTwoOverlappingZonesClearsTheFlag()
    {
        PlayExcavator();
        rig.Body.IsKinematic = true;
        var at = rig.Bucket.Position;
        Zone("First", at);
        var second = Zone("Second", at);
        Steps.Step(2);
        Assert.True(rig.Scoop.correctZone);

        // The exit clears the flag although the first zone still surrounds the bucket, so for one
        // step the flag reads false inside a zone.
        second.Transform.Position += new Vector3(50, 0, 0);
        Steps.Step();
        Assert.False(rig.Scoop.correctZone);

        // The zone still holding the bucket sets it again with its next stay.
        Steps.Step();
        Assert.True(rig.Scoop.correctZone);
    }

    /// <summary>
    /// The tag and the trigger together make the box a dig zone: it reports the bucket's touch
    /// without blocking it.
    /// </summary>
    private BoxCollider Zone(string name, Vector3 at)
    {
        var zone = Scene.World.CreateObject(name);
        zone.Tag = SceneTags.CorrectZone;
        zone.Transform.Position = at;
        var box = zone.AddComponent<BoxCollider>();
        box.Size = new Vector3(4, 4, 4);
        box.IsTrigger = true;
        return box;
    }
}
