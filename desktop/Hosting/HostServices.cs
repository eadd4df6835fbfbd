using QuillvenTools;
using Tollivan.Desktop.Audio;
using Tollivan.Desktop.Cli;
using Tollivan.Desktop.Controls;
using Tollivan.Engine;
using Tollivan.Engine.Audio;
using Tollivan.Engine.Platform;
using Tollivan.Engine.Storage;

namespace Tollivan.Desktop.Hosting;

/// <summary>
/// The process-wide services the game expects the host to put in place before the first scene wakes, and to
/// take away at the end of the run: the save store, analytics to a file, and in a window the sound device and
/// the vibration stand-in. Headless runs keep the silent defaults.
/// </summary>
sealed class HostServices : IDisposable
{
    readonly KeyValueStore store;
    readonly IAudioBackend? audio;

    public HostServices(HostOptions options, string dataFolder, bool window)
    {
        Application.Reset();
        Application.IsDebug = options.Debug;
        Application.PersistentDataPath = dataFolder;
        store = KeyValueStore.Open(dataFolder);
        if (store.OpenMessage is { } message) Log.Warning(message);
        KeyValueStore.Current = store;
        OurGameAnalysis.Sink = new FileAnalyticsSink(Path.Combine(dataFolder, "analytics.tsv"));
        if (!window) return;
        UrlOpener.Service = new DesktopUrlOpener();
        audio = AudioSystem.Backend = RaylibAudioBackend.OpenOrSilent();
        Haptics.Service = new DesktopHaptics();
    }

    public void Dispose()
    {
        Haptics.Service = null;
        UrlOpener.Service = null;
        if (audio != null)
        {
            AudioSystem.Backend = new SilentAudioBackend();
            (audio as IDisposable)?.Dispose();
        }
        OurGameAnalysis.Sink = new LogAnalyticsSink();
        if (KeyValueStore.Current == store) KeyValueStore.Current = null;
        store.Dispose();
    }
}
