/*
 * Pins down how the melee formula turns a template's damage, a multiplier and a critical roll into
 * a damage record, and what the victim then does with it. The tests that strike spawn two
 * fighters, step the host once and only then call AdjustMeleeDamageTo. They compare the returned
 * record with the victim's event and health, which must agree. The critical-chance tests call the
 * roll directly and force the shared random state to reach the exact ends of the draw. That state
 * moves on with use, so it has to be set right before the roll it is meant for.
 */
using System.Numerics;
using OrvanGames.GameFramework;
using Ostrel.Platform;
using Ostrel.Platform.Testing;

namespace Ostrel.Game.Tests.Combat;

public class MeleeFormulaTests
{
    /// <summary>
    /// Built damage is the template damage times the multiplier, plus the critical part, which is
    /// that product times (critical multiplier - 1) and never below 0. Second row: 10 * 1.5 = 15,
    /// the extra is 15 * (2 - 1) = 15, and the sum is 30. Chances of 100 and -5 settle the roll
    /// whatever is drawn.
    /// </summary>
    public static TheoryData<float, float, float, float, float, float, bool> Cases => new()
    {
        // template damage, multiplier, crit chance, crit multiplier -> built damage, critical part, critical
        { 10f, 1.5f, 0f, 2f, 15f, 0f, false },
        { 10f, 1.5f, 100f, 2f, 30f, 15f, true },
        { 4f, 1f, -5f, 3f, 4f, 0f, false },
        // A multiplier below 1 never makes a critical weaker than a plain hit.
        { 10f, 1f, 100f, 0.5f, 10f, 0f, true },
        { 0.25f, 1f, 100f, 3f, 0.75f, 0.5f, true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Formula_BuildsTheRecordAndHandsItToTheVictim(float damage, float multiplier, float critChance, float critMultiplier,
        float built, float criticalPart, bool critical)
    {
        using var host = new TestHost();
        var attacker = CombatKit.Spawn("Attacker", Vector3.Zero, CombatKit.Template(damage, critChance: critChance, critMultiplier: critMultiplier));
        // Defence 4 has the square root 2, which is why the damage and health checks below expect
        // half of the built damage.
        var victim = CombatKit.Spawn("Victim", new Vector3(0f, 0f, 1f), CombatKit.Template(hitPoints: 100f, defence: 4f));
        host.Step(1);
        var sword = CombatKit.Sword(forceMultiplier: 1.5f, surface: "Steel");
        ICharacterDamageInfo? seen = null;
        victim.OnCharacterTakeHit += r => seen = r;

        var record = SimpleMeleeCombatSystem.AdjustMeleeDamageTo(attacker, victim, sword, 800f, new Vector3(0f, 1f, 0.6f), -Vector3.UnitZ, Vector3.UnitZ, multiplier);

        Assert.NotNull(record);
        // The same instance must reach the listener, since the checks on Damage below read what
        // the victim's intake wrote into the returned record.
        Assert.Same(record, seen);
        Assert.Equal(built, record!.UnmodifiedDamage, 4);
        Assert.Equal(criticalPart, record.CriticalDamage, 4);
        Assert.Equal(critical, record.IsCritical);
        // The intake divides by √defence and the victim loses exactly that.
        Assert.Equal(built / 2f, record.Damage, 4);
        Assert.Equal(100f - built / 2f, victim.ActualHealth, 3);
        // The push follows the direction argument, here +z, with the given force scaled by the
        // weapon: 800 * 1.5 = 1200.
        Assert.Equal(new Vector3(0f, 0f, 800f * 1.5f), record.Force);
        Assert.True(record.IsAuthoritative);
        Assert.Same(attacker, record.Instigator);
        Assert.Same(victim, record.Victim);
        var type = Assert.IsType<KH_DamageType_Default>(record.DamageType);
        Assert.Same(SurfaceTypeBase.GetOrCreate("Steel"), type.SurfaceType);
        Assert.Equal(new Vector3(0f, 1f, 0.6f), record.Hit!.Point);
        Assert.Equal(-Vector3.UnitZ, record.Hit.Normal);
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(10f, 0f)]
    [InlineData(-3f, 1f)]
    public void Formula_NoDamage_NoRecord_ButTheWeaponsHitModifiersStillReachTheVictim(float damage, float multiplier)
    {
        using var host = new TestHost();
        // A critical chance of 100 shows that even a certain critical cannot turn a blow of zero
        // or negative damage into a hit.
        var attacker = CombatKit.Spawn("Attacker", Vector3.Zero, CombatKit.Template(damage, critChance: 100f));
        var victim = CombatKit.Spawn("Victim", new Vector3(0f, 0f, 1f), CombatKit.Template());
        host.Step(1);
        var sword = CombatKit.Sword();
        // The modifier is kept in a variable because the last check asks the victim's walking
        // speed about this very instance.
        var slow = new CharacteristicModificator(0.5f) { Operator = ModificatorOperators.MULTIPLY_BASE };
        sword.HitModificators.WalkingSpeedModificators!.Add(slow);
        int hits = 0;
        victim.OnCharacterTakeHit += _ => hits++;

        var record = SimpleMeleeCombatSystem.AdjustMeleeDamageTo(attacker, victim, sword, 800f, multiplier);

        Assert.Null(record);
        Assert.Equal(0, hits);
        Assert.Equal(100f, victim.ActualHealth);
        Assert.True(victim.TemplateInstance!.WalkingSpeedCharacteristic.IsModificatorApplied(slow));
    }

    [Fact]
    public void FromTwoCharacters_TheBlowRunsFromAttackerToVictim_AndAZeroDistanceGivesNoForce()
    {
        using var host = new TestHost();
        var attacker = CombatKit.Spawn("Attacker", Vector3.Zero, CombatKit.Template());
        var victim = CombatKit.Spawn("Victim", new Vector3(3f, 0f, 4f), CombatKit.Template(hitPoints: 1000f));
        host.Step(1);
        // This overload takes no contact point, normal or direction, so it has to work them out
        // from the two positions.
        var record = SimpleMeleeCombatSystem.AdjustMeleeDamageTo(attacker, victim, CombatKit.Sword(forceMultiplier: 2f), 100f, 1f)!;
        // The offset (3, 0, 4) has length 5, which gives the unit direction (0.6, 0, 0.8). The
        // force is then 100 * 2 = 200 along it, and the contact point lies one victim radius back
        // towards the attacker.
        var d = new Vector3(0.6f, 0f, 0.8f);
        Assert.True(Vector3.Distance(d * 200f, record.Force) < 1e-3f);
        Assert.True(Vector3.Distance(-d, record.Hit!.Normal) < 1e-5f);
        Assert.True(Vector3.Distance(victim.Position - d * victim.GetRadius(), record.Hit.Point) < 1e-4f);

        // With both at one spot there is no direction to normalise, and dividing by a zero length
        // would put NaN into the force. The expected result is a zero direction, which leaves the
        // contact point at the victim's own position.
        victim.Transform.Position = attacker.Transform.Position;
        var same = SimpleMeleeCombatSystem.AdjustMeleeDamageTo(attacker, victim, CombatKit.Sword(), 800f, 1f)!;
        Assert.Equal(Vector3.Zero, same.Force);
        Assert.Equal(Vector3.Zero, same.Hit!.Normal);
        Assert.Equal(victim.Position, same.Hit.Point);
    }

    [Theory]
    [InlineData(100f, true)]
    [InlineData(250f, true)]
    [InlineData(-0.001f, false)]
    public void CriticalRoll_TheEndsOfTheRange(float chance, bool always)
    {
        using var host = new TestHost();
        // The roll is random, so one pass would prove little; 200 rolls must agree, through both
        // entry points.
        for (int i = 0; i < 200; i++)
        {
            Assert.Equal(always, GameMechanics.CheckCriticalChance(chance));
            Assert.Equal(always, SimpleMeleeCombatSystem.CheckCriticalChance(chance));
        }
    }

    // xorshift states whose next draw is exactly 0, exactly 1 (x = 0 leaves w ^ (w >> 19) as the next word).
    private static readonly RngState kDrawZero = new(0u, 1u, 1u, 0u);
    /// <summary>
    /// Worked through: 0x7FFFF0 &gt;&gt; 19 is 0xF, and 0x7FFFF0 ^ 0xF is 0x7FFFFF, a word with its
    /// low 23 bits all set.
    /// </summary>
    private static readonly RngState kDrawOne = new(0u, 1u, 1u, 0x7FFFF0u);

    [Fact]
    public void CriticalRoll_IncludesBothEndsOfTheDraw()
    {
        using var host = new TestHost();
        // The state is written again before each roll because a draw advances it. Both ends count
        // as met: 0 passes a chance of 0, and 1 passes a chance of 100 but not 99.999.
        Rng.State = kDrawZero;
        Assert.True(GameMechanics.CheckCriticalChance(0f));
        Rng.State = kDrawZero;
        Assert.False(GameMechanics.CheckCriticalChance(-0.0001f));
        Rng.State = kDrawOne;
        Assert.True(GameMechanics.CheckCriticalChance(100f));
        Rng.State = kDrawOne;
        Assert.False(GameMechanics.CheckCriticalChance(99.999f));

        // The formula rolls the same way: a 0 % chance is met by a draw of exactly 0.
        var attacker = CombatKit.Spawn("Attacker", Vector3.Zero, CombatKit.Template(10f, critChance: 0f, critMultiplier: 2f));
        var victim = CombatKit.Spawn("Victim", Vector3.UnitZ, CombatKit.Template());
        host.Step(1);
        // Set after the spawning and the step, so that nothing they draw can use up the prepared
        // value.
        Rng.State = kDrawZero;
        var record = SimpleMeleeCombatSystem.AdjustMeleeDamageTo(attacker, victim, CombatKit.Sword(), 1f, 1f)!;
        Assert.True(record.IsCritical);
        Assert.Equal(10f, record.CriticalDamage);
    }

    [Fact]
    public void CriticalExtra_IsNeverNegative()
    {
        // The extra is damage * (multiplier - 1), floored at 0: 10 * 1 = 10, while 10 * -0.7 and
        // -10 * 1 both end at 0.
        Assert.Equal(10f, GameMechanics.CriticalExtra(10f, 2f));
        Assert.Equal(0f, GameMechanics.CriticalExtra(10f, 0.3f));
        Assert.Equal(0f, GameMechanics.CriticalExtra(-10f, 2f));
    }
}
