using System.Numerics;
using OrvanGames.GameFramework;
using Ostrel.Platform;
using Ostrel.Platform.Rendering;

namespace OrvanGames.OstrelGame;

/// <summary>
/// A bow model: its string is drawn as lines of three points (top tip, nock, bottom tip); the hero sets
/// <see cref="TendonOffset"/> every frame it draws, and the nock point moves back by that much along the line's −X.
/// </summary>
public class BowWeaponObject : WeaponObject
{
    /// <summary>Changes smaller than this leave the string lines alone.</summary>
    public const float kMinTendonChange = 0.01f;

    /// <summary>How far the string is drawn back, in metres.</summary>
    [NonSerialized] public float TendonOffset;
    [NonSerialized] private float prevTendonOffset;
    [SerializeField] private LineRenderer[] lineRenderers = [];
    [NonSerialized] private Transform? cachedLineTransform;

    public IReadOnlyList<LineRenderer> LineRenderers => lineRenderers;

    /// <summary>Collects the string lines from the model's children (what adding the bow in an editor does).</summary>
    public void setRenderers()
    {
        lineRenderers = GetComponentsInChildren<LineRenderer>(true);
        cachedLineTransform = null;
    }

    protected override void Awake() => CacheLineTransform();

    protected override void Update()
    {
        if (MathF.Abs(prevTendonOffset - TendonOffset) < kMinTendonChange)
            return;
        prevTendonOffset = TendonOffset;
        var nock = new Vector3(-TendonOffset, 0f, 0f);
        foreach (var line in lineRenderers)
        {
            if (line == null || line.PositionCount < 3)
                continue;
            line.SetPosition(1, line.UseWorldSpace ? line.Transform.TransformPoint(nock) : nock);
        }
    }

    /// <summary>The point of the string's straight line (tip to tip) closest to <paramref name="position"/>; the position itself without a string.</summary>
    public Vector3 ProjectPositionOnString(Vector3 position)
    {
        if (!TryGetStringEnds(out var top, out var bottom))
            return position;
        var along = bottom - top;
        float lengthSquared = along.LengthSquared();
        if (lengthSquared < 1e-12f)
            return top;
        float t = Math.Clamp(Vector3.Dot(position - top, along) / lengthSquared, 0f, 1f);
        return top + along * t;
    }

    /// <summary>Where the nock rests when the string is not drawn: midway between the tips (the bow's own position without a string).</summary>
    public Vector3 GetTendonCenterDefaultWorldPosition()
        => TryGetStringEnds(out var top, out var bottom) ? (top + bottom) * 0.5f : Transform.Position;

    private bool TryGetStringEnds(out Vector3 top, out Vector3 bottom)
    {
        top = bottom = Vector3.Zero;
        var line = lineRenderers.Length > 0 ? lineRenderers[0] : null;
        if (line == null || line.PositionCount < 3)
            return false;
        CacheLineTransform();
        if (line.UseWorldSpace || cachedLineTransform == null)
        {
            top = line.GetPosition(0);
            bottom = line.GetPosition(2);
        }
        else
        {
            top = cachedLineTransform.TransformPoint(line.GetPosition(0));
            bottom = cachedLineTransform.TransformPoint(line.GetPosition(2));
        }
        return true;
    }

    private void CacheLineTransform()
    {
        if (cachedLineTransform == null && lineRenderers.Length > 0 && lineRenderers[0] != null)
            cachedLineTransform = lineRenderers[0].Transform;
    }
}
