using System.Numerics;
using Groundworks.Content.Hud;
using Groundworks.Content.Machines;
using Groundworks.Driving;
using Groundworks.Engine.Scene;
using Groundworks.Engine.UI;
using Groundworks.Game.Missions;
using Groundworks.Game.UI;
using Groundworks.Game.Vehicles;

namespace Groundworks.Content.Panels;

/// <summary>
/// The on-screen driving controls of each wheeled vehicle: gas and brake pedals and a parking brake on the
/// right, the steering arrows or wheel on the left, and the gear display, all feeding the same axes as the keys
/// and the gamepad; and each machine's own operating controls, which the machine builds.
/// </summary>
public static class DriveControlsBuilder
{
    private static readonly Vector2 BottomLeft = new(0, 1);
    private static readonly Vector2 BottomRight = new(1, 1);

    public static void Build(GUIController hud, IEnumerable<(IMachine Machine, Vehicle Vehicle)> machines)
    {
        var root = hud.allDriveControllers ?? throw new InvalidOperationException($"{hud} has no root for the vehicles' controls.");
        foreach (var (machine, vehicle) in machines)
        {
            var holder = hud.World.CreateObject($"{machine.Type} Controls", root.Transform);
            holder.AddComponent<RectTransform>().Stretch();
            var controls = holder.AddComponent<VehicleInterface>();
            controls.vehicleType = machine.Type;
            // A machine that never drives still gets an empty driving set, so a stray regime switch finds one.
            controls.driveInterfaces = machine.Drives ? [WithDrivingButtons(machine.DrivingControls(holder) ?? DrivingSet(hud, holder), holder)] : [new DriveInterface()];
            controls.nonDriveInterfaces = machine.OperatingControls(holder, vehicle);
            KeyHintPanel.AddTo(controls, machine, holder);
        }
    }

    private static DriveInterface DrivingSet(GUIController hud, SceneObject holder)
    {
        var gears = Gears(holder);
        hud.gearbox ??= gears;
        var pedals = Pedals(holder);
        var steering = Steering(holder);
        KeyHintPanel.OnScreenOnly(pedals);
        KeyHintPanel.OnScreenOnly(steering);
        return new DriveInterface { driveParts = [pedals, steering, gears] };
    }

    /// <summary>Every driving set, the shared one or a machine's own, carries the restart and back-on-the-road buttons.</summary>
    private static DriveInterface WithDrivingButtons(DriveInterface set, SceneObject holder)
    {
        set.driveParts = [.. set.driveParts, DrivingButtons(holder)];
        return set;
    }

    /// <summary>Restart (R) and back on the road (Backspace) sit with the driving set: while a machine is worked, its keys may use R.</summary>
    private static SceneObject DrivingButtons(SceneObject holder)
    {
        var buttons = InterfaceKit.Fill(holder, "Driving Buttons");
        var restart = GameInterfaceBuilder.IconButton(buttons, "Restart Button", InterfaceIcons.Restart(), GameInterfaceBuilder.TopRight, new Vector2(GameInterfaceBuilder.RowOffset(4), 20));
        InterfaceKit.Shortcut(GameInterfaceBuilder.Broadcasting<Restart>(restart), InterfaceButtons.Restart);
        var unstick = GameInterfaceBuilder.IconButton(buttons, "Back On Road Button", InterfaceIcons.BackOnRoad(), GameInterfaceBuilder.TopRight, new Vector2(GameInterfaceBuilder.RowOffset(5), 20));
        unstick.OnClick.AddListener(unstick.SceneObject.AddComponent<RoadRecovery>().Recover);
        InterfaceKit.Shortcut(unstick, InterfaceButtons.BackOnRoad);
        buttons.SetActive(false);
        return buttons;
    }

    private static SceneObject Pedals(SceneObject holder)
    {
        var pedals = InterfaceKit.Fill(holder, "Pedals");
        AxisButton(pedals, "Gas", "GAS", BottomRight, new Vector2(120, 200), new Vector2(-30, -30), DrivingInputs.Vertical, 1);
        AxisButton(pedals, "Brake", "BRAKE", BottomRight, new Vector2(120, 150), new Vector2(-170, -30), DrivingInputs.Vertical, -1);
        AxisButton(pedals, "Handbrake", "P", BottomRight, new Vector2(90, 90), new Vector2(-310, -30), DrivingInputs.Handbrake, 1);
        pedals.SetActive(false);
        return pedals;
    }

    private static SceneObject Steering(SceneObject holder)
    {
        var steering = InterfaceKit.Fill(holder, "Steering");
        var arrows = InterfaceKit.Fill(steering, "Steering Arrows");
        AxisButton(arrows, "Left", "<", BottomLeft, new Vector2(130, 130), new Vector2(30, -30), DrivingInputs.Horizontal, -1);
        AxisButton(arrows, "Right", ">", BottomLeft, new Vector2(130, 130), new Vector2(180, -30), DrivingInputs.Horizontal, 1);
        var wheel = InterfaceKit.Box(steering, "Steering Wheel", BottomLeft, new Vector2(230, 230), new Vector2(30, -20));
        var picture = wheel.AddComponent<Image>();
        picture.Picture = InterfaceIcons.SteeringWheel();
        picture.Color = InterfaceKit.InkColor.WithAlpha(0.85f);
        // The wheel turns the knob round its centre on the rim, so the knob sits at the middle and starts at the top.
        var knob = InterfaceKit.Box(wheel, "Knob", new Vector2(0.5f, 0.5f), new Vector2(34, 34), new Vector2(0, -115));
        knob.AddComponent<Image>().Color = InterfaceKit.AccentColor;
        var turning = wheel.AddComponent<SteeringWheel>();
        turning.Handle = knob.GetComponent<RectTransform>();
        var turned = wheel.AddComponent<TurningWheelPicture>();
        turned.wheel = turning;
        turned.picture = picture;
        var choice = steering.AddComponent<SteeringControlsSwitch>();
        choice.arrows = arrows;
        choice.wheel = wheel;
        steering.SetActive(false);
        return steering;
    }

    /// <summary>The automatic gearbox's display: D or R, whichever the player's gearbox is in; the gear reset puts D up whenever it is shown.</summary>
    private static SceneObject Gears(SceneObject holder)
    {
        var gears = InterfaceKit.Box(holder, "Gear Selector", BottomRight, new Vector2(90, 150), new Vector2(-310, -140));
        var drive = Gear(gears, "D", new Vector2(0.5f, 0));
        var reverse = Gear(gears, "R", new Vector2(0.5f, 1));
        var reset = gears.AddComponent<DefaultGear>();
        (reset.gearD, reset.gearDImage, reset.gearDButton) = drive;
        (reset.gearR, reset.gearRImage, reset.gearRButton) = reverse;
        var shown = gears.AddComponent<GearIndicator>();
        (shown.gearD, shown.gearDImage, _) = drive;
        (shown.gearR, shown.gearRImage, _) = reverse;
        gears.SetActive(false);
        return gears;
    }

    private static (SceneObject, Image, Button) Gear(SceneObject gears, string letter, Vector2 anchor)
    {
        var face = InterfaceKit.Panel(gears, "Gear " + letter, anchor, new Vector2(90, 70), InterfaceKit.PanelColor);
        Caption(face, letter, 36);
        return (face, face.GetComponent<Image>()!, face.AddComponent<Button>());
    }

    private static void AxisButton(SceneObject parent, string name, string caption, Vector2 anchor, Vector2 size, Vector2 offset, string axis, float value)
    {
        var face = InterfaceKit.Panel(parent, name, anchor, size, InterfaceKit.PanelColor, offset);
        var button = face.AddComponent<AxisButton>();
        button.Axis = axis;
        button.Value = value;
        Caption(face, caption, MathF.Min(size.X * 0.26f, size.Y * 0.4f));
    }

    private static void Caption(SceneObject face, string caption, float fontSize)
    {
        var follow = face.AddComponent<CaptionFollowsFace>();
        follow.face = face.GetComponent<Image>();
        follow.caption = InterfaceKit.Label(face, "Caption", caption, fontSize, InterfaceKit.AccentColor);
    }
}
