using System.Numerics;
using Groundworks.Content.Hud;
using Groundworks.Engine.Audio;
using Groundworks.Engine.Rendering;
using Groundworks.Engine.Scene;
using Groundworks.Engine.UI;
using Groundworks.Game.Core;
using Groundworks.Game.UI;

namespace Groundworks.Content.Panels;

/// <summary>
/// Builds the level scene's interface: the buttons every vehicle shares (pause, camera, regime, horn), the level
/// label, the mission text, the crash notice and the win, loss, pause and loading panels, all wired to a
/// <see cref="GUIController"/>. The vehicles' control sets go under its <see cref="GUIController.allDriveControllers"/>
/// root (and the gear selector into <see cref="GUIController.gearbox"/>); the scene hands the controller to its game manager.
/// </summary>
public static class GameInterfaceBuilder
{
    /// <summary>The row of round buttons along the top right, right to left: each next button's offset.</summary>
    public static readonly Vector2 TopRight = new(1, 0);

    public static float RowOffset(int slot) => -20 - 96 * slot;
    private static readonly Vector2 RoundButton = new(84, 84);
    private static readonly Vector2 IconSize = new(64, 64);

    public static GUIController Build(World world)
    {
        var root = InterfaceKit.Canvas(world, "Game Interface", 0).SceneObject;
        var hud = root.AddComponent<GUIController>();
        hud.allDriveControllers = InterfaceKit.Fill(root, "Vehicle Controls");
        hud.staticInterface = SharedButtons(root, hud);
        GuidanceBuilder.Build(hud.staticInterface);
        hud.currentLevel = LevelLabel(root);
        hud.missionText = MissionText(root, hud);
        TaskLine(root, hud);
        hud.cargoCrash = CrashNotice(root);
        NoticeLine(root);
        hud.winPanel = WinPanel(root);
        hud.losePanel = LosePanel(root, out hud.loseReason);
        hud.pausePanel = PausePanel(root);
        hud.loadingPanel = LoadingPanel(root);
        return hud;
    }

    /// <summary>A horn of two tones, long enough for a honk; held longer, it starts again.</summary>
    public static AudioClip HornClip() => AudioClip.Generate("Horn", 0.6f, SoundGenerator.SampleRate, t =>
    {
        var envelope = Math.Min(1.0, Math.Min(t / 0.02, (0.6 - t) / 0.05));
        var tone = Math.Sign(Math.Sin(2 * Math.PI * 415 * t)) + Math.Sign(Math.Sin(2 * Math.PI * 523 * t));
        return (float)(0.22 * envelope * tone);
    });

    private static SceneObject SharedButtons(SceneObject root, GUIController hud)
    {
        var shared = InterfaceKit.Fill(root, "Static Interface");
        // Pictures, not captions: pausing switches the images of this part off, and a caption would stay.
        var pause = Broadcasting<PauseButton>(IconButton(shared, "Pause Button", InterfaceIcons.Pause(), TopRight, new Vector2(RowOffset(0), 20)));
        InterfaceKit.Shortcut(pause, InterfaceButtons.Pause);
        // The camera's key goes to the camera manager itself, without the click.
        Broadcasting<CameraButton>(IconButton(shared, "Camera Button", InterfaceIcons.Camera(), TopRight, new Vector2(RowOffset(1), 20)));
        RegimeButton(shared, hud);
        var mission = IconButton(shared, "Mission Button", InterfaceIcons.Info(), TopRight, new Vector2(RowOffset(3), 20));
        mission.OnClick.AddListener(hud.ReplayMissionText);
        InterfaceKit.Shortcut(mission, InterfaceButtons.MissionText);
        ShowMeButton(shared);
        HornButton(shared);
        return shared;
    }

    /// <summary>Shows the regime being switched to; the button switches the regime with the first set of the new one.</summary>
    private static void RegimeButton(SceneObject parent, GUIController hud)
    {
        var frame = InterfaceKit.Panel(parent, "Regime Frame", TopRight, RoundButton, InterfaceKit.AccentColor, new Vector2(RowOffset(2), 20));
        var face = InterfaceKit.Box(frame, "Regime Button", new Vector2(0.5f, 0.5f), IconSize);
        var regime = face.AddComponent<SwitchRegimeButton>();
        regime.driveRegime = InterfaceIcons.SteeringWheel();
        regime.nondriveRegime = InterfaceIcons.Lever();
        var icon = face.AddComponent<Image>();
        icon.Picture = regime.nondriveRegime;
        icon.Color = InterfaceKit.DarkInkColor;
        var button = face.AddComponent<Button>();
        button.OnClick.AddListener(regime.Click);
        button.OnClick.AddListener(() => hud.SwitchRegime(0));
        InterfaceKit.Shortcut(button, InterfaceButtons.SwitchRegime);
        // Greyed out while the pile driver's drill is in the ground, so it cannot drive off with it.
        face.AddComponent<ButtonSettings>();
    }

    /// <summary>Hands the step being played to the autopilot; the scene wires its <see cref="ShowMe"/>.</summary>
    private static void ShowMeButton(SceneObject parent)
    {
        // Beside the horn: the top of the screen belongs to the row of buttons and the machines' readouts.
        var button = IconButton(parent, "Show Me Button", InterfaceIcons.Help(), new Vector2(0.5f, 1), new Vector2(-96, -20));
        var showMe = button.SceneObject.AddComponent<ShowMe>();
        showMe.button = button.SceneObject;
        button.OnClick.AddListener(showMe.Toggle);
        InterfaceKit.Shortcut(button, InterfaceButtons.ShowMe);
    }

    private static void HornButton(SceneObject parent)
    {
        var horn = IconButton(parent, "Horn Button", InterfaceIcons.Horn(), new Vector2(0.5f, 1), new Vector2(0, -20)).SceneObject;
        var sound = horn.AddComponent<AudioSource>();
        sound.Clip = HornClip();
        sound.PlayOnAwake = false;
        horn.AddComponent<HornButton>();
    }

    private static SceneObject LevelLabel(SceneObject root)
    {
        var label = InterfaceKit.Panel(root, "Level Label", Vector2.Zero, new Vector2(240, 48), InterfaceKit.PanelColor, new Vector2(20, 20));
        InterfaceKit.Label(label, "Text", "LEVEL:", 30, InterfaceKit.AccentColor);
        label.SetActive(false);
        return label;
    }

    /// <summary>The mission text panel, at the top left below the buttons' row, clear of the arrow over the vehicle: a tap shows the next part.</summary>
    private static SceneObject MissionText(SceneObject root, GUIController hud)
    {
        var panel = InterfaceKit.Panel(root, "Mission Text", Vector2.Zero, new Vector2(460, 170), InterfaceKit.PanelColor, new Vector2(20, 124));
        panel.AddComponent<FocusPanel>();
        panel.AddComponent<MissionTextButton>();
        var next = panel.AddComponent<Button>();
        next.OnClick.AddListener(hud.ShowNextSlide);
        // The next-level key turns the slides too, so a player on the keyboard need not reach for the mouse.
        InterfaceKit.Shortcut(next, InterfaceButtons.NextLevel);
        var words = InterfaceKit.Box(panel, "Words", new Vector2(0.5f, 0), new Vector2(430, 120), new Vector2(0, 12));
        // A long part (a machine's first level explains its keys) shrinks to the box instead of running over the hint.
        var text = InterfaceKit.Label(words, "Text", "", 25, InterfaceKit.InkColor);
        text.BestFit = true;
        text.MaxFontSize = text.FontSize;
        text.MinFontSize = 14;
        var hint = InterfaceKit.Box(panel, "Hint", new Vector2(0.5f, 1), new Vector2(430, 30), new Vector2(0, -6));
        var turn = $"Tap or press {KeyText.Of(InterfaceButtons.NextLevel)} to continue, {KeyText.Of(InterfaceButtons.MissionText)} to read again";
        InterfaceKit.Label(hint, "Text", KeyText.Fill(turn, panel.World.Input.KeyBindings), 17, InterfaceKit.AccentColor, Alignment.MiddleRight);
        panel.SetActive(false);
        return panel;
    }

    /// <summary>The mission being played, in the mission text's place once that is turned away.</summary>
    private static void TaskLine(SceneObject root, GUIController hud)
    {
        var holder = InterfaceKit.Fill(root, "Task Line");
        var line = holder.AddComponent<MissionTaskLine>();
        line.hud = hud;
        line.panel = InterfaceKit.Panel(holder, "Task Panel", Vector2.Zero, new Vector2(460, 64), InterfaceKit.PanelColor, new Vector2(20, 124));
        line.panel.GetComponent<Image>()!.RaycastTarget = false;
        line.words = InterfaceKit.Label(InterfaceKit.Box(line.panel, "Words", new Vector2(0.5f, 0.5f), new Vector2(440, 56)), "Text", "", 20, InterfaceKit.InkColor);
        line.words.BestFit = true;
        line.words.MaxFontSize = line.words.FontSize;
        line.words.MinFontSize = 13;
        line.panel.SetActive(false);
    }

    private static SceneObject CrashNotice(SceneObject root)
    {
        var notice = InterfaceKit.Panel(root, "Cargo Crash", new Vector2(0.5f, 0.5f), new Vector2(620, 120), InterfaceKit.AlarmColor);
        InterfaceKit.Label(notice, "Text", "CARGO CRASHED!", 52, InterfaceKit.InkColor);
        notice.SetActive(false);
        return notice;
    }

    /// <summary>A line at the top middle saying why a machine does not do what the player asks.</summary>
    private static void NoticeLine(SceneObject root)
    {
        var holder = InterfaceKit.Fill(root, "Machine Notice");
        var notice = holder.AddComponent<MachineNotice>();
        notice.panel = InterfaceKit.Panel(holder, "Notice Panel", new Vector2(0.5f, 0), new Vector2(640, 56), InterfaceKit.AlarmColor, new Vector2(0, 124));
        notice.panel.GetComponent<Image>()!.RaycastTarget = false;
        notice.words = InterfaceKit.Label(InterfaceKit.Box(notice.panel, "Words", new Vector2(0.5f, 0.5f), new Vector2(620, 48)), "Text", "", 22, InterfaceKit.InkColor);
        notice.words.BestFit = true;
        notice.words.MaxFontSize = notice.words.FontSize;
        notice.words.MinFontSize = 14;
        notice.panel.SetActive(false);
    }

    private static SceneObject WinPanel(SceneObject root)
    {
        var panel = InterfaceKit.Dialog(root, "Win Panel", "LEVEL COMPLETE!", InterfaceKit.AccentColor, out var box);
        var result = InterfaceKit.Box(box, "Result", new Vector2(0.5f, 0.5f), new Vector2(620, 76), new Vector2(0, -2));
        var readout = result.AddComponent<LevelResultReadout>();
        readout.text = InterfaceKit.Label(result, "Text", "", 24, InterfaceKit.InkColor);
        readout.text.BestFit = true;
        readout.text.MaxFontSize = 24;
        readout.text.MinFontSize = 14;
        Broadcasting<MenuButton>(InterfaceKit.DialogButton(box, "MENU", 0, 3));
        Broadcasting<Restart>(InterfaceKit.DialogButton(box, "RESTART", 1, 3));
        var next = Broadcasting<NextLevelButton>(InterfaceKit.DialogButton(box, "NEXT", 2, 3));
        next.PreferredFocus = true;
        InterfaceKit.Shortcut(next, InterfaceButtons.NextLevel);
        return panel;
    }

    private static SceneObject LosePanel(SceneObject root, out Text reason)
    {
        var panel = InterfaceKit.Dialog(root, "Lose Panel", "MISSION FAILED", InterfaceKit.AlarmColor, out var box);
        reason = InterfaceKit.Label(InterfaceKit.Box(box, "Reason", new Vector2(0.5f, 0), new Vector2(600, 80), new Vector2(0, 130)), "Text", "", 26, InterfaceKit.InkColor);
        Broadcasting<MenuButton>(InterfaceKit.DialogButton(box, "MENU", 0, 2));
        var restart = Broadcasting<Restart>(InterfaceKit.DialogButton(box, "RESTART", 1, 2));
        restart.PreferredFocus = true;
        InterfaceKit.Shortcut(restart, InterfaceButtons.Restart);
        return panel;
    }

    private static SceneObject PausePanel(SceneObject root)
    {
        var panel = InterfaceKit.Dialog(root, "Pause Panel", "PAUSED", InterfaceKit.InkColor, out var box);
        var resume = Broadcasting<PlayButton>(InterfaceKit.DialogButton(box, "RESUME", 0, 3));
        resume.IsCancel = resume.PreferredFocus = true;
        InterfaceKit.Shortcut(resume, InterfaceButtons.Pause);
        Broadcasting<Restart>(InterfaceKit.DialogButton(box, "RESTART", 1, 3));
        Broadcasting<MenuButton>(InterfaceKit.DialogButton(box, "MENU", 2, 3));
        return panel;
    }

    private static SceneObject LoadingPanel(SceneObject root)
    {
        var panel = InterfaceKit.Fill(root, "Loading Panel");
        panel.AddComponent<Image>().Color = new Engine.Rendering.Color(0.05f, 0.06f, 0.08f);
        InterfaceKit.Label(panel, "Text", "LOADING...", 48, InterfaceKit.InkColor);
        panel.SetActive(false);
        return panel;
    }

    /// <summary>A button with a dark picture on its face.</summary>
    public static Button IconButton(SceneObject parent, string name, Engine.Rendering.Texture picture, Vector2 anchor, Vector2 offset)
    {
        var face = InterfaceKit.Panel(parent, name, anchor, RoundButton, InterfaceKit.AccentColor, offset);
        var icon = InterfaceKit.Box(face, "Icon", new Vector2(0.5f, 0.5f), IconSize).AddComponent<Image>();
        icon.Picture = picture;
        icon.Color = InterfaceKit.DarkInkColor;
        icon.RaycastTarget = false;
        return face.AddComponent<Button>();
    }

    /// <summary>Gives the button its broadcaster and binds the click to it.</summary>
    public static Button Broadcasting<T>(Button button) where T : BroadcastButton, new()
    {
        button.OnClick.AddListener(button.SceneObject.AddComponent<T>().Click);
        return button;
    }
}
