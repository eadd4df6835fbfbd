/*
 * Keeps a tree of placements and works out world values from local ones on demand. Setters store
 * the local part and flag the subtree as stale; the matrix is rebuilt through the chain of parents
 * when LocalToWorldMatrix is next read. World-space setters convert into the parent's space and
 * then use the local setters. Reparenting keeps the parent link, the child lists and the scene's
 * root list in step before components hear of it.
 */
using System.Numerics;

namespace Tollivan.Engine;

/// <summary>Place of an object: parent and ordered children, local position/rotation/scale, cached world matrix.</summary>
public sealed class Transform : Component
{
    readonly List<Transform> children = new();
    Transform? parent;
    Vector3 localPosition;
    Quaternion localRotation = Quaternion.Identity;
    Vector3 localScale = Vector3.One;
    Matrix4x4 localToWorld = Matrix4x4.Identity;
    /// <summary>
    /// Starts true so that the first read builds the matrix. A clean transform has only clean
    /// ancestors, because building its matrix reads theirs first; MarkDirty relies on this.
    /// </summary>
    bool dirty = true;

    /// <summary>Counts changes of the world placement seen since the last read (clean to dirty), so caches can tell a move.</summary>
    internal int Version;
    /// <summary>Bumped with every <see cref="Version"/> of any transform: nothing moved while it stands still.</summary>
    internal static int ChangeStamp => changeStamp.Value;

    static readonly WorldValue<int> changeStamp = new(static () => 0, fresh: true);

    public Transform? Parent => parent;
    public int ChildCount => children.Count;
    internal List<Transform> ChildList => children;
    public Transform GetChild(int index) => children[index];
    public Transform Root => parent?.Root ?? this;

    public Vector3 LocalPosition
    {
        get => localPosition;
        set { localPosition = value; MarkDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set { localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set { localScale = value; MarkDirty(); }
    }

    public Vector3 LocalEulerAngles
    {
        get => Mathf.ToEuler(localRotation);
        set => LocalRotation = Mathf.Euler(value);
    }

    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            if (dirty)
            {
                // Vectors are rows here, so the leftmost factor applies first: scale, rotate,
                // translate, then the parent. A local position of (1, 0, 0) under an unrotated
                // parent at (10, 0, 0) with scale 2 lands at (12, 0, 0).
                var local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);
                localToWorld = parent == null ? local : local * parent.LocalToWorldMatrix;
                dirty = false;
            }
            return localToWorld;
        }
    }

    public Vector3 Position
    {
        // Reads the parent's matrix only, so this transform stays dirty. A cache that watches
        // Version must read LocalToWorldMatrix itself, or later moves are not counted.
        get => parent == null ? localPosition : Vector3.Transform(localPosition, parent.LocalToWorldMatrix);
        set => LocalPosition = parent == null ? value : Vector3.Transform(value, parent.WorldToLocalMatrix);
    }

    public Quaternion Rotation
    {
        get => parent == null ? localRotation : Quaternion.Normalize(parent.Rotation * localRotation);
        // World rotation is parent times local, so the parent's inverse goes on the left.
        set => LocalRotation = parent == null ? value : Quaternion.Inverse(parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => Mathf.ToEuler(Rotation);
        set => Rotation = Mathf.Euler(value);
    }

    /// <summary>World scale as the product of the local scales (exact without skewing rotations).</summary>
    public Vector3 LossyScale => parent == null ? localScale : localScale * parent.LossyScale;

    /// <summary>
    /// A matrix without an inverse, such as one with a zero scale axis, gives identity; setting a
    /// child's Position then stores the world value as its local one.
    /// </summary>
    public Matrix4x4 WorldToLocalMatrix => Matrix4x4.Invert(LocalToWorldMatrix, out var inv) ? inv : Matrix4x4.Identity;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorldMatrix);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        // The order is free, as each setter depends on the parent alone.
        Position = position;
        Rotation = rotation;
    }

    public void LookAt(Vector3 worldTarget)
    {
        var dir = worldTarget - Position;
        // A target within about 1e-6 units gives no usable direction, so the rotation stays.
        if (dir.LengthSquared() > 1e-12f) Rotation = Mathf.LookRotation(dir);
    }

    // A dirty transform's descendants are dirty too, so the walk stops there. A transform only turns clean when its
    // matrix is read, so a cache that read it sees every later change as a new Version.
    void MarkDirty()
    {
        if (dirty) return;
        dirty = true;
        Version++;
        changeStamp.Value++;
        foreach (var c in children) c.MarkDirty();
    }

    // ---- hierarchy ----

    public int GetSiblingIndex() => parent?.children.IndexOf(this) ?? GameObject.Scene.RootIndex(GameObject);

    public void SetSiblingIndex(int index)
    {
        // The scene holds the order of roots; this path returns before the component callbacks
        // below.
        if (parent == null) { GameObject.Scene.MoveRoot(GameObject, index); return; }
        parent.children.Remove(this);
        // The index counts the list after removal: moving A to 1 in A, B, C gives B, A, C. The
        // clamp turns int.MaxValue into the end.
        parent.children.Insert(Math.Clamp(index, 0, parent.children.Count), this);
        var components = GameObject.Components;
        for (int i = 0; i < components.Count; i++) components[i].OnSiblingIndexChanged();
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public bool IsChildOf(Transform other)
    {
        // The walk starts at this transform, so it counts as its own child; SetParent needs that
        // to refuse parenting to itself.
        for (var t = this; t != null; t = t.parent)
            if (t == other) return true;
        return false;
    }

    /// <summary>Child by name, or by a path of names separated by '/'.</summary>
    public Transform? Find(string path)
    {
        var t = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            // The first child with the name is taken for good: "a/b" gives null if the first "a"
            // lacks a "b", even when a second "a" has one.
            foreach (var c in t.children)
                if (c.GameObject.Name == part) { next = c; break; }
            if (next == null) return null;
            t = next;
        }
        return t;
    }

    /// <summary>Depth-first search of the whole subtree by name.</summary>
    public Transform? FindDeep(string name)
    {
        // A child's whole subtree is searched before its next sibling, and this transform's own
        // name is not tested.
        foreach (var c in children)
        {
            if (c.GameObject.Name == name) return c;
            if (c.FindDeep(name) is { } found) return found;
        }
        return null;
    }

    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parent) return;
        // A cycle would make the walks up the parents and down the children endless.
        if (newParent != null && newParent.IsChildOf(this))
            throw new InvalidOperationException($"Cannot parent '{Name}' under its own descendant '{newParent.Name}'");
        // Taken before unlinking, since all three are computed through the old parent.
        Vector3 pos = Position, scale = LossyScale;
        Quaternion rot = Rotation;
        var oldScene = GameObject.Scene;
        if (parent != null) parent.children.Remove(this);
        else oldScene.RemoveRoot(GameObject);
        parent = null;
        if (newParent != null) SetParentInternal(newParent);
        else GameObject.Scene.AddRoot(GameObject);
        // The setters now convert through the new parent. Without them the local values stay and
        // the object may jump; marking dirty then matters for a move to the root, which skips
        // SetParentInternal.
        if (worldPositionStays)
        {
            Position = pos;
            Rotation = rot;
            var ps = parent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(Div(scale.X, ps.X), Div(scale.Y, ps.Y), Div(scale.Z, ps.Z));
        }
        else MarkDirty();
        var components = GameObject.Components;
        for (int i = 0; i < components.Count; i++) components[i].OnParentChanged(worldPositionStays);
        GameObject.RefreshTree();
    }

    /// <summary>
    /// World scale 6 under a parent scale of 2 gives local 3; under 0 the world scale itself is
    /// kept.
    /// </summary>
    static float Div(float a, float b) => b == 0f ? a : a / b;

    /// <summary>
    /// Checks nothing: the caller must have taken this transform out of its former list and ruled
    /// out a cycle.
    /// </summary>
    internal void SetParentInternal(Transform newParent)
    {
        parent = newParent;
        newParent.children.Add(this);
        SetSceneRecursive(newParent.GameObject.Scene);
        MarkDirty();
    }

    /// <summary>
    /// Cuts the link only; the child's scene, root listing and cached matrix are left untouched.
    /// </summary>
    internal void RemoveChild(Transform child)
    {
        children.Remove(child);
        child.parent = null;
    }

    internal void SetSceneRecursive(Scene scene)
    {
        GameObject.Scene = scene;
        foreach (var c in children) c.SetSceneRecursive(scene);
    }
}
