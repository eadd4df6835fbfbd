using Tollivan.Engine;
using Tollivan.Engine.Platform;

namespace Tollivan;

/// <summary>
/// Stops the shop while the window is in the background: game time stands (so boosts, station timers and walks
/// stand with it) and the "Paused" overlay covers the screen; the wall clock runs on, so the map list's wait, the
/// video cap and away income keep following it. Focus back, the game runs on at the speed it had.
/// </summary>
public sealed class FocusPause : Behaviour
{
    public GameObject? overlay;
    float resumeScale = 1f;

    public bool Paused { get; private set; }

    protected override void Update()
    {
        if (Application.HasFocus == !Paused) return;
        Paused = !Application.HasFocus;
        if (Paused)
        {
            resumeScale = Time.TimeScale;
            Time.TimeScale = 0f;
        }
        else Time.TimeScale = resumeScale;
        overlay?.SetActive(Paused);
    }
}
