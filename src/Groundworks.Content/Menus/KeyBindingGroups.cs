using Groundworks.Content.Machines;
using Groundworks.Content.Panels;
using Groundworks.Driving;
using Groundworks.Engine.Input;
using Groundworks.Game.FreePlay;
using Groundworks.Game.UI;
using Groundworks.Game.Vehicles;

namespace Groundworks.Content.Menus;

/// <summary>
/// The inputs a player can rebind, grouped by when they work: driving, the view and panels (always), and each
/// machine's operating keys, labelled as the key hints label them; tracked machines drive with the driving keys.
/// </summary>
public static class KeyBindingGroups
{
    private static readonly (BindingSlot Slot, string Label)[] Driving =
    [
        (BindingSlot.Positive(DrivingInputs.Vertical), "Accelerate"),
        (BindingSlot.Negative(DrivingInputs.Vertical), "Brake, reverse"),
        (BindingSlot.Negative(DrivingInputs.Horizontal), "Steer left"),
        (BindingSlot.Positive(DrivingInputs.Horizontal), "Steer right"),
        (BindingSlot.Positive(DrivingInputs.Handbrake), "Parking brake"),
        (BindingSlot.Positive(DrivingInputs.Boost), "Boost"),
        (BindingSlot.Button(InterfaceButtons.Restart), "Restart the level"),
        (BindingSlot.Button(InterfaceButtons.BackOnRoad), "Back to the last checkpoint"),
    ];

    private static readonly (BindingSlot Slot, string Label)[] ViewAndPanels =
    [
        (BindingSlot.Button(DrovanCamManager.ChangeCameraButton), "Change the view"),
        (BindingSlot.Button(InterfaceButtons.SwitchRegime), "Drive or operate"),
        (BindingSlot.Button(FineControl.Button), "Fine control (hold)"),
        (BindingSlot.Button(InterfaceButtons.MissionText), "Read the mission again"),
        (BindingSlot.Button(InterfaceButtons.ShowMe), "Show me this step"),
        (BindingSlot.Button(InterfaceButtons.Pause), "Pause"),
        (BindingSlot.Button(InterfaceButtons.NextLevel), "Next level"),
        (BindingSlot.Button(FreePlayInputs.SwitchMachine), "Free play: nearest machine"),
        (BindingSlot.Button(FreePlayInputs.MachineList), "Free play: list of machines"),
        (BindingSlot.Negative(DrivingInputs.OrbitX), "Orbit left"),
        (BindingSlot.Positive(DrivingInputs.OrbitX), "Orbit right"),
        (BindingSlot.Positive(DrivingInputs.OrbitY), "Orbit up"),
        (BindingSlot.Negative(DrivingInputs.OrbitY), "Orbit down"),
        (BindingSlot.Positive(DrivingInputs.Zoom), "Zoom in"),
        (BindingSlot.Negative(DrivingInputs.Zoom), "Zoom out"),
    ];

    /// <summary>Interface buttons that only one machine's operating set shows.</summary>
    private static readonly Dictionary<VehicleType, (BindingSlot Slot, string Label)[]> MachineButtons = new()
    {
        [VehicleType.ConcretePump] =
        [
            (BindingSlot.Button(InterfaceButtons.ConcreteHose), "Hose"),
            (BindingSlot.Button(InterfaceButtons.ConcreteSpray), "Spray"),
        ],
    };

    public static IReadOnlyList<KeyBindingGroup> All { get; } =
    [
        new("DRIVING", Rows(Driving)),
        new("VIEW AND PANELS", Rows(ViewAndPanels), Shared: true),
        .. MachineCatalog.All.SelectMany(Machine),
    ];

    public static KeyBindingGroup GroupOf(BindingSlot slot) => All.First(g => g.Rows.Any(r => r.Slot == slot));

    private static KeyBindingRow[] Rows(IEnumerable<(BindingSlot Slot, string Label)> rows) =>
        [.. rows.Select(r => new KeyBindingRow(r.Slot, r.Label))];

    /// <summary>
    /// The slots of tracked machines' tracks, which take the keys of driving and steering: a player who drives
    /// with other keys drives every machine with them. Their axes are named "...MovingVertical" and
    /// "...MovingHorizontal" (<see cref="MachineInputs.Tracks"/>).
    /// </summary>
    public static IEnumerable<(BindingSlot Follower, BindingSlot Leader)> Followers =>
        from declaration in MachineCatalog.Inputs
        where IsTracks(declaration)
        from slot in KeyBindings.SlotsOf(declaration)
        let leader = declaration.Name.EndsWith("Vertical", StringComparison.Ordinal) ? DrivingInputs.Vertical : DrivingInputs.Horizontal
        select (slot, new BindingSlot(leader, slot.Direction));

    /// <summary>
    /// Makes the tracks of <see cref="Followers"/> follow the driving keys in <paramref name="bindings"/>, and holds
    /// the key changes read back from the store to the rebinding rules.
    /// </summary>
    public static void Link(KeyBindings bindings)
    {
        bindings.Rules = new KeyBindingRules();
        foreach (var (follower, leader) in Followers)
        {
            bindings.Follow(follower, leader);
        }
    }

    /// <summary>A machine's operating keys, with the interface buttons only it shows; its tracks follow the driving rows.</summary>
    private static IEnumerable<KeyBindingGroup> Machine(IMachine machine)
    {
        var operating = machine.Inputs.Where(d => !IsTracks(d)).ToArray();
        var buttons = Rows(MachineButtons.GetValueOrDefault(machine.Type, []));
        if (operating.Length > 0 || buttons.Length > 0)
        {
            yield return new KeyBindingGroup(Title(machine), [.. AxisRows(operating), .. buttons]);
        }
    }

    private static bool IsTracks(InputDeclaration declaration) => declaration.Name.Contains("Moving", StringComparison.Ordinal);

    // A sideways axis reads left before right, as the keys lie.
    private static KeyBindingRow[] AxisRows(IEnumerable<InputDeclaration> declarations) =>
    [
        .. declarations.SelectMany(d => KeyBindings.SlotsOf(d).OrderBy(s => Sideways(s) ? s.Direction : 0).Select(slot => new KeyBindingRow(slot, Label(slot)))),
    ];

    /// <summary>"Boom +", "Turn left": the hint's label and the direction.</summary>
    private static string Label(BindingSlot slot)
    {
        var label = Spaced(KeyHints.Label(slot.Input));
        var sideways = Sideways(slot);
        return slot.Direction switch
        {
            0 => label,
            > 0 => label + (sideways ? " right" : " +"),
            _ => label + (sideways ? " left" : " -"),
        };
    }

    /// <summary>"Boom 1" from "Boom1".</summary>
    private static string Spaced(string label) =>
        string.Concat(label.Select((c, i) => i > 0 && char.IsAsciiDigit(c) && !char.IsAsciiDigit(label[i - 1]) ? " " + c : c.ToString()));

    private static bool Sideways(BindingSlot slot) => slot.Input.EndsWith("Horizontal", StringComparison.Ordinal);

    /// <summary>"MOBILE CRANE" from the machine's class.</summary>
    public static string Title(IMachine machine) =>
        string.Concat(machine.GetType().Name.Select((c, i) => i > 0 && char.IsUpper(c) ? " " + c : c.ToString())).ToUpperInvariant();
}
