/*
 * Checks that losing the window's focus stops game time under the pause cover while a
 * GameTimeClock counts on, and that regaining it restores the time scale set before.
 */
using Tollivan.Engine;
using Tollivan.Engine.Platform;
using Tollivan.Engine.Tweening;
using Tollivan.Tests.Support;

namespace Tollivan.Tests.Game.UI;

public sealed class FocusPauseTests : IDisposable
{
    readonly TestWorld world = new();

    public void Dispose()
    {
        // The focus flag is static, so a test that failed while unfocused would otherwise pass
        // that state on to later ones.
        Application.HasFocus = true;
        world.Dispose();
    }

    [Fact]
    public void Losing_focus_stands_game_time_under_the_paused_cover_while_the_wall_clock_runs_on()
    {
        var pause = PauseOverlay.Ensure();
        var clock = new GameTimeClock(GameTimeClock.DefaultStart);
        Time.TimeScale = 2f; // a speed the game had set is given back
        // A station's timer or a boost's countdown runs on game time, as this move does.
        var walker = new GameObject("walker");
        walker.Transform.DOMove(new System.Numerics.Vector3(10f, 0f, 0f), 4f).SetEase(Ease.Linear);
        world.Frames(1);

        Application.HasFocus = false;
        world.Step(3.0);
        double standing = Time.Now;
        float stoodAt = walker.Transform.Position.X;
        var wallBefore = clock.Now;
        world.Step(5.0);

        Assert.True(pause.Paused);
        Assert.True(pause.overlay!.ActiveSelf);
        Assert.Equal(standing, Time.Now);
        Assert.Equal(stoodAt, walker.Transform.Position.X);
        // At scale 2 the 4 s move needs only 2 s of stepping, so the 3 s stepped before this
        // reading would have ended it at 10 had game time run on.
        Assert.True(stoodAt < 10f);
        Assert.Equal(5.0, (clock.Now - wallBefore).TotalSeconds, 1);

        Application.HasFocus = true;
        world.Step(1.0);
        Assert.False(pause.overlay.ActiveSelf);
        Assert.Equal(2f, Time.TimeScale);
        Assert.True(walker.Transform.Position.X > stoodAt);
    }
}
