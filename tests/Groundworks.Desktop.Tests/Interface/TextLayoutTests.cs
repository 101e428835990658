/*
 * Checks how TextLayout breaks text into lines and picks a font size. The layout measures text
 * through a function it is given, so a simple made-up measure makes each expected break and size
 * easy to work out by hand.
 */
using Groundworks.Desktop.Interface;

namespace Groundworks.Desktop.Tests;

public class TextLayoutTests
{
    /// <summary>Every character is half the font size wide.</summary>
    private static float Measure(string s, float size) => s.Length * size * 0.5f;

    private static TextLayout.Result Lay(string text, float width, float height = 1000, float size = 10, bool wrap = true,
        bool bestFit = false, float min = 10, float max = 40) =>
        TextLayout.Lay(text, width, height, size, wrap, bestFit, min, max, Measure);

    [Fact]
    public void WordsWrapAtTheWidthAndNewlinesAlwaysBreak()
    {
        // At size 10 a character is 5 wide, so 8 fit in 40: "one two" takes 35, and adding "three"
        // would take 65.
        Assert.Equal(["one two", "three", "four"], Lay("one two three\nfour", width: 40).Lines);
        Assert.Equal(["one two three"], Lay("one two three", width: 40, wrap: false).Lines);
        Assert.Equal(["", "x"], Lay("\nx", width: 40).Lines);
    }

    [Fact]
    public void AWordWiderThanTheLineIsBrokenByCharacters()
    {
        // Four characters fit in 20. The rest of the broken word shares its line with the next
        // word: "ij k" is exactly 20.
        Assert.Equal(["abcd", "efgh", "ij k"], Lay("abcdefghij k", width: 20).Lines);
        // A line takes at least one character even when that is too wide.
        Assert.Equal(["a", "b"], Lay("ab", width: 1).Lines);
    }

    /// <summary>
    /// At 17 a character is 8.5 wide, so "Dig the ground" takes 119 of 120. At 18 it takes 126, and
    /// the third line that follows is too much for the height of 60.
    /// </summary>
    [Theory]
    [InlineData("Level 12", 200, 50, 40)]        // fits at the largest size
    [InlineData("Level 12", 100, 50, 25)]        // 8 characters in 100 px
    [InlineData("Dig the ground three times", 120, 60, 17)] // two lines at 17, three at 18
    [InlineData("Dig the ground three times", 10, 10, 10)] // cannot fit: the smallest size
    public void BestFitTakesTheLargestSizeThatFits(string text, float width, float height, float expected)
    {
        var result = Lay(text, width, height, bestFit: true);
        Assert.Equal(expected, result.FontSize);
        // At the smallest size the text may overflow, so the bounds are checked for larger
        // results.
        if (expected > 10)
        {
            Assert.True(result.Height <= height);
            Assert.All(result.Lines, line => Assert.True(Measure(line, result.FontSize) <= width));
        }
    }

    [Fact]
    public void WithoutBestFitTheGivenSizeStays()
    {
        // Neither width nor height suffices here, yet the size stays 14 and the height grows with
        // the lines.
        var result = Lay("a long text that will not fit", width: 30, height: 5, size: 14);
        Assert.Equal(14, result.FontSize);
        Assert.Equal(14 * TextLayout.LineSpacing * result.Lines.Count, result.Height, 3);
    }
}
