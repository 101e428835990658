namespace Groundworks.Engine.Input;

/// <summary>
/// The stored form of the player's key changes, readable and versioned: "v1; Vertical+ = T; Pause = P F1", each
/// part a slot and the names of its keys. Reading keeps every sound part and names each part it drops.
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
            else
            {
                changes.Add((slot, keys));
            }
        }
        return changes;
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
