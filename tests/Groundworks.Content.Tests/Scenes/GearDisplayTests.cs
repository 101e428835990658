/*
 * Drives the truck of level 3 backwards and forwards and checks which gear letter is lit, in both
 * HUD styles. Held input and simulated seconds change the gear, and Lit reads the result from the
 * HUD, also across a pause.
 */
using Groundworks.Driving;
using Groundworks.Engine.UI;
using Groundworks.Game.Core;

namespace Groundworks.Content.Tests.Scenes;

public sealed class GearDisplayTests : IDisposable
{
    private readonly SceneFixture scene = new();

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// A gear counts as lit only if its object is found, is active in the hierarchy and has its
    /// image enabled; a missing object gives false, not an exception.
    /// </summary>
    private bool Lit(string gear) => scene.World.Find(gear) is { ActiveInHierarchy: true } face && face.GetComponent<Image>()!.Enabled;

    [Theory]
    [InlineData(DataManager.KeyHintsHud)]
    [InlineData(DataManager.OnScreenHud)]
    public void TheGearDisplayShowsRWhileReversingAndDOtherwise(string hudStyle)
    {
        scene.StartLevel(3, hudStyle: hudStyle);
        scene.Runner.Step(3);
        Assert.True(Lit("Gear D"));

        scene.World.Input.SetAxis(DrivingInputs.Vertical, -1);
        scene.Runner.StepSeconds(1.5f);
        Assert.True(Lit("Gear R"), "R is not lit while reversing");
        Assert.False(Lit("Gear D"));

        scene.Click("Pause Button");
        Assert.False(Lit("Gear R"), "R stays lit on the paused HUD");
        scene.Click("RESUME");
        scene.Runner.Step();
        Assert.True(Lit("Gear R"));

        scene.World.Input.SetAxis(DrivingInputs.Vertical, 1);
        // The truck is still rolling backwards here, so it gets longer than the 1.5 seconds it had
        // to reverse from rest.
        scene.Runner.StepSeconds(2);
        Assert.True(Lit("Gear D"));
        Assert.False(Lit("Gear R"));
    }
}
