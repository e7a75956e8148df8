using System.Numerics;

namespace Ostrel.Platform.Rendering;

/// <summary>
/// A fading line left behind a moving object: while <see cref="Emitting"/>, the host records the transform's
/// position after LateUpdate (when it moved at least <see cref="MinVertexDistance"/>), and each point lives
/// <see cref="Time"/> seconds of scaled time.
/// </summary>
public sealed class TrailRenderer : Behaviour
{
    [SerializeField] private float time = 0.5f;
    [SerializeField] private float startWidth = 0.2f;
    [SerializeField] private float endWidth;
    [SerializeField] private Color startColor = Color.White;
    [SerializeField] private Color endColor = Color.White.WithAlpha(0f);
    [SerializeField] private bool emitting = true;
    [SerializeField] private float minVertexDistance = 0.1f;

    private readonly List<TrailPoint> points = new();

    /// <summary>Seconds a point lives, at least 0.</summary>
    public float Time
    {
        get => time;
        set => time = MathF.Max(0f, value);
    }

    public float StartWidth
    {
        get => startWidth;
        set => startWidth = MathF.Max(0f, value);
    }

    public float EndWidth
    {
        get => endWidth;
        set => endWidth = MathF.Max(0f, value);
    }

    /// <summary>Width in world units at the head and at the tail.</summary>
    public float WidthMultiplier
    {
        get => startWidth;
        set => StartWidth = value;
    }

    public Color StartColor
    {
        get => startColor;
        set => startColor = value;
    }

    public Color EndColor
    {
        get => endColor;
        set => endColor = value;
    }

    /// <summary>False stops adding points; the existing ones still fade out.</summary>
    public bool Emitting
    {
        get => emitting;
        set => emitting = value;
    }

    public float MinVertexDistance
    {
        get => minVertexDistance;
        set => minVertexDistance = MathF.Max(0f, value);
    }

    /// <summary>Points alive now, oldest first.</summary>
    public int PositionCount => points.Count;

    public Vector3 GetPosition(int index) => (uint)index < (uint)points.Count ? points[index].Position : Vector3.Zero;

    /// <summary>Age fraction 0 (new) to 1 (about to vanish) of a point.</summary>
    public float GetAge(int index, float now)
        => (uint)index < (uint)points.Count && time > 0f ? Math.Clamp((now - points[index].Born) / time, 0f, 1f) : 1f;

    /// <summary>Removes every point (after a teleport, so no streak joins the old place to the new).</summary>
    public void Clear() => points.Clear();

    internal void Advance(float now)
    {
        int expired = 0;
        while (expired < points.Count && now - points[expired].Born >= time)
            expired++;
        if (expired > 0)
            points.RemoveRange(0, expired);
        if (!emitting)
            return;
        var p = Transform.Position;
        if (points.Count == 0 || Vector3.DistanceSquared(points[^1].Position, p) >= minVertexDistance * minVertexDistance)
            points.Add(new TrailPoint(p, now));
    }

    protected override void OnEnable() => GameObject.Host.GetOrAddSystem<RenderWorld>().Add(this);

    protected override void OnDisable()
    {
        points.Clear();
        GameObject.Host.GetOrAddSystem<RenderWorld>().Remove(this);
    }

    private readonly record struct TrailPoint(Vector3 Position, float Born);
}
