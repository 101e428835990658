namespace Groundworks.Desktop.Interface;

/// <summary>
/// Breaks a text into lines for its rectangle and, for best fit, picks the largest size between the bounds at
/// which it fits. Pure: glyph widths come from a measuring function, so it is tested without a window.
/// </summary>
public static class TextLayout
{
    /// <summary>Lines are this many font sizes apart.</summary>
    public const float LineSpacing = 1.2f;

    public sealed record Result(float FontSize, IReadOnlyList<string> Lines)
    {
        public float LineHeight => FontSize * LineSpacing;

        public float Height => Lines.Count * LineHeight;
    }

    /// <param name="measure">Width in pixels of a string at a font size.</param>
    public static Result Lay(string text, float width, float height, float fontSize, bool wrap, bool bestFit,
        float minFontSize, float maxFontSize, Func<string, float, float> measure)
    {
        if (!bestFit)
        {
            return new Result(fontSize, Lines(text, width, fontSize, wrap, measure));
        }
        var low = MathF.Max(1, MathF.Min(minFontSize, maxFontSize));
        for (var size = MathF.Floor(MathF.Max(minFontSize, maxFontSize)); size > low; size--)
        {
            var lines = Lines(text, width, size, wrap, measure);
            if (lines.Count * size * LineSpacing <= height && lines.TrueForAll(l => measure(l, size) <= width))
            {
                return new Result(size, lines);
            }
        }
        return new Result(low, Lines(text, width, low, wrap, measure));
    }

    private static List<string> Lines(string text, float width, float size, bool wrap, Func<string, float, float> measure)
    {
        var lines = new List<string>();
        foreach (var paragraph in text.Split('\n'))
        {
            if (!wrap)
            {
                lines.Add(paragraph);
                continue;
            }
            var current = "";
            foreach (var word in paragraph.Split(' '))
            {
                var candidate = current.Length == 0 ? word : current + " " + word;
                if (current.Length > 0 && measure(candidate, size) > width)
                {
                    lines.Add(current);
                    candidate = word;
                }
                current = BreakLongWord(candidate, width, size, measure, lines);
            }
            lines.Add(current);
        }
        return lines;
    }

    /// <summary>Splits off whole lines from a word too wide for one line; returns what is left of it.</summary>
    private static string BreakLongWord(string word, float width, float size, Func<string, float, float> measure, List<string> lines)
    {
        while (word.Length > 1 && measure(word, size) > width)
        {
            var fits = 1;
            while (fits < word.Length && measure(word[..(fits + 1)], size) <= width)
            {
                fits++;
            }
            lines.Add(word[..fits]);
            word = word[fits..];
        }
        return word;
    }
}
