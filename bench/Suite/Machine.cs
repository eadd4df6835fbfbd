using System.Runtime.InteropServices;

namespace Tollivan.Bench.Suite;

/// <summary>What the figures ran on: processor, cores, memory, system, runtime, and how busy the machine was.</summary>
static class Machine
{
    public static string Describe() =>
        $"{Cpu()}, {Environment.ProcessorCount} cores, {MemoryGb():F0} GB, {OsName()}, {RuntimeInformation.FrameworkDescription}";

    /// <summary>The one-minute load average now, or "?" where the system does not tell it.</summary>
    public static string Load() => Read("/proc/loadavg")?.Split(' ')[0] ?? "?";

    static string Cpu() =>
        Read("/proc/cpuinfo")?.Split('\n').FirstOrDefault(l => l.StartsWith("model name", StringComparison.Ordinal))?.Split(':', 2)[1].Trim()
        ?? RuntimeInformation.ProcessArchitecture.ToString();

    static double MemoryGb()
    {
        var line = Read("/proc/meminfo")?.Split('\n').FirstOrDefault(l => l.StartsWith("MemTotal:", StringComparison.Ordinal));
        return line != null && long.TryParse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], out var kb) ? kb / 1024.0 / 1024.0 : 0;
    }

    static string OsName() =>
        Read("/etc/os-release")?.Split('\n').FirstOrDefault(l => l.StartsWith("PRETTY_NAME=", StringComparison.Ordinal))?[12..].Trim('"')
        ?? RuntimeInformation.OSDescription;

    static string? Read(string path)
    {
        try { return File.ReadAllText(path); }
        catch (IOException) { return null; }
        catch (UnauthorizedAccessException) { return null; }
    }
}
