/*
 * Adds concrete-machine controls to the drive control sets already under the HUD, then ties the
 * boom sliders to the pump found among the vehicles. Build makes one lever per arm input of that
 * pump, and PumpLevers finds those levers again by component and name. Both the vehicles and the
 * drive controls must therefore exist before Build runs. Levers, joystick and buttons feed named
 * inputs, so the names here have to agree with those the input bindings use.
 */
using System.Numerics;
using Groundworks.Engine.Scene;
using Groundworks.Engine.UI;
using Groundworks.Game.Machines;
using Groundworks.Game.UI;
using Groundworks.Game.Vehicles;

namespace Groundworks.Content.Machines;

/// <summary>
/// The concrete machines' on-screen controls and the input names their keys and gamepad controls feed: the
/// pump's four boom levers, turret joystick, hose and spray buttons, and the mixer's pour lever.
/// </summary>
public static class ConcreteControls
{
    public const string HoseButton = "ConcreteHose";
    public const string SprayButton = "ConcreteSpray";
    public const string MixerLever = "ConcreteMixerLever";

    /// <summary>Each boom section's lever axis: positive raises the lever to its top.</summary>
    public static string BoomAxis(int section) => $"ConcretePumpBoom{section + 1}";

    /// <summary>
    /// Fixed text, not derived from the bindings or the section count: a changed key must be
    /// changed here too.
    /// </summary>
    public const string PumpHelp = "Boom W/S R/F T/G Y/H   Turret Q/E   Hose Z   Spray X   Drive Tab";
    public const string MixerHelp = "Pour X in the pouring zone   Work Tab";

    /// <summary>
    /// Anchors count Y downwards, so 1 is the bottom edge and a negative Y offset lifts a control
    /// above it.
    /// </summary>
    private static readonly Vector2 BottomLeft = new(0, 1);
    private static readonly Vector2 BottomRight = new(1, 1);

    /// <summary>
    /// Gives the pump its operating set and the mixer its pour lever, on the sets the drive controls made, and
    /// binds the boom levers to the pump's sections.
    /// </summary>
    public static void Build(GUIController hud, IEnumerable<Vehicle> vehicles)
    {
        // Only the first pump is bound. Without one the section count is 0, so the pump set gets
        // no boom levers and the binding loop below never touches the null pump.
        var pump = vehicles.Select(v => v.GetComponent<PumpController>()).FirstOrDefault(p => p is not null);
        var pumpSections = pump?.armsInputs.Length ?? 0;
        foreach (var controls in hud.allDriveControllers!.GetComponentsInChildren<VehicleInterface>(includeInactive: true))
        {
            switch (controls.vehicleType)
            {
                case VehicleType.ConcretePump:
                    // Replaces the whole list of non-drive interfaces, whereas the mixer below
                    // keeps its drive parts and appends the lever to the first drive interface,
                    // which must exist.
                    controls.nonDriveInterfaces = [new NonDriveInterface { changeCamera = true, nonDriveParts = [PumpSet(controls.SceneObject, pumpSections)] }];
                    break;
                case VehicleType.ConcreteMixer:
                    var drive = controls.driveInterfaces[0];
                    drive.driveParts = [.. drive.driveParts, MixerSet(controls.SceneObject)];
                    break;
            }
        }
        // Looked up only after the loop, because the loop creates the levers. A pump with sections
        // needs a ConcretePump control set here, or the indexing below fails.
        var levers = PumpLevers(hud);
        for (var i = 0; i < pumpSections; i++)
        {
            pump!.armsInputs[i].input = levers[i];
        }
    }

    /// <summary>The boom levers of the pump, in section order, under <paramref name="hud"/>.</summary>
    public static IReadOnlyList<Slider> PumpLevers(GUIController hud) =>
        [.. hud.allDriveControllers!.GetComponentsInChildren<ManipulatorScrollbar>(includeInactive: true)
            .Where(l => l.SceneObject.Name.StartsWith("Boom Lever", StringComparison.Ordinal))
            .OrderBy(l => l.SceneObject.Name, StringComparer.Ordinal)
            .Select(l => l.GetComponent<Slider>()!)];

    private static SceneObject PumpSet(SceneObject holder, int sections)
    {
        var set = InterfaceKit.Fill(holder, "Pump Levers");
        for (var i = 0; i < sections; i++)
        {
            // Counts back from the right edge so the last section sits outermost: with 4 sections
            // the X offsets are -300, -210, -120 and -30, leaving 20 between levers 70 wide. The
            // name prefix and the ManipulatorScrollbar are what PumpLevers searches for, and its
            // ordinal name sort matches section order up to nine sections.
            Lever(set, $"Boom Lever {i + 1}", $"{i + 1}", new Vector2(-30 - (sections - 1 - i) * 90, -30), BoomAxis(i), ManipulatorScrollbar.Rest)
                .AddComponent<ManipulatorScrollbar>();
        }
        var stick = InterfaceKit.Panel(set, "Turret Joystick", BottomLeft, new Vector2(200, 200), InterfaceKit.PanelColor, new Vector2(30, -30));
        var knob = InterfaceKit.Panel(stick, "Knob", new Vector2(0.5f, 0.5f), new Vector2(70, 70), InterfaceKit.AccentColor);
        // The knob ignores pointer hits so that they reach the panel behind it, which carries the
        // joystick.
        knob.GetComponent<Image>()!.RaycastTarget = false;
        var joystick = stick.AddComponent<OnScreenJoystick>();
        joystick.HorizontalAxis = InputAxes.ConcretePumpHorizontal;
        joystick.VerticalAxis = "ConcretePumpVertical";
        joystick.Handle = knob.GetComponent<RectTransform>();
        Broadcasting<ConcreteHoseButton>(InterfaceKit.TextButton(set, "Hose Button", "HOSE", BottomLeft, new Vector2(120, 70), new Vector2(250, -140)), HoseButton);
        Broadcasting<ConcreteSprayButton>(InterfaceKit.TextButton(set, "Spray Button", "SPRAY", BottomLeft, new Vector2(120, 70), new Vector2(250, -40)), SprayButton);
        Help(set, PumpHelp);
        // The set starts switched off, so PumpLevers has to include inactive objects to find its
        // levers.
        set.SetActive(false);
        return set;
    }

    private static SceneObject MixerSet(SceneObject holder)
    {
        var set = InterfaceKit.Fill(holder, "Mixer Lever");
        // The lever rests at 1, the raised end, so pouring input moves it away from there.
        Lever(set, "Pour Lever", "POUR", new Vector2(-420, -30), MixerLever, 1).AddComponent<LeverConcrete>();
        Help(set, MixerHelp);
        set.SetActive(false);
        return set;
    }

    /// <summary>A vertical lever slider with its caption above it; keys and sticks work it through its axis.</summary>
    private static SceneObject Lever(SceneObject parent, string name, string caption, Vector2 offset, string axis, float rest)
    {
        var track = InterfaceKit.Panel(parent, name, BottomRight, new Vector2(70, 240), InterfaceKit.PanelColor, offset);
        var rail = InterfaceKit.Box(track, "Rail", new Vector2(0.5f, 0.5f), new Vector2(12, 200));
        rail.AddComponent<Image>().Color = InterfaceKit.ShadeColor;
        var slide = InterfaceKit.Fill(track, "Slide");
        var handle = InterfaceKit.Panel(slide, "Handle", new Vector2(0.5f, 0.5f), new Vector2(66, 44), InterfaceKit.AccentColor);
        handle.GetComponent<Image>()!.RaycastTarget = false;
        InterfaceKit.Label(handle, "Caption", caption, 20, InterfaceKit.DarkInkColor);
        var slider = track.AddComponent<Slider>();
        // Larger values sit higher, which agrees with positive axis input raising the lever.
        slider.Direction = FillDirection.BottomToTop;
        slider.HandleRect = handle.GetComponent<RectTransform>();
        // The slider starts at the same rest value that LeverShortcut receives below; keep the two
        // equal, or the lever would start away from its rest.
        slider.Value = rest;
        var keys = track.AddComponent<LeverShortcut>();
        keys.axisName = axis;
        keys.restValue = rest;
        return track;
    }

    private static void Help(SceneObject set, string line)
    {
        var help = InterfaceKit.Box(set, "Help", new Vector2(0.5f, 1), new Vector2(900, 30), new Vector2(0, -112));
        InterfaceKit.Label(help, "Text", line, 18, InterfaceKit.InkColor);
    }

    private static void Broadcasting<T>(Button button, string shortcut) where T : BroadcastButton, new()
    {
        // The component goes on the button's own object and its Click becomes the listener; the
        // shortcut then ties the same button to the named input.
        button.OnClick.AddListener(button.SceneObject.AddComponent<T>().Click);
        InterfaceKit.Shortcut(button, shortcut);
    }
}
