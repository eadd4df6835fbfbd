using Tollivan.Engine;
using Tollivan.Engine.Animation;
using Tollivan.Engine.Navigation;
using Tollivan.Engine.Physics;

namespace Tollivan;

/// <summary>A door that opens for the first character that walks in and closes after the last one left.</summary>
public sealed class AutoGate : Behaviour
{
    public int peopleNum;
    public Animator? animator;

    protected override void OnTriggerEnter(BoxCollider other)
    {
        if (!CharacterBody.Is(other.GameObject)) return;
        if (peopleNum < 1) animator?.SetTrigger("Open");
        peopleNum++;
    }

    protected override void OnTriggerExit(BoxCollider other)
    {
        if (!CharacterBody.Is(other.GameObject)) return;
        peopleNum--;
        if (peopleNum == 0) animator?.SetTrigger("Close");
    }
}

/// <summary>Characters are the objects that walk: the player's character mover or a bot's navigation agent.</summary>
public static class CharacterBody
{
    public static bool Is(GameObject obj) => obj.GetComponent<CharacterMover>() != null || obj.GetComponent<NavAgent>() != null;
}
