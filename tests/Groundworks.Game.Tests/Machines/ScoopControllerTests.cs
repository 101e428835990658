using System.Numerics;
using Groundworks.Engine.Physics;
using Groundworks.Game.Core;
using Groundworks.Game.Machines;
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
        Play(level =>
        {
            rig = new ExcavatorRig(level);
            level.SetLevel(1, level.Mission(type: MissionType.Excavator, key: "none"));
        });
        Level.Gui.SwitchRegime(0);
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

    [Theory]
    [InlineData(-40f, true, true, true)]
    [InlineData(-40f, true, false, false)]
    [InlineData(-40f, false, true, false)]
    [InlineData(-70f, true, true, false)]
    [InlineData(10f, true, true, false)]
    public void ABucketTakesALoadOnlyTiltedInRangeInADigZoneAndTouchingTheGround(float tilt, bool inZone, bool onGround, bool digs)
    {
        PlayExcavator();
        rig.TiltBucket(tilt);
        (rig.Scoop.correctZone, rig.Scoop.underGround) = (inZone, onGround);
        Steps.Step();

        Assert.Equal(digs, rig.Load.ActiveSelf);
        Assert.Equal(digs, rig.Scoop.inScoop == rig.Load);
        Assert.Equal(digs, rig.Tool.canDeform);
    }

    [Fact]
    public void PressingStopsTwoSecondsAfterTheDigEvenWhenTheBucketIsEmptiedSooner()
    {
        PlayExcavator();
        rig.TiltBucket(-40);
        (rig.Scoop.correctZone, rig.Scoop.underGround) = (true, true);
        Steps.Step();
        (rig.Scoop.correctZone, rig.Scoop.underGround) = (false, false);
        rig.TiltBucket(-130);
        Steps.StepSeconds(1);
        Assert.Null(rig.Scoop.inScoop);
        Assert.True(rig.Tool.canDeform);

        Steps.StepSeconds(1.05);
        Assert.False(rig.Tool.canDeform);
    }

    [Theory]
    [InlineData(false, new[] { ExcavatorRig.EmptyKey })]
    [InlineData(true, new[] { ExcavatorRig.TruckKey, ExcavatorRig.EmptyKey })]
    public void EmptyingReportsTheTruckFirstWhenOverOneThenTheEmptying(bool overTruck, string[] keys)
    {
        PlayExcavator();
        rig.TiltBucket(-40);
        (rig.Scoop.correctZone, rig.Scoop.underGround) = (true, true);
        Steps.Step();
        rig.Scoop.scoopOverTruck = overTruck;
        rig.TiltBucket(-120);
        Steps.Step(3);

        Assert.Equal(keys, reported);
        Assert.Equal([ScoopController.ScoopCargo.Ground], scooped);
        Assert.False(rig.Load.ActiveSelf);
    }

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

        second.Transform.Position += new Vector3(50, 0, 0);
        Steps.Step();
        Assert.False(rig.Scoop.correctZone);

        // The zone still holding the bucket sets it again with its next stay.
        Steps.Step();
        Assert.True(rig.Scoop.correctZone);
    }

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
