using System.Numerics;
using Tollivan.Engine;
using Tollivan.Engine.Animation;
using Tollivan.Engine.Physics;
using Tollivan.Engine.Rendering;

namespace Tollivan;

/// <summary>How the slots of a pile, a bed or a shelf are laid out: a grid filled a layer at a time.</summary>
/// <param name="Across">Spacing along X.</param>
/// <param name="Deep">Spacing along Z.</param>
/// <param name="Scale">The products' size in their slots.</param>
public readonly record struct SlotGrid(int Columns, int Rows, float Across, float Deep, float Scale)
{
    /// <summary>The position of slot <paramref name="i"/> for products <paramref name="step"/> tall at full size.</summary>
    public Vector3 Slot(int i, float step)
    {
        int layer = i / (Columns * Rows), cell = i % (Columns * Rows);
        return new Vector3((cell % Columns - (Columns - 1) / 2f) * Across, layer * step * Scale, (cell / Columns - (Rows - 1) / 2f) * Deep);
    }
}

/// <summary>The pieces station templates are made of: zones, anchors, slot piles, the revealed model, effects.</summary>
public static class StationParts
{
    public const string ModelChild = InteractiveProductObj.RevealChild;
    public const string SolidChild = "Solid";
    public const string MarkingChild = "Marking";

    /// <summary>Enough slots for stack level 5.</summary>
    public const int PileSlots = 12;
    /// <summary>A pile of 2 × 2 products on a side table, 3 high.</summary>
    public static readonly SlotGrid Pile = new(2, 2, 0.45f, 0.45f, 0.6f);

    /// <summary>A trigger on the interaction layer with a collider tag ("Saver", "Reader", "Worker", "Creator" or none).</summary>
    public static BoxCollider Zone(GameObject obj, Vector3 center, Vector3 size, string? tag)
    {
        obj.Layer = GameLayers.ThreeDUI;
        if (tag != null) obj.Tag = tag;
        var box = obj.AddComponent<BoxCollider>();
        box.Center = center;
        box.Size = size;
        box.IsTrigger = true;
        return box;
    }

    /// <summary>A zone of the player's, its parent the station that serves it, marked on the floor so the player sees where to stand.</summary>
    public static BoxCollider ChildZone(GameObject station, string name, Vector3 center, Vector3 size, string tag)
    {
        var zone = new GameObject(name, station.Transform);
        var marking = new GameObject(MarkingChild, zone.Transform);
        marking.Transform.LocalPosition = center with { Y = 0f };
        var fill = tag == GameConfig.playerWorkerTag ? ModelPalette.WorkRegion : ModelPalette.Region;
        MapModels.RegionMarking(marking, size.X - 0.2f, size.Z - 0.2f, fill);
        return Zone(zone, center, size, tag);
    }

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

    /// <summary>
    /// Slot anchors of products of <paramref name="kind"/> standing on a surface at <paramref name="at"/>, laid out by
    /// <paramref name="grid"/>; a layer stands on the one below by the kind's height.
    /// </summary>
    public static List<Transform> Slots(GameObject parent, string name, Vector3 at, SlotGrid grid, string kind, int count = PileSlots)
    {
        var pile = Point(parent, name, at).GameObject;
        float step = ProductModels.StackHeight(kind);
        var slots = new List<Transform>(count);
        for (int i = 0; i < count; i++)
        {
            var slot = Point(pile, name + i, grid.Slot(i, step));
            slot.LocalScale = new Vector3(grid.Scale);
            slots.Add(slot);
        }
        return slots;
    }

    /// <summary>
    /// The "Object" child: the station's model named <paramref name="modelName"/> under a station animator and its
    /// pose driver, which plays the reveal and the work states and moves the model's own moving parts.
    /// Returns the animator and the model's body, where whatever moves with the station belongs.
    /// </summary>
    public static (Animator Animator, GameObject Body) Model(GameObject station, string modelName)
    {
        var model = new GameObject(ModelChild, station.Transform);
        var animator = model.AddComponent<Animator>();
        animator.Controller = AnimationSets.Station;
        var driver = model.AddComponent<PoseDriver>();
        ModelCatalog.Get(modelName).Build(model);
        MovingParts.Bind(driver, model);
        return (animator, ModelKit.Body(model));
    }

    /// <summary>
    /// An effect object, hidden until the station shows it; each time it is shown it grows and fades once, or over
    /// and over while shown when it <paramref name="loops"/> (effects that last while a station works or a boost runs).
    /// </summary>
    /// <summary>A progress bar <paramref name="above"/> the station's origin, filling as its cycle runs.</summary>
    public static CycleBar CycleBar(GameObject station, ICycle cycle, float above)
    {
        const float width = 1.3f, height = 0.16f;
        // On a child of its own, so it reads the cycle even where the station's own behaviours are off (galleries).
        var holder = new GameObject("CycleBar", station.Transform);
        holder.Transform.LocalPosition = new Vector3(0, above, 0);
        var bar = ModelKit.Part(holder, "Track", Vector3.Zero);
        bar.Unlit = true;
        bar.Box(Vector3.Zero, new Vector3(width + 0.08f, height + 0.08f, height + 0.08f), ModelPalette.Ink);
        var fill = ModelKit.Part(bar.GameObject, "Fill", new Vector3(-width / 2f, 0, 0));
        fill.Unlit = true;
        fill.Box(new Vector3(width / 2f, 0, 0), new Vector3(width, height, height + 0.1f), ModelPalette.Green);
        bar.GameObject.SetActive(false);
        var shown = holder.AddComponent<CycleBar>();
        shown.cycle = cycle;
        shown.bar = bar.GameObject;
        shown.fill = fill.Transform;
        return shown;
    }

    public static GameObject Effect(GameObject station, string name, Vector3 at, Action<Visual> build, bool loops)
    {
        var effect = new GameObject(name, station.Transform);
        effect.Transform.LocalPosition = at;
        build(effect.AddComponent<Visual>());
        effect.AddComponent<EffectBurst>().Loop = loops;
        effect.SetActive(false);
        return effect;
    }
}
