/*
 * Wedges the truck of level 3 off the road twice and checks where the back-on-road button puts it.
 * Before any checkpoint the truck must return to its starting place; after a checkpoint event it
 * must return to that checkpoint, facing the next goal and nearly at rest. Both presses share one
 * scene and one truck, so the second part builds on the first and their order matters.
 */
using System.Numerics;
using Groundworks.Content.Town;
using Groundworks.Engine.Physics;
using Groundworks.Engine.Scene;
using Groundworks.Game.Core;
using Groundworks.Game.UI;

namespace Groundworks.Content.Tests.Scenes;

public sealed class RoadRecoveryTests : IDisposable
{
    private readonly SceneFixture scene = new();

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// Holds the button for one frame and lets it go for the next, so a second call counts as a new
    /// press.
    /// </summary>
    private void PressBackOnRoad()
    {
        scene.World.Input.SetButton(InterfaceButtons.BackOnRoad, true);
        scene.Runner.Step();
        scene.World.Input.SetButton(InterfaceButtons.BackOnRoad, false);
        scene.Runner.Step();
    }

    [Fact]
    public void AStuckVehicleGoesBackToTheStartThenToTheLastCheckpointPassedFacingOn()
    {
        scene.StartLevel(3, hudStyle: DataManager.KeyHintsHud);
        scene.Runner.Step(3);
        var truck = Managers.Player.player!;
        TownPlan.TryGetPlace("Base Bay 2", out var start);
        var clock = scene.World.Time.ElapsedTime;

        // Wedged somewhere off the road, sliding.
        truck.Transform.Position = new Vector3(-120, 2, -40);
        truck.GetComponent<Rigidbody>()!.Velocity = new Vector3(5, 0, 0);
        scene.Runner.Step();
        PressBackOnRoad();
        Assert.InRange((truck.Transform.Position - start).Flat().Length(), 0, 1);
        Assert.True(scene.World.Time.ElapsedTime > clock, "the level's clock stopped");

        var navigator = Managers.Missions.taskController!;
        var firstCheckpoint = navigator.checkpoints.First(c => c.checkpointIndex == 0).Transform.Position;
        // Passes the checkpoint by its event alone, without driving there; the 0 is the index
        // looked up just above.
        Messenger<int>.Broadcast(GameEvents.CHECKPOINT_ENTERED, 0);
        truck.Transform.Position = new Vector3(-120, 2, -40);
        scene.Runner.Step();
        PressBackOnRoad();

        Assert.InRange((truck.Transform.Position - firstCheckpoint).Flat().Length(), 0, 1);
        var toGoal = Vector3.Normalize((navigator.Transform.Position - truck.Transform.Position).Flat());
        // A dot product above 0.95 allows about 18 degrees between the truck's nose and the goal.
        Assert.True(Vector3.Dot(Vector3.Normalize(truck.Transform.Forward.Flat()), toGoal) > 0.95f, "the truck does not face the next goal");
        Assert.InRange(truck.GetComponent<Rigidbody>()!.Velocity.Length(), 0, 1);
    }
}
