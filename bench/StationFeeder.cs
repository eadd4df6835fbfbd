/*
 * Keeps benchmark stations busy from one component. Each LateUpdate picks the next entry of
 * Stations, pulls finished products out through the reader interfaces, then brings inputs through
 * ISaverProduct. Products that a station gives up or declines go back to ProductPool. Stations
 * must be filled before the first LateUpdate, since an empty list has no entry to pick.
 */
using Tollivan.Engine;

namespace Tollivan.Bench;

/// <summary>A cook that only stands at its machine.</summary>
public sealed class BenchCook : Behaviour, IWorkingCook
{
    public void PlayCookAnim(BotActionType type) { }
    public void CancleCookAnim() { }
}

/// <summary>Serves one station a frame, in turn: takes a finished product, brings inputs; it plays the player and porters.</summary>
public sealed class StationFeeder : Behaviour
{
    public readonly List<Behaviour> Stations = new();
    readonly List<Product> hand = new();
    int next;

    protected override void LateUpdate()
    {
        var station = Stations[next];
        next = (next + 1) % Stations.Count;
        if (station is IPlayerReader reader && reader.ProductNum > 2 && reader.PlayerGetProduct(out var made)) ProductPool.Return(made!);
        if (station is IGuestReader shelf && shelf.GuestGetProduct() is { } sold) ProductPool.Return(sold);
        if (station is ISaverProduct saver) TopUp(saver);
    }

    void TopUp(ISaverProduct saver)
    {
        var needs = saver.VacancyInfo;
        // One product per kind with room, however much room: vacancies of 3 and 0 put a single
        // product in hand.
        for (int i = 0; i < needs.Count; i++)
            if (needs[i].Vacancy > 0)
                hand.Add(PoolManager.Instance.Get(MapSettings.prefabSetting.GetProductByType(needs[i].Kind)).GetComponent<Product>()!);
        if (hand.Count == 0) return;
        saver.SaveProduct(hand, out var taken);
        foreach (var p in hand)
            if (!taken.Contains(p)) ProductPool.Return(p);
        hand.Clear();
    }
}
