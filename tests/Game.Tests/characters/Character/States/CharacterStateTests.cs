/*
 * Runs a KH_Character through attacks, stuns, death, damage and skills on a stepped TestHost and
 * checks which state it lands in. Each test makes its own host before it spawns anything, then
 * steps one frame before giving orders. Game time passes only through Step and StepSeconds, so an
 * assertion right after a call checks its immediate effect, and one after a step checks what the
 * running state did later. Duel sets up the fights; the stun, death, damage and channel tests
 * spawn their own characters.
 */
using System.Numerics;
using OrvanGames.GameFramework;
using Ostrel.Platform;
using Ostrel.Platform.Testing;
using static Ostrel.Game.Tests.Characters.Character.CharacterKit;

namespace Ostrel.Game.Tests.Characters.Character;

public class CharacterStateTests
{
    /// <summary>
    /// The ids differ, so the attacker and the target of a duel belong to different groups. Both
    /// objects are static and shared by the tests here, so a test that changed one would affect the
    /// others.
    /// </summary>
    private static readonly CharacterGroup heroes = Group(1, "Heroes");
    private static readonly CharacterGroup monsters = Group(2, "Monsters");

    /// <summary>
    /// A skill that counts its starts and never finishes by itself: it keeps running until the test
    /// calls Done, so a test decides how long the caster stays busy.
    /// </summary>
    private sealed class CountingSkill : CharacterSkill
    {
        public int Starts;

        protected override void OnStarted()
        {
            base.OnStarted();
            Starts++;
        }

        public void Done() => Finish();
    }

    /// <summary>
    /// Puts the target 1.2 away, inside the sword's reach of 1.5, so an attack needs no approach. A
    /// million hit points keep the target alive through the whole test. The weapon's own speed is
    /// 1, which leaves the template's value to set the pace: 2 gives an interval of 0.5 s.
    /// </summary>
    private static (KH_Character attacker, KH_Character target) Duel(TestHost host, float attackSpeed = 2f)
    {
        var attacker = Spawn("attacker", Vector3.Zero, Template(group: heroes, attackSpeed: attackSpeed), withMover: false);
        var target = Spawn("target", new Vector3(0f, 0f, 1.2f), Template(group: monsters, hitPoints: 1e6f), withMover: false);
        host.Step(1);
        Arm(attacker, Weapon(1, "sword", 1.5f, attackSpeed: 1f));
        return (attacker, target);
    }

    [Fact]
    public void ContinuousAttack_StartsOneAttackPerInterval()
    {
        using var host = new TestHost();
        var (attacker, target) = Duel(host, attackSpeed: 2f);
        int starts = 0;
        attacker.OnAttackStarted += () => starts++;

        attacker.AttackCharacterContinuously(target);
        // Stops just short of 2 s, where a fifth attack would be due, so the count doesn't hang on
        // how that last frame rounds.
        host.StepSeconds(1.99f);

        // At attack speed 2 an attack starts every 0.5 s: at 0, 0.5, 1 and 1.5.
        Assert.Equal(4, starts);
        Assert.IsType<KH_Character.MeleeAttack>(attacker.CurrentState);
    }

    [Fact]
    public void SingleAttack_EndsAfterItsInterval()
    {
        using var host = new TestHost();
        var (attacker, target) = Duel(host, attackSpeed: 2f);

        attacker.AttackCharacter(target, false);
        Assert.True(attacker.IsAttacking);
        // The two checks bracket the 0.5 s interval: at 0.45 s the attack still runs, at 0.55 s it
        // is over.
        host.StepSeconds(0.45f);
        Assert.True(attacker.IsAttacking);
        host.StepSeconds(0.1f);

        Assert.False(attacker.IsAttacking);
        Assert.IsType<KH_Character.Moving>(attacker.CurrentState);
    }

    [Fact]
    public void QueuedTarget_BecomesTheTargetAtTheNextAttack()
    {
        using var host = new TestHost();
        var (attacker, first) = Duel(host, attackSpeed: 2f);
        // Also 1.2 away but to the side, so the second target is in reach too and the switch needs
        // no walking.
        var second = Spawn("second", new Vector3(1.2f, 0f, 0f), Template(group: monsters, hitPoints: 1e6f), withMover: false);
        host.Step(1);

        attacker.AttackCharacterContinuously(first);
        // The attack on the first target is already running, so this request only waits. The
        // target changes when the next attack starts at 0.5 s, which the check at 0.55 s has just
        // passed.
        attacker.AttackCharacter(second, false);
        Assert.Same(first, attacker.Target);
        host.StepSeconds(0.55f);

        Assert.Same(second, attacker.Target);
    }

    [Fact]
    public void DeferredState_IsEnteredOnceAfterTheAttack_OnlyTheLastRequest()
    {
        using var host = new TestHost();
        var (attacker, target) = Duel(host, attackSpeed: 2f);
        var calls = new List<string>();

        attacker.AttackCharacter(target, false);
        attacker.ExecuteAfterCurrentAttackEnd(() => calls.Add("after"));
        attacker.GotoStateAfterAttack<KH_Character.Following>();
        // Replaces the pending Following, since only one state can wait. The callback above is
        // kept apart from it and still runs, once, when the attack ends.
        attacker.GotoStateAfterAttack<KH_Character.RandomRun>();
        Assert.True(attacker.IsPendingToChangeStateAfterAttack());
        Assert.Equal(typeof(KH_Character.RandomRun), attacker.GetPendingStateName());
        host.StepSeconds(0.6f);

        Assert.IsType<KH_Character.RandomRun>(attacker.CurrentState);
        Assert.False(attacker.IsPendingToChangeStateAfterAttack());
        Assert.Equal(new[] { "after" }, calls);
    }

    [Fact]
    public void DeferredState_OutsideAnAttack_IsEnteredAtOnce_AndCanBeCancelled()
    {
        using var host = new TestHost();
        var (attacker, target) = Duel(host);

        // No attack is running, so the state is entered within the call; the next assertion relies
        // on this and steps no frame.
        attacker.GotoStateAfterAttack<KH_Character.Stunned>();
        Assert.IsType<KH_Character.Stunned>(attacker.CurrentState);
        attacker.UnStun();

        attacker.AttackCharacter(target, false);
        attacker.GotoStateAfterAttack<KH_Character.Stunned>();
        attacker.CancelPendingState();
        // More than two intervals of 0.5 s, so a stun that was still pending would have been
        // entered by now.
        host.StepSeconds(1.2f);
        Assert.IsType<KH_Character.Moving>(attacker.CurrentState);
    }

    [Fact]
    public void Attack_RefusesMovementAndFollowing_ButNotAStun()
    {
        using var host = new TestHost();
        var (attacker, target) = Duel(host);
        attacker.AttackCharacter(target, false);

        // Both orders come while the attack runs and must leave its state in place. The stun
        // further down is the exception: it breaks in at once, without waiting for the interval to
        // end.
        attacker.StopFollow();
        attacker.Follow(target, false, 0f);
        Assert.IsType<KH_Character.MeleeAttack>(attacker.CurrentState);
        Assert.False(((ICharacterMoveableState)attacker.CurrentState!).CanMove);

        attacker.Stun(1f);
        Assert.IsType<KH_Character.Stunned>(attacker.CurrentState);
    }

    [Fact]
    public void Stun_WithoutTimeHoldsUntilReleased_ASecondStunKeepsTheFirst()
    {
        using var host = new TestHost();
        var c = Spawn("victim", Vector3.Zero, Template(), withMover: false);
        host.Step(1);
        int stuns = 0;
        c.OnStun += _ => stuns++;

        c.Stun(1f);
        host.StepSeconds(0.5f);
        // Asked at 0.5 s, while the first stun still has half a second to go. The check comes at
        // 1.1 s: the first stun has ended at 1 s, whereas a restarted one would last until 5.5 s.
        // OnStun isn't raised for the ignored call either.
        c.Stun(5f);
        host.StepSeconds(0.6f);
        Assert.IsType<KH_Character.Moving>(c.CurrentState);
        Assert.Equal(1, stuns);

        c.Stun();
        host.StepSeconds(10f);
        Assert.IsType<KH_Character.Stunned>(c.CurrentState);
        c.UnStun();
        Assert.IsType<KH_Character.Moving>(c.CurrentState);
        // Releasing a character that isn't stunned must change nothing.
        c.UnStun();
        Assert.IsType<KH_Character.Moving>(c.CurrentState);
    }

    // A mass stun reaches everyone around the caster at once: a stun that knocks nobody back makes nothing.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Stun_WithoutAKnockBack_AllocatesNothingOnceWarm(bool withMover)
    {
        using var host = new TestHost();
        var c = Spawn("victim", Vector3.Zero, Template(), withMover: withMover);
        host.Step(1);
        // One stun and release before the measurement, so that what is made only on first use
        // isn't counted.
        c.Stun(1f);
        c.UnStun();

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++)
        {
            c.Stun(1f);
            c.UnStun();
        }
        // Read before the assertions, whose own allocations would otherwise be counted.
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.IsType<KH_Character.Moving>(c.CurrentState);
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void Dead_RefusesUnforcedChanges_AndAForcedResetRevives()
    {
        using var host = new TestHost();
        var c = Spawn("victim", Vector3.Zero, Template(hitPoints: 50f), withMover: false);
        host.Step(1);
        var notices = new List<string>();
        c.OnCharacterDead += d => notices.Add("dead by " + (d.Killer?.Name ?? "nobody"));
        c.OnCharacterAlive += _ => notices.Add("alive");

        // Hit points are set directly, with no damage and so no killer: the notice says "nobody".
        // The death is checked only after the next step.
        c.TemplateInstance!.ActualHitPoints = 0f;
        host.Step(1);
        Assert.True(c.isDead);
        c.Stun(1f);
        c.StopAttack();
        Assert.IsType<KH_Character.Dead>(c.CurrentState);

        // Unlike the stun and StopAttack above, the reset gets out of Dead, and it does so within
        // the call, raising the alive notice.
        c.ResetToDefaultState();
        Assert.False(c.isDead);
        Assert.Equal(new[] { "dead by nobody", "alive" }, notices);
    }

    [Fact]
    public void Damage_IsDividedByTheRootOfDefence_AndKills()
    {
        using var host = new TestHost();
        var attacker = Spawn("attacker", Vector3.Zero, Template(), withMover: false);
        var victim = Spawn("victim", new Vector3(1f, 0f, 0f), Template(hitPoints: 100f, defence: 9f), withMover: false);
        host.Step(1);
        var hits = new List<float>();
        attacker.OnHitOtherCharacter += h => hits.Add(h.Damage);

        // Damage is divided by the root of the defence: 30 / √9 = 10, which leaves 90 of 100 hit
        // points.
        victim.TakeDamage(new CharacterDamageInfo(30f, Vector3.UnitX, new KH_DamageType_Default(SurfaceTypeBase.Default), attacker, victim, true, null));
        Assert.Equal(90f, victim.ActualHealth, 3);

        victim.TakeDamage(new CharacterDamageInfo(300f, Vector3.UnitX, new KH_DamageType_Default(SurfaceTypeBase.Default), attacker, victim, true, null));
        Assert.True(victim.isDead);
        // The second hit is 300 / 3 = 100 and is reported in full, although only 90 hit points
        // were left.
        Assert.Equal(new[] { 10f, 100f }, hits);
        // The killer gains its rate × the victim's maximum hit points.
        Assert.Equal(100UL, attacker.XP);
    }

    [Fact]
    public void Skill_RunsOnItsChannel_AndEndsTheStateWhenItFinishes()
    {
        using var host = new TestHost();
        var skill = ScriptableObject.CreateInstance<CountingSkill>();
        skill.Id = 3;
        // Without a cooldown, the second use below can be refused only because the first is still
        // running, and the third can follow straight after Done.
        skill.HasCoolDown = false;
        var template = Template();
        template.Skills = new CharacterSkill?[] { skill };
        var c = Spawn("caster", Vector3.Zero, template, withMover: false);
        host.Step(1);

        Assert.True(c.UseSkill(skill));
        Assert.True(c.IsUsingSkill());
        Assert.False(c.UseSkill(skill));
        // The character runs its own copy of the skill, so starts must be read from the copy; the
        // asset's counter tells nothing. The same copy serves the later use, which is why its
        // count reaches 2.
        var copy = (CountingSkill)c.GetCurrentPerformingSkill(0)!;
        Assert.NotSame(skill, copy);
        Assert.Equal(1, copy.Starts);

        copy.Done();
        Assert.IsType<KH_Character.Moving>(c.CurrentState);
        Assert.True(c.UseSkill(skill));
        Assert.Equal(2, copy.Starts);
    }

    [Fact]
    public void SkillDuringContinuousAttack_WaitsForTheNextMove()
    {
        using var host = new TestHost();
        var skill = ScriptableObject.CreateInstance<CountingSkill>();
        skill.Id = 4;
        skill.HasCoolDown = false;
        var (attacker, target) = Duel(host, attackSpeed: 2f);
        // Duel takes no skills, so this one is added to the attacker's live template instance
        // after spawning.
        attacker.TemplateInstance!.AddSkill(skill);

        attacker.AttackCharacterContinuously(target);
        // False means only that the skill didn't start now. The request ends the continuous attack
        // and is remembered, and the skill starts once the current 0.5 s interval is over.
        Assert.False(attacker.UseSkill(skill));
        Assert.False(attacker.IsAttackingContinuously);
        host.StepSeconds(0.6f);

        Assert.True(attacker.IsUsingSkill());
    }
}
