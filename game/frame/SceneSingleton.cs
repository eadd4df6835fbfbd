using Tollivan.Engine;

namespace Tollivan;

/// <summary>
/// Base of a scene's managers (the game manager, the panels, the pads …): the one the current world reaches
/// through <see cref="Instance"/> is the last to wake; a destroyed one counts as none. A subclass that has its own
/// Awake or OnDestroy calls these first.
/// </summary>
public abstract class SceneSingleton<T> : Behaviour where T : SceneSingleton<T>
{
    static readonly WorldValue<T?> published = new(static () => null, fresh: true);

    public static T? Instance => published.Value is { IsDestroyed: false } live ? live : null;

    protected override void Awake() => published.Value = (T)this;

    protected override void OnDestroy()
    {
        if (published.Value == this) published.Value = null;
    }
}
