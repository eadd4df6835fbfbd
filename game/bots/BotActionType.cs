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
