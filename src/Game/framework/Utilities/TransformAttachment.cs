using System.Numerics;
using Ostrel.Platform;

namespace OrvanGames.GameFramework;

/// <summary>
/// Keeps a child object at a fixed offset and forward direction in a parent's space without making it a child in
/// the hierarchy. The owner calls <see cref="Update"/> every frame.
/// </summary>
public sealed class TransformAttachment
{
    private Transform? _parent;
    private Transform? _child;
    private Vector3 localOffset;
    private Vector3 localDirection;

    /// <summary>The bound parent; null once destroyed or unbound.</summary>
    public Transform? Parent => _parent ? _parent : null;

    public Transform? Child => _child ? _child : null;

    public Vector3 LocalOffset => localOffset;

    public Vector3 LocalDirection => localDirection;

    /// <summary>Binds the child at its current position and forward direction, measured in the parent's space.</summary>
    public void SetAttachment(Transform parent, Transform child)
    {
        _parent = parent;
        _child = child;
        localOffset = parent.InverseTransformPoint(child.Position);
        localDirection = parent.InverseTransformDirection(child.Forward);
    }

    /// <summary>Binds the child at the given offset and forward direction in the parent's space.</summary>
    public void SetAttachment(Transform parent, Transform child, Vector3 offset, Vector3 direction)
    {
        _parent = parent;
        _child = child;
        localOffset = offset;
        localDirection = direction;
    }

    public void Reset()
    {
        _parent = null;
        _child = null;
    }

    /// <summary>Places the child at the recorded offset and direction; nothing unless both objects exist.</summary>
    public void Update()
    {
        if (!_parent || !_child)
            return;
        _child!.Position = _parent!.TransformPoint(localOffset);
        var direction = _parent.TransformDirection(localDirection);
        if (direction.LengthSquared() > 1e-12f)
            _child.Forward = direction;
    }
}
