namespace Tollivan.Engine.Platform;

/// <summary>Opens an address with whatever the machine uses for it (a browser, a store app).</summary>
public interface IUrlOpener
{
    /// <returns>false when nothing could be started for it.</returns>
    bool Open(string url);
}

/// <summary>The opener the game uses; the host installs the desktop's, tests a recording fake.</summary>
public static class UrlOpener
{
    static readonly WorldValue<IUrlOpener?> service = new(static () => null);

    /// <summary>Without a service an address is only logged.</summary>
    public static IUrlOpener? Service
    {
        get => service.Value;
        set => service.Value = value;
    }

    public static bool Open(string url)
    {
        if (Service is { } s) return s.Open(url);
        Log.Info($"No URL opener: {url}");
        return false;
    }
}
