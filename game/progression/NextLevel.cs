using Tollivan.Engine;

namespace Tollivan;

/// <summary>
/// The gate to the next map. Buying its pad opens it and records the next map as open in the save; standing on it
/// to travel comes with the gate's hold bar.
/// </summary>
public sealed class NextLevel : Behaviour, IUnlock
{
    public GameObject? unlock_icon;
    /// <summary>The car that drives off when the player travels.</summary>
    public GameObject? car2;

    public bool IsUnlock { get; private set; }
    public int UnlockId { get; set; }

    public void Unlock()
    {
        IsUnlock = true;
        GameObject.SetActive(true);
    }

    /// <summary>Bought: the gate opens and the next map with it.</summary>
    public void UnlockOfEvent()
    {
        Unlock();
        PlayerLocalData.SetMapIsUnlock(PlayerLocalData.CurMapid + 1, 1);
    }
}
