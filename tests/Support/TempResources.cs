using Tollivan.Engine;

namespace Tollivan.Tests.Support;

/// <summary>A fresh resources root in a temporary folder for one test; the old root comes back on dispose.</summary>
public sealed class TempResources : IDisposable
{
    readonly string previous = Resources.Root;

    public TempResources()
    {
        Root = Directory.CreateTempSubdirectory("tollivan-res-").FullName;
        Resources.Root = Root;
    }

    public string Root { get; }

    public string Write(string relativePath, byte[] bytes)
    {
        var path = Path.Combine(Root, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
        return path;
    }

    public void Dispose()
    {
        Resources.Root = previous;
        Directory.Delete(Root, recursive: true);
    }
}
