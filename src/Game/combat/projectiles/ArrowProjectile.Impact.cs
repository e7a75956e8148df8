/*
 * Brings the arrow to rest once its flight is over. performHit runs its body once per flight,
 * guarded by alreadyHit, which also stops the tracing in Update. It destroys the arrow, fixes it
 * to the collider chosen by findStickCollider, or lets the body tumble away when a rigid body was
 * struck or no collider qualifies. A stuck arrow is handed to attachment, and boundToTarget makes
 * LateUpdate follow it from then on.
 */
using System.Numerics;
using Ostrel.Platform;
using Ostrel.Platform.Physics;

namespace OrvanGames.GameFramework;

/// <summary>The end of the flight: the arrow sticks into the nearest solid collider of what it hit, or bounces off a body.</summary>
public partial class ArrowProjectile
{
    // The end of the flight: on a plain client or offline the arrow comes to rest (stuck or bouncing).
    private void performHit(Hit hit)
    {
        if (alreadyHit)
            return;
        alreadyHit = true;
        // Tested before the server check, so with destroyOnHit the server's copy goes as well.
        if (destroyOnHit)
        {
            destroy();
            return;
        }
        if (OnServer)
            return;
        var winner = hit.Rigidbody == null ? findStickCollider(hit) : null;
        var body = _rigidbody;
        if (winner != null)
        {
            var self = CachedTransform;
            Vector3 point;
            Vector3 direction;
            // The traced point is exact for the struck collider itself. For another collider of
            // the same object, the point comes from the stick test and the direction from
            // lastVelocity, which findStickCollider has just normalized.
            if (ReferenceEquals(winner.Value.Collider, hit.Collider))
            {
                point = hit.Point;
                direction = -hit.Normal;
            }
            else
            {
                point = winner.Value.Point;
                direction = lastVelocity;
            }
            if (body != null)
            {
                // The speeds are cleared while the body is still dynamic; after that the
                // attachment alone moves the arrow.
                body.Velocity = Vector3.Zero;
                body.AngularVelocity = Vector3.Zero;
                body.IsKinematic = true;
                body.UseGravity = false;
                body.Interpolation = RigidbodyInterpolation.None;
            }
            var parent = winner.Value.Collider.Transform;
            self.Position = point;
            if (direction.LengthSquared() > 1e-10f)
                self.Forward = direction;
            // Point and direction are stored in the parent's local space, so the arrow follows its
            // moves and turns. Position and Forward must be set first, since Forward is read here.
            attachment.SetAttachment(parent, self, parent.InverseTransformPoint(point), parent.InverseTransformDirection(self.Forward));
            boundToTarget = true;
            return;
        }
        CachedTransform.Position = hit.Point;
        if (body != null)
        {
            body.Position = hit.Point;
            body.Velocity = Vector3.Zero;
            var push = Rng.OnUnitSphere;
            // Mirrors a downward push upward, so (0.6, -0.8, 0) becomes (0.6, 0.8, 0) with the
            // same length.
            push.Y = MathF.Abs(push.Y);
            body.AddForce(push * bumpForceMultiplier, ForceMode.Impulse);
            body.AddTorque(CachedTransform.Up * bumpAngularMultiplier, ForceMode.Impulse);
        }
        if (selfCollider != null)
        {
            selfCollider.Enabled = true;
            // The tumble needs the body to collide again.
            if (body != null)
                body.DetectCollisions = true;
        }
    }

    private (Collider Collider, Vector3 Point)? findStickCollider(Hit hit)
    {
        var struck = hit.Collider;
        if (struck == null)
            return null;
        hitTestColliders.Clear();
        // Inactive children are included; they are judged by their bounds below.
        struck.GameObject.GetComponentsInChildren(true, hitTestColliders);
        var v = -hit.Normal;
        if (v.LengthSquared() < 1e-10f)
            return null;
        v = Vector3.Normalize(v);
        lastVelocity = lastVelocity.LengthSquared() > 1e-10f ? Vector3.Normalize(lastVelocity) : Vector3.Zero;
        var here = CachedTransform.Position;
        // The origin lies 5 units back along the flight path, so the ray of 10 covers 5 units on
        // either side of the arrow.
        var origin = here + hit.Normal * kStickTestBack;
        (Collider, Vector3)? best = null;
        float bestDistance = float.MaxValue;
        foreach (var candidate in hitTestColliders)
        {
            if (candidate.IsTrigger)
                continue;
            if (ignoreAttachToCharacterController && candidate is CharacterController)
                continue;
            if (candidate.GetComponent<IgnoreArrowProjectileAttach>() != null)
                continue;
            Vector3 point;
            if (candidate.Enabled && candidate.GameObject.ActiveInHierarchy)
            {
                if (!candidate.Raycast(new Ray(origin, v), out var rayHit, kStickTestLength))
                    continue;
                point = rayHit.Point;
            }
            else
            {
                // A disabled or inactive collider is judged by its bounds instead of a ray. Its
                // nearest point must lie within about 18 degrees of the flight direction (cosine
                // 0.95).
                point = candidate.ClosestPointOnBounds(origin);
                var toPoint = point - origin;
                if (toPoint.LengthSquared() < 1e-10f || Vector3.Dot(Vector3.Normalize(toPoint), v) < kBoundsAimDot)
                    continue;
            }
            // Measured from the arrow, not from the ray's origin, so the winner is the collider
            // nearest to where the arrow is now.
            float distance = Vector3.Distance(point, here);
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = (candidate, point);
            }
        }
        hitTestColliders.Clear();
        return best;
    }
}
