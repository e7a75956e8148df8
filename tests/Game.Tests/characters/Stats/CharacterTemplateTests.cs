/*
 * Checks the character sheet: the table that turns experience into levels, the stats derived from
 * base values, level and modifiers, and the values that change in play, such as hit points and XP.
 * A sheet is created, given authored values and then initialised; its level follows from XP. The
 * table and its growth settings are reached through static members but belong to the current
 * TestHost, so the tests create a host before touching them.
 */
using OrvanGames.GameFramework;
using Ostrel.Platform;
using Ostrel.Platform.Testing;

namespace Ostrel.Game.Tests.Characters;

public class CharacterTemplateTests
{
    private static CharacterTemplate Sheet(Action<CharacterTemplate>? author = null)
    {
        var sheet = ScriptableObject.CreateInstance<CharacterTemplate>();
        // Authored values go in before Initialize, so that the sheet is set up from them.
        author?.Invoke(sheet);
        sheet.Initialize();
        return sheet;
    }

    /// <summary>Sets the level the only way a sheet allows: through experience.</summary>
    private static void LevelTo(CharacterTemplate sheet, uint level) => sheet.XP = CharacterTemplate.GetXpToLevel(level);

    /// <summary>
    /// Level n starts at 100 * n * (n + 1): 199 is still level 0, 200 is level 1, and 100 * 250 *
    /// 251 = 6,275,000. The table ends at level 999 with 99,900,000; a single point more gives
    /// 1000, the cap, which holds up to the largest ulong.
    /// </summary>
    [Theory]
    [InlineData(0UL, 0U)]
    [InlineData(199UL, 0U)]
    [InlineData(200UL, 1U)]
    [InlineData(599UL, 1U)]
    [InlineData(600UL, 2U)]
    [InlineData(6_275_000UL, 250U)]
    [InlineData(99_899_999UL, 998U)]
    [InlineData(99_900_000UL, 999U)]
    [InlineData(99_900_001UL, 1000U)]
    [InlineData(ulong.MaxValue, 1000U)]
    public void GetLevelFromXp_GivesTheHighestLevelReached(ulong xp, uint level)
    {
        using var host = new TestHost();
        // No sheet was initialised on this host: the query builds the table itself.
        Assert.Equal(level, CharacterTemplate.GetLevelFromXp(xp));
        Assert.True(CharacterTemplate.IsXpTableInitialized);
    }

    /// <summary>
    /// Level 1000 follows the formula, 100 * 1000 * 1001 = 100,100,000, although GetLevelFromXp
    /// reports 1000 for any XP above 99,900,000.
    /// </summary>
    [Theory]
    [InlineData(0U, 0UL)]
    [InlineData(1U, 200UL)]
    [InlineData(3U, 1200UL)]
    [InlineData(10U, 11_000UL)]
    [InlineData(100U, 1_010_000UL)]
    [InlineData(999U, 99_900_000UL)]
    [InlineData(1000U, 100_100_000UL)]
    public void GetXpToLevel_FollowsTheDefaultFormula(uint level, ulong xp)
    {
        using var host = new TestHost();
        Assert.Equal(xp, CharacterTemplate.GetXpToLevel(level));
    }

    [Fact]
    public void XpTable_HasAThousandEntries_AndIsRebuiltBySceneSettings()
    {
        using var host = new TestHost();
        Sheet();
        Assert.Equal(99_900_000UL, CharacterTemplate.GetMaxXp());

        var go = new GameObject("settings");
        var settings = go.AddComponent<CharacterXpSettings>();
        Assert.Equal(100f, CharacterTemplate.XpGrowRate);
        settings.Enabled = false;
        var tuned = new GameObject("tuned");
        // Kept inactive while the fields are set, so the component is enabled with its tuned
        // values and the table is built from them.
        tuned.SetActive(false);
        var s = tuned.AddComponent<CharacterXpSettings>();
        s.xpGrowRate = 50f;
        s.xpRisePower = 2f;
        tuned.SetActive(true);

        // 50 * 2 * 3 squared = 900: the growth rate times the level times the next level, where
        // that last factor is raised to the rise power of 2.
        Assert.Equal(900UL, CharacterTemplate.GetXpToLevel(2));
        Assert.Equal(2U, CharacterTemplate.GetLevelFromXp(900));
    }

    [Fact]
    public void XpTable_IsPerHost()
    {
        using (var first = new TestHost())
            CharacterTemplate.XpGrowRate = 10f;
        using var second = new TestHost();
        Assert.Equal(100f, CharacterTemplate.XpGrowRate);
    }

    [Fact]
    public void StatFormulas_GrowWithTheLevel()
    {
        using var host = new TestHost();
        var sheet = Sheet(s =>
        {
            s.HitPointsCharacteristic.AuthoredBaseValue = 100f;
            s.DamageCharacteristic.AuthoredBaseValue = 20f;
            s.CritChanceCharacteristic.AuthoredBaseValue = 1f;
            s.CritChanceCoefficient = 1f;
            // So small a base counts as zero, which is why the walking speed below is 0 even at
            // level 10.
            s.WalkingSpeedCharacteristic.AuthoredBaseValue = 0.00005f;
        });
        Assert.Equal(100f, sheet.HitPoints);
        LevelTo(sheet, 10);

        Assert.Equal(10U, sheet.Level);
        // At level 10 this equals 100 * (1 + 10^0.2), and the damage doubles from 20 to 40.
        Assert.Equal(258.489f, sheet.HitPoints, 3);
        Assert.Equal(40f, sheet.Damage, 4);
        Assert.Equal(0f, sheet.WalkingSpeed);
        sheet.CritChanceCharacteristic.AddModificator(new CharacteristicModificator(89f));
        Assert.Equal(95f, sheet.CritChance);
        Assert.Equal(sheet.XpRateCharacteristic.Value, sheet.XpRate);

        var bonus = new CharacteristicModificator(10f);
        sheet.DamageCharacteristic.AddModificator(bonus);
        // 40 + 10 = 50: the modifier is added after the level has had its effect; doubling it too
        // would give 60.
        Assert.Equal(50f, sheet.Damage, 4);
    }

    /// <summary>
    /// With base 0 a modifier of +2 has no effect; with base 1 it gives 1 + 2 = 3.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1f, 3f)]
    public void Regeneration_SkipsItsModifiersOnAZeroBase(float baseValue, float expected)
    {
        using var host = new TestHost();
        var sheet = Sheet(s => s.HitPointsRegenerationSpeedCharacteristic.AuthoredBaseValue = baseValue);
        sheet.HitPointsRegenerationSpeedCharacteristic.AddModificator(new CharacteristicModificator(2f));
        Assert.Equal(expected, sheet.HitPointsRegenerationSpeed);
    }

    [Fact]
    public void WalkingSpeed_ClampBoundsTheValueButNotTheLevelTerm()
    {
        using var host = new TestHost();
        var sheet = Sheet(s => s.WalkingSpeedCharacteristic.AuthoredBaseValue = 20f);
        Assert.Equal(12f, sheet.WalkingSpeedCharacteristic.Value);
        LevelTo(sheet, 10);
        // The clamped 12 is the starting value, but the level term uses the authored 20: 12 + 0.1
        // * 20 * 10 = 32.
        Assert.Equal(12f + 0.1f * 20f * 10f, sheet.WalkingSpeed, 4);
    }

    [Fact]
    public void SettingXp_MovesTheLevel_RaisesOneChangeAndOneLevelUp_AndRefillsHitPoints()
    {
        using var host = new TestHost();
        var sheet = Sheet(s => s.HitPointsCharacteristic.AuthoredBaseValue = 100f);
        var diffs = new List<long>();
        int levelUps = 0;
        sheet.OnXpChanged += (_, d) => diffs.Add(d);
        sheet.OnLevelUp += _ => levelUps++;

        sheet.XP = 600;
        Assert.Equal(2U, sheet.Level);
        Assert.Equal([600L], diffs);
        // Two levels are gained in one step, yet OnLevelUp is raised once.
        Assert.Equal(1, levelUps);
        Assert.Equal(sheet.HitPoints, sheet.ActualHitPoints);

        sheet.ActualHitPoints = 5f;
        sheet.XP = 100;
        Assert.Equal(0U, sheet.Level);
        Assert.Equal([600L, -500L], diffs);
        Assert.Equal(1, levelUps);
        // Losing levels refills the hit points too, from 5 to the level 0 maximum of 100, without
        // a level-up event.
        Assert.Equal(100f, sheet.ActualHitPoints);

        sheet.XP = 100;
        Assert.Equal(2, diffs.Count);
    }

    [Fact]
    public void XpChangedListenerFailure_IsLogged_AndTheLevelUpStillFollows()
    {
        using var host = new TestHost();
        var sheet = Sheet();
        int levelUps = 0;
        sheet.OnXpChanged += (_, _) => throw new InvalidOperationException("listener");
        sheet.OnLevelUp += _ => levelUps++;
        sheet.XP = 200;
        Assert.True(host.Logs.Contains("OnXpChanged error: xp diff: 200", LogLevel.Error));
        Assert.Equal(1, levelUps);
    }

    [Fact]
    public void ChangeXpBy_NeverGoesBelowZeroOrPastTheTop()
    {
        using var host = new TestHost();
        var sheet = Sheet();
        sheet.XP = 300;
        sheet.ChangeXpBy(-1000);
        // XP is unsigned, so 300 - 1000 is held at 0 where plain arithmetic would wrap to a huge
        // number.
        Assert.Equal(0UL, sheet.XP);
        sheet.XP = ulong.MaxValue - 5;
        sheet.ChangeXpBy(long.MaxValue);
        Assert.Equal(ulong.MaxValue, sheet.XP);
        Assert.Equal(1000U, sheet.Level);
        sheet.ChangeXpBy(0);
        Assert.Equal(ulong.MaxValue, sheet.XP);
    }

    [Fact]
    public void ActualHitPoints_AreCappedAtTheMaximum()
    {
        using var host = new TestHost();
        var sheet = Sheet(s => s.HitPointsCharacteristic.AuthoredBaseValue = 100f);
        LevelTo(sheet, 10);
        sheet.ActualHitPoints = 1000f;
        // The cap is the maximum for level 10, not the authored 100.
        Assert.Equal(258.489f, sheet.ActualHitPoints, 3);
    }

    [Fact]
    public void Update_RegeneratesUpToTheMaximum_AndDoesNothingWhenStatsAreOff()
    {
        using var host = new TestHost();
        var sheet = Sheet(s =>
        {
            s.HitPointsCharacteristic.AuthoredBaseValue = 10f;
            s.HitPointsRegenerationSpeedCharacteristic.AuthoredBaseValue = 2f;
        });
        sheet.ActualHitPoints = 5f;
        // Sets the frame time to 0.25 s, which the Update calls use: 2 per second gives 0.5 a
        // call, so 5 becomes 5.5. Twenty more would reach 15.5 but stop at 10.
        host.Step(1, 0.25f);
        sheet.Update();
        Assert.Equal(5.5f, sheet.ActualHitPoints, 4);
        for (int i = 0; i < 20; i++)
            sheet.Update();
        Assert.Equal(10f, sheet.ActualHitPoints);

        sheet.ActualHitPoints = 5f;
        sheet.EnableUpdateStats = false;
        sheet.Update();
        Assert.Equal(5f, sheet.ActualHitPoints);
    }

    [Fact]
    public void ProgressNormalized_RunsAcrossALevel_AndIsOneAboveTheTable()
    {
        using var host = new TestHost();
        var sheet = Sheet();
        sheet.XP = 400;
        // 400 lies halfway between 200, where level 1 starts, and 600, where level 2 does.
        Assert.Equal(0.5f, sheet.GetXpProgressNormalized(), 4);
        sheet.XP = 99_950_000;
        Assert.Equal(1f, sheet.GetXpProgressNormalized());
    }

    [Fact]
    public void ResetTemplate_ZeroesLevelAndDropsInstantModifiers_KeepingTimeOnes()
    {
        using var host = new TestHost();
        var sheet = Sheet();
        sheet.XP = 600;
        sheet.DamageCharacteristic.AddModificator(new CharacteristicModificator(5f));
        var timed = new CharacteristicModificator(1f) { ModificationMode = ModificatorMode.Time };
        sheet.DefenceCharacteristic.AddModificator(timed);
        // Counted from here, after XP was set to 600, so 0 at the end means the reset raised no
        // event.
        int changes = 0;
        sheet.OnXpChanged += (_, _) => changes++;

        sheet.ResetTemplate();

        Assert.Equal(0U, sheet.Level);
        Assert.Equal(0UL, sheet.XP);
        // The first modifier was left in its default mode and is dropped; the one set to Time is
        // kept in its own list.
        Assert.Empty(sheet.DamageCharacteristic.Modificators);
        Assert.Single(sheet.DefenceCharacteristic.TimeModificators);
        Assert.Equal(0, changes);
    }

    [Fact]
    public void RuntimeCopy_KeepsAuthoredValuesAndSetup_WithItsOwnCharacteristicsAndInventory()
    {
        using var host = new TestHost();
        var authored = ScriptableObject.CreateInstance<CharacterTemplate>();
        authored.HitPointsCharacteristic.AuthoredBaseValue = 100f;
        authored.WalkingSpeedCharacteristic.AuthoredBaseValue = 20f;
        // The authored sheet is never initialised; the copy is, and it has to carry the authored
        // numbers over into characteristics of its own.
        var copy = EngineObject.Instantiate(authored);
        copy.Initialize();

        Assert.NotSame(authored.HitPointsCharacteristic, copy.HitPointsCharacteristic);
        Assert.NotSame(authored.Inventory, copy.Inventory);
        Assert.Equal(100f, copy.HitPoints);
        Assert.Equal(12f, copy.WalkingSpeedCharacteristic.Value);
        Assert.True(copy.CritChanceCharacteristic.clampMaximum);
    }

    [Fact]
    public void TagsAndGroups_MatchExactly()
    {
        using var host = new TestHost();
        // HasTag goes by _name, "Tag_Boss", not by the asset name "BossTag", and minds the case.
        var boss = (StringID)Ostrel.Platform.Assets.Assets.LoadJson("""{ "type": "StringID", "name": "BossTag", "_name": "Tag_Boss" }""", "tags")[0];
        var sheet = Sheet(s => s.Tags.Add(boss));
        Assert.True(sheet.HasTag("Tag_Boss"));
        Assert.False(sheet.HasTag("tag_boss"));

        var heroes = ScriptableObject.CreateInstance<CharacterGroup>();
        var allies = ScriptableObject.CreateInstance<CharacterGroup>();
        heroes.FriendlyGroups.Add(allies);
        Assert.True(heroes.IsFriendly(allies));
        // A group that is not on its own list does not count as friendly to itself.
        Assert.False(heroes.IsFriendly(heroes));
        Assert.Equal("Unknown character", sheet.ToString());
    }
}
