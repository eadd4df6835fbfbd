using System.Numerics;
using Tollivan.Engine;
using Tollivan.Engine.Animation;
using Tollivan.Engine.Physics;

namespace Tollivan;

/// <summary>The pieces station templates are made of: zones, anchors, slot piles, the revealed model, effects.</summary>
public static class StationParts
{
    public const string ModelChild = InteractiveProductObj.RevealChild;
    public const string SolidChild = "Solid";

    /// <summary>Piles of 2 × 2 products, 3 high: 12 slots, enough for stack level 5.</summary>
    public const int PileSlots = 12;
    const float PileSpacing = 0.42f;
    const float PileStep = 0.32f;
    const float SlotScale = 0.5f;

    /// <summary>A trigger on the interaction layer with a collider tag ("Saver", "Reader", "Worker", "Creator" or none).</summary>
    public static BoxCollider Zone(GameObject obj, Vector3 center, Vector3 size, string? tag)
    {
        obj.Layer = Layers.ThreeDUI;
        if (tag != null) obj.Tag = tag;
        var box = obj.AddComponent<BoxCollider>();
        box.Center = center;
        box.Size = size;
        box.IsTrigger = true;
        return box;
    }

    /// <summary>A child zone; its parent is the station that serves it.</summary>
    public static BoxCollider ChildZone(GameObject station, string name, Vector3 center, Vector3 size, string tag) =>
        Zone(new GameObject(name, station.Transform), center, size, tag);

    /// <summary>The solid footprint characters walk around and the walkable grid leaves out.</summary>
    public static void Solid(GameObject station, Vector3 center, Vector3 size)
    {
        var box = new GameObject(SolidChild, station.Transform).AddComponent<BoxCollider>();
        box.Center = center;
        box.Size = size;
    }

    public static Transform Point(GameObject parent, string name, Vector3 local)
    {
        var t = new GameObject(name, parent.Transform).Transform;
        t.LocalPosition = local;
        return t;
    }

    /// <summary>A pile of slot anchors standing at <paramref name="at"/>, filled a layer at a time.</summary>
    public static List<Transform> Pile(GameObject parent, string name, Vector3 at, int count = PileSlots)
    {
        var pile = Point(parent, name, at).GameObject;
        var slots = new List<Transform>(count);
        for (int i = 0; i < count; i++)
        {
            int layer = i / 4, cell = i % 4;
            var slot = Point(pile, name + i, new Vector3(
                (cell % 2 - 0.5f) * PileSpacing, layer * PileStep, (cell / 2 - 0.5f) * PileSpacing));
            slot.LocalScale = new Vector3(SlotScale);
            slots.Add(slot);
        }
        return slots;
    }

    /// <summary>
    /// The "Object" child: the station's model under a station animator and its pose driver, which
    /// plays the reveal and the work states.
    /// </summary>
    public static Animator Model(GameObject station, Vector3 size)
    {
        var model = new GameObject(ModelChild, station.Transform);
        var animator = model.AddComponent<Animator>();
        animator.Controller = AnimationSets.Station;
        model.AddComponent<PoseDriver>();
        PlaceholderModel.Build(model, size);
        return animator;
    }

    /// <summary>An effect object, hidden until the station shows it.</summary>
    public static GameObject Effect(GameObject station, string name, Vector3 at)
    {
        var effect = new GameObject(name, station.Transform);
        effect.Transform.LocalPosition = at;
        PlaceholderModel.Build(effect, new Vector3(0.3f));
        effect.SetActive(false);
        return effect;
    }
}
