/*
 * Checks where sequence steps land in time and what value each tween holds there. Each test builds
 * a chain of steps inside a TestWorld, advances the clock by a chosen number of seconds, then
 * reads the fields the tweens write to. Linear easing makes the expected value a plain fraction of
 * the distance, so a wrong start time shows up as a wrong number.
 */
using Tollivan.Engine;
using Tollivan.Engine.Tweening;
using Tollivan.Tests.Support;

namespace Tollivan.Tests.Engine.Tweening;

public class SequenceTests
{
    /// <summary>
    /// Tween setters write here through closures. xUnit makes a new instance of the class for each
    /// test, so all three begin at 0.
    /// </summary>
    float x, y, z;

    static Tweener Linear(Func<float> get, Action<float> set, float end, float duration) =>
        Tweener.To(get, set, end, duration).SetEase(Ease.Linear);

    [Fact]
    public void Append_join_insert_intervals_and_callbacks_land_at_their_times()
    {
        using var w = new TestWorld();
        var log = new List<(string What, double At)>();
        var seq = Tweens.Sequence()
            .AppendInterval(1f)
            .Append(Linear(() => x, v => x = v, 10f, 1f))   // 1.0 .. 2.0
            .Join(Linear(() => y, v => y = v, 5f, 0.5f))     // 1.0 .. 1.5
            .Insert(0.5f, Linear(() => z, v => z = v, 1f, 0.25f)) // 0.5 .. 0.75
            .AppendCallback(() => log.Add(("end", Time.Now)))    // 2.0
            .InsertCallback(1.25f, () => log.Add(("mid", Time.Now)))
            .OnComplete(() => log.Add(("complete", Time.Now)));
        // The length is the 1 s interval plus the 1 s appended tween. The joined tween ends at 1.5
        // and the inserted one at 0.75, so neither extends it.
        Assert.Equal(2f, seq.Duration, 1e-5f);

        w.Step(0.5);
        // At 0.5 s the inserted tween is only at its first instant, so even z is still 0.
        Assert.Equal((0f, 0f, 0f), (x, y, z));
        w.Step(0.25);
        Assert.Equal(1f, z, 1e-4f);
        Assert.Equal(0f, x);
        w.Step(0.75);
        // The steps add up to 1.5 s: x is half-way through its second, while y has just finished.
        Assert.Equal(5f, x, 1e-3f);
        Assert.Equal(5f, y, 1e-4f);
        Assert.Equal(["mid"], log.Select(l => l.What));
        // A callback fires on a frame, not at its exact time, so it may come up to one frame late.
        Assert.InRange(log[0].At, 1.25, 1.25 + TestWorld.Frame + 1e-6);

        w.Step(0.5);
        Assert.Equal(10f, x, 1e-4f);
        Assert.Equal(["mid", "end", "complete"], log.Select(l => l.What));
        Assert.InRange(log[1].At, 2.0 - 1e-6, 2.0 + TestWorld.Frame);
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void A_tween_in_a_sequence_starts_from_the_value_the_one_before_left()
    {
        using var w = new TestWorld();
        x = 0f;
        Tweens.Sequence()
            .Append(Linear(() => x, v => x = v, 10f, 1f))
            .Append(Linear(() => x, v => x = v, 0f, 1f));
        // At 1.5 s the second tween is half-way from 10 to 0. Had it taken its start when it was
        // built, x would run from 0 to 0 and read 0.
        w.Step(1.5);
        Assert.Equal(5f, x, 1e-3f);
    }

    [Fact]
    public void An_endless_sequence_restarts_from_its_first_tween()
    {
        using var w = new TestWorld();
        x = 0f;
        int starts = 0;
        Tweens.Sequence()
            .AppendCallback(() => starts++)
            .Append(Linear(() => x, v => x = v, 30f, 1f))
            .Append(Linear(() => x, v => x = v, 0f, 1f))
            .SetLoops(-1);
        w.Step(2.25);
        // One pass lasts 2 s, so 2.25 s is a quarter into the first tween of pass two: 30 × 0.25 =
        // 7.5. The opening callback has run once for each pass.
        Assert.Equal(7.5f, x, 1e-3f);
        Assert.Equal(2, starts);
        w.Step(1.0);
        // Now 1.25 s into pass two, a quarter of the way from 30 back to 0.
        Assert.Equal(22.5f, x, 1e-3f);
    }

    [Fact]
    public void A_yoyo_sequence_plays_back_to_its_start_passing_its_callbacks_again()
    {
        using var w = new TestWorld();
        x = 0f;
        int passes = 0;
        var seq = Tweens.Sequence()
            .Append(Linear(() => x, v => x = v, 10f, 1f))
            .InsertCallback(0.5f, () => passes++)
            .SetLoops(2, LoopType.Yoyo);
        w.Step(1.25);
        // A quarter of the way back from 10. The callback at 0.5 is met again at 1.5 s, which the
        // next step crosses.
        Assert.Equal(7.5f, x, 1e-3f);
        Assert.Equal(1, passes);
        w.Step(0.75);
        Assert.Equal(0f, x, 1e-4f);
        Assert.Equal(2, passes);
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void A_sequence_cannot_change_once_it_plays_nor_take_a_tween_already_playing()
    {
        using var w = new TestWorld();
        var seq = Tweens.Sequence().Append(Linear(() => x, v => x = v, 1f, 1f));
        var playing = Linear(() => y, v => y = v, 1f, 1f);
        // One frame sets both the sequence and the loose tween playing, which is what makes the
        // next two calls illegal.
        w.Frames(1);
        Assert.Throws<InvalidOperationException>(() => seq.AppendInterval(1f));
        Assert.Throws<InvalidOperationException>(() => Tweens.Sequence().Append(playing));
        // An endless tween is refused even before it plays, and with a different exception.
        Assert.Throws<ArgumentException>(() => Tweens.Sequence().Append(Linear(() => z, v => z = v, 1f, 1f).SetLoops(-1)));
    }
}
