/*
 * Checks NumberTexts, which turns whole numbers into texts through a given function and keeps each
 * result, so that showing a number again needs no new string.
 */
using Groundworks.Content.Hud;

namespace Groundworks.Content.Tests.Scenes;

public sealed class NumberTextsTests
{
    /// <summary>
    /// The cases include 100, the last number prepared, and 101, the first beyond it, along with a
    /// negative number.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(37)]
    [InlineData(100)]
    [InlineData(101)]
    [InlineData(-4)]
    [InlineData(5000)]
    public void EveryNumberReadsAsFormattedAndIsTheSameTextEachTime(int number)
    {
        var texts = new NumberTexts(n => $"{n} m", preparedUpTo: 100);

        var first = texts.For(number);

        Assert.Equal($"{number} m", first);
        Assert.Same(first, texts.For(number));
    }

    [Fact]
    public void PreparedNumbersCostNothingWhenShownAndOthersOnlyTheFirstTime()
    {
        var formatted = 0;
        var texts = new NumberTexts(n => (++formatted).ToString(System.Globalization.CultureInfo.InvariantCulture) + " made", preparedUpTo: 100);
        // Zero and the upper bound are both prepared, so 0 to 100 makes 101 calls.
        Assert.Equal(101, formatted);

        for (var round = 0; round < 3; round++)
        {
            for (var n = 0; n <= 100; n++)
            {
                texts.For(n);
            }
        }
        Assert.Equal(101, formatted);

        // The first request formats 250 and the second finds it kept, so the count rises by one.
        texts.For(250);
        texts.For(250);
        Assert.Equal(102, formatted);
    }
}
