using System.Numerics;
using Groundworks.Content.Machines;
using Groundworks.Content.Menus;
using Groundworks.Content.Hud;
using Groundworks.Content.Panels;
using Groundworks.Engine.Scene;
using Groundworks.Engine.UI;
using Groundworks.Game.FreePlay;
using Groundworks.Game.UI;
using Groundworks.Game.Vehicles;

namespace Groundworks.Content.FreePlay;

/// <summary>
/// Free play's part of the level interface: beside the pause and camera buttons, the list of machines and the
/// switch to the nearest one, each with its key and pad button; the list (names and pictures, the game paused
/// while it is open) and the site's scoreboard, which the list shows and hides. The mission text and the
/// autopilot's "show me" have nothing to do here and are taken away; the pause panel's RESTART resets the site.
/// </summary>
public static class FreePlayInterfaceBuilder
{
    public const string ResetSiteCaption = "RESET SITE";

    private static readonly Vector2 ListButton = new(250, 110);

    public static void Build(GUIController hud, MachineSwitcher switcher, IReadOnlyList<(IMachine Machine, Vehicle Vehicle)> machines, SiteScoreboard scoreboard)
    {
        var shared = hud.staticInterface!;
        // The level's mission text tells of another level's work: the site has none to read.
        hud.missionText?.SetActive(false);
        foreach (var unused in new[] { "Mission Button", "Show Me Button" })
        {
            shared.Transform.Find(unused)?.SceneObject.SetActive(false);
        }
        // R would lay the whole site out afresh in the middle of the work: here that is the pause panel's RESET SITE only.
        foreach (var restart in hud.allDriveControllers!.GetComponentsInChildren<Restart>(includeInactive: true))
        {
            restart.SceneObject.SetActive(false);
        }
        ResetSiteButton(hud);
        var root = hud.SceneObject;
        var board = Scoreboard(root, scoreboard);
        var list = MachineList(root, switcher, machines, board);
        // Top left, clear of the row of buttons on the right, which the driving sets fill to its sixth place.
        var open = GameInterfaceBuilder.IconButton(shared, "Machines Button", ListIcon(), Vector2.Zero, new Vector2(20, 20));
        open.OnClick.AddListener(() => Show(list, true));
        InterfaceKit.Shortcut(open, FreePlayInputs.MachineList);
        var nearest = GameInterfaceBuilder.IconButton(shared, "Nearest Machine Button", SwitchIcon(), Vector2.Zero, new Vector2(116, 20));
        nearest.OnClick.AddListener(switcher.SwitchToNearest);
        InterfaceKit.Shortcut(nearest, FreePlayInputs.SwitchMachine);
        var hint = InterfaceKit.Panel(shared, "Free Play Key Hints", Vector2.Zero, new Vector2(300, 58), InterfaceKit.ShadeColor, new Vector2(20, 112));
        hint.GetComponent<Image>()!.RaycastTarget = false;
        var bindings = root.World.Input.KeyBindings;
        var lines = FreePlayInputs.All.Select(d => KeyHints.Line(bindings.Apply(d), d.Name == FreePlayInputs.SwitchMachine ? "Nearest machine" : "List of machines"));
        InterfaceKit.Label(hint, "Text", string.Join('\n', lines), 18, InterfaceKit.InkColor);
    }

    private static void ResetSiteButton(GUIController hud)
    {
        if (hud.pausePanel?.GetComponentsInChildren<Restart>(includeInactive: true) is [{ } restart, ..])
        {
            restart.SceneObject.GetComponentInChildren<Text>(includeInactive: true)?.Content = ResetSiteCaption;
        }
    }

    /// <summary>The list of machines: one button each with its picture and name, taking it over; and the scoreboard's switch.</summary>
    private static SceneObject MachineList(SceneObject root, MachineSwitcher switcher, IReadOnlyList<(IMachine Machine, Vehicle Vehicle)> machines, SceneObject board)
    {
        var dialog = InterfaceKit.Dialog(root, "Machine List", "MACHINES", InterfaceKit.InkColor, out var box);
        const int columns = 4;
        var rows = (machines.Count + 1 + columns - 1) / columns;
        box.GetComponent<RectTransform>()!.Anchor(new Vector2(0.5f, 0.5f), new Vector2(columns * (ListButton.X + 16) + 24, 130 + rows * (ListButton.Y + 16) + 110), Vector2.Zero);
        for (var i = 0; i < machines.Count; i++)
        {
            var (machine, vehicle) = machines[i];
            var button = Cell(box, i, columns, KeyBindingGroups.Title(machine), () => Show(dialog, false), () => switcher.SwitchTo(vehicle));
            var picture = InterfaceKit.Box(button.SceneObject, "Picture", new Vector2(0.5f, 0), new Vector2(64, 64), new Vector2(0, 6)).AddComponent<Image>();
            picture.Picture = MachineIcons.Of(machine);
            picture.Color = InterfaceKit.DarkInkColor;
            picture.RaycastTarget = false;
            button.PreferredFocus = i == 0;
        }
        Cell(box, machines.Count, columns, "SCOREBOARD", () => board.SetActive(!board.ActiveSelf));
        var close = InterfaceKit.TextButton(box, "Close", "CLOSE", new Vector2(0.5f, 1), new Vector2(180, 64), new Vector2(0, -24), () => Show(dialog, false));
        close.IsCancel = true;
        return dialog;
    }

    private static Button Cell(SceneObject box, int index, int columns, string caption, params Action[] onClick)
    {
        var (row, column) = (index / columns, index % columns);
        var x = (column - (columns - 1) / 2f) * (ListButton.X + 16);
        var button = InterfaceKit.TextButton(box, caption, "", new Vector2(0.5f, 0), ListButton, new Vector2(x, 130 + row * (ListButton.Y + 16)), onClick);
        var label = InterfaceKit.Box(button.SceneObject, "Name", new Vector2(0.5f, 1), new Vector2(ListButton.X - 10, 36), new Vector2(0, -4));
        InterfaceKit.Label(label, "Text", caption, 20, InterfaceKit.DarkInkColor);
        return button;
    }

    /// <summary>The game stands still while the list is open, so the keys only move through it.</summary>
    private static void Show(SceneObject dialog, bool open)
    {
        dialog.SetActive(open);
        dialog.World.Time.TimeScale = open ? 0 : 1;
    }

    private static SceneObject Scoreboard(SceneObject root, SiteScoreboard scoreboard)
    {
        var board = InterfaceKit.Panel(root, "Site Scoreboard", new Vector2(0, 0.5f), new Vector2(300, 130), InterfaceKit.PanelColor, new Vector2(20, 0));
        var text = InterfaceKit.Label(board, "Text", "", 20, InterfaceKit.InkColor, Engine.Rendering.Alignment.MiddleLeft);
        scoreboard.text = text;
        return board;
    }

    private static Engine.Rendering.Texture ListIcon() => InterfaceIcons.Paint("Machine list", p =>
        MathF.Abs(p.Y) < 0.75f && p.X > -0.75f && p.X < 0.75f && MathF.Abs(MathF.IEEERemainder(p.Y, 0.6f)) < 0.12f);

    private static Engine.Rendering.Texture SwitchIcon() => InterfaceIcons.Paint("Switch machine", p =>
        InterfaceIcons.NearSegment(p, new Vector2(-0.7f, 0.3f), new Vector2(0.5f, 0.3f), 0.09f)
        || (p.X > 0.4f && p.X < 0.85f && MathF.Abs(p.Y - 0.3f) < 0.85f - p.X)
        || InterfaceIcons.NearSegment(p, new Vector2(0.7f, -0.3f), new Vector2(-0.5f, -0.3f), 0.09f)
        || (p.X < -0.4f && p.X > -0.85f && MathF.Abs(p.Y + 0.3f) < 0.85f + p.X));
}
