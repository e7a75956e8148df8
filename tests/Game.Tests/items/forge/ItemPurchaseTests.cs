/*
 * Checks ItemPurchase.Buy by its returned status and by what the hero, the rubies and the save
 * file hold afterwards. Each test makes a TestHost, builds a ForgeRig on it and then calls Buy on
 * wares made by Record. The crash test goes further: it throws from the static StepHook inside
 * Buy, then reads the file into a new hero through Reload, so memory and disk are compared
 * separately.
 */
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using Ostrel.Game.Tests.Characters;
using Ostrel.Platform.Testing;

namespace Ostrel.Game.Tests.Items;

public class ItemPurchaseTests
{
    /// <summary>
    /// The ware also goes into the rig's database, the same one Reload hands to SetPlayerData when
    /// a saved hero is read back.
    /// </summary>
    private static Item Record(ForgeRig forge, float gold, float rubies, bool consumable = false, int id = 700)
    {
        var item = ItemFixtures.Make<Item>(id, "Ware " + id, consumable ? ItemConsumptionType.Consumable : ItemConsumptionType.NonConsumable);
        item.Cost = gold;
        item.PremiumCost = rubies;
        forge.Rig.Database.Items.Add(item);
        return item;
    }

    /// <summary>
    /// Three potions at 150 cost 450, so 449 gold is refused and 450 leaves nothing. The third row
    /// lacks both gold (10 of 100) and rubies (1 of 5) and must report gold, which fixes the order
    /// of the checks. A count of zero is an error even when the ware is free.
    /// </summary>
    [Theory]
    [InlineData(150f, 0f, 3, 449UL, 0, PurchaseStatus.NotEnoughGold, 449UL)]
    [InlineData(150f, 0f, 3, 450UL, 0, PurchaseStatus.OK, 0UL)]
    [InlineData(100f, 5f, 1, 10UL, 1, PurchaseStatus.NotEnoughGold, 10UL)]
    [InlineData(100f, 5f, 1, 100UL, 4, PurchaseStatus.NotEnoughRuby, 100UL)]
    [InlineData(100f, 5f, 1, 100UL, 5, PurchaseStatus.OK, 0UL)]
    [InlineData(0f, 0f, 0, 100UL, 0, PurchaseStatus.SystemError, 100UL)]
    public void APurchase_ChecksGoldBeforeRubies_AndPaysExactlyThePriceTimesTheCount(float cost, float premium, int count, ulong gold, int rubies, PurchaseStatus expected, ulong goldAfter)
    {
        using var host = new TestHost();
        var forge = new ForgeRig(host, gold: gold, rubies: rubies);
        var potion = Record(forge, cost, premium, consumable: true);
        // Refused rows also compare the rubies with the file at the end, so a save is written
        // before the purchase.
        Assert.True(ForgeSave.SaveHero(forge.Hero));

        Assert.Equal(expected, ItemPurchase.Buy(forge.Hero, potion, count, null, forge.Save, true, out var bought));

        // Consumables are only counted in the bag, so no instance comes back even when the
        // purchase succeeds.
        Assert.Null(bought);
        Assert.Equal(goldAfter, forge.Hero.Gold);
        Assert.Equal(expected == PurchaseStatus.OK ? count : 0, forge.Hero.Inventory.DefaultBag.GetConsumableItemCount(potion.Id));
        // The successful rows start with exactly the ruby price, 0 or 5, so zero must be left in
        // both.
        Assert.Equal(expected == PurchaseStatus.OK ? 0UL : (ulong)rubies, forge.Save!.Rubies);
        Assert.Equal(forge.Save.Rubies, ForgeRig.SavedRubies());
    }

    [Fact]
    public void ABoughtSingleItem_TakesTheGivenId_AndIsOnlyBoughtOneAtATime()
    {
        using var host = new TestHost();
        var forge = new ForgeRig(host, gold: 1000);
        var sword = Record(forge, 100f, 0f);

        Assert.Equal(PurchaseStatus.SystemError, ItemPurchase.Buy(forge.Hero, sword, 3, null, forge.Save, true, out _));
        Assert.Equal(PurchaseStatus.OK, ItemPurchase.Buy(forge.Hero, sword, 1, "shared-id", forge.Save, true, out var bought));

        Assert.Equal("shared-id", bought!.GetInstanceID());
        // One payment of 100 from 1000 also shows that the refused purchase of three took nothing.
        Assert.Equal(900UL, forge.Hero.Gold);
    }

    [Theory]
    [InlineData("restricted")]
    [InlineData("coin")]
    public void AnOwnedSingleItem_IsRefusedBeforeAnyPriceIsTaken(string kind)
    {
        using var host = new TestHost();
        var forge = new ForgeRig(host, gold: 1000, rubies: 50);
        // The coin gets no count restriction, so its second purchase has to be refused because of
        // its type.
        Item item = kind == "coin" ? ItemFixtures.Make<ElderCoin>(710, "Coin") : Record(forge, 10f, 1f);
        item.Cost = 10f;
        item.PremiumCost = 1f;
        if (kind == "restricted")
            item.AddAttribute(new ItemCountRestrictionAttribute { Count = 1 });
        Assert.Equal(PurchaseStatus.OK, ItemPurchase.Buy(forge.Hero, item, 1, null, forge.Save, true, out _));

        Assert.Equal(PurchaseStatus.CannotBeAddedToInventory, ItemPurchase.Buy(forge.Hero, item, 1, null, forge.Save, true, out _));

        // Two calls but one payment: 1000 - 10 gold and 50 - 1 rubies.
        Assert.Equal(990UL, forge.Hero.Gold);
        Assert.Equal(49UL, forge.Save!.Rubies);
        Assert.Equal(1, forge.Hero.Inventory.GetItemCountByID(item.Id));
    }

    [Theory]
    [InlineData(PurchaseStep.Checked)]
    [InlineData(PurchaseStep.ItemAdded)]
    [InlineData(PurchaseStep.GoldTaken)]
    [InlineData(PurchaseStep.RubiesTaken)]
    public void APurchaseStoppedBetweenSteps_LeavesHeroRubiesAndTheSaveFileAsTheyWere(PurchaseStep crashAfter)
    {
        using var host = new TestHost();
        var forge = new ForgeRig(host, gold: 500, rubies: 7);
        var mace = Record(forge, 200f, 3f);
        Assert.True(ForgeSave.SaveHero(forge.Hero));
        // The exception is thrown inside Buy, which must catch it, undo the steps already done and
        // answer SystemError. The hook is static and stays set until it is cleared, so the retry
        // below has to clear it first.
        ItemPurchase.StepHook = step =>
        {
            if (step == crashAfter)
                throw new InvalidOperationException("power lost");
        };

        Assert.Equal(PurchaseStatus.SystemError, ItemPurchase.Buy(forge.Hero, mace, 1, null, forge.Save, true, out _));

        Assert.Equal(500UL, forge.Hero.Gold);
        Assert.Equal(7UL, forge.Save!.Rubies);
        Assert.Equal(0, forge.Hero.Inventory.GetItemCountByID(mace.Id));
        // The game restarts from the file: the price is there and the item is not.
        var reloaded = Reload(forge);
        Assert.Equal(500UL, reloaded.Gold);
        Assert.Equal(0, reloaded.Inventory.GetItemCountByID(mace.Id));
        Assert.Equal(7UL, ForgeRig.SavedRubies());

        // The same purchase without the crash completes, and a later save writes nothing half-done.
        ItemPurchase.StepHook = null;
        Assert.Equal(PurchaseStatus.OK, ItemPurchase.Buy(forge.Hero, mace, 1, null, forge.Save, true, out _));
        reloaded = Reload(forge);
        // The retry pays once from the untouched amounts: 500 - 200 gold and 7 - 3 rubies.
        Assert.Equal(300UL, reloaded.Gold);
        Assert.Equal(1, reloaded.Inventory.GetItemCountByID(mace.Id));
        Assert.Equal(4UL, ForgeRig.SavedRubies());
    }

    /// <summary>
    /// Builds a second hero from the saved record alone, so nothing still held in memory by
    /// forge.Hero can hide a wrong file.
    /// </summary>
    private static OstrelPlayerCharacterTemplate Reload(ForgeRig forge)
    {
        var hero = HeroRig.Runtime(forge.Rig.Asset());
        hero.SetPlayerData(ForgeRig.SavedHero()!, forge.Rig.Database);
        return hero;
    }
}
