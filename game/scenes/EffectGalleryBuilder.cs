using System.Numerics;
using Tollivan.Engine;
using Tollivan.Engine.Animation;

namespace Tollivan;

/// <summary>
/// "EffectGallery.Purchase", ".Gate", ".Cash", ".LevelUp": map 1 with everything open and one feedback effect played
/// over and over where the view is, to judge it mid-play: the station nearest the player popping up out of its pad in
/// sparkles, confetti over the paid gate, bills streaking from that station into the player, its level-up label.
/// Nothing is bought or paid: the effects are played as the game plays them, on their own.
/// </summary>
public static class EffectGalleryBuilder
{
    public const string SceneName = "EffectGallery";

    static readonly (string Page, float Every, Action<Transform, InteractiveProductObj> Play)[] pages =
    [
        ("Purchase", 1.8f, (_, station) =>
        {
            if (station.Transform.Find(InteractiveProductObj.RevealChild)?.GameObject.GetComponent<Animator>() is { } reveal)
                reveal.Play(InteractiveProductObj.RevealState);
            Celebration.Play(station.Transform.Position, gate: false);
        }),
        ("Gate", 2.6f, (_, station) => Celebration.Play(station.Transform.Position, gate: true)),
        ("Cash", 0.15f, (player, station) =>
        {
            if (MapSettings.prefabSetting.cash is not { } bill) return;
            var cash = PoolManager.Instance.Get(bill);
            cash.Transform.Position = station.Transform.Position;
            cash.GetComponent<Cash>()!.CollectCash(player, station.Transform);
        }),
        ("LevelUp", 2.2f, (_, station) => UpgradeUI.Show(station, UpgradeType.Speed, station.Transform, 0f)),
    ];

    public static void Register()
    {
        foreach (var (page, every, play) in pages) SceneManager.Register($"{SceneName}.{page}", _ => Build(every, play));
    }

    static IEnumerable<float> Build(float every, Action<Transform, InteractiveProductObj> play)
    {
        PlayerLocalData.InitData();
        foreach (var step in MainSceneBuilder.Build(1, new LevelOptions(UnlockAll: true))) yield return step;
        var replay = new GameObject("EffectReplay").AddComponent<Replay>();
        replay.Every = every;
        replay.Play = play;
    }

    /// <summary>Plays the page's effect on the station nearest the player, again every <see cref="Every"/> seconds.</summary>
    sealed class Replay : Behaviour
    {
        public float Every;
        public Action<Transform, InteractiveProductObj>? Play;
        Transform? player;
        InteractiveProductObj? station;
        float wait;

        // The map opens its stations as it starts, so the station is looked for once they are open.
        protected override void Update()
        {
            player ??= GameObject.Find("Player")?.Transform;
            if (player == null || InteractiveController.Instance is not { } shop) return;
            station ??= shop.productCreators.Where(s => s.IsUnlock)
                .MinBy(s => Vector3.DistanceSquared(s.Transform.Position, player.Position));
            if (station == null || (wait -= Time.DeltaTime) > 0f) return;
            wait = Every;
            Play?.Invoke(player, station);
        }
    }
}
