/*
 * Checks who may change hit points: a plain client in a SyncRoom only records explosion hits and
 * uses up projectiles, while an offline game deals the damage itself. In the networked tests the
 * client's host is made current again after each room.Step, before the client's objects are
 * touched.
 */
using System.Numerics;
using OrvanGames.GameFramework;
using Ostrel.Platform;
using Ostrel.Platform.Physics;

namespace Ostrel.Game.Tests.Combat;

public class AreaDamageAuthorityTests
{
    [Fact]
    public void OnAPlainClient_AnExplosionOnlyMakesLocalRecords_AndNoHitPointsChange()
    {
        using var room = new Sync.SyncRoom();
        room.Join();
        // The second member to join serves as the plain client.
        var client = room.Join();
        client.Host.MakeCurrent();
        var victim = CombatKit.Spawn("Victim", Vector3.UnitZ, CombatKit.Template(hitPoints: 100f));
        room.Step(2);
        client.Host.MakeCurrent();
        var seen = new List<bool>();
        victim.OnCharacterTakeHit += r => seen.Add(r.IsAuthoritative);

        // At 1 m from the centre of a 5 m blast, 500 damage would come to 400 and kill a victim
        // with 100 hit points, so any damage wrongly applied would show.
        KH_Explosion.MakeExplosionDamage(null, Vector3.Zero, 5f, 500f, false, 10f, true, victim.SessionID, false, 0f, null);

        Assert.Equal([false], seen);
        Assert.Equal(100f, victim.ActualHealth);
        Assert.False(victim.isDead);
    }

    [Fact]
    public void APlainClientsProjectileCopy_DealsNoDamage_ButIsSpent()
    {
        using var room = new Sync.SyncRoom();
        room.Join();
        var client = room.Join();
        client.Host.MakeCurrent();
        var shooter = CombatKit.Spawn("Shooter", Vector3.Zero, CombatKit.Template(10f));
        var victim = CombatKit.Spawn("Victim", Vector3.UnitZ * 3f, CombatKit.Template(hitPoints: 100f));
        var body = victim.GameObject.AddComponent<SphereCollider>();
        room.Step(2);
        client.Host.MakeCurrent();
        var go = new GameObject("Ball");
        var ball = go.AddComponent<PhysicalProjectile>();
        var handler = go.AddComponent<ProjectileDamageHandler>();
        room.Step(1);
        client.Host.MakeCurrent();
        ball.Instigator = shooter;
        ball.Damage = 50f;
        handler.HandleTrigger(body);

        // The ball counts as used up on the client although it took no hit points.
        Assert.True(handler.alreadyHit);
        Assert.Equal(100f, victim.ActualHealth);
    }

    [Fact]
    public void Offline_TheProjectileDamagesTheFoeItTouches_OnceOnly_AndSparesItsShooter()
    {
        using var host = new Ostrel.Platform.Testing.TestHost();
        var shooter = CombatKit.Spawn("Shooter", Vector3.Zero, CombatKit.Template(10f));
        var victim = CombatKit.Spawn("Victim", Vector3.UnitZ * 3f, CombatKit.Template(hitPoints: 100f));
        var body = victim.GameObject.AddComponent<SphereCollider>();
        var own = shooter.GameObject.AddComponent<SphereCollider>();
        var go = new GameObject("Ball");
        var ball = go.AddComponent<PhysicalProjectile>();
        var handler = go.AddComponent<ProjectileDamageHandler>();
        host.Step(1);
        ball.Instigator = shooter;
        ball.Damage = 50f;
        // Touching the shooter's own collider must not use up the ball, or the foe below would go
        // unharmed.
        handler.HandleTrigger(own);
        Assert.False(handler.alreadyHit);
        handler.HandleTrigger(body);
        // The repeated touch must do nothing; a second hit of 50 would leave the victim with 0.
        handler.HandleTrigger(body);
        Assert.Equal(50f, victim.ActualHealth, 3);
        Assert.Equal(shooter.BaseHealth, shooter.ActualHealth);
    }
}
