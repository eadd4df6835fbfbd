using System.Collections;
using Tollivan.Engine;
using Tollivan.Engine.UI;

namespace QuillvenTools;

/// <summary>
/// The promotion's pictures in its cache. Each is downloaded once and measured (<see cref="PictureCheck"/>) before it
/// is kept; a cached one is measured again the first time a run shows it. A picture refused for its size (larger
/// than the limits, or than the download cap) is deleted, told once, and remembered with its catalogue path
/// (<see cref="RefusedPictures"/>), so it is not fetched again until the catalogue names another. One that came cut
/// short or is no picture at all (an error page) is not kept either, nor remembered: the next showing asks again, as
/// for any missing picture. One download per picture at a time.
/// </summary>
sealed class PromoPictures(string cacheFolder)
{
    readonly RefusedPictures refused = new(cacheFolder);
    readonly HashSet<string> measured = new(StringComparer.Ordinal);
    readonly Dictionary<string, List<Action>> pending = new(StringComparer.Ordinal);

    /// <summary>
    /// Makes sure the cache file <paramref name="cache"/> holds the picture at <paramref name="remote"/> (the catalogue's
    /// path; <paramref name="url"/> its address, null when it is not to be fetched). <paramref name="done"/> is called
    /// when the download ends or the cached file has passed, not for a refused picture: there is nothing to show.
    /// </summary>
    public IEnumerator Ensure(string remote, string? url, string cache, Action done)
    {
        var name = Path.GetFileName(cache);
        if (refused.Holds(name, remote)) yield break;
        if (pending.TryGetValue(cache, out var waiting))
        {
            waiting.Add(done);
            yield break;
        }
        var told = new List<Action> { done };
        pending[cache] = told;
        bool show = true;
        if (File.Exists(cache))
        {
            if (!measured.Contains(cache))
            {
                var measuring = Task.Run(() => PictureCheck.File(cache));
                while (!measuring.IsCompleted) yield return null;
                var verdict = measuring.Result;
                if (verdict.Fine) measured.Add(cache);
                else
                {
                    FileTool.TryDelete(cache);
                    Log.Warning($"PromoManager: cached picture {name} refused ({verdict.Refusal}); deleted");
                    if (verdict.TooLarge) refused.Add(name, remote);
                    show = false;
                }
            }
        }
        else if (url != null)
        {
            PictureVerdict verdict = default;
            var download = new FileDownload(url, cache, PictureLimits.MaxFileBytes, part => (verdict = PictureCheck.File(part)).Refusal);
            yield return download.Run();
            if (download.Outcome == DownloadOutcome.Done)
            {
                measured.Add(cache);
                refused.Remove(name);
            }
            else
            {
                FileTool.DownFail(url, download.Error);
                if (download.Outcome == DownloadOutcome.TooLarge || (download.Outcome == DownloadOutcome.Rejected && verdict.TooLarge))
                {
                    refused.Add(name, remote);
                    show = false;
                }
            }
        }
        pending.Remove(cache);
        if (show) foreach (var tell in told) tell();
    }
}
