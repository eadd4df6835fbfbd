using System.Numerics;
using Tollivan.Engine;
using Tollivan.Engine.UI;

namespace Tollivan;

/// <summary>
/// The demo player's finger: a tap is a press in one frame and a release in the next, written into the pointer
/// input before the UI routes it, so buttons get it exactly as they get a person's; a turn of the wheel over a list
/// is one frame's scroll input at that point. A held real pointer wins.
/// </summary>
public sealed class AutoplayFinger : IFrameSystem
{
    enum Phase { Idle, Press, Release, Wheel, WheelDone }

    Phase phase;
    Vector2 point;
    float notches;

    public LoopStage Stage => LoopStage.Feed;

    public static AutoplayFinger Current => World.Current.Get<AutoplayFinger>();

    /// <summary>True from the tap's asking until its release has been written.</summary>
    public bool Busy => phase != Phase.Idle;

    /// <summary>Taps the middle of <paramref name="target"/> as it is on the screen now; false while a tap is under way.</summary>
    public bool Tap(RectTransform target)
    {
        if (Busy) return false;
        point = target.ScreenRect.Center;
        phase = Phase.Press;
        return true;
    }

    /// <summary>
    /// Turns the wheel over the middle of <paramref name="target"/> by <paramref name="turn"/> notches (positive shows
    /// what lies above); false while a gesture is under way.
    /// </summary>
    public bool Scroll(RectTransform target, float turn)
    {
        if (Busy) return false;
        point = target.ScreenRect.Center;
        notches = turn;
        phase = Phase.Wheel;
        return true;
    }

    public void Tick()
    {
        switch (phase)
        {
            case Phase.Press:
                if (Input.PointerHeld) return;
                Input.SetPointer(point, true);
                phase = Phase.Release;
                break;
            case Phase.Release:
                Input.SetPointer(point, false);
                phase = Phase.Idle;
                break;
            case Phase.Wheel:
                if (Input.PointerHeld) return;
                Input.SetPointer(point, false);
                Input.SetScroll(notches);
                phase = Phase.WheelDone;
                break;
            case Phase.WheelDone:
                Input.SetScroll(0f);
                phase = Phase.Idle;
                break;
        }
    }
}
