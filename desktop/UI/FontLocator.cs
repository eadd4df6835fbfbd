using System.Diagnostics;

namespace Tollivan.Desktop.UI;

/// <summary>Finds a bold sans-serif TrueType font on this machine for the UI.</summary>
static class FontLocator
{
    /// <summary>Overrides the search with a font file of the user's choice.</summary>
    public const string EnvironmentVariable = "TOLLIVAN_FONT";

    static readonly string[] knownPaths =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation2/LiberationSans-Bold.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Bold.ttf",
        "/usr/share/fonts/noto/NotoSans-Bold.ttf",
        "/System/Library/Fonts/Supplemental/Arial Bold.ttf",
        @"C:\Windows\Fonts\arialbd.ttf",
        @"C:\Windows\Fonts\segoeuib.ttf",
    ];

    /// <summary>A font file, or null when none is found (the painter then uses raylib's own font).</summary>
    public static string? Find()
    {
        if (Environment.GetEnvironmentVariable(EnvironmentVariable) is { Length: > 0 } chosen && File.Exists(chosen)) return chosen;
        foreach (var p in knownPaths)
            if (File.Exists(p)) return p;
        return AskFontConfig("DejaVu Sans:bold") ?? AskFontConfig("sans-serif:bold");
    }

    static string? AskFontConfig(string pattern)
    {
        try
        {
            using var fc = Process.Start(new ProcessStartInfo("fc-match", ["-f", "%{file}", pattern])
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            });
            if (fc == null) return null;
            string file = fc.StandardOutput.ReadToEnd().Trim();
            if (!fc.WaitForExit(3000)) return null;
            return file.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) && File.Exists(file) ? file : null;
        }
        catch (System.ComponentModel.Win32Exception) { return null; } // no fontconfig on this system
    }
}
