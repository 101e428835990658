namespace Groundworks.Engine.Input;

/// <summary>
/// The declared inputs and the player's changes to their keys: a slot (an input and direction) that the player
/// rebound works with the chosen keys instead of its default ones; its gamepad controls stay. <see cref="Version"/>
/// grows with every change, so whoever built a binding table from <see cref="Effective"/> knows to build it again.
/// A slot may follow another (a tracked machine's drive follows the driving keys): it takes that slot's keys and is
/// not rebound on its own.
/// </summary>
public sealed class KeyBindings
{
    private readonly List<InputDeclaration> declared = [];
    private readonly Dictionary<string, InputDeclaration> byName = new(StringComparer.Ordinal);
    private readonly SortedDictionary<string, (BindingSlot Slot, Key[] Keys)> overrides = new(StringComparer.Ordinal);
    private readonly Dictionary<BindingSlot, BindingSlot> leaders = [];

    public int Version { get; private set; }

    /// <summary>The game's rules for key changes read back from the store; none lets every real slot and key through.</summary>
    public IKeyBindingRules? Rules { get; set; }

    public IReadOnlyList<InputDeclaration> Declared => declared;

    /// <summary>The rebound slots and their keys, in the order of their written names.</summary>
    public IEnumerable<(BindingSlot Slot, IReadOnlyList<Key> Keys)> Overrides =>
        overrides.Values.Select(o => (o.Slot, (IReadOnlyList<Key>)o.Keys));

    /// <summary>Every declared input with the player's keys in place of the rebound defaults.</summary>
    public IEnumerable<InputDeclaration> Effective => declared.Select(Apply);

    /// <summary>Adds the declarations of inputs not declared yet.</summary>
    public void Declare(IEnumerable<InputDeclaration> declarations)
    {
        foreach (var declaration in declarations)
        {
            if (byName.TryAdd(declaration.Name, declaration))
            {
                declared.Add(declaration);
            }
        }
        Version++;
    }

    public InputDeclaration? Find(string input) => byName.GetValueOrDefault(input);

    /// <summary>Makes <paramref name="follower"/> work with whatever keys <paramref name="leader"/> has.</summary>
    public void Follow(BindingSlot follower, BindingSlot leader)
    {
        leaders[follower] = leader;
        overrides.Remove(follower.ToString());
        Version++;
    }

    /// <summary>The slot whose keys this one takes; null for a slot of its own.</summary>
    public BindingSlot? LeaderOf(BindingSlot slot) => leaders.TryGetValue(slot, out var leader) ? leader : null;

    /// <summary>The slots of a declaration that have keys by default: a button's one, an axis' directions.</summary>
    public static IEnumerable<BindingSlot> SlotsOf(InputDeclaration declaration)
    {
        int[] directions = declaration.Target == InputTarget.Button ? [0] : [1, -1];
        return directions
            .Select(d => new BindingSlot(declaration.Name, d))
            .Where(slot => declaration.Controls.Any(slot.Holds));
    }

    public static IReadOnlyList<Key> DefaultKeys(InputDeclaration declaration, int direction)
    {
        var slot = new BindingSlot(declaration.Name, direction);
        return [.. declaration.Controls.Where(slot.Holds).Select(c => (Key)c.Code)];
    }

    /// <summary>Whether the slot is one of a declared input's slots and follows none, so it may be rebound.</summary>
    public bool IsSlot(BindingSlot slot) =>
        Find(slot.Input) is { } declaration && SlotsOf(declaration).Contains(slot) && !leaders.ContainsKey(slot);

    public bool IsRebound(BindingSlot slot) => overrides.ContainsKey((LeaderOf(slot) ?? slot).ToString());

    /// <summary>The keys that work the slot now; none for a slot of no declared input.</summary>
    public IReadOnlyList<Key> KeysOf(BindingSlot slot)
    {
        if (LeaderOf(slot) is { } leader && IsRebound(leader))
        {
            return KeysOf(leader);
        }
        if (overrides.TryGetValue(slot.ToString(), out var rebound))
        {
            return rebound.Keys;
        }
        return Find(slot.Input) is { } declaration ? DefaultKeys(declaration, slot.Direction) : [];
    }

    /// <summary>Makes <paramref name="keys"/> work the slot; keys equal to the defaults undo the change.</summary>
    public void Rebind(BindingSlot slot, IReadOnlyList<Key> keys)
    {
        if (!IsSlot(slot))
        {
            throw new ArgumentException($"{slot} is no slot of a declared input with keys.", nameof(slot));
        }
        Key[] chosen = [.. keys.Distinct()];
        if (chosen.Length == 0)
        {
            throw new ArgumentException($"{slot} needs at least one key.", nameof(keys));
        }
        if (chosen.SequenceEqual(DefaultKeys(Find(slot.Input)!, slot.Direction)))
        {
            Reset(slot);
            return;
        }
        overrides[slot.ToString()] = (slot, chosen);
        Version++;
    }

    public void Reset(BindingSlot slot)
    {
        if (overrides.Remove(slot.ToString()))
        {
            Version++;
        }
    }

    public void ResetAll()
    {
        if (overrides.Count > 0)
        {
            overrides.Clear();
            Version++;
        }
    }

    /// <summary>Replaces every change with <paramref name="changes"/> (read back from the store); the slots must be valid.</summary>
    public void ReplaceAll(IEnumerable<(BindingSlot Slot, IReadOnlyList<Key> Keys)> changes)
    {
        var before = Overrides.Select(o => (o.Slot, string.Join(' ', o.Keys))).ToArray();
        overrides.Clear();
        foreach (var (slot, keys) in changes)
        {
            if (IsSlot(slot) && keys.Count > 0)
            {
                overrides[slot.ToString()] = (slot, [.. keys.Distinct()]);
            }
        }
        if (!before.SequenceEqual(Overrides.Select(o => (o.Slot, string.Join(' ', o.Keys)))))
        {
            Version++;
        }
    }

    /// <summary>The declaration with the keys of its rebound slots replaced; its other controls as they were.</summary>
    public InputDeclaration Apply(InputDeclaration declaration)
    {
        var rebound = SlotsOf(declaration).Where(IsRebound).ToArray();
        if (rebound.Length == 0)
        {
            return declaration;
        }
        var controls = declaration.Controls.Where(c => !rebound.Any(slot => slot.Holds(c))).ToList();
        foreach (var slot in rebound)
        {
            var scale = slot.Direction == 0 ? 1f : slot.Direction;
            controls.AddRange(KeysOf(slot).Select(key => DeviceControl.Keyboard(key, scale)));
        }
        return declaration with { Controls = controls };
    }
}
