using System.Runtime.InteropServices;
using Tollivan.Engine;
using Tollivan.Engine.Rendering;

namespace Tollivan.Desktop.Rendering;

/// <summary>
/// The object-frame meshes of the models, shared by the models that look alike (the same shapes and tint) and ask
/// for the same detail. The shop keeps making things that look like others (a dish cooked anew, a customer of a look
/// already in the shop): they take the mesh that is there instead of arrays of their own, so the pools the renderer
/// filled while the map filled up serve them. A model walking away keeps a finer mesh while others use it, so parts of
/// one look drifting apart do not each take a mesh of their own. A mesh that only one model uses is rebuilt in place when that model's
/// detail changes; one that no model uses goes back to the spares, its arrays to the pool.
/// </summary>
public sealed class SharedMeshes
{
    public sealed class Entry
    {
        internal readonly ModelMesh Mesh = new();
        internal Shape[] Shapes = [];
        internal int ShapeCount, Users;
        internal Color Tint;
        internal ulong Hash;
        internal bool Full;
        internal Entry? Next; // the next of the same hash

        /// <summary>The most pixels per object unit the mesh serves (infinite at full detail).</summary>
        public float DetailTo => Full ? float.PositiveInfinity : Mesh.DetailTo;

        /// <summary>Whether the mesh is right for <paramref name="pixelsPerUnit"/> (0 or less: the full look), kept down to
        /// <paramref name="coarserAfter"/> of its lower bound.</summary>
        public bool Fits(float pixelsPerUnit, float coarserAfter) => pixelsPerUnit <= 0f
            ? Full
            : !Full && pixelsPerUnit <= Mesh.DetailTo && pixelsPerUnit >= Mesh.DetailFrom * coarserAfter;

        /// <summary>Whether the mesh is finer than <paramref name="pixelsPerUnit"/> needs while other models still use it.</summary>
        public bool SharedFinerThan(float pixelsPerUnit) => Users > 1 && !Full && pixelsPerUnit > 0f && pixelsPerUnit < Mesh.DetailFrom;

        internal bool Holds(ReadOnlySpan<Shape> shapes, Color tint) =>
            ShapeCount == shapes.Length && Tint == tint
            && MemoryMarshal.AsBytes(shapes).SequenceEqual(MemoryMarshal.AsBytes(Shapes.AsSpan(0, ShapeCount)));
    }

    readonly Dictionary<ulong, Entry> byHash = new();
    readonly Stack<Entry> spare = new();

    /// <summary>Meshes in use.</summary>
    public int Count { get; private set; }

    /// <summary>
    /// A mesh of <paramref name="shapes"/> for <paramref name="pixelsPerUnit"/>, for a model that held
    /// <paramref name="current"/> (or none): one of the same look that is right for it, else <paramref name="current"/>
    /// rebuilt when the model was its only user, else a new one.
    /// </summary>
    public Entry For(Entry? current, ReadOnlySpan<Shape> shapes, Color tint, ulong hash, float pixelsPerUnit)
    {
        byHash.TryGetValue(hash, out var e);
        for (; e != null; e = e.Next)
        {
            if (!e.Holds(shapes, tint) || !e.Fits(pixelsPerUnit, 1f)) continue;
            if (e == current) return e;
            e.Users++;
            if (current != null) Leave(current);
            return e;
        }
        Entry entry;
        if (current is { Users: 1 })
        {
            Unlink(current);
            entry = current;
        }
        else
        {
            if (current != null) current.Users--;
            entry = spare.Count > 0 ? spare.Pop() : new Entry();
            entry.Users = 1;
            Count++;
        }
        PooledArrays.Grow(ref entry.Shapes, shapes.Length, 0);
        shapes.CopyTo(entry.Shapes);
        entry.ShapeCount = shapes.Length;
        entry.Tint = tint;
        entry.Full = pixelsPerUnit <= 0f;
        entry.Mesh.Build(shapes, tint, pixelsPerUnit);
        entry.Hash = hash;
        entry.Next = byHash.TryGetValue(hash, out var first) ? first : null;
        byHash[hash] = entry;
        return entry;
    }

    /// <summary>A model no longer uses <paramref name="entry"/>.</summary>
    public void Leave(Entry entry)
    {
        if (--entry.Users > 0) return;
        Unlink(entry);
        entry.Mesh.Release();
        PooledArrays.Release(ref entry.Shapes);
        entry.ShapeCount = 0;
        spare.Push(entry);
        Count--;
    }

    void Unlink(Entry entry)
    {
        if (!byHash.TryGetValue(entry.Hash, out var first)) return;
        if (first == entry)
        {
            if (entry.Next != null) byHash[entry.Hash] = entry.Next;
            else byHash.Remove(entry.Hash);
        }
        else
        {
            var e = first;
            while (e.Next != null && e.Next != entry) e = e.Next;
            if (e.Next == entry) e.Next = entry.Next;
        }
        entry.Next = null;
    }
}
