/*
 * Answers HTTP requests on a loopback port with whatever bytes a route writes. The constructor
 * starts listening and launches the accept loop, which hands each connection to its own task
 * without waiting for it. That task reads the request head, runs the route matching the path or
 * answers 404, and closes the connection after that one request. Disposing cancels the token
 * shared by the loop and the routes.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Groundworks.Testing;

/// <summary>
/// A tiny HTTP server on 127.0.0.1 that writes raw bytes, so a test can send exactly the broken answer it needs.
/// A route gets the connection's stream and a token that fires when the server is disposed.
/// </summary>
public sealed class LoopbackHttpServer : IDisposable
{
    /// <summary>
    /// Port 0 lets the system pick a free port, which Address reads back from the started listener.
    /// </summary>
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource stop = new();
    private readonly IReadOnlyDictionary<string, Func<Stream, CancellationToken, Task>> routes;

    public LoopbackHttpServer(IReadOnlyDictionary<string, Func<Stream, CancellationToken, Task>> routes)
    {
        this.routes = routes;
        listener.Start();
        _ = AcceptAsync();
    }

    public string Address(string path) => $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}{path}";

    /// <summary>
    /// Each "\n" in the head becomes "\r\n" and one more is added, so the head must end with "\n"
    /// to produce the blank line before the body.
    /// </summary>
    public static async Task RespondAsync(Stream stream, string head, byte[] body, CancellationToken cancellation)
    {
        await stream.WriteAsync(Encoding.ASCII.GetBytes(head.Replace("\n", "\r\n") + "\r\n"), cancellation);
        await stream.WriteAsync(body, cancellation);
        await stream.FlushAsync(cancellation);
    }

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
        stop.Dispose();
    }

    private async Task AcceptAsync()
    {
        try
        {
            while (true)
            {
                _ = ServeAsync(await listener.AcceptTcpClientAsync(stop.Token));
            }
        }
        catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
        {
            // The server was disposed.
        }
    }

    private async Task ServeAsync(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                // The second word of the request line is the key: "GET /a?b=1 HTTP/1.1" looks up
                // "/a?b=1", query included.
                var path = (await ReadHeadAsync(stream)).Split(' ')[1];
                await (routes.TryGetValue(path, out var route)
                    ? route(stream, stop.Token)
                    : RespondAsync(stream, "HTTP/1.1 404 Not Found\nContent-Length: 0\nConnection: close\n", [], stop.Token));
            }
            catch (Exception e) when (e is OperationCanceledException or IOException or ObjectDisposedException)
            {
                // The client went away or the server was disposed.
            }
        }
    }

    /// <summary>
    /// Reads single bytes so that nothing past the blank line is consumed; stops early if the
    /// client closes.
    /// </summary>
    private static async Task<string> ReadHeadAsync(Stream stream)
    {
        var head = new StringBuilder();
        var one = new byte[1];
        while (!head.ToString().EndsWith("\r\n\r\n", StringComparison.Ordinal) && await stream.ReadAsync(one) == 1)
        {
            head.Append((char)one[0]);
        }
        return head.ToString();
    }
}
