using System.Numerics;
using Tollivan.Engine.Physics;

namespace Tollivan;

// On the first map the demo player does what the guide's arrow asks, as a new player would: it walks to the place
// the arrow shows (or onto the pad the guide marks) when its step can be done there now, and otherwise goes on with
// the shop's work.
public sealed partial class AutoplayDriver
{
    bool FollowGuide(InteractiveController registry)
    {
        if (GuideController.OnFirstMap is not { } guide) return false;
        // The marked pad (step 1 before the chicken delivery is bought): walk onto it once there is cash to pay with.
        if (guide.MarkedPad is { } pad)
        {
            if (PlayerLocalData.Coin <= 0f) return false;
            paidPad = pad;
            Go(Goal.Pay, pad.Transform.Position);
            return true;
        }
        if (guide.ShownArrow is not { } arrow) return false;
        var at = arrow.Position with { Y = 0f };
        switch (guide.GuideRate)
        {
            case 0 when WithCash(registry) is { } cash:
                GoTo(Goal.Collect, cash, at);
                return true;
            case 1 when Player.Products.Count < Player.MaxProd:
            case 6 when Player.Products.Count < Player.MaxProd:
                // The table's arrow stands between its seats: the seat with the plates is the place.
                if (guide.GuideRate == 6 && registry.GetNeedCleanSeat() is { } seat && ZoneOf(seat.Transform, seat.GetComponent<BoxCollider>()) is { } plates) at = plates;
                Go(Goal.PickUp, at);
                return true;
            // The arrow's place takes only its own kind: after a restart the hands are empty (a stack is not saved),
            // and whatever the shop work picks up first may be the wrong kind for the step. And only while it has
            // room: with more in hand than a machine part-filled before a restart takes, the demo player stood at it
            // for good instead of working it to make room.
            case 2 when Carries<Chicken>() && HasRoom(NearestMachine(registry, at), typeof(Chicken)):
            case 4 when Carries<RoastChicken>() && HasRoom(registry.GetContainerPos<RoastChicken>(), typeof(RoastChicken)):
            case 7 when Carries<Plate>() && registry.washingmachine is { } washer && washer.plates.Count < washer.max:
                Go(Goal.Drop, at);
                return true;
            case 3 when NearestMachine(registry, at) is { IsCanWork: true, IsHaveWorker: false } machine:
                workedMachine = machine;
                Go(Goal.Work, machine.GetWorkingPos());
                return true;
            case 5 when registry.checkoutCounters is [var till, ..]:
                GoTo(Goal.Serve, till, at);
                return true;
            default:
                return false;
        }
    }

    static bool HasRoom(object? station, Type kind)
    {
        if (station is not ISaverProduct saver) return false;
        var vacancies = saver.VacancyInfo;
        for (int i = 0; i < vacancies.Count; i++)
            if (vacancies[i].Kind == kind && vacancies[i].Vacancy > 0) return true;
        return false;
    }

    static IHaveWorker? NearestMachine(InteractiveController registry, Vector3 at)
    {
        IHaveWorker? nearest = null;
        float best = float.PositiveInfinity;
        foreach (var creator in registry.productCreators)
            if (creator.IsUnlock && creator is IHaveWorker machine && Vector3.Distance(machine.GetWorkingPos(), at) is var d && d < best)
            {
                best = d;
                nearest = machine;
            }
        return nearest;
    }
}
