/*
 * Tests how an Animator picks and times its states, using one small controller with two layers.
 * State changes come from triggers, from Play or from a pass that reaches its end, and the tests
 * read the result through GetCurrentState. Each test that makes an animator opens a TestWorld
 * first and moves game time with Step or Frames; where a check follows a call with no frame
 * between, the change must be immediate. The hashes of state names are pinned to fixed numbers as
 * well.
 */
using Tollivan.Engine;
using Tollivan.Engine.Animation;
using Tollivan.Tests.Support;

namespace Tollivan.Tests.Engine.Animation;

public class AnimatorTests
{
    /// <summary>
    /// The layers hold names that differ just by case, so a test can tell which layer answered. The
    /// lengths matter to the sums below: Idle loops over 2 s, Show hands over to Idle after 0.5 s,
    /// and Finish has no next state after 0.4 s. The tests share this object and must not change
    /// it.
    /// </summary>
    static readonly AnimatorController controller = new AnimatorController()
        .Layer("Base")
        .State("Idle", length: 2f)
        .State("Run", length: 0.5f)
        .State("Show", length: 0.5f, loop: false, next: "Idle")
        .State("Finish", length: 0.4f, loop: false)
        .Layer("Legs")
        .State("idle")
        .State("run");

    static Animator NewAnimator()
    {
        var a = new GameObject("model").AddComponent<Animator>();
        a.Controller = controller;
        return a;
    }

    [Fact]
    public void A_trigger_moves_a_layer_to_the_state_of_that_name_and_is_used_up()
    {
        using var w = new TestWorld();
        var a = NewAnimator();
        Assert.Equal("Idle", a.GetCurrentState(0).Name);
        a.SetTrigger("Run");
        // No frame has run since SetTrigger, so a running animator acts on the trigger within the
        // call.
        Assert.Equal("Run", a.GetCurrentState(0).Name);
        Assert.Equal("idle", a.GetCurrentState(1).Name); // names are case-sensitive: "Run" is not "run"
        Assert.False(a.IsTriggerSet("Run"));
    }

    [Fact]
    public void A_trigger_naming_the_current_state_is_used_up_without_restarting_it()
    {
        using var w = new TestWorld();
        var a = NewAnimator();
        // Gives Idle a time other than zero, as a restart could not be seen otherwise.
        w.Step(0.5);
        a.SetTrigger("Idle");
        Assert.Equal(0.5f, a.GetCurrentState(0).Time, 3);
        Assert.False(a.IsTriggerSet("Idle"));
    }

    [Fact]
    public void A_trigger_no_layer_can_use_stays_set_until_reset_and_moves_nothing()
    {
        using var w = new TestWorld();
        var a = NewAnimator();
        // The useless trigger is set first, to show that it does not hold up the one set after it.
        a.SetTrigger("Stop"); // no layer has a state "Stop"
        a.SetTrigger("Run");
        w.Frames(1);
        Assert.Equal("Run", a.GetCurrentState(0).Name);
        Assert.Equal("idle", a.GetCurrentState(1).Name);
        Assert.True(a.IsTriggerSet("Stop"));

        a.ResetTrigger("Stop");
        Assert.False(a.IsTriggerSet("Stop"));
    }

    [Fact]
    public void Time_in_a_state_follows_game_time_and_speed()
    {
        using var w = new TestWorld();
        var a = NewAnimator();
        // At speed 2, 1.5 s of game time becomes 3 s in the state. Idle is 2 s long, so the
        // normalized time is 3 / 2 = 1.5: it goes on counting past 1 in a looping state.
        a.Speed = 2f;
        w.Step(1.5);
        var idle = a.GetCurrentState(0);
        Assert.Equal(3f, idle.Time, 3);
        Assert.Equal(1.5f, idle.NormalizedTime, 3); // halfway through the second pass
        // With game time stopped, a further step must leave the 3 s as they are.
        Time.TimeScale = 0f;
        w.Step(1);
        Assert.Equal(3f, a.GetCurrentState(0).Time, 3);
    }

    [Fact]
    public void A_pass_that_does_not_loop_goes_on_to_its_next_state_or_holds_its_end()
    {
        using var w = new TestWorld();
        var a = NewAnimator();
        a.Play("Show");
        // Show uses 0.5 s of the 0.6 s step, and the remaining 0.1 s is carried into Idle instead
        // of being lost.
        w.Step(0.6);
        Assert.Equal("Idle", a.GetCurrentState(0).Name);
        Assert.Equal(0.1f, a.GetCurrentState(0).Time, 2);
        a.Play("Finish", 0);
        // One second is well past the 0.4 s of Finish. With no loop and no next state, the
        // normalized time stops at exactly 1.
        w.Step(1);
        Assert.Equal("Finish", a.GetCurrentState(0).Name);
        Assert.Equal(1f, a.GetCurrentState(0).NormalizedTime);
    }

    [Fact]
    public void Play_restarts_a_state_on_the_first_layer_that_has_it_and_refuses_unknown_ones()
    {
        using var w = new TestWorld();
        using var log = new LogCapture();
        var a = NewAnimator();
        a.Play("run");
        Assert.Equal("run", a.GetCurrentState(1).Name);
        w.Step(0.5);
        // Play starts a state again even when it is the current one, unlike a trigger: the time
        // goes from 0.5 to the given 0.25.
        a.Play("run", 1, 0.25f);
        Assert.Equal(0.25f, a.GetCurrentState(1).Time, 3);

        // A given layer limits the search. "Run" exists on layer 0, yet asking for it on layer 1
        // changes neither layer and logs a single warning.
        a.Play("Run", 1);
        Assert.Equal("run", a.GetCurrentState(1).Name);
        Assert.Equal("Idle", a.GetCurrentState(0).Name);
        var warning = Assert.Single(log.Lines);
        Assert.Contains("'Run' on layer 1", warning.Message);
        // A layer number past the last one gives None instead of an exception.
        Assert.Equal(AnimatorStateInfo.None, a.GetCurrentState(7));
    }

    [Fact]
    public void A_switched_off_animator_keeps_its_triggers_and_its_time_until_it_runs_again()
    {
        using var w = new TestWorld();
        var a = NewAnimator();
        a.GameObject.SetActive(false);
        a.SetTrigger("Run");
        w.Step(1);
        Assert.Equal("Idle", a.GetCurrentState(0).Name);
        // The waiting trigger is used on activation, before any frame runs. Run therefore begins
        // at 0, and the second spent switched off counts for nothing.
        a.GameObject.SetActive(true);
        Assert.Equal("Run", a.GetCurrentState(0).Name);
        Assert.Equal(0f, a.GetCurrentState(0).Time);
    }

    [Fact]
    public void A_next_state_that_is_not_in_the_layer_is_refused_when_the_set_is_used()
    {
        using var w = new TestWorld();
        var broken = new AnimatorController().Layer("Base").State("Show", loop: false, next: "Gone");
        var a = new GameObject("m").AddComponent<Animator>();
        // Building the broken controller does not throw; the missing name is reported when an
        // animator is given the controller.
        var e = Assert.Throws<ArgumentException>(() => a.Controller = broken);
        Assert.Contains("'Gone'", e.Message);
    }

    // Trigger codes are precomputed once by the game; the hash of a name must never change.
    [Theory]
    [InlineData("", -2128831035)]
    [InlineData("Work", -607838592)]
    [InlineData("Idle", 1168775091)]
    [InlineData("RunTake", 2146859649)]
    [InlineData("Café", -809332567)]
    [InlineData("😀", 866293256)]
    public void Names_hash_to_fixed_values(string name, int hash) => Assert.Equal(hash, Animator.StringToHash(name));

    [Fact]
    public void A_trigger_set_by_hash_is_the_trigger_of_that_name()
    {
        using var w = new TestWorld();
        var a = NewAnimator();
        a.SetTrigger(Animator.StringToHash("Run"));
        Assert.Equal("Run", a.GetCurrentState(0).Name);
    }
}
