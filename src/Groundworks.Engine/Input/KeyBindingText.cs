namespace Groundworks.Engine.Input;

/// <summary>
/// The stored form of the player's key changes, readable and versioned: "v1; Vertical+ = T; Pause = P F1", each
/// part a slot and the names of its keys. Reading keeps every sound part and names each part it drops: one that
/// gives a key the game keeps, or a key another input working beside it has.
/// </summary>
public static class KeyBindingText
{
    public const string Header = "v1";

    private static readonly Dictionary<string, Key> KeysByName =
        Enum.GetValues<Key>().ToDictionary(k => k.ToString(), StringComparer.Ordinal);

    public static string Write(IEnumerable<(BindingSlot Slot, IReadOnlyList<Key> Keys)> changes) =>
        string.Join("; ", changes.Select(c => $"{c.Slot} = {string.Join(' ', c.Keys)}").Prepend(Header));

    /// <summary>
    /// The changes in <paramref name="text"/> that fit the slots of <paramref name="bindings"/>; each part that
    /// does not, with the reason, goes into <paramref name="dropped"/>. A text of another version is dropped whole.
    /// </summary>
    public static List<(BindingSlot Slot, IReadOnlyList<Key> Keys)> Read(string text, KeyBindings bindings, List<string> dropped)
    {
        var changes = new List<(BindingSlot, IReadOnlyList<Key>)>();
        var parts = text.Split(';', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0)
        {
            return changes;
        }
        if (parts[0] != Header)
        {
            dropped.Add($"all of \"{Shorten(text)}\" (it does not start with \"{Header}\")");
            return changes;
        }
        var seen = new HashSet<BindingSlot>();
        foreach (var part in parts.Skip(1))
        {
            if (ReadPart(part, bindings, out var slot, out var keys) is { } fault)
            {
                dropped.Add($"\"{Shorten(part)}\" ({fault})");
            }
            else if (!seen.Add(slot))
            {
                dropped.Add($"\"{Shorten(part)}\" ({slot} is given twice)");
            }
            else if (KeptKey(bindings, slot, keys) is { } kept)
            {
                dropped.Add($"\"{Shorten(part)}\" ({kept.Key} is kept for {kept.Use})");
            }
            else
            {
                changes.Add((slot, keys));
            }
        }
        if (bindings.Rules is { } rules)
        {
            DropClashes(changes, bindings, rules, dropped);
        }
        return changes;
    }

    /// <summary>A key of the change that the game keeps for itself, unless the slot has it by default (Esc pauses).</summary>
    private static (Key Key, string Use)? KeptKey(KeyBindings bindings, BindingSlot slot, IReadOnlyList<Key> keys)
    {
        if (bindings.Rules is not { } rules)
        {
            return null;
        }
        foreach (var key in keys)
        {
            if (rules.KeptFor(key) is { } use && !IsDefault(bindings, slot, key))
            {
                return (key, use);
            }
        }
        return null;
    }

    private static bool IsDefault(KeyBindings bindings, BindingSlot slot, Key key) =>
        KeyBindings.DefaultKeys(bindings.Find(slot.Input)!, slot.Direction).Contains(key);

    /// <summary>
    /// Drops changes that give a key to two inputs working together, judged with every change in place (a stored
    /// swap is sound); of two changes that clash the later one goes.
    /// </summary>
    private static void DropClashes(List<(BindingSlot Slot, IReadOnlyList<Key> Keys)> changes, KeyBindings bindings, IKeyBindingRules rules, List<string> dropped)
    {
        var slots = bindings.Declared.SelectMany(KeyBindings.SlotsOf).Where(s => bindings.LeaderOf(s) is null).ToArray();
        IReadOnlyList<Key> KeysOf(BindingSlot slot) =>
            changes.FirstOrDefault(c => c.Slot == slot) is { Keys: { } keys } ? keys : KeyBindings.DefaultKeys(bindings.Find(slot.Input)!, slot.Direction);
        while (true)
        {
            var clash = (from change in changes.Select((c, i) => (c.Slot, c.Keys, Index: i))
                         from key in change.Keys
                         from other in slots
                         where other != change.Slot && rules.WorkTogether(change.Slot, other) && KeysOf(other).Contains(key)
                         select (change, key, other)).FirstOrDefault();
            if (clash.other.Input is null)
            {
                return;
            }
            // Of two changes, the one written later gives way.
            var otherIndex = changes.FindIndex(c => c.Slot == clash.other);
            var (goes, holder) = otherIndex > clash.change.Index ? (otherIndex, clash.change.Slot) : (clash.change.Index, clash.other);
            var part = changes[goes];
            dropped.Add($"\"{part.Slot} = {string.Join(' ', part.Keys)}\" ({clash.key} already works {holder})");
            changes.RemoveAt(goes);
        }
    }

    /// <summary>Null when the part is sound, else what is wrong with it.</summary>
    private static string? ReadPart(string part, KeyBindings bindings, out BindingSlot slot, out IReadOnlyList<Key> keys)
    {
        keys = [];
        slot = default;
        var sides = part.Split('=', StringSplitOptions.TrimEntries);
        if (sides.Length != 2 || !BindingSlot.TryParse(sides[0], out slot))
        {
            return "not \"input = keys\"";
        }
        if (bindings.Find(slot.Input) is null)
        {
            return $"no input is called {slot.Input}";
        }
        if (bindings.LeaderOf(slot) is { } leader)
        {
            return $"it takes the keys of {leader}";
        }
        if (!bindings.IsSlot(slot))
        {
            return $"{slot.Input} has no keys in that direction";
        }
        var names = sides[1].Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (names.Length == 0)
        {
            return "no keys";
        }
        if (names.FirstOrDefault(n => !KeysByName.ContainsKey(n)) is { } unknown)
        {
            return $"no key is called {Shorten(unknown)}";
        }
        keys = [.. names.Select(n => KeysByName[n]).Distinct()];
        return null;
    }

    /// <summary>Keeps a damaged value's echo in the log to a readable length.</summary>
    private static string Shorten(string text) => text.Length <= 60 ? text : text[..57] + "...";
}
