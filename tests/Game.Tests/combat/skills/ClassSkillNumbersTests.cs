/*
 * Checks the arithmetic of the class skills with tables of inputs and expected results, without a
 * hero or a fight. Where a skill object is needed, the test opens a TestHost and creates the skill
 * through the Skill helper; the static calculations are called directly. Several tests also
 * compare the upgrade label, so that the text shown agrees with the number used. The last tables
 * cover directions: the dash cone, the sector swept by a spin and the ring of bombs.
 */
using System.Numerics;
using OrvanGames.GameFramework;
using Ostrel.Platform;
using Ostrel.Platform.Testing;

namespace Ostrel.Game.Tests.Combat;

/// <summary>Each class skill's own numbers, as tables: cones and sectors, counts from upgrades, slow, steal share, invisible time.</summary>
public class ClassSkillNumbersTests
{
    private static T Skill<T>(Action<T>? setup = null) where T : CharacterSkill, new()
    {
        var skill = ScriptableObject.CreateInstance<T>();
        // The set-up runs before OnInitialize, so initialisation already sees the values the test
        // has chosen.
        setup?.Invoke(skill);
        skill.OnInitialize();
        return skill;
    }

    /// <summary>
    /// Three shots, plus one for each whole 0.05 above 1: 1.04 adds none and 1.5 adds ten. Below 1
    /// only a full step takes one away, so 0.95 gives 2 but 0.96 still 3. As a float 1.05 is
    /// slightly less than 1.05, so simply cutting off the fraction would lose that shot.
    /// </summary>
    [Theory]
    [InlineData(1f, 3)]
    [InlineData(1.04f, 3)]
    [InlineData(1.05f, 4)]
    [InlineData(1.1f, 5)]
    [InlineData(1.5f, 13)]
    [InlineData(0.95f, 2)]
    [InlineData(0.96f, 3)]
    public void Volley_GainsAShotPerFullFivePercentOfUpgrade(float bonus, int shots)
    {
        using var host = new TestHost();
        var skill = Skill<MultipleShotSkill>();
        Assert.Equal(shots, skill.ShotCountFor(bonus));
        Assert.Equal(shots.ToString(System.Globalization.CultureInfo.InvariantCulture), skill.GetUpgradeLabelWithBonus(bonus));
    }

    /// <summary>
    /// The factor is the part of the walking speed that remains: 0.5 less the upgrade above 1, so
    /// 1.25 leaves 0.25 and 1.5 stops the victim altogether.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.5f, "50")]
    [InlineData(1.1f, 0.4f, "60")]
    [InlineData(1.25f, 0.25f, "75")]
    [InlineData(1.5f, 0f, "100")]
    public void Bomb_SlowDeepensByTwiceTheUpgrade(float upgrade, float slowFactor, string slowdownLabel)
    {
        using var host = new TestHost();
        var skill = Skill<ArcherBombSkill>();
        Assert.Equal(slowFactor, skill.SlowFactorFor(upgrade), 4);
        // The label tells the slowdown itself: 1.1 takes 60 % off the walking speed.
        Assert.Equal(slowdownLabel, skill.GetUpgradeLabelWithBonus(upgrade));
    }

    /// <summary>
    /// The share is a fifth: 1000 gives 200, cut to 150, while 500 gives 100 and stays under the
    /// cap. A health of 3 gives 0.6, raised to 1. With a thrower's damage of 0 the result is still
    /// 1, so the minimum wins over the cap.
    /// </summary>
    [Theory]
    [InlineData(1000f, 150f, 150f)]
    [InlineData(500f, 150f, 100f)]
    [InlineData(3f, 150f, 1f)]
    [InlineData(1000f, 0f, 1f)]
    public void BombDamage_IsAShareOfTheVictimsHealth_CappedByTheThrower_AtLeastOne(float victimHealth, float throwerDamage, float damage)
        => Assert.Equal(damage, ArcherBomb.DamageFor(victimHealth, 0.2f, throwerDamage), 4);

    /// <summary>
    /// The upgrade above 1 is added to the base of 5 s, so 1.2 gives 5.2 s and not 6. The label
    /// leaves out a zero fraction.
    /// </summary>
    [Theory]
    [InlineData(1f, 5f, "5")]
    [InlineData(1.2f, 5.2f, "5.2")]
    [InlineData(1.5f, 5.5f, "5.5")]
    [InlineData(2f, 6f, "6")]
    public void InvisibleTime_GrowsByTheMultiplierPerWholeUpgrade(float upgrade, float seconds, string label)
    {
        using var host = new TestHost();
        var skill = Skill<InvisibilitySkill>();
        Assert.Equal(seconds, skill.TimeFor(upgrade), 4);
        Assert.Equal(label, skill.GetUpgradeLabelWithBonus(upgrade));
    }

    /// <summary>
    /// A fifth of the base health times the upgrade: 260 gives 52, and 1.25 raises it to 65. The
    /// label shows the gain in percent with a plus sign, or a bare 0 when there is none.
    /// </summary>
    [Theory]
    [InlineData(1f, 500f, 100f, "0")]
    [InlineData(1.1f, 500f, 110f, "+10")]
    [InlineData(1.25f, 260f, 65f, "+25")]
    public void Healing_RestoresItsShareOfBaseHealth_RaisedByTheUpgrade(float upgrade, float baseHealth, float healed, string label)
    {
        using var host = new TestHost();
        var skill = Skill<BattleHealing>(s => s.modificator.Value = upgrade);
        Assert.Equal(healed, skill.HealAmount(baseHealth), 3);
        Assert.Equal(label, skill.GetUpgradeLabelWithBonus(upgrade));
    }

    /// <summary>
    /// The share is 5 %: 1000 gives 50, 10 gives 0.5 and is raised to 1, and 100000 gives 5000 but
    /// is cut to the victim's 300.
    /// </summary>
    [Theory]
    [InlineData(1000f, 5000f, 50f)]
    [InlineData(10f, 5000f, 1f)]
    [InlineData(100000f, 300f, 300f)]
    public void Stealing_HealsAShareOfTheHit_AtLeastOne_AtMostTheVictimsHealth(float damage, float victimHealth, float healed)
    {
        using var host = new TestHost();
        var skill = Skill<HealthStealing>();
        Assert.Equal(healed, skill.HealFor(damage, victimHealth), 3);
    }

    /// <summary>
    /// Here the upgrade multiplies the whole 5 s, so 1.2 gives 6 s, where the invisible time would
    /// grow by only 0.2 s.
    /// </summary>
    [Theory]
    [InlineData(1f, 5f)]
    [InlineData(1.2f, 6f)]
    public void StealingTime_IsTheBaseTimeTimesTheUpgrade(float upgrade, float seconds)
    {
        using var host = new TestHost();
        var skill = Skill<HealthStealing>(s => s.timeModificator.Value = upgrade);
        Assert.Equal(seconds, skill.StealingTime, 4);
    }

    /// <summary>
    /// The angle runs from 0 to 180 degrees and goes on smoothly past the side: 0.01 back for 1
    /// across is 90.57. A zero offset gives 0, so a foe on the very same spot counts as straight
    /// ahead.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0f)]
    [InlineData(1f, 1f, 45f)]
    [InlineData(1f, 0f, 90f)]
    [InlineData(1f, -0.01f, 90.57f)]
    [InlineData(0f, -1f, 180f)]
    [InlineData(0f, 0f, 0f)]
    public void DashCone_AngleFromTheFacing(float x, float z, float degrees)
        => Assert.Equal(degrees, Breakthrough.AngleTo(Vector3.UnitZ, new Vector3(x, 0f, z)), 1);

    /// <summary>
    /// The rows at exactly 0 and 90 degrees test the edges. Against a narrow sweep of 18 degrees,
    /// 0.2 across is about 11 degrees and inside, while 0.4 is about 22 and outside. The last row,
    /// at 225 degrees, tests a sweep beyond the half turn.
    /// </summary>
    public static TheoryData<Vector3, float, float, bool> Sectors => new()
    {
        // candidate, sweep from, sweep to (degrees from forward toward the right), inside
        { new Vector3(1f, 0f, 1f), 0f, 90f, true },
        { new Vector3(0f, 0f, 1f), 0f, 90f, true },
        { new Vector3(1f, 0f, 0f), 0f, 90f, true },
        { new Vector3(-1f, 0f, 1f), 0f, 90f, false },
        { new Vector3(1f, 0f, -1f), 0f, 90f, false },
        { new Vector3(0.2f, 0f, 1f), 0f, 18f, true },
        { new Vector3(0.4f, 0f, 1f), 0f, 18f, false },
        { new Vector3(-1f, 0f, -1f), 180f, 270f, true },
    };

    [Theory]
    [MemberData(nameof(Sectors))]
    public void SpinSector_CountsItsEdgesAsInside(Vector3 candidate, float from, float to, bool inside)
    {
        // Turning forward about the up axis by a positive angle leads toward the right, so 90
        // degrees gives +X. The two results are the directions where the sweep starts and ends.
        var e0 = Vector3.Transform(Vector3.UnitZ, Quat.AngleAxis(from, Vector3.UnitY));
        var e1 = Vector3.Transform(Vector3.UnitZ, Quat.AngleAxis(to, Vector3.UnitY));
        Assert.Equal(inside, Swirlwind.CheckAttackDirection(candidate, e0, e1));
    }

    /// <summary>
    /// Four bombs are a quarter turn apart. The circle is tilted about the left-right axis, so
    /// bombs 1 and 3 fly level, while 0 rises forward and 2 sinks backward, both at 45 degrees,
    /// where sine and cosine are 0.7071.
    /// </summary>
    public static TheoryData<int, Vector3> RingOfFour => new()
    {
        { 0, new Vector3(0f, 0.7071f, 0.7071f) },
        { 1, new Vector3(1f, 0f, 0f) },
        { 2, new Vector3(0f, -0.7071f, -0.7071f) },
        { 3, new Vector3(-1f, 0f, 0f) },
    };

    [Theory]
    [MemberData(nameof(RingOfFour))]
    public void BombRing_FliesOnACircleTilted45DegreesUpFromForward(int i, Vector3 direction)
    {
        // The rotation is judged by where it sends the forward axis, so a different roll around
        // the flight direction would not fail the test.
        var flight = Vector3.Transform(Vector3.UnitZ, ArcherBombSkill.RingRotation(i, 4));
        Assert.Equal(direction.X, flight.X, 3);
        Assert.Equal(direction.Y, flight.Y, 3);
        Assert.Equal(direction.Z, flight.Z, 3);
    }
}
