/*
 * Tests the spot that pays cash for a watched video, from standing on it to the coins arriving.
 * The constructor builds an ATM and a player ten units apart, and Offer adds the unlock pads whose
 * prices decide the reward. StepOn and StepOff move the player, while the kit's clock fills or
 * drains the bar. The tests then play the ad by hand through its load, open, reward and close
 * calls, and read the outcome from PlayerLocalData, which the constructor initializes for each
 * test.
 */
using System.Numerics;
using Tollivan.Engine;
using Tollivan.Engine.UI;
using Tollivan.Tests.Game.QuillvenTools.SDK;

namespace Tollivan.Tests.Game.Bots;

/// <summary>The cash-reward spot: a bar that fills while the player stands on it, then a video for cash.</summary>
public sealed class AtmTests : IDisposable
{
    readonly AdsKit kit = new();
    readonly UnlockManager unlocks;
    readonly BotAtm atm;
    readonly PlayerController player;

    public AtmTests()
    {
        PlayerLocalData.InitData();
        MapSettings.Reset();
        MapSettings.GameUI = UIElements.CreateStretched("GameUI", kit.Panels.UI.Root).Transform;
        // The templates have to be registered before the registry is asked for the ATM, the player
        // or a pad.
        foreach (var register in new Action[] { LabelTemplates.Register, BotTemplates.Register, PlayerTemplate.Register, MaxUITemplate.Register, CashTemplate.Register, ProgressionTemplates.Register })
            register();
        unlocks = new GameObject("UnlockPads").AddComponent<UnlockManager>();
        atm = TemplateRegistry.Get(BotTemplates.Atm).Instantiate().GetComponent<BotAtm>()!;
        atm.Transform.Position = new Vector3(0, 0, 10);
        player = TemplateRegistry.Get(PlayerTemplate.Name).Instantiate().GetComponent<PlayerController>()!;
        player.Transform.Position = new Vector3(0, 0, 20);
        kit.Frames(2);
    }

    public void Dispose()
    {
        kit.Dispose();
    }

    /// <summary>
    /// Puts one pad on sale per price and enters it in the unlock list, with ids counting on from
    /// 1.
    /// </summary>
    void Offer(params int[] prices)
    {
        foreach (var price in prices)
        {
            var pad = TemplateRegistry.Get(ProgressionTemplates.Pad).Instantiate(unlocks.Transform).GetComponent<UnlockEventObj>()!;
            pad.unlockId = unlocks.unlockUiList.Count + 1;
            pad.SetObjId(new UnlockData(pad.unlockId, "P" + price, "Pad", false, [], price, 0, "", EventKey.None, ObjType.Machine, ""));
            unlocks.unlockUiList.Add(pad);
        }
    }

    /// <summary>
    /// Places the player 1.4 units in front of the ATM, then runs one frame so that the spot can
    /// notice.
    /// </summary>
    void StepOn()
    {
        player.Transform.Position = atm.Transform.Position + new Vector3(0, 0, 1.4f);
        kit.Frames(1);
    }

    void StepOff()
    {
        player.Transform.Position = new Vector3(0, 0, 20);
        kit.Frames(1);
    }

    [Fact]
    public void A_full_bar_offers_a_video_and_a_watched_one_pays_the_reward_as_bills()
    {
        Offer(100, 300);
        kit.Admob.Last.FinishLoad();
        StepOn();
        Assert.True(atm.rewardUI!.GameObject.ActiveSelf);
        // A fifth of the prices on offer: (100 + 300) / 5 = 80.
        Assert.Equal("80", atm.rewardUI.cashTxt!.Value);

        kit.Step(0.9);
        Assert.Equal(0, kit.Admob.Last.Shows);
        // The bar takes about a second: nothing is shown after 0.9 s, and the ad is up by 1.05 s.
        kit.Step(0.15);
        // Holds on to the ad that was shown, so the calls below reach it even if another becomes
        // the last one.
        var shown = kit.Admob.Last;
        Assert.Equal(1, shown.Shows);
        Assert.False(atm.rewardUI.GameObject.ActiveSelf);
        Assert.Equal((RewardUI.Placement, ""), (kit.Controller.EventKey1, kit.Controller.EventKey2));

        shown.Open();
        shown.Reward();
        shown.Close();
        // The reward comes as bills, so the coins are read only after time to collect them.
        kit.Step(4);
        Assert.Equal(80f, PlayerLocalData.Coin);
        Assert.Equal(80, PlayerLocalData.GetCashReward(1));
    }

    [Fact]
    public void On_map_1_the_reward_is_at_most_100_and_with_nothing_on_offer_it_is_the_dearest_pad_capped()
    {
        Offer(1000, 2000);
        StepOn();
        Assert.Equal(100, atm.rewardUI!.reward);   // 600 on offer, capped at 50 × 1 + 50
        StepOff();

        foreach (var pad in unlocks.unlockUiList) pad.GameObject.SetActive(false);
        // Raises the cap to 50 × 2 + 50 = 150. With the pads inactive, the reward starts from the
        // dearest price instead of a fifth of the sum.
        PlayerLocalData.MaxMapid = 2;
        kit.Step(1.1);
        StepOn();
        Assert.Equal(150, atm.rewardUI.reward);    // the dearest pad, 2000, capped at 150
        Assert.Equal(150, PlayerLocalData.GetCashReward(1));
    }

    [Fact]
    public void Stepping_off_early_drains_the_bar_and_a_failed_video_pays_nothing()
    {
        Offer(100);
        StepOn();
        kit.Step(0.5);
        StepOff();
        var bar = atm.rewardUI!.Bar!;
        // Half a second of filling less one frame of draining. The 0.6 s that follow empty the bar
        // and hide it.
        Assert.InRange(bar.FillAmount, 0.4f, 0.55f);
        kit.Step(0.6);
        Assert.False(atm.rewardUI.GameObject.ActiveSelf);
        // Summed over all ads, because the last one alone would not show that an earlier one
        // stayed unshown.
        Assert.Equal(0, kit.Admob.Ads.Sum(a => a.Shows));

        kit.Admob.Last.FinishLoad();
        StepOn();
        kit.Step(1.1);
        kit.Admob.Last.Open();
        kit.Admob.Last.Close();   // closed before the reward
        kit.Step(4);
        Assert.Equal(0f, PlayerLocalData.Coin);
    }
}
