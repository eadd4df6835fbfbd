using System.Collections.Concurrent;
using Tollivan.Desktop.UI;

namespace Tollivan.Tests.Desktop;

public class FrameAheadTests
{
    /// <summary>A decoder that notes each frame it made and on which thread; the frame is its own picture.</summary>
    sealed class Decoder
    {
        public readonly ConcurrentQueue<(int Frame, int Thread)> Made = new();
        public readonly ConcurrentQueue<int> Released = new();
        public int Decode(int frame)
        {
            Made.Enqueue((frame, Environment.CurrentManagedThreadId));
            return frame;
        }
    }

    [Fact]
    public void Frames_asked_in_turn_are_each_decoded_once_ahead_of_their_turn()
    {
        var decoder = new Decoder();
        using var ahead = new FrameAhead<int>(decoder.Decode, decoder.Released.Enqueue);
        Assert.Equal(0, ahead.Take(0, 1));
        // Frame 1 is made before anyone asks for it (the wait is only for a slow machine, not a measure of speed).
        Assert.True(SpinWait.SpinUntil(() => decoder.Made.Count == 2, TimeSpan.FromSeconds(60)));
        Assert.NotEqual(Environment.CurrentManagedThreadId, decoder.Made.Last().Thread);
        for (int frame = 1; frame < 4; frame++) Assert.Equal(frame, ahead.Take(frame, frame + 1 < 4 ? frame + 1 : -1));
        Assert.Equal([0, 1, 2, 3], decoder.Made.Select(m => m.Frame));
        Assert.Empty(decoder.Released);
    }

    [Theory]
    [InlineData(5)] // a jump forward
    [InlineData(0)] // the clip played again from its start
    public void A_frame_asked_out_of_turn_is_decoded_at_once_and_the_one_made_ahead_released(int jump)
    {
        var decoder = new Decoder();
        var ahead = new FrameAhead<int>(decoder.Decode, decoder.Released.Enqueue);
        ahead.Take(1, 2);
        Assert.Equal(jump, ahead.Take(jump, jump + 1));
        Assert.Equal([2], decoder.Released);
        Assert.Contains((jump, Environment.CurrentManagedThreadId), decoder.Made);
        // What is still ahead when the video goes is released too.
        ahead.Dispose();
        Assert.Equal([2, jump + 1], decoder.Released);
    }
}
