using System.Numerics;
using Groundworks.Content.Autopilot;
using Groundworks.Driving;
using Groundworks.Engine.Rendering;
using Groundworks.Engine.Scene;
using Groundworks.Engine.UI;
using Groundworks.Game.Core;
using Groundworks.Game.Vehicles;

namespace Groundworks.Content.Tests.Scenes;

/// <summary>
/// Each machine's first working level, played by the autopilot: on every frame the machine is worked in its
/// default working view, its tool's working end and every piece of work of the level (a dig zone, a stack, a bed,
/// a pile, a form) are on screen and under none of the panels the interface draws.
/// </summary>
/// <remarks>Each machine is a test class of its own, so the machines' long plays run side by side.</remarks>
public abstract class WorkInViewTests(int level, string workPointName) : IDisposable
{
    public sealed class MobileCrane() : WorkInViewTests(2, "Hook");

    public sealed class Excavator() : WorkInViewTests(6, "Bucket lip");

    public sealed class PileDriver() : WorkInViewTests(9, "Drill");

    public sealed class ConcretePump() : WorkInViewTests(13, "Hose End");

    public sealed class ConcreteMixer() : WorkInViewTests(15, "Chute Mouth");

    public sealed class TowerCrane() : WorkInViewTests(46, "Hook");

    private readonly SceneFixture scene = new();

    public void Dispose()
    {
        scene.Dispose();
        GC.SuppressFinalize(this);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    public void TheToolAndItsWorkStayInSightAndClearOfThePanels(int width, int height)
    {
        scene.StartLevel(level, hudStyle: DataManager.KeyHintsHud);
        scene.World.Interface.ScreenSize = new Vector2(width, height);
        scene.Runner.Step(2);
        scene.World.CreateObject("Autopilot").AddComponent<AutopilotDriver>();
        var camera = scene.World.FindObjectsOfType<Camera>().Single(c => c.SceneObject.Tag == Camera.MainCameraTag);
        var orbit = camera.GetComponent<DrovanOrbitCamera>()!;
        var panels = new List<Rect>();
        var faults = new List<string>();
        var framesWatched = 0;
        for (var frame = 0; frame < 60 * 60 * 5 && Managers.Missions.outcome == LevelOutcome.Playing; frame++)
        {
            scene.Runner.Step();
            // The frame the level ends in shows the result panel over everything.
            if (Managers.Missions.outcome != LevelOutcome.Playing || Managers.Player.driveRegime != PlayerManager.PlayerState.NonDrive || !orbit.IsActiveAndEnabled)
            {
                continue;
            }
            framesWatched++;
            var player = Managers.Player.player!;
            var tool = player.GetComponentsInChildren<Transform>().First(t => t.SceneObject.Name == workPointName);
            scene.World.Interface.CollectPanelRects(panels);
            var watched = scene.World.FindObjectsOfType<WorkTarget>().Where(t => t.IsActiveAndEnabled)
                .Select(t => ($"{t.Transform.Parent?.SceneObject.Name} work", t.Transform.Position)).Prepend((workPointName, tool.Position));
            foreach (var (name, point) in watched)
            {
                if (Hidden(camera, point, panels, width, height) is { } why && faults.Count < 12 && (faults.Count == 0 || !faults[^1].Contains($"frame {frame - 1} ")))
                {
                    faults.Add($"frame {frame} ({scene.World.Time.ElapsedTime:0.0} s): {name} {why}");
                }
            }
        }
        Assert.Equal(LevelOutcome.Won, Managers.Missions.outcome);
        Assert.True(framesWatched > 60, $"the machine was worked in its working view for {framesWatched} frames only");
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    private static string PanelName(Camera camera, Rect rect) =>
        camera.World.Interface.BuildDrawList().FirstOrDefault(item => item.Rect == rect).Source?.SceneObject.Name ?? "a panel";

    /// <summary>Why the point cannot be seen, or null when it can.</summary>
    private static string? Hidden(Camera camera, Vector3 point, List<Rect> panels, int width, int height)
    {
        var p = camera.WorldToScreenPoint(point);
        var at = new Vector2(p.X, p.Y);
        if (p.Z <= camera.NearClipPlane || at.X < 0 || at.Y < 0 || at.X > width || at.Y > height)
        {
            return $"is off the screen at {p}";
        }
        return panels.FindIndex(r => r.Contains(at)) is var i and >= 0 ? $"at {at} is under {PanelName(camera, panels[i])} {panels[i]}" : null;
    }
}
