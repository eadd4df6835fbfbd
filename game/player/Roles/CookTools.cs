using Tollivan.Engine;

namespace Tollivan;

/// <summary>The five hand tools of a character that cooks, one shown per cooking action.</summary>
public static class CookTools
{
    /// <summary>Shows the tool of <paramref name="type"/> and hides the others; any other action hides them all.</summary>
    public static void Show(BotActionType type, GameObject? axle, GameObject? pot, GameObject? strockle, GameObject? knife, GameObject? rollingPin)
    {
        axle?.SetActive(type == BotActionType.RoastChicken);
        pot?.SetActive(type == BotActionType.CornChowder);
        strockle?.SetActive(type == BotActionType.CornFlour);
        knife?.SetActive(type == BotActionType.CucumberSlice);
        rollingPin?.SetActive(type == BotActionType.Dough);
    }
}
