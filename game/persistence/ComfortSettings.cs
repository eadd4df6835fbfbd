using Tollivan.Engine;
using Tollivan.Engine.Storage;
using Tollivan.Engine.UI;

namespace Tollivan;

/// <summary>
/// The player's comfort choices: UI scale, text size, high-contrast labels and mute. They are kept in the save with
/// the volumes they sit beside in the settings, not beside window.json: nothing of them is needed before the store
/// opens, and one place to keep settings means one place that can be damaged and mended. Read once at start; every
/// change is stored at once.
/// </summary>
public static class ComfortSettings
{
    /// <summary>The UI scale steps the settings offer, in per cent.</summary>
    public static readonly int[] ScaleSteps = [80, 90, 100, 110, 125, 150];
    /// <summary>The text size steps, in per cent of each label's own size.</summary>
    public static readonly int[] TextSteps = [100, 110, 120, 130];

    sealed class Cache
    {
        public int uiScale = 100, textSize = 100;
        public bool muted, highContrast;
    }

    static Cache cached => World.Current.Get<Cache>();

    static KeyValueStore Store =>
        KeyValueStore.Current ?? throw new InvalidOperationException("No key-value store is open for the saved state.");

    /// <summary>Per cent, one of <see cref="ScaleSteps"/>; applied to every canvas at once.</summary>
    public static int UIScale
    {
        get => cached.uiScale;
        set => Canvas.UserScale = (cached.uiScale = Keep(SaveKeys.UIScale, ScaleSteps, value)) / 100f;
    }

    /// <summary>Per cent, one of <see cref="TextSteps"/>; every label takes it at once.</summary>
    public static int TextSize
    {
        get => cached.textSize;
        set => Text.SizeScale = (cached.textSize = Keep(SaveKeys.TextSize, TextSteps, value)) / 100f;
    }

    /// <summary>The map's labels drawn on dark plates (<see cref="WorldLabelLayer.Plate"/>).</summary>
    public static bool HighContrast
    {
        get => cached.highContrast;
        set
        {
            cached.highContrast = value;
            Store.SetInt(SaveKeys.HighContrast, value ? 1 : 0);
            WorldLabelLayer.ApplyContrast();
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

    /// <summary>Reads the saved choices and applies the sizes; a value off the steps (a hand-edited save) takes the nearest one.</summary>
    public static void Load()
    {
        var store = Store;
        cached.uiScale = Nearest(ScaleSteps, store.GetInt(SaveKeys.UIScale, 100));
        cached.textSize = Nearest(TextSteps, store.GetInt(SaveKeys.TextSize, 100));
        cached.muted = store.GetInt(SaveKeys.Muted, 0) != 0;
        cached.highContrast = store.GetInt(SaveKeys.HighContrast, 0) != 0;
        Canvas.UserScale = cached.uiScale / 100f;
        Text.SizeScale = cached.textSize / 100f;
        WorldLabelLayer.ApplyContrast();
    }

    /// <summary>The UI scale <paramref name="steps"/> places from the current one, held to the ends.</summary>
    public static int StepScale(int steps) => UIScale = Step(ScaleSteps, UIScale, steps);

    /// <summary>The text size <paramref name="steps"/> places from the current one, held to the ends.</summary>
    public static int StepTextSize(int steps) => TextSize = Step(TextSteps, TextSize, steps);

    // The nearest step, stored under the key.
    static int Keep(string key, int[] steps, int percent)
    {
        int step = Nearest(steps, percent);
        Store.SetInt(key, step);
        return step;
    }

    static int Step(int[] steps, int current, int by) =>
        steps[Math.Clamp(Array.IndexOf(steps, current) + by, 0, steps.Length - 1)];

    static int Nearest(int[] steps, int percent)
    {
        int best = steps[0];
        foreach (int step in steps)
            if (Math.Abs(step - percent) < Math.Abs(best - percent)) best = step;
        return best;
    }
}
