using Tollivan.Engine;
using Tollivan.Engine.Animation;

namespace Tollivan;

/// <summary>The unlock id of a station (key of its unlock state and row) and its configuration name (key of its levels).</summary>
public sealed class MapData
{
    public int id;
    public string name = "";
}

/// <summary>A purchasable station: locked (inactive) until restored from the save or bought on its pad.</summary>
public class InteractiveProductObj : InteractiveObj, IUnlock
{
    public const string RevealChild = "Object";
    public const string RevealState = "Show";

    public MapData mapData = new();
    public Animator? animator;

    public bool IsUnlock { get; protected set; }

    public int UnlockId
    {
        get => mapData.id;
        set => mapData.id = value;
    }

    public virtual void Unlock()
    {
        IsUnlock = true;
        GameObject.SetActive(true);
    }

    public virtual void UnlockOfEvent()
    {
        Unlock();
        if (Transform.Find(RevealChild)?.GameObject.GetComponent<Animator>() is { } reveal) reveal.Play(RevealState);
    }
}
