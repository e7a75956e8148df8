using System.Numerics;

namespace Ostrel.Platform.Physics;

/// <summary>
/// What a collision hook receives: the other collider and its body, the contact points, the relative velocity at
/// first touch and the impulse of the last step. The instance is reused for the same pair in later steps, so keep
/// copies of values, not the object.
/// </summary>
public sealed class Collision
{
    internal const int kMaxContacts = 4;
    internal readonly ContactPoint[] buffer = new ContactPoint[kMaxContacts];
    internal int count;

    /// <summary>The other collider.</summary>
    public Collider? Collider { get; internal set; }

    public Rigidbody? Rigidbody => Collider?.AttachedRigidbody;

    public GameObject? GameObject => Collider?.GameObject;

    public Transform? Transform => Collider?.Transform;

    /// <summary>The other body's velocity minus this one's, before the step that made the contact (m/s).</summary>
    public Vector3 RelativeVelocity { get; internal set; }

    /// <summary>Total contact impulse of the last step on this side (N·s), along the contact normal.</summary>
    public Vector3 Impulse { get; internal set; }

    public int ContactCount => count;

    public ContactPoint GetContact(int index)
    {
        if ((uint)index >= (uint)count)
            throw new ArgumentOutOfRangeException(nameof(index), $"Contact {index} of {count}.");
        return buffer[index];
    }

    /// <summary>A copy of the contact points (allocates; prefer <see cref="GetContact"/>).</summary>
    public ContactPoint[] Contacts => buffer.AsSpan(0, count).ToArray();

    /// <summary>Copies the contact points into the caller's array; returns how many were written.</summary>
    public int GetContacts(ContactPoint[] results)
    {
        int n = Math.Min(count, results.Length);
        Array.Copy(buffer, results, n);
        return n;
    }
}
