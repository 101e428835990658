using System.Numerics;
using Groundworks.Content.Autopilot;
using Groundworks.Content.Panels;
using Groundworks.Content.Prefabs;
using Groundworks.Engine.Audio;
using Groundworks.Engine.Input;
using Groundworks.Engine.Physics;
using Groundworks.Engine.Rendering;
using Groundworks.Engine.Scene;
using Groundworks.Engine.UI;
using Groundworks.Game.Core;
using Groundworks.Game.Machines;
using Groundworks.Game.Missions;
using Groundworks.Game.Vehicles;
using static Groundworks.Engine.Input.DeviceControl;

namespace Groundworks.Content.Machines;

/// <summary>
/// The mobile crane: driven on its eight-wheeled chassis, then operated from its upper structure with three
/// levers (boom, telescope, cable) and a stick that turns it; its hook takes cargo.
/// </summary>
public sealed class MobileCrane : IMachine
{
    /// <summary>
    /// Sign rule for these axes, which MobileCraneOperator relies on too: positive raises the boom,
    /// extends the telescope and hauls the cable in.
    /// </summary>
    public const string Turn = "CraneHorizontal";
    public const string Boom = "MobileCraneBoom";
    public const string Telescope = "MobileCraneTelescope";
    public const string Cable = "MobileCraneCable";

    /// <summary>
    /// Rated loads by reach on the outriggers and on the wheels alone: three quarters of the load that tips the
    /// crane over its pads or its wheels to the side (about 4.9 t and 2.6 t at 15.5 m, found by loading it until it
    /// tipped), and never more than the winch pulls with the hook block.
    /// </summary>
    public static readonly LoadRating[] ChartOnOutriggers =
        [new(3, 5500), new(11.5f, 5500), new(12, 5210), new(14, 4200), new(16, 3510), new(18, 3010)];

    public static readonly LoadRating[] ChartOnWheels =
        [new(3, 5500), new(6.5f, 5500), new(8, 4280), new(10, 3270), new(12, 2630), new(14, 2200), new(16, 1870), new(18, 1630)];

    /// <summary>
    /// How far the boom head must stand above a piece's top to pick it up: the shortest cable, the hook's reach
    /// over the piece and two metres of lift, enough to clear a stack or a truck's bed walls.
    /// </summary>
    public const float LowestPickup = CraneController.ShortestCable + HookTrigger.Reach + 2f;

    /// <summary>The mission key of each hooking.</summary>
    public const string HookedKey = "CraneHooked";

    /// <summary>
    /// MobileCraneOperator takes over only for this vehicle type, so the two must change together.
    /// </summary>
    public VehicleType Type => VehicleType.CraneAuto;

    /// <summary>
    /// Filled when the machine is constructed, so MachineCatalog can collect the declarations
    /// before any crane is built.
    /// </summary>
    public IReadOnlyList<InputDeclaration> Inputs { get; } =
    [
        MachineInputs.Turning(Turn),
        // Sticks read negative when pushed up: up raises the boom and hauls the cable in.
        InputDeclaration.Axis(Boom, Keyboard(Key.W), Keyboard(Key.Up), Keyboard(Key.S, -1), Keyboard(Key.Down, -1), Stick(PadAxis.LeftY, -1)),
        InputDeclaration.Axis(Telescope, Keyboard(Key.D), Keyboard(Key.Right), Keyboard(Key.A, -1), Keyboard(Key.Left, -1), Stick(PadAxis.LeftX)),
        InputDeclaration.Axis(Cable, Keyboard(Key.R), Keyboard(Key.F, -1), Stick(PadAxis.RightY, -1)),
    ];

    public Vehicle Build(MachineRig rig, Transform parent)
    {
        var parts = MobileCraneModel.Build(rig.Trucks, "Mobile Crane");
        var vehicle = rig.Wheeled(parts.Model, Type, new DriveTuning(16000, 40, 1500, 14, 6), parent);
        var root = vehicle.SceneObject;
        var hook = Hook(parts, new CargoModels(root.World));
        var crane = root.AddComponent<CraneController>();
        crane.tower = parts.Tower.SceneObject;
        crane.holeCrane = parts.Boom;
        crane.telescopicArms = parts.Sections;
        crane.maxTelescopicLength = parts.SectionReach;
        crane.trossAnchor = parts.Head;
        crane.tross = parts.Cable;
        crane.hook = parts.Hook;
        crane.rope = parts.Hook.GetComponent<RopeJoint>();
        // The rope pulls on the crane itself: the load's weight hangs from the boom head.
        crane.rope!.ConnectedBody = root.GetComponent<Rigidbody>();
        crane.towerAxis = Turn;
        crane.speedOfVehicle = 9;
        crane.speedOfTelecsopic = 1.5f;
        crane.speedOfLifting = 8;
        var sounds = root.World.CreateObject("Crane Sounds", root.Transform);
        crane.hydraulicSound = Loop(sounds, "Hydraulics", SoundGenerator.Hydraulic(), 0.55f);
        crane.winchSound = Loop(sounds, "Winch", SoundGenerator.Winch(), 0.45f);
        var outriggers = root.AddComponent<Outriggers>();
        outriggers.legs = parts.Outriggers;
        outriggers.drawnIn = [.. parts.Outriggers.Select(p => p.LocalPosition)];
        outriggers.setDown = [.. parts.Outriggers.Select((p, i) => p.LocalPosition + parts.OutriggerReach[i])];
        outriggers.pads = [.. parts.Pads.Select(PadBlock)];
        var chart = root.AddComponent<LoadChart>();
        chart.onOutriggers = ChartOnOutriggers;
        chart.onWheels = ChartOnWheels;
        chart.outriggers = outriggers;
        chart.hook = hook;
        chart.slewingAxis = parts.Tower;
        chart.cablePoint = parts.Head;
        root.AddComponent<TippingWatch>();
        MachineRig.WorkView(root, parts.Hook, parts.Head, 26, new Vector2(180, 35));
        DropLine(root, hook, rig.Parts);
        return vehicle;
    }

    public NonDriveInterface[] OperatingControls(SceneObject holder, Vehicle vehicle)
    {
        var crane = vehicle.GetComponent<CraneController>()!;
        crane.holeCraneControl = Lever(holder, "Boom Lever", "BOOM", "UP", "DOWN", new Vector2(-238, -30), Boom);
        crane.smallCraneControl = Lever(holder, "Telescope Lever", "TELESCOPE", "OUT", "IN", new Vector2(-134, -30), Telescope);
        crane.hookCraneControl = Lever(holder, "Cable Lever", "CABLE", "UP", "DOWN", new Vector2(-30, -30), Cable);
        crane.towerControl = OperatingWidgets.Joystick(holder, "Tower Stick", new Vector2(0, 1), new Vector2(30, -30), Turn, "", "TURN");
        var readout = LoadReadoutPanel.Build(holder, vehicle.GetComponent<LoadChart>()!).SceneObject;
        SceneObject[] parts = [crane.holeCraneControl.SceneObject, crane.smallCraneControl.SceneObject, crane.hookCraneControl.SceneObject, crane.towerControl.SceneObject, readout];
        foreach (var part in parts)
        {
            part.SetActive(false);
        }
        return [new NonDriveInterface { changeCamera = true, nonDriveParts = parts }];

        static Slider Lever(SceneObject holder, string name, string title, string top, string bottom, Vector2 offset, string axis)
        {
            var lever = OperatingWidgets.Lever(holder, name, top, bottom, new Vector2(1, 1), offset);
            lever.SceneObject.AddComponent<LeverAxis>().axis = axis;
            var caption = InterfaceKit.Box(lever.SceneObject, "Title", new Vector2(0.5f, 0), new Vector2(120, 28), new Vector2(0, -32));
            InterfaceKit.Label(caption, "Text", title, 18, InterfaceKit.AccentColor);
            return lever;
        }
    }

    /// <summary>
    /// A fresh operator each time, since it remembers whether it is lowering.
    /// </summary>
    public IMachineOperator? CreateOperator() => new MobileCraneOperator();

    /// <summary>The hook: a body hanging on a rope from the boom head, which takes a piece only from high enough over it.</summary>
    private static HookController Hook(MobileCraneParts parts, CargoModels cargo) =>
        cargo.RopeHook(parts.Hook.SceneObject, parts.Cable, MobileCraneModel.StartingCable, HookedKey, parts.Head, LowestPickup);

    /// <summary>The plumb line and landing mark under a load.</summary>
    private static void DropLine(SceneObject root, HookController hook, PartBuilder parts)
    {
        var holder = root.World.CreateObject("Drop Line", root.Transform);
        var drop = holder.AddComponent<LoadDropLine>();
        drop.hookController = hook;
        drop.line = holder.AddComponent<LineRenderer>();
        drop.line.Width = 0.04f;
        drop.line.Color = new Color(1f, 0.55f, 0.1f);
        var markLook = new Material(new Color(1f, 0.55f, 0.1f, 0.55f), "Landing mark") { Transparent = true, Unlit = true, Emission = new Color(0.6f, 0.3f, 0.05f) };
        var mark = parts.Shape(PrimitiveType.Cylinder, root.Transform, "Landing Mark", Vector3.Zero, new Vector3(1.4f, 0.01f, 1.4f), markLook, Vector3.Zero);
        mark.GetComponent<MeshRenderer>()!.CastShadows = false;
        // Starts hidden and is handed to the drop line component.
        mark.SetActive(false);
        drop.landingMark = mark;
    }

    /// <summary>An outrigger pad's solid block, switched on by the outriggers once they stand down.</summary>
    private static Collider PadBlock(Transform place)
    {
        var pad = place.SceneObject.AddComponent<BoxCollider>();
        pad.Size = MobileCraneModel.PadSize;
        pad.Enabled = false;
        return pad;
    }

    private static AudioSource Loop(SceneObject parent, string name, AudioClip clip, float volume)
    {
        var source = parent.World.CreateObject(name, parent.Transform).AddComponent<AudioSource>();
        source.Clip = clip;
        source.Loop = true;
        // Silent until started through the source given to the controller.
        source.PlayOnAwake = false;
        source.Volume = volume;
        source.SpatialBlend = 1;
        return source;
    }
}
