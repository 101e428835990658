using System.Numerics;
using Groundworks.Content.Hud;
using Groundworks.Content.Machines;
using Groundworks.Content.Scenes;
using Groundworks.Driving;
using Groundworks.Engine.Input;
using Groundworks.Engine.Rendering;
using Groundworks.Engine.Scene;
using Groundworks.Engine.UI;
using Groundworks.Game.Core;
using Groundworks.Game.UI;
using Groundworks.Game.Vehicles;

namespace Groundworks.Content.Panels;

/// <summary>
/// The key-hint panels of a vehicle's control sets, shown in the key-hint HUD style: the driving set's names the
/// driving keys, each operating set's names the keys of every input its machine declares, so a new machine gets
/// its hints without a line of its own.
/// </summary>
public static class KeyHintPanel
{
    public const float FontSize = 17;

    /// <summary>A line of the hints as the window sets text (1.2 times the font size), so each line's light sits under it.</summary>
    public const float LineHeight = FontSize * 1.2f;
    public const float Width = 380;
    private static readonly Vector2 BottomLeft = new(0, 1);

    /// <summary>
    /// Where an operating set's hints go, from the bottom left: right of the thumb stick machines have there and
    /// above the horn, so they clear the mission text, the stick, the levers on the right and the horn at 4:3 too.
    /// </summary>
    public static readonly Vector2 OperatingOffset = new(240, -114);

    private static readonly (string Name, string Label)[] DrivingLines =
    [
        (DrivingInputs.Vertical, "Drive, brake; hold brake to reverse"),
        (DrivingInputs.Horizontal, "Steer"),
        (DrivingInputs.Handbrake, "Parking brake"),
        (DrivingInputs.Boost, "Boost"),
    ];

    private static readonly (string Name, string Label)[] SharedLines =
    [
        (InterfaceButtons.SwitchRegime, "Drive or operate"),
        (DrovanCamManager.ChangeCameraButton, "Change the view"),
        (InterfaceButtons.MissionText, "Read the mission again"),
        (InterfaceButtons.ShowMe, "Show me this step"),
        (InterfaceButtons.Pause, "Pause"),
    ];

    /// <summary>Adds the hints to every set of <paramref name="controls"/>, and keeps the shared pedals and steering to the on-screen style.</summary>
    public static void AddTo(VehicleInterface controls, IMachine machine, SceneObject holder)
    {
        // The player's own keys, as the desktop binds them.
        var bindings = holder.World.Input.KeyBindings;
        foreach (var set in controls.driveInterfaces)
        {
            if (set.driveParts.Length == 0)
            {
                continue;
            }
            var lines = DrivingLines.Append((InterfaceButtons.Restart, "Restart the level")).Append((InterfaceButtons.BackOnRoad, "Stuck? Back to the last checkpoint")).Concat(SharedLines);
            set.driveParts = [.. set.driveParts, Panel(holder, "Driving Key Hints", Lines(lines, bindings), BottomLeft, new Vector2(20, -20))];
        }
        foreach (var set in controls.nonDriveInterfaces)
        {
            // A machine that never drives has no regime to switch to.
            var shared = machine.Drives ? SharedLines : SharedLines.Where(l => l.Name != InterfaceButtons.SwitchRegime);
            // The tracks stand still while the machine is worked, so their keys belong to the driving hints only.
            var lines = machine.Inputs.Where(d => !MachineInputs.IsTracks(d)).Select(d => (d.Name, KeyHints.Line(bindings.Apply(d)))).Concat(Lines(shared, bindings));
            set.nonDriveParts = [.. set.nonDriveParts, Panel(holder, "Operating Key Hints", lines, BottomLeft, OperatingOffset)];
        }
    }

    /// <summary>Marks an on-screen control part as shown only in the on-screen HUD style.</summary>
    public static void OnScreenOnly(SceneObject part) => part.AddComponent<ShownInHudStyle>().style = DataManager.OnScreenHud;

    private static IEnumerable<(string Input, string? Line)> Lines(IEnumerable<(string Name, string Label)> lines, KeyBindings bindings)
    {
        var declared = GameInputs.All.ToDictionary(d => d.Name, StringComparer.Ordinal);
        return lines.Select(l => (l.Name, declared.TryGetValue(l.Name, out var d) ? KeyHints.Line(bindings.Apply(d), l.Label) : null));
    }

    private static SceneObject Panel(SceneObject holder, string name, IEnumerable<(string Input, string? Line)> lines, Vector2 anchor, Vector2 offset)
    {
        var shown = lines.Where(l => l.Line is not null).ToArray();
        var text = shown.Select(l => l.Line!).ToArray();
        var panel = InterfaceKit.Panel(holder, name, anchor, new Vector2(Width, text.Length * LineHeight + 16), InterfaceKit.ShadeColor, offset);
        panel.GetComponent<Image>()!.RaycastTarget = false;
        var words = InterfaceKit.Box(panel, "Words", new Vector2(0.5f, 0.5f), new Vector2(Width - 20, text.Length * LineHeight));
        // Behind each line, a light that is on while its keys are worked, by the player or by "show me".
        for (var i = 0; i < shown.Length; i++)
        {
            var bar = InterfaceKit.Box(words, "Light " + shown[i].Input, new Vector2(0.5f, 0), new Vector2(Width - 16, LineHeight), new Vector2(0, i * LineHeight));
            var light = bar.AddComponent<KeyHintLight>();
            light.input = shown[i].Input;
            light.image = bar.AddComponent<Image>();
            light.image.RaycastTarget = false;
        }
        var label = InterfaceKit.Label(words, "Text", string.Join('\n', text), FontSize, InterfaceKit.InkColor, Alignment.MiddleLeft);
        // One hint a line: a line a font draws a little wider at some sizes shrinks the text a step instead of breaking.
        label.Wrap = false;
        label.BestFit = true;
        label.MaxFontSize = label.FontSize;
        label.MinFontSize = 12;
        var follow = panel.AddComponent<CaptionFollowsFace>();
        follow.face = panel.GetComponent<Image>();
        follow.caption = label;
        panel.AddComponent<ShownInHudStyle>().style = DataManager.KeyHintsHud;
        panel.SetActive(false);
        return panel;
    }
}
