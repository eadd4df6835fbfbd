using System.Diagnostics;
using System.Net;
using System.Text;
using QuillvenTools;
using Tollivan.Engine;
using Tollivan.Engine.Platform;

namespace Tollivan.Bench;

/// <summary>
/// `dotnet run -c Release --project bench -- promo-fetch [entries]`: the frames of a run while the promotion fetches,
/// writes and reads a catalogue of 4 000 entries (by default, just under the cap) from a server on the loopback, one frame a tick as
/// the game runs. Prints the frame count and the work per frame (p50, p99, max), which must stay within a frame.
/// </summary>
public static class PromoFetchBench
{
    public static int Run(string[] args)
    {
        int entries = args.Length > 0 ? int.Parse(args[0]) : 4_000;
        var catalogue = Catalogue(entries);
        using var listener = new HttpListener();
        int port = 18000 + Environment.ProcessId % 1000;
        listener.Prefixes.Add($"http://127.0.0.1:{port}/");
        listener.Start();
        var serving = Task.Run(() =>
        {
            while (listener.IsListening)
            {
                HttpListenerContext c;
                try { c = listener.GetContext(); } catch (Exception) { return; }
                c.Response.ContentLength64 = catalogue.Length;
                c.Response.OutputStream.Write(catalogue);
                c.Response.Close();
            }
        });

        var data = Directory.CreateTempSubdirectory("tollivan-promo-bench-").FullName;
        using var store = new BenchStore();
        Application.PersistentDataPath = data;
        PromoManager.Host = $"http://127.0.0.1:{port}";
        var world = new World();
        var frames = new List<double>();
        try
        {
            new GameObject(SDKManager.RootName).AddComponent<SDKManager>();
            var wall = Stopwatch.StartNew();
            while (PromoManager.Instance is not { CatalogueFetched: true } && wall.Elapsed < TimeSpan.FromSeconds(60))
            {
                long t = Stopwatch.GetTimestamp();
                GameLoop.Tick(1f / 60f);
                frames.Add(Stopwatch.GetElapsedTime(t).TotalMilliseconds);
                // The game waits for its next frame; the replies and the reading go on meanwhile.
                Thread.Sleep(Math.Max(0, 16 - (int)Stopwatch.GetElapsedTime(t).TotalMilliseconds));
            }
            var sorted = frames.Order().ToList();
            Console.WriteLine($"{entries} entries ({catalogue.Length / 1024} KB): {PromoManager.Instance!.appList.Count} read in {frames.Count} frames, {wall.Elapsed.TotalSeconds:F2} s");
            var worst = frames.Select((ms, i) => (ms, i)).OrderByDescending(f => f.ms).Take(3).Select(f => $"frame {f.i}: {f.ms:F1} ms");
            Console.WriteLine("slowest: " + string.Join(", ", worst));
            Console.WriteLine($"work per frame: p50 {sorted[sorted.Count / 2]:F3} ms, p99 {sorted[(int)(sorted.Count * 0.99)]:F3} ms, max {sorted[^1]:F3} ms");
        }
        finally
        {
            world.Shutdown();
            listener.Stop();
            serving.Wait(1000);
            Directory.Delete(data, recursive: true);
        }
        return 0;
    }

    static byte[] Catalogue(int n)
    {
        var sb = new StringBuilder("<?xml version=\"1.0\"?><apps>");
        for (int i = 0; i < n; i++)
            sb.Append($"<gift><title>App {i}</title><info>The app number {i} of the bench catalogue.</info><packagename>com.quillven.app{i}</packagename>")
              .Append($"<icon_imagePath>pictures/{i}.png</icon_imagePath><icon_gifPath></icon_gifPath><icon_bannerPath></icon_bannerPath></gift>");
        return Encoding.UTF8.GetBytes(sb.Append("</apps>").ToString());
    }
}
