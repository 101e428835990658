using System.Numerics;
using Groundworks.Content.Scenes;
using Groundworks.Engine.Scene;
using Groundworks.Engine.UI;
using Groundworks.Game.Machines;
using Groundworks.Game.Vehicles;

namespace Groundworks.Content.Machines;

/// <summary>
/// The pile driver's operating controls: levers for the drill, the tube carrier and the hook on the right, the
/// tower's joystick on the left, and a line of help with their keys. Each lever also follows its input axis.
/// </summary>
public static class PileDriverControls
{
    public const string HelpText = "W/S drill   T/G carrier   Y/H hook   Q/E turn   Tab drive (auger out)";

    private static readonly Vector2 BottomLeft = new(0, 1);
    private static readonly Vector2 BottomRight = new(1, 1);

    /// <summary>The operating set: the levers, the tower's joystick and the help line; the controller gets the levers.</summary>
    public static NonDriveInterface[] Build(SceneObject holder, PileDriverController controller)
    {
        controller.drillControls = Lever(holder, "Drill Lever", "DRILL", "BORE", 0, PileDriverInputs.Drill);
        controller.tubeControls = Lever(holder, "Carrier Lever", "TUBE", "LOWER", 1, PileDriverInputs.Carrier);
        controller.hookCraneControl = Lever(holder, "Hook Lever", "HOOK", "OUT", 2, PileDriverInputs.Hook);
        var tower = OperatingWidgets.Joystick(holder, "Tower Joystick", BottomLeft, new Vector2(30, -30), PileDriverInputs.Turn, "", "TURN").SceneObject;
        var help = OperatingWidgets.HelpLine(holder, HelpText);
        SceneObject[] parts = [controller.drillControls.SceneObject, controller.tubeControls.SceneObject, controller.hookCraneControl.SceneObject, tower, help];
        foreach (var part in parts)
        {
            part.SetActive(false);
        }
        return [new NonDriveInterface { changeCamera = true, nonDriveParts = parts }];
    }

    /// <summary>A spring-back lever at <paramref name="slot"/> from the left of the three: up is 1, down is 0.</summary>
    private static Slider Lever(SceneObject holder, string name, string top, string bottom, int slot, string axis)
    {
        var lever = OperatingWidgets.Lever(holder, name, top, bottom, BottomRight, new Vector2(-30 - (2 - slot) * 104, -30));
        lever.SceneObject.AddComponent<LeverAxis>().axis = axis;
        return lever;
    }
}
