/*
 * Tests how spending a hero's upgrade points changes its characteristics and skills. Each test
 * opens a TestHost, has a HeroRig build a hero of a chosen level, performs upgrades and then
 * compares levels, remaining points and resulting values. Characteristic tracks answer AddUpgrade
 * with true or false, while skill upgrades come from CreateSkillUpgrade and are judged by the
 * levels and skill values they leave behind. Refused requests are checked as closely as accepted
 * ones, because a refusal must leave the hero as it was.
 */
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using Ostrel.Platform;
using Ostrel.Platform.Testing;

namespace Ostrel.Game.Tests.Items;

public class HeroUpgradeTests
{
    /// <summary>
    /// Joins two selectors into one that runs later, so a theory row can be written before any hero
    /// exists. Both selectors get the same hero, which keeps the track and its characteristic from
    /// the same instance.
    /// </summary>
    private static Func<OstrelPlayerCharacterTemplate, (ICharacteristicUpgrade Track, Characteristic Characteristic)> T(
        Func<OstrelPlayerCharacterTemplate, ICharacteristicUpgrade> track, Func<OstrelPlayerCharacterTemplate, Characteristic> characteristic)
        => h => (track(h), characteristic(h));

    /// <summary>
    /// Builds a new table on each read. The test below uses it twice: once as its rows and once as
    /// the full list of characteristics to watch, so a track added here is also guarded against
    /// side effects from the others.
    /// </summary>
    public static TheoryData<string, Func<OstrelPlayerCharacterTemplate, (ICharacteristicUpgrade, Characteristic)>> Tracks => new()
    {
        { "damage", T(h => h.DamageUpgrade, h => h.DamageCharacteristic) },
        { "defence", T(h => h.DefenceUpgrade, h => h.DefenceCharacteristic) },
        { "attack speed", T(h => h.AttackSpeedUpgrade, h => h.AttackSpeedCharacteristic) },
        { "speed", T(h => h.SpeedUpgrade, h => h.WalkingSpeedCharacteristic) },
        { "hit points", T(h => h.HitPointsUpgrade, h => h.HitPointsCharacteristic) },
        { "regeneration", T(h => h.HitPointsRegenUpgrade, h => h.HitPointsRegenerationSpeedCharacteristic) },
        { "critical multiplier", T(h => h.CritMultiplierUpgrade, h => h.CritMultiplierCharacteristic) },
        { "critical chance", T(h => h.CritChanceUpgrade, h => h.CritChanceCharacteristic) },
        { "block", T(h => h.BlockChanceUpgrade, h => h.BlockChanceCharacteristic) },
        { "dodge", T(h => h.DodgeChanceUpgrade, h => h.DodgeChanceCharacteristic) },
        { "influence resistance", T(h => h.InfluenceResistanceUpgrade, h => h.InfluenceResistanceCharacteristic) },
        { "gold bonus", T(h => h.GoldBonusUpgrade, h => h.GoldBonusCharacteristic) },
        { "critical resistance", T(h => h.CritResistanceUpgrade, h => h.CritResistanceCharacteristic) },
    };

    /// <summary>
    /// Buys two levels on one track and then compares the whole list of characteristics, so a track
    /// wired to the wrong characteristic fails even if its own level and point count are right. A
    /// level 5 hero has 5 points, hence 3 remain.
    /// </summary>
    [Theory]
    [MemberData(nameof(Tracks))]
    public void EachTrack_RaisesItsOwnCharacteristicOnly(string name, Func<OstrelPlayerCharacterTemplate, (ICharacteristicUpgrade, Characteristic)> pick)
    {
        using var host = new TestHost();
        var hero = new HeroRig().Hero(level: 5);
        // Set before the snapshot is taken, so the new base is already part of the expected gold
        // bonus.
        hero.GoldBonusCharacteristic.AuthoredBaseValue = 0.5f;
        var (track, characteristic) = pick(hero);
        // Rows are object arrays with the name at index 0 and the selector at index 1. Running the
        // selectors on this same hero is what lets the reference comparison below find the
        // upgraded characteristic.
        var all = Tracks.Select(row => ((Func<OstrelPlayerCharacterTemplate, (ICharacteristicUpgrade, Characteristic)>)row[1])(hero).Item2).ToList();
        var before = all.Select(c => c.Value).ToList();
        // The bonus at level 1 serves as the step per level, so the expectation of twice this
        // value relies on the bonus growing evenly.
        float coefficient = track.GetBonusValueForLevel(1);

        Assert.True(track.AddUpgrade(2), name);

        Assert.Equal(2, track.UpgradeLevel);
        Assert.Equal(3L, hero.AvailableUpgradePoints);
        for (int i = 0; i < all.Count; i++)
        {
            // Only the upgraded characteristic may move, and it stops at its own limits: a value
            // of 99 with a step of 1 and a maximum of 100 is expected to be 100, not 101.
            float expected = ReferenceEquals(all[i], characteristic) ? Math.Clamp(before[i] + 2f * coefficient, all[i].minValue, all[i].maxValue) : before[i];
            Assert.Equal(expected, all[i].Value, 4);
        }
    }

    /// <summary>
    /// Points from levels and extra points form one balance, 5 + 2 = 7. Spending 6 empties the 5
    /// level points first and then takes 1 extra point, leaving 1.
    /// </summary>
    [Fact]
    public void Points_LevelPointsGoFirst_ThenExtraPoints()
    {
        using var host = new TestHost();
        var hero = new HeroRig().Hero(level: 5);
        hero.AddAdditionalUpgradePoint(2);
        Assert.Equal(7L, hero.AvailableUpgradePoints);

        Assert.True(hero.ConsumeUpgradePoints(6));
        Assert.Equal((5L, 1), (hero.ConsumedLevelUpgradePoints, hero.AdditionalUpgradePoints));
        Assert.Equal(1L, hero.AvailableUpgradePoints);
        // A request above the balance or below zero is refused outright, and a negative grant is
        // ignored. The final comparison proves that neither counter moved.
        Assert.False(hero.ConsumeUpgradePoints(2));
        Assert.False(hero.ConsumeUpgradePoints(-3));
        hero.AddAdditionalUpgradePoint(-4);
        Assert.Equal((5L, 1), (hero.ConsumedLevelUpgradePoints, hero.AdditionalUpgradePoints));
    }

    /// <summary>
    /// An addition is taken whole or not at all: 9 + 2 would pass ten, so the track stays at 9
    /// instead of filling up to 10. Zero and negative additions are refused as well. Level 40 gives
    /// ample points, so a refusal never stems from a lack of them.
    /// </summary>
    [Theory]
    [InlineData(9, 1, true)]
    [InlineData(9, 2, false)]
    [InlineData(0, 10, true)]
    [InlineData(0, 0, false)]
    [InlineData(3, -2, false)]
    public void ABoundedTrack_StopsAtLevelTen(int start, int add, bool accepted)
    {
        using var host = new TestHost();
        var hero = new HeroRig().Hero(level: 40);
        var track = hero.DefenceUpgrade;
        // Skipped for a start of 0, because adding zero levels returns false and would fail this
        // setup check.
        if (start > 0)
            Assert.True(track.AddUpgrade(start));
        long points = hero.AvailableUpgradePoints;

        Assert.Equal(accepted, track.AddUpgrade(add));
        Assert.Equal(accepted ? start + add : start, track.UpgradeLevel);
        Assert.Equal(accepted ? points - add : points, hero.AvailableUpgradePoints);
    }

    /// <summary>
    /// Level 11 needs hero level 2 × 11 + 10 = 32 and level 12 needs 34, so each target is tried
    /// one hero level short and then exactly on the limit. Even the level 31 hero has points for 11
    /// upgrades, so the hero level alone decides.
    /// </summary>
    [Theory]
    [InlineData(31U, 11, false)]
    [InlineData(32U, 11, true)]
    [InlineData(33U, 12, false)]
    [InlineData(34U, 12, true)]
    public void AnEndlessTrack_PastTenNeedsTwiceTheLevelPlusTen(uint heroLevel, int target, bool accepted)
    {
        using var host = new TestHost();
        var hero = new HeroRig().Hero(level: heroLevel);
        Assert.True(hero.DamageUpgrade.CanUpgradeInfinitely);
        Assert.True(hero.DamageUpgrade.AddUpgrade(10));
        Assert.Equal(accepted, hero.DamageUpgrade.AddUpgrade(target - 10));
        Assert.Equal(0, CharacteristicUpgrage.GetRequiredLevelForInfiniteUpgrade(10));
        Assert.Equal(2 * target + 10, CharacteristicUpgrage.GetRequiredLevelForInfiniteUpgrade(target));
    }

    /// <summary>
    /// Three levels cost three points but a level 2 hero has two. The two affordable levels must
    /// not be bought either.
    /// </summary>
    [Fact]
    public void TooFewPoints_LeaveTrackAndPointsAsTheyWere()
    {
        using var host = new TestHost();
        var hero = new HeroRig().Hero(level: 2);
        float damage = hero.DamageCharacteristic.Value;
        Assert.False(hero.DamageUpgrade.AddUpgrade(3));
        Assert.Equal((0, 2L), (hero.DamageUpgrade.UpgradeLevel, hero.AvailableUpgradePoints));
        Assert.Equal(damage, hero.DamageCharacteristic.Value);
    }

    /// <summary>
    /// Dash shows the cooldown step: 4 levels cut it to 4 × 0.8 = 3.2, or 5 percent a level, which
    /// makes half at level ten. Both skills draw on the same points: 30 - 10 - 10 - 4 = 6.
    /// </summary>
    [Fact]
    public void SkillUpgrades_HalveTheCooldownAndRaiseThePowerAtLevelTen()
    {
        using var host = new TestHost();
        var rig = new HeroRig();
        var hero = rig.Hero(level: 30);
        var strike = (DamageSkill)hero.GetSkillInstanceById(rig.Strike.Id)!;
        var dash = hero.GetSkillInstanceById(rig.Dash.Id)!;
        var up = hero.CreateSkillUpgrade(rig.Strike);
        var dashUp = hero.CreateSkillUpgrade(rig.Dash);

        up.AddCooldownUpgrade(10);
        up.AddCommonUpgrade(10);
        dashUp.AddCooldownUpgrade(4);

        Assert.Equal((10, 10), (up.CooldownUpgradeLevel, up.CommonUpgradeLevel));
        Assert.Equal(5f, strike.CooldownTime, 4);
        Assert.Equal(2f * 1.5f, strike.DamageModificator.Value, 4);
        Assert.Equal(4f * 0.8f, dash.CooldownTime, 4);
        Assert.Equal(6L, hero.AvailableUpgradePoints);
        Assert.Same(up, hero.GetSkillUpgradeBySkillId(rig.Strike.Id));
        Assert.Null(hero.GetSkillUpgradeBySkillId(999));
    }

    /// <summary>
    /// AddCooldownUpgrade reports nothing to the caller, so the refusal of 8 + 3 shows only in the
    /// unchanged level. Levels passed to CreateSkillUpgrade cost no points, which is why all 30
    /// remain, and they are clamped to 0 through 10.
    /// </summary>
    [Fact]
    public void SkillUpgrades_RefuseToPassTen_AndClampStoredLevels()
    {
        using var host = new TestHost();
        var rig = new HeroRig();
        var hero = rig.Hero(level: 30);
        var up = hero.CreateSkillUpgrade(rig.Strike, 8, 0);
        Assert.False(up.CanUpgradeCooldownByLevel(3));
        up.AddCooldownUpgrade(3);
        Assert.Equal(8, up.CooldownUpgradeLevel);
        Assert.Equal(30L, hero.AvailableUpgradePoints);

        var clamped = hero.CreateSkillUpgrade(rig.Dash, 15, -2);
        Assert.Equal((10, 0), (clamped.CooldownUpgradeLevel, clamped.CommonUpgradeLevel));
    }

    /// <summary>
    /// Ten levels at 0.12 add up to 1.2, more than the whole cooldown, so the result must stop at 0
    /// rather than turn negative.
    /// </summary>
    [Fact]
    public void ASkillsOwnCooldownStep_NeverDrivesTheCooldownBelowZero()
    {
        using var host = new TestHost();
        var rig = new HeroRig();
        rig.Strike.CooldownSkillCustomUpgradeCoefficient = 0.12f;
        var hero = rig.Hero();
        var up = hero.CreateSkillUpgrade(rig.Strike, 10, 0);
        Assert.Equal(0f, up.GetCooldownUpgradeBonusForLevel(10));
        Assert.Equal(0f, hero.GetSkillInstanceById(rig.Strike.Id)!.CooldownTime);
    }

    [Fact]
    public void RemovingASkill_TakesItsUpgradeOff_TheUpgradeStaysListed()
    {
        using var host = new TestHost();
        var rig = new HeroRig();
        var hero = rig.Hero();
        // Held before the removal, since the lookup by id returns null afterwards and the
        // modifiers could no longer be inspected.
        var strike = (DamageSkill)hero.GetSkillInstanceById(rig.Strike.Id)!;
        var up = (SkillUpgrade)hero.CreateSkillUpgrade(rig.Strike, 4, 4);
        Assert.True(strike.DamageModificator.HasModificator(up.CommonModificator));

        hero.RemoveSkill(rig.Strike);

        Assert.False(strike.DamageModificator.HasModificator(up.CommonModificator));
        Assert.False(strike.CooldownCharacteristic.IsModificatorApplied(up.CooldownModificator));
        Assert.Null(hero.GetSkillInstanceById(rig.Strike.Id));
        Assert.Same(up, hero.GetSkillUpgradeBySkillId(rig.Strike.Id));
    }

    /// <summary>
    /// The id 777 belongs to no skill of this hero. Creating the upgrade must still return normally
    /// and leave an error in the log.
    /// </summary>
    [Fact]
    public void AnUpgradeForASkillTheHeroLacks_IsLogged()
    {
        using var host = new TestHost();
        var rig = new HeroRig();
        var hero = rig.Hero();
        var stranger = ScriptableObject.CreateInstance<CharacterSkill>();
        stranger.Id = 777;
        hero.CreateSkillUpgrade(stranger);
        Assert.True(host.Logs.Contains("Failed to get skill instance with id: ", LogLevel.Error));
    }
}
