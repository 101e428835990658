using System.Globalization;
using System.Text;

namespace Groundworks.Engine.Platform;

/// <summary>
/// Text from outside (a file, a server, an address) made safe to show in a log line or a message: control
/// characters, invisible and direction-changing marks, line separators, spaces other than the plain one and lone
/// surrogates are spelled out as \uXXXX, so what is read is what is there and nothing is hidden or reordered.
/// </summary>
public static class PrintableText
{
    public static string Escape(string text, bool keepLineBreaks = false)
    {
        var first = FirstHidden(text, keepLineBreaks);
        if (first < 0)
        {
            return text;
        }
        var escaped = new StringBuilder(text.Length + 16).Append(text, 0, first);
        for (var i = first; i < text.Length; i++)
        {
            var c = text[i];
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                escaped.Append(c).Append(text[++i]);
            }
            else if (IsHidden(c, keepLineBreaks))
            {
                escaped.Append(CultureInfo.InvariantCulture, $"\\u{(int)c:X4}");
            }
            else
            {
                escaped.Append(c);
            }
        }
        return escaped.ToString();
    }

    /// <summary>True for a character that is not seen as itself: a control, format or separator character, or half a surrogate pair.</summary>
    public static bool IsHidden(char c, bool keepLineBreaks = false)
    {
        if (c == ' ' || (keepLineBreaks && c is '\n' or '\t'))
        {
            return false;
        }
        return char.GetUnicodeCategory(c) is UnicodeCategory.Control or UnicodeCategory.Format or UnicodeCategory.LineSeparator
            or UnicodeCategory.ParagraphSeparator or UnicodeCategory.SpaceSeparator or UnicodeCategory.Surrogate;
    }

    private static int FirstHidden(string text, bool keepLineBreaks)
    {
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                i++;
            }
            else if (IsHidden(c, keepLineBreaks))
            {
                return i;
            }
        }
        return -1;
    }
}
