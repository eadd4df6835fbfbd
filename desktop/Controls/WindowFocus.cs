namespace Tollivan.Desktop.Controls;

/// <summary>
/// Whether the game counts as in the background: only once the window has had the keyboard and lost it. A window
/// that never got it (a display with no window manager) is not paused, nor is the demo player, which needs no one
/// at the controls, nor a recorded or replayed session (its file holds no pauses).
/// </summary>
sealed class WindowFocus(bool neverPaused)
{
    bool hadFocus;

    /// <param name="focused">What the window system says this frame.</param>
    /// <returns>Whether the game has the player's attention.</returns>
    public bool Update(bool focused)
    {
        hadFocus |= focused;
        return neverPaused || focused || !hadFocus;
    }
}
