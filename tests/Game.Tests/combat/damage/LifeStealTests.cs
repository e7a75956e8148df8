/*
 * Checks life stealing in two steps: the amount computed from damage and the victim's maximum
 * health, and the particle that carries it. SpawnParticle fixes the amount on the particle, and
 * repeated Update calls move it until it heals the owner and leaves the list.
 */
using System.Numerics;
using OrvanGames.GameFramework;
using Ostrel.Platform;
using Ostrel.Platform.Rendering;
using Ostrel.Platform.Testing;

namespace Ostrel.Game.Tests.Combat;

public class LifeStealTests
{
    /// <summary>
    /// The share is 5 % of the damage, held between 1 and the victim's maximum: 10 gives 0.5 and is
    /// raised to 1, while 1000 gives 50 and is cut to 30.
    /// </summary>
    [Theory]
    [InlineData(1000f, 5000f, 50f)]
    [InlineData(10f, 5000f, 1f)]
    [InlineData(0f, 5000f, 1f)]
    [InlineData(1000f, 30f, 30f)]
    [InlineData(100f, 5000f, 5f)]
    public void AHit_HealsItsShare_AtLeastOne_AtMostTheVictimsMaximum(float damage, float victimMax, float heal)
        => Assert.Equal(heal, new HealthStealingLogic().GetHealAmount(damage, victimMax), 4);

    private static ParticleSystem Effect()
    {
        var go = new GameObject("Heal Effect");
        var system = go.AddComponent<ParticleSystem>();
        system.Main.StartLifetime = 0.5f;
        system.Main.StartSize = 0.2f;
        return system;
    }

    [Fact]
    public void AParticle_FliesToTheOwner_HealsItOnce_ThenFadesAndIsDropped()
    {
        using var host = new TestHost();
        var owner = CombatKit.Spawn("Owner", Vector3.Zero, CombatKit.Template(hitPoints: 100f));
        var victim = CombatKit.Spawn("Victim", new Vector3(0f, 0f, 4f), CombatKit.Template(hitPoints: 30f));
        host.Step(1);
        owner.TemplateInstance!.ActualHitPoints = 50f;
        var logic = new HealthStealingLogic { effect = Effect() };
        logic.Init(owner);
        var hit = new CharacterDamageInfo(1000f, Vector3.UnitZ, null, owner, victim, true, new Hit(victim.Position, -Vector3.UnitZ, null, null, null));
        logic.SpawnParticle(hit);
        Assert.Equal(30f, logic.Particles.Single().HitPoints);
        // The 600 frames are only a ten-second limit, so a particle that never arrives fails the
        // test instead of hanging it.
        for (int i = 0; i < 600 && logic.Particles.Count > 0; i++)
            logic.Update(1f / 60f);
        Assert.Empty(logic.Particles);
        Assert.Equal(80f, owner.ActualHealth, 3);
        logic.Destroy();
    }
}
