namespace Tollivan;

/// <summary>The player's walking speed and carrying capacity from its saved levels, and what the boost gives instead.</summary>
public static class PlayerStats
{
    /// <summary>Speed while the player boost runs: 1.5 × the base speed.</summary>
    public const float BoostSpeed = 1.5f * GameConfig.dePlayerSpeed;
    public const int BoostMaxProd = 8;
    /// <summary>Capacity above the stack level: level 1 carries 3.</summary>
    public const int StackLevelBonus = 2;

    /// <summary>(level / 10 + 1) × 14.5: level 1 walks at 15.95, level 2 at 17.4.</summary>
    public static float LevelledSpeed(int speedLevel) => (speedLevel / 10f + 1f) * GameConfig.dePlayerSpeed;

    public static int LevelledMaxProd(int stackLevel) => stackLevel + StackLevelBonus;

    public static float Speed(bool boosted) => boosted ? BoostSpeed : LevelledSpeed(PlayerLocalData.PlayerSpeed);

    public static int MaxProd(bool boosted) => boosted ? BoostMaxProd : LevelledMaxProd(PlayerLocalData.PlayerStack);
}
