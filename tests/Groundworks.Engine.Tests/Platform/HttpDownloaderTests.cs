using System.Net;
using System.Net.Sockets;
using System.Text;
using Groundworks.Engine.Platform;

namespace Groundworks.Engine.Tests.Platform;

public sealed class HttpDownloaderTests : IDisposable
{
    /// <summary>
    /// Small enough that answers one byte over the limit are cheap to send. The expected "larger
    /// than 1024 bytes" texts below repeat this number and must change with it.
    /// </summary>
    private const int SizeLimit = 1024;
    private const string ListText = "a.png;com.lumenquarry.digger\r\nb.png,com.brindlemoor.crane;1234\nc’.png;x\n";

    /// <summary>
    /// The cast keeps the low eight bits, so 37 * 7 = 259 becomes 3. As 7 shares no factor with
    /// 256, the 600 entries cover every byte value, and a download that treated them as text would
    /// alter them.
    /// </summary>
    private static readonly byte[] Picture = [.. Enumerable.Range(0, 600).Select(i => (byte)(i * 7))];

    private readonly LoopbackHttpServer server = new(new Dictionary<string, Func<Stream, CancellationToken, Task>>
    {
        ["/list.txt"] = (s, c) => Respond(s, "200 OK", "text/plain; charset=utf-8", Encoding.UTF8.GetBytes(ListText), c),
        ["/latin1.txt"] = (s, c) => Respond(s, "200 OK", "text/plain; charset=iso-8859-1", [0x63, 0x61, 0x66, 0xE9], c),
        ["/odd-charset.txt"] = (s, c) => Respond(s, "200 OK", "text/plain; charset=x-unheard-of", "caf\u00e9"u8.ToArray(), c),
        ["/banner.png"] = (s, c) => Respond(s, "200 OK", "image/png", Picture, c),
        ["/exact-limit.bin"] = (s, c) => Respond(s, "200 OK", "image/jpeg", new byte[SizeLimit], c),
        ["/octets.bin"] = (s, c) => Respond(s, "200 OK", "application/octet-stream", Picture, c),
        ["/untyped"] = (s, c) => LoopbackHttpServer.RespondAsync(s, "HTTP/1.1 200 OK\nContent-Length: 3\nConnection: close\n", "a;b"u8.ToArray(), c),
        ["/declared-too-large"] = (s, c) => LoopbackHttpServer.RespondAsync(
            s, $"HTTP/1.1 200 OK\nContent-Length: {SizeLimit + 1}\nConnection: close\n", [], c),
        ["/undeclared-too-large"] = (s, c) => LoopbackHttpServer.RespondAsync(
            s, "HTTP/1.1 200 OK\nConnection: close\n", new byte[SizeLimit + 1], c),
        ["/truncated"] = (s, c) => LoopbackHttpServer.RespondAsync(
            s, "HTTP/1.1 200 OK\nContent-Length: 100\nConnection: close\n", new byte[10], c),
        ["/server-error"] = (s, c) => LoopbackHttpServer.RespondAsync(
            s, "HTTP/1.1 500 Internal Server Error\nContent-Length: 5\nConnection: close\n", "oops!"u8.ToArray(), c),
        ["/redirect-file"] = (s, c) => Redirect(s, "file:///etc/passwd", c),
        ["/redirect-javascript"] = (s, c) => Redirect(s, "javascript:alert(1)", c),
        ["/redirect-loop"] = (s, c) => Redirect(s, "/redirect-loop", c),
        ["/redirect-to-list"] = (s, c) => Redirect(s, "/list.txt", c),
        ["/broken-gzip"] = (s, c) => Encoded(s, "gzip", c),
        ["/broken-brotli"] = (s, c) => Encoded(s, "br", c),
        ["/broken-deflate"] = (s, c) => Encoded(s, "deflate", c),
        ["/bad-utf8"] = (s, c) => Respond(s, "200 OK", "text/plain; charset=utf-8", [0x61, 0xC3, 0x28, 0x62], c),
        ["/bad-utf8-unnamed"] = (s, c) => Respond(s, "200 OK", "text/plain", [0x61, 0xFF, 0x62], c),
        ["/utf7.txt"] = (s, c) => Respond(s, "200 OK", "text/plain; charset=utf-7", "+AGEAYgBj-"u8.ToArray(), c),
        ["/bom.txt"] = (s, c) => Respond(s, "200 OK", "text/plain", [0xEF, 0xBB, 0xBF, .. "caf\u00e9"u8], c),
        ["/stalled-head"] = (_, c) => Task.Delay(Timeout.Infinite, c),
        ["/stalled-body"] = async (s, c) =>
        {
            await LoopbackHttpServer.RespondAsync(s, "HTTP/1.1 200 OK\nContent-Length: 500\n", new byte[10], c);
            await Task.Delay(Timeout.Infinite, c);
        },
    });

    private readonly HttpDownloader downloader = new(sizeLimit: SizeLimit);

    public void Dispose()
    {
        // The client goes first, so that its connections are closed before the server they lead
        // to.
        downloader.Dispose();
        server.Dispose();
    }

    [Fact]
    public async Task TextComesBackWhole()
    {
        var result = await downloader.DownloadTextAsync(server.Address("/list.txt"));

        // The error is passed as the assertion message, so a failing run tells why the download
        // failed.
        Assert.True(result.Success, result.Error);
        Assert.Equal(ListText, result.Value);
        Assert.Equal("", result.Error);
    }

    /// <summary>
    /// The same word is sent in two encodings. In Latin-1 the last letter is the single byte 0xE9,
    /// which is not valid UTF-8 at the end of a text, so the named charset must be used; the
    /// unknown charset name must lead to UTF-8 and not to an error.
    /// </summary>
    [Theory]
    [InlineData("/latin1.txt")]
    [InlineData("/odd-charset.txt")]
    public async Task TextFollowsTheNamedCharsetAndFallsBackToUtf8(string path)
    {
        var result = await downloader.DownloadTextAsync(server.Address(path));

        Assert.Equal("caf\u00e9", result.Value);
    }

    /// <summary>
    /// Text labelled UTF-7 must come back exactly as it was sent, a leading byte order mark must be
    /// dropped, and a redirect given as a bare path must be resolved against the address that was
    /// asked for.
    /// </summary>
    [Theory]
    [InlineData("/utf7.txt", "+AGEAYgBj-")]
    [InlineData("/bom.txt", "caf\u00e9")]
    [InlineData("/redirect-to-list", ListText)]
    public async Task TextNeverPicksAnUnsafeDecoderAndFollowsWebRedirects(string path, string expected)
    {
        var result = await downloader.DownloadTextAsync(server.Address(path));

        Assert.True(result.Success, result.Error);
        Assert.Equal(expected, result.Value);
    }

    [Fact]
    public async Task BytesComeBackUnchangedUpToTheSizeLimit()
    {
        var picture = await downloader.DownloadPictureAsync(server.Address("/banner.png"));
        var full = await downloader.DownloadPictureAsync(server.Address("/exact-limit.bin"));

        Assert.Equal(Picture, picture.Value);
        Assert.Equal(SizeLimit, full.Value?.Length);
    }

    [Theory]
    [InlineData("/missing", "404")]
    [InlineData("/server-error", "500")]
    [InlineData("/declared-too-large", "larger than 1024 bytes")]
    [InlineData("/undeclared-too-large", "larger than 1024 bytes")]
    [InlineData("/truncated", "prematurely")]
    [InlineData("/redirect-file", "redirected to \"file:///etc/passwd\", which is not an http or https address")]
    [InlineData("/redirect-javascript", "redirected to \"javascript:alert(1)\"")]
    [InlineData("/redirect-loop", "more than 5 redirects")]
    [InlineData("/broken-gzip", "")]
    [InlineData("/broken-brotli", "")]
    [InlineData("/broken-deflate", "")]
    public async Task BadAnswersAreFailures(string path, string reason)
    {
        var text = await downloader.DownloadTextAsync(server.Address(path));
        var bytes = await downloader.DownloadPictureAsync(server.Address(path));

        foreach (var (success, error) in new[] { (text.Success, text.Error), (bytes.Success, bytes.Error) })
        {
            Assert.False(success);
            Assert.Contains(reason, error, StringComparison.Ordinal);
        }
        Assert.Null(text.Value);
        Assert.Null(bytes.Value);
    }

    [Theory]
    [InlineData("/bad-utf8")]
    [InlineData("/bad-utf8-unnamed")]
    public async Task BytesThatAreNotTextFailAsText(string path)
    {
        var text = await downloader.DownloadTextAsync(server.Address(path));

        Assert.False(text.Success);
        Assert.Equal("the answer is not text in the charset it names", text.Error);
    }

    [Theory]
    [InlineData("/list.txt", true, false, "the answer is text/plain, not an image")]
    [InlineData("/banner.png", false, true, "the answer is image/png, not a text")]
    [InlineData("/octets.bin", false, false, "the answer is application/octet-stream, not a")]
    [InlineData("/untyped", false, false, "the answer is of no named type, not a")]
    public async Task TheAnswersContentTypeMustNameATextForATextAndAnImageForAPicture(string path, bool isText, bool isPicture, string reason)
    {
        var text = await downloader.DownloadTextAsync(server.Address(path));
        var picture = await downloader.DownloadPictureAsync(server.Address(path));

        Assert.Equal(isText, text.Success);
        Assert.Equal(isPicture, picture.Success);
        Assert.Contains(reason, isText ? picture.Error : text.Error, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("/stalled-head")]
    [InlineData("/stalled-body")]
    public async Task TheTimeLimitCoversTheWholeAnswer(string path)
    {
        using var impatient = new HttpDownloader(TimeSpan.FromMilliseconds(300), SizeLimit);

        var result = await impatient.DownloadPictureAsync(server.Address(path));

        Assert.False(result.Success);
        Assert.Contains("within 0.3 s", result.Error, StringComparison.Ordinal);
    }

    [Fact]
    public async Task ARefusedConnectionIsAFailure()
    {
        // Port 0 lets the system choose a free port. Stopping the listener again leaves a port
        // number where nothing listens, so the connection is refused at once instead of timing
        // out.
        var closed = new TcpListener(IPAddress.Loopback, 0);
        closed.Start();
        var port = ((IPEndPoint)closed.LocalEndpoint).Port;
        closed.Stop();

        var result = await downloader.DownloadTextAsync($"http://127.0.0.1:{port}/list.txt");

        Assert.False(result.Success);
        Assert.Contains("refused", result.Error, StringComparison.OrdinalIgnoreCase);
    }

    [Theory]
    [InlineData("")]
    [InlineData("list.txt")]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://127.0.0.1/list.txt")]
    public async Task OnlyWebAddressesAreFetched(string address)
    {
        var result = await downloader.DownloadTextAsync(address);

        Assert.False(result.Success);
        // An empty or relative address has to end in the same failed result as a foreign scheme,
        // not in a parsing exception.
        Assert.Contains("not an http or https address", result.Error, StringComparison.Ordinal);
    }

    [Fact]
    public async Task CancellingIsAFailureNotAnException()
    {
        using var cancellation = new CancellationTokenSource();
        var download = downloader.DownloadTextAsync(server.Address("/stalled-body"), cancellation.Token);
        await cancellation.CancelAsync();

        // Awaiting must not throw OperationCanceledException. The error text also has to tell a
        // cancellation by the caller from an expired time limit.
        var result = await download;

        Assert.False(result.Success);
        Assert.Contains("cancelled", result.Error, StringComparison.Ordinal);
    }

    private static Task Redirect(Stream stream, string location, CancellationToken cancellation) =>
        LoopbackHttpServer.RespondAsync(stream, $"HTTP/1.1 302 Found\nLocation: {location}\nContent-Length: 0\nConnection: close\n", [], cancellation);

    /// <summary>A body that claims a compression it does not have.</summary>
    private static Task Encoded(Stream stream, string encoding, CancellationToken cancellation)
    {
        // The length in the header is right, so the answer fails in decompression and not as a
        // truncated one. The bytes begin 7, 38, 69, which is not the gzip signature 0x1F 0x8B.
        byte[] body = [.. Enumerable.Range(0, 200).Select(i => (byte)(i * 31 + 7))];
        return LoopbackHttpServer.RespondAsync(
            stream, $"HTTP/1.1 200 OK\nContent-Type: text/plain\nContent-Encoding: {encoding}\nContent-Length: {body.Length}\nConnection: close\n", body, cancellation);
    }

    /// <summary>
    /// Content-Length is taken from the body, so answers built here are always complete; those with
    /// a wrong or missing length call the server's method directly.
    /// </summary>
    private static Task Respond(Stream stream, string status, string type, byte[] body, CancellationToken cancellation) =>
        LoopbackHttpServer.RespondAsync(
            stream,
            $"HTTP/1.1 {status}\nContent-Type: {type}\nContent-Length: {body.Length}\nConnection: close\n",
            body,
            cancellation);
}
