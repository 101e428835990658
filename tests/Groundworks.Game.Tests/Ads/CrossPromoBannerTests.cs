/*
 * Runs CrossPromoBanner through its whole path: it fills in the list address, downloads and parses
 * the list, downloads the picture it names, then enables the canvas. The constructor wires the
 * banner to a loopback server, a downloader with tight limits and an opener that records
 * addresses. Tests change the banner's fields before the first frame, since that frame reads them.
 * Game time moves only when the runner steps, while downloads take real time, so SettleAsync
 * alternates between stepping frames and awaiting PendingWork. The last tests call Init and
 * GetCompanyName directly and need no download.
 */
using System.Text;
using Groundworks.Engine.Platform;
using Groundworks.Engine.Scene;
using Groundworks.Engine.UI;
using Groundworks.Game.Ads;

namespace Groundworks.Game.Tests.Ads;

/// <summary>
/// The banner against a real server on 127.0.0.1: a good list shows its picture, and every hostile answer ends
/// within the download's time limit with no banner and no crash.
/// </summary>
[Collection(nameof(WallClockFrames))]
public sealed class CrossPromoBannerTests : IDisposable
{
    private const string OwnBundle = "com.lumenquarry.groundworks";
    /// <summary>
    /// Bounds each download body, lists and pictures alike; the routes below build their oversized
    /// answers from it.
    /// </summary>
    private const int SizeLimit = 64 * 1024;
    private static readonly TimeSpan TimeLimit = TimeSpan.FromSeconds(2);

    private readonly Log log = new(toConsole: false) { Capture = true };
    private readonly World world;
    private readonly HeadlessRunner runner;
    private readonly HttpDownloader downloader = new(TimeLimit, SizeLimit);
    private readonly RecordingAddressOpener opener;
    private readonly LoopbackHttpServer server;
    private readonly Canvas canvas;
    private readonly Image image;
    private readonly CrossPromoBanner banner;

    public CrossPromoBannerTests()
    {
        world = new World(log, seed: 7);
        runner = new HeadlessRunner(world);
        opener = new RecordingAddressOpener(log);
        server = new LoopbackHttpServer(Routes());
        canvas = world.CreateObject("Banner Canvas").AddComponent<Canvas>();
        // Starts hidden, so an enabled canvas in a test can only be the banner's doing.
        canvas.Enabled = false;
        image = world.CreateObject("Banner", canvas.SceneObject.Transform).AddComponent<Image>();
        banner = image.SceneObject.AddComponent<CrossPromoBanner>();
        banner.uiBannerImg = image;
        banner.downloader = downloader;
        banner.opener = opener;
        banner.app = new AppInfo { BundleIdentifier = OwnBundle };
        banner.showOnStart = true;
        // The banner fills {0} with the publisher word from the bundle and {1} with "Default"
        // here, which gives the first route in Routes. Changing OwnBundle means changing that
        // route too.
        banner.bannerServerURL = server.Address("/{0}/{1}/good.txt");
    }

    public void Dispose()
    {
        server.Dispose();
        downloader.Dispose();
    }

    private Dictionary<string, Func<Stream, CancellationToken, Task>> Routes()
    {
        // Four bytes for each of 32 x 16 pixels, in a repeating pattern, make a small but valid
        // picture.
        var png = PngWriter.Write(32, 16, 6, 8, 4, [.. Enumerable.Range(0, 32 * 16 * 4).Select(i => i * 13 % 256)]);
        var claimsHuge = (byte[])png.Clone();
        // In a PNG the width is at byte 16 and the height at byte 20, after the 8 byte signature
        // and the 4 byte length and 4 byte type of the first chunk. Only the stated size changes;
        // the data stays that of the small picture, so the download itself is short and the
        // refusal must come from the header.
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(claimsHuge.AsSpan(16), 60000);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(claimsHuge.AsSpan(20), 60000);
        // A list line holds the picture's address, the bundle and an optional iOS id. Most bad
        // pictures need two routes, one for a well-formed list and one for the picture it points
        // to, so that the failure happens in the second download.
        return new()
        {
            ["/lumenquarry/Default/good.txt"] = List("{/banner.png};com.lumenquarry.digger;123\r\n"),
            ["/banner.png"] = Answer("image/png", png),
            ["/empty.txt"] = List(""),
            ["/one-field.txt"] = List("{/banner.png}\n\n"),
            ["/only-this-app.txt"] = List($"{{/banner.png}};{OwnBundle}\n"),
            ["/bad-utf8.txt"] = (s, c) => LoopbackHttpServer.RespondAsync(s, Head("text/plain; charset=utf-8", 4), [0xC3, 0x28, 0x3B, 0x78], c),
            ["/trickle.txt"] = Trickle,
            ["/endless.txt"] = Endless,
            ["/lying-length.txt"] = (s, c) => LoopbackHttpServer.RespondAsync(s, Head("text/plain", 5000), "a.png;b\n"u8.ToArray(), c),
            ["/redirect-loop.txt"] = Redirect("/redirect-loop.txt"),
            ["/redirect-file.txt"] = Redirect("file:///etc/passwd"),
            ["/huge-bytes.txt"] = List("{/huge-bytes.png};com.lumenquarry.digger\n"),
            ["/huge-bytes.png"] = Answer("image/png", [.. png, .. new byte[SizeLimit]]),
            ["/huge-pixels.txt"] = List("{/huge-pixels.png};com.lumenquarry.digger\n"),
            ["/huge-pixels.png"] = Answer("image/png", claimsHuge),
            ["/not-a-picture.txt"] = List("{/not-a-picture.png};com.lumenquarry.digger\n"),
            ["/not-a-picture.png"] = Answer("text/html", "<html><body>Not found</body></html>"u8.ToArray()),
            ["/trickling-picture.txt"] = List("{/trickle.txt};com.lumenquarry.digger\n"),
            ["/picture-to-javascript.txt"] = List("{/redirect-javascript};com.lumenquarry.digger\n"),
            ["/redirect-javascript"] = Redirect("javascript:alert(1)"),
            ["/zip-bomb.txt"] = List("{/zip-bomb.png};com.lumenquarry.digger\n"),
            // Within the download's size, a full-size picture's header, and data that inflates to three times what it needs.
            ["/zip-bomb.png"] = Answer("image/png", PngWriter.ZipBomb(CrossPromoBanner.MaxPictureSide, CrossPromoBanner.MaxPictureSide, 48L << 20)),
            ["/largest.txt"] = List("{/largest.png};com.lumenquarry.digger\n"),
            // The largest picture taken, its data exactly what its size needs: slow to decode, but sound.
            ["/largest.png"] = Answer("image/png", PngWriter.ZipBomb(CrossPromoBanner.MaxPictureSide, CrossPromoBanner.MaxPictureSide, 2048L * (1 + 2048 * 4))),
        };
    }

    /// <summary>
    /// The length is passed in and not measured, so that a route can state a false one:
    /// "/lying-length.txt" promises 5000 bytes and sends 8.
    /// </summary>
    private static string Head(string type, int length) =>
        $"HTTP/1.1 200 OK\nContent-Type: {type}\nContent-Length: {length}\nConnection: close\n";

    private static Func<Stream, CancellationToken, Task> Answer(string type, byte[] body) =>
        (s, c) => LoopbackHttpServer.RespondAsync(s, Head(type, body.Length), body, c);

    /// <summary>A list whose "{/path}" parts become addresses on this server.</summary>
    private Func<Stream, CancellationToken, Task> List(string text) => (s, c) =>
    {
        // The addresses are filled in when a request arrives, not when the route is built, because
        // Routes runs before the server field is assigned. The pattern takes only braces that open
        // with a slash.
        var body = System.Text.RegularExpressions.Regex.Replace(text, "\\{(/[^}]*)\\}", m => server.Address(m.Groups[1].Value));
        return Answer("text/plain; charset=utf-8", Encoding.UTF8.GetBytes(body))(s, c);
    };

    /// <summary>
    /// The location is sent exactly as given, so a route can point back at itself or name a scheme
    /// other than HTTP.
    /// </summary>
    private static Func<Stream, CancellationToken, Task> Redirect(string location) =>
        (s, c) => LoopbackHttpServer.RespondAsync(s, $"HTTP/1.1 302 Found\nLocation: {location}\nContent-Length: 0\nConnection: close\n", [], c);

    /// <summary>One byte now and then, for ever: only the time limit ends it.</summary>
    private static async Task Trickle(Stream stream, CancellationToken cancellation)
    {
        // With no Content-Length, the client can learn the end of the body only from the
        // connection closing, which does not happen here.
        await LoopbackHttpServer.RespondAsync(stream, "HTTP/1.1 200 OK\nContent-Type: text/plain\nConnection: close\n", [], cancellation);
        while (true)
        {
            await stream.WriteAsync("a"u8.ToArray(), cancellation);
            // Pushes each byte out at once. At one byte per 100 ms, about 20 arrive in the 2
            // second limit, far below the size limit, so the time limit is what gets tested.
            await stream.FlushAsync(cancellation);
            await Task.Delay(100, cancellation);
        }
    }

    /// <summary>A body without a length that never ends: only the size limit ends it.</summary>
    private static async Task Endless(Stream stream, CancellationToken cancellation)
    {
        await LoopbackHttpServer.RespondAsync(stream, "HTTP/1.1 200 OK\nContent-Type: text/plain\nConnection: close\n", [], cancellation);
        // Each chunk is 8 * 1024 = 8192 bytes of well-formed list lines, so eight chunks fill the
        // 64 KiB limit and the next one passes it, long before the time limit should matter.
        var chunk = Encoding.ASCII.GetBytes(string.Concat(Enumerable.Repeat("a.png;b\n", 1024)));
        while (true)
        {
            await stream.WriteAsync(chunk, cancellation);
        }
    }

    /// <summary>Runs the banner's clock and waits for each of its downloads, each within twice its time limit.</summary>
    private async Task SettleAsync()
    {
        // One wait is not enough: the list's download leads to the picture's, and the banner
        // starts the next step only while frames run. Six rounds leave room for both downloads and
        // the delay before them.
        for (var round = 0; round < 6; round++)
        {
            runner.Step(15);
            if (banner.PendingWork is { } download)
            {
                // WaitAsync throws a TimeoutException after 4 seconds, so a download that ignores
                // its own limit fails the test instead of hanging it.
                await download.WaitAsync(TimeLimit * 2);
            }
        }
        // Gives the banner frames in which to act on the last finished work.
        runner.Step(2);
    }

    [Fact]
    public async Task AGoodListShowsItsPictureAndATouchOpensTheStorePageAndHidesTheBanner()
    {
        await SettleAsync();

        Assert.True(canvas.Enabled);
        Assert.Equal((32, 16), (image.Picture!.Width, image.Picture.Height));
        // The store address is built from the second field of the list line, the bundle.
        Assert.Equal("market://details?id=com.lumenquarry.digger", banner.BannerAppUrl);
        var entry = Assert.Single(banner.tempBase);
        Assert.Equal("123", entry.iosId);

        // Calls the touch handler directly, without going through pointer input.
        banner.BtnBanner();

        Assert.Equal(["market://details?id=com.lumenquarry.digger"], opener.Opened);
        Assert.True(log.Contains(LogLevel.Info, "OPEN market://details?id=com.lumenquarry.digger"));
        Assert.False(canvas.Enabled);
    }

    /// <summary>
    /// The flag says whether a "cannot be shown" warning is expected. Only the picture whose header
    /// claims 60000 x 60000 gives one; the other answers must end without it. "/missing.txt" has no
    /// route on the server.
    /// </summary>
    [Theory]
    [InlineData("/missing.txt", false)]
    [InlineData("/empty.txt", false)]
    [InlineData("/one-field.txt", false)]
    [InlineData("/only-this-app.txt", false)]
    [InlineData("/bad-utf8.txt", false)]
    [InlineData("/trickle.txt", false)]
    [InlineData("/endless.txt", false)]
    [InlineData("/lying-length.txt", false)]
    [InlineData("/redirect-loop.txt", false)]
    [InlineData("/redirect-file.txt", false)]
    [InlineData("/huge-bytes.txt", false)]
    [InlineData("/huge-pixels.txt", true)]
    [InlineData("/not-a-picture.txt", false)]
    [InlineData("/trickling-picture.txt", false)]
    [InlineData("/picture-to-javascript.txt", false)]
    public async Task AHostileAnswerEndsInTimeWithNoBanner(string list, bool warns)
    {
        // Needed for the list that names only this app: with its single entry removed, nothing is
        // left to show.
        banner.removeThisApp = true;
        banner.bannerServerURL = server.Address(list);

        await SettleAsync();

        Assert.False(canvas.Enabled);
        Assert.Null(image.Picture);
        Assert.Null(banner.PendingWork);
        Assert.Equal("", banner.BannerAppUrl);
        // Compares both ways, so an unexpected warning fails the case just as a missing one does.
        Assert.Equal(warns, log.Captured.Any(e => e.Level == LogLevel.Warning && e.Message.Contains("cannot be shown", StringComparison.Ordinal)));
        Assert.DoesNotContain(log.Captured, e => e.Level == LogLevel.Error);
    }

    /// <summary>
    /// Both pictures state the largest size taken. A row needs one filter byte and 2048 * 4 pixel
    /// bytes, so the sound one inflates to 2048 * 8193 = 16,779,264 bytes. The other inflates to 48
    /// * 1024 * 1024 = 50,331,648 and must be refused.
    /// </summary>
    [Theory]
    [InlineData("/zip-bomb.txt", false)]
    [InlineData("/largest.txt", true)]
    public async Task AZipBombIsRefusedAndTheLargestPictureShownWhileEveryFrameRunsOnInTime(string list, bool shown)
    {
        // A good banner first, so the frames measured below pay no first-time costs of the banner's own code.
        await SettleAsync();
        Assert.True(canvas.Enabled);
        // Clears what the first banner left behind; otherwise the loop below would stop at once on
        // the old picture and the final checks would read it.
        canvas.Enabled = false;
        image.Picture = null;
        banner.bannerServerURL = server.Address(list);
        banner.Show();

        // Between frames the test waits for whatever the banner waits for, so a frame that waited itself (for the
        // download, the parse or the inflating and decoding) would show in its own time.
        var longest = TimeSpan.Zero;
        // Ends on a refusal or on a picture, whichever comes first; the cap of 600 frames turns a
        // banner that does neither into a failed check.
        for (var frame = 0; frame < 600 && !log.Contains(LogLevel.Warning, "cannot be shown") && image.Picture is null; frame++)
        {
            runner.Step();
            // Keeps the longest single frame and not an average, since one blocked frame among
            // many quick ones is what a player would notice.
            longest = TimeSpan.FromTicks(Math.Max(longest.Ticks, world.Time.LastFrameDuration.Ticks));
            if (banner.PendingWork is { IsCompleted: false } work)
            {
                await work.WaitAsync(TimeLimit * 2);
            }
        }

        Assert.Equal(!shown, log.Contains(LogLevel.Warning, "inflates to more than"));
        Assert.True(longest < TimeSpan.FromMilliseconds(20), $"the longest frame took {longest.TotalMilliseconds:0.0} ms");
        // The pattern is false for a null picture too, so the refused case passes only if no
        // picture of full width was set.
        Assert.Equal(shown, image.Picture is { Width: CrossPromoBanner.MaxPictureSide });
        Assert.Equal(shown, canvas.Enabled);
    }

    [Fact]
    public void WithoutShowOnStartTheFirstFrameSetsTheShortWait()
    {
        banner.showOnStart = false;
        banner.delay = 5;
        runner.Step();

        // The first frame overwrites the 5 set above with -1, the value that stands for the short
        // wait, and starts no download.
        Assert.Equal(-1, banner.delay);
        Assert.Null(banner.PendingWork);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-3f)]
    [InlineData(-1f)]
    public void ADelayOfZeroOrLessWaitsTheShortDelay(float delay)
    {
        banner.showOnStart = false;
        // Must come before the delay is set, because the first frame writes its own value over it.
        runner.Step();
        banner.delay = delay;
        banner.Show();

        // Stops 0.04 seconds short of the delay, where nothing may have begun; the next 0.06
        // seconds go 0.02 past it, and the download must then be under way.
        runner.StepSeconds(CrossPromoBanner.ShortDelay - 0.04);
        Assert.Null(banner.PendingWork);
        runner.StepSeconds(0.06);
        Assert.NotNull(banner.PendingWork);
    }

    /// <summary>
    /// Expected entries read picture|bundle|iOS id. A fourth field is dropped, a lone carriage
    /// return ends a line, and spaces are kept. In the fifth row "lonely.png" and the blank line go
    /// because they have fewer than two fields, while ";" stays as an entry with two empty ones.
    /// </summary>
    public static TheoryData<string, string[]> Lists => new()
    {
        { "a.png;com.one\nb.png;com.two\n", ["a.png|com.one|", "b.png|com.two|"] },
        { "a.png;com.one\r\nb.png;com.two\r\n", ["a.png|com.one|", "b.png|com.two|"] },
        { "a.png,com.one;111;extra\rb.png;com.two,222", ["a.png|com.one|111", "b.png|com.two|222"] },
        { " a.png ; com.one \n", [" a.png | com.one |"] },
        { "lonely.png\n\n;\nb.png;com.two", ["||", "b.png|com.two|"] },
        { "", [] },
    };

    [Theory]
    [MemberData(nameof(Lists))]
    public void AListSplitsAtEveryLineEndAndAtBothSeparators(string text, string[] expected)
    {
        banner.Init(text);

        Assert.Equal(expected, banner.tempBase.Select(g => $"{g.img}|{g.bundle}|{g.iosId}"));
    }

    /// <summary>
    /// Only the app's own identifier is put into lower case; listed bundles are compared as
    /// written. So an upper case identifier matches a lower case entry, but an upper case entry
    /// stays in the list. With two matching entries, the second remains.
    /// </summary>
    [Theory]
    [InlineData(true, "COM.LUMENQUARRY.GROUNDWORKS", new[] { "com.one", "com.lumenquarry.groundworks", "com.two" }, new[] { "com.one", "com.two" })]
    [InlineData(false, "com.lumenquarry.groundworks", new[] { "com.one", "com.lumenquarry.groundworks", "com.two" }, new[] { "com.one", "com.lumenquarry.groundworks", "com.two" })]
    [InlineData(true, "com.lumenquarry.groundworks", new[] { "COM.LUMENQUARRY.GROUNDWORKS", "com.one" }, new[] { "COM.LUMENQUARRY.GROUNDWORKS", "com.one" })]
    [InlineData(true, "com.lumenquarry.groundworks", new[] { "com.lumenquarry.groundworks", "com.lumenquarry.groundworks" }, new[] { "com.lumenquarry.groundworks" })]
    public void RemovingThisAppDropsItsFirstEntryMatchedInLowerCase(bool remove, string bundle, string[] listed, string[] left)
    {
        // Both fields are set before Init, which does the removal while it reads the list.
        banner.app = new AppInfo { BundleIdentifier = bundle };
        banner.removeThisApp = remove;

        banner.Init(string.Concat(listed.Select(b => $"x.png;{b}\n")));

        Assert.Equal(left, banner.tempBase.Select(g => g.bundle));
    }

    /// <summary>
    /// The bundle is split at its dots and the second piece taken, whether or not more follow.
    /// Without a dot there is no second piece, and the result is empty rather than an error.
    /// </summary>
    [Theory]
    [InlineData("com.lumenquarry.groundworks", "lumenquarry")]
    [InlineData("com.brindlemoor", "brindlemoor")]
    [InlineData("single", "")]
    public void ThePublisherWordIsTheSecondPieceOfTheBundle(string bundle, string word)
    {
        banner.app = new AppInfo { BundleIdentifier = bundle };

        Assert.Equal(word, banner.GetCompanyName());
    }

    [Fact]
    public void AListAddressThatIsNotAPatternIsReportedAndShowsNothing()
    {
        // The address has a place {2}, but the banner supplies no value for it, so filling it in
        // fails before any download starts. The failure must end as a logged warning and not as an
        // exception out of the frame.
        banner.bannerServerURL = "http://127.0.0.1/{2}.txt";

        runner.StepSeconds(0.5);

        Assert.Null(banner.PendingWork);
        Assert.False(canvas.Enabled);
        Assert.True(log.Contains(LogLevel.Warning, "not a valid address pattern"));
    }
}
