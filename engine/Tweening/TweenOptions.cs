namespace Tollivan.Engine.Tweening;

/// <summary>How a looping tween starts its next loop.</summary>
public enum LoopType
{
    /// <summary>Jumps back to the start.</summary>
    Restart,
    /// <summary>Plays backwards on every other loop.</summary>
    Yoyo,
}

/// <summary>How an Euler-angle rotation tween travels to its end angles.</summary>
public enum RotateMode
{
    /// <summary>Each angle turns the short way round (never more than 180°).</summary>
    Fast,
    /// <summary>Angles go from the current ones to exactly the given ones, so 720 spins twice.</summary>
    FastBeyond360,
    /// <summary>The shortest arc between the two orientations (quaternion slerp).</summary>
    Shortest,
}

/// <summary>How a path tween joins its points.</summary>
public enum PathType
{
    Linear,
    /// <summary>A smooth curve through every point.</summary>
    CatmullRom,
}
