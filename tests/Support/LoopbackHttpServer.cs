using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Tollivan.Tests.Support;

/// <summary>What the server sends for one request.</summary>
public sealed record HttpReply(int Status, byte[] Body, string ContentType = "application/octet-stream")
{
    /// <summary>Bytes of the body actually sent before the connection is dropped (null: all of it).</summary>
    public int? TruncateAt { get; init; }

    /// <summary>Hold the reply this long first.</summary>
    public TimeSpan Delay { get; init; }

    /// <summary>Send no Content-Length: the body ends where the connection closes, as an HTTP/1.0 reply's does.</summary>
    public bool NoLength { get; init; }

    /// <summary>Send the body chunked, then chunks of zeros until the client goes away (or 1 GB, or the server stops).</summary>
    public bool Endless { get; init; }

    /// <summary>Where a redirect points (the Location header).</summary>
    public string? Location { get; init; }

    public static HttpReply Ok(byte[] body) => new(200, body);
    public static HttpReply Text(string body, int status = 200) => new(status, Encoding.UTF8.GetBytes(body), "text/plain; charset=utf-8");
    public static HttpReply Redirect(string location) => new(302, []) { Location = location };
}

/// <summary>A request as the server saw it.</summary>
public sealed record HttpSeen(string Method, string Target, string Body);

/// <summary>
/// A small HTTP/1.1 server on 127.0.0.1 and a free port, for tests: replies come from a route table; it can
/// hold a reply, cut a body short, leave out its length, send one without end, redirect or answer with an error.
/// It stops when disposed.
/// </summary>
public sealed class LoopbackHttpServer : IDisposable
{
    /// <summary>
    /// Port 0 lets the system pick a free port, so servers in parallel tests do not collide.
    /// </summary>
    readonly TcpListener listener = new(IPAddress.Loopback, 0);
    readonly CancellationTokenSource stop = new();
    readonly Task loop;

    public LoopbackHttpServer()
    {
        // The listener has to be started before its endpoint is read, because the real port is
        // known only once the socket is bound.
        listener.Start();
        Port = ((IPEndPoint)listener.LocalEndpoint).Port;
        loop = Task.Run(AcceptLoop);
    }

    public int Port { get; }
    public string Root => $"http://127.0.0.1:{Port}";
    /// <summary>
    /// Keys are either a full target with its query or a bare path, compared with case.
    /// </summary>
    public ConcurrentDictionary<string, HttpReply> Routes { get; } = new(StringComparer.Ordinal);
    public ConcurrentQueue<HttpSeen> Seen { get; } = new();

    public string Url(string path) => Root + path;

    async Task AcceptLoop()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await listener.AcceptTcpClientAsync(stop.Token); }
            catch (Exception) { return; }
            // Not awaited, so a reply that is being delayed does not hold up other connections.
            _ = Task.Run(() => Serve(client));
        }
    }

    async Task Serve(TcpClient client)
    {
        using var _ = client;
        try
        {
            var stream = client.GetStream();
            var (method, target, body) = await ReadRequest(stream);
            Seen.Enqueue(new HttpSeen(method, target, body));
            var path = target.Split('?')[0];
            var reply = Routes.TryGetValue(target, out var exact) ? exact
                : Routes.TryGetValue(path, out var byPath) ? byPath : HttpReply.Text("not found", 404);
            if (reply.Delay > TimeSpan.Zero) await Task.Delay(reply.Delay, stop.Token);
            var head = new StringBuilder($"HTTP/1.1 {reply.Status} {(reply.Status == 200 ? "OK" : "Error")}\r\nContent-Type: {reply.ContentType}\r\n");
            if (reply.Location != null) head.Append($"Location: {reply.Location}\r\n");
            if (reply.Endless) head.Append("Transfer-Encoding: chunked\r\n");
            else if (!reply.NoLength) head.Append($"Content-Length: {reply.Body.Length}\r\n");
            head.Append("Connection: close\r\n\r\n");
            await stream.WriteAsync(Encoding.ASCII.GetBytes(head.ToString()), stop.Token);
            if (reply.Endless) await WriteEndless(stream, reply.Body);
            else await stream.WriteAsync(reply.Body.AsMemory(0, reply.TruncateAt ?? reply.Body.Length), stop.Token);
            await stream.FlushAsync(stop.Token);
        }
        catch (Exception) { /* the client went away or the server stops */ }
    }

    async Task WriteEndless(NetworkStream stream, byte[] start)
    {
        if (start.Length > 0)
        {
            await stream.WriteAsync(Encoding.ASCII.GetBytes($"{start.Length:x}\r\n"), stop.Token);
            await stream.WriteAsync(start, stop.Token);
            await stream.WriteAsync("\r\n"u8.ToArray(), stop.Token);
        }
        var chunk = Encoding.ASCII.GetBytes("4000\r\n").Concat(new byte[0x4000]).Concat("\r\n"u8.ToArray()).ToArray();
        for (long sent = 0; sent < 1L << 30; sent += 0x4000) await stream.WriteAsync(chunk, stop.Token);
    }

    static async Task<(string, string, string)> ReadRequest(NetworkStream stream)
    {
        var buffer = new List<byte>();
        var one = new byte[1];
        // Reading a single byte at a time stops exactly at the blank line, leaving the body in the
        // stream for the loop below.
        while (!EndsWithBlankLine(buffer))
        {
            if (await stream.ReadAsync(one) == 0) break;
            buffer.Add(one[0]);
        }
        var lines = Encoding.ASCII.GetString(buffer.ToArray()).Split("\r\n");
        var first = lines[0].Split(' ');
        int length = lines.Select(l => l.Split(':', 2)).Where(p => p.Length == 2 && p[0].Trim().Equals("Content-Length", StringComparison.OrdinalIgnoreCase))
            .Select(p => int.Parse(p[1].Trim())).FirstOrDefault();
        var body = new byte[length];
        int read = 0;
        // One read may return only part of the body, so it repeats until the stated length is
        // reached or the client closes.
        while (read < length)
        {
            int n = await stream.ReadAsync(body.AsMemory(read));
            if (n == 0) break;
            read += n;
        }
        return (first[0], first.Length > 1 ? first[1] : "/", Encoding.UTF8.GetString(body, 0, read));
    }

    static bool EndsWithBlankLine(List<byte> b) =>
        b.Count >= 4 && b[^4] == '\r' && b[^3] == '\n' && b[^2] == '\r' && b[^1] == '\n';

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
        try { loop.Wait(TimeSpan.FromSeconds(2)); } catch (AggregateException) { }
        stop.Dispose();
    }
}
