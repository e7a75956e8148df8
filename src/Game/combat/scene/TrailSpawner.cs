/*
 * Lays zones at even distances along the path of its object. Update adds up the distance travelled
 * and calls Drop for each interval mark passed; Drop finds the ground, creates the zone and hands
 * it the Instigator and Damage set by the owner.
 */
using System.Numerics;
using Ostrel.Platform;
using Ostrel.Platform.Physics;

namespace OrvanGames.GameFramework;

/// <summary>
/// Drops damage zones on the ground behind a moving object, one per travelled interval (the first after the start
/// shift), spread along a fast frame's path; nothing where the ground trace finds no ground. Counts only while enabled.
/// </summary>
public class TrailSpawner : Behaviour
{
    [NonSerialized] public KH_Character? Instigator;
    [NonSerialized] public float Damage;
    [SerializeField] public int traceLayers = Physics.DefaultRaycastLayers;
    [SerializeField] public float traceDistance = 5f;
    [SerializeField] public float spawnInterval = 5f;
    [SerializeField] public float startShift;
    [SerializeField] public GameObject? spawnPrefab;

    private Vector3 lastPosition;
    private Transform cachedTransform = null!;
    private float accumulatedDistance;
    /// <summary>
    /// The distance mark of the latest zone; the next is due one spawnInterval further.
    /// </summary>
    private float accumulatedIntervals;

    protected override void Awake() => cachedTransform = Transform;

    protected override void OnEnable()
    {
        lastPosition = cachedTransform.Position;
        // Places the first mark at startShift. With a shift of 2 and an interval of 5 this starts
        // at -3, so zones fall at 2, 7 and 12. It relies on OnDisable having reset the sum.
        accumulatedIntervals += startShift - spawnInterval;
    }

    protected override void OnDisable()
    {
        accumulatedDistance = 0f;
        accumulatedIntervals = 0f;
    }

    protected override void Update()
    {
        var current = cachedTransform.Position;
        float d = Vector3.Distance(lastPosition, current);
        // lastPosition is left alone here, so tiny moves add up until they count.
        if (d < 0.0001f)
            return;
        float d0 = accumulatedDistance;
        accumulatedDistance += d;
        // A zero interval would make this loop endless, hence the first test.
        while (spawnInterval > 0f && spawnInterval <= accumulatedDistance - accumulatedIntervals)
        {
            accumulatedIntervals += spawnInterval;
            // The mark's share of this frame's path: going from 4 to 14, the marks 5 and 10 give
            // 0.1 and 0.6.
            float f = Math.Clamp((accumulatedIntervals - d0) / d, 0f, 1f);
            Drop(lastPosition + f * (current - lastPosition));
        }
        lastPosition = current;
    }

    private void Drop(Vector3 at)
    {
        // The interval is already used up, so a zone without ground is skipped, not postponed.
        if (spawnPrefab == null || !Physics.Raycast(at, -Vec3.Up, out var hit, traceDistance, traceLayers))
            return;
        var dir = Rng.OnUnitSphere;
        if (Vector3.Dot(dir, Vec3.Up) > 0.99f)
            dir = Vec3.Forward;
        else
        {
            // Flattening leaves a random heading on the level; a direction pointing straight down
            // would leave zero length, so forward is used.
            dir.Y = 0f;
            dir = dir.LengthSquared() > 0f ? Vector3.Normalize(dir) : Vec3.Forward;
        }
        var zone = GameManager.MakeInstance(spawnPrefab, hit.Point, Quat.LookRotation(dir, Vec3.Up));
        var damage = zone != null ? zone.GetComponent<DamageInfluenceBehaviour>() : null;
        if (damage == null)
            return;
        damage.Instigator = Instigator;
        damage.damage = Damage;
    }
}
