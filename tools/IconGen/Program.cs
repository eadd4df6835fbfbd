namespace Tollivan.Tools.IconGen;

/// <summary>Renders every icon into resources/SmallIcon (or the folder given as the only argument).</summary>
public static class Program
{
    const int IconSize = 128;

    public static int Main(string[] args)
    {
        var root = FindCheckout();
        if (root is null || args.Length > 1)
        {
            Console.Error.WriteLine("usage: IconGen [output-folder]   (run in the checkout; default: resources/SmallIcon)");
            return 2;
        }
        var folder = args.Length == 1 ? args[0] : Path.Combine(root, "resources", IconNames.Folder);
        var jobs = IconList.From(Path.Combine(root, "resources", "GameData"));
        using var renderer = new IconRenderer(IconSize);
        foreach (var job in jobs)
        {
            var path = Path.Combine(folder, job.FileName + ".png");
            renderer.Render(job, path);
            Console.WriteLine($"{job.FileName,-44} {job.Model}{(job.Locked ? " (locked)" : "")}");
        }
        Console.WriteLine($"{jobs.Count} icons in {Path.GetFullPath(folder)}");
        return 0;
    }

    static string? FindCheckout()
    {
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Tollivan.sln"))) return dir.FullName;
        return null;
    }
}
