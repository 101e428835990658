using System.Numerics;
using Groundworks.Content.Panels;
using Groundworks.Engine.Scene;
using Groundworks.Engine.UI;
using Groundworks.Game.Vehicles;

namespace Groundworks.Content.Machines;

/// <summary>
/// The excavator's on-screen operating controls: three spring-return levers
/// (boom, stick, bucket) on the right, the tower's joystick on the left and a line telling the keys.
/// </summary>
public static class ExcavatorControls
{
    private static readonly Vector2 BottomLeft = new(0, 1);
    private static readonly Vector2 BottomRight = new(1, 1);

    /// <summary>The levers, in the order boom, stick, bucket.</summary>
    public sealed record Levers(Slider Boom, Slider Stick, Slider Bucket);

    /// <summary>The operating set: the three levers, the tower's joystick, the help line and the bucket's readout.</summary>
    public static (NonDriveInterface Set, Levers Levers, BucketReadout Readout) Operating(SceneObject holder)
    {
        var operating = InterfaceKit.Fill(holder, "Arm Controls");
        var levers = new Levers(
            Lever(operating, "Boom", -270, ExcavatorInputs.Boom),
            Lever(operating, "Stick", -160, ExcavatorInputs.Stick),
            Lever(operating, "Bucket", -50, ExcavatorInputs.Bucket));
        TowerJoystick(operating);
        OperatingWidgets.HelpLine(operating, ExcavatorInputs.OperatingHelp);
        var readout = Readout(operating);
        operating.SetActive(false);
        return (new NonDriveInterface { changeCamera = true, nonDriveParts = [operating] }, levers, readout);
    }

    /// <summary>A vertical lever that rests in the middle, moves its part as far as it is pushed, and shows its keys' push.</summary>
    private static Slider Lever(SceneObject parent, string name, float x, string axis)
    {
        var lever = InterfaceKit.Panel(parent, name + " Lever", BottomRight, new Vector2(76, 240), InterfaceKit.PanelColor, new Vector2(x, -30));
        var track = InterfaceKit.Box(lever, "Track", new Vector2(0.5f, 0.5f), new Vector2(14, 170));
        track.AddComponent<Image>().Color = InterfaceKit.ShadeColor;
        var handle = InterfaceKit.Panel(track, "Handle", new Vector2(0.5f, 0.5f), new Vector2(60, 34), InterfaceKit.AccentColor);
        var slider = lever.AddComponent<Slider>();
        slider.Direction = FillDirection.BottomToTop;
        slider.HandleRect = handle.GetComponent<RectTransform>();
        slider.Value = ManipulatorScrollbar.Rest;
        lever.AddComponent<ManipulatorScrollbar>();
        lever.AddComponent<LeverAxis>().axis = axis;
        var caption = InterfaceKit.Box(lever, "Caption", new Vector2(0.5f, 0), new Vector2(100, 30), new Vector2(0, -34));
        InterfaceKit.Label(caption, "Text", name.ToUpperInvariant(), 20, InterfaceKit.AccentColor);
        return slider;
    }

    /// <summary>A line at the top of the screen, under the buttons: the bucket's fill and the truck bed's load.</summary>
    private static BucketReadout Readout(SceneObject parent)
    {
        var panel = InterfaceKit.Panel(parent, "Bucket Readout", new Vector2(0.5f, 0), new Vector2(240, 32), InterfaceKit.PanelColor, new Vector2(90, 112));
        var readout = panel.AddComponent<BucketReadout>();
        readout.text = InterfaceKit.Label(panel, "Text", "", 18, InterfaceKit.InkColor);
        return readout;
    }

    private static void TowerJoystick(SceneObject parent)
    {
        var pad = InterfaceKit.Panel(parent, "Tower Joystick", BottomLeft, new Vector2(190, 190), InterfaceKit.PanelColor, new Vector2(30, -30));
        var handle = InterfaceKit.Panel(pad, "Handle", new Vector2(0.5f, 0.5f), new Vector2(80, 80), InterfaceKit.AccentColor);
        var stick = pad.AddComponent<OnScreenJoystick>();
        stick.HorizontalAxis = ExcavatorInputs.Turn;
        stick.Handle = handle.GetComponent<RectTransform>();
        var caption = InterfaceKit.Box(pad, "Caption", new Vector2(0.5f, 0), new Vector2(220, 30), new Vector2(0, -34));
        InterfaceKit.Label(caption, "Text", "TURN", 20, InterfaceKit.AccentColor);
    }
}
