using System.Collections;
using System.Numerics;

namespace Ostrel.Platform;

/// <summary>
/// Position, rotation and scale of a game object relative to its parent. World values are computed on
/// demand and cached behind dirty flags, so they are right immediately after any set.
/// Conventions: Y is up, +Z is forward, +X is right; angles in degrees; rotations compose as parent * local.
/// </summary>
public sealed partial class Transform : Component, IEnumerable<Transform>
{
    internal readonly List<Transform> children = new();

    // Set when something the UI layout reads changed here or below (layoutDirty), or here itself (layoutChangedHere);
    // the UI walk clears both on the nodes it visits.
    internal bool layoutDirty = true;
    internal bool layoutChangedHere = true;

    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private Transform? parent;
    private bool dirty = true;
    private bool inverseDirty = true;
    private Matrix4x4 localToWorld;
    private Matrix4x4 worldToLocal;
    private Quaternion worldRotation = Quaternion.Identity;
    private GameHost? host;

    // Bumped on every change of this transform or an ancestor; physics re-reads collider shapes by it.
    internal int changeStamp;

    // The physics world of the colliders or rigid body on this object, told of every change so only what moved is re-read.
    internal Physics.PhysicsWorld? colliderWorld;
    internal int colliderCount;

    /// <summary>Set whenever the transform or an ancestor changes; callers reset it.</summary>
    public bool HasChanged { get; set; }

    public Transform? Parent
    {
        get => parent;
        set => SetParent(value, true);
    }

    public Transform Root
    {
        get
        {
            var t = this;
            while (t.parent != null)
                t = t.parent;
            return t;
        }
    }

    public int ChildCount => children.Count;

    public Transform GetChild(int index) => children[index];

    public IEnumerator<Transform> GetEnumerator() => children.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            localPosition = value;
            MarkDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            localRotation = Quat.NormalizeSafe(value);
            MarkDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            if (localScale != value)
                MarkLayoutDirtyUp();
            localScale = value;
            MarkDirty();
        }
    }

    public Vector3 LocalEulerAngles
    {
        get => Quat.ToEuler(localRotation);
        set => LocalRotation = Quat.Euler(value);
    }

    public Vector3 Position
    {
        get => LocalToWorldMatrix.Translation;
        set => LocalPosition = parent == null ? value : parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get
        {
            Refresh();
            return worldRotation;
        }
        set => LocalRotation = parent == null ? value : Quaternion.Inverse(parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => Quat.ToEuler(Rotation);
        set => Rotation = Quat.Euler(value);
    }

    /// <summary>World scale, approximated as the product of local scales (exact without skew).</summary>
    public Vector3 LossyScale => parent == null ? localScale : parent.LossyScale * localScale;

    public Vector3 Forward
    {
        get => Vector3.Transform(Vec3.Forward, Rotation);
        set => Rotation = Quat.LookRotation(value, Vec3.Up);
    }

    public Vector3 Right
    {
        get => Vector3.Transform(Vec3.Right, Rotation);
        set => Rotation = Quat.FromToRotation(Vec3.Right, value);
    }

    public Vector3 Up
    {
        get => Vector3.Transform(Vec3.Up, Rotation);
        set => Rotation = Quat.FromToRotation(Vec3.Up, value);
    }

    /// <summary>Local to world, row-vector convention (v * M).</summary>
    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            Refresh();
            return localToWorld;
        }
    }

    public Matrix4x4 WorldToLocalMatrix
    {
        get
        {
            Refresh();
            if (inverseDirty)
            {
                if (!Matrix4x4.Invert(localToWorld, out worldToLocal))
                    worldToLocal = Matrix4x4.Identity;
                inverseDirty = false;
            }
            return worldToLocal;
        }
    }

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Rotation = rotation;
        Position = position;
    }

    public void SetLocalPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        localPosition = position;
        localRotation = Quat.NormalizeSafe(rotation);
        MarkDirty();
    }

    /// <summary>Sets the local pose unless it is that pose already: a set that changes nothing marks nothing.</summary>
    internal void SetLocalPoseIfChanged(Vector3 position, Quaternion rotation)
    {
        var normalized = Quat.NormalizeSafe(rotation);
        if (localPosition == position && localRotation == normalized)
            return;
        localPosition = position;
        localRotation = normalized;
        MarkDirty();
    }

    public Vector3 TransformPoint(Vector3 point) => Vector3.Transform(point, LocalToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 point) => Vector3.Transform(point, WorldToLocalMatrix);

    /// <summary>Rotates a direction into world space (scale ignored).</summary>
    public Vector3 TransformDirection(Vector3 direction) => Vector3.Transform(direction, Rotation);

    public Vector3 InverseTransformDirection(Vector3 direction) => Vector3.Transform(direction, Quaternion.Inverse(Rotation));

    /// <summary>Transforms a vector by rotation and scale, without translation.</summary>
    public Vector3 TransformVector(Vector3 vector) => Vector3.TransformNormal(vector, LocalToWorldMatrix);

    public Vector3 InverseTransformVector(Vector3 vector) => Vector3.TransformNormal(vector, WorldToLocalMatrix);

    public void Translate(Vector3 translation, Space relativeTo = Space.Self)
    {
        Position += relativeTo == Space.Self ? TransformDirection(translation) : translation;
    }

    public void Rotate(Vector3 eulerAngles, Space relativeTo = Space.Self)
    {
        var q = Quat.Euler(eulerAngles);
        if (relativeTo == Space.Self)
            LocalRotation = localRotation * q;
        else
            Rotation = q * Rotation;
    }

    public void Rotate(Vector3 axis, float angle, Space relativeTo = Space.Self)
    {
        var q = Quat.AngleAxis(angle, axis);
        if (relativeTo == Space.Self)
            LocalRotation = localRotation * q;
        else
            Rotation = q * Rotation;
    }

    public void RotateAround(Vector3 point, Vector3 axis, float angle)
    {
        var q = Quat.AngleAxis(angle, axis);
        Position = point + Vector3.Transform(Position - point, q);
        Rotation = q * Rotation;
    }

    public void LookAt(Vector3 worldPosition) => LookAt(worldPosition, Vec3.Up);

    public void LookAt(Vector3 worldPosition, Vector3 worldUp)
    {
        var direction = worldPosition - Position;
        if (direction.LengthSquared() > 1e-12f)
            Rotation = Quat.LookRotation(direction, worldUp);
    }

    public void LookAt(Transform target) => LookAt(target.Position, Vec3.Up);

    /// <summary>Copies the local pose of a template's transform (used by the cloner).</summary>
    internal void CopyLocalFrom(Transform source)
    {
        localPosition = source.localPosition;
        localRotation = source.localRotation;
        localScale = source.localScale;
        MarkDirty();
    }

    internal override void Attach(GameObject owner)
    {
        base.Attach(owner);
        host = owner.Host;
    }

    /// <summary>
    /// Flags this node and its ancestors for the UI layout pass: what a layout or hit test reads changed here.
    /// The climb stops at an ancestor already flagged, so a burst of changes in one subtree costs little.
    /// </summary>
    internal void MarkLayoutDirtyUp()
    {
        layoutChangedHere = true;
        layoutDirty = true;
        for (var t = parent; t != null && !t.layoutDirty; t = t.parent)
            t.layoutDirty = true;
    }

    private void MarkDirty()
    {
        HasChanged = true;
        changeStamp++;
        if (host != null)
            host.transformChanges++;
        colliderWorld?.OnTransformMoved(this);
        // Everything below a dirty node is dirty: a node is cleaned only after its parent, and a re-parented
        // node is marked afresh by its move.
        if (dirty)
            return;
        dirty = true;
        inverseDirty = true;
        foreach (var child in children)
            child.MarkDirty();
    }

    private void Refresh()
    {
        if (!dirty)
            return;
        var local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);
        if (parent == null)
        {
            localToWorld = local;
            worldRotation = localRotation;
        }
        else
        {
            localToWorld = local * parent.LocalToWorldMatrix;
            worldRotation = Quat.NormalizeSafe(parent.Rotation * localRotation);
        }
        dirty = false;
        inverseDirty = true;
    }

    private static float SafeDiv(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;
}
