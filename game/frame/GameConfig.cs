using System.Collections.Immutable;
using Tollivan.Engine.Animation;

namespace Tollivan;

/// <summary>Tuning constants and the collider tags of the game.</summary>
public static class GameConfig
{
    public const string creatorTag = "Creator";
    public const string playerSaverTag = "Saver";
    public const string playerReaderTag = "Reader";
    public const string playerWorkerTag = "Worker";

    public const float dePlayerSpeed = 14.5f;
    public const int dePlayerSpeedMaxLevel = 5;
    public const int dePlayerStackMaxLevel = 8;

    public const float deBotSpeed = 8.0f;
    public const int deBotStack = 3;
    public const int deBotMaxLevel = 5;

    public const float deCreatorSpeed = 3.0f;
    public const float deCreatorSpeedUp = 0.4f;
    public const float deCreatorMaxSpeed = 1.0f;
    public const int deCreatorStack = 4;
    public const int deCreatorStackUp = 2;
    public const float deCornCreatorSpeed = 1.2f;

    /// <summary>The highest station level the upgrade tables reach; a saved level above it is read as this.</summary>
    public const int deStationMaxLevel = 5;

    /// <summary>Maps the build ships a level for (resources/Levels/MainScene1 … n); the map list shows them all.</summary>
    public const int MapCount = 3;

    public const int deCustomLimit = 3;
    public const int deSpeedLevel = 1;
    public const int defaultCoin = 0;
    /// <summary>The least cash a rewarded video pays at a cash-reward spot.</summary>
    public const int minVideoReward = 25;
    public const int deVibration = 35;
    public const float deBgmVolume = 0.5f;
    public const float deSoundsVolume = 0.5f;

    public const string producdName = "Tollivan";

    /// <summary>The 32-character AES key text; a build setting, never a literal in code.</summary>
    public static string aesKey => QuillvenTools.BuildSettings.Current.Aes.Key;

    public static readonly ImmutableArray<string> EmojiSpineName = ["emoji_cool", "emoji_happy", "emoji_love"];
    public static readonly ImmutableArray<string> DrinkName = ["PeachJuice", "CucumberJuice"];

    public static readonly int AnimatorWorkCode = Animator.StringToHash("Work");
    public static readonly int AnimatorIdleCode = Animator.StringToHash("Idle");
}
