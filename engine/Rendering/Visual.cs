using System.Numerics;

namespace Tollivan.Engine.Rendering;

public enum ShapeKind { Box, Sphere, Cylinder, Capsule, Cone, Quad }

/// <summary>One primitive of a model, placed in its object's local frame. Size is the full extent on each axis.</summary>
public record struct Shape(ShapeKind Kind, Vector3 Position, Vector3 Size, Color Color, Quaternion Rotation)
{
    public Shape(ShapeKind kind, Vector3 position, Vector3 size, Color color) : this(kind, position, size, color, Quaternion.Identity) { }
}

/// <summary>
/// The look of an object as data: a few coloured primitives. The host draws every enabled visual of the loaded
/// scenes with one lit shader, merged per frame, and a soft blob shadow of <see cref="ShadowRadius"/> under it.
/// </summary>
public sealed class Visual : Behaviour
{
    public List<Shape> Shapes { get; } = new();
    /// <summary>Multiplies every shape's colour; its alpha fades the whole model.</summary>
    public Color Tint { get; set; } = Color.White;
    /// <summary>Radius of the ground shadow in world units; 0 for none.</summary>
    public float ShadowRadius { get; set; }
    /// <summary>Unlit shapes (glows, flat markings on the floor).</summary>
    public bool Unlit { get; set; }
    /// <summary>The root of a figure: the host may draw it and every visual under it as one picture while it is small on screen.</summary>
    public bool DrawAsOne { get; set; }

    public Visual Add(ShapeKind kind, Vector3 position, Vector3 size, Color color)
    {
        Shapes.Add(new Shape(kind, position, size, color));
        return this;
    }

    public Visual Add(ShapeKind kind, Vector3 position, Vector3 size, Color color, Vector3 eulerDegrees)
    {
        Shapes.Add(new Shape(kind, position, size, color, Mathf.Euler(eulerDegrees)));
        return this;
    }

    protected override void OnEnable() => World.Current.Get<RenderList>().Add(this);
    protected override void OnDisable() => World.Current.Get<RenderList>().Remove(this);
}

/// <summary>The enabled visuals of the world; what the host draws.</summary>
public sealed class RenderList : IFrameSystem
{
    readonly LiveSet<Visual> visuals = new();

    public LoopStage Stage => LoopStage.AfterFrame;
    public IReadOnlyList<Visual> Visuals => visuals.Items;
    public void Tick() { }

    internal void Add(Visual v) => visuals.Add(v);
    internal void Remove(Visual v) => visuals.Remove(v);
}
