/*
 * Keeps each parent link in step with the parent's children list. SetParent does the full move,
 * with checks, pose conversion and notices to layout, scenes, lifecycle and physics, while
 * AttachChildRaw only links and marks dirty. Root objects have no parent list, so their sibling
 * order is held by the host's Scenes.
 */
using System.Numerics;

namespace Ostrel.Platform;

/// <summary>The parent and children: re-parenting (keeping the world pose or not), sibling order and finding by path.</summary>
public sealed partial class Transform
{
    /// <summary>Makes room for that many children now, so parenting up to them later grows nothing.</summary>
    public void EnsureChildCapacity(int count)
    {
        // Grows only; a List throws when its capacity is set below its count.
        if (count > children.Capacity)
            children.Capacity = count;
    }

    /// <summary>Re-parents; with <paramref name="worldPositionStays"/> the world pose is kept.</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (WarnIfDestroyed(nameof(SetParent)) || ReferenceEquals(newParent, parent))
            return;
        if (newParent != null)
        {
            // IsChildOf counts the transform itself, so this refuses self-parenting too. A loop
            // would make every climb through parent endless.
            if (newParent.IsChildOf(this))
            {
                Log.Error($"Cannot make '{newParent.Name}' the parent of '{Name}': it is one of its descendants.");
                return;
            }
            if (newParent.GameObject.IsInert != GameObject.IsInert)
            {
                Log.Error($"Cannot parent '{Name}' under '{newParent.Name}': a template and a live object cannot be mixed.");
                return;
            }
        }
        Vector3 worldPos = default, worldScale = default;
        Quaternion worldRot = default;
        if (worldPositionStays)
        {
            // Read before the links change, because these getters go through the old parent.
            worldPos = Position;
            worldRot = Rotation;
            worldScale = LossyScale;
        }
        bool wasActive = GameObject.ActiveInHierarchy;
        var oldScene = GameObject.Scene;

        // The marking climbs through parent, so it runs once for the old chain and again after the
        // move for the new one.
        parent?.MarkLayoutDirtyUp();
        parent?.children.Remove(this);
        parent = newParent;
        newParent?.children.Add(this);
        MarkLayoutDirtyUp();
        GameObject.Host.Scenes.OnParentChanged(GameObject, oldScene);

        if (worldPositionStays)
        {
            // World rotation is parent * local, so the local one is inverse(parent) * world.
            localRotation = parent == null ? worldRot : Quat.NormalizeSafe(Quaternion.Inverse(parent.Rotation) * worldRot);
            var parentScale = parent?.LossyScale ?? Vector3.One;
            // World scale 6 under a parent scale of 2 gives local 3; a parent scale near zero
            // leaves the world value undivided.
            localScale = new Vector3(SafeDiv(worldScale.X, parentScale.X), SafeDiv(worldScale.Y, parentScale.Y), SafeDiv(worldScale.Z, parentScale.Z));
            MarkDirty();
            localPosition = parent == null ? worldPos : parent.InverseTransformPoint(worldPos);
        }
        // Needed even when the local pose is kept, since the cached world values came from the old
        // parent.
        MarkDirty();

        // Only a real change is reported, such as an active object moved under an inactive parent.
        bool isActive = GameObject.ActiveInHierarchy;
        if (wasActive != isActive && !GameObject.IsInert)
            GameObject.Host.Lifecycle.OnHierarchyActiveChanged(GameObject, isActive);
        if (!GameObject.IsInert)
            GameObject.Host.GetSystem<Physics.PhysicsWorld>()?.OnParentChanged(GameObject);
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t.parent)
        {
            if (ReferenceEquals(t, other))
                return true;
        }
        return false;
    }

    public int GetSiblingIndex() => parent?.children.IndexOf(this) ?? GameObject.Host.Scenes.RootIndex(GameObject);

    public void SetSiblingIndex(int index)
    {
        if (parent == null)
        {
            GameObject.Host.Scenes.SetRootIndex(GameObject, index);
            return;
        }
        parent.children.Remove(this);
        // Clamped after the removal: with four children, index 9 becomes 3, the last place.
        // SetAsLastSibling relies on this.
        parent.children.Insert(Math.Clamp(index, 0, parent.children.Count), this);
        parent.MarkLayoutDirtyUp();
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void DetachChildren()
    {
        // Backwards, because each SetParent call removes the child from this list.
        for (int i = children.Count - 1; i >= 0; i--)
            children[i].SetParent(null, true);
    }

    /// <summary>Finds a descendant by name, or by a path of names separated by '/'.</summary>
    public Transform? Find(string path)
    {
        // Each name is matched against direct children only, and the first match is followed
        // without backtracking: for "Arm/Hand" with two children named Arm, only the first is
        // searched for Hand.
        var current = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var child in current.children)
            {
                if (child.Name == part)
                {
                    next = child;
                    break;
                }
            }
            if (next == null)
                return null;
            current = next;
        }
        return current;
    }

    /// <summary>Attaches as a child without any hook or pose logic (used while building inert trees).</summary>
    internal void AttachChildRaw(Transform child)
    {
        // Does not unlink a former parent, so the child must have none, as with the fresh
        // transforms CloneObject passes.
        child.parent = this;
        children.Add(child);
        child.MarkDirty();
    }
}
