/*
 * Checks SimpleMeleeCombatSystem by stepping a test host and watching two signals: the victim's
 * OnCharacterTakeHit event and the callback passed to UseOnCharacter, which frees the attacker.
 * Duel builds the usual scene, after which a test strikes and, in some cases, moves the victim or
 * pools the system while the hit is still waiting. With meleeHitDelayTime at zero the whole hit
 * runs inside the call, so those tests need no frames after the strike. The client test skips the
 * component and calls the static AdjustMeleeDamageTo in a SyncRoom.
 */
using System.Numerics;
using OrvanGames.GameFramework;
using Ostrel.Platform.Testing;

namespace Ostrel.Game.Tests.Combat;

public class MeleeCombatSystemTests
{
    private const float kFrame = 1f / 60f;

    /// <summary>
    /// The victim stands 1 m away, inside the sword's reach of 1.6 m. The owner is assigned before
    /// the first frame is stepped, so the component does not go through that frame without one.
    /// </summary>
    private static (KH_Character attacker, KH_Character victim, SimpleMeleeCombatSystem melee, Weapon sword) Duel(TestHost host)
    {
        var attacker = CombatKit.Spawn("Attacker", Vector3.Zero, CombatKit.Template(10f));
        var victim = CombatKit.Spawn("Victim", new Vector3(0f, 0f, 1f), CombatKit.Template(hitPoints: 500f));
        var sword = CombatKit.Sword(range: 1.6f);
        CombatKit.Arm(attacker, sword);
        var melee = attacker.GameObject.AddComponent<SimpleMeleeCombatSystem>();
        melee.Owner = attacker;
        host.Step(1);
        return (attacker, victim, melee, sword);
    }

    /// <summary>
    /// Each expected time is the 0.75 s delay divided by the attack speed: 0.75 / 2 = 0.375 and
    /// 0.75 / 0.5 = 1.5.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.75f)]
    [InlineData(2f, 0.375f)]
    [InlineData(0.5f, 1.5f)]
    public void Hit_LandsAfterTheDelayDividedByAttackSpeed(float attackSpeed, float expected)
    {
        using var host = new TestHost();
        var (_, victim, melee, sword) = Duel(host);
        float? landed = null;
        float elapsed = 0f;
        // The time at the end of the frame in which the hit lands.
        victim.OnCharacterTakeHit += _ => landed ??= elapsed + kFrame;
        int freed = 0;

        melee.UseOnCharacter(victim, sword, attackSpeed, () => freed++);
        // 150 frames are 2.5 s, longer than the slowest case of 1.5 s, so a hit that never lands
        // fails the assertions instead of looping forever.
        for (int i = 0; i < 150 && freed == 0; i++)
        {
            host.Step(kFrame);
            elapsed += kFrame;
        }

        Assert.Equal(1, freed);
        Assert.NotNull(landed);
        // A hit lands on a frame boundary, so it may come up to one frame late; 1e-4 absorbs the
        // rounding of the summed frame times.
        Assert.InRange(landed!.Value, expected - 1e-4f, expected + kFrame + 1e-4f);
        Assert.True(victim.ActualHealth < 500f);
    }

    [Fact]
    public void Hit_OnATargetThatWalkedOutOfReach_DealsNothing_ButStillFreesTheAttacker()
    {
        using var host = new TestHost();
        var (_, victim, melee, sword) = Duel(host);
        int freed = 0;
        melee.UseOnCharacter(victim, sword, 1f, () => freed++);
        host.Step(kFrame);
        // Reach counts when the hit lands, not when it is started: the victim was at 1 m and is
        // now at 6 m. The 60 frames below outlast the 0.75 s delay.
        victim.Transform.Position = new Vector3(0f, 0f, 6f);
        for (int i = 0; i < 60; i++)
            host.Step(kFrame);
        Assert.Equal(1, freed);
        Assert.Equal(500f, victim.ActualHealth);
    }

    [Fact]
    public void DisabledOrPooledSystem_TurnsAWaitingHitIntoNothing()
    {
        using var host = new TestHost();
        var (_, victim, melee, sword) = Duel(host);
        int freed = 0;
        melee.UseOnCharacter(victim, sword, 1f, () => freed++);
        // Pooling drops the waiting hit together with its callback, so whoever waits for the
        // callback is not freed by it. It also clears the owner, which must be set again before
        // reuse.
        melee.OnPushedToPool();
        for (int i = 0; i < 60; i++)
            host.Step(kFrame);
        Assert.Equal(0, freed);
        Assert.Equal(500f, victim.ActualHealth);
        Assert.Null(melee.Owner);
    }

    [Fact]
    public void NoDelay_HitsAtOnceWithTheHitHeight_AndWithoutATargetDoesNothing()
    {
        using var host = new TestHost();
        var (_, victim, melee, sword) = Duel(host);
        melee.meleeHitDelayTime = 0f;
        ICharacterDamageInfo? record = null;
        victim.OnCharacterTakeHit += r => record = r;
        int freed = 0;

        // A missing target ends the call before the callback, unlike a target out of reach, which
        // still frees the attacker.
        melee.UseOnCharacter(null, sword, 1f, () => freed++);
        Assert.Equal(0, freed);
        melee.UseOnCharacter(victim, sword, 1f, () => freed++);
        Assert.Equal(1, freed);
        Assert.NotNull(record);
        Assert.Equal(victim.Position.Y - 0f + melee.hitHeight, record!.Hit!.Point.Y, 4);
        // The force is as long as the multiplier, so the target's distance does not scale it.
        Assert.Equal(melee.damageForceMultiplier, record.Force.Length(), 2);
    }

    [Fact]
    public void Hit_OnATargetThatWalkedAway_GoesToTheNearestEnemyInReach_AndTheAttackerTurnsToIt()
    {
        using var host = new TestHost();
        var (attacker, victim, melee, sword) = Duel(host);
        // 1 m from the attacker and therefore in reach, while the intended victim is moved to 6 m
        // before the delay has run.
        var other = CombatKit.Spawn("Other", new Vector3(1f, 0f, 0f), CombatKit.Template(hitPoints: 500f));
        host.Step(1);
        int freed = 0;
        melee.UseOnCharacter(victim, sword, 1f, () => freed++);
        victim.Transform.Position = new Vector3(0f, 0f, 6f);
        for (int i = 0; i < 60; i++)
            host.Step(kFrame);

        Assert.Equal(1, freed);
        Assert.Equal(500f, victim.ActualHealth);
        Assert.True(other.ActualHealth < 500f);
        Assert.Same(other, attacker.Target);
    }

    [Fact]
    public void OnAPlainClient_AHitIsNotAuthoritative_AndChangesNoHitPoints()
    {
        using var room = new Sync.SyncRoom();
        room.Join();
        var client = room.Join();
        client.Host.MakeCurrent();
        var attacker = CombatKit.Spawn("Attacker", Vector3.Zero, CombatKit.Template(10f));
        var victim = CombatKit.Spawn("Victim", Vector3.UnitZ, CombatKit.Template(hitPoints: 100f));
        room.Step(2);
        // Made current again after the room has stepped, so the static call below does not depend
        // on which member was current last.
        client.Host.MakeCurrent();
        ICharacterDamageInfo? seen = null;
        victim.OnCharacterTakeHit += r => seen = r;

        var record = SimpleMeleeCombatSystem.AdjustMeleeDamageTo(attacker, victim, CombatKit.Sword(), 800f, 1f)!;

        Assert.False(record.IsAuthoritative);
        Assert.Same(record, seen);
        Assert.Equal(100f, victim.ActualHealth);
    }

    [Fact]
    public void HitStruckDuringTheLastOnesDelivery_GetsItsOwnRecord_AndEveryHitStartsClean()
    {
        using var host = new TestHost();
        var attacker = CombatKit.Spawn("Attacker", Vector3.Zero, CombatKit.Template(16f));
        // A defence of 4 turns 16 damage into 16 / sqrt(4) = 8. A leaked IgnoreDefence would show
        // up as a different amount.
        var victim = CombatKit.Spawn("Victim", new Vector3(0f, 0f, 1f), CombatKit.Template(hitPoints: 1000f, defence: 4f));
        var sword = CombatKit.Sword();
        CombatKit.Arm(attacker, sword);
        var melee = attacker.GameObject.AddComponent<SimpleMeleeCombatSystem>();
        melee.Owner = attacker;
        melee.meleeHitDelayTime = 0f;
        host.Step(1);
        var records = new List<ICharacterDamageInfo>();
        var seen = new List<(float Damage, Vector3 Point, bool Critical)>();
        bool strikeAgain = true;
        victim.OnCharacterTakeHit += record =>
        {
            records.Add(record);
            var point = record.Hit!.Point;
            if (strikeAgain)
            {
                // Cleared before the nested strike; otherwise each delivery would start another
                // one without end.
                strikeAgain = false;
                victim.Transform.Position = new Vector3(0f, 0f, 1.3f);
                melee.UseOnCharacter(victim, sword, 1f, null);
            }
            // Added after the nested strike returns, so the inner hit is seen[0] and the outer one
            // seen[1], whereas records holds the outer one first.
            seen.Add((record.Damage, record.Hit!.Point, record.IsCritical));
            Assert.Equal(point, record.Hit.Point);
            // A listener that changes the record it was handed.
            ((CharacterDamageInfo)record).IgnoreDefence = true;
            ((CharacterDamageInfo)record).IsCritical = true;
        };

        melee.UseOnCharacter(victim, sword, 1f, null);
        melee.UseOnCharacter(victim, sword, 1f, null);

        Assert.Equal(3, records.Count);
        // Both records are in use at once here, so they must be separate objects.
        Assert.NotSame(records[0], records[1]);
        // The inner hit struck from 1.3 m, the outer one from 1 m: each kept its own point.
        Assert.NotEqual(seen[0].Point, seen[1].Point);
        // 16 / sqrt(4) every time: the change of the last listener reached no later hit.
        Assert.All(seen, s => Assert.Equal(8f, s.Damage, 3));
        Assert.All(seen, s => Assert.False(s.Critical));
        // Three hits of 8 take 24: the first call yields two through the nested strike, the second
        // call yields one.
        Assert.Equal(1000f - 24f, victim.ActualHealth, 3);
    }
}
