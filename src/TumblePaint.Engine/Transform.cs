using System.Numerics;

namespace TumblePaint.Platform;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent. The world is left-handed
/// like the board: x to the right, y up, z away from the camera. Rotations follow the right-hand rule
/// about each axis (a positive turn about z carries +x towards +y; about x, +y towards +z).
/// </summary>
public class Transform : Component
{
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private Transform parent;
    internal readonly List<Transform> children = new();
    private Matrix4x4 worldMatrix = Matrix4x4.Identity;
    private bool worldDirty = true;

    public Transform Parent => parent;
    public int ChildCount => children.Count;
    public Transform GetChild(int index) => children[index];
    public Transform Root => parent == null ? this : parent.Root;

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

    /// <summary>Local rotation as Euler angles in degrees (applied z, then x, then y).</summary>
    public Vector3 LocalEulerAngles
    {
        get => MathUtil.ToEuler(localRotation);
        set => LocalRotation = MathUtil.FromEuler(value);
    }

    public Vector3 Position
    {
        get
        {
            var m = WorldMatrix;
            return new Vector3(m.M41, m.M42, m.M43);
        }
        set => LocalPosition = parent == null ? value : Vector3.Transform(value, parent.WorldToLocalMatrix);
    }

    public Quaternion Rotation
    {
        get => parent == null ? localRotation : parent.Rotation * localRotation;
        set => LocalRotation = parent == null ? value : Quaternion.Inverse(parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => MathUtil.ToEuler(Rotation);
        set => Rotation = MathUtil.FromEuler(value);
    }

    /// <summary>World scale, ignoring any shear that rotated parents with uneven scale would add.</summary>
    public Vector3 LossyScale => parent == null ? localScale : localScale * parent.LossyScale;

    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);

    /// <summary>Local-to-world matrix in System.Numerics row-vector form (point * matrix).</summary>
    public Matrix4x4 WorldMatrix
    {
        get
        {
            if (worldDirty)
            {
                worldMatrix = parent == null ? LocalMatrix : LocalMatrix * parent.WorldMatrix;
                worldDirty = false;
            }
            return worldMatrix;
        }
    }

    public Matrix4x4 WorldToLocalMatrix
    {
        get
        {
            Matrix4x4.Invert(WorldMatrix, out var inv);
            return inv;
        }
    }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, WorldMatrix);
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public int SiblingIndex => parent == null ? GameObject.Scene?.roots.IndexOf(GameObject) ?? 0 : parent.children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        if (parent == null) return;
        parent.children.Remove(this);
        parent.children.Insert(Math.Clamp(index, 0, parent.children.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>
    /// Moves this object under <paramref name="newParent"/> (null: the scene root). With
    /// <paramref name="worldPositionStays"/> the world pose is kept, otherwise the local values are.
    /// Activation hooks run when the move changes whether the object is active in the hierarchy.
    /// </summary>
    public void SetParent(Transform newParent, bool worldPositionStays = true)
    {
        if (newParent == parent) return;
        for (var p = newParent; p != null; p = p.parent)
            if (p == this) throw new InvalidOperationException("A transform cannot be its own ancestor.");

        var wasActive = GameObject.ActiveInHierarchy;
        var worldPos = Position;
        var worldRot = Rotation;
        var worldScale = LossyScale;

        if (parent != null) parent.children.Remove(this);
        else GameObject.Scene?.roots.Remove(GameObject);

        parent = newParent;
        GameObject.RefreshHierarchyFlag();
        if (parent != null)
        {
            parent.children.Add(this);
            if (parent.GameObject.Scene != GameObject.Scene) GameObject.MoveToScene(parent.GameObject.Scene);
        }
        else GameObject.Scene?.roots.Add(GameObject);

        if (worldPositionStays)
        {
            var parentScale = parent?.LossyScale ?? Vector3.One;
            localScale = new Vector3(
                parentScale.X == 0 ? worldScale.X : worldScale.X / parentScale.X,
                parentScale.Y == 0 ? worldScale.Y : worldScale.Y / parentScale.Y,
                parentScale.Z == 0 ? worldScale.Z : worldScale.Z / parentScale.Z);
            MarkDirty();
            Rotation = worldRot;
            Position = worldPos;
        }
        MarkDirty();
        OnParentChanged();
        GameObject.RefreshActivation(wasActive);
    }

    /// <summary>Called on this transform after its parent changed; rectangle transforms rebuild their layout.</summary>
    protected virtual void OnParentChanged() { }

    /// <summary>The first child with this name, searching direct children only; a path "a/b" walks down.</summary>
    public Transform Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/'))
        {
            Transform next = null;
            foreach (var c in current.children)
                if (c.GameObject.Name == part) { next = c; break; }
            if (next == null) return null;
            current = next;
        }
        return current;
    }

    public bool IsChildOf(Transform other)
    {
        for (var p = this; p != null; p = p.parent)
            if (p == other) return true;
        return false;
    }

    internal void MarkDirty()
    {
        // A dirty transform's children are dirty too: computing a child cleans its parent first.
        if (worldDirty) return;
        worldDirty = true;
        for (var i = 0; i < children.Count; i++) children[i].MarkDirty();
    }

    internal void CopyLocalFrom(Transform other)
    {
        localPosition = other.localPosition;
        localRotation = other.localRotation;
        localScale = other.localScale;
        worldDirty = true;
    }

    internal void SetParentForClone(Transform newParent)
    {
        GameObject.Scene?.roots.Remove(GameObject);
        parent = newParent;
        newParent.children.Add(this);
        worldDirty = true;
        GameObject.RefreshHierarchyFlag();
    }

    internal void DetachForDestroy()
    {
        if (parent != null) parent.children.Remove(this);
        parent = null;
        GameObject.RefreshHierarchyFlag();
    }
}
