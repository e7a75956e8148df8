using System.Numerics;

namespace Ostrel.Platform.Rendering;

/// <summary>
/// A polyline through <see cref="PositionCount"/> points, in world space or relative to the transform,
/// optionally closed. Widths (world units) and colours blend from start to end by distance along the line; the
/// window backend draws it as a camera-facing ribbon (see <see cref="RibbonBuilder"/>).
/// </summary>
public sealed class LineRenderer : Behaviour
{
    [SerializeField] private Vector3[] positions = Array.Empty<Vector3>();
    [SerializeField] private int positionCount;
    [SerializeField] private bool useWorldSpace = true;
    [SerializeField] private bool loop;
    [SerializeField] private float startWidth = 0.1f;
    [SerializeField] private float endWidth = 0.1f;
    [SerializeField] private Color startColor = Color.White;
    [SerializeField] private Color endColor = Color.White;

    /// <summary>Number of points in use; growing it keeps the old points and adds zeros.</summary>
    public int PositionCount
    {
        get => positionCount;
        set
        {
            int count = Math.Max(0, value);
            if (count > positions.Length)
                Array.Resize(ref positions, Math.Max(count, positions.Length * 2));
            for (int i = positionCount; i < count; i++)
                positions[i] = Vector3.Zero;
            positionCount = count;
        }
    }

    /// <summary>True: points are world positions; false: they move with the transform.</summary>
    public bool UseWorldSpace
    {
        get => useWorldSpace;
        set => useWorldSpace = value;
    }

    /// <summary>Joins the last point back to the first.</summary>
    public bool Loop
    {
        get => loop;
        set => loop = value;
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

    public void SetPosition(int index, Vector3 position)
    {
        if ((uint)index >= (uint)positionCount)
        {
            Log.Error($"LineRenderer on '{Name}': index {index} is outside 0..{positionCount - 1}.");
            return;
        }
        positions[index] = position;
    }

    /// <summary>The point as set (world or local, as <see cref="UseWorldSpace"/> says); zero when out of range.</summary>
    public Vector3 GetPosition(int index) => (uint)index < (uint)positionCount ? positions[index] : Vector3.Zero;

    /// <summary>Replaces every point; <see cref="PositionCount"/> becomes the array's length.</summary>
    public void SetPositions(ReadOnlySpan<Vector3> points)
    {
        PositionCount = points.Length;
        points.CopyTo(positions);
    }

    /// <summary>Copies the points into <paramref name="output"/>; returns how many were copied.</summary>
    public int GetPositions(Span<Vector3> output)
    {
        int n = Math.Min(output.Length, positionCount);
        positions.AsSpan(0, n).CopyTo(output);
        return n;
    }

    /// <summary>The point in world space.</summary>
    public Vector3 GetWorldPosition(int index)
    {
        var p = GetPosition(index);
        return useWorldSpace ? p : Transform.TransformPoint(p);
    }

    /// <summary>Width at a fraction 0..1 of the way along the line.</summary>
    public float WidthAt(float t) => Mathf.Lerp(startWidth, endWidth, t);

    /// <summary>Colour at a fraction 0..1 of the way along the line.</summary>
    public Color ColorAt(float t) => Color.Lerp(startColor, endColor, t);

    protected override void OnEnable() => GameObject.Host.GetOrAddSystem<RenderWorld>().Add(this);

    protected override void OnDisable() => GameObject.Host.GetOrAddSystem<RenderWorld>().Remove(this);
}
