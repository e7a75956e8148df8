/*
 * Registers a single template whose factory, Build, assembles the boulder from a visible sphere, a
 * collider, a rigid body and a projectile component. The projectile's collision event then drives
 * a second component that spawns the blast effect, so the damage settings and the visual burst are
 * configured separately.
 */
using System.Numerics;
using OrvanGames.GameFramework;
using Ostrel.Content.Kits.Effects;
using Ostrel.Content.Kits.Scenery;
using Ostrel.Platform;
using Ostrel.Platform.Physics;
using Ostrel.Platform.Rendering;

namespace Ostrel.Content.Kits.Templates;

/// <summary>A lobbed boulder: a physical projectile that bursts where it first lands, hurting every character near it.</summary>
public static class BoulderTemplate
{
    public const string kBoulder = "Boulder";
    public const float kRadius = 0.35f;

    public static void Register(GameHost host)
    {
        // Build takes its blast from this kit, so the kit is registered before the boulder's
        // factory can run.
        GemEffectsKit.Register(host);
        if (!host.Templates.Contains(kBoulder))
            host.Templates.Register(kBoulder, () => Build(host));
    }

    private static GameObject Build(GameHost host)
    {
        var go = new GameObject(kBoulder);
        // The scale is a diameter, 0.35 * 2 = 0.7, so the stone matches the collider's radius of
        // 0.35.
        var look = SceneKit.Shape("Boulder Stone", PrimitiveShape.Sphere, new Vector3(kRadius * 2f, kRadius * 2f, kRadius * 2f), Vector3.Zero,
            new Color(0.45f, 0.4f, 0.36f));
        look.Transform.SetParent(go.Transform, false);
        go.AddComponent<SphereCollider>().Radius = kRadius;
        go.AddComponent<Rigidbody>().Mass = 20f;
        var boulder = go.AddComponent<PhysicalProjectile>();
        boulder.doExplosionDamage = true;
        boulder.destroyOnCollide = true;
        boulder.explosionRadius = 2.5f;
        boulder.explosionForce = 3f;
        boulder.forwardPushForce = 140f;
        boulder.upPushForce = 160f;
        boulder.rotateToTargetOnLaunch = true;
        boulder.lifeTime = 8f;
        var leave = go.AddComponent<InstantiateOnProjectileHit>();
        leave.prefab = GemEffectsKit.System(host, GemEffectsKit.kBlast);
        // The listener is bound by method name; nameof makes a rename break the build instead of
        // the binding.
        boulder.onCollide.AddPersistentListener(leave, nameof(InstantiateOnProjectileHit.Instantiate));
        return go;
    }
}
