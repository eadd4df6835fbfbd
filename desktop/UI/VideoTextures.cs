using Raylib_cs;
using Tollivan.Engine;
using Tollivan.Engine.Video;

namespace Tollivan.Desktop.UI;

/// <summary>
/// One texture per playing video, refilled from the clip's picture file whenever the shown frame changes: a clip
/// of hundreds of frames costs one texture, and a frame is decoded while the one before it shows. A frame that cannot be
/// read (missing, or refused by <see cref="PictureFiles"/>) leaves the last good one on screen; the first such frame
/// of a clip is told.
/// </summary>
sealed class VideoTextures : IDisposable
{
    sealed class Entry
    {
        public Texture2D Texture;
        public VideoClip? Clip;
        /// <summary>The frame the texture holds; -1 before the first good one.</summary>
        public int Frame = -1;
        /// <summary>The frame last asked for, good or not, so a bad one is tried once.</summary>
        public int Asked = -1;
        public bool Told;
        public FrameAhead<Decoded>? Ahead;
    }

    /// <summary>A frame's picture in 32-bit colour, or why there is none.</summary>
    readonly record struct Decoded(Raylib_cs.Image? Image, string Path, string? Refusal);

    readonly Dictionary<VideoPlayer, Entry> entries = new(ReferenceEqualityComparer.Instance);

    public Texture2D? Get(VideoPlayer player)
    {
        if (player.clip is not { } clip) return null;
        if (!entries.TryGetValue(player, out var e)) entries[player] = e = new Entry();
        if (e.Clip != clip)
        {
            Release(e);
            e.Clip = clip;
            e.Ahead = new FrameAhead<Decoded>(f => Decode(clip, f), static d => { if (d.Image is { } image) Raylib.UnloadImage(image); });
            e.Asked = -1;
            e.Told = false;
        }
        int frame = player.Frame;
        if (frame != e.Asked) Refill(e, clip, frame);
        return e.Frame >= 0 ? e.Texture : null;
    }

    /// <summary>Refills the texture of every video drawn last frame whose shown frame has changed since. Called before
    /// the 3-D pass: software GL makes a texture upload wait for all the drawing queued before it, so an upload in the
    /// middle of the UI waited for the 3-D pass's filling (6–8 ms a new video frame).</summary>
    public void Refill()
    {
        foreach (var (player, e) in entries)
            if (player.clip is { } clip && clip == e.Clip && player.Frame != e.Asked) Refill(e, clip, player.Frame);
    }

    static Decoded Decode(VideoClip clip, int frame)
    {
        var path = clip.FramePath(frame);
        if (PictureFiles.Decode(path, RaylibPictures.Still, out var refusal) is not { } image) return new Decoded(null, path, refusal);
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        return new Decoded(image, path, null);
    }

    static void Refill(Entry e, VideoClip clip, int frame)
    {
        e.Asked = frame;
        var (decoded, path, refusal) = e.Ahead!.Take(frame, frame + 1 < clip.FrameCount ? frame + 1 : -1);
        if (decoded is not { } image)
        {
            if (!e.Told) Log.Warning($"Video '{clip.Name}': frame {frame} could not be read from {path} ({refusal}); the last good frame stays");
            e.Told = true;
            return;
        }
        try
        {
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
        e.Ahead?.Dispose();
        if (e.Frame >= 0) Raylib.UnloadTexture(e.Texture);
        e.Frame = -1;
    }

    public void Dispose()
    {
        foreach (var e in entries.Values) Release(e);
        entries.Clear();
    }
}
