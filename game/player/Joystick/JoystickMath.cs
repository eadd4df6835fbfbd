using System.Numerics;
using Tollivan.Engine;

namespace Tollivan;

/// <summary>Which directions the stick passes on.</summary>
public enum AxisOptions { Both, Horizontal, Vertical }

/// <summary>
/// The stick's arithmetic, in canvas units: the input from a finger, the knob's place, how the base is pulled
/// along, and the world direction and speed share the knob gives the player.
/// </summary>
public static class JoystickMath
{
    /// <summary>
    /// The stick is turned this many degrees clockwise (seen from above) to point into the world: the yaw of the
    /// map's follow camera (<c>CameraRig.Yaw</c> −145, the same turn in the engine's right-handed frame), so pushing
    /// up walks away from the camera and pushing right walks to the screen's right. A camera with another yaw
    /// needs the matching angle.
    /// </summary>
    public const float StickRotation = 145f;

    /// <summary>A knob this far off centre gives full speed: a base of radius 64 at full deflection.</summary>
    public const float FullDeflection = 64f;

    static readonly Quaternion toWorld = Mathf.Euler(0f, -StickRotation, 0f);

    /// <summary>
    /// The stick's input for a finger at <paramref name="pointer"/> over a base centred at <paramref name="baseCentre"/>
    /// with half size <paramref name="halfSize"/>: restricted to its axis, 0 below the dead zone, at most length 1.
    /// </summary>
    public static Vector2 Input(Vector2 pointer, Vector2 baseCentre, Vector2 halfSize, float deadZone, AxisOptions axis)
    {
        var input = (pointer - baseCentre) / halfSize;
        if (axis == AxisOptions.Horizontal) input.Y = 0f;
        else if (axis == AxisOptions.Vertical) input.X = 0f;
        return Shape(input, deadZone);
    }

    /// <summary>0 below the dead zone, normalised above length 1, as it is in between. A NaN input counts as none.</summary>
    public static Vector2 Shape(Vector2 input, float deadZone)
    {
        float m = input.Length();
        if (!(m >= deadZone) || m == 0f) return Vector2.Zero;
        return m > 1f ? input / m : input;
    }

    /// <summary>A key or pad stick: full deflection in its direction, once past the dead zone.</summary>
    public static Vector2 FullDeflectionInput(Vector2 axis, float deadZone)
    {
        var shaped = Shape(axis, deadZone);
        return shaped == Vector2.Zero ? Vector2.Zero : Vector2.Normalize(shaped);
    }

    public static Vector2 Handle(Vector2 input, Vector2 halfSize, float handleRange) => input * halfSize * handleRange;

    /// <summary>Where the base goes so the knob stays under the finger: inside its reach that is where it already is.</summary>
    public static Vector2 DragBase(Vector2 pointer, Vector2 handle) => pointer - handle;

    /// <summary>The knob offset as a horizontal world vector, turned by <see cref="StickRotation"/>.</summary>
    public static Vector3 WorldDirection(Vector2 handle) => Vector3.Transform(new Vector3(handle.X, 0f, handle.Y), toWorld);

    /// <summary>The stick direction (length 1) that walks along the horizontal part of <paramref name="world"/>: the turn undone; none for none.</summary>
    public static Vector2 StickDirection(Vector3 world)
    {
        var stick = Vector3.Transform(new Vector3(world.X, 0f, world.Z), Quaternion.Inverse(toWorld));
        var flat = new Vector2(stick.X, stick.Z);
        return flat == Vector2.Zero ? Vector2.Zero : Vector2.Normalize(flat);
    }

    public static float Percent(Vector2 handle) => handle.Length() / FullDeflection;
}
