using Tollivan.Engine;
using Tollivan.Engine.Storage;
using Tollivan.Engine.UI;

namespace Tollivan;

/// <summary>
/// The player's comfort choices: UI scale and mute. They are kept in the save with the volumes they sit beside in
/// the settings, not beside window.json: nothing of them is needed before the store opens, and one place to keep
/// settings means one place that can be damaged and mended. Read once at start; every change is stored at once.
/// </summary>
public static class ComfortSettings
{
    /// <summary>The UI scale steps the settings offer, in per cent.</summary>
    public static readonly int[] ScaleSteps = [80, 90, 100, 110, 125, 150];

    sealed class Cache
    {
        public int uiScale = 100;
        public bool muted;
    }

    static Cache cached => World.Current.Get<Cache>();

    static KeyValueStore Store =>
        KeyValueStore.Current ?? throw new InvalidOperationException("No key-value store is open for the saved state.");

    /// <summary>Per cent, one of <see cref="ScaleSteps"/>; applied to every canvas at once.</summary>
    public static int UIScale
    {
        get => cached.uiScale;
        set
        {
            cached.uiScale = Nearest(value);
            Store.SetInt(SaveKeys.UIScale, cached.uiScale);
            Canvas.UserScale = cached.uiScale / 100f;
        }
    }

    /// <summary>Music and effects silent, the volumes kept for when the sound comes back.</summary>
    public static bool Muted
    {
        get => cached.muted;
        set
        {
            cached.muted = value;
            Store.SetInt(SaveKeys.Muted, value ? 1 : 0);
        }
    }

    /// <summary>Reads the saved choices and applies the scale; a value out of range (a hand-edited save) takes the nearest step.</summary>
    public static void Load()
    {
        var store = Store;
        cached.uiScale = Nearest(store.GetInt(SaveKeys.UIScale, 100));
        cached.muted = store.GetInt(SaveKeys.Muted, 0) != 0;
        Canvas.UserScale = cached.uiScale / 100f;
    }

    /// <summary>The step <paramref name="steps"/> places from the current one, held to the ends.</summary>
    public static int StepScale(int steps)
    {
        int at = Array.IndexOf(ScaleSteps, UIScale);
        UIScale = ScaleSteps[Math.Clamp(at + steps, 0, ScaleSteps.Length - 1)];
        return UIScale;
    }

    static int Nearest(int percent)
    {
        int best = ScaleSteps[0];
        foreach (int step in ScaleSteps)
            if (Math.Abs(step - percent) < Math.Abs(best - percent)) best = step;
        return best;
    }
}
