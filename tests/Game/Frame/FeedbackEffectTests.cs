/*
 * Plays pooled effects in a test world and checks them at chosen moments of stepped game time. The
 * constructor loads the saved data and registers the templates, which the tests then look up by
 * name and take from the PoolManager. A test places a burst or gives a bill its target, steps the
 * world, and reads child transforms for height, spread, opacity or distance. xUnit builds a new
 * instance for each case, so the world and the saved state are fresh every time and are disposed
 * after it.
 */
using System.Numerics;
using Tollivan.Engine;
using Tollivan.Engine.Rendering;
using Tollivan.Tests.Game.Persistence;
using Tollivan.Tests.Support;

namespace Tollivan.Tests.Game.Frame;

/// <summary>The purchase and gate bursts and the streak behind a homing bill.</summary>
public sealed class FeedbackEffectTests : IDisposable
{
    readonly TestWorld world = new();
    readonly SavedState saved = new();

    public FeedbackEffectTests()
    {
        PlayerLocalData.InitData();
        // The tests fetch templates from TemplateRegistry by name, so both registrations have to
        // come before the first Get.
        EffectTemplates.Register();
        CashTemplate.Register();
    }

    public void Dispose()
    {
        world.Dispose();
        saved.Dispose();
    }

    [Theory]
    [InlineData(PrefabSetting.SparklesName)]
    [InlineData(PrefabSetting.ConfettiName)]
    public void A_burst_throws_its_pieces_up_and_out_fades_them_and_goes_back_to_the_pool(string name)
    {
        var burst = PoolManager.Instance.Get(TemplateRegistry.Get(name)).GetComponent<ParticleBurst>()!;
        burst.Transform.Position = new Vector3(3, 0, 3);
        world.Step(0.25);
        var pieces = Enumerable.Range(0, burst.Transform.ChildCount).Select(i => burst.Transform.GetChild(i)).ToList();
        Assert.All(pieces, p => Assert.True(p.LocalPosition.Y > 0.5f));
        // Thrown apart, not as one clump: they spread round the origin.
        Assert.True(pieces.Max(p => p.LocalPosition.X) - pieces.Min(p => p.LocalPosition.X) > 0.5f);
        Assert.True(pieces.Max(p => p.LocalPosition.Z) - pieces.Min(p => p.LocalPosition.Z) > 0.5f);

        // A quarter of a second has already run, so taking it off lands at 95% of the burst's
        // length: for a length of 1 s, 0.70 s more. The pieces are nearly gone there but not yet
        // parked.
        world.Step(burst.Seconds * 0.95 - 0.25);
        Assert.All(pieces, p => Assert.True(p.GameObject.GetComponent<Visual>()!.Tint.A < 0.3f));
        // This brings the total to 1.95 lengths, well past the end. The test never calls Release,
        // so the burst has to park itself.
        world.Step(burst.Seconds);
        Assert.False(burst.GameObject.ActiveSelf);
        Assert.Equal(1, PoolManager.Instance.ParkedCount(name));

        // Taken again, it throws afresh from its new place.
        var again = PoolManager.Instance.Get(TemplateRegistry.Get(name)).GetComponent<ParticleBurst>()!;
        Assert.Same(burst, again);
        Assert.True(again.IsPlaying);
    }

    [Fact]
    public void A_paid_pad_bursts_sparkles_where_it_stood_and_the_gate_rains_confetti()
    {
        MapSettings.prefabSetting = PrefabSetting.FromTemplates();
        Celebration.Play(new Vector3(5, 0, -2), gate: false);
        Celebration.Play(new Vector3(-4, 0, 8), gate: true);
        var bursts = World.Current.Scenes.LoadedRoots().Where(o => o.GetComponent<ParticleBurst>() is { IsPlaying: true }).ToList();
        // The two calls are told apart by X alone: 5 for the pad's sparkles, -4 for the gate's
        // confetti.
        Assert.Contains(bursts, o => o.Name == PrefabSetting.SparklesName && o.Transform.Position.X == 5f);
        Assert.Contains(bursts, o => o.Name == PrefabSetting.ConfettiName && o.Transform.Position.X == -4f);
    }

    [Fact]
    public void A_homing_bill_trails_a_streak_behind_it_that_goes_when_it_lands_and_allocates_nothing()
    {
        var player = new GameObject("Player").Transform;
        player.Position = new Vector3(14, 0, 0);
        var bill = PoolManager.Instance.Get(TemplateRegistry.Get(CashTemplate.Name)).GetComponent<Cash>()!;
        var streaks = Enumerable.Range(0, bill.Transform.ChildCount).Select(i => bill.Transform.GetChild(i))
            .Where(t => t.GameObject.Name == CashTrail.PartName).ToList();
        Assert.NotEmpty(streaks);
        Assert.All(streaks, s => Assert.False(s.GameObject.ActiveSelf));   // lying still, no streak

        bill.Target = player;
        bill.PlayFly();
        world.Step(0.1);
        Assert.All(streaks, s => Assert.True(s.GameObject.ActiveSelf));
        // Behind the bill, on the way it came, farther back for each one.
        float[] behind = streaks.Select(s => Vector3.Distance(s.Position, bill.Transform.Position)).ToArray();
        Assert.True(behind[0] > 0f);
        // Comparing the distances with their own sorted copy proves that child order runs from
        // nearest to farthest; two equal distances would pass as well.
        Assert.Equal(behind.OrderBy(d => d), behind);
        SteadyAllocation.AssertNone(() => world.Step(1.0 / 60));

        world.Step(5);
        Assert.False(bill.GameObject.ActiveSelf);
        // Switched on by hand, as a reuse would do. A streak's own flag must be off, or it would
        // show again with its parent.
        bill.GameObject.SetActive(true);
        Assert.All(streaks, s => Assert.False(s.GameObject.ActiveSelf));
    }
}
