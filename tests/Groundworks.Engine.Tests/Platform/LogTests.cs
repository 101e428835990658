/*
 * Logs messages holding control, invisible and direction-changing characters through a capturing
 * Log and compares what was captured. Ordinary text, tabs, newlines and paired surrogates must
 * come through unchanged.
 */
using Groundworks.Engine.Platform;

namespace Groundworks.Engine.Tests.Platform;

/// <summary>A log line quoting a hostile file or server shows every character it holds, and none reorders, hides or colours it.</summary>
public sealed class LogTests
{
    [Theory]
    [InlineData("level\0name", "level\\u0000name")]
    [InlineData("gnp.\u202Eexe", "gnp.\\u202Eexe")]
    [InlineData("\u001B[31mred", "\\u001B[31mred")]
    [InlineData("a\u200Bb\u00ADc\uFEFFd", "a\\u200Bb\\u00ADc\\uFEFFd")]
    [InlineData("one\u2028two\r", "one\\u2028two\\u000D")]
    [InlineData("it\u2019s \uD83D\uDE9C\nnext\tline", "it\u2019s \uD83D\uDE9C\nnext\tline")]
    public void HiddenCharactersAreSpelledOut(string message, string shown)
    {
        var log = new Log(toConsole: false) { Capture = true };

        log.Warning(message);

        Assert.Equal(shown, Assert.Single(log.Captured).Message);
    }

    [Fact]
    public void ALoneSurrogateIsSpelledOut()
    {
        var log = new Log(toConsole: false) { Capture = true };

        // Built from chars because an attribute's string is stored as UTF-8, which cannot hold a
        // lone surrogate. The "!" keeps the two halves from forming a valid pair.
        log.Error("key " + (char)0xD800 + "!" + (char)0xDC00);

        Assert.Equal("key \\uD800!\\uDC00", Assert.Single(log.Captured).Message);
    }
}
