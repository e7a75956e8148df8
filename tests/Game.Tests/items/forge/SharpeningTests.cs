/*
 * Checks the forge rules in ItemSharpening: price, payment, the damage or defence gained, and
 * which items qualify. Price tests need only the instance made by Weapon, while payment tests use
 * the nested Forge, which boots the game state and sets up a hero with a sword, hammers and
 * rubies. The rules keep static settings, such as RequiredItemTemplate and the values copied from
 * ItemEnchancementSettings, so these must be set before a price or payment is asked for.
 */
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using Ostrel.Game.Tests.App;
using Ostrel.Game.Tests.Characters;
using Ostrel.Platform;
using Ostrel.Platform.Testing;

namespace Ostrel.Game.Tests.Items;

public class SharpeningTests
{
    /// <summary>
    /// Sets only the level number. The damage for that level is not worked out here;
    /// ItemSharpening.UpdateSharpening does that.
    /// </summary>
    private static ItemInstance Weapon(float damage, uint level)
    {
        var weapon = ItemFixtures.Make<Weapon>(300, "Blade");
        weapon.DamageModificator.Value = damage;
        var instance = weapon.CreateItemInstance();
        instance.GetTemplateInstance()!.Level = level;
        return instance;
    }

    /// <summary>
    /// The gold rows follow 20 x damage² x (level + 1) x (level + 2): damage 10 at level 8 gives 20
    /// x 100 x 9 x 10 = 180000. Damage 0.5 costs 40, the price of damage 1, where the plain formula
    /// would give 10. Hammers are needed from level 3 in these rows, and the last two columns are
    /// the rubies and the hammers left to pay with the discount.
    /// </summary>
    [Theory]
    [InlineData(10f, 0U, 4000UL, 0, 0, 0)]
    [InlineData(10f, 1U, 12000UL, 0, 0, 0)]
    [InlineData(10f, 2U, 24000UL, 0, 0, 0)]
    [InlineData(10f, 3U, 40000UL, 1, 1, 0)]
    [InlineData(10f, 5U, 84000UL, 1, 1, 0)]
    [InlineData(10f, 7U, 144000UL, 3, 1, 1)]
    [InlineData(10f, 8U, 180000UL, 4, 2, 2)]
    [InlineData(0.5f, 0U, 40UL, 0, 0, 0)]
    public void Cost_GrowsWithTheSquareOfTheDamageAndWithTheLevel(float damage, uint level, ulong gold, int hammers, int rubies, int discounted)
    {
        using var host = new TestHost();
        var cost = ItemSharpening.GetCostForSharpening(Weapon(damage, level));
        Assert.Equal((gold, hammers, rubies, discounted), (cost.Gold, cost.HammerCount, cost.RubyCostForHammerDiscount, cost.HammerCountWithDiscount));
        Assert.Equal(hammers == 0, cost.OnlyGoldRequired());
    }

    [Fact]
    public void AHugePrice_SaturatesInsteadOfTurningNegative()
    {
        using var host = new TestHost();
        // The square of 1e9 is already 1e18, and the other factors carry the price past
        // ulong.MaxValue, about 1.8e19. A price that wrapped round could come out small enough for
        // the hero below to pay.
        var cost = ItemSharpening.GetCostForSharpening(Weapon(1e9f, uint.MaxValue));
        Assert.Equal(ulong.MaxValue, cost.Gold);
        var hero = new HeroRig().Hero();
        hero.Gold = 1000;
        var instance = Weapon(1e9f, 50);
        hero.Inventory.DefaultBag.AddNonconsumableItem(instance);
        Assert.Equal(PurchaseStatus.NotEnoughGold, ItemSharpening.SharpenItemForPlayer(instance, hero, false));
        Assert.Equal(1000UL, hero.Gold);
    }

    /// <summary>
    /// A hero ready to sharpen a damage 10 sword, with the balances that a payment can touch.
    /// </summary>
    private sealed class Forge
    {
        public readonly OstrelPlayerCharacterTemplate Hero;
        public readonly ItemInstance Sword;
        public readonly Item Hammer = ItemFixtures.Make<Item>(310, "Hammer", ItemConsumptionType.Consumable);
        public readonly OstrelSaveData Save;

        public Forge(TestHost host, uint level, int hammers, int rubies, ulong gold = 1_000_000)
        {
            // The boot has to come first, since the save data is read from the running game state.
            AppRig.Boot(host);
            Save = OstrelGameState.Instance!.CurrentSaveData!;
            Save.AddRuby(rubies);
            var rig = new HeroRig();
            Hero = rig.Hero();
            Hero.Gold = gold;
            Sword = Weapon(10f, level);
            Hero.Inventory.DefaultBag.AddNonconsumableItem(Sword);
            // With no hammers the bag gets no stack at all, so the count has to come out as zero
            // for a missing item.
            if (hammers > 0)
                Hero.Inventory.DefaultBag.AddConsumableItem(Hammer.CreateItemInstance(), hammers);
            ItemSharpening.RequiredItemTemplate = Hammer;
        }

        /// <summary>
        /// A tuple of values is a snapshot: one taken before the call keeps the old numbers and can
        /// be compared whole with a later one.
        /// </summary>
        public (ulong Gold, int Hammers, ulong Rubies, uint Level) State
            => (Hero.Gold, Hero.Inventory.DefaultBag.GetConsumableItemCount(Hammer.Id), Save.Rubies, Sword.GetTemplateInstance()!.Level);
    }

    /// <summary>
    /// At level 8 the price is four hammers, or two hammers and two rubies. One hammer is too few
    /// even with the discount, so that row reports the item although five rubies would do. At level
    /// 3 the discount replaces the only hammer with one ruby.
    /// </summary>
    [Theory]
    [InlineData(3U, 1, 0, false, PurchaseStatus.OK, 40000UL, 1, 0UL)]
    [InlineData(3U, 0, 1, true, PurchaseStatus.OK, 40000UL, 0, 1UL)]
    [InlineData(3U, 0, 0, true, PurchaseStatus.NotEnoughRuby, 0UL, 0, 0UL)]
    [InlineData(8U, 1, 5, true, PurchaseStatus.NotEnoughItem, 0UL, 0, 0UL)]
    [InlineData(8U, 2, 5, true, PurchaseStatus.OK, 180000UL, 2, 2UL)]
    [InlineData(8U, 4, 0, false, PurchaseStatus.OK, 180000UL, 4, 0UL)]
    public void Sharpening_PaysOnlyWhenEveryCheckPasses(uint level, int hammers, int rubies, bool useRuby, PurchaseStatus status, ulong goldPaid, int hammersPaid, ulong rubiesPaid)
    {
        using var host = new TestHost();
        var forge = new Forge(host, level, hammers, rubies);
        var before = forge.State;

        Assert.Equal(status, ItemSharpening.SharpenItemForPlayer(forge.Sword, forge.Hero, useRuby));

        bool ok = status == PurchaseStatus.OK;
        // Refused rows have zero in the paid columns, so they demand that gold, hammers, rubies
        // and level are all unchanged.
        Assert.Equal((before.Gold - goldPaid, before.Hammers - hammersPaid, before.Rubies - rubiesPaid, ok ? level + 1 : level), forge.State);
    }

    [Fact]
    public void NotEnoughGold_IsRefusedFirst()
    {
        using var host = new TestHost();
        // One gold short of the 4000 that a damage 10 blade costs at level 0.
        var forge = new Forge(host, 0, 0, 0, gold: 3999);
        Assert.Equal(PurchaseStatus.NotEnoughGold, ItemSharpening.SharpenItemForPlayer(forge.Sword, forge.Hero, false));
        Assert.Equal((3999UL, 0U), (forge.Hero.Gold, forge.Sword.GetTemplateInstance()!.Level));
    }

    [Fact]
    public void FromLevelTwoToThree_TheDamageModifierCarriesAOnePointThreeMultiplier_AndTheRecordSavesLevelThree()
    {
        using var host = new TestHost();
        var forge = new Forge(host, 2, 0, 0);
        var weapon = forge.Sword.GetTemplateInstance<Weapon>()!;

        Assert.Equal(PurchaseStatus.OK, ItemSharpening.SharpenItemForPlayer(forge.Sword, forge.Hero, false));

        // The multiplier comes from the whole new level, 1 + 3 x 0.1, so 10 becomes 13. The weapon
        // was fetched before the call, so sharpening must change that same template instance.
        Assert.Equal(13f, weapon.Damage, 4);
        // The sword lies in the default bag, the first one in the record. Single also fails if the
        // sword were saved twice.
        var saved = forge.Hero.GetPlayerData().InventoryBags[0].NonConsumables.Single(r => r.InstanceID == forge.Sword.InstanceID);
        Assert.Equal(3U, saved.Level);
    }

    [Fact]
    public void Preview_ShowsTheNextLevel_AndLeavesTheCurrentOne()
    {
        using var host = new TestHost();
        var sword = Weapon(10f, 4);
        // Applies level 4 to the damage: 10 x 1.4 = 14.
        ItemSharpening.UpdateSharpening(sword);
        Assert.Equal(14f, sword.GetTemplateInstance<Weapon>()!.Damage, 4);
        Assert.Equal(15f, ItemSharpening.GetWeaponDamageForNextLevel(sword), 4);
        // Read again because the preview must leave no trace of level 5 on the sword.
        Assert.Equal(14f, sword.GetTemplateInstance<Weapon>()!.Damage, 4);

        var shield = ItemFixtures.Make<Shield>(301, "Shield");
        shield.DefenceModificator.Value = 10f;
        var shieldInstance = shield.CreateItemInstance();
        // The shield starts at level 0, so its next level gives 10 x 1.1 = 11 while its own
        // defence stays at 10.
        Assert.Equal(11f, ItemSharpening.GetArmorDefenceForNextLevel(shieldInstance), 4);
        Assert.Equal(10f, shieldInstance.GetTemplateInstance<Shield>()!.Defence, 4);
    }

    [Fact]
    public void OnlyWeaponsAndArmour_CanBeSharpened()
    {
        using var host = new TestHost();
        var hero = new HeroRig().Hero();
        hero.Gold = 1_000_000;
        var gem = ItemFixtures.Make<SmallGem>(302, "Gem").CreateItemInstance();
        // The hero has gold to spare, so the refusal can only come from the kind of item.
        Assert.Equal(PurchaseStatus.SystemError, ItemSharpening.SharpenItemForPlayer(gem, hero, false));
        Assert.False(ItemSharpening.IsItemTypeCanBeSharpened(ItemFixtures.Make<Item>(303, "Charm")));
        Assert.True(ItemSharpening.IsItemTypeCanBeSharpened(ItemFixtures.Make<ArmorSet>(304, "Set")));
        Assert.Equal(1_000_000UL, hero.Gold);
    }

    [Fact]
    public void ForgeSettings_ReachTheRulesWhenTheSceneStarts()
    {
        using var host = new TestHost();
        var settings = new GameObject("Forge").AddComponent<ItemEnchancementSettings>();
        settings.CostGrowRate = 40f;
        settings.DamageCoefficient = 2f;
        // The values set on the component reach ItemSharpening when the scene starts, so a step
        // must run before the price is asked.
        host.Step(1f / 60f);
        // At level 0 this is 20 x 40 x 40 = 32000: the coefficient scales the damage and so counts
        // twice.
        Assert.Equal(10f * 2f * (10f * 2f * 2f) * 40f, ItemSharpening.GetCostForSharpening(Weapon(10f, 0)).Gold);
    }
}
