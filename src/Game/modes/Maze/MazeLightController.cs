/*
 * Moves light brightness in small steps, so a change in what the target sees becomes a fade and
 * not a jump. Initialize takes a snapshot of the child lights and sizes the buffers to it, so it
 * must run before Update does anything, and again after lights are added. Update works in two
 * passes: the first dims the lights that fail the distance or Visible test and ranks the others,
 * the second brightens or dims those by rank.
 */
using System.Numerics;
using Ostrel.Platform;
using Ostrel.Platform.Physics;

namespace OrvanGames.OstrelGame;

/// <summary>
/// Fades in at most <see cref="MaxLightCount"/> of its lights that the target can see within <see cref="MaxRadius"/>
/// (the farthest of the visible ones) and fades the others out. Idle until it has a target and was initialized;
/// a frame allocates nothing.
/// </summary>
public class MazeLightController : Behaviour
{
    [SerializeField] protected Transform? target;
    [SerializeField] protected float maxRadius = 30f;
    [SerializeField] protected int tracelayers = ~0;
    [SerializeField] public float lightIntensityChangeSpeed = 1f;
    [SerializeField] protected int maxLightCount = 4;
    [NonSerialized] protected MazeLight[]? lights;
    [NonSerialized] protected List<MazeLight> nearLights = new();
    [NonSerialized] protected Dictionary<MazeLight, float> nearLightDistances = new();
    /// <summary>
    /// Squared distances matching nearLights slot for slot; entries past its count are left over
    /// from earlier frames.
    /// </summary>
    [NonSerialized] private float[] nearDistances = [];

    public Transform? Target
    {
        get => target;
        set => target = value;
    }

    public int TraceLayers
    {
        get => tracelayers;
        set => tracelayers = value;
    }

    public float MaxRadius => maxRadius;

    public int MaxLightCount => maxLightCount;

    public void Initialize(float maxLightRadius, int maxLightCount)
    {
        maxRadius = maxLightRadius;
        this.maxLightCount = maxLightCount;
        lights = GetComponentsInChildren<MazeLight>(true);
        foreach (var light in lights)
            light.IntensityScale = 0f;
        nearLights = new List<MazeLight>(lights.Length);
        nearLightDistances = new Dictionary<MazeLight, float>(lights.Length);
        nearDistances = new float[lights.Length];
    }

    protected override void Update()
    {
        if (target == null || !target || lights == null)
            return;
        float dt = Time.DeltaTime;
        var p = target.Position;
        nearLights.Clear();
        nearLightDistances.Clear();
        float r2 = maxRadius * maxRadius;
        foreach (var light in lights)
        {
            var at = light.CachedTransform != null ? light.CachedTransform.Position : light.Transform.Position;
            float d2 = Vector3.DistanceSquared(at, p);
            if (d2 <= r2 && Visible(p, at, d2))
            {
                // Kept in order, farthest first.
                int i = nearLights.Count;
                // With 400 and 100 stored, a new 225 pushes 100 to slot 2 and takes slot 1. The
                // array cannot overflow, as it has one slot per light.
                while (i > 0 && nearDistances[i - 1] < d2)
                {
                    nearDistances[i] = nearDistances[i - 1];
                    i--;
                }
                nearLights.Insert(i, light);
                nearDistances[i] = d2;
                nearLightDistances[light] = d2;
            }
            else
            {
                Dim(light, dt);
            }
        }
        for (int i = 0; i < nearLights.Count; i++)
        {
            var light = nearLights[i];
            if (i < maxLightCount)
            {
                // The setter clamps to 1, so a long frame cannot overshoot.
                if (light.IntensityScale < 1f)
                    light.IntensityScale += dt * lightIntensityChangeSpeed;
            }
            else
            {
                Dim(light, dt);
            }
        }
    }

    /// <summary>
    /// The ray runs the full maxRadius and may strike something behind the light, so the hit's
    /// distance decides: a light 10 away (d2 = 100) is hidden by a hit at 8 (64) but not by one at
    /// 12 (144).
    /// </summary>
    private bool Visible(Vector3 from, Vector3 light, float d2)
    {
        var toward = light - from;
        // A target standing on the light gives no direction to normalize.
        if (toward.LengthSquared() < 1e-8f)
            return true;
        if (!Physics.Raycast(from, Vector3.Normalize(toward), out var hit, maxRadius, tracelayers, QueryTriggerInteraction.Ignore))
            return true;
        return hit.Distance * hit.Distance >= d2;
    }

    private void Dim(MazeLight light, float dt)
    {
        if (light.IntensityScale > 0f)
            light.IntensityScale -= lightIntensityChangeSpeed * dt;
    }
}
