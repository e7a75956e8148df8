/*
 * Checks putting gems into items, taking them out and moving them between items, along with the
 * gold each step costs. CanEmbedItems answers whether the gems fit; the ForPlayer methods also
 * charge the hero, link gem and parent, and move the gem between bags. Most tests use a ForgeRig
 * without a booted game, and only the last one boots it, because it reads the save file through
 * ForgeSave. A refused operation must leave both gold and gems as they were.
 */
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using Ostrel.Game.Tests.Characters;
using Ostrel.Platform.Testing;
using static OrvanGames.OstrelGame.ItemEnchantment;

namespace Ostrel.Game.Tests.Items;

public class GemSocketTests
{
    // Gems already in the parent and gems offered, as counts of big, medium and small.
    [Theory]
    [InlineData(0, 0, 1, 0, 0, 2, ItemEnchantResult.Success)]
    [InlineData(0, 0, 1, 0, 0, 3, ItemEnchantResult.NotEnoughSlots)]
    [InlineData(0, 0, 0, 1, 1, 3, ItemEnchantResult.Success)]
    [InlineData(0, 0, 0, 2, 0, 0, ItemEnchantResult.NotEnoughSlots)]
    [InlineData(1, 0, 0, 1, 0, 0, ItemEnchantResult.NotEnoughSlots)]
    [InlineData(0, 1, 0, 0, 1, 0, ItemEnchantResult.NotEnoughSlots)]
    [InlineData(1, 1, 2, 0, 0, 1, ItemEnchantResult.Success)]
    public void Sockets_HoldOneBigOneMediumAndThreeSmall(int big, int medium, int small, int newBig, int newMedium, int newSmall, ItemEnchantResult result)
    {
        using var host = new TestHost();
        var forge = new ForgeRig(host, boot: false);
        // Gems already in the sword are attached directly, which needs no gold and no free socket
        // check, so any starting state can be set up.
        for (int i = 0; i < big; i++)
            forge.Sword.AddEmbeddedItem(ForgeRig.GemRecord<BigGem>(501).CreateItemInstance());
        for (int i = 0; i < medium; i++)
            forge.Sword.AddEmbeddedItem(ForgeRig.GemRecord<MediumGem>(502).CreateItemInstance());
        for (int i = 0; i < small; i++)
            forge.Sword.AddEmbeddedItem(ForgeRig.GemRecord<SmallGem>(503).CreateItemInstance());
        // All offered gems go into one call and are counted together with those present: one small
        // gem plus two fills the three small sockets, while one plus three makes four and is
        // refused.
        var offered = new List<ItemInstance>();
        for (int i = 0; i < newBig; i++)
            offered.Add(forge.Free<BigGem>());
        for (int i = 0; i < newMedium; i++)
            offered.Add(forge.Free<MediumGem>());
        for (int i = 0; i < newSmall; i++)
            offered.Add(forge.Free<SmallGem>());
        Assert.Equal(result, CanEmbedItems(offered, forge.Sword, false));
    }

    [Fact]
    public void AnEmbeddedGem_OrACharm_OrAPotionParent_IsRefused_UnlessTheParentCheckIsOff()
    {
        using var host = new TestHost();
        var forge = new ForgeRig(host, boot: false);
        var held = ForgeRig.GemRecord<SmallGem>(510).CreateItemInstance();
        // The gem now has the mail as its parent, which is the reason the sword refuses it next.
        forge.Mail.AddEmbeddedItem(held);
        Assert.Equal(ItemEnchantResult.UnknownError, CanEmbedItems([held], forge.Sword, false));
        // The last argument skips the check for an existing parent, so the same gem and sword now
        // succeed.
        Assert.Equal(ItemEnchantResult.Success, CanEmbedItems([held], forge.Sword, true));
        // A plain Item rather than a Gem, so it is refused for its type whatever its name says.
        var charm = ItemFixtures.Make<Item>(511, "Charm").CreateItemInstance();
        Assert.Equal(ItemEnchantResult.UnknownError, CanEmbedItems([charm], forge.Sword, false));
        var potion = ItemFixtures.Potion().CreateItemInstance();
        // The gem is new and free, which leaves the potion as the only reason for the refusal.
        Assert.Equal(ItemEnchantResult.UnknownError, CanEmbedItems([forge.Free<SmallGem>()], potion, false));
    }

    [Theory]
    [InlineData("big", 10000UL, 9999UL, PurchaseStatus.NotEnoughGold)]
    [InlineData("big", 10000UL, 10000UL, PurchaseStatus.OK)]
    [InlineData("medium", 5000UL, 5000UL, PurchaseStatus.OK)]
    [InlineData("small", 1000UL, 999UL, PurchaseStatus.NotEnoughGold)]
    [InlineData("small", 1000UL, 1500UL, PurchaseStatus.OK)]
    public void Embedding_CostsGoldBySize_AndMovesNothingWhenRefused(string size, ulong cost, ulong gold, PurchaseStatus status)
    {
        using var host = new TestHost();
        var forge = new ForgeRig(host, gold: gold, boot: false);
        var gem = size switch { "big" => forge.Free<BigGem>(), "medium" => forge.Free<MediumGem>(), _ => forge.Free<SmallGem>() };
        // The price depends on the gem's size and is quoted whether or not the hero can pay it.
        Assert.Equal((int)cost, GetCostForEnchantment(forge.Sword, gem).Gold);

        Assert.Equal(status, EmbedItemInstanceForPlayer(gem, forge.Sword, forge.Hero));

        bool ok = status == PurchaseStatus.OK;
        // Having exactly the price is enough: 10000 - 10000 leaves 0, while 9999 is refused and
        // stays 9999.
        Assert.Equal(ok ? gold - cost : gold, forge.Hero.Gold);
        // An embedded gem is still in the inventory, but in the hidden bag; the next check makes
        // sure it is not in both bags at once.
        Assert.Equal(ok, forge.Hero.Inventory.HiddenBag.ContainsItemInstance(gem));
        Assert.Equal(!ok, forge.Hero.Inventory.DefaultBag.ContainsItemInstance(gem));
        Assert.Equal(ok ? forge.Sword : null, gem.ParentItemInstance);
    }

    [Fact]
    public void EmbeddingIntoAWornWeapon_StartsTheGem_AndTakingItOutStopsIt_ForFree()
    {
        using var host = new TestHost();
        var forge = new ForgeRig(host, boot: false);
        var hero = forge.Hero;
        // The sword is worn before the gem goes in, so embedding itself has to activate the gem.
        Assert.True(hero.SetItemActive(forge.Sword, true, 0));
        var gem = forge.Free<SmallGem>(forge.Rig.FireGem.Id);
        float before = hero.Damage;
        // The modificator is changed on this gem's own template instance before embedding, so that
        // activation adds a known 7 to the damage.
        var record = gem.GetTemplateInstance<SmallGem>()!;
        record.Modificator.Operator = ModificatorOperators.ADD;
        record.Modificator.Value = 7f;

        Assert.Equal(PurchaseStatus.OK, EmbedItemInstanceForPlayer(gem, forge.Sword, hero));
        Assert.True(gem.Activated);
        Assert.Equal(before + 7f, hero.Damage, 3);

        Assert.Equal(PurchaseStatus.OK, RemovedEmbeddedItemForPlayer(gem, hero));
        Assert.False(gem.Activated);
        Assert.Equal(before, hero.Damage, 3);
        // Only the embedding was paid for: 100,000 - 1,000 for a small gem, with nothing added for
        // the removal.
        Assert.Equal(99_000UL, hero.Gold);
        Assert.True(hero.Inventory.DefaultBag.ContainsItemInstance(gem));
        Assert.Null(gem.ParentItemInstance);
        // The gem has no parent any more, so a second removal has nothing to undo and is refused.
        Assert.Equal(PurchaseStatus.SystemError, RemovedEmbeddedItemForPlayer(gem, hero));
    }

    [Theory]
    [InlineData(11999UL, PurchaseStatus.NotEnoughGold)]
    [InlineData(12000UL, PurchaseStatus.OK)]
    public void TransferringABigAndTwoSmallGems_Costs12000_AndIsAllOrNothing(ulong gold, PurchaseStatus status)
    {
        using var host = new TestHost();
        // Ample gold covers the embedding fees; the amount under test is set only afterwards, so
        // those fees do not affect it.
        var forge = new ForgeRig(host, gold: 1_000_000, boot: false);
        var gems = new[] { forge.Free<BigGem>(), forge.Free<SmallGem>(), forge.Free<SmallGem>() };
        foreach (var gem in gems)
            Assert.Equal(PurchaseStatus.OK, EmbedItemInstanceForPlayer(gem, forge.Sword, forge.Hero));
        var axe = HeroRig.Give(forge.Hero, forge.Rig.GreatSword);
        forge.Hero.Gold = gold;
        // The sum of the embedding prices of the gems inside: 10000 + 1000 + 1000.
        Assert.Equal(12000UL, GetCostForItemTransfer(forge.Sword));

        Assert.Equal(status, TransferGemsForPlayer(forge.Sword, axe, forge.Hero));

        bool ok = status == PurchaseStatus.OK;
        Assert.Equal(ok ? 0UL : gold, forge.Hero.Gold);
        // Every gem has moved or none has; a transfer that stopped partway would leave gems with
        // different parents.
        Assert.All(gems, g => Assert.Same(ok ? axe : forge.Sword, g.ParentItemInstance));
        // The source here is empty in both cases: the sword after a success, the axe after a
        // refusal. That is reported as SystemError, even though the hero has no gold left after
        // the success.
        Assert.Equal(PurchaseStatus.SystemError, TransferGemsForPlayer(ok ? forge.Sword : axe, forge.Mail, forge.Hero));
    }

    [Fact]
    public void AGemOperation_IsInTheSaveFileAtOnce_PaidTogetherWithTheGem()
    {
        using var host = new TestHost();
        var forge = new ForgeRig(host, gold: 25_000);
        var gem = forge.Free<BigGem>();
        // The payer is a second hero with 1 gold, built without booting so that the game and
        // selected character of the first rig stay in place.
        Assert.Equal(PurchaseStatus.NotEnoughGold, ForgeSave.EmbedGem(forge.Free<BigGem>(), forge.Mail, new ForgeRig(host, gold: 1, boot: false).Hero));

        Assert.Equal(PurchaseStatus.OK, ForgeSave.EmbedGem(gem, forge.Sword, forge.Hero));
        var saved = ForgeRig.SavedHero()!;
        // 25,000 less 10,000 for the big gem, read from the file straight after the call with no
        // separate save in the test.
        Assert.Equal(15_000UL, saved.Gold);
        var sword = saved.InventoryBags.SelectMany(b => b.NonConsumables).Single(e => e.InstanceID == forge.Sword.InstanceID);
        // The file links a gem to its parent by instance id, listed on the sword's entry, so gold
        // and link are seen in the same save.
        Assert.Equal([gem.InstanceID!], sword.EmbeddedItemIds);

        Assert.Equal(PurchaseStatus.OK, ForgeSave.RemoveGem(gem, forge.Hero));
        // The file must be read again, since the object from the earlier read does not follow
        // later saves.
        saved = ForgeRig.SavedHero()!;
        sword = saved.InventoryBags.SelectMany(b => b.NonConsumables).Single(e => e.InstanceID == forge.Sword.InstanceID);
        Assert.Empty(sword.EmbeddedItemIds);
        // Taking the gem out was free, so the saved gold is the same as after the embedding.
        Assert.Equal(15_000UL, saved.Gold);
    }
}
