using System.Numerics;
using Raylib_cs;
using Tollivan.Engine;
using EngineInput = Tollivan.Engine.Input;

namespace Tollivan.Desktop.Controls;

/// <summary>
/// Raylib's mouse, keyboard and first gamepad to the engine's <see cref="EngineInput"/>: the mouse is the finger,
/// the bound move keys (WASD unless the player changed them), the arrows and the left stick are the joystick, Escape,
/// the bound back key and the pad's B button are the back key; the d-pad and the stick step a panel's focus and A
/// presses it. While the settings wait for a new key, the first key pressed goes to the game and does nothing else.
/// Raylib samples buttons once a poll, so the edges come from queues that keep a short tap whole: keys from raylib's
/// pressed-key queue, the mouse button from the X server (<see cref="X11ButtonEdges"/>), the pad's B from the kernel
/// (<see cref="PadBackPresses"/>); where a route is missing, raylib's own state stands in.
/// </summary>
sealed class InputMapper : IDisposable
{
    const int Gamepad = 0;

    readonly X11ButtonEdges? buttons = X11ButtonEdges.Open();
    readonly PadBackPresses pads = new();
    readonly bool[] edges = new bool[16];
    // Raylib keeps 16 presses a poll.
    readonly KeyboardKey[] keys = new KeyboardKey[16];
    int keyCount;
    bool padSeen;
    readonly PadSteps steps = new();

    public InputMapper()
    {
        if (buttons == null) Log.Info("Mouse buttons are read once a frame here (no XInput 2 on this display): a tap shorter than a frame can be lost");
    }

    /// <summary>Takes the keys pressed in the last poll; once a frame, before anything asks <see cref="Pressed"/>.</summary>
    public void ReadKeys()
    {
        keyCount = 0;
        for (var key = (KeyboardKey)Raylib.GetKeyPressed(); key != KeyboardKey.Null; key = (KeyboardKey)Raylib.GetKeyPressed())
            if (keyCount < keys.Length) keys[keyCount++] = key;
    }

    /// <summary>Whether <paramref name="key"/> went down in the last poll, however briefly.</summary>
    public bool Pressed(KeyboardKey key) => Array.IndexOf(keys, key, 0, keyCount) >= 0;

    /// <summary>Whether the key bound to <paramref name="action"/> went down in the last poll; never while the game waits for a key.</summary>
    public bool Pressed(KeyAction action) => KeyBindings.Capturing == null && Pressed((KeyboardKey)KeyBindings.KeyOf(action));

    public void Update(int screenHeight, HostInput input)
    {
        var at = ToScreenPoint(Raylib.GetMousePosition(), screenHeight);
        if (buttons != null)
        {
            int count = buttons.Read(edges, Raylib.IsCursorOnScreen());
            for (int i = 0; i < count; i++) input.SetPointer(at, edges[i]);
            input.SetPointer(at, buttons.Held);
        }
        else input.SetPointer(at, Raylib.IsMouseButtonDown(MouseButton.Left));
        input.SetScroll(Raylib.GetMouseWheelMove());

        var arrows = new Vector2(
            Axis(KeyAction.MoveRight, KeyboardKey.Right) - Axis(KeyAction.MoveLeft, KeyboardKey.Left),
            Axis(KeyAction.MoveUp, KeyboardKey.Up) - Axis(KeyAction.MoveDown, KeyboardKey.Down));
        var stick = Vector2.Zero;
        bool pad = Raylib.IsGamepadAvailable(Gamepad);
        if (pad)
            stick = new Vector2(Raylib.GetGamepadAxisMovement(Gamepad, GamepadAxis.LeftX), Raylib.GetGamepadAxisMovement(Gamepad, GamepadAxis.LeftY));
        input.SetMoveAxis(MoveAxis.Combine(arrows, stick));

        if (KeyBindings.Capturing != null)
        {
            if (keyCount > 0) input.PressKey((int)keys[0]);
        }
        else
        {
            var back = (KeyboardKey)KeyBindings.KeyOf(KeyAction.Back);
            for (int i = 0; i < keyCount; i++)
                if (keys[i] == KeyboardKey.Escape || keys[i] == back) input.PressBack();
        }
        if (pad) Steps(stick, input);
        if (pad && !padSeen) pads.Scan();
        padSeen = pad;
        int padBacks = pads.Reading ? pads.Read()
            : pad && Raylib.IsGamepadButtonPressed(Gamepad, GamepadButton.RightFaceRight) ? 1 : 0;
        for (int i = 0; i < padBacks; i++) input.PressBack();
    }

    /// <summary>Raylib counts y down from the top; the engine counts it up from the bottom.</summary>
    public static Vector2 ToScreenPoint(Vector2 topLeftOrigin, int screenHeight) => new(topLeftOrigin.X, screenHeight - topLeftOrigin.Y);

    static float Axis(KeyAction bound, KeyboardKey arrow) =>
        Raylib.IsKeyDown((KeyboardKey)KeyBindings.KeyOf(bound)) || Raylib.IsKeyDown(arrow) ? 1f : 0f;

    void Steps(Vector2 stick, HostInput input)
    {
        var pad = new Vector2(
            Button(GamepadButton.LeftFaceRight) - Button(GamepadButton.LeftFaceLeft),
            Button(GamepadButton.LeftFaceUp) - Button(GamepadButton.LeftFaceDown));
        if (steps.Next(pad, new Vector2(stick.X, -stick.Y)) is { } step) input.Navigate(step);
        if (Raylib.IsGamepadButtonPressed(Gamepad, GamepadButton.RightFaceDown)) input.Submit();
    }

    static float Button(GamepadButton button) => Raylib.IsGamepadButtonPressed(Gamepad, button) ? 1f : 0f;

    public void Dispose()
    {
        buttons?.Dispose();
        pads.Dispose();
    }
}

/// <summary>
/// Focus steps from the d-pad's presses and the stick: a push past <see cref="Push"/> is one step, and the stick
/// must come back under <see cref="Rest"/> before it steps again, so a held stick does not race through a panel.
/// </summary>
public sealed class PadSteps
{
    public const float Push = 0.6f, Rest = 0.3f;
    bool stickOut;

    /// <param name="pad">The d-pad's presses this poll, -1, 0 or 1 on each axis, y up.</param>
    /// <param name="stick">The stick, y up.</param>
    public Vector2? Next(Vector2 pad, Vector2 stick)
    {
        if (pad != Vector2.Zero) return Axis(pad);
        float travel = MathF.Max(MathF.Abs(stick.X), MathF.Abs(stick.Y));
        if (stickOut)
        {
            stickOut = travel >= Rest;
            return null;
        }
        if (travel < Push) return null;
        stickOut = true;
        return Axis(stick);
    }

    // The stronger axis wins: a step goes one way.
    static Vector2 Axis(Vector2 v) =>
        MathF.Abs(v.X) >= MathF.Abs(v.Y) ? new Vector2(MathF.Sign(v.X), 0f) : new Vector2(0f, MathF.Sign(v.Y));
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
