/*
 * Measures what small gems add to the damage of a hero holding the sword they sit in. The theory
 * embeds gems one at a time through ItemEnchantment, compares the hero's damage with a value read
 * before the first gem, then removes one gem and takes the sword off. The fact adds gems to items
 * directly and asks a gem for its set count. Both get their gems from Record, whose amounts of 1
 * and 100 keep single bonuses and the set bonus apart in a sum.
 */
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using Ostrel.Platform.Testing;

namespace Ostrel.Game.Tests.Items;

public class SmallGemSetTests
{
    // Each gem adds 1 damage; the set bonus adds 100.
    private static SmallGem Record(int id, ElementalType element)
    {
        var gem = ForgeRig.GemRecord<SmallGem>(id, element);
        gem.Modificator.Operator = ModificatorOperators.ADD;
        gem.Modificator.Value = 1f;
        gem.FullSetModificator.Operator = ModificatorOperators.ADD;
        gem.FullSetModificator.Value = 100f;
        return gem;
    }

    /// <summary>
    /// Three fire gems make 3 * 1 + 100 = 103, and 2 once one is gone. In the mixed row the water
    /// gem adds nothing to the expected damage: two fire gems make 2, and removing the one at index
    /// 1 leaves 1.
    /// </summary>
    [Theory]
    [InlineData(new[] { ElementalType.Fire, ElementalType.Fire, ElementalType.Fire }, 103f, 2, 2f)]
    [InlineData(new[] { ElementalType.Fire, ElementalType.Fire, ElementalType.Water }, 2f, 1, 1f)]
    [InlineData(new[] { ElementalType.Fire, ElementalType.Fire }, 2f, 1, 1f)]
    public void ThreeFireGemsInOneSword_AddOneSetBonus_ThatGoesWithAnyOfThem(ElementalType[] elements, float extra, int removeAt, float extraAfter)
    {
        using var host = new TestHost();
        var forge = new ForgeRig(host, gold: 1_000_000, boot: false);
        var hero = forge.Hero;
        Assert.True(hero.SetItemActive(forge.Sword, true, 0));
        // Read with the sword already active, so it includes the weapon's own share, which the
        // last assertion subtracts again.
        float plain = hero.DamageCharacteristic.Value;
        var gems = new List<ItemInstance>();
        for (int i = 0; i < elements.Length; i++)
        {
            // Each call makes a new record, but gems of one element share an id, as it is 800 plus
            // the element's number.
            var gem = Record(800 + (int)elements[i], elements[i]).CreateItemInstance();
            hero.Inventory.DefaultBag.AddNonconsumableItem(gem);
            Assert.Equal(PurchaseStatus.OK, ItemEnchantment.EmbedItemInstanceForPlayer(gem, forge.Sword, hero));
            gems.Add(gem);
        }
        Assert.Equal(plain + extra, hero.DamageCharacteristic.Value, 3);

        Assert.Equal(PurchaseStatus.OK, ItemEnchantment.RemovedEmbeddedItemForPlayer(gems[removeAt], hero));
        Assert.Equal(plain + extraAfter, hero.DamageCharacteristic.Value, 3);

        // The gems still in the sword must stop counting with it: the expected damage keeps none
        // of their bonus.
        hero.SetItemActive(forge.Sword, false, 0);
        Assert.Equal(plain - WeaponShare(forge), hero.DamageCharacteristic.Value, 3);
    }

    private static float WeaponShare(ForgeRig forge) => forge.Rig.Sword.DamageModificator.Value;

    [Fact]
    public void AGemOfTheRightElementInAnotherItem_DoesNotCountTowardTheSet()
    {
        using var host = new TestHost();
        var forge = new ForgeRig(host, gold: 1_000_000, boot: false);
        var a = Record(810, ElementalType.Fire).CreateItemInstance();
        var b = Record(810, ElementalType.Fire).CreateItemInstance();
        var other = Record(810, ElementalType.Fire).CreateItemInstance();
        forge.Sword.AddEmbeddedItem(a);
        forge.Sword.AddEmbeddedItem(b);
        forge.Mail.AddEmbeddedItem(other);
        // No item is put on in this test, so the gems' flag is set by hand.
        a.Activated = b.Activated = other.Activated = true;
        // The count includes the asking gem: a and b make 2, and the gem in the mail is left out.
        // With no item to search, the answer is 0.
        Assert.Equal(2, a.GetTemplateInstance<SmallGem>()!.GetSimilarElementalGemCount(forge.Sword, true));
        Assert.Equal(0, a.GetTemplateInstance<SmallGem>()!.GetSimilarElementalGemCount(null, true));
    }
}
