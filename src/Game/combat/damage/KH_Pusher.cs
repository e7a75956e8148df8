/*
 * Searches a sphere around its own collider each frame and hands each character that passes the
 * filters to Push, which deals the hit and then turns off collision between that character's
 * collider and the Pusher's. The damageInfo map ties the methods together: its times hold back
 * repeated hits, and its keys tell OnDisable which collisions to turn back on. Without a living
 * Pusher nothing is hit.
 */
using System.Numerics;
using Ostrel.Platform;
using Ostrel.Platform.Physics;

namespace OrvanGames.GameFramework;

/// <summary>
/// A moving body (a charging shield, a rolling trap) that damages and shoves every character of its session it
/// touches, at most once per second each, and lets them pass through it afterwards until it is disabled.
/// </summary>
public class KH_Pusher : Behaviour
{
    private const float kRepeatTime = 1f;
    private const float kMinDirection = 1e-5f;
    private const int kMaxOverlaps = 32;

    public KH_Character? Pusher;
    public float PushForce = 1f;
    public float PushDamage = 50f;
    public LayerMask layersForCheck = ~0;

    private readonly Dictionary<KH_Character, float> damageInfo = new(8, ReferenceEqualityComparer.Instance);
    private readonly Collider[] overlaps = new Collider[kMaxOverlaps];
    private readonly ReusedDamageRecord record = new();
    private Collider? ownCollider;

    protected override void Awake() => ownCollider = GetComponent<Collider>();

    protected override void Update()
    {
        ownCollider ??= GetComponent<Collider>();
        if (ownCollider == null)
            return;
        var bounds = ownCollider.Bounds;
        // The radius is the bounds' half-size along X alone, so a collider 2 wide reaches 1 from
        // its centre; the buffer takes at most 32 colliders.
        int n = Physics.OverlapSphereNonAlloc(bounds.Center, bounds.Extents.X, overlaps, layersForCheck);
        for (int i = 0; i < n; i++)
        {
            // Read again for each overlap, because the hit just delivered may have ended the
            // pusher.
            var pusher = Pusher;
            if (pusher is null || !pusher)
                return;
            var character = overlaps[i].GetComponent<KH_Character>();
            overlaps[i] = null!;
            if (character is null || ReferenceEquals(character, pusher) || character.SessionID != pusher.SessionID)
                continue;
            // A character hit at 10.0 is skipped at 10.9 and hit again from 11.0; a second
            // collider found on it in the same frame is skipped too.
            if (damageInfo.TryGetValue(character, out float last) && Time.CurrentTime - last < kRepeatTime)
                continue;
            Push(pusher, character);
        }
    }

    private void Push(KH_Character pusher, KH_Character character)
    {
        var d = Normalized(character.Transform.Position - Transform.Position);
        // Scatters the push sideways, then restores unit length so the force stays PushForce:
        // (0.6, 0, 0.8) scaled by 1.2 and 0.8 gives (0.72, 0, 0.64), normalized to about (0.75, 0,
        // 0.66).
        d.X *= Rng.Range(0.8f, 1.2f);
        d.Z *= Rng.Range(0.8f, 1.2f);
        d = Normalized(d);
        record.Deliver(character, PushDamage, d * PushForce, KH_DamageType_PushOf(), pusher, !character.OnClient, character.Transform.Position - d * character.GetRadius(),
            -d, character.GetSurfaceType(), false, 0f);
        damageInfo[character] = Time.CurrentTime;
        var mine = pusher.GetComponent<Collider>();
        var theirs = character.GetComponent<Collider>();
        if (mine != null && theirs != null && mine.Enabled && theirs.Enabled && !ReferenceEquals(mine, theirs))
            Physics.IgnoreCollision(mine, theirs, true);
    }

    protected override void OnDisable()
    {
        var pusher = Pusher;
        var mine = pusher is not null && pusher ? pusher.GetComponent<Collider>() : null;
        if (mine != null && mine.Enabled)
        {
            foreach (var character in damageInfo.Keys)
            {
                if (character is null || !character || ReferenceEquals(character, pusher))
                    continue;
                var theirs = character.GetComponent<Collider>();
                if (theirs != null && theirs.Enabled)
                    Physics.IgnoreCollision(mine, theirs, false);
            }
        }
        // Cleared only after the loop has used the keys; once enabled again, the pusher can hit
        // everyone at once.
        damageInfo.Clear();
    }

    private KH_DamageType_Push? pushType;

    private KH_DamageType_Push KH_DamageType_PushOf() => pushType ??= new KH_DamageType_Push(SurfaceTypeBase.GetOrCreate("Metal"));

    /// <summary>
    /// Gives zero for a length under kMinDirection instead of dividing by it, so a character at the
    /// pusher's very centre takes damage without force.
    /// </summary>
    private static Vector3 Normalized(Vector3 v)
    {
        float length = v.Length();
        return length < kMinDirection ? Vector3.Zero : v / length;
    }
}
