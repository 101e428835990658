using Groundworks.Engine.Platform;

namespace Groundworks.Engine.Tests.Platform;

public sealed class AddressOpenerTests
{
    /// <summary>
    /// The test framework builds a new instance of this class for each case, so the captured
    /// entries start empty and the exact counts below hold.
    /// </summary>
    private readonly Log log = new(toConsole: false) { Capture = true };

    [Theory]
    [InlineData("https://example.org/privacy/")]
    [InlineData("http://example.org/sharer.php?u=https://example.org/details?id=com.lumenquarry.digger")]
    [InlineData("market://details?id=com.lumenquarry.digger")]
    [InlineData("market://search?q=pub:")]
    [InlineData("market://search?q=pub:Lumen+Quarry")]
    [InlineData("mailto:support@example.org")]
    [InlineData("mailto:support@example.org?subject=Attached%20photo&body=see%20attach")]
    [InlineData("https://example.org/\uD83D\uDE9C")]
    [InlineData("HTTPS://example.org/share.php?url=x&title=Big%20Digger%27s%20%22day%22%20%24(id)%3B&description=%60x%60")]
    [InlineData("https://example.org/a;b?c=$1&d=(2)")]
    [InlineData("https://example.org:8443/path?mail=a@b.org")]
    [InlineData("https://[::1]:8080/")]
    public void AcceptedAddressesAreRecordedUnchanged(string address)
    {
        var opener = new RecordingAddressOpener(log);

        Assert.True(opener.Open(address));

        Assert.Equal([address], opener.Opened);
        // Acceptance must be silent, so a new log line on this path breaks the test.
        Assert.Empty(log.Captured);
    }

    [Theory]
    [InlineData("", "empty")]
    [InlineData("file:///etc/passwd", "scheme \"file\"")]
    [InlineData("javascript:alert(1)", "scheme \"javascript\"")]
    [InlineData("/usr/bin/xterm", "scheme")]
    [InlineData("--help", "scheme")]
    [InlineData(" https://example.org/", "scheme")]
    [InlineData("https://example.org/\nhttps://evil.example/", "control character at position 20")]
    [InlineData("https://example.org/\u0000", "control character")]
    [InlineData("https://example.org/\u0085", "control character")]
    [InlineData("https:example.org", "host")]
    [InlineData("smb://server/share", "scheme \"smb\"")]
    [InlineData("-https://example.org/", "scheme")]
    [InlineData("https://example.org/share?title=Big Digger", "character ' ' at position 35")]
    [InlineData("https://example.org/?t=\"x\"", "character '\"'")]
    [InlineData("https://example.org/?t='x'", "character \'\'\'")]
    [InlineData("https://example.org/?t=`id`", "character '`'")]
    [InlineData("https://example.org/?t=$(id)", "\"$(\" at position 23")]
    [InlineData("https://example.org/?t=<script>", "character '<'")]
    [InlineData("https://example.org/a|b", "character '|'")]
    [InlineData("https://example.org/a\\b", "character '\\'")]
    [InlineData("https://example.org/\r\n", "control character")]
    [InlineData("https://", "host")]
    [InlineData("https://example.org/\u202Egnp.exe", "direction mark or line separator (U+202E) at position 20")]
    [InlineData("https://example.org/\u2066x\u2069", "(U+2066)")]
    [InlineData("https://example.org/\u200Fx", "(U+200F)")]
    [InlineData("https://example.org/a\u2028b", "(U+2028)")]
    [InlineData("https://example.org/a\u2029b", "(U+2029)")]
    [InlineData("mailto:support@example.org?attach=/home/player/.ssh/id_rsa", "may not ask for an attachment")]
    [InlineData("mailto:support@example.org?subject=Hi&ATTACHMENT=%2Fetc%2Fpasswd", "attachment")]
    [InlineData("mailto:support@example.org?%61ttach=/etc/passwd", "attachment")]
    // Characters nobody sees, and hosts that pass for other hosts.
    [InlineData("https://exam\u200Bple.org/", "invisible character, direction mark or line separator (U+200B) at position 12")]
    [InlineData("https://example.org/pay\u00ADment", "(U+00AD)")]
    [InlineData("https://\uFEFFexample.org/", "(U+FEFF)")]
    [InlineData("https://example.org/a\u00A0b", "(U+00A0)")]
    [InlineData("https://ex\u0430mple.org/", "the host name has the character U+0430 at position 2, which is not a plain ASCII letter")]
    [InlineData("https://\u0435x\u0430mple.org/", "U+0435 at position 0")]
    [InlineData("https://xn--exmple-4nf.org/", "spelled in letters outside plain ASCII")]
    [InlineData("https://user:pass@example.org/", "user name or password")]
    [InlineData("https://example.org@evil.example/", "user name or password")]
    [InlineData("http://user@example.org:8080/", "user name or password")]
    [MemberData(nameof(LoneSurrogates), DisableDiscoveryEnumeration = true)]
    public void RefusedAddressesAreLoggedAndNotOpened(string address, string reason)
    {
        var recording = new RecordingAddressOpener(log);
        var started = 0;
        // The delegate counts its calls and reports success, so a refusal can only come from the
        // rules that run before it.
        var system = new SystemAddressOpener(log, DesktopKind.Unix, _ => ++started > 0);

        Assert.False(recording.Open(address));
        Assert.False(system.Open(address));

        Assert.Empty(recording.Opened);
        Assert.Equal(0, started);
        // One entry from each opener; a rule that logged twice, or an opener that refused without
        // logging, would change the count.
        Assert.Equal(2, log.Captured.Count);
        Assert.All(log.Captured, e => Assert.Equal(LogLevel.Error, e.Level));
        Assert.True(log.Contains(LogLevel.Error, reason), log.Captured[0].Message);
        // The refused address may itself hold a line break or a NUL, so the message has to show it
        // in another form; otherwise one refusal could look like several log lines.
        Assert.DoesNotContain(log.Captured, e => e.Message.Contains('\n') || e.Message.Contains('\0'));
    }

    // Neither attribute texts nor the names of discovered cases can carry a lone surrogate: both replace it.
    public static TheoryData<string, string> LoneSurrogates => new()
    {
        { "https://example.org/" + (char)0xD800, "lone surrogate at position 20" },
        { "https://example.org/" + (char)0xDC00 + (char)0xD800, "lone surrogate at position 20" },
        { "https://example.org/a" + (char)0xD83D, "lone surrogate at position 21" },
    };

    [Fact]
    public void OverlongAddressIsRefused()
    {
        var opener = new RecordingAddressOpener(log);

        // The prefix adds 20 characters, so this address exceeds the limit by exactly 20 whatever
        // MaxLength is.
        Assert.False(opener.Open("https://example.org/" + new string('a', AddressRules.MaxLength)));
        Assert.True(log.Contains(LogLevel.Error, "longer than"));
        // The 20 taken off is the length of the prefix, which makes the address exactly 10,000
        // characters long. Raising MaxLength to 10,000 or more would therefore fail here.
        Assert.False(opener.Open("https://example.org/" + new string('a', 10_000 - 20)));
        Assert.Empty(opener.Opened);
    }

    [Theory]
    [InlineData(false, "xdg-open")]
    [InlineData(true, "open")]
    public void UnixDesktopsGetTheAddressAsOneArgumentWithoutAShell(bool macOS, string program)
    {
        var desktop = macOS ? DesktopKind.MacOS : DesktopKind.Unix;
        const string address = "http://example.org/share.php?url=a b&title='x' \"y\" ; rm -rf ~ $(id) `id` | cat";
        var opener = new SystemAddressOpener(log, desktop, _ => true);

        // The rules refuse such an address; were one let through, it would still be a single plain argument.
        Assert.False(opener.Open(address));
        // Open stops at the rules, so the start description is built directly to examine this
        // second layer by itself.
        var seen = SystemAddressOpener.CreateStartInfo(address, desktop);

        Assert.Equal(program, seen.FileName);
        Assert.False(seen.UseShellExecute);
        // A single list entry means that spaces, quotes and semicolons stay inside one argument
        // and are not split or interpreted.
        Assert.Equal([address], seen.ArgumentList);
        // Process.Start throws when both Arguments and ArgumentList are filled, so the plain
        // string has to stay empty.
        Assert.Equal("", seen.Arguments);
    }

    [Fact]
    public void WindowsUsesTheShellOpenActionOnTheAddressItself()
    {
        var info = SystemAddressOpener.CreateStartInfo("https://example.org/?a=1&b=2", DesktopKind.Windows);

        // With shell execution Windows looks up the program registered for the address, which is
        // why the address stands in FileName and there are no arguments. The "&" must arrive
        // unchanged.
        Assert.True(info.UseShellExecute);
        Assert.Equal("https://example.org/?a=1&b=2", info.FileName);
        Assert.Empty(info.ArgumentList);
    }

    [Theory]
    [InlineData("market://details?id=com.lumenquarry.digger", "https://play.google.com/store/apps/details?id=com.lumenquarry.digger")]
    [InlineData("MARKET://details?id=com.lumenquarry.digger", "https://play.google.com/store/apps/details?id=com.lumenquarry.digger")]
    [InlineData("market://search?q=pub:Lumen+Quarry", "https://play.google.com/store/search?c=apps&q=pub:Lumen+Quarry")]
    [InlineData("market://search?q=pub:", "https://play.google.com/store/search?c=apps&q=pub:")]
    public void StoreAddressesOnTheDesktopOpenTheStoresWebPage(string address, string page)
    {
        var started = new List<System.Diagnostics.ProcessStartInfo>();
        // Keeps the start description for inspection and reports a successful start, which Open
        // passes on as true.
        var opener = new SystemAddressOpener(log, DesktopKind.Unix, info => { started.Add(info); return true; });

        Assert.True(opener.Open(address));

        Assert.Equal([page], Assert.Single(started).ArgumentList);
        Assert.Empty(log.Captured);
    }

    /// <summary>
    /// The scheme alone is not enough on a desktop: an empty id, or a host other than details or
    /// search, has no web page to map to and is refused before the delegate runs.
    /// </summary>
    [Theory]
    [InlineData("market://details?id=")]
    [InlineData("market://dev?id=5700313618786177705")]
    [InlineData("market://launch?id=com.lumenquarry.digger")]
    public void OtherStoreAddressesOnTheDesktopAreRefusedWithALogLine(string address)
    {
        var started = 0;
        var opener = new SystemAddressOpener(log, DesktopKind.Unix, _ => ++started > 0);

        Assert.False(opener.Open(address));

        Assert.Equal(0, started);
        Assert.True(log.Contains(LogLevel.Error, "not a store page or a store search"));
    }

    [Fact]
    public void AMissingDesktopOpenerIsAnErrorNotACrash()
    {
        // Process.Start throws this exception when the program cannot be found. Open has to turn
        // it into false and put the system's own message in the log.
        var opener = new SystemAddressOpener(
            log, DesktopKind.Unix, _ => throw new System.ComponentModel.Win32Exception(2, "No such file or directory"));

        Assert.False(opener.Open("https://example.org/"));
        Assert.True(log.Contains(LogLevel.Error, "No such file or directory"));
    }
}
