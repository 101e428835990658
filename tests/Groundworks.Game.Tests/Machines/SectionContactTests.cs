using System.Numerics;
using Groundworks.Engine.Physics;
using Groundworks.Game.Core;
using Groundworks.Game.Missions;
using Groundworks.Game.Tests.Missions;
using Groundworks.Game.Vehicles;
using static Groundworks.Game.Missions.MissionManager;

namespace Groundworks.Game.Tests.Machines;

/// <summary>A pump whose outer section carries a contact volume on a kinematic body, raised into a real wall.</summary>
public sealed class SectionContactTests : MissionTest
{
    private PumpRig rig = null!;

    /// <summary>
    /// The pump stands at the origin with its boom along -x; a slab hangs over the outer section, which a raise
    /// meets at about 30 degrees, and a work zone's trigger lies across its way up, below the slab.
    /// </summary>
    private void PlayWithWall()
    {
        Play(level =>
        {
            rig = new PumpRig(level.Vehicles[VehicleType.ConcretePump].SceneObject);
            level.SetLevel(1, level.Mission(type: MissionType.ConcretePump));
            var slab = level.Point("Slab", new Vector3(-6, 4.5f, 0)).SceneObject;
            slab.AddComponent<BoxCollider>().Size = new Vector3(4, 1, 4);
            level.Zone<CorrectZoneReached>("Work Zone", new Vector3(-6.5f, 3, 0), new Vector3(3, 0.6f, 3));
        });
        var section = rig.Second.arm!.SceneObject;
        section.Tag = SceneTags.ConcretePump;
        var volume = section.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Center = new Vector3(0, 0, -PumpRig.SectionLength / 2);
        volume.Size = new Vector3(0.6f, 0.6f, PumpRig.SectionLength - 0.4f);
        var body = section.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        section.AddComponent<DetectCollision>().arm = section;
        Steps.Step(2);
    }

    [Fact]
    public void RaisedIntoAWallTheSectionStopsWithItsSoundOnAndLowersAgain()
    {
        PlayWithWall();

        rig.Second.input!.Value = 1;
        Steps.Step(150);

        // Through the zone, which blocks nothing, up to the slab.
        var stopped = PumpRig.Bend(rig.Second);
        Assert.InRange(stopped, 20f, 40f);
        Assert.False(rig.Second.canMoveUp);
        Assert.True(rig.Second.canMoveDown);
        Assert.True(rig.Controller.hydraulicSound!.IsPlaying);

        rig.Second.input.Value = 0;
        Steps.Step(60);

        Assert.True(PumpRig.Bend(rig.Second) < stopped - 10);
        Assert.True(rig.Second.canMoveUp, "leaving the wall frees both ways");
    }
}
