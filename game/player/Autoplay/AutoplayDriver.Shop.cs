using Tollivan.Engine;
using Tollivan.Engine.Physics;

namespace Tollivan;

// What the demo player reads of the shop: guests waiting to pay, cash on the counters, what customers wait for, and
// products nobody takes any more.
public sealed partial class AutoplayDriver
{
    // A bought counter with guests ready to pay and nobody serving.
    static CheckoutCounter? Waiting(InteractiveController registry)
    {
        foreach (var c in registry.checkoutCounters)
            if (c.IsUnlock && !c.isHaveCashier && c.packingGuests.Count > 0) return c;
        return null;
    }

    static CheckoutCounter? WithCash(InteractiveController registry)
    {
        foreach (var c in registry.checkoutCounters)
            if (c.IsUnlock && c.CashTotal > 0) return c;
        return null;
    }

    bool Carries<P>() where P : Product
    {
        foreach (var p in Player.Products)
            if (p is P) return true;
        return false;
    }

    /// <summary>
    /// How much the station's kind (what it hands out, or for a shelf what it sells) serves what shoppers look for
    /// now: 3 for the kind itself, one less for each machine between it and that kind, 0 for nothing wanted.
    /// </summary>
    static int DemandFor(InteractiveProductObj station)
    {
        var kind = station is IPlayerReader reader ? reader.ReaderType : ShelfKind(station);
        return kind == null ? 0 : Demand(kind, station, ChainDepth);
    }

    const int ChainDepth = 3;

    static int Demand(Type kind, InteractiveProductObj? from, int depth)
    {
        if (Awaited(kind)) return depth;
        if (depth <= 1 || InteractiveController.Instance is not { } registry) return 0;
        int best = 0;
        foreach (var creator in registry.productCreators)
            if (creator.IsUnlock && creator != from && creator is IPlayerReader made && made.ReaderType != kind && Accepts(creator, kind))
                best = Math.Max(best, Demand(made.ReaderType, creator, depth - 1));
        return best;
    }

    static Type? ShelfKind(InteractiveProductObj station) =>
        station is ISaverProduct saver && saver.VacancyInfo is [var only] ? only.Kind : null;

    // What a shopper looks for now: the first kind left on its list.
    static bool Awaited(Type kind)
    {
        var customers = BotCustomer.InShop;
        for (int i = 0; i < customers.Count; i++)
            if (customers[i].NeedProducts is [var next, ..] && next == kind) return true;
        return false;
    }

    // Carrying something no station takes now: it only fills the stack, so it goes in the bin.
    bool Unwanted(InteractiveController registry)
    {
        foreach (var p in Player.Products)
            if (p is not Plate && !Takes(registry.productCreators, p.GetType(), null) && !Takes(registry.productContainers, p.GetType(), null)) return true;
        return false;
    }

    static BoxCollider? SaverZone(Transform station)
    {
        for (int i = 0; i < station.ChildCount; i++)
            if (station.GetChild(i).GameObject is var child && child.CompareTag(GameConfig.playerSaverTag)) return child.GetComponent<BoxCollider>();
        return null;
    }
}
