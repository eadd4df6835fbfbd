/*
 * Streams a session to a text file that ReplayReader can read back. The constructor writes the
 * opening line and the settings; after that the caller writes Frame first and then that frame's
 * input, because the reader assigns input to the frame line above it and refuses input before the
 * first. The input methods go through the Line overloads, or write a fixed string when there are
 * no numbers. Dispose must run at the end, since a file without its end line is refused.
 */
using System.Numerics;

namespace Tollivan.Desktop.Replays;

/// <summary>
/// Writes a session as it is played (<see cref="ReplayFormat"/>). Numbers are formatted into a buffer of its own, so
/// a recorded frame allocates nothing; the view size is written when it changes.
/// </summary>
sealed class ReplayWriter : IDisposable
{
    readonly StreamWriter writer;
    /// <summary>
    /// Reused by each Number call, which writes it out before the next one overwrites it.
    /// </summary>
    readonly char[] number = new char[32];
    /// <summary>
    /// The size starts at -1 so the first real view size differs and gets written.
    /// </summary>
    int frames, width = -1, height = -1;

    public ReplayWriter(string path, ReplayHeader header)
    {
        // Replaces an existing file. The fixed newline matches the '\n' the other methods write.
        writer = new StreamWriter(path, append: false) { NewLine = "\n" };
        writer.WriteLine(ReplayFormat.Magic);
        writer.WriteLine($"{ReplayFormat.Seed} {header.Seed}");
        writer.WriteLine($"{ReplayFormat.Start} {header.Start.ToString(ReplayFormat.StartFormat, ReplayFormat.Culture)}");
        writer.WriteLine($"{ReplayFormat.Autoplay} {(header.Autoplay ? 1 : 0)}");
        // An unset option gets no line, which the reader gives back as null.
        if (header.Map is { } map) writer.WriteLine($"{ReplayFormat.Map} {map}");
        writer.WriteLine($"{ReplayFormat.UnlockAll} {(header.UnlockAll ? 1 : 0)}");
        if (header.Customers is { } customers) writer.WriteLine($"{ReplayFormat.Customers} {customers}");
        if (header.Scene is { } scene) writer.WriteLine($"{ReplayFormat.Scene} {scene}");
        writer.WriteLine($"{ReplayFormat.Debug} {(header.Debug ? 1 : 0)}");
    }

    public void Frame(float step)
    {
        frames++;
        Line(ReplayFormat.Frame, step);
    }

    public void Screen(int w, int h)
    {
        if (w == width && h == height) return;
        (width, height) = (w, h);
        Line(ReplayFormat.Screen, w, h);
    }

    public void Pointer(Vector2 at, bool held) => Line(ReplayFormat.Pointer, at.X, at.Y, held ? 1 : 0);
    /// <summary>
    /// The letter is spelled out here and must stay equal to ReplayFormat.Back.
    /// </summary>
    public void Back() => writer.Write("b\n");
    public void Navigate(Vector2 step) => Line(ReplayFormat.Navigate, step.X, step.Y);
    public void Submit() => writer.Write("a\n");
    public void Key(int code) => Line(ReplayFormat.Key, code);
    public void Scroll(float scroll) => Line(ReplayFormat.Scroll, scroll);
    public void Move(Vector2 axis) => Line(ReplayFormat.Move, axis.X, axis.Y);

    /// <summary>
    /// The generic parameter lets ints and floats be formatted without boxing.
    /// </summary>
    void Line<T>(char kind, T a) where T : ISpanFormattable
    {
        writer.Write(kind);
        Number(a);
        writer.Write('\n');
    }

    void Line<T, U>(char kind, T a, U b) where T : ISpanFormattable where U : ISpanFormattable
    {
        writer.Write(kind);
        Number(a);
        Number(b);
        writer.Write('\n');
    }

    void Line<T, U, V>(char kind, T a, U b, V c) where T : ISpanFormattable where U : ISpanFormattable where V : ISpanFormattable
    {
        writer.Write(kind);
        Number(a);
        Number(b);
        Number(c);
        writer.Write('\n');
    }

    void Number<T>(T value) where T : ISpanFormattable
    {
        writer.Write(' ');
        // The default format gives a float's shortest text that parses back to the same value.
        value.TryFormat(number, out int length, default, ReplayFormat.Culture);
        writer.Write(number.AsSpan(0, length));
    }

    /// <summary>Closes the session with its frame count, the mark of a whole file; a run that stopped on a fault ends the same way.</summary>
    public void Dispose()
    {
        // The reader compares this count with the frame lines it read.
        writer.Write($"{ReplayFormat.End} {frames}\n");
        writer.Dispose();
    }
}
