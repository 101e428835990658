using System.Net;
using System.Net.Http.Headers;
using System.Text;

namespace Groundworks.Engine.Platform;

/// <summary>
/// Downloads a text or the bytes of a picture over HTTP, each only when the answer's content type says it is one. The time limit runs from the request to the last byte
/// of the body, the size limit counts the body as it arrives, and every failure comes back as a failed
/// <see cref="DownloadResult{T}"/>; nothing throws. The game polls the task from a routine.
/// </summary>
public sealed class HttpDownloader : IDisposable
{
    public const long DefaultSizeLimit = 8 * 1024 * 1024;

    public static readonly TimeSpan DefaultTimeLimit = TimeSpan.FromSeconds(15);

    /// <summary>Redirects followed before a chain counts as a loop.</summary>
    public const int MaxRedirects = 5;

    private const int ChunkSize = 16 * 1024;

    /// <summary>The charsets a text is decoded in; any other name is read as UTF-8, never as a decoder the name picks.</summary>
    private static readonly Dictionary<string, Encoding> Charsets = new(StringComparer.OrdinalIgnoreCase)
    {
        ["utf-8"] = new UTF8Encoding(false, throwOnInvalidBytes: true),
        ["utf8"] = new UTF8Encoding(false, throwOnInvalidBytes: true),
        ["us-ascii"] = Encoding.GetEncoding("us-ascii", EncoderFallback.ExceptionFallback, DecoderFallback.ExceptionFallback),
        ["iso-8859-1"] = Encoding.Latin1,
        ["latin1"] = Encoding.Latin1,
        ["utf-16"] = new UnicodeEncoding(false, true, throwOnInvalidBytes: true),
        ["utf-16le"] = new UnicodeEncoding(false, true, throwOnInvalidBytes: true),
        ["utf-16be"] = new UnicodeEncoding(true, true, throwOnInvalidBytes: true),
    };

    private readonly HttpClient client;

    public HttpDownloader(TimeSpan? timeLimit = null, long sizeLimit = DefaultSizeLimit)
    {
        TimeLimit = timeLimit ?? DefaultTimeLimit;
        ArgumentOutOfRangeException.ThrowIfLessThanOrEqual(TimeLimit, TimeSpan.Zero, nameof(timeLimit));
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sizeLimit);
        SizeLimit = sizeLimit;
        var handler = new SocketsHttpHandler
        {
            // Redirects are followed here, so each target is checked to be a web address before it is asked.
            AllowAutoRedirect = false,
            // Decompressed bytes are what the size limit counts, so a small packed body cannot blow up in memory.
            AutomaticDecompression = DecompressionMethods.All,
        };
        client = new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan };
    }

    public TimeSpan TimeLimit { get; }

    /// <summary>Largest body accepted, in bytes.</summary>
    public long SizeLimit { get; }

    /// <summary>
    /// Downloads a text, decoded by the charset the server names (UTF-8 when it names none or an unknown one); an
    /// answer whose content type is not a text, or bytes that are not text in its charset, fail.
    /// </summary>
    public Task<DownloadResult<string>> DownloadTextAsync(string address, CancellationToken cancellation = default) =>
        DownloadAsync(address, "text", Decode, cancellation);

    /// <summary>Downloads a picture's bytes, undecoded; an answer whose content type is not an image fails.</summary>
    public Task<DownloadResult<byte[]>> DownloadPictureAsync(string address, CancellationToken cancellation = default) =>
        DownloadAsync(address, "image", (bytes, _) => bytes, cancellation);

    public void Dispose() => client.Dispose();

    private async Task<DownloadResult<T>> DownloadAsync<T>(
        string address, string mediaType, Func<byte[], MediaTypeHeaderValue?, T> convert, CancellationToken cancellation)
        where T : class
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || uri.Scheme is not ("http" or "https"))
        {
            return DownloadResult<T>.Failed($"\"{AddressRules.Printable(address)}\" is not an http or https address");
        }
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(cancellation);
        limit.CancelAfter(TimeLimit);
        HttpResponseMessage? response = null;
        try
        {
            for (var redirects = 0; ; redirects++)
            {
                response = await client.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, limit.Token).ConfigureAwait(false);
                if (!IsRedirect(response.StatusCode))
                {
                    break;
                }
                if (redirects == MaxRedirects)
                {
                    return DownloadResult<T>.Failed($"more than {MaxRedirects} redirects");
                }
                var target = response.Headers.Location;
                if (target is null || !Uri.TryCreate(uri, target, out var next) || next.Scheme is not ("http" or "https"))
                {
                    return DownloadResult<T>.Failed($"redirected to \"{AddressRules.Printable(target?.OriginalString)}\", which is not an http or https address");
                }
                response.Dispose();
                uri = next;
            }
            if (!response.IsSuccessStatusCode)
            {
                return DownloadResult<T>.Failed($"the server answered {(int)response.StatusCode} {response.ReasonPhrase}");
            }
            if (response.Content.Headers.ContentLength > SizeLimit)
            {
                return TooLarge<T>();
            }
            var body = await ReadBodyAsync(response.Content, limit.Token).ConfigureAwait(false);
            if (body is null)
            {
                return TooLarge<T>();
            }
            var type = response.Content.Headers.ContentType;
            if (type?.MediaType is not { } named || !named.StartsWith(mediaType + "/", StringComparison.OrdinalIgnoreCase))
            {
                var article = mediaType == "image" ? "an" : "a";
                return DownloadResult<T>.Failed($"the answer is {(type?.MediaType is { } other ? AddressRules.Printable(other) : "of no named type")}, not {article} {mediaType}");
            }
            return DownloadResult<T>.Succeeded(convert(body, type));
        }
        catch (DecoderFallbackException)
        {
            return DownloadResult<T>.Failed("the answer is not text in the charset it names");
        }
        catch (InvalidDataException e)
        {
            return DownloadResult<T>.Failed($"the answer's compressed body is damaged: {e.Message}");
        }
        catch (OperationCanceledException) when (!cancellation.IsCancellationRequested)
        {
            return DownloadResult<T>.Failed($"no complete answer within {TimeLimit.TotalSeconds:0.###} s");
        }
        catch (OperationCanceledException)
        {
            return DownloadResult<T>.Failed("the download was cancelled");
        }
        catch (Exception e) when (e is HttpRequestException or IOException or ObjectDisposedException
            or UriFormatException or InvalidOperationException or NotSupportedException or FormatException)
        {
            return DownloadResult<T>.Failed(e.Message);
        }
        finally
        {
            response?.Dispose();
        }
    }

    private static bool IsRedirect(HttpStatusCode status) => status is HttpStatusCode.MovedPermanently or HttpStatusCode.Found
        or HttpStatusCode.SeeOther or HttpStatusCode.TemporaryRedirect or HttpStatusCode.PermanentRedirect;

    /// <summary>The whole body, or null once it grows past the size limit.</summary>
    private async Task<byte[]?> ReadBodyAsync(HttpContent content, CancellationToken cancellation)
    {
        var stream = await content.ReadAsStreamAsync(cancellation).ConfigureAwait(false);
        await using (stream.ConfigureAwait(false))
        {
            using var body = new MemoryStream();
            var chunk = new byte[ChunkSize];
            int read;
            while ((read = await stream.ReadAsync(chunk, cancellation).ConfigureAwait(false)) > 0)
            {
                if (body.Length + read > SizeLimit)
                {
                    return null;
                }
                body.Write(chunk, 0, read);
            }
            return body.ToArray();
        }
    }

    private DownloadResult<T> TooLarge<T>()
        where T : class =>
        DownloadResult<T>.Failed($"the answer is larger than {SizeLimit} bytes");

    private static string Decode(byte[] bytes, MediaTypeHeaderValue? type)
    {
        // An unknown charset is read as UTF-8, which is what such servers nearly always send.
        var encoding = type?.CharSet is { Length: > 0 } charset && Charsets.TryGetValue(charset.Trim('"', ' '), out var named)
            ? named
            : Charsets["utf-8"];
        ReadOnlySpan<byte> mark = encoding is UTF8Encoding ? [0xEF, 0xBB, 0xBF] : encoding.Preamble;
        var start = bytes.AsSpan().StartsWith(mark) ? mark.Length : 0;
        return encoding.GetString(bytes, start, bytes.Length - start);
    }
}
