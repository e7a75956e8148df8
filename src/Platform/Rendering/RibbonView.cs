using System.Numerics;

namespace Ostrel.Platform.Rendering;

/// <summary>
/// Where a ribbon is seen from: a perspective eye looks at each point from its own position; an orthographic
/// camera looks along one direction everywhere.
/// </summary>
public readonly struct RibbonView
{
    private readonly Vector3 eye;
    private readonly Vector3 forward;
    private readonly bool orthographic;

    private RibbonView(Vector3 eye, Vector3 forward, bool orthographic)
    {
        this.eye = eye;
        this.forward = forward;
        this.orthographic = orthographic;
    }

    /// <summary>A perspective view from <paramref name="eye"/> (world space).</summary>
    public static RibbonView Perspective(Vector3 eye) => new(eye, Vector3.Zero, false);

    /// <summary>An orthographic view looking along <paramref name="forward"/> (world space, any length).</summary>
    public static RibbonView Orthographic(Vector3 forward) => new(Vector3.Zero, forward, true);

    /// <summary>The view's line of sight through <paramref name="point"/>; may be zero (eye on the point).</summary>
    public Vector3 DirectionTo(Vector3 point) => orthographic ? forward : point - eye;
}
