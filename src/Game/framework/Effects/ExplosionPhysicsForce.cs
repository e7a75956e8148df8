/*
 * Starts a coroutine on each enable that waits one frame, gathers the colliders within Radius on
 * ExplosionLayer, and gives their rigid bodies a single impulse.
 */
using System.Collections;
using Ostrel.Platform;
using Ostrel.Platform.Physics;

namespace OrvanGames.GameFramework;

/// <summary>One frame after it is enabled, pushes the rigid bodies around it away (an explosion).</summary>
public class ExplosionPhysicsForce : Behaviour
{
    public float ExplosionForce = 4f;
    public float Radius = 10f;
    public LayerMask ExplosionLayer = ~0;

    protected override void OnEnable() => StartCoroutine(Push());

    private IEnumerator Push()
    {
        yield return null;
        var position = Transform.Position;
        var bodies = new HashSet<Rigidbody>(ReferenceEqualityComparer.Instance);
        foreach (var collider in Physics.OverlapSphere(position, Radius, ExplosionLayer))
        {
            var body = collider.AttachedRigidbody;
            // The set keeps a body with several colliders from being pushed once per collider. The
            // impulse grows with Radius: 4 * 10 = 40 with the defaults.
            if (body != null && bodies.Add(body))
                body.AddExplosionForce(ExplosionForce * Radius, position, Radius, Radius, ForceMode.Impulse);
        }
    }
}
