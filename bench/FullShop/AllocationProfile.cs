using System.Diagnostics.Tracing;
using System.Text;
using System.Text.RegularExpressions;
using Microsoft.Diagnostics.NETCore.Client;
using Microsoft.Diagnostics.Tracing;
using Microsoft.Diagnostics.Tracing.Etlx;
using Microsoft.Diagnostics.Tracing.Parsers.Clr;

namespace Tollivan.Bench.FullShop;

/// <summary>
/// What the game thread allocates while it runs, from the runtime's own allocation samples (one about every 100 KB,
/// each with its type and stack) in an event-pipe session on this process. Each sample stands for the bytes since the
/// one before, so the shares are estimates that firm up with more samples: give the stretch enough allocation.
/// </summary>
public sealed partial class AllocationProfile : IDisposable
{
    const long GcKeyword = 0x1, LoaderKeyword = 0x8, JitKeyword = 0x10;

    readonly string folder = Directory.CreateTempSubdirectory("tollivan-alloc-").FullName;
    readonly EventPipeSession session;
    readonly Task copy;
    readonly int gameThread = OsThreadId();
    bool stopped;

    /// <summary>Bytes by allocated type and by the game's method that allocated (with its caller).</summary>
    public IReadOnlyList<(string What, long Bytes, int Samples)> ByType { get; private set; } = [];
    public IReadOnlyList<(string What, long Bytes, int Samples)> BySite { get; private set; } = [];
    /// <summary>Bytes by what the frame loop called: a behaviour's update, a system's tick, a delayed call.</summary>
    public IReadOnlyList<(string What, long Bytes, int Samples)> ByEntry { get; private set; } = [];
    public int Samples { get; private set; }

    AllocationProfile()
    {
        var providers = new[] { new EventPipeProvider("Microsoft-Windows-DotNETRuntime", EventLevel.Verbose, GcKeyword | LoaderKeyword | JitKeyword) };
        session = new DiagnosticsClient(Environment.ProcessId).StartEventPipeSession(providers, requestRundown: true, circularBufferMB: 256);
        var trace = Path.Combine(folder, "alloc.nettrace");
        copy = Task.Run(() =>
        {
            using var file = File.Create(trace);
            session.EventStream.CopyTo(file);
        });
    }

    public static AllocationProfile Start() => new();

    /// <summary>Ends the session and reads what it recorded.</summary>
    public void Stop()
    {
        if (stopped) return;
        stopped = true;
        session.Stop();
        copy.Wait();
        Read(Path.Combine(folder, "alloc.nettrace"));
    }

    void Read(string trace)
    {
        var types = new Dictionary<string, (long, int)>();
        var sites = new Dictionary<string, (long, int)>();
        var entries = new Dictionary<string, (long, int)>();
        using var log = new TraceLog(TraceLog.CreateFromEventPipeDataFile(trace));
        var source = log.Events.GetSource();
        source.Clr.GCAllocationTick += (GCAllocationTickTraceData e) =>
        {
            if (e.ThreadID != gameThread) return;
            Samples++;
            Add(types, e.TypeName, e.AllocationAmount64);
            var names = GameMethods(e.CallStack());
            Add(sites, Site(names), e.AllocationAmount64);
            Add(entries, names.Count > 0 ? names[^1] : NoGameMethod, e.AllocationAmount64);
        };
        source.Process();
        ByType = Sorted(types);
        BySite = Sorted(sites);
        ByEntry = Sorted(entries);
    }

    static void Add(Dictionary<string, (long Bytes, int Samples)> into, string key, long bytes)
    {
        var (b, n) = into.GetValueOrDefault(key);
        into[key] = (b + bytes, n + 1);
    }

    static List<(string, long, int)> Sorted(Dictionary<string, (long Bytes, int Samples)> from) =>
        from.OrderByDescending(kv => kv.Value.Bytes).Select(kv => (kv.Key, kv.Value.Bytes, kv.Value.Samples)).ToList();

    /// <summary>
    /// The innermost two methods of the game's own code on the stack (the allocating one and its caller), and the
    /// outermost one, the behaviour's update or the callback the frame loop called, when it is another.
    /// </summary>
    static string Site(List<string> names)
    {
        if (names.Count == 0) return NoGameMethod;
        var site = string.Join(" ← ", names.Take(2));
        return names.Count > 2 ? $"{site} … in {names[^1]}" : site;
    }

    const string NoGameMethod = "(no game method on the stack)";

    /// <summary>The game's methods on the stack, innermost first, without the loop's own.</summary>
    static List<string> GameMethods(TraceCallStack? stack)
    {
        var names = new List<string>();
        for (var frame = stack; frame != null; frame = frame.Caller)
        {
            var name = frame.CodeAddress.FullMethodName;
            if (!name.StartsWith("Tollivan.", StringComparison.Ordinal) || loopPlumbing.Any(name.StartsWith)) continue;
            name = Short(name);
            if (names.Count == 0 || names[^1] != name) names.Add(name);
        }
        return names;
    }

    /// <summary>The loop and the bench that call the game's code; they say nothing about who allocated.</summary>
    static readonly string[] loopPlumbing =
    [
        "Tollivan.Bench.", "Tollivan.Engine.GameLoop.", "Tollivan.Engine.BehaviourRunner.", "Tollivan.Engine.Behaviour.Call",
        "Tollivan.Desktop.Hosting.WindowHost.", "Tollivan.Engine.World.Guard",
    ];

    /// <summary>A bracketed run with no bracket inside: one level of generic arguments.</summary>
    [GeneratedRegex(@"\[[^\[\]]*\]")]
    private static partial Regex Brackets();

    /// <summary>"Tollivan.Engine.Tweening.Tweens.To(class X, …)" → "Tweens.To"; generic arguments and namespaces dropped.</summary>
    static string Short(string method)
    {
        int paren = method.IndexOf('(');
        if (paren > 0) method = method[..paren];
        // Twice: the innermost brackets go first, then those that held them.
        method = Brackets().Replace(method, "");
        method = Brackets().Replace(method, "");
        method = method.Replace("..ctor", ".#ctor").Replace("..cctor", ".#cctor");
        var parts = method.Split('.');
        var name = parts.Length >= 2 ? $"{parts[^2]}.{parts[^1]}" : method;
        return name.Replace('#', '.');
    }

    /// <summary>The profile as text, bytes per frame over <paramref name="frames"/> frames.</summary>
    public string Text(int frames, int top = 15)
    {
        var text = new StringBuilder();
        text.AppendLine($"allocation samples on the game thread: {Samples} (one about every 100 KB)");
        Table(text, "by type", ByType, frames, top);
        Table(text, "by the outermost game method on the stack (what the frame loop called)", ByEntry, frames, top);
        Table(text, "by the game's method that allocated (← its caller … in what the loop called)", BySite, frames, top);
        return text.ToString();
    }

    static void Table(StringBuilder text, string title, IReadOnlyList<(string What, long Bytes, int Samples)> rows, int frames, int top)
    {
        text.AppendLine($"  {title}: B/frame, share, samples");
        long total = rows.Sum(r => r.Bytes);
        foreach (var (what, bytes, samples) in rows.Take(top))
            text.AppendLine($"  {bytes / (double)frames,8:F0} {100.0 * bytes / Math.Max(1, total),5:F1} % {samples,5}  {what}");
    }

    /// <summary>The kernel's id of the calling thread, which the runtime's events carry.</summary>
    static int OsThreadId() =>
        OperatingSystem.IsLinux() && new DirectoryInfo("/proc/thread-self").LinkTarget is { } target
            ? int.Parse(target[(target.LastIndexOf('/') + 1)..])
            : -1;

    public void Dispose()
    {
        if (!stopped) { session.Stop(); copy.Wait(); }
        session.Dispose();
        Directory.Delete(folder, recursive: true);
    }
}
