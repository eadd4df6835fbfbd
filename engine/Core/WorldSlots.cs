using System.Runtime.CompilerServices;

namespace Tollivan.Engine;

/// <summary>
/// Per-world state that each new world starts afresh (the frame's time and input, the systems, a map's settings),
/// instead of taking it over from the world it follows in the same flow.
/// </summary>
public interface IFreshPerWorld { }

/// <summary>
/// One value that every world holds its own of, behind a static facade:
/// <c>static readonly WorldValue&lt;IClock&gt; clock = new(() =&gt; SystemClock.Instance);</c>. Reading it is an array
/// read in the current world's store; the first read in a world sets it to its initial value.
/// </summary>
public sealed class WorldValue<T>
{
    class Box
    {
        public T Value = default!;
    }

    sealed class FreshBox : Box, IFreshPerWorld;

    readonly int index = WorldSlots.Next();
    readonly Func<object> make;

    /// <param name="fresh">Each new world starts from <paramref name="initial"/> instead of the value of the world before.</param>
    public WorldValue(Func<T> initial, bool fresh = false) =>
        make = fresh ? () => new FreshBox { Value = initial() } : () => new Box { Value = initial() };

    public T Value
    {
        get => Of.Value;
        set => Of.Value = value;
    }

    // The slot is this value's alone, so what it holds is always its box.
    Box Of
    {
        get
        {
            var world = World.Current;
            return world.Slot(index) is { } box ? Unsafe.As<Box>(box) : (Box)world.Create(index, make);
        }
    }
}

/// <summary>The index of each type's slot in every world's store, handed out once per type for the process.</summary>
static class WorldSlot<T>
{
    public static readonly int Index = WorldSlots.Next();
}

static class WorldSlots
{
    static int count;

    public static int Count => Volatile.Read(ref count);

    public static int Next() => Interlocked.Increment(ref count) - 1;
}
