using QuillvenTools;
using System.Numerics;
using Tollivan.Engine;
using Tollivan.Engine.UI;

namespace Tollivan;

/// <summary>
/// The bar over a cash-reward spot: it fills while the player stands there and, once full, offers a rewarded
/// video for <see cref="reward"/> cash; stepping off drains it at the same pace.
/// </summary>
public sealed class RewardUI : Behaviour
{
    public const string Placement = "Collect_ATM_Reward";
    /// <summary>Canvas units above the spot's screen point.</summary>
    public const float Height = 150f;

    public Text? cashTxt;
    public Image? Bar;
    public Transform? Target;
    public bool IsBarAdd;
    public int reward;
    public Vector2 targetPosition;
    /// <summary>Who collects the reward: the player standing on the spot.</summary>
    public PlayerController? Collector;
    RectTransform? ownRect;

    /// <summary>The highest reward a video may pay on the maps reached so far.</summary>
    public static int RewardCap => 50 * PlayerLocalData.MaxMapid + 50;

    public void Init(int cashNum, Transform? target)
    {
        Target ??= target;
        int amount = Math.Min(cashNum, RewardCap);
        int map = MapSettings.MapId;
        if (PlayerLocalData.GetCashReward(map) < amount) PlayerLocalData.SetCashReward(map, amount);
        reward = amount;
        if (cashTxt != null) cashTxt.Value = Utility.formatMoney(amount);
    }

    public void Show()
    {
        GameObject.SetActive(true);
        IsBarAdd = true;
    }

    public void Hide() => IsBarAdd = false;

    protected override void LateUpdate()
    {
        if (Target == null) return;
        Fill();
        if (ScreenLabel.Follow(ownRect ??= GetComponent<RectTransform>(), Target, Height) is { } aim) targetPosition = aim;
    }

    void Fill()
    {
        if (Bar == null) return;
        if (IsBarAdd)
        {
            Bar.FillAmount += Time.DeltaTime;
            if (Bar.FillAmount < 1f) return;
            IsBarAdd = false;
            GameObject.SetActive(false);
            Bar.FillAmount = 0f;
            OfferVideo();
            return;
        }
        Bar.FillAmount -= Time.DeltaTime;
        if (Bar.FillAmount > 0f) return;
        GameObject.SetActive(false);
    }

    // The reward is what was offered when the bar filled; it is paid only if the video was watched.
    void OfferVideo()
    {
        int cash = reward;
        var player = Collector;
        AdController._ShowRewardAd((success, _) =>
        {
            if (success && player is { IsDestroyed: false }) Payout.Pay(player, cash);
        }, Placement);
    }
}
