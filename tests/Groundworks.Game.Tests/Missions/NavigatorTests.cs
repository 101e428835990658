/*
 * Plays levels whose missions lead the player along checkpoints to a finish, and checks where the
 * navigator stands and when and how the arrow points to it. Guided builds such a mission and Route
 * its checkpoints; the tests then move the truck by hand with DriveTo, so that the triggers report
 * it as they would in play. Tests that depend on checkpoint messages begin with PlayAndStart,
 * because the navigator listens only from the first frame on.
 */
using System.Numerics;
using Groundworks.Engine.Physics;
using Groundworks.Engine.Rendering;
using Groundworks.Engine.Scene;
using Groundworks.Game.Core;
using Groundworks.Game.Missions;
using Groundworks.Game.Vehicles;

namespace Groundworks.Game.Tests.Missions;

public sealed class NavigatorTests : MissionTest
{
    private static readonly Vector3 FinishAt = new(0, 0, 60);
    private static readonly Vector3 BoxSize = new(4, 4, 4);

    private Transform Navigator => Level.Navigator.Transform;

    private Transform Truck => Level.Vehicles[VehicleType.Truck].Transform;

    /// <summary>
    /// Index 0 lies at z 15, 1 at 30 and 2 at 45, all short of the finish at 60. The boxes are far
    /// enough apart that the truck is never placed in two at once.
    /// </summary>
    private static Vector3 CheckpointAt(int index) => new(0, 0, 15 + 15 * index);

    /// <summary>
    /// Builds a group with one trigger zone for each index given. The indices need not begin at 0
    /// or be complete, which lets a test leave out checkpoint zero.
    /// </summary>
    private static Transform Route(TestLevel level, string name, params int[] indices)
    {
        var group = level.Point(name, Vector3.Zero);
        foreach (var index in indices)
        {
            level.Zone<Checkpoint>($"{name} {index}", CheckpointAt(index), BoxSize, group).checkpointIndex = index;
        }
        return group;
    }

    /// <summary>
    /// A null group gives a mission that leads straight to the finish.
    /// </summary>
    private Mission Guided(TestLevel level, Transform? checkpoints, string key = "key")
    {
        var mission = level.Mission(key);
        mission.positionFinish = level.Point("Finish", FinishAt);
        mission.checkpoints = checkpoints;
        return mission;
    }

    /// <summary>Puts the truck there and lets the triggers see it.</summary>
    private void DriveTo(Vector3 position)
    {
        Truck.Position = position;
        Steps.Step(2);
    }

    /// <summary>
    /// Compares angles around the circle, so that 359.9995 matches 0: the difference 359.9995 plus
    /// 540 is 899.9995, which leaves 179.9995 after the remainder, and minus 180 that is an error
    /// of 0.0005.
    /// </summary>
    private static void AssertAngle(float expected, float actual) =>
        Assert.InRange(MathF.Abs(((actual - expected) % 360 + 540) % 360 - 180), 0f, 1e-3f);

    /// <summary>Plays the level and runs its first frame, in which the navigator starts listening for checkpoints.</summary>
    private void PlayAndStart(Action<TestLevel> build)
    {
        Play(build);
        Steps.Step();
    }

    [Fact]
    public void TheRouteGoesOnFromTheCheckpointEnteredWithSkipsAndBackSteps()
    {
        PlayAndStart(level => level.SetLevel(1, Guided(level, Route(level, "Route", 0, 1, 2))));
        Assert.Equal(CheckpointAt(0), Navigator.Position);

        DriveTo(CheckpointAt(0));
        Assert.Equal((1, CheckpointAt(1)), (Level.Navigator.nextCheckpointIndex, Navigator.Position));

        // Checkpoint 1 is skipped. The goal follows from the index entered, and as 2 is the last
        // one the finish comes next.
        DriveTo(CheckpointAt(2));
        Assert.Equal(FinishAt, Navigator.Position);

        // Going back to 0 makes 1 the goal again, although a later checkpoint was already reached.
        DriveTo(CheckpointAt(0));
        Assert.Equal(CheckpointAt(1), Navigator.Position);
    }

    [Fact]
    public void OnlyThePlayerEntersACheckpoint()
    {
        PlayAndStart(level =>
        {
            level.SetLevel(1, Guided(level, Route(level, "Route", 0, 1)));
            level.Body("Stranger", new Vector3(30, 0, 0));
        });
        var stranger = Scene.World.Find("Stranger")!.Transform;

        // The body does enter the zone, but it is not the player's vehicle, so the goal must stay
        // at checkpoint 0.
        stranger.Position = CheckpointAt(0);
        Steps.Step(2);

        Assert.Equal(CheckpointAt(0), Navigator.Position);
    }

    /// <summary>
    /// The shapes a mission's checkpoint group can take, from no group at all to a checkpoint zero
    /// that sits one level deeper.
    /// </summary>
    public enum Group
    {
        None,
        Empty,
        WithoutZero,
        ZeroInactive,
        ZeroNested,
    }

    [Theory]
    [InlineData(Group.None, false)]
    [InlineData(Group.Empty, false)]
    [InlineData(Group.WithoutZero, false)]
    [InlineData(Group.ZeroInactive, false)]
    [InlineData(Group.ZeroNested, true)]
    public void TheFirstGoalIsCheckpointZeroWhenTheGroupHasAnActiveOneAndTheFinishOtherwise(Group group, bool onCheckpoint)
    {
        Play(level =>
        {
            var checkpoints = group switch
            {
                Group.None => null,
                Group.Empty => level.Point("Empty", Vector3.Zero),
                Group.WithoutZero => Route(level, "Route", 1, 2),
                _ => Route(level, "Route", 1),
            };
            if (group == Group.ZeroInactive)
            {
                // Only the parent of checkpoint zero is switched off, so the checkpoint is
                // inactive through its parent and must not be chosen.
                Route(level, "Hidden", 0).SetParent(checkpoints);
                checkpoints!.Find("Hidden")!.SceneObject.SetActive(false);
            }
            else if (group == Group.ZeroNested)
            {
                // Zero sits in a group inside the group, so a search of the direct children alone
                // would miss it.
                Route(level, "Nested", 0).SetParent(checkpoints);
            }
            level.SetLevel(1, Guided(level, checkpoints));
        });

        Assert.True(Navigator.SceneObject.ActiveSelf);
        Assert.Equal(onCheckpoint ? CheckpointAt(0) : FinishAt, Navigator.Position);
    }

    [Fact]
    public void AMissionWithoutFinishHidesTheNavigatorAndTheArrowUntilAMissionWithOne()
    {
        Play(level => level.SetLevel(1, level.Mission("drive"), Guided(level, null, "park")));

        Assert.False(Navigator.SceneObject.ActiveSelf);
        Assert.False(Level.Navigator.GetComponent<SphereCollider>()!.Enabled);
        Assert.False(Level.Arrow.SceneObject.ActiveSelf);
        // More frames run to show that the arrow's updates do not bring it back while there is no
        // finish.
        Steps.Step(5);
        Assert.False(Level.Arrow.SceneObject.ActiveSelf);

        ActionDone("drive");

        Assert.True(Navigator.SceneObject.ActiveSelf);
        Assert.True(Level.Navigator.GetComponent<SphereCollider>()!.Enabled);
        Assert.True(Level.Arrow.SceneObject.ActiveSelf);
        Assert.Equal(FinishAt, Navigator.Position);
    }

    [Fact]
    public void TheArrowHidesWhileThePlayerIsInsideTheNavigatorsSphere()
    {
        Play(level =>
        {
            level.SetLevel(1, Guided(level, null));
            level.Body("Stranger", new Vector3(30, 0, 0));
        });
        var stranger = Scene.World.Find("Stranger")!.Transform;

        stranger.Position = FinishAt;
        Steps.Step(2);
        Assert.True(Level.Arrow.SceneObject.ActiveSelf);

        // A distance of 2 from the centre is inside the sphere and 10 is outside; the exact radius
        // is left open.
        DriveTo(FinishAt + new Vector3(0, 0, 2));
        Assert.False(Level.Arrow.SceneObject.ActiveSelf);

        DriveTo(FinishAt + new Vector3(0, 0, 10));
        Assert.True(Level.Arrow.SceneObject.ActiveSelf);
    }

    [Fact]
    public void TheArrowLeansByItsReadingPitchTowardsTheGoalInEveryFrameWhateverTheHeights()
    {
        Play(level => level.SetLevel(1, Guided(level, null)));
        var arrow = Level.Arrow;

        // The yaw comes from the flat direction to the finish at (0, 0, 60). From (60, -30, 60)
        // that is straight towards -X, or 270 degrees; from (-10, 80, 70) it is 10 along X and -10
        // along Z, or 135. The heights must make no difference.
        foreach (var (at, yaw) in new[] { (new Vector3(0, 5, 0), 0f), (new Vector3(60, -30, 60), 270f), (new Vector3(-10, 80, 70), 135f) })
        {
            arrow.Position = at;
            Steps.Step();
            var angles = arrow.EulerAngles;
            AssertAngle(TaskController.ArrowPitch, angles.X);
            AssertAngle(yaw, angles.Y);
        }
    }

    [Fact]
    public void TheArrowTurnsItsFaceToTheCameraSoAGoalToOneSideReadsAsATurn()
    {
        Play(level => level.SetLevel(1, Guided(level, null)));
        var arrow = Level.Arrow;
        arrow.Position = new Vector3(0, 5, 0);
        var camera = Level.World.CreateObject("Chase Camera");
        // The tag marks this camera as the main one.
        camera.Tag = Camera.MainCameraTag;
        camera.AddComponent<Camera>();

        // Seen from behind, the goal ahead: the arrow lies nearly flat, its face up and back.
        camera.Transform.Position = new Vector3(0, 8, -12);
        Steps.Step();
        Assert.True(arrow.Up.Y > 0.8f, $"up {arrow.Up}");
        AssertAngle(0f, arrow.EulerAngles.Y);

        // Seen from the west, the goal to the right: the arrow stands up facing the camera, still pointing at the goal.
        camera.Transform.Position = new Vector3(-12, 7, 0);
        Steps.Step();
        Assert.True(arrow.Up.X < -0.7f, $"up {arrow.Up}");
        // The yaw is still 0, so the arrow has rolled about its own direction and not turned off
        // the goal.
        AssertAngle(0f, arrow.EulerAngles.Y);
    }

    [Fact]
    public void AMissionWithoutCheckpointsForgetsTheRouteOfTheMissionBefore()
    {
        PlayAndStart(level => level.SetLevel(1, Guided(level, Route(level, "Route", 0, 1), "first"), Guided(level, null, "second")));
        ActionDone("first");
        Assert.Equal(FinishAt, Navigator.Position);

        // Sent by hand, as no zone is entered. If the first route were still held, this would move
        // the navigator to checkpoint 1.
        Messenger<int>.Broadcast(GameEvents.CHECKPOINT_ENTERED, 0);

        Assert.Empty(Level.Navigator.checkpoints);
        Assert.Equal(FinishAt, Navigator.Position);
    }
}
