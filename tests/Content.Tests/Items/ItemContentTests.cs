/*
 * Checks the item and character databases against fixed figures, loading them through the asset
 * system under a fresh TestHost. The first test looks at counts, types and group relations, the
 * second at names under a language switch, and the third takes a hero through levelling, equipping
 * and saving. Database lookups give item records, while the hero test works on instances created
 * from those records. The figures are tied to the content, so a change to the records has to be
 * matched here.
 */
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using Ostrel.Platform;
using Ostrel.Platform.Assets;
using Ostrel.Platform.Testing;

namespace Ostrel.Content.Tests.Items;

public class ItemContentTests
{
    [Fact]
    public void ItemAndCharacterAssets_LoadAndResolveWithoutComplaint()
    {
        using var host = new TestHost();
        var items = Assets.Load<ItemDatabaseData>("ItemDatabase")!;
        var characters = Assets.Load<CharacterDatabase>("CharacterDatabase")!;

        Assert.Equal(78, items.Items.Count);
        Assert.Equal(3, items.GetAllItemsOfType<BringQuestItem>()!.Length);
        // Null entries are ruled out here, so the later lines can use i! and item! without a check
        // of their own.
        Assert.All(items.Items, Assert.NotNull);
        Assert.True(items.Check());
        Assert.Equal(WeaponTypes.Melee, items.GetItemByID(1).As<Weapon>().Type);
        var bow = items.GetItemByID(2).As<Weapon>();
        Assert.Equal(WeaponTypes.Range, bow.Type);
        Assert.Equal(9f, bow.Damage);
        Assert.Single(items.GetAllItemsOfType<Body>()!);
        Assert.Single(items.GetAllItemsOfType<Boots>()!);
        Assert.Single(items.GetAllItemsOfType<Gloves>()!);
        Assert.Single(items.GetAllItemsOfType<Helmet>()!);
        Assert.Equal(0.25f, items.GetAllItemsOfType<Shield>()![0].BlockChance);
        Assert.Equal(14, items.Items.Count(i => i!.ConsumptionType == ItemConsumptionType.Consumable));
        var coins = items.GetAllItemsOfType<ElderCoin>()!;
        Assert.Equal(3, coins.Length);
        Assert.All(coins, c => Assert.True(c.PremiumCost > 0f));
        foreach (var item in items.Items)
            Assert.DoesNotContain("NOT_LOCALIZED", item!.GetLocalizedName());

        var hero = characters.GetItemByID(1)!;
        var enemy = characters.GetItemByID(2)!;
        Assert.Equal("Test hero", hero.LocalizedName!.Text);
        // Asked both ways, so that an IsFriendly with one fixed answer fails one of the two lines.
        Assert.False(hero.Group!.IsFriendly(enemy.Group));
        Assert.True(enemy.Group!.IsFriendly(enemy.Group));
        // Read last, so that errors logged while loading, looking up or naming the items are
        // counted too.
        Assert.Equal(0, host.Logs.Count(LogLevel.Error));
        Assert.Equal(0, host.Logs.Count(LogLevel.Warning));
    }

    [Fact]
    public void LocalizedNames_FollowALanguageSwitch_FallingBackToNothingForMissingTerms()
    {
        using var host = new TestHost();
        var items = Assets.Load<ItemDatabaseData>("ItemDatabase")!;
        var sword = items.GetItemByID(1)!;
        Assert.Equal("Sword", sword.GetLocalizedName());
        Assert.Equal("A plain steel sword.", sword.GetDescription());

        // The sword record loaded earlier is asked again without reloading, so its name has to
        // follow the current language at call time.
        LocalizedStringAsset.SetLanguage("fa");

        Assert.Equal("شمشیر", sword.GetLocalizedName());
        Assert.Equal("معجون سلامتی", items.GetItemByID(8)!.GetLocalizedName());
        Assert.Equal("سکه طلایی کهن", items.GetItemByID(23)!.GetLocalizedName());
        LocalizedStringAsset.SetLanguage("en");
        Assert.Equal("Sword", sword.GetLocalizedName());
    }

    [Fact]
    public void TestHero_LevelsEquipsFillsBagsAndSavesLosslessly()
    {
        using var host = new TestHost();
        var items = Assets.Load<ItemDatabaseData>("ItemDatabase")!;
        var hero = EngineObject.Instantiate(Assets.Load<CharacterTemplate>("TestHero")!);
        hero.Initialize();
        // The level is not set directly: XP equal to the threshold for level 5 must already read
        // as level 5.
        hero.XP = CharacterTemplate.GetXpToLevel(5);
        Assert.Equal(5U, hero.Level);
        Assert.Equal(30f, hero.Damage, 3);

        var sword = items.GetItemByID(1)!.CreateItemInstance();
        var mail = items.GetItemByID(3)!.CreateItemInstance();
        var weapon = sword.GetTemplateInstance<Weapon>()!;
        // Equipping is done by hand here: the modificators go onto the hero's characteristics
        // first, and Activated is then set on both instances.
        hero.DamageCharacteristic.AddModificator(weapon.DamageModificator);
        hero.DefenceCharacteristic.AddModificator(mail.GetTemplateInstance<Armor>()!.DefenceModificator);
        mail.GetTemplateInstance()!.AdditionalModificators.ApplyToTemplate(hero);
        sword.Activated = mail.Activated = true;
        // Damage is 20 * 12 = 240 plus 0.1 * 20 * 5 = 10, so 250; defence on the next line is 11 +
        // 2.5 = 13.5.
        Assert.Equal(20f * 12f + 0.1f * 20f * 5f, hero.Damage, 3);
        Assert.Equal(11f + 0.1f * 5f * 5f, hero.Defence, 3);
        Assert.Equal(240f, hero.HitPointsCharacteristic.Value);

        var bags = hero.Inventory;
        bags.DefaultBag.AddNonconsumableItem(sword);
        bags.DefaultBag.AddNonconsumableItem(mail);
        // This third item is never activated, so it is saved with the bag but is not in the
        // restored list expected below.
        bags.DefaultBag.AddNonconsumableItem(items.GetItemByID(7)!.CreateItemInstance());
        bags.DefaultBag.AddConsumableItem(items.GetItemByID(8)!.CreateItemInstance(), 5);
        bags.DefaultBag.AddConsumableItem(items.GetItemByID(11)!.CreateItemInstance(), 2);

        var json = InventorySaveJson.ToJson(bags.GetSerializedData<NonConsumableItemInstanceSerializationInfo, ConsumableItemInstanceSerializationInfo>());
        var copy = EngineObject.Instantiate(Assets.Load<CharacterTemplate>("TestHero")!);
        copy.Initialize();
        var restored = copy.Inventory.RestoreFromSerializedData(
            InventorySaveJson.FromJson<NonConsumableItemInstanceSerializationInfo, ConsumableItemInstanceSerializationInfo>(json), items.GetItemByID);

        // Comparing the two texts shows a lost count or a changed order that the single lookups
        // below would miss.
        Assert.Equal(json, InventorySaveJson.ToJson(copy.Inventory.GetSerializedData<NonConsumableItemInstanceSerializationInfo, ConsumableItemInstanceSerializationInfo>()));
        // The restored instances were built from the JSON for another hero, so this match relies
        // on item instances being equal by content, not by identity.
        Assert.Equal([sword, mail], restored);
        Assert.Equal(5, copy.Inventory.GetItemCountByID(8));
        Assert.Equal(0, host.Logs.Count(LogLevel.Error));
    }
}

internal static class ItemCasts
{
    /// <summary>
    /// A null item fails here as an assertion instead of throwing at the next member access;
    /// subclasses of T are accepted.
    /// </summary>
    public static T As<T>(this Item? item) where T : Item => Assert.IsAssignableFrom<T>(item);
}
