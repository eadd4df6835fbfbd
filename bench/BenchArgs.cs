/*
 * Finds an option by its exact name and takes the next argument, whatever it is; a name in last
 * place counts as absent.
 */
using System.Globalization;

namespace Tollivan.Bench;

/// <summary>The options of the window benchmarks: "--name value" pairs.</summary>
static class BenchArgs
{
    public static int Int(string[] args, string name, int fallback) =>
        String(args, name) is { } v ? int.Parse(v, CultureInfo.InvariantCulture) : fallback;

    public static string? String(string[] args, string name)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }
}
