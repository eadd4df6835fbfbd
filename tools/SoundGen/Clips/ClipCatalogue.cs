/*
 * Pairs each clip name with the code that synthesises it and a flag that tells music from effects.
 * Music entries pass a score to BackgroundMusic, while effects point straight at a SoundEffects
 * method.
 */
using Tollivan.Tools.SoundGen.Music;

namespace Tollivan.Tools.SoundGen.Clips;

/// <summary>A clip the game plays by name, and how loud it should sit.</summary>
public sealed record ClipRecipe(string Name, Func<float[]> Render, bool IsMusic);

public static class ClipCatalogue
{
    /// <summary>
    /// Building the list renders nothing, since each entry holds only a delegate; the samples are
    /// computed when Render is called.
    /// </summary>
    public static IReadOnlyList<ClipRecipe> All { get; } =
    [
        new("BGM", () => BackgroundMusic.Render(Scores.Shop), IsMusic: true),
        new("BGMEvening", () => BackgroundMusic.Render(Scores.Evening), IsMusic: true),
        new("BGMSeaside", () => BackgroundMusic.Render(Scores.Seaside), IsMusic: true),
        new("tap", SoundEffects.Tap, IsMusic: false),
        new("get", SoundEffects.Get, IsMusic: false),
        new("put", SoundEffects.Put, IsMusic: false),
        new("getCash", SoundEffects.GetCash, IsMusic: false),
        new("pay", SoundEffects.Pay, IsMusic: false),
        new("popIn", SoundEffects.PopIn, IsMusic: false),
        new("popOut", SoundEffects.PopOut, IsMusic: false),
        new("upgrade", SoundEffects.Upgrade, IsMusic: false),
        new("burst", SoundEffects.Burst, IsMusic: false),
        new("fanfare", SoundEffects.Fanfare, IsMusic: false),
    ];
}
