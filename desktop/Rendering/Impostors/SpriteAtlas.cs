using System.Numerics;

namespace Tollivan.Desktop.Rendering.Impostors;

/// <summary>Where a picture lies in the atlas and the rectangle of the figure's upright plane it covers.</summary>
public struct Sprite
{
    /// <summary>The plane's right axis (world, horizontal); its up axis is world up.</summary>
    public Vector3 Right;
    /// <summary>Where the plane stands from the figure's root (towards the eye).</summary>
    public Vector3 Ahead;
    /// <summary>The rectangle on the plane, in world units from its foot: right from U0 to U1, up from V0 to V1.</summary>
    public float U0, U1, V0, V1;
    /// <summary>Its texture coordinates on its page.</summary>
    public float S0, T0, S1, T1;
}

/// <summary>
/// The bookkeeping of the pictures' tiles (no GL): pages of equal tiles, a key's tile, and reuse of the tile drawn
/// least lately. A tile shown within the last <see cref="KeepFrames"/> frames is not taken for another picture:
/// a crowd whose pictures do not all fit keeps a steady share of them instead of redrawing every one in turn.
/// </summary>
public sealed class SpriteAtlas
{
    public const int KeepFrames = 45;

    readonly Dictionary<ulong, int> byKey;
    readonly ulong[] keys;
    readonly int[] lastUsed, newer, older;
    readonly bool[] held;
    int newest = -1, oldest = -1;

    public int PageSize { get; }
    public int TileWidth { get; }
    public int TileHeight { get; }
    public int TilesPerRow { get; }
    public int TilesPerPage { get; }
    public int Capacity { get; }
    /// <summary>How many pages hold a picture or ever did (the GL side makes them as they are needed).</summary>
    public int PagesInUse { get; private set; }
    public Sprite[] Sprites { get; }

    public SpriteAtlas(int pageSize, int tileWidth, int tileHeight, int pages)
    {
        PageSize = pageSize;
        TileWidth = tileWidth;
        TileHeight = tileHeight;
        TilesPerRow = pageSize / tileWidth;
        TilesPerPage = TilesPerRow * (pageSize / tileHeight);
        Capacity = TilesPerPage * pages;
        byKey = new Dictionary<ulong, int>(Capacity);
        keys = new ulong[Capacity];
        lastUsed = new int[Capacity];
        newer = new int[Capacity];
        older = new int[Capacity];
        held = new bool[Capacity];
        Sprites = new Sprite[Capacity];
        // The first tiles are the first taken, so the later pages are only made for a crowd that needs them.
        for (int i = 0; i < Capacity; i++)
        {
            lastUsed[i] = int.MinValue / 2;
            PushNewest(i);
        }
    }

    public int Count => byKey.Count;

    /// <summary>The tile holding <paramref name="key"/>, marked as shown in <paramref name="frame"/>.</summary>
    public bool TryGet(ulong key, int frame, out int tile)
    {
        if (!byKey.TryGetValue(key, out tile)) return false;
        Touch(tile, frame);
        return true;
    }

    /// <summary>Marks <paramref name="tile"/> as shown in <paramref name="frame"/> if it still holds <paramref name="key"/>.</summary>
    public bool TryTouch(int tile, ulong key, int frame)
    {
        if (!held[tile] || keys[tile] != key) return false;
        Touch(tile, frame);
        return true;
    }

    /// <summary>A tile for a new picture of <paramref name="key"/>, the one shown least lately; -1 when every tile was shown too lately to give up.</summary>
    public int Claim(ulong key, int frame)
    {
        int tile = oldest;
        if (tile < 0 || frame - lastUsed[tile] < KeepFrames) return -1;
        if (held[tile]) byKey.Remove(keys[tile]);
        keys[tile] = key;
        held[tile] = true;
        byKey[key] = tile;
        PagesInUse = Math.Max(PagesInUse, tile / TilesPerPage + 1);
        Touch(tile, frame);
        return tile;
    }

    public int Page(int tile) => tile / TilesPerPage;

    /// <summary>The tile's lower left corner on its page, in pixels.</summary>
    public (int X, int Y) Corner(int tile)
    {
        int i = tile % TilesPerPage;
        return (i % TilesPerRow * TileWidth, i / TilesPerRow * TileHeight);
    }

    void Touch(int tile, int frame)
    {
        lastUsed[tile] = frame;
        if (tile == newest) return;
        Unlink(tile);
        PushNewest(tile);
    }

    void Unlink(int tile)
    {
        int n = newer[tile], o = older[tile];
        if (n >= 0) older[n] = o; else newest = o;
        if (o >= 0) newer[o] = n; else oldest = n;
    }

    void PushNewest(int tile)
    {
        older[tile] = newest;
        newer[tile] = -1;
        if (newest >= 0) newer[newest] = tile; else oldest = tile;
        newest = tile;
    }
}
