/*
 * Gives game code static entry points that resolve the current PhysicsWorld on each call and
 * forward to it, so no state is held here and a change of current host redirects later calls.
 * Overloads taking a Ray unpack its origin and direction, and those without a hit result discard
 * it, so both forms reach the same world query. What is decided here is small but matters: the
 * default layer masks, the turning of a segment into a direction and length for Linecast, and the
 * replacement of an omitted box orientation. Rays, sweeps and checks skip one layer by default,
 * while overlaps search all layers.
 */
using System.Numerics;

namespace Ostrel.Platform.Physics;

/// <summary>
/// Physics queries and settings of the current host (its <see cref="PhysicsWorld"/>). Distances are in world
/// units; directions need not be unit length (a zero direction or a negative distance finds nothing). Queries
/// allocate nothing except the *All and array-returning overlap forms. Main thread only.
/// </summary>
public static class Physics
{
    /// <summary>
    /// All 32 bits set, which is -1 as an int. Being a const, it can serve as a default argument,
    /// and callers compile the value in, so assemblies using it must be rebuilt after a change.
    /// </summary>
    public const int AllLayers = ~0;
    /// <summary>
    /// A mask, not a layer index: the value is 4, the bit of layer 2. Passing it where an index is
    /// expected would name layer 4.
    /// </summary>
    public const int IgnoreRaycastLayer = 1 << 2;
    /// <summary>
    /// Every bit except bit 2, that is 0xFFFFFFFB or -5. A collider on layer 2 is therefore found
    /// by a ray only when the caller passes a mask that includes that layer.
    /// </summary>
    public const int DefaultRaycastLayers = ~IgnoreRaycastLayer;

    /// <summary>
    /// Evaluated on every access rather than cached, so each call works on the host that is current
    /// at that moment. LayerMask resolves its layer names through the same property, which keeps
    /// names and queries on one world.
    /// </summary>
    private static PhysicsWorld World => PhysicsWorld.Current;

    /// <summary>
    /// Vector3 is a struct returned by value, so a single component cannot be assigned through this
    /// property; read the vector, change it and assign the whole back.
    /// </summary>
    public static Vector3 Gravity
    {
        get => World.Gravity;
        set => World.Gravity = value;
    }

    /// <summary>
    /// Belongs to the world, so a change affects all code querying the same host. A single query
    /// can state its own choice through its queryTriggerInteraction argument instead of switching
    /// this.
    /// </summary>
    public static bool QueriesHitTriggers
    {
        get => World.QueriesHitTriggers;
        set => World.QueriesHitTriggers = value;
    }

    /// <summary>
    /// MeshCollider reads this at each ray cast, so a change applies from the next ray without
    /// rebuilding shapes. When false, a ray meeting only the back of a triangle passes through it.
    /// Spheres, capsules and boxes do not consult it in their ray tests.
    /// </summary>
    public static bool QueriesHitBackfaces
    {
        get => World.QueriesHitBackfaces;
        set => World.QueriesHitBackfaces = value;
    }

    /// <summary>
    /// Separate from Collider.ContactOffset, which each collider starts at 0.01 from its own
    /// initialiser.
    /// </summary>
    public static float DefaultContactOffset
    {
        get => World.DefaultContactOffset;
        set => World.DefaultContactOffset = value;
    }

    /// <summary>Re-reads moved transforms now (queries do this on their own).</summary>
    public static void SyncTransforms() => World.SyncTransforms();

    /// <summary>
    /// Takes two layer indices (0-31), such as LayerMask.NameToLayer returns, not masks. The ignore
    /// argument defaults to true, so restoring collisions needs an explicit false.
    /// </summary>
    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true) => World.IgnoreLayerCollision(layer1, layer2, ignore);

    /// <summary>
    /// Expects layer indices like its setter, so convert a name with NameToLayer, not with GetMask.
    /// </summary>
    public static bool GetIgnoreLayerCollision(int layer1, int layer2) => World.GetIgnoreLayerCollision(layer1, layer2);

    /// <summary>
    /// Works on one pair of colliders, where IgnoreLayerCollision covers whole layers. Pass false
    /// to undo it.
    /// </summary>
    public static void IgnoreCollision(Collider collider1, Collider collider2, bool ignore = true) => World.IgnoreCollision(collider1, collider2, ignore);

    /// <summary>
    /// Asks about the pair setting only; the layer setting has its own getter, so code wanting the
    /// full picture has to ask both.
    /// </summary>
    public static bool GetIgnoreCollision(Collider collider1, Collider collider2) => World.GetIgnoreCollision(collider1, collider2);

    // Rays

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => World.Raycast(origin, direction, out _, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>
    /// The argument after hitInfo is the distance. An int or LayerMask placed there converts
    /// silently to float, so a mask of 1 &lt;&lt; 8 would become a reach of 256 units with the
    /// default layers; name the layerMask argument when leaving the distance out.
    /// </summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => World.Raycast(origin, direction, out hitInfo, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>
    /// Gives only a yes or no; the hit is dropped. The second argument is the distance here too, so
    /// a mask must be named or come third.
    /// </summary>
    public static bool Raycast(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => World.Raycast(ray.Origin, ray.Direction, out _, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>
    /// Use hitInfo only when the result is true.
    /// </summary>
    public static bool Raycast(Ray ray, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => World.Raycast(ray.Origin, ray.Direction, out hitInfo, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>Every collider along the ray, one hit each, nearest first (allocates the array).</summary>
    public static RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => World.RaycastAll(ray.Origin, ray.Direction, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>
    /// Reports at most one hit per collider, so a ray crossing two walls of one mesh yields a
    /// single entry for it.
    /// </summary>
    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => World.RaycastAll(origin, direction, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>Fills the caller's buffer with hits nearest first and returns their count (at most its length).</summary>
    public static int RaycastNonAlloc(Ray ray, RaycastHit[] results, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => World.RaycastNonAlloc(ray.Origin, ray.Direction, results, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>
    /// Read only as many entries as the returned count. A count equal to the buffer's length may
    /// mean that more colliders were hit than fit.
    /// </summary>
    public static int RaycastNonAlloc(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => World.RaycastNonAlloc(origin, direction, results, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>True when something lies on the segment from <paramref name="start"/> to <paramref name="end"/>.</summary>
    public static bool Linecast(Vector3 start, Vector3 end, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => World.Raycast(start, end - start, out _, (end - start).Length(), layerMask, queryTriggerInteraction);

    /// <summary>
    /// The unnormalised difference serves as direction and its length as the limit. From (0,0,0) to
    /// (0,0,5) the direction is (0,0,5) and the limit 5 world units, not 25. Equal end points give
    /// a zero direction, which finds nothing, even inside a collider.
    /// </summary>
    public static bool Linecast(Vector3 start, Vector3 end, out RaycastHit hitInfo, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => World.Raycast(start, end - start, out hitInfo, (end - start).Length(), layerMask, queryTriggerInteraction);

    // Sweeps. A collider the shape overlaps at its start is reported at distance 0, with the zero vector as the
    // point and the normal opposite the direction.

    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => World.SphereCast(origin, radius, direction, out hitInfo, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>
    /// Without hitInfo a start overlap cannot be told from a hit further along, since both return
    /// true.
    /// </summary>
    public static bool SphereCast(Ray ray, float radius, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => World.SphereCast(ray.Origin, radius, ray.Direction, out _, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>
    /// Check for distance 0 before using the hit point: for a start overlap it is the zero vector,
    /// not a place on the collider.
    /// </summary>
    public static bool SphereCast(Ray ray, float radius, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => World.SphereCast(ray.Origin, radius, ray.Direction, out hitInfo, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>
    /// Colliders already touched at the start are included with distance 0, so filter those out
    /// when only surfaces ahead matter.
    /// </summary>
    public static RaycastHit[] SphereCastAll(Vector3 origin, float radius, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => World.SphereCastAll(origin, radius, direction, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>
    /// The buffer comes before maxDistance, and its length caps the number of hits returned.
    /// </summary>
    public static int SphereCastNonAlloc(Vector3 origin, float radius, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => World.SphereCastNonAlloc(origin, radius, direction, results, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>
    /// Order of arguments differs from the origin form: the ray carries the direction, so the
    /// radius follows it directly.
    /// </summary>
    public static int SphereCastNonAlloc(Ray ray, float radius, RaycastHit[] results, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => World.SphereCastNonAlloc(ray.Origin, radius, ray.Direction, results, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>Sweeps the capsule whose cap centres are <paramref name="point1"/> and <paramref name="point2"/>.</summary>
    public static bool CapsuleCast(Vector3 point1, Vector3 point2, float radius, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => World.CapsuleCast(point1, point2, radius, direction, out _, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>
    /// The points are cap centres, so the capsule reaches one radius beyond each. A capsule 2 units
    /// tall with radius 0.5 has its centres 1 unit apart.
    /// </summary>
    public static bool CapsuleCast(Vector3 point1, Vector3 point2, float radius, Vector3 direction, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => World.CapsuleCast(point1, point2, radius, direction, out hitInfo, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>
    /// Allocates its result on each call; CapsuleCastNonAlloc suits code that runs every frame.
    /// </summary>
    public static RaycastHit[] CapsuleCastAll(Vector3 point1, Vector3 point2, float radius, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => World.CapsuleCastAll(point1, point2, radius, direction, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>
    /// The caller owns the buffer and can reuse it between calls, trusting only the entries below
    /// the returned count.
    /// </summary>
    public static int CapsuleCastNonAlloc(Vector3 point1, Vector3 point2, float radius, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => World.CapsuleCastNonAlloc(point1, point2, radius, direction, results, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>Sweeps an oriented box of half sizes <paramref name="halfExtents"/>.</summary>
    public static bool BoxCast(Vector3 center, Vector3 halfExtents, Vector3 direction, Quaternion orientation = default, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => World.BoxCast(center, halfExtents, direction, out _, Orient(orientation), maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>
    /// Orientation defaults to an all-zero quaternion because Quaternion.Identity is not a
    /// compile-time constant and cannot be a default argument; Orient swaps in the identity before
    /// the world sees it. Other values pass through unchanged, without being normalised.
    /// </summary>
    public static bool BoxCast(Vector3 center, Vector3 halfExtents, Vector3 direction, out RaycastHit hitInfo, Quaternion orientation = default, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => World.BoxCast(center, halfExtents, direction, out hitInfo, Orient(orientation), maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>
    /// Half sizes are measured from the centre, so a box 2 by 1 by 1 is passed as (1, 0.5, 0.5).
    /// </summary>
    public static RaycastHit[] BoxCastAll(Vector3 center, Vector3 halfExtents, Vector3 direction, Quaternion orientation = default, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => World.BoxCastAll(center, halfExtents, direction, Orient(orientation), maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>
    /// Here the buffer precedes the orientation, while BoxCastAll has the orientation straight
    /// after the direction.
    /// </summary>
    public static int BoxCastNonAlloc(Vector3 center, Vector3 halfExtents, Vector3 direction, RaycastHit[] results, Quaternion orientation = default, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => World.BoxCastNonAlloc(center, halfExtents, direction, results, Orient(orientation), maxDistance, layerMask, queryTriggerInteraction);

    // Overlaps (touching counts)

    public static Collider[] OverlapSphere(Vector3 position, float radius, int layerMask = AllLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => World.OverlapSphere(position, radius, layerMask, queryTriggerInteraction);

    /// <summary>
    /// Overlaps have no distance, so the int after the buffer really is the layer mask, unlike in
    /// the casts.
    /// </summary>
    public static int OverlapSphereNonAlloc(Vector3 position, float radius, Collider[] results, int layerMask = AllLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => World.OverlapSphereNonAlloc(position, radius, results, layerMask, queryTriggerInteraction);

    /// <summary>
    /// Searches all layers by default, so it can return a collider on layer 2 that CapsuleCast and
    /// CheckCapsule would skip.
    /// </summary>
    public static Collider[] OverlapCapsule(Vector3 point0, Vector3 point1, float radius, int layerMask = AllLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => World.OverlapCapsule(point0, point1, radius, layerMask, queryTriggerInteraction);

    /// <summary>
    /// Gives colliders only, with no point, normal or distance; Collider.ClosestPoint can supply a
    /// position afterwards.
    /// </summary>
    public static int OverlapCapsuleNonAlloc(Vector3 point0, Vector3 point1, float radius, Collider[] results, int layerMask = AllLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => World.OverlapCapsuleNonAlloc(point0, point1, radius, results, layerMask, queryTriggerInteraction);

    /// <summary>
    /// An omitted orientation means a box aligned with the world axes, through the same Orient step
    /// as the box sweeps.
    /// </summary>
    public static Collider[] OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion orientation = default, int layerMask = AllLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => World.OverlapBox(center, halfExtents, Orient(orientation), layerMask, queryTriggerInteraction);

    /// <summary>
    /// The orientation follows the buffer, so a mask given without a rotation has to be named.
    /// </summary>
    public static int OverlapBoxNonAlloc(Vector3 center, Vector3 halfExtents, Collider[] results, Quaternion orientation = default, int layerMask = AllLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => World.OverlapBoxNonAlloc(center, halfExtents, results, Orient(orientation), layerMask, queryTriggerInteraction);

    /// <summary>
    /// Defaults to the ray layers, not to all layers as OverlapSphere does. With only a layer 2
    /// collider in range, this returns false while OverlapSphere returns it; pass the same mask to
    /// both when they must agree.
    /// </summary>
    public static bool CheckSphere(Vector3 position, float radius, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => World.CheckSphere(position, radius, layerMask, queryTriggerInteraction);

    /// <summary>
    /// Start and end are cap centres as in CapsuleCast, not the outer tips of the capsule.
    /// </summary>
    public static bool CheckCapsule(Vector3 start, Vector3 end, float radius, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => World.CheckCapsule(start, end, radius, layerMask, queryTriggerInteraction);

    /// <summary>
    /// Combines both defaults: Orient handles a missing rotation, and layer 2 is left out unless
    /// the mask includes it.
    /// </summary>
    public static bool CheckBox(Vector3 center, Vector3 halfExtents, Quaternion orientation = default, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => World.CheckBox(center, halfExtents, Orient(orientation), layerMask, queryTriggerInteraction);

    // A default (all-zero) quaternion means "no rotation", so callers may leave the orientation out.
    private static Quaternion Orient(Quaternion q) => q == default ? Quaternion.Identity : q;
}
