using System.Numerics;
using Groundworks.Content.Hud;
using Groundworks.Content.Panels;
using Groundworks.Engine.Scene;
using Groundworks.Engine.UI;
using Groundworks.Game.Machines;
using Groundworks.Game.UI;
using Groundworks.Game.Vehicles;

namespace Groundworks.Content.Machines;

/// <summary>
/// The pump's operating controls: a lever for each boom section on the right, the turret's joystick and the hose
/// and spray buttons on the left, and a line of help with their keys. Each lever also follows its input axis.
/// </summary>
public static class ConcretePumpControls
{
    public static readonly string HelpText =
        $"Boom {string.Join(' ', ConcretePumpInputs.Booms.Select(b => KeyText.Of(b)))}   Turret {KeyText.Of(ConcretePumpInputs.Turn)}   " +
        $"Hose {KeyText.Of(ConcretePumpInputs.Hose)}   Spray {KeyText.Of(ConcretePumpInputs.Spray)}   Drive {KeyText.Of(InterfaceButtons.SwitchRegime)}   " +
        "Pad: sticks, triggers, face buttons";

    private static readonly Vector2 BottomLeft = new(0, 1);
    private static readonly Vector2 BottomRight = new(1, 1);

    /// <summary>The operating set; the pump's sections get the levers, in order from the turret out.</summary>
    public static NonDriveInterface[] Build(SceneObject holder, PumpController pump)
    {
        var set = InterfaceKit.Fill(holder, "Pump Levers");
        var sections = pump.armsInputs.Length;
        for (var i = 0; i < sections; i++)
        {
            var lever = OperatingWidgets.Lever(set, $"Boom Lever {i + 1}", $"{i + 1}", "", BottomRight, new Vector2(-30 - (sections - 1 - i) * 96, -40));
            lever.Value = ManipulatorScrollbar.Rest;
            lever.SceneObject.AddComponent<LeverAxis>().axis = ConcretePumpInputs.Booms[i];
            pump.armsInputs[i].input = lever;
        }
        OperatingWidgets.Joystick(set, "Turret Joystick", BottomLeft, new Vector2(30, -40), ConcretePumpInputs.Turn, "", "TURRET");
        Broadcasting<ConcreteHoseButton>(InterfaceKit.TextButton(set, "Hose Button", "HOSE", BottomLeft, new Vector2(95, 64), new Vector2(30, -256)), ConcretePumpInputs.Hose);
        Broadcasting<ConcreteSprayButton>(InterfaceKit.TextButton(set, "Spray Button", "SPRAY", BottomLeft, new Vector2(95, 64), new Vector2(135, -256)), ConcretePumpInputs.Spray);
        ConcreteReadoutPanel.Build(set, pump.stream, chute: null);
        OperatingWidgets.HelpLine(set, HelpText);
        set.SetActive(false);
        return [new NonDriveInterface { changeCamera = true, nonDriveParts = [set] }];
    }

    private static void Broadcasting<T>(Button button, string shortcut) where T : BroadcastButton, new()
    {
        button.OnClick.AddListener(button.SceneObject.AddComponent<T>().Click);
        InterfaceKit.Shortcut(button, shortcut);
        // Pausing hides the face; the caption goes with it.
        var follow = button.SceneObject.AddComponent<CaptionFollowsFace>();
        follow.face = button.GetComponent<Image>();
        follow.caption = button.GetComponentInChildren<Text>();
    }
}
