using Tollivan.Engine;
using Tollivan.Engine.Tweening;
using Tollivan.Engine.UI;

namespace Tollivan;

/// <summary>
/// The loading scene's bar: it fills in 1.5 s while the current map loads in the background, with a small
/// figure running along it; the map is shown when both the bar is full and the map is loaded.
/// </summary>
public sealed class LoadingPanel : UIBase
{
    public const float BarSeconds = 1.5f;
    /// <summary>The figure runs from −RunHalfLength to +RunHalfLength along the bar.</summary>
    public const float RunHalfLength = 254f;

    static readonly string[] percentTexts = Enumerable.Range(0, 101).Select(i => "Loading..." + i + "%").ToArray();

    public Image? progressBar;
    public RectTransform? proSpineRT;
    public Text? percent;
    public AsyncOperation? operation;

    protected override void Start()
    {
        if (progressBar != null) progressBar.FillAmount = 0f;
        if (percent != null) percent.Value = percentTexts[0];
        LoadScene();
        ProgressAnim();
    }

    public void LoadScene()
    {
        int map = PlayerLocalData.PlayableMap(id => SceneManager.IsRegistered(GameManager.MapScene(id)));
        operation = World.Current.Scenes.LoadSceneAsync(GameManager.MapScene(map));
        operation.AllowSceneActivation = false;
    }

    /// <summary>The bar shows time, not load progress.</summary>
    public void ProgressAnim()
    {
        if (progressBar == null) return;
        var bar = progressBar;
        bar.DOFillAmount(1f, BarSeconds)
            .OnUpdate(() => ShowFill(bar.FillAmount))
            .OnComplete(() =>
            {
                bar.FillAmount = 1f;
                if (percent != null) percent.Value = percentTexts[100];
            });
    }

    void ShowFill(float fill)
    {
        if (percent != null) percent.Value = percentTexts[Math.Clamp((int)(fill * 100f), 0, 100)];
        if (proSpineRT != null)
            proSpineRT.AnchoredPosition = proSpineRT.AnchoredPosition with { X = fill * 2f * RunHalfLength - RunHalfLength };
    }

    protected override void Update()
    {
        if (progressBar != null && progressBar.FillAmount >= 1f && operation is { Progress: >= 0.9f } op)
            op.AllowSceneActivation = true;
    }

    /// <summary>A start button can begin the load when the panel did not.</summary>
    public void StartBtnClick()
    {
        if (operation != null) return;
        LoadScene();
        ProgressAnim();
    }
}
