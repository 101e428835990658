namespace Groundworks.Engine.Input;

/// <summary>
/// What one set of keys works: a direction of an axis (+1 or -1) or a button (0). Written "Vertical+",
/// "Vertical-" or "Pause".
/// </summary>
public readonly record struct BindingSlot(string Input, int Direction)
{
    public static BindingSlot Button(string input) => new(input, 0);

    public static BindingSlot Positive(string input) => new(input, 1);

    public static BindingSlot Negative(string input) => new(input, -1);

    public override string ToString() => Direction switch
    {
        > 0 => Input + "+",
        < 0 => Input + "-",
        _ => Input,
    };

    /// <summary>Reads the written form; false for an empty name or one with characters an input name never has.</summary>
    public static bool TryParse(string text, out BindingSlot slot)
    {
        slot = default;
        var direction = text.EndsWith('+') ? 1 : text.EndsWith('-') ? -1 : 0;
        var name = direction == 0 ? text : text[..^1];
        if (name.Length == 0 || !name.All(char.IsAsciiLetterOrDigit))
        {
            return false;
        }
        slot = new BindingSlot(name, direction);
        return true;
    }

    /// <summary>Whether <paramref name="control"/> is one of the keys of this slot.</summary>
    public bool Holds(DeviceControl control) =>
        control.Source == InputSource.Key && Math.Sign(control.Scale) == (Direction == 0 ? 1 : Direction);
}
