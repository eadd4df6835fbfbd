using System.Diagnostics;
using System.Text;

namespace Tollivan.Tests.Support;

/// <summary>
/// The built game as a child process: <c>dotnet Tollivan.Desktop.dll</c> from the tests' own build output (the
/// tests reference the desktop project, so a clean checkout has it after <c>dotnet test</c> builds). One process,
/// no launcher in between, so a kill reaches the game itself. Its output is read as it comes, so a full pipe never
/// stalls it, and a run still going at dispose is killed.
/// </summary>
public sealed class GameProcess : IDisposable
{
    public static readonly string Dll = Path.Combine(AppContext.BaseDirectory, "Tollivan.Desktop.dll");

    static readonly TimeSpan EndAfterKill = TimeSpan.FromSeconds(30);

    readonly Process process;
    readonly StringBuilder output = new(), errors = new();

    GameProcess(IEnumerable<string> args)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Dll);
        foreach (var arg in args) start.ArgumentList.Add(arg);
        process = new Process { StartInfo = start };
        process.OutputDataReceived += (_, e) => Append(output, e.Data);
        process.ErrorDataReceived += (_, e) => Append(errors, e.Data);
        process.Start();
        process.StandardInput.Close();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    public static GameProcess Start(params string[] args) => new(args);

    /// <summary>Runs the game to its end; fails the test if it takes longer than <paramref name="limit"/>.</summary>
    public static (int Code, string Output, string Errors) Run(TimeSpan limit, params string[] args)
    {
        using var game = Start(args);
        Assert.True(game.WaitForExit(limit), $"the game did not end within {limit.TotalSeconds} s: {string.Join(' ', args)}");
        return (game.ExitCode, game.Output, game.Errors);
    }

    public int Id => process.Id;
    public bool HasExited => process.HasExited;
    public int ExitCode => process.ExitCode;

    public string Output { get { lock (output) return output.ToString(); } }
    public string Errors { get { lock (errors) return errors.ToString(); } }

    /// <summary>Waits for the end and the last of the output; false if the limit came first.</summary>
    public bool WaitForExit(TimeSpan limit)
    {
        using var timeout = new CancellationTokenSource(limit);
        try
        {
            process.WaitForExitAsync(timeout.Token).GetAwaiter().GetResult();
            return true;
        }
        catch (OperationCanceledException)
        {
            return false;
        }
    }

    /// <summary>SIGKILL, as a crash or a pulled plug ends it: no handler runs, a write in progress stops where it is.</summary>
    public void Kill()
    {
        process.Kill(entireProcessTree: true);
        Assert.True(WaitForExit(EndAfterKill), $"the game (pid {process.Id}) did not end after SIGKILL");
    }

    public void Dispose()
    {
        try
        {
            if (!process.HasExited) process.Kill(entireProcessTree: true);
            WaitForExit(EndAfterKill);
        }
        catch (InvalidOperationException) { }
        process.Dispose();
    }

    static void Append(StringBuilder to, string? line)
    {
        if (line == null) return;
        lock (to) to.AppendLine(line);
    }
}
