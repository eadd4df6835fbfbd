using Tollivan.Engine.Animation;

namespace Tollivan;

/// <summary>What a character is doing; each member's name is the animation trigger sent to its model.</summary>
public enum BotActionType
{
    Idle = 0,
    IdleTake = 1,
    Run = 2,
    RunTake = 3,
    Leave = 4,
    Sit = 5,
    Eat = 6,
    RoastChicken = 7,
    CornChowder = 8,
    CornFlour = 9,
    Dough = 10,
    CucumberSlice = 11,
}

/// <summary>The trigger hashes of the actions, worked out once so that no frame formats an enum name.</summary>
public static class BotActionTriggers
{
    static readonly int[] hashes = Build();

    public static int Hash(BotActionType type) => hashes[(int)type];

    static int[] Build()
    {
        var values = Enum.GetValues<BotActionType>();
        var table = new int[values.Max(v => (int)v) + 1];
        foreach (var v in values) table[(int)v] = Animator.StringToHash(v.ToString());
        return table;
    }
}
