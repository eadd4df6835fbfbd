/*
 * Turns the current frame of each video player into a GPU texture for drawing. Get finds or
 * creates the player's entry, drops its texture when the clip changes, and calls Refill when the
 * frame number differs from the one held. These calls need raylib's live graphics context, so
 * Dispose must run before the window closes.
 */
using Raylib_cs;
using Tollivan.Engine;
using Tollivan.Engine.Video;

namespace Tollivan.Desktop.UI;

/// <summary>
/// One texture per playing video, refilled from the clip's picture file whenever the shown frame changes: a clip
/// of hundreds of frames costs one texture, and a frame is decoded only when it comes up.
/// </summary>
sealed class VideoTextures : IDisposable
{
    sealed class Entry
    {
        public Texture2D Texture;
        public VideoClip? Clip;
        /// <summary>
        /// Also tells whether Texture is loaded: at -1 there is nothing to unload.
        /// </summary>
        public int Frame = -1;
        /// <summary>
        /// Set by a failed read and kept until the clip changes, so a bad file is not retried and
        /// logged on each call.
        /// </summary>
        public bool Broken;
    }

    readonly Dictionary<VideoPlayer, Entry> entries = new(ReferenceEqualityComparer.Instance);

    public Texture2D? Get(VideoPlayer player)
    {
        if (player.clip is not { } clip) return null;
        if (!entries.TryGetValue(player, out var e)) entries[player] = e = new Entry();
        if (e.Clip != clip)
        {
            Release(e);
            e.Clip = clip;
            e.Frame = -1;
            e.Broken = false;
        }
        if (e.Broken) return null;
        int frame = player.Frame;
        if (frame != e.Frame) Refill(e, clip, frame);
        return e.Broken ? null : e.Texture;
    }

    static void Refill(Entry e, VideoClip clip, int frame)
    {
        var path = clip.FramePath(frame);
        var image = File.Exists(path) ? Raylib.LoadImage(path) : default;
        if (!Raylib.IsImageValid(image))
        {
            Log.Warning($"Video '{clip.Name}': frame {frame} could not be read from {path}");
            e.Broken = true;
            return;
        }
        try
        {
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            // UpdateTexture overwrites pixels in place, so size and format must match: a 640x360
            // texture meeting a 1280x720 frame is unloaded and created anew.
            if (e.Frame < 0 || e.Texture.Width != image.Width || e.Texture.Height != image.Height)
            {
                if (e.Frame >= 0) Raylib.UnloadTexture(e.Texture);
                e.Texture = Raylib.LoadTextureFromImage(image);
                Raylib.SetTextureFilter(e.Texture, TextureFilter.Bilinear);
            }
            else unsafe { Raylib.UpdateTexture(e.Texture, image.Data); }
            e.Frame = frame;
        }
        finally { Raylib.UnloadImage(image); }
    }

    static void Release(Entry e)
    {
        if (e.Frame >= 0) Raylib.UnloadTexture(e.Texture);
        e.Frame = -1;
    }

    public void Dispose()
    {
        foreach (var e in entries.Values) Release(e);
        entries.Clear();
    }
}
