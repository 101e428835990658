/*
 * Builds, when the class is first used, one fixed list of rebindable inputs with their captions.
 * Two hand-written tables give the driving and view groups, while each machine in the catalogue
 * that has operating inputs gets a group made from its axes plus its entry, if it has one, in the
 * button table. Callers read the finished list through All, or go from a slot back to its group
 * with GroupOf.
 */
using Groundworks.Content.Machines;
using Groundworks.Driving;
using Groundworks.Engine.Input;
using Groundworks.Game.UI;
using Groundworks.Game.Vehicles;

namespace Groundworks.Content.Scenes;

/// <summary>
/// The inputs a player can rebind, grouped by when they work: driving, the view and panels (always), and each
/// machine's operating keys, labelled as the key hints label them.
/// </summary>
public static class KeyBindingGroups
{
    /// <summary>
    /// An axis takes two rows, one for each direction, so each direction has a slot of its own. The
    /// rows keep this order in the finished group.
    /// </summary>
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
        (BindingSlot.Button(InterfaceButtons.MissionText), "Read the mission again"),
        (BindingSlot.Button(InterfaceButtons.Pause), "Pause"),
        (BindingSlot.Button(InterfaceButtons.NextLevel), "Next level"),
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

    /// <summary>
    /// Must stay below the three tables: static initialisers run in textual order, so placed above
    /// them it would read fields that are still null. A machine without Inputs gets no group, even
    /// if MachineButtons lists it.
    /// </summary>
    public static IReadOnlyList<KeyBindingGroup> All { get; } =
    [
        new("DRIVING", Rows(Driving)),
        new("VIEW AND PANELS", Rows(ViewAndPanels), Shared: true),
        .. MachineCatalog.All.Where(m => m.Inputs.Count > 0).Select(Machine),
    ];

    /// <summary>
    /// Searches in the order of All, so a slot listed in two groups gives the earlier one; a slot
    /// in no group makes First throw.
    /// </summary>
    public static KeyBindingGroup GroupOf(BindingSlot slot) => All.First(g => g.Rows.Any(r => r.Slot == slot));

    private static KeyBindingRow[] Rows(IEnumerable<(BindingSlot Slot, string Label)> rows) =>
        [.. rows.Select(r => new KeyBindingRow(r.Slot, r.Label))];

    private static KeyBindingGroup Machine(IMachine machine)
    {
        var axes = machine.Inputs.SelectMany(d => KeyBindings.SlotsOf(d).Select(slot => new KeyBindingRow(slot, Label(slot))));
        // A machine type with no entry falls back to an empty array and shows only its axes.
        var buttons = Rows(MachineButtons.GetValueOrDefault(machine.Type, []));
        // The heading comes from the class name, so renaming a machine class changes it:
        // MobileCrane gives "MOBILE CRANE".
        return new KeyBindingGroup(Title(machine), [.. axes, .. buttons]);
    }

    /// <summary>"Boom +", "Turn left", "Moving vertical forward": the hint's label and the direction.</summary>
    private static string Label(BindingSlot slot)
    {
        var label = KeyHints.Label(slot.Input);
        // The ending of the input's name picks the wording, case-sensitively. With the hint
        // "Turn", an input ending in "Horizontal" gives "Turn right" for direction 1 and "Turn
        // left" for -1; with neither ending it would be "Turn +" and "Turn -".
        var sideways = slot.Input.EndsWith("Horizontal", StringComparison.Ordinal);
        var along = slot.Input.EndsWith("Vertical", StringComparison.Ordinal);
        return slot.Direction switch
        {
            0 => label,
            > 0 => label + (sideways ? " right" : along ? " forward" : " +"),
            _ => label + (sideways ? " left" : along ? " back" : " -"),
        };
    }

    /// <summary>"MOBILE CRANE" from the machine's class.</summary>
    private static string Title(IMachine machine) =>
        string.Concat(machine.GetType().Name.Select((c, i) => i > 0 && char.IsUpper(c) ? " " + c : c.ToString())).ToUpperInvariant();
}
