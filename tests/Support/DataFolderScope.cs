using Tollivan.Engine.Platform;

namespace Tollivan.Tests.Support;

/// <summary>Points the game's data folder at <paramref name="path"/> until disposed, then back where it was.</summary>
public sealed class DataFolderScope : IDisposable
{
    readonly string? previous = Application.PersistentDataPath;

    public DataFolderScope(string path) => Application.PersistentDataPath = path;

    public void Dispose() => Application.PersistentDataPath = previous;
}
