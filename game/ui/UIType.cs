namespace Tollivan;

/// <summary>The panels of the game; the value indexes the manager's template names. 5 is not used.</summary>
public enum UIType
{
    MAIN = 0,
    PROTOCOL = 1,
    RATE = 2,
    SETTING = 3,
    UPGRADES = 4,
    SKIN = 6,
    NEXTLEVEL = 7,
    ORDER = 8,
    TIP = 9,
    STATS = 10,
}
