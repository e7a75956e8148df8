/*
 * Checks the four class templates in the shared game data, first as assets and then as heroes in
 * use. The first test compares each template's kit and skills with what its class should have. The
 * second makes a runtime copy, fills it with the default hero data, and checks what is worn. It
 * then sends the hero's data through JSON into a second copy, which must give back the same data.
 */
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using Ostrel.Platform;
using Ostrel.Platform.Assets;
using Ostrel.Platform.Storage;
using Ostrel.Platform.Testing;

namespace Ostrel.Content.Tests.Items;

public class HeroClassTemplateTests
{
    /// <summary>
    /// A new class has to be added here by hand, while the shared data test goes through the enum
    /// itself. ClassSkillCount would expect nine skills of it until it gets its own case.
    /// </summary>
    public static TheoryData<PlayerClass> Classes => new() { PlayerClass.Knight, PlayerClass.Dualist, PlayerClass.Archer, PlayerClass.Mage };

    /// <summary>
    /// Works on a copy so that dressing a hero leaves the loaded asset alone. Initialize comes
    /// before SetPlayerData in both uses.
    /// </summary>
    private static OstrelPlayerCharacterTemplate Runtime(OstrelPlayerCharacterTemplate asset)
    {
        var copy = EngineObject.Instantiate(asset);
        copy.Initialize();
        return copy;
    }

    // The class skills: the mage's are its two rune switchers, six rune combinations and its ultimate.
    private static int ClassSkillCount(PlayerClass playerClass) => playerClass switch
    {
        PlayerClass.Knight => 3,
        PlayerClass.Dualist => 4,
        PlayerClass.Archer => 4,
        _ => 9,
    };

    [Fact]
    public void SharedData_HoldsOneTemplatePerClass_WithItsKitAndSkills()
    {
        using var host = new TestHost();
        var shared = Assets.Load<GameSharedData>("GameSharedData")!;

        foreach (var playerClass in Enum.GetValues<PlayerClass>())
        {
            var template = shared.GetClassTemplate(playerClass)!;
            Assert.Equal(playerClass, template.Class);
            Assert.IsType<ArmorSet>(template.DefaultArmorSet);
            Assert.NotNull(template.DefaultWeapon);
            // Archer and mage must have a ranged default weapon, and the other classes must not.
            Assert.Equal(playerClass is PlayerClass.Archer or PlayerClass.Mage, template.DefaultWeapon!.Type == WeaponTypes.Range);
            Assert.NotEmpty(template.DefaultConsumableItems);
            Assert.IsType<ContactAttack>(template.ContactAttackSkill);
            // Only skills with a way to end are listed: no bare skill records.
            Assert.All(template.Skills, s => Assert.NotEqual(typeof(CharacterSkill), s!.GetType()));
            Assert.Equal(ClassSkillCount(playerClass), template.SkillCount);
            Assert.Equal(playerClass.ToString(), template.LocalizedName!.Text);
        }
        Assert.IsType<PlayerMageCharacterTemplate>(shared.GetClassTemplate(PlayerClass.Mage));
        // Single also fails the test if the knight has no default item or more than one.
        Assert.Equal(typeof(Shield), shared.GetClassTemplate(PlayerClass.Knight)!.DefaultItems.Single()!.GetType());
        Assert.Same(Assets.Load<ItemDatabaseData>("ItemDatabase"), shared.ItemDatabase);
        Assert.Equal(0, host.Logs.Count(LogLevel.Error));
    }

    [Theory]
    [MemberData(nameof(Classes))]
    public void DefaultHero_WearsItsKit_AndRoundTripsThroughJson(PlayerClass playerClass)
    {
        using var host = new TestHost();
        var shared = Assets.Load<GameSharedData>("GameSharedData")!;
        var asset = shared.GetClassTemplate(playerClass)!;
        var hero = Runtime(asset);

        hero.SetPlayerData(OstrelHeroData.CreateDefault(playerClass, asset), shared.ItemDatabase);

        Assert.Equal(asset.DefaultArmorSet!.Id, hero.ArmorSetItemInstance!.GetOriginalTemplate()!.Id);
        Assert.Equal(asset.DefaultWeapon!.Id, hero.ActiveWeaponInstance!.GetOriginalTemplate()!.Id);
        Assert.Equal(playerClass == PlayerClass.Dualist, hero.ActiveSecondWeaponInstance != null);
        // No class starts with a shield on; the knight's lies in the bag until it is made active
        // below.
        Assert.Null(hero.ShieldInstance);
        if (playerClass == PlayerClass.Knight)
        {
            var shield = hero.Inventory.DefaultBag.GetFirstItemInstanceWithItemType<Shield>()!;
            // Done before the data is written out, so the knight's round trip includes a worn
            // shield.
            Assert.True(hero.SetItemActive(shield, true, 0));
            Assert.Same(shield, hero.ShieldInstance);
        }
        // The class's skills, then its contact attack.
        Assert.Equal(ClassSkillCount(playerClass) + 1, hero.SkillInstanceCount);
        // The contact attack takes the last index: a knight has 3 + 1 instances, so it sits at
        // index 3.
        Assert.IsType<ContactAttack>(hero.GetSkillInstanceAtIndex(hero.SkillInstanceCount - 1));
        // Above the bare base value of the asset, so what the hero wears must count towards
        // defence.
        Assert.True(hero.Defence > asset.DefenceCharacteristic.AuthoredBaseValue);

        var json = JsonRecord.ToJson(hero.GetPlayerData());
        // A fresh copy, so whatever matches below came through the JSON.
        var again = Runtime(asset);
        again.SetPlayerData(JsonRecord.FromJson<OstrelHeroData>(json), shared.ItemDatabase);

        // Comparing the text covers all the written fields at once; damage and defence are
        // compared apart because they are worked out on the hero.
        Assert.Equal(json, JsonRecord.ToJson(again.GetPlayerData()));
        Assert.Equal(hero.Damage, again.Damage);
        Assert.Equal(hero.Defence, again.Defence);
        Assert.Equal(0, host.Logs.Count(LogLevel.Error));
    }
}
