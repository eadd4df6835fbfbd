/*
 * Answers HTTP requests one at a time on the main thread until Ctrl-C. Main checks the port,
 * starts the listener and passes each request to Serve, which asks Resolve for a file and sends
 * either its bytes or a 404. Resolve alone decides which paths lead to a file.
 */
using System.Net;

namespace Tollivan.Tools.PromoServer;

/// <summary>
/// Serves the sample catalogue at /V2/GameAndroid.xml and its pictures at /pictures/NAME on 127.0.0.1, so the
/// game's cross-promotion can be seen working: point the game at it with TOLLIVAN_PROMO_HOST.
/// </summary>
public static class Program
{
    const int DefaultPort = 8765;

    public static int Main(string[] args)
    {
        int port = DefaultPort;
        // With no argument the default stays. TryParse overwrites port with 0 when it fails, but
        // that path ends in the usage message.
        if (args.Length > 1 || (args.Length == 1 && (!int.TryParse(args[0], out port) || port is < 1 or > 65535)))
        {
            Console.Error.WriteLine("usage: PromoServer [port]   (default 8765)");
            return 2;
        }
        var sample = Path.Combine(AppContext.BaseDirectory, "sample");
        using var listener = new HttpListener();
        listener.Prefixes.Add($"http://127.0.0.1:{port}/");
        listener.Start();
        Console.WriteLine($"Serving the sample catalogue on http://127.0.0.1:{port}/V2/GameAndroid.xml");
        Console.WriteLine($"Run the game with TOLLIVAN_PROMO_HOST=http://127.0.0.1:{port} (Ctrl-C stops)");
        // Cancelling the event keeps the process alive so Main can return 0. Stopping the listener
        // makes the waiting GetContext throw, which the catches below turn into the end of the
        // loop.
        Console.CancelKeyPress += (_, e) => { e.Cancel = true; listener.Stop(); };
        while (listener.IsListening)
        {
            HttpListenerContext context;
            try { context = listener.GetContext(); }
            catch (HttpListenerException) { break; }
            catch (ObjectDisposedException) { break; }
            Serve(context, sample);
        }
        return 0;
    }

    static void Serve(HttpListenerContext context, string sample)
    {
        var path = context.Request.Url?.AbsolutePath ?? "/";
        var file = Resolve(path, sample);
        // Disposing the response sends and closes it, on the 404 path as well.
        using var response = context.Response;
        if (file == null)
        {
            response.StatusCode = 404;
            Console.WriteLine($"404 {path}");
            return;
        }
        var bytes = File.ReadAllBytes(file);
        response.ContentType = Path.GetExtension(file) switch { ".xml" => "application/xml", ".png" => "image/png", ".gif" => "image/gif", _ => "application/octet-stream" };
        // The length has to be set before the first body byte is written.
        response.ContentLength64 = bytes.Length;
        response.OutputStream.Write(bytes);
        Console.WriteLine($"200 {path} ({bytes.Length} bytes)");
    }

    /// <summary>The sample file for a request path; only the catalogue and the files of the sample folder.</summary>
    static string? Resolve(string path, string sample)
    {
        if (path == "/V2/GameAndroid.xml") return Path.Combine(sample, "GameAndroid.xml");
        const string pictures = "/pictures/";
        if (!path.StartsWith(pictures, StringComparison.Ordinal)) return null;
        var name = path[pictures.Length..];
        // Takes a bare file name only: /pictures/a/b.png leaves "a/b.png", which has a slash, so
        // the result is null and the client gets a 404.
        if (name.Length == 0 || name.Contains('/') || name.Contains('\\') || name.Contains("..")) return null;
        var file = Path.Combine(sample, name);
        return File.Exists(file) ? file : null;
    }
}
