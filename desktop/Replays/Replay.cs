using System.Numerics;
using Tollivan.Desktop.Controls;

namespace Tollivan.Desktop.Replays;

/// <summary>One thing the game got in a frame: its kind (<see cref="ReplayFormat"/>) and up to three numbers.</summary>
readonly record struct ReplayEvent(char Kind, float A, float B, float C);

/// <summary>A recorded session, read whole before the run starts, fed back frame by frame.</summary>
sealed class Replay(ReplayHeader header, float[] steps, int[] firstEvent, ReplayEvent[] events) : IFrameInput
{
    public ReplayHeader Header => header;
    public int Frames => steps.Length;

    public float? Step(int frame) => steps[frame];

    public void Feed(int frame, HostInput input)
    {
        for (int i = firstEvent[frame]; i < firstEvent[frame + 1]; i++)
        {
            var e = events[i];
            switch (e.Kind)
            {
                case ReplayFormat.Screen: input.SetScreen((int)e.A, (int)e.B); break;
                case ReplayFormat.Pointer: input.SetPointer(new Vector2(e.A, e.B), e.C != 0); break;
                case ReplayFormat.Back: input.PressBack(); break;
                case ReplayFormat.Scroll: input.SetScroll(e.A); break;
                case ReplayFormat.Move: input.SetMoveAxis(new Vector2(e.A, e.B)); break;
                case ReplayFormat.Navigate: input.Navigate(new Vector2(e.A, e.B)); break;
                case ReplayFormat.Submit: input.Submit(); break;
                case ReplayFormat.Key: input.PressKey((int)e.A); break;
            }
        }
    }
}
