using QuillvenTools;
using Tollivan.Engine;
using Tollivan.Engine.UI;
using Tollivan.Tests.Game.QuillvenTools.SDK;

namespace Tollivan.Tests.Game.UI;

/// <summary>Skins priced in videos, paid through the rewarded-video call with a first network that answers on command.</summary>
public sealed class SkinVideoTests : IDisposable
{
    readonly AdsKit kit = new();

    public SkinVideoTests()
    {
        PlayerLocalData.InitData();
        SkinPanelTemplate.Register(); // the panel kit stands a test panel in for it
    }

    public void Dispose() => kit.Dispose();

    SkinItem Item(int id) => ((SkinPanel)kit.Panels.Manager.ShowPanel(UIType.SKIN, false)).skinItems[id];

    // A video of the first network, watched to its reward or given up.
    void Watch(SkinItem item, bool earned)
    {
        kit.Admob.Last.FinishLoad();
        kit.Panels.UI.Click(item.WatchBtn!.GetComponent<RectTransform>()!.ScreenRect.Center);
        var ad = kit.Admob.Last;
        ad.Open();
        if (earned) ad.Reward();
        ad.Close();
        kit.Step(0.5);
    }

    [Fact]
    public void Two_videos_unlock_skin_9_the_first_counted_across_a_restart_a_given_up_one_not_at_all()
    {
        Watch(Item(9), earned: true);
        Assert.Equal("1_2", Item(9).WatchTxt!.Value);
        // The placement names the skin.
        Assert.Contains((AdController.AdMobComplete, "UnlockSkin9", OurGameAnalysis.DefaultValue), kit.Analytics.Events);

        kit.Panels.Saved.Restart();
        PlayerLocalData.InitData();
        var item = Item(9);
        Assert.Equal("1_2", item.WatchTxt!.Value);
        Watch(item, earned: false);
        Assert.Equal("1_2", item.WatchTxt.Value);
        Assert.Equal(1, PlayerLocalData.GetWatchUnlockCount(9));

        Watch(item, earned: true);
        Assert.True(PlayerLocalData.GetSkinUnlock(9));
        Assert.Equal(9, PlayerLocalData.GetSelectSkin());
        Assert.True(item.Selected!.ActiveSelf);
        Assert.False(item.WatchBtn!.ActiveSelf);
        Assert.Equal(GameStrings.unlockSuccess, kit.Panels.Panel<TipPanel>(UIType.TIP).tipText!.Value);
    }
}
