using System.Numerics;
using Groundworks.Engine.Scene;
using Groundworks.Engine.UI;
using Groundworks.Game.Machines;
using Groundworks.Content.Scenes;
using Groundworks.Game.Vehicles;

namespace Groundworks.Content.Machines;

/// <summary>
/// The pile driver's operating controls: levers for the drill, the tube carrier and the hook on the right, the
/// tower's joystick on the left, and a line of help with their keys. Each lever also follows its input axis.
/// </summary>
public static class PileDriverControls
{
    public const string HelpText =
        "Drill W/S   Carrier T/G   Hook Y/H   Turn Q/E   Pad: sticks, Y/B\nDriving again waits until the drill is out of the ground";

    private static readonly Vector2 BottomLeft = new(0, 1);
    private static readonly Vector2 BottomRight = new(1, 1);
    private static readonly Vector2 LeverSize = new(80, 250);

    /// <summary>The operating set: the levers, the tower's joystick and the help line; the controller gets the levers.</summary>
    public static NonDriveInterface[] Build(SceneObject holder, PileDriverController controller)
    {
        var levers = InterfaceKit.Fill(holder, "Pile Driver Levers");
        controller.drillControls = Lever(levers, "Drill Lever", "DRILL", 0, PileDriverInputs.Drill);
        controller.tubeControls = Lever(levers, "Carrier Lever", "TUBE", 1, PileDriverInputs.Carrier);
        controller.hookCraneControl = Lever(levers, "Hook Lever", "HOOK", 2, PileDriverInputs.Hook);
        levers.SetActive(false);
        return [new NonDriveInterface { changeCamera = true, nonDriveParts = [levers, TowerJoystick(holder), Help(holder)] }];
    }

    /// <summary>A spring-back lever at <paramref name="slot"/> from the right: up is 1, down is 0.</summary>
    private static Slider Lever(SceneObject parent, string name, string caption, int slot, string axis)
    {
        var offset = new Vector2(-30 - (2 - slot) * (LeverSize.X + 24), -30);
        var frame = InterfaceKit.Panel(parent, name, BottomRight, LeverSize, InterfaceKit.PanelColor, offset);
        var track = InterfaceKit.Box(frame, "Track", new Vector2(0.5f, 0.5f), new Vector2(12, LeverSize.Y - 50));
        track.AddComponent<Image>().Color = InterfaceKit.InkColor.WithAlpha(0.35f);
        var handle = InterfaceKit.Box(track, "Handle", new Vector2(0.5f, 0.5f), new Vector2(60, 34));
        handle.AddComponent<Image>().Color = InterfaceKit.AccentColor;
        handle.GetComponent<Image>()!.RaycastTarget = false;
        var slider = frame.AddComponent<Slider>();
        slider.Direction = FillDirection.BottomToTop;
        slider.HandleRect = handle.GetComponent<RectTransform>();
        slider.Value = ManipulatorScrollbar.Rest;
        frame.AddComponent<ManipulatorScrollbar>();
        frame.AddComponent<LeverAxis>().axis = axis;
        // Above the frame, where the handle at its top end cannot cover it.
        var label = InterfaceKit.Box(frame, "Caption", new Vector2(0.5f, 0), new Vector2(LeverSize.X + 20, 30), new Vector2(0, -32));
        InterfaceKit.Label(label, "Text", caption, 20, InterfaceKit.AccentColor);
        return slider;
    }

    private static SceneObject TowerJoystick(SceneObject holder)
    {
        var pad = InterfaceKit.Panel(holder, "Tower Joystick", BottomLeft, new Vector2(200, 200), InterfaceKit.PanelColor, new Vector2(30, -40));
        var knob = InterfaceKit.Box(pad, "Knob", new Vector2(0.5f, 0.5f), new Vector2(76, 76));
        knob.AddComponent<Image>().Color = InterfaceKit.AccentColor.WithAlpha(0.9f);
        knob.GetComponent<Image>()!.RaycastTarget = false;
        var stick = pad.AddComponent<OnScreenJoystick>();
        stick.HorizontalAxis = PileDriverInputs.Turn;
        stick.VerticalAxis = "";
        stick.Handle = knob.GetComponent<RectTransform>();
        stick.Radius = 64;
        var label = InterfaceKit.Box(pad, "Caption", new Vector2(0.5f, 0), new Vector2(200, 30), new Vector2(0, 6));
        InterfaceKit.Label(label, "Text", "TURN", 20, InterfaceKit.AccentColor);
        pad.SetActive(false);
        return pad;
    }

    private static SceneObject Help(SceneObject holder)
    {
        // At the top, clear of the hole at the auger's foot; the mission text covers it while it is shown.
        var line = InterfaceKit.Panel(holder, "Pile Driver Help", new Vector2(0.5f, 0), new Vector2(580, 52), InterfaceKit.ShadeColor, new Vector2(0, 20));
        InterfaceKit.Label(line, "Text", HelpText, 17, InterfaceKit.InkColor);
        line.SetActive(false);
        return line;
    }
}
