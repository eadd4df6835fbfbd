using Tollivan.Engine;
using Tollivan.Engine.Animation;

namespace Tollivan;

/// <summary>A table bought on its pad; its seats are its children, so they are in play only while it is. Each one bought lets two more customers in.</summary>
public sealed class KitchenTable : Behaviour, IUnlock
{
    public const int CustomersPerTable = 2;

    public MapData mapData = new();

    public bool IsUnlock { get; private set; }

    public int UnlockId
    {
        get => mapData.id;
        set => mapData.id = value;
    }

    /// <summary>Restored at map start: shown, without raising the customer limit again.</summary>
    public void Unlock()
    {
        GameObject.SetActive(true);
        IsUnlock = true;
    }

    public void UnlockOfEvent()
    {
        Unlock();
        PlayerLocalData.CustomLimit += CustomersPerTable;
        if (Transform.Find(InteractiveProductObj.RevealChild)?.GameObject.GetComponent<Animator>() is { } reveal)
            reveal.Play(InteractiveProductObj.RevealState);
    }
}
