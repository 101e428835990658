using Groundworks.Engine.Input;

namespace Groundworks.Content.Menus;

/// <summary>
/// The rebinding rules for keys read back from the store, the same the key panel follows: the kept keys, and
/// inputs that work together (one group, or a group beside the shared one) never share a key.
/// </summary>
public sealed class KeyBindingRules : IKeyBindingRules
{
    private readonly Dictionary<BindingSlot, KeyBindingGroup> groups =
        KeyBindingGroups.All.SelectMany(g => g.Rows.Select(r => (r.Slot, Group: g))).DistinctBy(r => r.Slot).ToDictionary(r => r.Slot, r => r.Group);

    public string? KeptFor(Key key) => KeyRebinding.KeptFor(key);

    public bool WorkTogether(BindingSlot a, BindingSlot b) =>
        groups.TryGetValue(a, out var first) && groups.TryGetValue(b, out var second) && (first == second || first.WorksBeside(second));
}
