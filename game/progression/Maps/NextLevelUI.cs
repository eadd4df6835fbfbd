using System.Numerics;
using Tollivan.Engine;
using Tollivan.Engine.Tweening;
using Tollivan.Engine.UI;

namespace Tollivan;

/// <summary>
/// The hold bar over the gate: it fills while the player stands on the gate and, full after one second, sets off for
/// the next map; stepping off drains it at the same pace.
/// </summary>
public sealed class NextLevelUI : Behaviour
{
    /// <summary>Canvas units above the gate's screen point.</summary>
    public const float Height = 100f;
    const float ShownScale = 1.2f, ScaleSeconds = 0.5f;

    public Image? Bar;
    public NextLevel? Target;
    public bool IsBarAdd;
    public bool IsPause = true;
    public Vector2 targetPosition;
    RectTransform? ownRect;

    public void Init(NextLevel target) => Target = target;

    public void Show()
    {
        Transform.DOKill();
        Transform.DOScale(ShownScale, ScaleSeconds);
        GameObject.SetActive(true);
        IsBarAdd = true;
        IsPause = false;
    }

    public void Hide()
    {
        Transform.DOKill();
        Transform.DOScale(1f, ScaleSeconds);
        IsBarAdd = false;
        IsPause = false;
    }

    public void GoToNextLevel()
    {
        GameObject.SetActive(false);
        Target?.GoToNextLevel();
    }

    protected override void LateUpdate()
    {
        if (Target == null) return;
        if (!IsPause) Fill();
        if (ScreenLabel.Follow(ownRect ??= GetComponent<RectTransform>(), Target.Transform, Height) is { } aim) targetPosition = aim;
    }

    void Fill()
    {
        if (Bar == null) return;
        if (GameObject.ActiveSelf && IsBarAdd)
        {
            Bar.FillAmount += Time.DeltaTime;
            if (Bar.FillAmount < 1f) return;
            IsBarAdd = false;
            IsPause = true;
            GameObject.SetActive(false);
            Bar.FillAmount = 0f;
            GoToNextLevel();
            return;
        }
        Bar.FillAmount -= Time.DeltaTime;
        if (Bar.FillAmount > 0f) return;
        IsBarAdd = false;
        IsPause = true;
        GameObject.SetActive(false);
    }
}
