using System.Numerics;

namespace Ostrel.Platform.Input;

/// <summary>
/// Turns a held direction (arrow keys, d-pad, stick) into discrete navigation moves: one at once when the
/// direction is first held, then one every <see cref="RepeatInterval"/> after <see cref="RepeatDelay"/>
/// (unscaled seconds), like a key held in a text field. Used by the backend to feed UI navigation.
/// </summary>
public sealed class NavigationRepeater
{
    private Vector2 heldDirection;
    private float nextRepeat;

    /// <summary>Seconds a direction must be held before it repeats (default 0.5).</summary>
    public float RepeatDelay { get; set; } = 0.5f;

    /// <summary>Seconds between repeats while held (default 0.1).</summary>
    public float RepeatInterval { get; set; } = 0.1f;

    /// <summary>Stick values beyond this count as a held direction (default 0.5).</summary>
    public float Threshold { get; set; } = 0.5f;

    /// <summary>
    /// Feeds this frame's direction (x right, y up) at unscaled time <paramref name="now"/>; returns the move to
    /// make this frame (one of the four unit directions) or zero. The stronger axis wins a diagonal.
    /// </summary>
    public Vector2 Update(Vector2 direction, float now)
    {
        var quantised = Quantise(direction);
        if (quantised == Vector2.Zero)
        {
            heldDirection = Vector2.Zero;
            return Vector2.Zero;
        }
        if (quantised != heldDirection)
        {
            heldDirection = quantised;
            nextRepeat = now + RepeatDelay;
            return quantised;
        }
        if (now + 1e-5f >= nextRepeat)
        {
            nextRepeat = now + RepeatInterval;
            return quantised;
        }
        return Vector2.Zero;
    }

    private Vector2 Quantise(Vector2 d)
    {
        float ax = MathF.Abs(d.X), ay = MathF.Abs(d.Y);
        if (MathF.Max(ax, ay) < Threshold)
            return Vector2.Zero;
        return ax >= ay ? new Vector2(MathF.Sign(d.X), 0f) : new Vector2(0f, MathF.Sign(d.Y));
    }
}
