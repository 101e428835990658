namespace Groundworks.Engine.Platform;

/// <summary>
/// One stored value: an integer, a string when <see cref="Text"/> is set, or, when <see cref="Raw"/> is set,
/// a value of the file that is neither (a fraction, a boolean), kept as written so a save does not lose it.
/// </summary>
internal readonly record struct PreferenceValue(int Number, string? Text, string? Raw = null)
{
    public static PreferenceValue Of(int number) => new(number, null);

    public static PreferenceValue Of(string text) => new(0, text);

    public static PreferenceValue Unreadable(string rawJson) => new(0, null, rawJson);

    public bool IsText => Text is not null;

    public bool IsNumber => Text is null && Raw is null;

    /// <summary>What the value is, for a report: its type and, when short, the value itself.</summary>
    public string Describe()
    {
        var shown = Raw ?? (Text is { } text ? $"\"{PrintableText.Escape(text)}\"" : Number.ToString(System.Globalization.CultureInfo.InvariantCulture));
        var kind = Raw is not null ? "a value" : IsText ? "the text" : "the number";
        return shown.Length <= 40 ? $"{kind} {shown}" : $"{kind} of {shown.Length} characters";
    }
}
