/*
 * Renders the catalogue's clips one by one, levels each in place, writes it as a WAV file and
 * prints a table row measured after levelling. Main returns 0 when done, or 2 with a usage line
 * when given several arguments or when no argument is given and FindSoundsFolder finds no
 * checkout.
 */
using Tollivan.Tools.SoundGen.Clips;
using Tollivan.Tools.SoundGen.Dsp;

namespace Tollivan.Tools.SoundGen;

/// <summary>Writes every clip to resources/Sounds (or the folder given as the only argument).</summary>
public static class Program
{
    // Effects are levelled by their loudest 50 ms; the music by its average, a good deal under them.
    private const double EffectLoudnessDb = -13, EffectCeilingDb = -1;
    private const double MusicLoudnessDb = -21, MusicCeilingDb = -3;

    public static int Main(string[] args)
    {
        string? folder = args.Length == 1 ? args[0] : FindSoundsFolder();
        if (folder is null || args.Length > 1)
        {
            Console.Error.WriteLine("usage: SoundGen [output-folder]   (default: resources/Sounds of the checkout)");
            return 2;
        }
        Directory.CreateDirectory(folder);
        Console.WriteLine($"{"clip",-10} {"seconds",8} {"peak dBFS",10} {"loud dBFS",10} {"bytes",9}");
        foreach (var recipe in ClipCatalogue.All)
        {
            float[] samples = recipe.Render();
            double loudness = recipe.IsMusic ? Signal.Rms(samples, 0, samples.Length) : Loudness.LoudestWindow(samples);
            // The peak ceiling can win over the target: music at -30 dB with a -6 dB peak would
            // need +9 dB to reach -21, but gets +3 and ends at -27. That is why loudness is
            // measured again for the table.
            if (recipe.IsMusic) Loudness.Normalise(samples, loudness, MusicLoudnessDb, MusicCeilingDb);
            else Loudness.Normalise(samples, loudness, EffectLoudnessDb, EffectCeilingDb);
            string path = Path.Combine(folder, recipe.Name + ".wav");
            WavWriter.Write(path, samples, Signal.Rate);
            double after = recipe.IsMusic ? Signal.Rms(samples, 0, samples.Length) : Loudness.LoudestWindow(samples);
            Console.WriteLine($"{recipe.Name,-10} {samples.Length / (double)Signal.Rate,8:F3} {Signal.ToDb(Signal.Peak(samples)),10:F1} " +
                $"{Signal.ToDb(after),10:F1} {new FileInfo(path).Length,9}");
        }
        return 0;
    }

    private static string? FindSoundsFolder()
    {
        // Climbs from the current directory, not the program's own, so the tool works from any
        // subfolder of the checkout; the nearest solution file wins.
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Tollivan.sln")))
                return Path.Combine(dir.FullName, "resources", "Sounds");
        return null;
    }
}
