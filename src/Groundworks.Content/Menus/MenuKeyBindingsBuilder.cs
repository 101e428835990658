/*
 * Lays out the key-binding panel and wires it to a KeyBindingsPanel component, which holds the
 * state and does the work. Build creates a fixed set of empty rows once and passes their parts to
 * the component as arrays; the buttons call its Turn, Capture, Reset and ResetAll. The panel is
 * returned switched off, for the settings panel to open.
 */
using System.Numerics;
using Groundworks.Content.Panels;
using Groundworks.Engine.Rendering;
using Groundworks.Engine.Scene;
using Groundworks.Engine.UI;
using Groundworks.Game.Core;

namespace Groundworks.Content.Menus;

/// <summary>
/// The key-binding panel, opened from the settings: a page a group with its name and page buttons, a row an input
/// direction with what it does, its keys (click or Enter, then the new key) and a reset, and RESET ALL.
/// </summary>
public static class MenuKeyBindingsBuilder
{
    /// <summary>
    /// Row i starts at 205 + 44 × i, so the fourth row is at 337; rows are 40 high, which leaves 4
    /// between them.
    /// </summary>
    private const float RowTop = 205;
    private const float RowStep = 44;
    private static readonly Vector2 Top = new(0.5f, 0);
    private static readonly Vector2 Bottom = new(0.5f, 1);

    public static SceneObject Build(SceneObject root, DataManager data, Action back)
    {
        var panel = InterfaceKit.Fill(root, "Key Bindings Menu");
        var keys = panel.AddComponent<KeyBindingsPanel>();
        keys.data = data;
        // The rows read against the town behind the menu.
        var backdrop = InterfaceKit.Panel(panel, "Backdrop", Top, new Vector2(940, 490), InterfaceKit.PanelColor, new Vector2(0, 130));
        // The backdrop is only for looks and must not catch clicks.
        backdrop.GetComponent<Image>()!.RaycastTarget = false;

        var heading = InterfaceKit.Box(panel, "Heading", Top, new Vector2(560, 56), new Vector2(0, 140));
        keys.title = InterfaceKit.Label(heading, "Text", "", 32, InterfaceKit.InkColor);
        InterfaceKit.TextButton(panel, "Previous Keys", "<", Top, new Vector2(80, 56), new Vector2(-340, 140), () => keys.Turn(-1));
        InterfaceKit.TextButton(panel, "Next Keys", ">", Top, new Vector2(80, 56), new Vector2(340, 140), () => keys.Turn(1));

        // ToArray makes Row run once for each index. The four selections below would otherwise
        // each create the rows anew, and the arrays would point at different objects.
        var rows = Enumerable.Range(0, KeyBindingsPanel.RowsPerPage).Select(i => Row(panel, keys, i)).ToArray();
        // These four arrays run in parallel: the same index in each belongs to the same row, so
        // they must keep one order and length.
        keys.rows = [.. rows.Select(r => r.Row)];
        keys.labels = [.. rows.Select(r => r.Label)];
        keys.keys = [.. rows.Select(r => r.Keys)];
        keys.faces = [.. rows.Select(r => r.Face)];

        // Placed 6 below the space of the last row, so it moves down by itself if RowsPerPage
        // grows.
        var status = InterfaceKit.Box(panel, "Status", Top, new Vector2(900, 40), new Vector2(0, RowTop + KeyBindingsPanel.RowsPerPage * RowStep + 6));
        keys.status = InterfaceKit.Label(status, "Text", "", 20, InterfaceKit.InkColor);
        InterfaceKit.TextButton(panel, "Reset All Keys", "RESET ALL", Bottom, new Vector2(300, 60), new Vector2(0, -20), keys.ResetAll);
        // Hides this panel first, then calls back, which reopens the panel it came from.
        InterfaceKit.BackButton(panel, () => panel.SetActive(false), back);
        panel.SetActive(false);
        return panel;
    }

    /// <summary>
    /// The index is the row's place on the page, not a particular binding, so the same handlers
    /// serve whichever page is showing. As a parameter, it is also separate for each row's
    /// handlers.
    /// </summary>
    private static (SceneObject Row, Text Label, Text Keys, Image Face) Row(SceneObject panel, KeyBindingsPanel keys, int index)
    {
        var row = InterfaceKit.Box(panel, $"Key Row {index + 1}", Top, new Vector2(860, 40), new Vector2(0, RowTop + index * RowStep));
        var left = InterfaceKit.Box(row, "Label", new Vector2(0, 0.5f), new Vector2(400, 40));
        var label = InterfaceKit.Label(left, "Text", "", 22, InterfaceKit.InkColor, Alignment.MiddleLeft);
        var bind = InterfaceKit.TextButton(row, $"Key {index + 1}", "", new Vector2(0.5f, 0.5f), new Vector2(280, 40), new Vector2(130, 0), () => keys.Capture(index));
        // The keys' focus starts on the first row's keys.
        bind.PreferredFocus = index == 0;
        InterfaceKit.TextButton(row, $"Reset {index + 1}", "RESET", new Vector2(1, 0.5f), new Vector2(130, 40), Vector2.Zero, () => keys.Reset(index));
        // TextButton puts its text in a child named "Caption"; the component needs that text to
        // show the bound keys, and the button's image as the row's face.
        var caption = bind.SceneObject.Transform.Find("Caption")!.SceneObject.GetComponent<Text>()!;
        return (row, label, caption, bind.SceneObject.GetComponent<Image>()!);
    }
}
