using Groundworks.Content.Panels;
using Groundworks.Engine.Input;

namespace Groundworks.Content.Menus;

/// <summary>
/// The rule for giving a row a new key. A key another row of the same group holds moves over, and that row takes
/// the keys this one had (a swap), so no two inputs that work together share a key; a key that an input of a group
/// working beside it holds is refused, since swapping there could clash with a third group. Esc cancels a capture
/// and F11 switches full screen, so neither is given.
/// </summary>
public static class KeyRebinding
{
    /// <summary>What a reserved key is kept for; null for any other key.</summary>
    public static string? KeptFor(Key key) => key switch
    {
        Key.Escape => "cancelling",
        Key.F11 => "full screen",
        _ => null,
    };

    /// <summary>What came of it, in a line for the panel; the bindings are changed unless it was refused.</summary>
    public static (bool Changed, string Message) Rebind(KeyBindings bindings, IReadOnlyList<KeyBindingGroup> groups, KeyBindingRow row, Key key)
    {
        var name = KeyHints.KeyName((int)key);
        if (KeptFor(key) is { } use)
        {
            return (false, $"{name} is kept for {use}; press another key.");
        }
        var previous = bindings.KeysOf(row.Slot);
        if (previous.SequenceEqual([key]))
        {
            return (false, $"{row.Label} is already {name}.");
        }
        var group = groups.First(g => g.Rows.Contains(row));
        var beside = groups.Where(group.WorksBeside).SelectMany(g => g.Rows.Select(r => (Group: g, Row: r)))
            .FirstOrDefault(o => bindings.KeysOf(o.Row.Slot).Contains(key));
        if (beside.Row is not null)
        {
            return (false, $"{name} already works {beside.Row.Label} ({beside.Group.Title.ToLowerInvariant()}); press another key.");
        }
        var swapped = group.Rows.Where(r => r != row && bindings.KeysOf(r.Slot).Contains(key)).ToArray();
        foreach (var other in swapped)
        {
            bindings.Rebind(other.Slot, Swap(bindings.KeysOf(other.Slot), key, previous));
        }
        bindings.Rebind(row.Slot, [key]);
        return (true, swapped.Length == 0
            ? $"{row.Label}: {name}."
            : $"{row.Label}: {name}; {string.Join(", ", swapped.Select(r => r.Label))} now {KeyNames(bindings.KeysOf(swapped[0].Slot))}.");
    }

    public static string KeyNames(IEnumerable<Key> keys) => string.Join('/', keys.Select(k => KeyHints.KeyName((int)k)));

    /// <summary>The keys with <paramref name="key"/> replaced, where it stood, by <paramref name="incoming"/> ones it lacks.</summary>
    private static List<Key> Swap(IReadOnlyList<Key> keys, Key key, IReadOnlyList<Key> incoming)
    {
        var result = new List<Key>();
        foreach (var held in keys)
        {
            if (held == key)
            {
                result.AddRange(incoming.Where(k => k != key && !keys.Contains(k)));
            }
            else
            {
                result.Add(held);
            }
        }
        return result.Count > 0 ? result : [.. incoming];
    }
}
