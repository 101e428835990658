/*
 * Clicks, holds and toggles the in-game buttons in a headless world and checks what they send,
 * play or show. Each test builds its objects under the canvas of an InterfaceScene or straight in
 * its world, runs a frame where the component needs one to start, then acts by a direct call, a
 * pointer event or a broadcast. The buttons and the tests meet in the static Messenger, whose
 * listener table is shared by the whole process and not owned by a world.
 */
using System.Numerics;
using Groundworks.Engine.Audio;
using Groundworks.Engine.Rendering;
using Groundworks.Engine.Scene;
using Groundworks.Engine.UI;
using Groundworks.Game.Core;
using Groundworks.Game.UI;

namespace Groundworks.Game.Tests.UI;

public sealed class InGameButtonTests : ProcessStateTest
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so no test sees another's canvas or
    /// objects.
    /// </summary>
    private readonly InterfaceScene ui = new();

    /// <summary>
    /// The event names are written out, not taken from constants, so changing the text that a
    /// button sends fails here.
    /// </summary>
    public static TheoryData<Type, string> Broadcasters => new()
    {
        { typeof(PauseButton), "PAUSE_CLICKED" },
        { typeof(PlayButton), "PLAY_CLICKED" },
        { typeof(Restart), "RESTAR_CLICKED" },
        { typeof(MenuButton), "MENU_CLICKED" },
        { typeof(NextLevelButton), "NEXT_LEVEL_CLICKED" },
        { typeof(CameraButton), "CAMERA_CLICKED" },
        { typeof(ConcreteHoseButton), "HOSE_BUTTON_CLICKED" },
        { typeof(ConcreteSprayButton), "CONCRETE_BUTTON_CLICKED" },
    };

    /// <summary>
    /// The type is known only at run time, so the generic AddComponent is closed over it by
    /// reflection. GetMethod looks up by name alone and would throw if SceneObject had several
    /// public overloads of that name.
    /// </summary>
    private BroadcastButton AddBroadcaster(Type type) =>
        (BroadcastButton)typeof(SceneObject).GetMethod(nameof(SceneObject.AddComponent))!.MakeGenericMethod(type)
            .Invoke(ui.World.CreateObject(type.Name), null)!;

    [Theory]
    [MemberData(nameof(Broadcasters))]
    public void EachButtonSendsItsEventOncePerClickListenedOrNot(Type type, string eventName)
    {
        var button = AddBroadcaster(type);
        // This click has no listener yet and must neither throw nor log; the check of the captured
        // log at the end covers it too.
        button.Click();

        var heard = 0;
        // The listener joins after the first click, so a count of 1 means that the second click
        // sent the event exactly once.
        Messenger.AddListener(eventName, () => { heard++; });
        button.Click();

        Assert.Equal(1, heard);
        Assert.False(ui.World.Log.Captured.Any());
    }

    [Fact]
    public void TheHornSoundsWhileHeldAndStartsItsClipAgainWhenItRunsOut()
    {
        var horn = ui.Box("Horn", new Vector2(0, 0), new Vector2(100, 100));
        horn.AddComponent<Image>();
        var source = horn.AddComponent<AudioSource>();
        // Without this the clip could start by itself, and the first start counted below would not
        // come from the press.
        source.PlayOnAwake = false;
        source.Clip = AudioClip.FromSamples("Horn", new float[5000], 10000);
        var button = horn.AddComponent<HornButton>();
        // The button needs a frame to pick up the AudioSource beside it; the press comes only
        // after that.
        ui.Frame();
        Assert.Same(source, button.hornSound);

        ui.World.Interface.PointerDown(0, new Vector2(50, 50));
        var starts = 0;
        var wasPlaying = false;
        for (var frame = 0; frame < 72; frame++) // 1.2 s held, a clip of 0.5 s
        {
            ui.Frame();
            // Only a change from silent to playing counts as a start. With a clip of 5000 / 10000
            // = 0.5 s, starts fall at about 0, 0.5 and 1.0 s of the 1.2 s hold, which makes three.
            if (source.IsPlaying && !wasPlaying)
            {
                starts++;
            }
            wasPlaying = source.IsPlaying;
        }
        Assert.Equal(3, starts);

        // The finger lifts at (300, 300), outside the 100 x 100 horn, and the hold must end all
        // the same.
        ui.World.Interface.PointerUp(0, new Vector2(300, 300));
        ui.Frame();
        Assert.False(button.playSound);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void ReenablingTheHornForgetsAHold()
    {
        var horn = ui.World.CreateObject("Horn");
        horn.AddComponent<AudioSource>().Clip = AudioClip.FromSamples("Horn", new float[5000], 10000);
        var button = horn.AddComponent<HornButton>();
        // Sets the held state directly, so no pointer release will come to clear it; only
        // switching the component off and on can.
        button.playSound = true;

        button.Enabled = false;
        button.Enabled = true;
        ui.Frame();

        Assert.False(button.playSound);
        Assert.False(horn.GetComponent<AudioSource>()!.IsPlaying);
    }

    [Fact]
    public void TheDrillGuardGreysTheButtonOutWhileTheDrillIsUnderGroundAndLetsGoWhenDestroyed()
    {
        var button = ui.Button("Drill", Vector2.Zero);
        var guard = button.SceneObject.AddComponent<ButtonSettings>();
        ui.Frame();

        // This mode lets a broadcast pass without listeners, so a guard that failed to subscribe
        // shows up in the assertion and not as an exception.
        Messenger<bool>.Broadcast(GameEvents.DRILL_UNDER_TERRAIN, true, MessengerMode.DONT_REQUIRE_LISTENER);
        Assert.False(button.Interactable);
        Messenger<bool>.Broadcast(GameEvents.DRILL_UNDER_TERRAIN, false, MessengerMode.DONT_REQUIRE_LISTENER);
        Assert.True(button.Interactable);

        ui.World.Destroy(guard.SceneObject);
        ui.Frame();
        // The key itself must be gone: an entry left in the static table would outlive this world.
        Assert.False(MessengerInternal.eventTable.ContainsKey(GameEvents.DRILL_UNDER_TERRAIN));
    }

    [Fact]
    public void TheRegimeIconAlternatesFromWhateverIconTheImageShows()
    {
        var drive = Texture.Solid(Color.Green, "drive");
        var operate = Texture.Solid(Color.Yellow, "operate");
        var button = ui.Button("Regime", Vector2.Zero);
        var image = button.GetComponent<Image>()!;
        // Starts on the operate icon, so the first tap must give drive. A button that began from a
        // fixed state instead of the picture shown could fail here.
        image.Picture = operate;
        var regime = button.SceneObject.AddComponent<SwitchRegimeButton>();
        regime.driveRegime = drive;
        regime.nondriveRegime = operate;
        button.OnClick.AddListener(regime.Click);
        ui.Frame();

        var shown = new List<string>();
        for (var i = 0; i < 3; i++)
        {
            ui.Tap(new Vector2(50, 50));
            shown.Add(image.Picture!.Name);
        }

        Assert.Same(image, regime.currentImage);
        Assert.Equal(["drive", "operate", "drive"], shown);
    }
}
