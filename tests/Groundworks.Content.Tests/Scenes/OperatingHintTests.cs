/*
 * Checks the key hints shown while operating a tracked machine: the expected control is listed,
 * driving the tracks is not, and no key appears twice.
 */
using Groundworks.Engine.UI;
using Groundworks.Game.Core;
using Groundworks.Game.UI;

namespace Groundworks.Content.Tests.Scenes;

public sealed class OperatingHintTests : IDisposable
{
    private readonly SceneFixture scene = new();

    public void Dispose() => scene.Dispose();

    [Theory]
    [InlineData(6, "T/G (right stick)  Boom")]
    [InlineData(9, "W/S (left stick)  Drill")]
    public void ATrackedMachineWorkedNamesEachKeyOnceAndNotItsTracks(int level, string expected)
    {
        scene.StartLevel(level, hudStyle: DataManager.KeyHintsHud);
        scene.Runner.Step(2);
        scene.World.Input.SetButton(InterfaceButtons.SwitchRegime, true);
        scene.Runner.Step(1);
        scene.World.Input.SetButton(InterfaceButtons.SwitchRegime, false);
        scene.Runner.Step(1);

        // The hints are one text with a line for each control, so they are split to compare whole
        // lines.
        var hints = scene.World.Find("Operating Key Hints")!.GetComponentInChildren<Text>()!.Content.Split('\n');
        Assert.Contains(expected, hints);
        Assert.DoesNotContain(hints, h => h.Contains("Moving", StringComparison.Ordinal));
        // The key is what stands before the first space: "T/G (right stick)  Boom" gives "T/G".
        var keys = hints.Select(h => h.Split(' ')[0]).ToList();
        Assert.Equal(keys.Distinct().Count(), keys.Count);
    }
}
