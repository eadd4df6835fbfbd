using Tollivan.Engine.Animation;

namespace Tollivan;

/// <summary>
/// The animation sets of the game's models. Character states are named after the bot actions, so the action's name
/// is the trigger that reaches it; layer 1 holds the "idle"/"run" pair the player keeps in step with its action.
/// Stations share one set: "Work", "Idle", "Finish", the "Show" reveal and the cucumber field's own work state.
/// Doors swing on "Open" and "Close" about the origin of their "Body" part (the hinge). Fish swim on "Work" and
/// hold still on "Idle".
/// </summary>
public static class AnimationSets
{
    public static readonly AnimatorController Character = new AnimatorController()
        .Layer("Base")
        .State("Idle", Motion.Breathe, length: 2.4f)
        .State("IdleTake", Motion.Carry, length: 2.4f)
        .State("Run", Motion.Walk, length: 0.6f)
        .State("RunTake", Motion.CarryWalk, length: 0.6f)
        .State("Sit", Motion.Sit)
        .State("RoastChicken", Motion.Roast, length: 1f)
        .State("CornChowder", Motion.Stir, length: 1.2f)
        .State("CornFlour", Motion.Grind, length: 0.9f)
        .State("Dough", Motion.Knead, length: 0.8f)
        .State("CucumberSlice", Motion.Chop, length: 0.35f)
        .Layer("Locomotion")
        .State("idle")
        .State("run");

    public static readonly AnimatorController Station = new AnimatorController()
        .Layer("Base")
        .State("Idle")
        .State("Work", Motion.MachineWork, length: 0.5f)
        .State("CornCreator", Motion.MachineWork, length: 0.5f)
        .State("Finish", Motion.MachineFinish, length: Pose.FinishSeconds, loop: false, next: "Idle")
        .State("Show", Motion.Reveal, length: Pose.RevealSeconds, loop: false, next: "Idle");

    public static readonly AnimatorController Door = new AnimatorController()
        .Layer("Base")
        .State("Closed")
        .State("Open", Motion.DoorOpen, length: Pose.DoorSeconds, loop: false)
        .State("Close", Motion.DoorClose, length: Pose.DoorSeconds, loop: false, next: "Closed");

    public static readonly AnimatorController Fish = new AnimatorController()
        .Layer("Base")
        .State("Idle")
        .State("Work", Motion.Swim, length: 0.9f);
}
