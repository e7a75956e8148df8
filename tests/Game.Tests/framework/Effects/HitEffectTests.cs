/*
 * Tests the decal pool, hit sounds and particles, explosion force and ragdolls against a simulated
 * host. Each test opens its own TestHost, builds its objects in code and calls host.Step where a
 * result only shows after a frame has run. Outcomes are read from component state and from the
 * host's log, so some checks depend on the exact text of a message. Pool and At supply the decal
 * test with configured pools and collision events.
 */
using System.Numerics;
using OrvanGames.GameFramework;
using Ostrel.Platform;
using Ostrel.Platform.Physics;
using Ostrel.Platform.Rendering;
using Ostrel.Platform.Testing;

namespace Ostrel.Game.Tests.Effects;

public class HitEffectTests
{
    /// <summary>
    /// Keeps the object inactive while poolType and maxDecals are set, so both are in place when
    /// activation starts the pool. Callers step the host before they look the pool up by type.
    /// </summary>
    private static ParticleDecalPool Pool(ParticlePoolType type, int maxDecals)
    {
        var go = new GameObject("Decals");
        go.SetActive(false);
        go.AddComponent<ParticleSystem>();
        var pool = go.AddComponent<ParticleDecalPool>();
        pool.poolType = type;
        pool.maxDecals = maxDecals;
        go.SetActive(true);
        return pool;
    }

    /// <summary>
    /// The hit point has height 0 and the normal points straight up, so the Y of 0.02 expected of a
    /// decal is its lift off the surface.
    /// </summary>
    private static ParticleCollisionEvent At(float x, float z) => new(new Vector3(x, 0f, z), Vector3.UnitY, Vector3.Zero, null);

    [Fact]
    public void DecalPool_KeepsARing_SkipsHitsNearAnySlot_AndASecondPoolOfTheTypeRemovesItself()
    {
        using var host = new TestHost();
        var type = ScriptableObject.CreateInstance<ParticlePoolType>();
        var pool = Pool(type, maxDecals: 3);
        host.Step(1);
        Assert.Same(pool, ParticleDecalPool.GetInstanceByPoolType(type));

        // A hit at the origin lies on the unwritten slots: no decal.
        pool.ParticleHit(new List<ParticleCollisionEvent> { At(0f, 0f), At(0.05f, 0f) }, Color.Red);
        Assert.Equal(0, pool.NextSlot);

        // Four hits leave three decals: 1.05 lies only 0.05 from the decal just written at 1 and
        // is skipped, while 1, 2 and 3 fill slots 0 to 2. NextSlot then reads 3, the slot count
        // itself, so the return to slot 0 happens at the next write and not after this one.
        pool.ParticleHit(new List<ParticleCollisionEvent> { At(1f, 0f), At(1.05f, 0f), At(2f, 0f), At(3f, 0f) }, Color.Red);
        Assert.Equal(3, pool.NextSlot);
        Assert.Equal(new Vector3(1f, 0.02f, 0f), pool.Decals[0].Position);
        Assert.All(pool.Decals, d => Assert.InRange(d.Size, pool.minSize, pool.maxSize));

        // The fourth decal overwrites slot 0.
        pool.ParticleHit(new List<ParticleCollisionEvent> { At(4f, 0f) }, Color.Blue);
        Assert.Equal(new Vector3(4f, 0.02f, 0f), pool.Decals[0].Position);
        Assert.Equal(Color.Blue, pool.Decals[0].Color);
        // The particle system is read after a frame and holds one particle per slot: three,
        // although four decals have been written by now.
        host.Step(1);
        Assert.Equal(3, pool.decalParticleSystem!.ParticleCount);

        var second = Pool(type, maxDecals: 3);
        host.Step(1);
        Assert.True(host.Logs.Contains("More than one DecalPool is not allowed", LogLevel.Error));
        // The local still holds a reference after the component is destroyed, so the check goes
        // through the component's own == operator, which treats a destroyed one as null.
        Assert.True(second == null);
        Assert.Same(pool, ParticleDecalPool.GetInstanceByPoolType(type));
    }

    [Fact]
    public void HitSoundAndParticles_SkipTheNoneSurface_AndReportMissingData()
    {
        using var host = new TestHost();
        var go = new GameObject("Target");
        var player = go.AddComponent<DamageReceiveSoundPlayer>();
        var particles = go.AddComponent<DamageParticles>();
        var template = new GameObject("Sparks").AddComponent<ParticleSystem>();
        template.GameObject.SetActive(false);
        particles.particlePrefab = template;
        // Counted after the template exists, so only a system made by OnTakeHit can raise the
        // number.
        int before = Component.FindObjectsOfType<ParticleSystem>(true).Length;

        // The None surface is on the damage type while the hit itself has Default, so the damage
        // side alone is enough to keep both components quiet, without an error.
        var none = new DamageInfoBase(5f, Vector3.UnitX, new KH_DamageType_Default(SurfaceTypeBase.None),
            new Hit(Vector3.One, Vector3.UnitY, null, null, SurfaceTypeBase.Default));
        player.OnDamageHit(none);
        particles.OnTakeHit(none);
        Assert.Equal(0, host.Logs.Count(LogLevel.Error));
        Assert.Equal(before, Component.FindObjectsOfType<ParticleSystem>(true).Length);

        player.OnDamageHit(new DamageInfoBase(5f, Vector3.UnitX, null, null));
        Assert.True(host.Logs.Contains("Invalid hit info data", LogLevel.Error));

        var steel = new DamageInfoBase(5f, Vector3.UnitX, new KH_DamageType_Default(SurfaceTypeBase.GetOrCreate("Steel")),
            new Hit(Vector3.One, Vector3.UnitY, null, null, SurfaceTypeBase.GetOrCreate("Flesh")));
        // The message names the damage surface first and the surface that was hit second.
        player.OnDamageHit(steel);
        Assert.True(host.Logs.Contains("Failed to find hit audio clip for surfaces Steel and Flesh", LogLevel.Error));

        particles.OnTakeHit(steel);
        Assert.Equal(before + 1, Component.FindObjectsOfType<ParticleSystem>(true).Length);
    }

    [Fact]
    public void Explosion_PushesEachBodyOnceAFrameAfterItIsEnabled()
    {
        using var host = new TestHost();
        var crate = new GameObject("Crate");
        crate.Transform.Position = new Vector3(2f, 0.5f, 0f);
        crate.AddComponent<BoxCollider>();
        // Two colliders share one rigidbody, so a search by collider can meet the same body twice.
        crate.AddComponent<SphereCollider>();
        var body = crate.AddComponent<Rigidbody>();
        // Without gravity, the blast is what gives the body its velocity.
        body.UseGravity = false;
        host.Step(1);

        var blast = new GameObject("Blast");
        blast.AddComponent<ExplosionPhysicsForce>();
        // Enabling the blast does not push at once; the force arrives during the next step. The
        // blast stands at the origin and the crate at X = 2, so the push must point along positive
        // X.
        Assert.Equal(Vector3.Zero, body.Velocity);
        host.Step(1);
        Assert.True(body.Velocity.X > 0.5f, $"pushed away: {body.Velocity}");
    }

    [Fact]
    public void Ragdoll_SwitchesBonesBetweenAnimatedAndPhysical_AndBreaksApartAtTheJoints()
    {
        using var host = new TestHost();
        var root = new GameObject("Body");
        var ragdoll = root.AddComponent<SetRagdoll>();
        var arm = new GameObject("Arm");
        arm.Transform.SetParent(root.Transform, false);
        var armBody = arm.AddComponent<Rigidbody>();
        var armCollider = arm.AddComponent<CapsuleCollider>();
        var joint = arm.AddComponent<CharacterJoint>();
        var rootBody = root.AddComponent<Rigidbody>();
        joint.ConnectedBody = rootBody;
        host.Step(1);

        // False hands the bones to animation: the body turns kinematic and its collider goes off,
        // so physics no longer moves the arm.
        ragdoll.SetState(false);
        Assert.True(armBody.IsKinematic);
        Assert.False(armBody.UseGravity);
        Assert.False(armCollider.Enabled);
        ragdoll.SetState(true);
        Assert.False(armBody.IsKinematic);
        Assert.True(armCollider.Enabled);

        var breaker = root.AddComponent<BreakRagdoll>();
        breaker.method = RagdollBreakMethod.Joints;
        breaker.Break();
        Assert.Null(arm.Transform.Parent);
        Assert.Null(joint.ConnectedBody);
        Assert.Equal(0f, joint.BreakForce);
    }
}
