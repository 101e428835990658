/*
 * Checks the player's guidance: the map, speed and distance readouts, and the arrow's colour and
 * direction. The first two tests call GuidanceReadout's static functions with plain numbers. The
 * others start a level and compare what the HUD shows with the same functions, or compare the
 * navigator's aim point with the straight line to the goal. Directions are flattened to the ground
 * by Flat before Degrees measures the angle between them.
 */
using System.Numerics;
using Groundworks.Content.Hud;
using Groundworks.Engine.Rendering;
using Groundworks.Engine.UI;
using Groundworks.Game.Core;

namespace Groundworks.Content.Tests.Scenes;

public sealed class GuidanceTests : IDisposable
{
    private readonly SceneFixture scene = new();

    public void Dispose() => scene.Dispose();

    [Theory]
    // The town's corners and middle, north up; a point off the town sits on the map's edge.
    [InlineData(-340f, -340f, 0f, 1f)]
    [InlineData(340f, 340f, 1f, 0f)]
    [InlineData(0f, 0f, 0.5f, 0.5f)]
    [InlineData(-1000f, 1000f, 0f, 0f)]
    public void TheMapPutsTheTownNorthUp(float x, float z, float across, float down)
    {
        // The cases fit a span of -340 to 340 on both axes, with Z flipped because the map's down
        // grows southward: z = -340 gives down 1. The point (-1000, 1000) is held to the corner
        // (0, 0). The height of 7 must have no effect.
        var point = GuidanceReadout.MapPoint(new Vector3(x, 7, z));
        Assert.Equal(across, point.X, 3);
        Assert.Equal(down, point.Y, 3);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(GuidanceReadout.NearDistance, 0f)]
    [InlineData(135f, 0.5f)]
    [InlineData(GuidanceReadout.FarDistance, 1f)]
    [InlineData(5000f, 1f)]
    public void TheArrowTurnsFromTheFarColourToTheNearOneAsTheGoalNears(float metres, float share)
    {
        var color = GuidanceReadout.ArrowColor(metres);
        var near = GuidanceReadout.NearColor;
        var far = GuidanceReadout.FarColor;
        // Share is the part of the way from the near colour to the far one: 0 up to NearDistance,
        // 0.5 at 135 m, and 1 from FarDistance on, without running past it.
        Assert.Equal(near.G + (far.G - near.G) * share, color.G, 3);
        Assert.Equal(near.R + (far.R - near.R) * share, color.R, 3);
    }

    [Fact]
    public void ALevelShowsTheSpeedTheDistanceToItsCheckpointAndThePlayerOnTheMap()
    {
        scene.StartLevel(3);
        scene.Runner.Step(3);

        var player = Managers.Player.player!.Transform.Position;
        var goal = Managers.Missions.taskController!.Transform.Position;
        // Measured over the ground, leaving out height, as both the distance text and the arrow
        // colour are expected to be.
        var metres = Vector2.Distance(new Vector2(player.X, player.Z), new Vector2(goal.X, goal.Z));
        Assert.Equal(GuidanceReadout.DistanceText(checkpoint: true, metres), Text("Distance"));
        Assert.Equal("0 km/h", Text("Speed"));
        var mark = scene.World.Find("Player Mark")!.GetComponent<RectTransform>()!;
        Assert.Equal(GuidanceReadout.MapPoint(player), mark.AnchorMin);
        Assert.NotNull(scene.World.Find("Route 1"));
        var arrowPaint = Managers.Missions.taskController.arrow!.SceneObject.GetComponentInChildren<MeshRenderer>(includeInactive: true)!.SharedMaterial!;
        Assert.Equal(GuidanceReadout.ArrowColor(metres), arrowPaint.Color);
    }

    [Theory]
    [InlineData(46, "", false)]
    [InlineData(16, "0 km/h", true)]
    public void TheSpeedShowsOnlyForAMachineThatDrives(int level, string shown, bool dashboard)
    {
        scene.StartLevel(level);
        scene.Runner.Step(3);

        var readout = scene.World.FindObjectOfType<GuidanceReadout>()!;
        // Level 46 starts the tower crane in its non-driving state, so its speed text must be
        // empty and the dashboard off, while a driving machine at rest shows zero.
        Assert.Equal(shown, readout.speed!.Content);
        Assert.Equal(dashboard, readout.dashboard!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void InTheBaseTheArrowShowsTheWayAlongTheRoadsNotStraightAcrossTheFence()
    {
        scene.StartLevel(1);
        scene.Runner.Step(3);

        var navigator = Managers.Missions.taskController!;
        var player = Managers.Player.player!.Transform.Position;
        // IsType also fails when no aim point is set, so the value can be used without a null
        // check.
        var aim = Assert.IsType<Vector3>(navigator.aimPoint);
        var toAim = Flat(aim - player);
        Assert.InRange(toAim.Length(), GuidanceReadout.ArrowLeadMetres - 5, GuidanceReadout.ArrowLeadMetres + 5);
        var toGoal = Flat(navigator.Transform.Position - player);
        Assert.True(Degrees(toAim, toGoal) > 20, "the way out of the base is not the straight line to the checkpoint");
        var pointing = Flat(navigator.arrow!.Forward);
        // Two claims are kept apart: the aim point differs from the goal's direction by over 20
        // degrees, and the arrow follows the aim point to within 3.
        Assert.InRange(Degrees(pointing, toAim), 0, 3);
    }

    [Fact]
    public void InsideTheSiteTheArrowLeadsStraightToTheGoalNotBackOutThroughTheGate()
    {
        scene.StartLevel(15);
        scene.Runner.Step(3);
        var navigator = Managers.Missions.taskController!;
        var goal = Flat(navigator.finishPosition!.Position);
        var mixer = Managers.Player.player!;

        // North-west of the pouring spot, by the half-built frame, having passed the checkpoint.
        Messenger<int>.Broadcast(GameEvents.CHECKPOINT_ENTERED, 0);
        // The goal was flattened, so the mixer stands 1 above height zero, about 16.6 m from the
        // goal over the ground (14 west, 9 north).
        mixer.Transform.Position = goal + new Vector3(-14, 1, 9);
        // Waits just longer than the replanning interval, so the aim point read next was planned
        // from the new position.
        scene.Runner.StepSeconds(GuidanceReadout.ReplanSeconds + 0.1f);

        var here = Flat(mixer.Transform.Position);
        var aim = Flat(Assert.IsType<Vector3>(navigator.aimPoint));
        Assert.InRange(Degrees(aim - here, goal - here), 0, 2);
    }

    private static Vector3 Flat(Vector3 v) => v with { Y = 0 };

    /// <summary>
    /// Rounding can push the dot product of two unit vectors slightly past 1, where Acos gives NaN,
    /// hence the clamp. Both vectors must have length, as normalising a zero vector gives NaN as
    /// well.
    /// </summary>
    private static float Degrees(Vector3 a, Vector3 b) =>
        MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(a), Vector3.Normalize(b)), -1, 1)) * 180 / MathF.PI;

    private string Text(string name) => scene.World.Find(name)!.Transform.Find("Text")!.SceneObject.GetComponent<Text>()!.Content;
}
