/*
 * Chooses between rendering the whole icon set and one gallery scene, and returns 0 when done or 2
 * with the usage text when the arguments are wrong. Both ways need a checkout above the current
 * directory. The icon run gathers its jobs before it opens Offscreen, so a bad table stops it
 * before a window opens or a picture is written.
 */
namespace Tollivan.Tools.IconGen;

/// <summary>
/// Renders every icon into resources/SmallIcon (or the folder given), or with --scene one registered scene
/// (the model gallery and its pages) to a picture, for looking at the models.
/// </summary>
public static class Program
{
    const int IconSize = 128;
    const string Usage = """
        usage: IconGen [output-folder]                 every icon (default: resources/SmallIcon of the checkout)
               IconGen --scene NAME FILE.png [SIZE]    one gallery scene ("ModelGallery", "ModelGallery.Station1" …)
        """;

    public static int Main(string[] args)
    {
        var root = FindCheckout();
        if (root is null) return Fail("run it inside the checkout");
        // Tested before the folder argument, so a lone "--scene" prints the usage instead of
        // becoming an output folder.
        if (args.Length > 0 && args[0] == "--scene") return args.Length is 3 or 4 ? Scene(args) : Fail(null);
        if (args.Length > 1) return Fail(null);

        var folder = args.Length == 1 ? args[0] : Path.Combine(root, "resources", IconNames.Folder);
        var jobs = IconList.From(Path.Combine(root, "resources", "GameData"));
        using var offscreen = new Offscreen(IconSize);
        foreach (var job in jobs)
        {
            IconRenderer.Render(offscreen, job, Path.Combine(folder, job.FileName + ".png"));
            Console.WriteLine($"{job.FileName,-44} {job.Model}{(job.Locked ? " (locked)" : "")}");
        }
        // Render is a lazy iterator: walking through it is what draws the flat pictures, not just
        // what lists them.
        foreach (var flat in FlatIcons.Render(offscreen, folder)) Console.WriteLine(flat);
        Console.WriteLine($"{jobs.Count} icons and the flat pictures in {Path.GetFullPath(folder)}");
        return 0;
    }

    static int Scene(string[] args)
    {
        int size = 1080;
        if (args.Length == 4 && (!int.TryParse(args[3], out size) || size is < 16 or > 4096)) return Fail("SIZE is a number of pixels, 16 to 4096");
        // Registration has to come first, since the name is looked up among the registered scenes.
        ModelGalleryBuilder.Register();
        if (!Engine.SceneManager.IsRegistered(args[1])) return Fail($"no scene named '{args[1]}'");
        using var offscreen = new Offscreen(size);
        SceneShot.Load(args[1], () => offscreen.Shoot(args[2], transparent: false));
        Console.WriteLine($"{args[1]} drawn to {Path.GetFullPath(args[2])}");
        return 0;
    }

    /// <summary>
    /// A null reason prints the usage alone.
    /// </summary>
    static int Fail(string? why)
    {
        if (why != null) Console.Error.WriteLine($"IconGen: {why}");
        Console.Error.Write(Usage);
        return 2;
    }

    static string? FindCheckout()
    {
        // Climbs from the current directory until a folder holds the solution file; past the
        // drive's root the result is null.
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Tollivan.sln"))) return dir.FullName;
        return null;
    }
}
