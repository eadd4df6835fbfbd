using QuillvenTools;
using Tollivan.Engine;
using Tollivan.Engine.Platform;

namespace Tollivan;

/// <summary>
/// The privacy and terms texts: on the configured host over https (an encrypted connection, nothing else), or with
/// no host set the copies shipped in the game's resources folder, at the same paths.
/// </summary>
public static class ProtocolLinks
{
    /// <summary>
    /// The address of <paramref name="path"/>: on <paramref name="host"/> when it is a bare https address (a port is
    /// allowed), the shipped file when the host is empty and the file is there, else null.
    /// </summary>
    public static Uri? Address(string host, string path) => host.Length == 0 ? Shipped(path) : OnHost(host, path);

    static Uri? OnHost(string host, string path) =>
        Uri.TryCreate(host, UriKind.Absolute, out var root) && root.Scheme == Uri.UriSchemeHttps && root.UserInfo.Length == 0
        && root.AbsolutePath == "/" && root.Query.Length == 0 && root.Fragment.Length == 0
            ? new Uri(root, path)
            : null;

    static Uri? Shipped(string path)
    {
        var file = Path.GetFullPath(Path.Combine(Resources.Root, path.TrimStart('/')));
        return File.Exists(file) ? new Uri(file) : null;
    }

    public static void Open(string path)
    {
        var host = BuildSettings.Current.Protocol.Host;
        if (Address(host, path) is { } address)
        {
            LinkTip.Open(address.AbsoluteUri, () => UrlOpener.Open(address.AbsoluteUri));
            return;
        }
        Log.Warning(host.Length == 0 ? $"No shipped text for {path}" : $"No https host for {path} (protocol.host)");
        LinkTip.CouldNotOpen(host + path);
    }
}
