using System.Globalization;
using Tollivan.Engine;
using Tollivan.Engine.UI;

namespace Tollivan;

/// <summary>One step of an upgrade row (stack or speed): its title and the one button that buys it, or the top-level marker.</summary>
public sealed class UpgradesInfo : Behaviour
{
    public const int LockedState = -1, VideoState = 0, CashState = 1, TopState = 2;
    /// <summary>Shown instead of the title while the owner is not open.</summary>
    public const string LockedTitle = "@@@";

    public Text? Title;
    public GameObject? watchBtn;
    public GameObject? cashBtn;
    public Text? cashtxt;
    public GameObject? maxBtn;
    public int needCash;

    public int State { get; private set; } = LockedState;

    /// <summary>Type −1 locked, 0 by video, 1 for <paramref name="cashNum"/> cash, 2 at the top level.</summary>
    public void Init(int type, string title, int cashNum)
    {
        State = type;
        if (Title != null) Title.Value = type == LockedState ? LockedTitle : title;
        watchBtn?.SetActive(type == VideoState);
        cashBtn?.SetActive(type == CashState);
        maxBtn?.SetActive(type == TopState);
        if (type != CashState) return;
        needCash = cashNum;
        if (cashtxt != null) cashtxt.Value = cashNum.ToString(CultureInfo.InvariantCulture);
    }
}
