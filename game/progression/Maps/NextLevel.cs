using Tollivan.Engine;
using Tollivan.Engine.Physics;

namespace Tollivan;

/// <summary>
/// The gate to the next map. Buying its pad opens it and records the next map as open in the save; standing on it for
/// a second (its hold bar) sets off for that map through the game manager. The last map's gate is bought like any
/// other, but with no map behind it, it says that more maps are coming instead.
/// </summary>
public sealed class NextLevel : Behaviour, IUnlock
{
    public const float TipSeconds = 2f;

    public GameObject? unlock_icon;
    /// <summary>The car that drives off when the player travels (the game manager drives the map's departing car).</summary>
    public GameObject? car2;
    public NextLevelUI? nextLevelUI;

    public bool IsUnlock { get; private set; }
    public int UnlockId { get; set; }

    /// <summary>The map this gate leads to.</summary>
    public static int NextMap => PlayerLocalData.CurMapid + 1;

    protected override void Start()
    {
        var template = MapSettings.prefabSetting.nextLevelUI
            ?? throw new InvalidOperationException($"No template for the gate's hold bar ({PrefabSetting.NextLevelUIName})");
        var label = ScreenLabel.TakeParked(template);
        nextLevelUI = label.GetComponent<NextLevelUI>() ?? throw new InvalidOperationException($"Template '{template.Name}' has no NextLevelUI");
        nextLevelUI.Init(this);
        nextLevelUI.Hide();
        label.SetActive(false);
    }

    public void Unlock()
    {
        IsUnlock = true;
        GameObject.SetActive(true);
    }

    /// <summary>Bought: the gate opens and the next map with it.</summary>
    public void UnlockOfEvent()
    {
        Unlock();
        PlayerLocalData.SetMapIsUnlock(NextMap, 1);
    }

    protected override void OnTriggerEnter(BoxCollider other)
    {
        if (other.GetComponent<PlayerController>() != null) nextLevelUI?.Show();
    }

    protected override void OnTriggerExit(BoxCollider other)
    {
        if (other.GetComponent<PlayerController>() != null) nextLevelUI?.Hide();
    }

    /// <summary>The bar is full: off to the next map, or, past the last map this build has, word that more are coming.</summary>
    public void GoToNextLevel()
    {
        int next = NextMap;
        if (!GameManager.HasMap(next))
        {
            UIManager.Instance?.ShowTip(GameStrings.moreMapsSoon, TipSeconds);
            return;
        }
        unlock_icon?.SetActive(false);
        nextLevelUI?.GameObject.SetActive(false);
        GameManager.Instance?.GoToNextLevel(next);
    }
}
