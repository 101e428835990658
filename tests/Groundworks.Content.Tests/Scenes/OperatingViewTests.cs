using System.Numerics;
using Groundworks.Engine.Rendering;
using Groundworks.Engine.Scene;
using Groundworks.Game.Core;
using Groundworks.Game.Machines;
using Groundworks.Game.UI;
using Groundworks.Game.Vehicles;

namespace Groundworks.Content.Tests.Scenes;

public sealed class OperatingViewTests : IDisposable
{
    private readonly SceneFixture scene = new();

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// The first operating view of a machine shows its tool's working end (a crane's hook, the pile driver's bore
    /// point, which stands over the pile once the machine is at its stand) with nothing in between, and the load
    /// and where it goes, all in the middle of the screen, clear of the control panels along the bottom and sides.
    /// </summary>
    [Theory]
    [InlineData(46, false, "Plate Stack", "Truck")]
    [InlineData(16, true, "Plate Stack", "Truck")]
    [InlineData(4, true, "Truck", "Tube slot")]
    [InlineData(9, true)]
    public void TheFirstOperatingViewShowsTheToolTheLoadAndWhereItGoes(int level, bool switchToOperate, params string[] work)
    {
        scene.StartLevel(level, hudStyle: DataManager.KeyHintsHud);
        scene.Runner.Step(3);
        if (switchToOperate)
        {
            scene.World.Input.SetButton(InterfaceButtons.SwitchRegime, true);
            scene.Runner.Step(2);
            scene.World.Input.SetButton(InterfaceButtons.SwitchRegime, false);
        }
        scene.Runner.StepSeconds(1);
        Assert.Equal(PlayerManager.PlayerState.NonDrive, Managers.Player.driveRegime);
        var camera = scene.World.FindObjectsOfType<Camera>().Single(c => c.SceneObject.Tag == Camera.MainCameraTag);
        var player = Managers.Player.player!;
        var tool = player.GetComponent<CraneTowerController>()?.hookModel ?? player.GetComponent<CraneController>()?.hook ?? player.GetComponent<PileDriverController>()!.drill!;

        foreach (var (name, point) in work.Select(n => (n, Named(n))).Prepend(("tool", tool.Position)))
        {
            var screen = camera.WorldToScreenPoint(point);
            Assert.True(screen.Z > 0 && screen.X > 0.2f * 1280 && screen.X < 0.8f * 1280 && screen.Y > 0.1f * 720 && screen.Y < 0.8f * 720, $"{name} shows at {screen}");
        }
        var eye = camera.Transform.Position;
        var sight = tool.Position - eye;
        Assert.False(scene.World.Physics.Raycast(eye, Vector3.Normalize(sight), out var hit, sight.Length() - 1.5f), $"{hit.Collider?.SceneObject.Name} hides the tool");
    }

    private Vector3 Named(string name) =>
        scene.World.FindObjectsOfType<Transform>().First(t => t.SceneObject.Name == name).Position;
}
