using System.Buffers.Binary;
using System.Runtime.InteropServices;

namespace Tollivan.Desktop.Controls;

/// <summary>
/// Presses of the pads' B button as the kernel queued them, read from each pad's event device (/dev/input/event*).
/// Raylib, and GLFW under it, sample a pad's buttons once a poll, so a press and release between two polls is lost;
/// every reader of an event device gets each change in order, so reading beside them takes nothing away.
/// </summary>
sealed unsafe partial class PadBackPresses : IDisposable
{
    const string InputFolder = "/dev/input";
    const int ReadOnly = 0, NonBlocking = 0x800, CloseOnExec = 0x80000;
    const int TryAgain = 11;
    /// <summary>Bytes of the kernel's input event on 64-bit: a time (16), type and code (2 each), value (4).</summary>
    public const int RecordSize = 24;
    public const ushort KeyEvent = 1;
    /// <summary>The east face button, a pad's B.</summary>
    public const ushort EastButton = 0x131;
    const ushort SouthButton = 0x130;
    const int KeyBitBytes = 0x300 / 8;

    readonly List<int> devices = new();
    readonly byte[] buffer = new byte[RecordSize * 64];

    /// <summary>True while at least one pad's device is open.</summary>
    public bool Reading => devices.Count > 0;

    /// <summary>Opens every pad's event device this user may read (none off Linux); called when a pad appears.</summary>
    public void Scan()
    {
        Close();
        if (!OperatingSystem.IsLinux() || !Directory.Exists(InputFolder)) return;
        foreach (var path in Directory.EnumerateFiles(InputFolder, "event*"))
        {
            int fd = open(path, ReadOnly | NonBlocking | CloseOnExec);
            if (fd < 0) continue;
            if (IsPad(fd)) devices.Add(fd);
            else _ = close(fd);
        }
    }

    // A device with both lower face buttons is a pad; keyboards and mice have neither.
    static bool IsPad(int fd)
    {
        byte* bits = stackalloc byte[KeyBitBytes];
        new Span<byte>(bits, KeyBitBytes).Clear();
        nuint request = (2u << 30) | ((uint)KeyBitBytes << 16) | ((uint)'E' << 8) | (0x20u + KeyEvent);
        if (ioctl(fd, request, bits) < 0) return false;
        return Has(bits, EastButton) && Has(bits, SouthButton);
    }

    static bool Has(byte* bits, int code) => (bits[code >> 3] & (1 << (code & 7))) != 0;

    /// <summary>B presses since the last call; a device that has gone (unplugged) is closed.</summary>
    public int Read()
    {
        int presses = 0;
        for (int i = devices.Count - 1; i >= 0; i--)
        {
            while (true)
            {
                long got;
                fixed (byte* b = buffer) got = read(devices[i], b, (nuint)buffer.Length);
                if (got > 0)
                {
                    presses += Presses(buffer.AsSpan(0, (int)got));
                    continue;
                }
                if (got < 0 && Marshal.GetLastPInvokeError() == TryAgain) break;
                _ = close(devices[i]);
                devices.RemoveAt(i);
                break;
            }
        }
        return presses;
    }

    /// <summary>How many of <paramref name="records"/> are B going down (not up, not held and repeating).</summary>
    public static int Presses(ReadOnlySpan<byte> records)
    {
        int presses = 0;
        for (int at = 0; at + RecordSize <= records.Length; at += RecordSize)
        {
            var record = records.Slice(at, RecordSize);
            if (BinaryPrimitives.ReadUInt16LittleEndian(record[16..]) == KeyEvent
                && BinaryPrimitives.ReadUInt16LittleEndian(record[18..]) == EastButton
                && BinaryPrimitives.ReadInt32LittleEndian(record[20..]) == 1)
                presses++;
        }
        return presses;
    }

    void Close()
    {
        // A read-only device has nothing to flush: a failed close loses nothing.
        foreach (int fd in devices) _ = close(fd);
        devices.Clear();
    }

    public void Dispose() => Close();

    [LibraryImport("libc", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)] private static partial int open(string path, int flags);
    [LibraryImport("libc", SetLastError = true)] private static partial long read(int fd, byte* buffer, nuint count);
    [LibraryImport("libc")] private static partial int close(int fd);
    [LibraryImport("libc", SetLastError = true)] private static partial int ioctl(int fd, nuint request, byte* argument);
}
