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

    /// <summary>The toast's height for one line, and what each further line adds (canvas units).</summary>
    public const float OneLine = 130f, LineHeight = 56f;
    string? fitted;

    public override void RefreshUI() => isHide = false;

    protected override void Update()
    {
        if (tipText != null && !ReferenceEquals(tipText.Value, fitted)) Fit(tipText.Value);
        if (isHide) return;
        timeHide -= Time.DeltaTime;
        if (timeHide > 0f) return;
        isHide = true;
        UIManager.Instance?.HidePanel(UIType.TIP, true);
    }

    // Lines break only at '\n': the toast grows by a line for each, so a text of several lines stays inside it.
    void Fit(string text)
    {
        fitted = text;
        if (GetComponent<RectTransform>() is not { } rect) return;
        int lines = 1;
        foreach (char c in text)
            if (c == '\n') lines++;
        rect.SizeDelta = rect.SizeDelta with { Y = OneLine + (lines - 1) * LineHeight };
    }
}
