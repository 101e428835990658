/*
 * Plays a truck mission with a trigger box at the origin and checks that GameManager's inDirt flag
 * goes up while the player's vehicle is inside the box and down again after it has been moved out.
 */
using System.Numerics;
using Groundworks.Engine.Physics;
using Groundworks.Game.Core;
using Groundworks.Game.Machines;
using Groundworks.Game.Tests.Missions;
using static Groundworks.Game.Missions.MissionManager;

namespace Groundworks.Game.Tests.Machines;

public sealed class DirtTriggerTests : MissionTest
{
    [Fact]
    public void ThePlayersVehicleIsInDirtWhileInTheZoneAndOutOfItOnceItLeaves()
    {
        Play(level =>
        {
            var zone = Scene.World.CreateObject("Dirt");
            zone.Transform.Position = new Vector3(0, 0, 0);
            var box = zone.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Size = new Vector3(10, 4, 10);
            zone.AddComponent<DirtTrigger>();
            level.SetLevel(1, level.Mission(type: MissionType.Truck));
        });
        Steps.Step(2);
        Assert.True(GameManager.instance!.inDirt);

        // The box is 10 wide and centred on the origin, so it ends at x = 5, and x = 40 is well
        // outside. The second step pair lets the exit be noticed.
        Managers.Player.player!.Transform.Position = new Vector3(40, 0, 0);
        Steps.Step(2);
        Assert.False(GameManager.instance.inDirt);
    }
}
