using QuillvenTools;
using Tollivan.Engine;
using Tollivan.Engine.Platform;

namespace Tollivan;

/// <summary>The privacy and terms texts, on the configured host over https (an encrypted connection, nothing else).</summary>
public static class ProtocolLinks
{
    /// <summary>The address of <paramref name="path"/> on the host, or null unless the host is a bare https address (a port is allowed).</summary>
    public static Uri? Address(string host, string path) =>
        Uri.TryCreate(host, UriKind.Absolute, out var root) && root.Scheme == Uri.UriSchemeHttps && root.UserInfo.Length == 0
        && root.AbsolutePath == "/" && root.Query.Length == 0 && root.Fragment.Length == 0
            ? new Uri(root, path)
            : null;

    public static void Open(string path)
    {
        if (Address(BuildSettings.Current.Protocol.Host, path) is { } address) UrlOpener.Open(address.OriginalString);
        else Log.Warning($"No https host for {path} (protocol.host)");
    }
}
