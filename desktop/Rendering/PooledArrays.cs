using System.Numerics;

namespace Tollivan.Desktop.Rendering;

/// <summary>
/// Growth of the arrays the renderer keeps between frames, through its own pool: a model made for a new visual, or
/// a batch that outgrows its arrays, takes arrays that another gave back when it grew. The game keeps making and
/// dropping things (bills, products, customers), so once warm this is what keeps a frame from allocating. Unlike
/// the shared array pool, nothing handed back is dropped, so a burst of returns does not mean fresh arrays later;
/// what it holds is bounded by the most the renderer ever used at once. Each thread has its own pool, so renderers
/// side by side (tests) never share an array.
/// </summary>
static class PooledArrays
{
    /// <summary>Makes <paramref name="array"/> hold at least <paramref name="size"/> items (doubling, up to <paramref name="most"/>
    /// when that is enough), keeping its first <paramref name="keep"/>. With <paramref name="ahead"/> above 1 it takes room for
    /// that many times <paramref name="size"/> (within <paramref name="most"/>), for arrays that keep growing in small steps.</summary>
    public static void Grow<T>(ref T[] array, int size, int keep, int most = int.MaxValue, int ahead = 1)
    {
        if (size <= array.Length) return;
        int wanted = Math.Max(size, Math.Min(most, (int)Math.Min(int.MaxValue / 2, (long)size * ahead)));
        var bigger = Pool<T>.Rent(Math.Max(wanted, Math.Min(most, array.Length * 2)));
        Array.Copy(array, bigger, keep);
        Pool<T>.Return(array);
        array = bigger;
    }

    /// <summary>Gives <paramref name="array"/> back to the pool and leaves it empty.</summary>
    public static void Release<T>(ref T[] array)
    {
        Pool<T>.Return(array);
        array = [];
    }

    /// <summary>Free arrays of each power-of-two length.</summary>
    static class Pool<T>
    {
        const int Smallest = 16;
        [ThreadStatic] static Stack<T[]>?[]? free;

        static Stack<T[]>?[] Free => free ??= new Stack<T[]>?[32];

        public static T[] Rent(int size)
        {
            int bucket = BitOperations.Log2(BitOperations.RoundUpToPowerOf2((uint)Math.Max(size, Smallest)));
            return Free[bucket] is { Count: > 0 } stack ? stack.Pop() : new T[1 << bucket];
        }

        public static void Return(T[] array)
        {
            if (array.Length < Smallest || !BitOperations.IsPow2(array.Length)) return;
            (Free[BitOperations.Log2((uint)array.Length)] ??= new Stack<T[]>()).Push(array);
        }
    }
}
