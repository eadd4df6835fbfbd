using System.Security.Cryptography;

namespace QuillvenTools;

/// <summary>
/// Files written beside their target and moved over it once complete, so a reader never sees half of one. A side
/// file is always created new (never through a link someone left at its name, never over another file), under a
/// name no one can guess, and is removed when it is not kept.
/// </summary>
public static class SideFile
{
    /// <summary>Creates a new side file of <paramref name="target"/>: the target's name, a random part, ".part".</summary>
    public static FileStream Create(string target, out string path)
    {
        path = target + "." + Convert.ToHexString(RandomNumberGenerator.GetBytes(8)).ToLowerInvariant() + FileTool.PartialSuffix;
        return new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None);
    }

    /// <summary>Moves the finished side file over its target in one step; a link at the target is replaced, not followed.</summary>
    public static void Commit(string path, string target) => File.Move(path, target, overwrite: true);

    /// <summary>Writes <paramref name="content"/> to <paramref name="target"/> through a side file.</summary>
    public static void WriteAllText(string target, string content)
    {
        var file = Create(target, out var path);
        try
        {
            using (var writer = new StreamWriter(file)) writer.Write(content);
            Commit(path, target);
        }
        catch
        {
            FileTool.TryDelete(path);
            throw;
        }
    }

    /// <summary>Removes the side files a run left in <paramref name="folder"/> when it ended in the middle of a write.</summary>
    public static void Sweep(string folder)
    {
        if (!Directory.Exists(folder)) return;
        foreach (var path in Directory.EnumerateFiles(folder, "*" + FileTool.PartialSuffix)) FileTool.TryDelete(path);
    }
}
