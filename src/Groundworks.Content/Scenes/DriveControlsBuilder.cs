using System.Numerics;
using Groundworks.Engine.Scene;
using Groundworks.Engine.UI;
using Groundworks.Game.UI;
using Groundworks.Game.Vehicles;

namespace Groundworks.Content.Scenes;

/// <summary>
/// The on-screen driving controls of each wheeled vehicle: gas and brake pedals on the right, steering arrows
/// on the left and a parking brake, all feeding the same axes as the keys and the gamepad.
/// </summary>
public static class DriveControlsBuilder
{
    private static readonly Vector2 BottomLeft = new(0, 1);
    private static readonly Vector2 BottomRight = new(1, 1);

    public static void Build(GUIController hud, IEnumerable<VehicleType> vehicleTypes)
    {
        var root = hud.allDriveControllers ?? throw new InvalidOperationException($"{hud} has no root for the vehicles' controls.");
        foreach (var type in vehicleTypes)
        {
            var holder = hud.World.CreateObject($"{type} Controls", root.Transform);
            holder.AddComponent<RectTransform>().Stretch();
            var controls = holder.AddComponent<VehicleInterface>();
            controls.vehicleType = type;
            controls.driveInterfaces = [new DriveInterface { driveParts = [Pedals(holder), Arrows(holder)] }];
            // These vehicles have no working parts yet: operating shows no levers and the first operating view.
            controls.nonDriveInterfaces = [new NonDriveInterface { changeCamera = true }];
        }
    }

    private static SceneObject Pedals(SceneObject holder)
    {
        var pedals = InterfaceKit.Fill(holder, "Pedals");
        AxisButton(pedals, "Gas", "GAS", BottomRight, new Vector2(120, 200), new Vector2(-30, -30), "Vertical", 1);
        AxisButton(pedals, "Brake", "BRAKE", BottomRight, new Vector2(120, 150), new Vector2(-170, -30), "Vertical", -1);
        AxisButton(pedals, "Handbrake", "P", BottomRight, new Vector2(90, 90), new Vector2(-310, -30), "Handbrake", 1);
        pedals.SetActive(false);
        return pedals;
    }

    private static SceneObject Arrows(SceneObject holder)
    {
        var arrows = InterfaceKit.Fill(holder, "Steering Arrows");
        AxisButton(arrows, "Left", "<", BottomLeft, new Vector2(130, 130), new Vector2(30, -30), "Horizontal", -1);
        AxisButton(arrows, "Right", ">", BottomLeft, new Vector2(130, 130), new Vector2(180, -30), "Horizontal", 1);
        arrows.SetActive(false);
        return arrows;
    }

    private static void AxisButton(SceneObject parent, string name, string caption, Vector2 anchor, Vector2 size, Vector2 offset, string axis, float value)
    {
        var face = InterfaceKit.Panel(parent, name, anchor, size, InterfaceKit.PanelColor, offset);
        var button = face.AddComponent<AxisButton>();
        button.Axis = axis;
        button.Value = value;
        InterfaceKit.Label(face, "Caption", caption, MathF.Min(size.X * 0.26f, size.Y * 0.4f), InterfaceKit.AccentColor);
    }
}
