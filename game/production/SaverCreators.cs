/*
 * Fixes the product kinds of five stations built on generic saver bases, leaving each class only
 * its visible response to work starting or stopping, in WorkAnimation.
 */
using Tollivan.Engine;
using Tollivan.Engine.Animation;

namespace Tollivan;

public sealed class CornCakeCreator : HaveSaverCreator<CornCake, CornFlour>
{
    public Animator? machine;
    public GameObject? cakeEffect;

    protected override void WorkAnimation(bool working)
    {
        // Drives the separately assigned machine animator, where the other stations pass the
        // inherited one.
        Trigger(machine, working, FinishTrigger);
        // The effect is active exactly while working is true; a station with none assigned skips
        // this.
        cakeEffect?.SetActive(working);
    }
}

public sealed class CucumberJuiceCreator : HaveSaverCreator<CucumberJuice, CucumberSlice>
{
    protected override void WorkAnimation(bool working) => Trigger(animator, working);
}

public sealed class PeachJuiceCreator : HaveSaverCreator<PeachJuice, Peach>
{
    protected override void WorkAnimation(bool working) => Trigger(animator, working);
}

public sealed class CucumberRollCreator : HaveSecSaverCreator<CucumberRoll, CucumberSlice, Dough>
{
    protected override void WorkAnimation(bool working) => Trigger(animator, working);
}

public sealed class SiuMaiCreator : HaveThrSaverCreator<SiuMai, Dough, Fish, CucumberSlice>
{
    public GameObject? cookEffect;

    protected override void WorkAnimation(bool working)
    {
        // Passes FinishTrigger as the cake station does; the juice and roll stations call Trigger
        // without it.
        Trigger(animator, working, FinishTrigger);
        cookEffect?.SetActive(working);
    }
}
