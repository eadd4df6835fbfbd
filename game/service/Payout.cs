using Tollivan.Engine;

namespace Tollivan;

/// <summary>
/// Money paid to the player reaches the saved cash at once, inside the caller's write group with whatever it is paid
/// for (a collection time, a counter's cash): the bills that fly in afterwards are only the show, so a quit or a
/// crash while they are in the air loses nothing.
/// </summary>
public static class Payout
{
    /// <summary>Credits <paramref name="amount"/> to the player's cash.</summary>
    public static void Credit(int amount)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(amount);
        if (amount == 0) return;
        PlayerLocalData.Coin += amount;
        RunLedger.Current.Earn(MapSettings.MapId, amount);
    }

    /// <summary>Credits <paramref name="amount"/> and shows it as a fountain of bills flying into <paramref name="player"/>.</summary>
    public static void Pay(PlayerController? player, int amount)
    {
        Credit(amount);
        player?.CollectCash(amount, null);
    }
}
