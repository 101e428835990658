using System.Text.RegularExpressions;
using Groundworks.Engine.Input;

namespace Groundworks.Content.Panels;

/// <summary>
/// Texts that name keys through the player's bindings, so a rebound key is named right: "{SwitchRegime}" reads the
/// keys of a button ("Tab"), "{MobileCraneBoom}" those of an axis as its hint writes them ("W/S"), and
/// "{MobileCraneBoom+}" or "{MobileCraneBoom-}" those of one direction ("W"). A name no input has stays as written.
/// </summary>
public static partial class KeyText
{
    /// <summary>The placeholder of an input's keys, or of one direction's (+1, -1) of an axis.</summary>
    public static string Of(string input, int direction = 0) => "{" + new BindingSlot(input, direction) + "}";

    public static string Fill(string text, KeyBindings bindings) =>
        Placeholder().Replace(text, m => Keys(m.Groups["slot"].Value, bindings) ?? m.Value);

    /// <summary>The placeholders of <paramref name="text"/> that name no declared input, as written.</summary>
    public static IEnumerable<string> Undeclared(string text, KeyBindings bindings) =>
        Placeholder().Matches(text).Where(m => Keys(m.Groups["slot"].Value, bindings) is null).Select(m => m.Value);

    private static string? Keys(string written, KeyBindings bindings)
    {
        if (!BindingSlot.TryParse(written, out var slot) || bindings.Find(slot.Input) is not { } declaration)
        {
            return null;
        }
        if (slot.Direction == 0)
        {
            return KeyHints.Keys(bindings.Apply(declaration));
        }
        return string.Join('/', bindings.KeysOf(slot).Select(k => KeyHints.KeyName((int)k)));
    }

    [GeneratedRegex(@"\{(?<slot>[A-Za-z0-9]+[+-]?)\}")]
    private static partial Regex Placeholder();
}
