/*
 * Builds a hidden settings panel whose rows hold no state of their own: each reads its value from
 * the data manager and writes the next one back to it. A row's choice table supplies both the
 * caption to show and the order in which presses step through the values.
 */
using System.Numerics;
using Groundworks.Engine.Scene;
using Groundworks.Engine.UI;
using Groundworks.Game.Core;

namespace Groundworks.Content.Scenes;

/// <summary>
/// The menu's settings panel: each row a button that steps its setting on to the next value, kept in the store
/// through the menu's data manager at once.
/// </summary>
public static class MenuSettingsBuilder
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 RowSize = new(620, 72);

    /// <summary>
    /// Type is the value stored and compared, Caption only what the player sees. Array order is the
    /// stepping order.
    /// </summary>
    private static readonly (string Type, string Caption)[] Steering =
        [("Arrows", "ARROWS"), ("Wheel", "WHEEL"), ("Accelerometer", "TILT (MOUSE)")];

    private static readonly (string Style, string Caption)[] HudStyles =
        [(DataManager.KeyHintsHud, "KEY HINTS"), (DataManager.OnScreenHud, "ON-SCREEN CONTROLS")];

    public static SceneObject Build(SceneObject root, DataManager data, Action back)
    {
        var panel = InterfaceKit.Fill(root, "Settings Menu");
        var heading = InterfaceKit.Box(panel, "Heading", new Vector2(0.5f, 0), new Vector2(900, 60), new Vector2(0, 140));
        InterfaceKit.Label(heading, "Text", "SETTINGS", 36, InterfaceKit.InkColor);
        Row(panel, "Steering Setting", 0, () => "STEERING: " + CaptionOf(Steering, data.steeringType, "ARROWS"),
            () => data.SetSteeringType(Next(Steering, data.steeringType)));
        Row(panel, "Hud Setting", 1, () => "HUD: " + CaptionOf(HudStyles, data.hudStyle, "KEY HINTS"),
            () => data.SetHudStyle(Next(HudStyles, data.hudStyle)));
        InterfaceKit.BackButton(panel, () => panel.SetActive(false), back);
        // The panel is returned inactive, so the caller has to activate it to show it.
        panel.SetActive(false);
        return panel;
    }

    private static void Row(SceneObject panel, string name, int row, Func<string> read, Action step)
    {
        // Rows are 72 high and 90 apart, which leaves a gap of 18: row 0 sits at -60, row 1 at 30.
        var button = InterfaceKit.TextButton(panel, name, "", Centre, RowSize, new Vector2(0, -60 + row * 90));
        var caption = button.SceneObject.AddComponent<SettingCaption>();
        caption.caption = button.SceneObject.Transform.Find("Caption")!.SceneObject.GetComponent<Text>();
        caption.read = read;
        // The step is added before the refresh so that the caption is read after the value has
        // changed.
        button.OnClick.AddListener(step);
        button.OnClick.AddListener(caption.Refresh);
    }

    /// <summary>
    /// With no match, FirstOrDefault gives a tuple whose Caption is null, which selects the
    /// fallback.
    /// </summary>
    private static string CaptionOf((string Value, string Caption)[] choices, string value, string fallback) =>
        choices.FirstOrDefault(c => c.Value == value).Caption ?? fallback;

    /// <summary>The value after <paramref name="value"/>; the first when it is none of them.</summary>
    private static string Next((string Value, string Caption)[] choices, string value)
    {
        // FindIndex gives -1 for an unknown value, so (-1 + 1) % 3 picks the first; the last of
        // three wraps likewise, (2 + 1) % 3 = 0. An empty table would divide by zero.
        var at = Array.FindIndex(choices, c => c.Value == value);
        return choices[(at + 1) % choices.Length].Value;
    }
}
