/*
 * Checks that the DelayToInvokeDo coroutine makes its call once, after a delay in scaled game
 * time, and not at all if its owner is switched off or destroyed first. Caller counts the calls,
 * and the tests step a TestWorld to just before and just after the due time.
 */
using Tollivan.Engine;
using Tollivan.Tests.Support;

namespace Tollivan.Tests.Game.Frame;

public class DelayToInvokeTests
{
    sealed class Caller : Behaviour
    {
        public int Calls;
        /// <summary>
        /// The coroutine runs on this component, which ties the pending call to the life of its
        /// object.
        /// </summary>
        public void Begin(float delay) => StartCoroutine(DelayToInvoke.DelayToInvokeDo(() => Calls++, delay));
    }

    static Caller NewCaller() => new GameObject("caller").AddComponent<Caller>();

    [Fact]
    public void Runs_once_when_the_delay_is_up()
    {
        using var w = new TestWorld();
        var caller = NewCaller();
        caller.Begin(0.5f);
        w.Step(0.45);
        Assert.Equal(0, caller.Calls);
        w.Step(0.1);
        Assert.Equal(1, caller.Calls);
        w.Step(1);
        Assert.Equal(1, caller.Calls);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_object_switched_off_or_destroyed_before_the_time_never_gets_the_call(bool destroy)
    {
        using var w = new TestWorld();
        var caller = NewCaller();
        caller.Begin(0.5f);
        w.Step(0.1);
        if (destroy) GameObject.Destroy(caller.GameObject);
        else caller.GameObject.SetActive(false);
        w.Step(0.2);
        // Switching the object back on must not revive the coroutine; the next second runs well
        // past the due time.
        if (!destroy) caller.GameObject.SetActive(true);
        w.Step(1);
        Assert.Equal(0, caller.Calls);
    }

    [Fact]
    public void Paused_time_holds_the_call()
    {
        using var w = new TestWorld();
        var caller = NewCaller();
        caller.Begin(0.5f);
        w.Step(0.2);
        Time.TimeScale = 0f;
        w.Step(2);
        Assert.Equal(0, caller.Calls);
        Time.TimeScale = 1f;
        // The two paused seconds add nothing: 0.2 + 0.25 = 0.45 is still short of 0.5, and the
        // next step reaches 0.55.
        w.Step(0.25);
        Assert.Equal(0, caller.Calls);
        w.Step(0.1);
        Assert.Equal(1, caller.Calls);
    }
}
