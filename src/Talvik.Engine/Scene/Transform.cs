using System.Numerics;
using Talvik.Engine.Mathematics;

namespace Talvik.Engine.Scene;

/// <summary>
/// Position, rotation and scale of an object relative to its parent, and the ordered list of its
/// children. Rotations are quaternions; Euler angles are in degrees and apply z, then x, then y. The
/// world matrix is cached and recomputed only after this transform or one of its ancestors changed.
/// </summary>
public sealed class Transform : Component
{
    private readonly List<Transform> children = new();
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private Vector3 localEulerHint;
    private bool eulerHintValid = true;
    private Matrix4x4 localToWorld = Matrix4x4.Identity;
    private bool worldDirty = true;

    /// <summary>The parent transform, or null for a root object.</summary>
    public Transform? Parent { get; private set; }

    /// <summary>Number of direct children.</summary>
    public int ChildCount => children.Count;

    /// <summary>
    /// Increases whenever this transform's world placement may have changed. Drawing code compares it to
    /// cache derived geometry.
    /// </summary>
    public int Version { get; private set; }

    /// <summary>The direct child at <paramref name="index"/>, in child order.</summary>
    public Transform GetChild(int index) => children[index];

    /// <summary>Position relative to the parent.</summary>
    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            localPosition = value;
            MarkDirty();
        }
    }

    /// <summary>Rotation relative to the parent.</summary>
    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            localRotation = Quaternion.Normalize(value);
            eulerHintValid = false;
            MarkDirty();
        }
    }

    /// <summary>Rotation relative to the parent as Euler angles in degrees (as last set, or derived in [0, 360)).</summary>
    public Vector3 LocalEulerAngles
    {
        get => eulerHintValid ? localEulerHint : EulerAngles3.FromQuaternion(localRotation);
        set
        {
            localRotation = EulerAngles3.ToQuaternion(value);
            localEulerHint = value;
            eulerHintValid = true;
            MarkDirty();
        }
    }

    /// <summary>Scale relative to the parent.</summary>
    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            localScale = value;
            MarkDirty();
        }
    }

    /// <summary>The matrix from local to world space (row vectors: local * parent).</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            if (worldDirty)
            {
                var local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);
                localToWorld = Parent is null ? local : local * Parent.LocalToWorld;
                worldDirty = false;
            }
            return localToWorld;
        }
    }

    /// <summary>Position in world space.</summary>
    public Vector3 Position
    {
        get => LocalToWorld.Translation;
        set => LocalPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
    }

    /// <summary>Rotation in world space.</summary>
    public Quaternion Rotation
    {
        get => Parent is null ? localRotation : Quaternion.Normalize(Parent.Rotation * localRotation);
        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    /// <summary>
    /// World rotation as Euler angles in degrees, each in [0, 360) whether or not the object has a parent.
    /// A root keeps the decomposition it was given (folded); <see cref="LocalEulerAngles"/> keeps it as set.
    /// </summary>
    public Vector3 EulerAngles
    {
        get => Parent is null ? EulerAngles3.Wrap360(LocalEulerAngles) : EulerAngles3.FromQuaternion(Rotation);
        set
        {
            if (Parent is null)
            {
                LocalEulerAngles = value;
            }
            else
            {
                Rotation = EulerAngles3.ToQuaternion(value);
            }
        }
    }

    /// <summary>Approximate world scale: the product of the local scales up the hierarchy.</summary>
    public Vector3 LossyScale => Parent is null ? localScale : Parent.LossyScale * localScale;

    /// <summary>Maps a point from local to world space.</summary>
    public Vector3 TransformPoint(Vector3 point) => Vector3.Transform(point, LocalToWorld);

    /// <summary>Maps a point from world to local space.</summary>
    public Vector3 InverseTransformPoint(Vector3 point)
    {
        Matrix4x4.Invert(LocalToWorld, out var inverse);
        return Vector3.Transform(point, inverse);
    }

    /// <summary>Index of this transform among its parent's children (or among the scene's roots).</summary>
    public int GetSiblingIndex() => Parent is null ? GameObject.Scene?.RootIndexOf(GameObject) ?? 0 : Parent.children.IndexOf(this);

    /// <summary>Moves this transform to position <paramref name="index"/> among its siblings.</summary>
    public void SetSiblingIndex(int index)
    {
        if (Parent is null)
        {
            GameObject.Scene?.MoveRoot(GameObject, index);
            return;
        }
        var list = Parent.children;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
        Parent.Version++;
    }

    /// <summary>Makes this transform the last child of its parent.</summary>
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>Makes this transform the first child of its parent.</summary>
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>
    /// Re-parents this transform (appended as the last child). With <paramref name="worldPositionStays"/>
    /// the world placement is kept; otherwise the local values are kept. Moving an object into or out of an
    /// inactive branch runs the matching enable or disable hooks.
    /// </summary>
    public void SetParent(Transform? parent, bool worldPositionStays = false)
    {
        if (GameObject.IsDestroyed || parent is { IsDestroyed: true })
        {
            throw new InvalidOperationException($"Cannot re-parent '{GameObject.Name}': it or its new parent is destroyed.");
        }
        if (parent == Parent)
        {
            return;
        }
        for (var p = parent; p is not null; p = p.Parent)
        {
            if (p == this)
            {
                throw new InvalidOperationException($"Cannot parent '{GameObject.Name}' under its own descendant.");
            }
        }
        var worldPosition = Position;
        var worldRotation = Rotation;
        var worldScale = LossyScale;

        var drawn = GameObject.DrawnInSubtree;
        if (Parent is not null)
        {
            Parent.children.Remove(this);
            Parent.Version++;
            Parent.GameObject.AddDrawnInSubtree(-drawn);
        }
        else
        {
            GameObject.Scene?.RemoveRoot(GameObject);
        }
        Parent = parent;
        if (parent is not null)
        {
            parent.children.Add(this);
            parent.Version++;
            parent.GameObject.AddDrawnInSubtree(drawn);
        }
        MarkDirty();

        if (worldPositionStays)
        {
            Position = worldPosition;
            Rotation = worldRotation;
            var parentScale = parent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(SafeDivide(worldScale.X, parentScale.X), SafeDivide(worldScale.Y, parentScale.Y), SafeDivide(worldScale.Z, parentScale.Z));
        }
        GameObject.OnParentChanged();
    }

    /// <summary>Finds a direct child by name.</summary>
    public Transform? Find(string name)
    {
        foreach (var child in children)
        {
            if (child.GameObject.Name == name)
            {
                return child;
            }
        }
        return null;
    }

    internal void DetachChild(Transform child)
    {
        if (children.Remove(child))
        {
            GameObject.AddDrawnInSubtree(-child.GameObject.DrawnInSubtree);
        }
        Version++;
    }

    internal void ClearParentForDestroy() => Parent = null;

    private static float SafeDivide(float value, float by) => by == 0f ? value : value / by;

    private void MarkDirty()
    {
        Version++;
        // A dirty transform has only dirty descendants: it marks them when it becomes dirty, and a child is
        // cleaned only through its parent's matrix, which cleans the parent first. So a repeated change
        // (a tween writing every frame) stops here instead of walking the children.
        if (worldDirty)
        {
            return;
        }
        worldDirty = true;
        foreach (var child in children)
        {
            child.MarkDirty();
        }
    }
}
