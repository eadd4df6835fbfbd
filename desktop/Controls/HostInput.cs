using System.Numerics;
using Tollivan.Desktop.Replays;
using Tollivan.Engine;
using EngineInput = Tollivan.Engine.Input;

namespace Tollivan.Desktop.Controls;

/// <summary>
/// The one door the host's input and view size take into the game, so a recording sees every call in the order the
/// game gets it.
/// </summary>
sealed class HostInput(ReplayWriter? recording = null)
{
    /// <summary>A frame starts, to be ticked by <paramref name="step"/> seconds.</summary>
    public void BeginFrame(float step) => recording?.Frame(step);

    public void SetScreen(int width, int height)
    {
        recording?.Screen(width, height);
        Engine.Screen.Width = width;
        Engine.Screen.Height = height;
    }

    public void SetPointer(Vector2 at, bool held)
    {
        recording?.Pointer(at, held);
        EngineInput.SetPointer(at, held);
    }

    public void PressBack()
    {
        recording?.Back();
        EngineInput.PressBack();
    }

    public void Navigate(Vector2 step)
    {
        recording?.Navigate(step);
        EngineInput.PressNavigate(step);
    }

    public void Submit()
    {
        recording?.Submit();
        EngineInput.PressSubmit();
    }

    public void PressKey(int code)
    {
        recording?.Key(code);
        EngineInput.PressKey(code);
    }

    public void SetScroll(float scroll)
    {
        recording?.Scroll(scroll);
        EngineInput.SetScroll(scroll);
    }

    public void SetMoveAxis(Vector2 axis)
    {
        recording?.Move(axis);
        EngineInput.SetMoveAxis(axis);
    }
}
