using Tollivan.Engine;
using Tollivan.Engine.UI;

namespace Tollivan;

/// <summary>The toast: a short message that hides itself after its time.</summary>
public sealed class TipPanel : UIBase
{
    public Text? tipText;
    // Width bounds of the toast as authored; the toast's frame has a fixed width, so nothing reads them.
    public int textSizeMinWidth = 200;
    public int textSizeMaxWidth = 500;
    public float timeHide = 1.5f;
    public bool isHide = true;

    public override void RefreshUI() => isHide = false;

    protected override void Update()
    {
        if (isHide) return;
        timeHide -= Time.DeltaTime;
        if (timeHide > 0f) return;
        isHide = true;
        UIManager.Instance?.HidePanel(UIType.TIP, true);
    }
}
