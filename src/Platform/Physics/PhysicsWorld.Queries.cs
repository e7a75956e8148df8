/*
 * Answers spatial questions about the world's colliders: rays, swept shapes, and overlaps that
 * either list colliders or only tell whether there is one. Most queries run in two stages: a
 * gather step fills the shared candidate list from a broad walk, then an exact test per collider
 * decides what counts. The single-hit ray skips the list and takes its answer from NearestRay.
 * Casts first normalise their direction and clip their distance, and a cast with unusable input
 * reports no hit. Candidates and results live in lists that later queries reuse, so queries must
 * run one at a time and a returned list must be read or copied before the next one.
 */
using System.Numerics;

namespace Ostrel.Platform.Physics;

public sealed partial class PhysicsWorld
{
    // Longest cast looked at; infinite casts are clipped here so swept boxes stay finite.
    private const float kMaxCastDistance = 1e6f;

    // Sized for a crowd in a walled room, so a query near more colliders than before grows no list during play.
    private readonly List<Collider> candidates = new(64);
    /// <summary>
    /// Holds the result of the last multi-hit cast, ray or sweep. RaycastAllInto and SweepAllInto
    /// clear it and hand out this same list, so its contents last only until the next such cast.
    /// </summary>
    private readonly List<RaycastHit> hitScratch = new(32);
    /// <summary>
    /// Separate from the hit list, so an overlap query leaves earlier cast hits in place, though
    /// both kinds of query overwrite the candidates.
    /// </summary>
    private readonly List<Collider> overlapScratch = new(32);

    /// <summary>
    /// The caller's explicit choice wins; QueriesHitTriggers is read only for UseGlobal, at the
    /// time of the query. Any other value leaves triggers out.
    /// </summary>
    private bool ReportsTriggers(QueryTriggerInteraction q)
        => q == QueryTriggerInteraction.Collide || (q == QueryTriggerInteraction.UseGlobal && QueriesHitTriggers);

    /// <summary>
    /// Replaces the candidates with the colliders found by the box walk. These are only possible
    /// matches, so the caller still has to run its exact test on each.
    /// </summary>
    private void GatherBox(Vector3 min, Vector3 max, int layerMask, QueryTriggerInteraction q)
    {
        // Must come before the walk, so that the walk and the exact tests after it see colliders
        // where their transforms now are.
        SyncTransforms();
        candidates.Clear();
        WalkBox(min, max, layerMask, ReportsTriggers(q));
    }

    /// <summary>
    /// Ray counterpart of GatherBox. It expects a direction and distance that PrepareCast has
    /// already accepted, since maxT is measured along a unit direction.
    /// </summary>
    private void GatherRay(Vector3 origin, Vector3 dir, float maxT, int layerMask, QueryTriggerInteraction q)
    {
        SyncTransforms();
        candidates.Clear();
        WalkRay(origin, dir, maxT, layerMask, ReportsTriggers(q));
    }

    /// <summary>
    /// Checks and normalises a cast's input in place. On false both arguments keep their old values
    /// and the caller must report no hit, without gathering anything.
    /// </summary>
    private static bool PrepareCast(ref Vector3 direction, ref float maxDistance)
    {
        var d = direction.Normalized();
        // The comparison is negated so that NaN is refused along with negative distances: NaN >= 0
        // is false. A distance of exactly 0 is allowed.
        if (d == Vector3.Zero || !(maxDistance >= 0f))
            return false;
        // With unit length, distance along the cast is in world units: direction (0, 0, 5) with
        // distance 10 becomes (0, 0, 1) and reaches 10 units, not 50.
        direction = d;
        // An infinite distance times a zero direction component would give NaN in the swept
        // bounds, so the default of PositiveInfinity has to be cut before any multiplication.
        maxDistance = MathF.Min(maxDistance, kMaxCastDistance);
        return true;
    }

    /// <summary>The nearest hit of a ray. A ray starting inside a convex collider does not hit that collider.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity,
        int layerMask = Physics.DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        hitInfo = default;
        if (!PrepareCast(ref direction, ref maxDistance))
            return false;
        // This path goes round GatherRay, so it has to sync for itself.
        SyncTransforms();
        if (!NearestRay(origin, direction, maxDistance, layerMask, ReportsTriggers(queryTriggerInteraction), out var hit, out var collider))
            return false;
        // NearestRay returning true is what guarantees a collider here, hence the null-forgiving
        // operator.
        hitInfo = ToRaycastHit(collider!, hit);
        return true;
    }

    /// <summary>Every collider the ray hits (one hit each), nearest first, into the reused scratch list.</summary>
    private List<RaycastHit> RaycastAllInto(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, QueryTriggerInteraction q)
    {
        // Cleared before the input check, so a refused cast returns an empty list and not the hits
        // of the previous one.
        hitScratch.Clear();
        if (!PrepareCast(ref direction, ref maxDistance))
            return hitScratch;
        GatherRay(origin, direction, maxDistance, layerMask, q);
        return AllCandidates(new RayTest(origin, direction), maxDistance);
    }

    /// <summary>
    /// ToArray copies the scratch list, so the caller owns the result and may keep it across later
    /// queries, at the cost of an allocation per call.
    /// </summary>
    public RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = Physics.DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => RaycastAllInto(origin, direction, maxDistance, layerMask, queryTriggerInteraction).ToArray();

    /// <summary>Fills <paramref name="results"/> with the nearest hits (one per collider), nearest first; returns how many.</summary>
    public int RaycastNonAlloc(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity,
        int layerMask = Physics.DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => CopyHits(RaycastAllInto(origin, direction, maxDistance, layerMask, queryTriggerInteraction), results);

    /// <summary>The nearest of the gathered candidates the cast hits; each test is cut off at the nearest hit so far.</summary>
    private bool NearestCandidate<TTest>(in TTest test, float maxDistance, out RaycastHit hitInfo) where TTest : struct, ICastTest
    {
        hitInfo = default;
        bool found = false;
        ShapeHit best = default;
        Collider? bestCollider = null;
        for (int i = 0; i < candidates.Count; i++)
        {
            var c = candidates[i];
            // The limit shrinks as hits are found: with maxDistance 10 and a first hit at 6, later
            // colliders are tested only up to 6. A hit at 4 then replaces it, while another at
            // exactly 6 does not, so the earlier candidate wins a tie.
            if (test.Hit(c, found ? best.Distance : maxDistance, out var h) && (!found || h.Distance < best.Distance))
            {
                best = h;
                bestCollider = c;
                found = true;
            }
        }
        if (found)
            hitInfo = ToRaycastHit(bestCollider!, best);
        return found;
    }

    /// <summary>Every gathered candidate the cast hits (one hit each), nearest first, into the reused scratch list.</summary>
    private List<RaycastHit> AllCandidates<TTest>(in TTest test, float maxDistance) where TTest : struct, ICastTest
    {
        // Appends without clearing, so the caller must have emptied hitScratch. Each candidate is
        // tested over the full distance, because a farther hit is wanted here too.
        for (int i = 0; i < candidates.Count; i++)
        {
            var c = candidates[i];
            if (test.Hit(c, maxDistance, out var h))
                hitScratch.Add(ToRaycastHit(c, h));
        }
        SortByDistance(hitScratch);
        return hitScratch;
    }

    /// <summary>
    /// Copies as many hits as fit and leaves the remaining slots of the array untouched, so callers
    /// must read only the returned count. The list arrives sorted, so a short array loses the
    /// farthest hits.
    /// </summary>
    private static int CopyHits(List<RaycastHit> hits, RaycastHit[] results)
    {
        int n = Math.Min(hits.Count, results.Length);
        for (int i = 0; i < n; i++)
            results[i] = hits[i];
        return n;
    }

    /// <summary>
    /// An in-place insertion sort: 3, 1, 2 becomes 1, 3, 2 and then 1, 2, 3. It needs no comparer
    /// or extra storage, but its work grows with the square of the count when the hits arrive in
    /// reverse order.
    /// </summary>
    private static void SortByDistance(List<RaycastHit> hits)
    {
        for (int i = 1; i < hits.Count; i++)
        {
            var h = hits[i];
            int j = i - 1;
            // The strict comparison stops at an equal distance, so hits at the same distance keep
            // the order in which their colliders were gathered.
            while (j >= 0 && hits[j].Distance > h.Distance)
            {
                hits[j + 1] = hits[j];
                j--;
            }
            // When h is nearer than everything before it, j has run down to -1 and h lands at
            // index 0.
            hits[j + 1] = h;
        }
    }

    // Sweeps

    /// <summary>
    /// The nearest hit of a shape swept along <paramref name="direction"/>. A collider the shape already overlaps at
    /// the start is reported at distance 0 with the zero point and the normal opposite the direction.
    /// </summary>
    internal bool SweepClosest(in ShapeData q, Vector3 direction, float maxDistance, int layerMask, QueryTriggerInteraction qti, out RaycastHit hitInfo)
    {
        hitInfo = default;
        if (!PrepareCast(ref direction, ref maxDistance))
            return false;
        // Uses the unit direction and clipped distance from PrepareCast; the test below must get
        // the same pair, or the gathered box would not match the sweep.
        GatherSwept(q, direction, maxDistance, layerMask, qti);
        return NearestCandidate(new SweepTest(q, direction), maxDistance, out hitInfo);
    }

    /// <summary>
    /// Returns the shared hitScratch, sorted nearest first, or empty if the input was refused.
    /// Callers copy out of it and must not hold on to it.
    /// </summary>
    internal List<RaycastHit> SweepAllInto(in ShapeData q, Vector3 direction, float maxDistance, int layerMask, QueryTriggerInteraction qti)
    {
        hitScratch.Clear();
        if (!PrepareCast(ref direction, ref maxDistance))
            return hitScratch;
        GatherSwept(q, direction, maxDistance, layerMask, qti);
        return AllCandidates(new SweepTest(q, direction), maxDistance);
    }

    /// <summary>
    /// Gathers over the box that encloses the shape's bounds at both the start and the end of the
    /// sweep. For a diagonal sweep this takes in much space the shape never crosses; SweepTest
    /// drops those colliders.
    /// </summary>
    private void GatherSwept(in ShapeData q, Vector3 direction, float maxDistance, int layerMask, QueryTriggerInteraction qti)
    {
        var end = direction * maxDistance;
        // Min and Max work per axis, so either sign of direction is covered: bounds 0 to 1 on X
        // swept by -5 give -5 to 1, and swept by +5 give 0 to 6.
        GatherBox(Vector3.Min(q.Bounds.Min, q.Bounds.Min + end), Vector3.Max(q.Bounds.Max, q.Bounds.Max + end), layerMask, qti);
    }

    /// <summary>
    /// A negative radius is treated as 0, which leaves a point.
    /// </summary>
    internal static ShapeData SphereQuery(Vector3 center, float radius) => ShapeData.Sphere(center, MathF.Max(0f, radius));

    /// <summary>
    /// The points are the centres of the round ends, not the tips: points 1 apart with radius 0.5
    /// make a capsule 2 long.
    /// </summary>
    internal static ShapeData CapsuleQuery(Vector3 p0, Vector3 p1, float radius) => ShapeData.Capsule(p0, p1, MathF.Max(0f, radius));

    /// <summary>
    /// Negative half extents are mirrored, not clamped as a radius is: -2 counts as 2.
    /// </summary>
    internal static ShapeData BoxQuery(Vector3 center, Vector3 halfExtents, Quaternion orientation)
        => ShapeData.OrientedBox(center, Quat.NormalizeSafe(orientation), Vector3.Abs(halfExtents));

    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity,
        int layerMask = Physics.DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => SweepClosest(SphereQuery(origin, radius), direction, maxDistance, layerMask, queryTriggerInteraction, out hitInfo);

    /// <summary>
    /// The whole sweep is gathered and sorted before copying, so a small results array limits what
    /// is returned, not the work done.
    /// </summary>
    public int SphereCastNonAlloc(Vector3 origin, float radius, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity,
        int layerMask = Physics.DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => CopyHits(SweepAllInto(SphereQuery(origin, radius), direction, maxDistance, layerMask, queryTriggerInteraction), results);

    public RaycastHit[] SphereCastAll(Vector3 origin, float radius, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = Physics.DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => SweepAllInto(SphereQuery(origin, radius), direction, maxDistance, layerMask, queryTriggerInteraction).ToArray();

    public bool CapsuleCast(Vector3 point1, Vector3 point2, float radius, Vector3 direction, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity,
        int layerMask = Physics.DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => SweepClosest(CapsuleQuery(point1, point2, radius), direction, maxDistance, layerMask, queryTriggerInteraction, out hitInfo);

    public int CapsuleCastNonAlloc(Vector3 point1, Vector3 point2, float radius, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity,
        int layerMask = Physics.DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => CopyHits(SweepAllInto(CapsuleQuery(point1, point2, radius), direction, maxDistance, layerMask, queryTriggerInteraction), results);

    public RaycastHit[] CapsuleCastAll(Vector3 point1, Vector3 point2, float radius, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = Physics.DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => SweepAllInto(CapsuleQuery(point1, point2, radius), direction, maxDistance, layerMask, queryTriggerInteraction).ToArray();

    /// <summary>
    /// Orientation has no default and stands before the optional arguments, so each caller must
    /// state it, with Quaternion.Identity for an axis-aligned box.
    /// </summary>
    public bool BoxCast(Vector3 center, Vector3 halfExtents, Vector3 direction, out RaycastHit hitInfo, Quaternion orientation, float maxDistance = float.PositiveInfinity,
        int layerMask = Physics.DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => SweepClosest(BoxQuery(center, halfExtents, orientation), direction, maxDistance, layerMask, queryTriggerInteraction, out hitInfo);

    public int BoxCastNonAlloc(Vector3 center, Vector3 halfExtents, Vector3 direction, RaycastHit[] results, Quaternion orientation, float maxDistance = float.PositiveInfinity,
        int layerMask = Physics.DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => CopyHits(SweepAllInto(BoxQuery(center, halfExtents, orientation), direction, maxDistance, layerMask, queryTriggerInteraction), results);

    public RaycastHit[] BoxCastAll(Vector3 center, Vector3 halfExtents, Vector3 direction, Quaternion orientation, float maxDistance = float.PositiveInfinity,
        int layerMask = Physics.DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => SweepAllInto(BoxQuery(center, halfExtents, orientation), direction, maxDistance, layerMask, queryTriggerInteraction).ToArray();

    // Overlaps

    private List<Collider> OverlapInto(in ShapeData q, int layerMask, QueryTriggerInteraction qti)
    {
        // Results stay in gather order, with no sorting by distance. The list is shared, so the
        // public methods copy it before returning.
        overlapScratch.Clear();
        GatherBox(q.Bounds.Min, q.Bounds.Max, layerMask, qti);
        for (int i = 0; i < candidates.Count; i++)
        {
            if (Overlaps(q, candidates[i]))
                overlapScratch.Add(candidates[i]);
        }
        return overlapScratch;
    }

    /// <summary>
    /// Stops at the first collider that truly overlaps and leaves overlapScratch alone, which makes
    /// it cheaper than listing when only yes or no is needed.
    /// </summary>
    private bool AnyOverlap(in ShapeData q, int layerMask, QueryTriggerInteraction qti)
    {
        GatherBox(q.Bounds.Min, q.Bounds.Max, layerMask, qti);
        for (int i = 0; i < candidates.Count; i++)
        {
            if (Overlaps(q, candidates[i]))
                return true;
        }
        return false;
    }

    /// <summary>
    /// Keeps the first colliders in gather order when the array is short, which need not be the
    /// nearest. A return value equal to the array's length may mean that more were found.
    /// </summary>
    private static int CopyColliders(List<Collider> found, Collider[] results)
    {
        int n = Math.Min(found.Count, results.Length);
        for (int i = 0; i < n; i++)
            results[i] = found[i];
        return n;
    }

    public Collider[] OverlapSphere(Vector3 position, float radius, int layerMask = Physics.AllLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => OverlapInto(SphereQuery(position, radius), layerMask, queryTriggerInteraction).ToArray();

    public int OverlapSphereNonAlloc(Vector3 position, float radius, Collider[] results, int layerMask = Physics.AllLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => CopyColliders(OverlapInto(SphereQuery(position, radius), layerMask, queryTriggerInteraction), results);

    public Collider[] OverlapCapsule(Vector3 point0, Vector3 point1, float radius, int layerMask = Physics.AllLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => OverlapInto(CapsuleQuery(point0, point1, radius), layerMask, queryTriggerInteraction).ToArray();

    public int OverlapCapsuleNonAlloc(Vector3 point0, Vector3 point1, float radius, Collider[] results, int layerMask = Physics.AllLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => CopyColliders(OverlapInto(CapsuleQuery(point0, point1, radius), layerMask, queryTriggerInteraction), results);

    public Collider[] OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, int layerMask = Physics.AllLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => OverlapInto(BoxQuery(center, halfExtents, orientation), layerMask, queryTriggerInteraction).ToArray();

    public int OverlapBoxNonAlloc(Vector3 center, Vector3 halfExtents, Collider[] results, Quaternion orientation, int layerMask = Physics.AllLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => CopyColliders(OverlapInto(BoxQuery(center, halfExtents, orientation), layerMask, queryTriggerInteraction), results);

    /// <summary>
    /// The Check methods default to DefaultRaycastLayers as casts do, while the Overlap methods
    /// default to AllLayers. Pass the mask explicitly when swapping one for the other, or the set
    /// of colliders considered may change.
    /// </summary>
    public bool CheckSphere(Vector3 position, float radius, int layerMask = Physics.DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => AnyOverlap(SphereQuery(position, radius), layerMask, queryTriggerInteraction);

    public bool CheckCapsule(Vector3 start, Vector3 end, float radius, int layerMask = Physics.DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => AnyOverlap(CapsuleQuery(start, end, radius), layerMask, queryTriggerInteraction);

    public bool CheckBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, int layerMask = Physics.DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => AnyOverlap(BoxQuery(center, halfExtents, orientation), layerMask, queryTriggerInteraction);

    // One cast's narrow-phase test; the shared loops take it as a struct type argument so nothing is boxed.
    private interface ICastTest
    {
        /// <summary>
        /// The loops read hit only when this returns true, and pass as maxDistance either the
        /// cast's full length or the nearest hit so far.
        /// </summary>
        bool Hit(Collider c, float maxDistance, out ShapeHit hit);
    }

    private readonly struct RayTest(Vector3 origin, Vector3 direction) : ICastTest
    {
        public bool Hit(Collider c, float maxDistance, out ShapeHit hit) => c.RaycastShape(origin, direction, maxDistance, out hit);
    }

    /// <summary>
    /// Binds one query shape and unit direction, so the loops vary only the collider and the
    /// cut-off.
    /// </summary>
    private readonly struct SweepTest(ShapeData shape, Vector3 direction) : ICastTest
    {
        /// <summary>
        /// The initialiser reads the constructor parameter, while Hit below reads this field of the
        /// same name, so the shape is stored once.
        /// </summary>
        private readonly ShapeData shape = shape;

        public bool Hit(Collider c, float maxDistance, out ShapeHit hit) => SweepAgainst(shape, c, direction, maxDistance, out hit, out _);
    }
}
