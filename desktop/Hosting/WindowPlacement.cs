using System.Text.Json;
using System.Text.Json.Serialization;
using Tollivan.Engine;

namespace Tollivan.Desktop.Hosting;

/// <summary>
/// The window's size (as a window, not full screen) and whether it was full screen, kept in window.json in the data
/// folder so the next start opens the window as the player left it. A missing file means the opening size; a damaged
/// one is named in a warning and written anew when the window closes. Headless runs neither read nor write it.
/// </summary>
sealed record WindowPlacement(int Width, int Height, bool FullScreen)
{
    public const string FileName = "window.json";
    /// <summary>The smallest window the player can drag it to: below this the HUD's texts are too small to read.</summary>
    public const int MinWidth = 320, MinHeight = 480;

    static readonly JsonSerializerOptions json = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        WriteIndented = true,
        NumberHandling = JsonNumberHandling.Strict,
    };

    public static string PathIn(string dataFolder) => Path.Combine(dataFolder, FileName);

    public static WindowPlacement? Load(string dataFolder)
    {
        var path = PathIn(dataFolder);
        if (!File.Exists(path)) return null;
        try
        {
            var saved = JsonSerializer.Deserialize<WindowPlacement>(File.ReadAllText(path), json);
            if (saved is { Width: > 0, Height: > 0 }) return saved;
            Log.Warning($"{path}: no usable window size in it; the window opens at its first size");
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Log.Warning($"{path} could not be read ({e.Message}); the window opens at its first size");
        }
        return null;
    }

    /// <summary>Writes the file through a temporary one, so a run killed while writing leaves the old file whole.</summary>
    public void Save(string dataFolder)
    {
        var path = PathIn(dataFolder);
        var temp = path + ".tmp";
        try
        {
            File.WriteAllText(temp, JsonSerializer.Serialize(this, json) + "\n");
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The window's size could not be kept in {path}: {e.Message}");
        }
    }

    /// <summary>
    /// The saved size as it fits this monitor: no larger than the monitor, no smaller than the minimum. A monitor of
    /// unknown size (0) limits nothing.
    /// </summary>
    public (int Width, int Height) FitTo(int monitorWidth, int monitorHeight)
    {
        int w = Math.Max(Width, MinWidth), h = Math.Max(Height, MinHeight);
        if (monitorWidth > 0) w = Math.Min(w, monitorWidth);
        if (monitorHeight > 0) h = Math.Min(h, monitorHeight);
        return (w, h);
    }
}
