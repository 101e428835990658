/*
 * Checks that a key clicks the button its shortcut names, and does so only when that button could
 * be clicked on screen. KeyedButton makes a button with a shortcut and a click counter, and a test
 * then runs a frame before it presses keys through the interface scene.
 */
using System.Numerics;
using Groundworks.Engine.Scene;
using Groundworks.Engine.UI;
using Groundworks.Game.UI;

namespace Groundworks.Game.Tests.UI;

public sealed class ButtonShortcutTests
{
    private readonly InterfaceScene ui = new();

    /// <summary>
    /// Returns the count as a function, because a plain int would be copied at zero. The function
    /// reads the captured variable when the test asserts.
    /// </summary>
    private (Button Button, Func<int> Clicks) KeyedButton(string name, string key, SceneObject? parent = null)
    {
        var button = ui.Button(name, Vector2.Zero, parent);
        button.SceneObject.AddComponent<ButtonShortcut>().buttonName = key;
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        return (button, () => clicks);
    }

    [Fact]
    public void TheKeyClicksAButtonOnScreenAlsoWhileTimeStandsStill()
    {
        var (_, clicks) = KeyedButton("Next", "NextLevel");
        ui.World.Time.TimeScale = 0;
        ui.Frame();

        ui.PressKey("NextLevel");
        // A key with another name must leave the count at one.
        ui.PressKey("Restart");

        Assert.Equal(1, clicks());
    }

    [Theory]
    [InlineData("image off")]
    [InlineData("not interactable")]
    [InlineData("panel hidden")]
    [InlineData("button off")]
    public void TheKeyDoesNothingToAButtonThatCannotBeReached(string state)
    {
        var panel = ui.Box("Panel", Vector2.Zero, new Vector2(400, 400));
        var (button, clicks) = KeyedButton("Restart", "Restart", panel);
        ui.Frame();
        // Each state takes away one condition for a click: the drawn image, the interactable flag,
        // an active parent or the enabled component. The frame afterwards lets the change take
        // effect before the key is pressed.
        switch (state)
        {
            case "image off":
                button.GetComponent<Image>()!.Enabled = false;
                break;
            case "not interactable":
                button.Interactable = false;
                break;
            case "panel hidden":
                panel.SetActive(false);
                break;
            case "button off":
                button.Enabled = false;
                break;
        }
        ui.Frame();

        ui.PressKey("Restart");

        Assert.Equal(0, clicks());
    }

    [Fact]
    public void OnePressWorksOneButtonEvenWhenItBringsAnotherOnScreen()
    {
        // Pause and resume in one place, each showing the other when clicked: the resume button's shortcut
        // comes later in the frame than the pause button's, and must not take the press that showed it.
        var (pause, pauses) = KeyedButton("Pause", "Pause");
        var (play, resumes) = KeyedButton("Play", "Pause");
        var pauseImage = pause.GetComponent<Image>()!;
        var playImage = play.GetComponent<Image>()!;
        // Starts in the running state, with the pause button visible and the play button hidden.
        playImage.Enabled = false;
        pause.OnClick.AddListener(() => (pauseImage.Enabled, playImage.Enabled) = (false, true));
        play.OnClick.AddListener(() => (pauseImage.Enabled, playImage.Enabled) = (true, false));
        ui.Frame();

        var states = new List<string>();
        for (var i = 0; i < 4; i++)
        {
            ui.PressKey("Pause");
            states.Add(playImage.Enabled ? "paused" : "running");
        }

        Assert.Equal(["paused", "running", "paused", "running"], states);
        // Four presses alternate between the buttons, two clicks each. If one press worked both,
        // the counts would be four each and every state would read "running".
        Assert.Equal((2, 2), (pauses(), resumes()));
    }
}
