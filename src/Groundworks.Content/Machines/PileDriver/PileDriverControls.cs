using System.Numerics;
using Groundworks.Content.Panels;
using Groundworks.Engine.Rendering;
using Groundworks.Engine.Scene;
using Groundworks.Engine.UI;
using Groundworks.Game.Machines;
using Groundworks.Game.UI;
using Groundworks.Game.Vehicles;

namespace Groundworks.Content.Machines;

/// <summary>
/// The pile driver's operating controls: levers for the drill, the tube carrier and the hook on the right, the
/// tower's joystick on the left, and a line of help with their keys. Each lever also follows its input axis.
/// </summary>
public static class PileDriverControls
{
    public static readonly string HelpText =
        $"{KeyText.Of(PileDriverInputs.Drill)} drill   {KeyText.Of(PileDriverInputs.Carrier)} carrier   {KeyText.Of(PileDriverInputs.Hook)} hook   " +
        $"{KeyText.Of(PileDriverInputs.Turn)} turn   {KeyText.Of(InterfaceButtons.SwitchRegime)} drive (auger out)";

    private static readonly Vector2 BottomLeft = new(0, 1);
    private static readonly Vector2 BottomRight = new(1, 1);
    private static readonly Vector2 TopRight = new(1, 0);

    /// <summary>The operating set: the levers, the tower's joystick and the help line; the controller gets the levers.</summary>
    public static NonDriveInterface[] Build(SceneObject holder, PileDriverController controller)
    {
        controller.drillControls = Lever(holder, "Drill Lever", "DRILL", "BORE", 0, PileDriverInputs.Drill);
        controller.tubeControls = Lever(holder, "Carrier Lever", "TUBE", "LOWER", 1, PileDriverInputs.Carrier);
        controller.hookCraneControl = Lever(holder, "Hook Lever", "HOOK", "OUT", 2, PileDriverInputs.Hook);
        var tower = OperatingWidgets.Joystick(holder, "Tower Joystick", BottomLeft, new Vector2(30, -30), PileDriverInputs.Turn, "", "TURN").SceneObject;
        var help = OperatingWidgets.HelpLine(holder, HelpText);
        var readout = Readout(holder, controller);
        SceneObject[] parts = [controller.drillControls.SceneObject, controller.tubeControls.SceneObject, controller.hookCraneControl.SceneObject, tower, help, readout];
        foreach (var part in parts)
        {
            part.SetActive(false);
        }
        return [new NonDriveInterface { changeCamera = true, nonDriveParts = parts }];
    }

    /// <summary>The lines at the top, between the mission line and the map: the auger's depth against the target, the tube, and a locked turn.</summary>
    private static SceneObject Readout(SceneObject holder, PileDriverController controller)
    {
        const float width = 370, line = 26;
        var panel = InterfaceKit.Panel(holder, "Pile Readout", TopRight, new Vector2(width, 3 * line + 12), InterfaceKit.ShadeColor, new Vector2(-225, 124));
        var readout = panel.AddComponent<PileDriverReadout>();
        readout.controller = controller;
        readout.depth = Line(panel, "Depth", 0, new Vector2(0, 0), width / 2, line, Alignment.MiddleLeft);
        readout.target = Line(panel, "Target", 0, new Vector2(width / 2, 0), width / 2 - 20, line, Alignment.MiddleLeft);
        readout.tube = Line(panel, "Tube", 1, Vector2.Zero, width - 20, line, Alignment.MiddleLeft);
        readout.turn = Line(panel, "Turn", 2, Vector2.Zero, width - 20, line, Alignment.MiddleLeft);
        readout.turn.Color = InterfaceKit.AccentColor;
        return panel;
    }

    private static Text Line(SceneObject panel, string name, int row, Vector2 shift, float width, float height, Alignment alignment)
    {
        var box = InterfaceKit.Box(panel, name, new Vector2(0, 0), new Vector2(width, height), new Vector2(10, 6 + row * height) + shift);
        var text = InterfaceKit.Label(box, "Text", "", 17, InterfaceKit.InkColor, alignment);
        text.BestFit = true;
        text.MaxFontSize = 17;
        text.MinFontSize = 11;
        return text;
    }

    /// <summary>A spring-back lever at <paramref name="slot"/> from the left of the three: up is 1, down is 0.</summary>
    private static Slider Lever(SceneObject holder, string name, string top, string bottom, int slot, string axis)
    {
        var lever = OperatingWidgets.Lever(holder, name, top, bottom, BottomRight, new Vector2(-30 - (2 - slot) * 104, -30));
        lever.SceneObject.AddComponent<LeverAxis>().axis = axis;
        return lever;
    }
}
