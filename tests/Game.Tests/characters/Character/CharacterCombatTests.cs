/*
 * Puts spawned characters through damage, healing, death, revival and knock-back on one TestHost
 * per test, then reads back hit points, experience, layers and events. The private subclasses and
 * stubs record what the character or the manager calls on them. Characters are stepped for at
 * least a frame before anything hits them, and delayed effects, such as the removal of a body, are
 * reached by stepping further. The tests that check the death layer first register kRagdollLayer
 * under the name Ragdoll.
 */
using System.Numerics;
using OrvanGames.GameFramework;
using Ostrel.Platform;
using Ostrel.Platform.Physics;
using Ostrel.Platform.Testing;
using static Ostrel.Game.Tests.Characters.Character.CharacterKit;

namespace Ostrel.Game.Tests.Characters.Character;

/// <summary>Damage, death and experience of characters offline (where the game behaves as the server).</summary>
public class CharacterCombatTests
{
    private const int kRagdollLayer = 9;

    /// <summary>
    /// Replaces the base handler without calling it, so the experience these characters gain from a
    /// kill reaches them by another path.
    /// </summary>
    private sealed class KillCounting : KH_Character
    {
        public readonly List<string> Kills = new();

        public override void OnKillCharacter(KH_Character victim) => Kills.Add(victim.Name);
    }

    /// <summary>
    /// The base handler is not called, yet OnCharacterDeadEvent still fires in the death test, so
    /// the event is raised outside this method.
    /// </summary>
    private sealed class DeathWatchingManager : KH_GameManager
    {
        public readonly List<DeadEventData> Deaths = new();

        public override void OnCharacterDead(DeadEventData deadInfo) => Deaths.Add(deadInfo);
    }

    private sealed class Influence : IInfluence
    {
        public KH_Character? Instigator => null;
        public int Removed;

        public void OnAddedToCharacter(KH_Character character) { }

        public void OnRemovedFromCharacter(KH_Character character) => Removed++;

        public void Update(float timeDelta) { }
    }

    /// <summary>
    /// Every hit pushes with a force of 1 along Z. A null instigator stands for damage that nobody
    /// is credited with.
    /// </summary>
    private static CharacterDamageInfo Hit(float damage, KH_Character? instigator, KH_Character victim, bool ignoreDefence = false)
        => new(damage, Vector3.UnitZ, new KH_DamageType_Default(SurfaceTypeBase.Default), instigator, victim, true, null) { IgnoreDefence = ignoreDefence };

    /// <summary>
    /// Damage is raw / √defence: 100 / √4 = 50 and 30 / √9 = 10. A defence of 0 is not divided by
    /// as it stands; 100 becomes 1,000,000, which is a divisor of 0.0001. Negative damage comes out
    /// as 0, so it cannot heal.
    /// </summary>
    [Theory]
    [InlineData(100f, 4f, false, 50f)]
    [InlineData(100f, 0f, false, 1_000_000f)]
    [InlineData(30f, 9f, false, 10f)]
    [InlineData(-20f, 4f, false, 0f)]
    [InlineData(30f, 9f, true, 30f)]
    public void DamageTaken_IsTheRawDamageOverTheRootOfDefence(float raw, float defence, bool ignoreDefence, float expected)
    {
        using var host = new TestHost();
        // Enough hit points to survive the 1,000,000 case, so the loss can be read back in full.
        var victim = Spawn("victim", Vector3.Zero, Template(hitPoints: 2e6f, defence: defence), withMover: false);
        host.Step(1);
        var record = Hit(raw, null, victim, ignoreDefence);

        victim.TakeDamage(record);

        // TakeDamage writes the reduced figure back into the record it was given.
        Assert.Equal(expected, record.Damage, 2);
        Assert.Equal(2e6f - expected, victim.ActualHealth, 0);
    }

    /// <summary>
    /// 0.5 × 250 = 125; 0.001 × 250 = 0.25 is lifted to 1; 80.9 is cut down to 80, not rounded.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 250f, 125)]
    [InlineData(0.001f, 250f, 1)]
    [InlineData(1f, 80.9f, 80)]
    public void KillExperience_IsRateTimesMaximumHitPoints_AtLeastOne(float rate, float victimHitPoints, int expected)
    {
        using var host = new TestHost();
        var killerTemplate = Template();
        killerTemplate.XpRateCharacteristic.AuthoredBaseValue = rate;
        var killer = Spawn("killer", Vector3.Zero, killerTemplate, withMover: false);
        var victim = Spawn("victim", Vector3.UnitX, Template(hitPoints: victimHitPoints), withMover: false);
        host.Step(1);

        Assert.Equal(expected, KH_Character.CalculateXpForCharacterPair(killer, victim));
    }

    [Fact]
    public void IgnoredDamage_StillRaisesTheHitEvents_AndLeavesTheHitPoints()
    {
        using var host = new TestHost();
        var attacker = Spawn("attacker", Vector3.Zero, Template(), withMover: false);
        var victim = Spawn("victim", Vector3.UnitX, Template(hitPoints: 50f), withMover: false);
        host.Step(1);
        victim.SetIgnoreDamage(true);
        int taken = 0, dealt = 0;
        victim.OnCharacterTakeHit += _ => taken++;
        attacker.OnHitOtherCharacter += _ => dealt++;
        // Subscribed after the counting handler; its exception must not come out of TakeDamage, or
        // the test would end there.
        attacker.OnHitOtherCharacter += _ => throw new InvalidOperationException("a faulty handler");

        victim.TakeDamage(Hit(500f, attacker, victim));

        Assert.Equal((1, 1), (taken, dealt));
        Assert.Equal(50f, victim.ActualHealth);
        Assert.False(victim.isDead);
    }

    [Fact]
    public void Kill_GivesTheKillerExperienceAndALevel_OnlyWhenItCollects()
    {
        using var host = new TestHost();
        var killer = Spawn<KillCounting>("killer", Vector3.Zero, Template(), withMover: false);
        var idle = Spawn<KillCounting>("idle", Vector3.Zero, Template(), withMover: false);
        var first = Spawn("first", Vector3.UnitX, Template(hitPoints: 250f), withMover: false);
        var second = Spawn("second", Vector3.UnitX, Template(hitPoints: 250f), withMover: false);
        host.Step(1);
        // Switched off before the hits, since it decides both the experience and the
        // OnKillCharacter call for this character.
        idle.XpCollectEanbled = false;
        var levelUps = new List<uint>();
        killer.OnCharacterLevelUp += c => levelUps.Add(c.Level);
        uint before = killer.Level;

        first.TakeDamage(Hit(1000f, killer, first, ignoreDefence: true));
        second.TakeDamage(Hit(1000f, idle, second, ignoreDefence: true));

        Assert.Equal(250UL, killer.XP);
        Assert.True(killer.Level > before, "the kill did not level the killer up");
        // One raise, with Level already at its new value.
        Assert.Equal(new[] { killer.Level }, levelUps);
        Assert.Equal(new[] { "first" }, killer.Kills);
        Assert.Equal(0UL, idle.XP);
        Assert.Empty(idle.Kills);
    }

    [Fact]
    public void Healing_RaisesTheHitPoints_AndAHurtBelowZeroKillsWithoutKiller()
    {
        using var host = new TestHost();
        var c = Spawn("c", Vector3.Zero, Template(hitPoints: 100f), withMover: false);
        host.Step(1);
        var deaths = new List<DeadEventData>();
        c.OnCharacterDead += deaths.Add;
        c.TakeDamage(Hit(60f, null, c, ignoreDefence: true));

        c.IncreaseHealth(25f);
        Assert.Equal(65f, c.ActualHealth, 3);

        // 65 − 80 goes below zero, so a negative amount takes the death path, with no killer and
        // no force to report.
        c.IncreaseHealth(-80f);
        Assert.True(c.isDead);
        Assert.Null(Assert.Single(deaths).Killer);
        Assert.Equal(Vector3.Zero, deaths[0].Force);
    }

    [Fact]
    public void Death_SwitchesLayerTellsTheManagerDropsInfluences_AndRemovesTheBodyAfterItsDelay()
    {
        using var host = new TestHost();
        LayerMask.SetLayerName(kRagdollLayer, "Ragdoll");
        var manager = new GameObject("manager").AddComponent<DeathWatchingManager>();
        manager.EnterMatchWhenOffline = false;
        var killer = Spawn("killer", Vector3.Zero, Template(), withMover: false);
        var victim = Spawn("victim", Vector3.UnitX, Template(hitPoints: 10f), withMover: false);
        // A child of the victim, to show that the layer change goes down the hierarchy.
        var limb = new GameObject("limb");
        limb.Transform.SetParent(victim.Transform, false);
        host.Step(1);
        var influence = new Influence();
        victim.AddInfluence(influence);
        var listed = new List<DeadEventData>();
        manager.OnCharacterDeadEvent.AddListener(listed.Add);

        victim.TakeDamage(Hit(100f, killer, victim));

        Assert.Equal(kRagdollLayer, victim.GameObject.Layer);
        Assert.Equal(kRagdollLayer, limb.Layer);
        Assert.Same(killer, Assert.Single(manager.Deaths).Killer);
        Assert.Single(listed);
        Assert.Equal(1, influence.Removed);
        Assert.Equal(0, victim.InfluenceCount);
        Assert.Equal(0f, victim.ActualHealth);

        // Brackets the delay of 5 s: the body is there at 4.9 s and gone by 5.1 s.
        host.StepSeconds(4.9f);
        Assert.False(victim.IsDestroyed);
        host.StepSeconds(0.2f);
        Assert.True(victim.IsDestroyed);
    }

    [Fact]
    public void Revive_PutsTheLayerBack_AndRaisesTheAliveNoticesInOrder()
    {
        using var host = new TestHost();
        LayerMask.SetLayerName(kRagdollLayer, "Ragdoll");
        var c = Spawn("c", Vector3.Zero, Template(hitPoints: 10f), withMover: false);
        // A layer set by hand, so that finding it again after the revival shows the earlier value
        // was restored.
        c.GameObject.Layer = 3;
        host.Step(1);
        c.Kill();
        Assert.Equal(kRagdollLayer, c.GameObject.Layer);
        var order = new List<string>();
        // Subscribed after the kill, so only notices of the revival are listed.
        c.OnCharacterAlive += _ => order.Add("character");

        // Reviving code restores the hit points itself; left at 0 the character would die again.
        c.TemplateInstance!.ActualHitPoints = 10f;
        c.ResetToDefaultState();
        // Six seconds run past the 5 s removal delay, so the revival must also have called off the
        // removal that follows a death.
        host.StepSeconds(6f);

        Assert.Equal(3, c.GameObject.Layer);
        Assert.Equal(new[] { "character" }, order);
        Assert.False(c.IsDestroyed);
    }

    [Fact]
    public void Knockback_RaisesWalkingSpeedUntilTheMoveCompletes()
    {
        using var host = new TestHost();
        Ground();
        var c = Spawn("c", Vector3.Zero, Template(walkingSpeed: 4f));
        host.Step(2);

        c.Stun(2f, null, new Vector3(3f, 0f, 0f), 4f);
        host.Step(1);
        // Walking speed 4 plus 3, the length of the knock-back vector.
        Assert.Equal(7f, c.TemplateInstance!.WalkingSpeed, 3);

        host.StepSeconds(2.5f);
        Assert.Equal(4f, c.TemplateInstance.WalkingSpeed, 3);
        Assert.True(c.GroundPivotPosition.X > 1f, "the knock-back did not push: " + c.GroundPivotPosition);
    }

    [Theory]
    [InlineData("cut short")]
    [InlineData("mover busy")]
    public void Knockback_NeverLeavesItsSpeedRaiseBehind(string how)
    {
        using var host = new TestHost();
        Ground();
        var c = Spawn("c", Vector3.Zero, Template(walkingSpeed: 4f));
        host.Step(2);
        var mover = c.GetComponent<CharacterMovementU>()!;
        // The mover is given another move before the stun, so the knock-back finds it taken and no
        // speed raise may be left after one frame.
        if (how == "mover busy")
            mover.SetMoveTriggerWithDirection(Vector3.UnitZ, 10f, 10f, 0f, null);

        c.Stun(0f, null, new Vector3(3f, 0f, 0f), 4f);
        host.Step(1);
        if (how == "cut short")
        {
            // Cancelled after one frame and followed by a state reset, so the move does not run to
            // its normal end.
            mover.CancelMoveTrigger();
            c.ResetToDefaultState();
        }
        else
        {
            Assert.Equal(4f, c.TemplateInstance!.WalkingSpeed, 3);
            c.UnStun();
        }
        host.StepSeconds(1f);

        Assert.Equal(4f, c.TemplateInstance!.WalkingSpeed, 3);
        // An equal speed could hide two modifiers that cancel out; an empty list cannot.
        Assert.Empty(c.TemplateInstance.WalkingSpeedCharacteristic.Modificators);
    }

    private sealed class SpawnListener : ICharacterEvents
    {
        public readonly List<string> Spawned = new();

        public void OnCharacterDead(KH_Character deadCharacter, KH_Character? killer) { }

        public void OnCharacterAlive(KH_Character character) { }

        public void OnPlayerCharacterSpawn(KH_Character character) => Spawned.Add(character.Name);
    }

    [Fact]
    public void PlayerSpawn_AnnouncesTheLocalCharacter_AndEveryPlayersCharacterGlobally()
    {
        using var host = new TestHost();
        var manager = new GameObject("manager").AddComponent<KH_GameManager>();
        manager.EnterMatchWhenOffline = false;
        var hero = Spawn("hero", Vector3.Zero, Template(), withMover: false);
        var ai = Player.Create("bot", isAI: true)!;
        ai.PlayerObject = Spawn("bot hero", Vector3.UnitX, Template(), withMover: false).GameObject;
        host.Step(1);
        var local = manager.LocalPlayer;
        local.PlayerObject = hero.GameObject;
        var announced = new List<KH_Character>();
        manager.OnLocalPlayerCharacterSpawned.AddListener(announced.Add);
        var listener = new SpawnListener();
        Event<ICharacterEvents>.AddHandler(listener);

        // One call for the local player is enough to announce the bot's character as well, but
        // only through the global event; the manager's own event names the hero alone.
        manager.PostSpawnPlayerObject(local, null);

        Assert.Equal(new[] { hero }, announced);
        // Sorted, so the order of the announcements is left open.
        Assert.Equal(new[] { "bot hero", "hero" }, listener.Spawned.OrderBy(n => n));
        // Handlers are registered on a static type and not on the host, so the listener is taken
        // off by hand.
        Event<ICharacterEvents>.RemoveHandler(listener);
    }
}
