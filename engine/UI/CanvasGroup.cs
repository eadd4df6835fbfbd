namespace Tollivan.Engine.UI;

/// <summary>
/// Fades and switches a whole subtree: alpha multiplies down the hierarchy, and a group that is not
/// interactable or does not block raycasts makes everything under it so. A fully faded group also lets
/// the pointer through, so a panel that faded out can no longer be clicked.
/// </summary>
public sealed class CanvasGroup : Behaviour
{
    /// <summary>Groups at or below this alpha count as invisible to the pointer.</summary>
    public const float InvisibleAlpha = 0.001f;

    float alpha = 1f;

    public float Alpha
    {
        get => alpha;
        set => alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public bool Interactable { get; set; } = true;

    /// <summary>When set, every label under the group is drawn on this plate: a stronger look for labels over a busy view.</summary>
    public TextPlate? TextPlate { get; set; }
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>The product of the enabled groups' alphas from <paramref name="t"/> up to the root.</summary>
    public static float AlphaAt(Transform t)
    {
        float a = 1f;
        for (var x = t; x != null; x = x.Parent)
            if (x.GameObject.GetComponent<CanvasGroup>() is { IsActiveAndEnabled: true } g) a *= g.alpha;
        return a;
    }


    /// <summary>False when an enabled group on the way to the root is not interactable.</summary>
    public static bool AllowsInteraction(Transform t)
    {
        for (var x = t; x != null; x = x.Parent)
            if (x.GameObject.GetComponent<CanvasGroup>() is { IsActiveAndEnabled: true, Interactable: false }) return false;
        return true;
    }
}
