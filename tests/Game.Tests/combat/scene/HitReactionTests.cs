/*
 * Tests the two components that answer a character being damaged: SetTargetOnHit, which gives the
 * victim a target, and CriticalHitHandler, which clones an effect object when a hit is critical.
 * Each test opens a TestHost, lays the ground, spawns its characters, adds the component and steps
 * once before it calls TakeDamage with a hit built by HitOn. The outcome is read from the victim's
 * Target or by searching the scene for clones by name.
 */
using System.Numerics;
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using Ostrel.Platform;
using Ostrel.Platform.Testing;
using static Ostrel.Game.Tests.Characters.Character.CharacterKit;

namespace Ostrel.Game.Tests.Combat;

/// <summary>The small handlers that react to hits: turning on the first attacker, and critical-hit effects.</summary>
public class HitReactionTests
{
    /// <summary>
    /// Builds a hit of 1 damage whose contact point lies 1.2 above the victim's position, the
    /// height the effect test checks. A null attacker makes a hit that nobody dealt.
    /// </summary>
    private static CharacterDamageInfo HitOn(KH_Character victim, KH_Character? by, bool critical = false, bool authoritative = true)
        => new(1f, Vector3.UnitZ, null, by, victim, authoritative, new Hit(victim.Position + new Vector3(0f, 1.2f, 0f), Vector3.UnitY, null, null, null))
        {
            IsCritical = critical,
        };

    [Fact]
    public void ACharacterWithoutATarget_TurnsOnItsFirstAttacker_AndKeepsIt()
    {
        using var host = new TestHost();
        Ground();
        var victim = Spawn("victim", Vector3.Zero, Template(1000f));
        victim.GameObject.AddComponent<SetTargetOnHit>();
        var first = Spawn("first", new Vector3(3f, 0f, 0f), Template());
        var second = Spawn("second", new Vector3(-3f, 0f, 0f), Template());
        host.Step(1);

        // The hit without an attacker comes first, to show that it neither sets a target nor stops
        // the next hit from setting one.
        victim.TakeDamage(HitOn(victim, null));
        Assert.Null(victim.Target);
        victim.TakeDamage(HitOn(victim, first));
        victim.TakeDamage(HitOn(victim, second));

        Assert.Same(first, victim.Target);
    }

    [Theory]
    [InlineData(true, true, true)]
    [InlineData(false, true, false)]
    [InlineData(true, false, false)]
    public void ALandedCriticalHit_SpawnsTheEffectAtTheVictim_OnlyWhenAuthoritative(bool critical, bool authoritative, bool spawns)
    {
        using var host = new TestHost();
        Ground();
        var striker = Spawn("striker", Vector3.Zero, Template());
        var effect = new GameObject("Critical Spark");
        effect.SetActive(false);
        var handler = striker.GameObject.AddComponent<CriticalHitHandler>();
        handler.hitEffect = effect;
        var victim = Spawn("victim", new Vector3(2f, 0f, 0f), Template(1000f));
        host.Step(1);

        victim.TakeDamage(HitOn(victim, striker, critical, authoritative));

        // The "(Clone)" suffix keeps the template, itself named "Critical Spark", out of the
        // count.
        var sparks = Component.FindObjectsOfType<Transform>(true).Where(t => t.GameObject.Name.StartsWith("Critical Spark(Clone)", StringComparison.Ordinal)).ToList();
        Assert.Equal(spawns ? 1 : 0, sparks.Count);
        if (spawns)
        {
            // Under the victim, at the height of the hit.
            Assert.Equal(new Vector3(victim.Position.X, 1.2f + victim.Position.Y, victim.Position.Z), sparks[0].Position);
        }
    }

    [Fact]
    public void TakenCriticalHits_SpawnTheirOwnEffect_AndADisabledHandlerReactsToNothing()
    {
        using var host = new TestHost();
        Ground();
        var victim = Spawn("victim", Vector3.Zero, Template(1000f));
        var effect = new GameObject("Taken Spark");
        effect.SetActive(false);
        // The handler sits on the victim here and on the striker in the test above, so one
        // component covers both sides through two separate effect fields.
        var handler = victim.GameObject.AddComponent<CriticalHitHandler>();
        handler.enemyHitEffect = effect;
        // Switching off and on again before the hit checks that the handler does not end up
        // reacting twice: a second clone would fail the Assert.Single below.
        handler.Enabled = false;
        handler.Enabled = true;
        var striker = Spawn("striker", new Vector3(2f, 0f, 0f), Template());
        host.Step(1);

        victim.TakeDamage(HitOn(victim, striker, critical: true));
        // The second critical hit lands while the handler is off, so the one clone expected comes
        // from the first hit.
        handler.Enabled = false;
        victim.TakeDamage(HitOn(victim, striker, critical: true));

        Assert.Single(Component.FindObjectsOfType<Transform>(true), t => t.GameObject.Name.StartsWith("Taken Spark(Clone)", StringComparison.Ordinal));
    }
}
