/*
 * Keeps a registry from pool type to pool and turns particle collisions into long-lived particles
 * of one system. Awake registers the pool, Start allocates the ring, and ParticleHit writes each
 * accepted hit into two parallel arrays at the same index: particleData is what later hits are
 * compared with, particles is what gets drawn. ParticleHit only marks the change; LateUpdate
 * uploads the array at most once per frame. A scene load restarts the ring, and OnDestroy undoes
 * the registration and the subscription.
 */
using System.Numerics;
using Ostrel.Platform;
using Ostrel.Platform.Rendering;

namespace OrvanGames.GameFramework;

/// <summary>
/// Draws decals (hit marks) as the particles of one particle system, one pool per <see cref="ParticlePoolType"/>:
/// a ring of at most <see cref="maxDecals"/> slots where the newest overwrites the oldest.
/// </summary>
public class ParticleDecalPool : Behaviour
{
    // Two decals closer than this (squared distance) are one.
    private const float kMergeDistanceSq = 0.01f;
    /// <summary>
    /// Added along world up, whatever the surface normal. A second hit on the same point is then
    /// 0.02 from the stored position, squared 0.0004, and still merges.
    /// </summary>
    private const float kLift = 0.02f;
    // Decals stay until overwritten: their particles never age out.
    private const float kDecalLifetime = 1e9f;

    private static readonly HostLocal<Dictionary<ParticlePoolType, ParticleDecalPool>> pools = new(static () => new(ReferenceEqualityComparer.Instance));

    public ParticlePoolType? poolType;
    public int maxDecals = 100;
    public float minSize = 0.5f;
    public float maxSize = 1.5f;
    public ParticleSystem? decalParticleSystem;

    private int particleDecalDataIndex;
    private ParticleDecalData[] particleData = Array.Empty<ParticleDecalData>();
    private Particle[] particles = Array.Empty<Particle>();
    private bool needUpdate;
    private bool subscribed;

    /// <summary>
    /// Equals maxDecals when the last slot has just been written; the wrap to 0 happens on the next
    /// accepted hit.
    /// </summary>
    public int NextSlot => particleDecalDataIndex;

    public IReadOnlyList<ParticleDecalData> Decals => particleData;

    public static ParticleDecalPool? GetInstanceByPoolType(ParticlePoolType? type)
        => type is not null && pools.Value.TryGetValue(type, out var pool) && pool ? pool : null;

    protected override void Awake()
    {
        if (poolType is null)
        {
            Log.Error("Pool type is null");
            return;
        }
        var registry = pools.Value;
        // An entry whose object tests false is replaced; a second pool of a type that is still
        // held destroys its own GameObject instead.
        if (registry.TryGetValue(poolType, out var existing) && existing && existing != this)
        {
            Log.Error("More than one DecalPool is not allowed");
            Destroy(GameObject);
            return;
        }
        registry[poolType] = this;
    }

    protected override void Start()
    {
        if (decalParticleSystem == null)
            decalParticleSystem = GetComponent<ParticleSystem>();
        SceneManager.SceneLoaded += OnSceneLoaded;
        subscribed = true;
        int size = Math.Max(1, maxDecals);
        // Written back because ParticleHit wraps on maxDecals, which must match the array lengths;
        // 0 or a negative count becomes 1.
        maxDecals = size;
        particleData = new ParticleDecalData[size];
        particles = new Particle[size];
    }

    protected override void OnDestroy()
    {
        if (subscribed)
            SceneManager.SceneLoaded -= OnSceneLoaded;
        // The identity check keeps a rejected duplicate from unregistering the pool that holds the
        // type.
        if (poolType is not null && pools.Value.TryGetValue(poolType, out var registered) && ReferenceEquals(registered, this))
            pools.Value.Remove(poolType);
    }

    private void OnSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        decalParticleSystem?.Clear();
        // A new array, so the next upload does not bring the cleared particles back.
        particles = new Particle[Math.Max(1, maxDecals)];
        particleDecalDataIndex = 0;
    }

    /// <summary>Adds a decal for each collision event that is not within 0.1 of a slot (used or not).</summary>
    public void ParticleHit(List<ParticleCollisionEvent> events, Color color)
    {
        // The array is empty until Start has run; hits before that are dropped.
        if (particleData.Length == 0)
            return;
        foreach (var e in events)
        {
            if (NearASlot(e.Intersection))
                continue;
            needUpdate = true;
            if (particleDecalDataIndex >= maxDecals)
                particleDecalDataIndex = 0;
            ref var slot = ref particleData[particleDecalDataIndex];
            slot.Position = e.Intersection + Vector3.UnitY * kLift;
            var euler = Quat.ToEuler(Quat.LookRotation(e.Normal, Vector3.UnitY));
            slot.Rotation = new Vector3(Positive(euler.X), Positive(euler.Y), Rng.Range(0, 360));
            slot.Size = Rng.Range(minSize, maxSize);
            slot.Color = color;
            ref var particle = ref particles[particleDecalDataIndex];
            particle.Position = slot.Position;
            particle.Rotation3D = slot.Rotation;
            particle.StartSize = slot.Size;
            particle.StartColor = slot.Color;
            particle.StartLifetime = kDecalLifetime;
            particle.RemainingLifetime = kDecalLifetime;
            particleDecalDataIndex++;
        }
    }

    protected override void LateUpdate()
    {
        if (!needUpdate)
            return;
        needUpdate = false;
        // The full array goes up each time, with unused slots as default particles.
        decalParticleSystem?.SetParticles(particles, particles.Length);
    }

    private bool NearASlot(Vector3 point)
    {
        for (int i = 0; i < particleData.Length; i++)
        {
            if (Vector3.DistanceSquared(particleData[i].Position, point) < kMergeDistanceSq)
                return true;
        }
        return false;
    }

    /// <summary>
    /// Maps a negative angle to its positive equal: -90 becomes 270.
    /// </summary>
    private static float Positive(float degrees) => degrees < 0f ? degrees + 360f : degrees;
}
