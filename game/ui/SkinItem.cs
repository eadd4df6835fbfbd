using QuillvenTools;
using Tollivan.Engine;
using Tollivan.Engine.UI;

namespace Tollivan;

/// <summary>
/// One skin of the shop: tapped when owned it is worn; otherwise it offers its cash price or its videos
/// (watched so far "_" needed), and an owned one shows the mark when it is the worn skin.
/// </summary>
public sealed class SkinItem : Behaviour
{
    public int SkinId;
    public GameObject? CoinBtn;
    public Text? CoinTxt;
    public GameObject? WatchBtn;
    public Text? WatchTxt;
    public GameObject? Selected;
    public int WatchCount;
    public int NowWatchCount;
    public int CoinCount;

    public void ItemRefresh(int watchCount, int coinCount)
    {
        WatchCount = watchCount;
        CoinCount = coinCount;
        CoinBtn?.SetActive(false);
        WatchBtn?.SetActive(false);
        Selected?.SetActive(false);
        if (PlayerLocalData.GetSkinUnlock(SkinId))
        {
            if (PlayerLocalData.GetSelectSkin() == SkinId) Selected?.SetActive(true);
        }
        else if (watchCount > 0)
        {
            WatchBtn?.SetActive(true);
            NowWatchCount = PlayerLocalData.GetWatchUnlockCount(SkinId);
            DrawWatchCount();
        }
        else if (coinCount > 0)
        {
            CoinBtn?.SetActive(true);
            if (CoinTxt != null) CoinTxt.Value = Utility.formatMoney(coinCount);
        }
    }

    void DrawWatchCount()
    {
        if (WatchTxt != null) WatchTxt.Value = NowWatchCount + "_" + WatchCount;
    }

    /// <summary>A tap on the item: an owned skin is worn (the player and the shop hear of it); an unowned one waits to be bought.</summary>
    public void OnSkinSelect()
    {
        if (!PlayerLocalData.GetSkinUnlock(SkinId)) return;
        PlayerLocalData.SetSelectSkin(SkinId);
        EventManager<GameSceneEvent, int>.PostNotification(GameSceneEvent.SelectSkin, this, SkinId);
    }

    public void OnCoinBtnClick()
    {
        if (PlayerLocalData.Coin >= CoinCount)
        {
            // Paid and owned together: a kill between them must not take the cash and keep the skin.
            using var writes = PlayerLocalData.BeginWrites();
            PlayerLocalData.Coin -= CoinCount;
            SkinUnlock();
            writes.Commit();
            RunLedger.Current.Spend(MapSettings.MapId, CoinCount);
        }
        else
        {
            UIManager.Instance?.ShowTip(GameStrings.lackofCoin, 1.5f);
            EventManager<MainSceneEvent>.PostNotification(MainSceneEvent.CoinShake, this);
        }
    }

    public const string VideoPlacement = "UnlockSkin";

    /// <summary>One more video towards the skin; a failed or cancelled one changes nothing.</summary>
    public void OnWatchBtnClick() =>
        AdController._ShowRewardAd((success, _) =>
        {
            if (!success || IsDestroyed) return;
            NowWatchCount += 1;
            PlayerLocalData.SetWatchUnlockCount(SkinId, NowWatchCount);
            if (NowWatchCount >= WatchCount) SkinUnlock();
            else DrawWatchCount();
        }, VideoPlacement + SkinId, "");

    void SkinUnlock()
    {
        UIManager.Instance?.ShowTip(GameStrings.unlockSuccess, 1.5f);
        // The fanfare of every other unlock.
        AudioManager.Instance.PlaySound(MusicName.upgrade, true, false);
        PlayerLocalData.SetSkinUnlock(SkinId, 1);
        OnSkinSelect();
    }
}
