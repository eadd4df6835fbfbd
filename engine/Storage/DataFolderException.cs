namespace Tollivan.Engine.Storage;

/// <summary>
/// The data folder (or the save in it) cannot be used for saving: read-only, a file, or impossible to create. The game
/// stops rather than run on and lose what the player does; the message names the folder.
/// </summary>
public sealed class DataFolderException(string folder, string problem, Exception? inner = null)
    : Exception($"The data folder {folder} {problem}", inner)
{
    public string Folder { get; } = folder;
}
