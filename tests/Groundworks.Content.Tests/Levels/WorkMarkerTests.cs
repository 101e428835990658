using Groundworks.Content.Autopilot;
using Groundworks.Content.Tests.Scenes;
using Groundworks.Game.Core;
using Groundworks.Game.Missions;

namespace Groundworks.Content.Tests.Levels;

/// <remarks>Each level is a test class of its own, so their long plays run side by side.</remarks>
public abstract class WorkMarkerTests(int level, string load, string target) : IDisposable
{
    public sealed class PlatesOntoTheTruck() : WorkMarkerTests(16, "Plate Stack", "Truck");

    public sealed class PlatesFromTheTruck() : WorkMarkerTests(19, "Truck", "Plate Slots");

    private readonly SceneFixture scene = new();

    public void Dispose()
    {
        scene.Dispose();
        GC.SuppressFinalize(this);
    }

    /// <summary>An arrow stands over the pieces to lift and one over where they go; each goes once its work is done.</summary>
    [Fact]
    public void ArrowsMarkTheLoadAndItsTargetUntilTheWorkIsDone()
    {
        scene.StartLevel(level);
        scene.Runner.Step(2);
        var markers = scene.World.FindObjectsOfType<WorkMarker>();
        Assert.Equal(2, markers.Count);
        Assert.All(markers, m => Assert.True(m.Shown, m.Transform.Parent!.Name));
        Assert.Contains(markers, m => Under(m, load));
        Assert.Contains(markers, m => Under(m, target));
        scene.World.CreateObject("Autopilot").AddComponent<AutopilotDriver>();

        Assert.True(scene.Runner.StepUntil(() => Managers.Missions.outcome != LevelOutcome.Playing, 60 * 300));

        Assert.Equal(LevelOutcome.Won, Managers.Missions.outcome);
        scene.Runner.Step();
        Assert.All(markers, m => Assert.False(m.IsDestroyed || m.Shown, m.Transform.Parent!.Name));
    }

    private static bool Under(WorkMarker marker, string name)
    {
        for (var t = marker.Transform.Parent; t is not null; t = t.Parent)
        {
            if (t.SceneObject.Name == name)
            {
                return true;
            }
        }
        return false;
    }
}
