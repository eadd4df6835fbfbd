/*
 * Feeds hand-built input event records to PadBackPresses.Presses and checks how many presses of B
 * it counts. Records packs the events into one buffer, as a single poll would deliver them, and
 * Reads pairs such event lists with the expected count.
 */
using System.Buffers.Binary;
using Tollivan.Desktop.Controls;

namespace Tollivan.Tests.Desktop.Controls;

public class PadBackPressesTests
{
    const ushort Sync = 0, Key = PadBackPresses.KeyEvent, B = PadBackPresses.EastButton, A = 0x130;

    static byte[] Records(params (ushort Type, ushort Code, int Value)[] events)
    {
        // A record holds the time in bytes 0 to 15, then type at 16, code at 18 and value at 20,
        // all little-endian.
        var bytes = new byte[events.Length * PadBackPresses.RecordSize];
        for (int i = 0; i < events.Length; i++)
        {
            var record = bytes.AsSpan(i * PadBackPresses.RecordSize);
            BinaryPrimitives.WriteInt64LittleEndian(record, 1_700_000_000 + i); // the time is not read
            BinaryPrimitives.WriteUInt16LittleEndian(record[16..], events[i].Type);
            BinaryPrimitives.WriteUInt16LittleEndian(record[18..], events[i].Code);
            BinaryPrimitives.WriteInt32LittleEndian(record[20..], events[i].Value);
        }
        return bytes;
    }

    /// <summary>
    /// Value 1 is down, 0 is up and 2 is a repeat, so 1, 2, 2 makes one press.
    /// </summary>
    public static TheoryData<string, (ushort, ushort, int)[], int> Reads => new()
    {
        // A tap inside one poll: down and up both queued, one press.
        { "tap", [(Key, B, 1), (Sync, 0, 0), (Key, B, 0), (Sync, 0, 0)], 1 },
        { "two taps", [(Key, B, 1), (Key, B, 0), (Key, B, 1), (Key, B, 0)], 2 },
        { "held and repeating", [(Key, B, 1), (Key, B, 2), (Key, B, 2)], 1 },
        { "a release alone", [(Key, B, 0)], 0 },
        { "another button", [(Key, A, 1), (Key, A, 0)], 0 },
        { "an axis with B's number", [(3, B, 1)], 0 },
    };

    [Theory]
    [MemberData(nameof(Reads))]
    public void Only_B_going_down_counts_once_per_press(string what, (ushort, ushort, int)[] events, int presses)
    {
        Assert.True(presses == PadBackPresses.Presses(Records(events)), what);
    }
}
