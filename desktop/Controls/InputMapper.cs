using System.Numerics;
using Raylib_cs;
using EngineInput = Tollivan.Engine.Input;

namespace Tollivan.Desktop.Controls;

/// <summary>
/// Raylib's mouse, keyboard and first gamepad to the engine's <see cref="EngineInput"/>: the mouse is the finger,
/// WASD/arrows and the left stick are the joystick, Escape, the B key and the pad's B button are the back key.
/// </summary>
static class InputMapper
{
    const int Gamepad = 0;

    public static void Update(int screenHeight)
    {
        var mouse = Raylib.GetMousePosition();
        EngineInput.SetPointer(ToScreenPoint(mouse, screenHeight), Raylib.IsMouseButtonDown(MouseButton.Left));
        EngineInput.SetScroll(Raylib.GetMouseWheelMove());

        var keys = new Vector2(
            Axis(KeyboardKey.D, KeyboardKey.Right) - Axis(KeyboardKey.A, KeyboardKey.Left),
            Axis(KeyboardKey.W, KeyboardKey.Up) - Axis(KeyboardKey.S, KeyboardKey.Down));
        var stick = Vector2.Zero;
        bool pad = Raylib.IsGamepadAvailable(Gamepad);
        if (pad)
            stick = new Vector2(Raylib.GetGamepadAxisMovement(Gamepad, GamepadAxis.LeftX), Raylib.GetGamepadAxisMovement(Gamepad, GamepadAxis.LeftY));
        EngineInput.SetMoveAxis(MoveAxis.Combine(keys, stick));

        EngineInput.SetBack(Raylib.IsKeyPressed(KeyboardKey.Escape) || Raylib.IsKeyPressed(KeyboardKey.B)
            || (pad && Raylib.IsGamepadButtonPressed(Gamepad, GamepadButton.RightFaceRight)));
    }

    /// <summary>Raylib counts y down from the top; the engine counts it up from the bottom.</summary>
    public static Vector2 ToScreenPoint(Vector2 topLeftOrigin, int screenHeight) => new(topLeftOrigin.X, screenHeight - topLeftOrigin.Y);

    static float Axis(KeyboardKey a, KeyboardKey b) => Raylib.IsKeyDown(a) || Raylib.IsKeyDown(b) ? 1f : 0f;
}

/// <summary>How keys and a stick make one joystick direction.</summary>
public static class MoveAxis
{
    /// <summary>Stick travel below this is the stick resting, not the player.</summary>
    public const float StickDeadZone = 0.2f;

    /// <param name="keys">-1, 0 or 1 on each axis, y up.</param>
    /// <param name="stick">Gamepad stick as raylib gives it, y down.</param>
    /// <returns>A direction no longer than 1, y up.</returns>
    public static Vector2 Combine(Vector2 keys, Vector2 stick)
    {
        var s = new Vector2(stick.X, -stick.Y);
        float travel = s.Length();
        s = travel < StickDeadZone ? Vector2.Zero : s / travel * MathF.Min(1f, (travel - StickDeadZone) / (1f - StickDeadZone));
        var sum = keys + s;
        float length = sum.Length();
        return length > 1f ? sum / length : sum;
    }
}
