using Tollivan.Engine.Physics;

namespace Tollivan;

/// <summary>The game's object layers; <see cref="Declare"/> names them in the engine's table at start.</summary>
public static class GameLayers
{
    public const int Ground = 1;
    public const int UI = 2;
    /// <summary>"3DUI": the trigger zones and pads that characters interact with.</summary>
    public const int ThreeDUI = 3;
    public const int Player = 4;
    public const int Bot = 5;

    /// <summary>Names the layers; safe to call again.</summary>
    public static void Declare()
    {
        Layers.Define(Ground, "Ground");
        Layers.Define(UI, "UI");
        Layers.Define(ThreeDUI, "3DUI");
        Layers.Define(Player, "Player");
        Layers.Define(Bot, "Bot");
    }
}
