using System.Globalization;
using System.Numerics;
using Groundworks.Content.Panels;
using Groundworks.Engine.Platform;
using Groundworks.Engine.Scene;
using Groundworks.Engine.UI;
using Groundworks.Game.Core;

namespace Groundworks.Content.Menus;

/// <summary>
/// The menu's settings panel, in two columns: the game's settings on the left, sound and screen on the right.
/// Each row is a button showing its setting and value, which steps it on when clicked, between a &lt; and a &gt;
/// button that step it back and on; every change is kept in the store through the menu's data manager at once
/// and takes effect at once. The left column's last slot (<see cref="FreeSlot"/>) is kept for one more button.
/// </summary>
public static class MenuSettingsBuilder
{
    /// <summary>The left column's row that no setting takes, for the panel's next button.</summary>
    public const int FreeSlot = 4;

    private const float RowHeight = 56;
    private const float RowPitch = 66;
    private const float FirstRowTop = 205;
    private const float ArrowWidth = 56;
    private const float ValueWidth = 384;
    private const float Gap = 6;
    private const float ColumnGap = 40;

    /// <summary>A whole row: the &lt; button, the value and the &gt; button.</summary>
    public const float RowWidth = ArrowWidth * 2 + ValueWidth + Gap * 2;

    private static readonly Vector2 Top = new(0.5f, 0);

    private static readonly (string Value, string Caption)[] Steering =
        [("Arrows", "ARROWS"), ("Wheel", "WHEEL"), ("Accelerometer", "TILT (MOUSE)")];

    private static readonly (string Value, string Caption)[] HudStyles =
        [(DataManager.KeyHintsHud, "KEY HINTS"), (DataManager.OnScreenHud, "ON-SCREEN CONTROLS")];

    private static readonly (string Key, string Caption)[] Volumes =
        [(DataManager.MasterVolumeKey, "MASTER VOLUME"), (DataManager.MusicVolumeKey, "MUSIC VOLUME"), (DataManager.EffectsVolumeKey, "EFFECTS VOLUME")];

    private static readonly WindowMode[] WindowModes = Enum.GetValues<WindowMode>();

    private static readonly DaytimeChoice[] Daytimes = Enum.GetValues<DaytimeChoice>();

    public static SceneObject Build(SceneObject root, DataManager data, Action back)
    {
        var panel = InterfaceKit.Fill(root, "Settings Menu");
        var heading = InterfaceKit.Box(panel, "Heading", Top, new Vector2(900, 50), new Vector2(0, 145));
        InterfaceKit.Label(heading, "Text", "SETTINGS", 34, InterfaceKit.InkColor);

        Row(panel, "Steering Setting", 0, 0, () => "STEERING: " + CaptionOf(Steering, data.steeringType, "ARROWS"),
            steps => data.SetSteeringType(Step(Steering.Select(c => c.Value).ToArray(), data.steeringType, steps)));
        Row(panel, "Hud Setting", 0, 1, () => "HUD: " + CaptionOf(HudStyles, data.hudStyle, "KEY HINTS"),
            steps => data.SetHudStyle(Step(HudStyles.Select(c => c.Value).ToArray(), data.hudStyle, steps)));
        Row(panel, "Traffic Setting", 0, 2, () => MenuInterfaceBuilder.TrafficCaption(data), _ => data.SetTraffic(!data.trafficOn));
        Row(panel, "Time Of Day Setting", 0, 3, () => MenuInterfaceBuilder.DaytimeCaption(data),
            steps => data.SetDaytime(Step(Daytimes, data.daytime, steps)));

        for (var i = 0; i < Volumes.Length; i++)
        {
            var (key, caption) = Volumes[i];
            Row(panel, caption + " Setting", 1, i, () => $"{caption}: {Percent(data.Volume(key))}",
                steps => data.SetVolume(key, NextVolume(data.Volume(key), steps)));
        }
        Row(panel, "Window Setting", 1, 3, () => "WINDOW: " + (data.windowMode == WindowMode.Fullscreen ? "FULL SCREEN" : "WINDOWED"),
            steps => data.SetWindowMode(Step(WindowModes, data.windowMode, steps)));
        Row(panel, "Resolution Setting", 1, 4, () => ResolutionCaption(data),
            steps => data.SetResolution(Step(Resolutions(panel, data), data.resolution, steps)));
        Row(panel, "Frame Cap Setting", 1, 5, () => "FRAME CAP: " + (data.frameCap == 0 ? "OFF" : data.frameCap.ToString(CultureInfo.InvariantCulture)),
            steps => data.SetFrameCap(Step(DisplayChoices.FrameCaps, data.frameCap, steps)));
        Row(panel, "VSync Setting", 1, 6, () => "VSYNC: " + (data.vsync ? "ON" : "OFF"), _ => data.SetVSync(!data.vsync));

        var keys = MenuKeyBindingsBuilder.Build(root, data, () => panel.SetActive(true));
        InterfaceKit.TextButton(panel, "Keys", "KEYS", Top, new Vector2(RowWidth, RowHeight), RowPlace(0, FreeSlot), () => panel.SetActive(false), () => keys.SetActive(true));

        InterfaceKit.BackButton(panel, () => panel.SetActive(false), back);
        panel.SetActive(false);
        return panel;
    }

    /// <summary>Where a row of <paramref name="column"/> (0 or 1) and <paramref name="row"/> (from 0) lies: its top middle, from the panel's top middle.</summary>
    public static Vector2 RowPlace(int column, int row) =>
        new((column == 0 ? -1 : 1) * (RowWidth + ColumnGap) / 2, FirstRowTop + row * RowPitch);

    private static void Row(SceneObject panel, string name, int column, int row, Func<string> read, Action<int> step)
    {
        var place = RowPlace(column, row);
        var value = InterfaceKit.TextButton(panel, name, "", Top, new Vector2(ValueWidth, RowHeight), place, () => step(1));
        var caption = CaptionText(value);
        // One line, shrunk to fit the longest value rather than broken in two.
        caption.Wrap = false;
        caption.BestFit = true;
        caption.MaxFontSize = caption.FontSize;
        caption.MinFontSize = 12;
        var shown = value.SceneObject.AddComponent<SettingCaption>();
        shown.caption = caption;
        shown.read = read;
        var side = (ValueWidth + ArrowWidth) / 2 + Gap;
        var less = InterfaceKit.TextButton(panel, name + " <", "<", Top, new Vector2(ArrowWidth, RowHeight), place - new Vector2(side, 0), () => step(-1));
        var more = InterfaceKit.TextButton(panel, name + " >", ">", Top, new Vector2(ArrowWidth, RowHeight), place + new Vector2(side, 0), () => step(1));
        // A change may show in another row (the resolution says when it waits for a window), so all rows are read again.
        foreach (var button in new[] { value, less, more })
        {
            button.OnClick.AddListener(() => RefreshAll(panel));
        }
    }

    private static Text CaptionText(Button button) => button.SceneObject.Transform.Find("Caption")!.SceneObject.GetComponent<Text>()!;

    private static void RefreshAll(SceneObject panel)
    {
        foreach (var caption in panel.GetComponentsInChildren<SettingCaption>())
        {
            caption.Refresh();
        }
    }

    /// <summary>The next step of 10 % up or down from a volume, which may lie between steps; held at 0 and 100.</summary>
    private static int NextVolume(int volume, int steps)
    {
        var step = DataManager.VolumeStep;
        var below = volume / step * step;
        var next = steps > 0 ? below + step : (below == volume ? below - step : below);
        return Math.Clamp(next, 0, 100);
    }

    private static string Percent(int volume) => volume.ToString(CultureInfo.InvariantCulture) + "%";

    private static string ResolutionCaption(DataManager data)
    {
        var size = DisplayChoices.SizeText(data.resolution);
        // Full screen takes the screen's size; the chosen one is the window's when it is windowed again.
        return "RESOLUTION: " + size + (data.windowMode == WindowMode.Fullscreen ? " WINDOWED" : "");
    }

    /// <summary>The common sizes, the window's present size and the chosen one.</summary>
    private static IReadOnlyList<(int Width, int Height)> Resolutions(SceneObject panel, DataManager data)
    {
        var screen = panel.World.Interface.ScreenSize;
        return DisplayChoices.Sizes(((int)MathF.Round(screen.X), (int)MathF.Round(screen.Y)), data.resolution);
    }

    private static string CaptionOf((string Value, string Caption)[] choices, string value, string fallback) =>
        choices.FirstOrDefault(c => c.Value == value).Caption ?? fallback;

    /// <summary>The choice <paramref name="steps"/> away from <paramref name="value"/>, round the ends; the first when it is none of them.</summary>
    private static T Step<T>(IReadOnlyList<T> choices, T value, int steps)
    {
        var at = -1;
        for (var i = 0; i < choices.Count && at < 0; i++)
        {
            if (EqualityComparer<T>.Default.Equals(choices[i], value))
            {
                at = i;
            }
        }
        return at < 0 ? choices[0] : choices[((at + steps) % choices.Count + choices.Count) % choices.Count];
    }
}
