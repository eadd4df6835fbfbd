/*
 * Checks the life of a single tween: easing, looping, delay, zero duration and stopped time. Most
 * tests tween the shared field through ValueTo, step the TestWorld to a chosen second, and compare
 * the field with a value worked out from the curve. Completion is judged by IsActive and by
 * callbacks, since a tween may reach its end value before it counts as complete.
 */
using Tollivan.Engine;
using Tollivan.Engine.Tweening;
using Tollivan.Tests.Support;

namespace Tollivan.Tests.Engine.Tweening;

public class TweenValueTests
{
    /// <summary>
    /// Written by the tween's setter and read back as its start, so a test can also change it by
    /// hand between steps.
    /// </summary>
    float value;

    Tweener ValueTo(float end, float duration, Ease ease = Ease.Linear) =>
        Tweener.To(() => value, v => value = v, end, duration).SetEase(ease);

    /// <summary>
    /// Values at half time: InQuad gives 0.5² = 0.25 and OutQuad mirrors it to 0.75. The Back
    /// curves leave the 0 to 1 range, so the tween must not clamp them.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f)]
    [InlineData(Ease.InSine, 0.2928932f)]
    [InlineData(Ease.OutSine, 0.7071068f)]
    [InlineData(Ease.InOutSine, 0.5f)]
    [InlineData(Ease.InQuad, 0.25f)]
    [InlineData(Ease.OutQuad, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.5f)]
    [InlineData(Ease.InCubic, 0.125f)]
    [InlineData(Ease.OutCubic, 0.875f)]
    [InlineData(Ease.InBack, -0.0876975f)]
    [InlineData(Ease.OutBack, 1.0876975f)]
    [InlineData(Ease.InOutBack, 0.5f)]
    [InlineData(Ease.OutBounce, 0.765625f)]
    public void An_eased_tween_is_at_its_curve_at_the_start_middle_and_end(Ease ease, float atHalf)
    {
        using var w = new TestWorld();
        value = 0f;
        var t = ValueTo(1f, 1f, ease);
        // A tick of no time shows the tween's first value without moving it along.
        GameLoop.Tick(0f);
        Assert.Equal(0f, value, 1e-4f);
        w.Step(0.5);
        Assert.Equal(atHalf, value, 1e-4f);
        w.Step(0.5);
        Assert.Equal(1f, value, 1e-4f);
        Assert.False(t.IsActive);
    }

    [Fact]
    public void Tweens_that_name_no_ease_take_the_default_one_of_when_they_were_made()
    {
        using var w = new TestWorld();
        // The default ease is static and outlives the test, so it is put back in the finally block
        // even when an assertion fails.
        var saved = Tweens.DefaultEase;
        try
        {
            Tweens.DefaultEase = Ease.InQuad;
            var t = Tweener.To(() => value, v => value = v, 1f, 1f);
            // Changed before the tween's first frame: a tween that looked up the default on
            // starting would be linear and read 0.5 instead of 0.25.
            Tweens.DefaultEase = Ease.Linear;
            w.Step(0.5);
            Assert.Equal(Ease.InQuad, t.Ease);
            Assert.Equal(0.25f, value, 1e-4f);
        }
        finally { Tweens.DefaultEase = saved; }
    }

    /// <summary>
    /// Odd-numbered yoyo passes run forward and even ones back, so two passes end at 0 and three at
    /// 10. At 5.25 s an endless tween is a quarter into its sixth pass: 2.5 when restarting, 7.5
    /// when coming back.
    /// </summary>
    [Theory]
    [InlineData(3, LoopType.Restart, 1.5, 5f, false)]
    [InlineData(3, LoopType.Restart, 3.0, 10f, true)]
    [InlineData(2, LoopType.Yoyo, 1.5, 5f, false)]
    [InlineData(2, LoopType.Yoyo, 1.75, 2.5f, false)]
    [InlineData(2, LoopType.Yoyo, 2.0, 0f, true)]
    [InlineData(3, LoopType.Yoyo, 3.0, 10f, true)]
    [InlineData(-1, LoopType.Restart, 5.25, 2.5f, false)]
    [InlineData(-1, LoopType.Yoyo, 5.25, 7.5f, false)]
    public void Loops_restart_or_come_back_and_complete_once_after_the_last(int loops, LoopType type, double time, float expected, bool finished)
    {
        using var w = new TestWorld();
        value = 0f;
        int completed = 0;
        var t = ValueTo(10f, 1f).SetLoops(loops, type).OnComplete(() => completed++);
        w.Step(time);
        Assert.Equal(expected, value, 1e-3f);
        Assert.Equal(finished ? 1 : 0, completed);
        Assert.Equal(!finished, t.IsActive);
    }

    [Fact]
    public void A_delayed_tween_waits_and_then_starts_from_the_value_it_finds()
    {
        using var w = new TestWorld();
        value = 0f;
        var t = ValueTo(10f, 1f).SetDelay(0.5f);
        w.Step(0.25);
        Assert.Equal(0f, value);
        Assert.Equal(0f, t.Elapsed);
        value = 4f; // changed during the delay: the tween starts from here
        // One second has now passed, of which 0.5 s was delay. The tween is half-way from 4 to 10,
        // at 7, and Elapsed leaves the delay out.
        w.Step(0.75);
        Assert.Equal(7f, value, 1e-3f);
        Assert.Equal(0.5f, t.Elapsed, 1e-3f);
    }

    [Fact]
    public void A_zero_duration_tween_shows_its_end_in_the_call_and_completes_on_the_next_frame()
    {
        using var w = new TestWorld();
        var go = new GameObject("player");
        go.Transform.Position = new(1f, 5f, 2f);
        bool completed = false;
        // The end position is set inside DOMoveY, before OnComplete is attached. Because
        // completion waits for the next frame, the callback is still heard.
        var t = go.Transform.DOMoveY(0f, 0f).OnComplete(() => completed = true);
        Assert.Equal(new(1f, 0f, 2f), go.Transform.Position);
        Assert.False(completed);
        go.Transform.Position = new(1f, 3f, 2f); // moved again before the frame: the tween does not snap it back
        w.Frames(1);
        Assert.True(completed);
        Assert.False(t.IsActive);
        Assert.Equal(3f, go.Transform.Position.Y);
    }

    [Fact]
    public void Tweens_hold_while_game_time_is_stopped()
    {
        using var w = new TestWorld();
        float scaled = 0f;
        Tweener.To(() => scaled, v => scaled = v, 10f, 1f).SetEase(Ease.Linear);
        Time.TimeScale = 0f;
        w.Step(0.5);
        // The tween is asked to run for 0.5 s at a time scale of 0 and must not move.
        Assert.Equal(0f, scaled);
        Time.TimeScale = 1f;
        w.Step(0.25);
        // Only the 0.25 s after time resumed counts: 10 × 0.25 = 2.5.
        Assert.Equal(2.5f, scaled, 1e-3f);
    }
}
