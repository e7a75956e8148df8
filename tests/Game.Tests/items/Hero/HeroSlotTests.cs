/*
 * Tests which items a hero template accepts in its slots and what they do to its characteristics,
 * along with gold limits, class questions and growth by level. HeroSlotTests works on a template
 * without a character, mostly through HeroRig.Equipped, and measures a value before and after
 * SetItemActive so that the item's own share shows. HeroOnACharacterTests repeats the weapon
 * change with a spawned character, which takes the old weapon off. Slot 0 holds the first weapon
 * and slot 1 the second.
 */
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using Ostrel.Platform;
using Ostrel.Platform.Testing;

namespace Ostrel.Game.Tests.Items;

public class HeroSlotTests
{
    /// <summary>
    /// For the refused classes CanActivateItem and SetItemActive must both say no and leave the
    /// second slot empty. The first weapon has to survive in either case.
    /// </summary>
    [Theory]
    [InlineData(PlayerClass.Knight, false)]
    [InlineData(PlayerClass.Dualist, true)]
    [InlineData(PlayerClass.Archer, false)]
    [InlineData(PlayerClass.Mage, false)]
    public void OnlyTheDualist_TakesAWeaponInTheSecondSlot(PlayerClass playerClass, bool accepted)
    {
        using var host = new TestHost();
        var rig = new HeroRig();
        var hero = rig.Equipped(playerClass);
        var second = HeroRig.Give(hero, rig.Sword);

        Assert.Equal(accepted, hero.CanActivateItem(second, 1));
        Assert.Equal(accepted, hero.SetItemActive(second, true, 1));
        Assert.Equal(accepted ? second : null, hero.ActiveSecondWeaponInstance);
        Assert.NotNull(hero.ActiveWeaponInstance);
    }

    /// <summary>
    /// Goes both ways, as the shield and the second weapon each push the other out. The shield's 4
    /// defence must arrive and then leave again, bringing the value back to where it began.
    /// </summary>
    [Fact]
    public void SecondWeaponAndShield_ExcludeEachOther()
    {
        using var host = new TestHost();
        var rig = new HeroRig();
        var hero = rig.Equipped(PlayerClass.Dualist);
        var second = hero.ActiveSecondWeaponInstance!;
        var shield = HeroRig.Give(hero, rig.Shield);
        float defence = hero.DefenceCharacteristic.Value;

        Assert.True(hero.SetItemActive(shield, true, 0));
        Assert.Same(shield, hero.ShieldInstance);
        Assert.Null(hero.ActiveSecondWeaponInstance);
        Assert.False(second.Activated);
        Assert.Equal(defence + 4f, hero.DefenceCharacteristic.Value);

        Assert.True(hero.SetItemActive(second, true, 1));
        Assert.Same(second, hero.ActiveSecondWeaponInstance);
        Assert.Null(hero.ShieldInstance);
        Assert.False(shield.Activated);
        Assert.Equal(defence, hero.DefenceCharacteristic.Value);
    }

    /// <summary>
    /// The great sword needs level 10 and the hero is level 5. When it is refused, the default
    /// sword must still be the active weapon.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void AnItemAboveTheHerosLevel_WaitsUnlessRestrictionsAreLifted(bool lifted, bool accepted)
    {
        using var host = new TestHost();
        var rig = new HeroRig();
        var hero = rig.Equipped();
        hero.XP = CharacterTemplate.GetXpToLevel(5);
        hero.IsLevelRestrictionDisabled = lifted;
        var great = HeroRig.Give(hero, rig.GreatSword);

        Assert.Equal(accepted, hero.SetItemActive(great, true, 0));
        Assert.Equal(accepted ? great : hero.Inventory.DefaultBag.GetAllItemInstancesById(rig.Sword.Id)[0], hero.ActiveWeaponInstance);
    }

    [Fact]
    public void ConsumablesAndItemsUsedOnACharacter_AreNeverWorn()
    {
        using var host = new TestHost();
        var rig = new HeroRig();
        var hero = rig.Equipped();
        // Made without a bag, since a potion is refused as a consumable wherever it lies.
        var potion = rig.Potion.CreateItemInstance();
        var scroll = HeroRig.Give(hero, rig.Scroll);

        Assert.False(hero.CanActivateItem(potion, 0));
        Assert.False(hero.CanActivateItem(scroll, 0));
        Assert.False(hero.SetItemActive(scroll, true, 0));
    }

    /// <summary>
    /// Mail gives 5 defence and plate 9, so the swap changes the value by 4. The mail cannot be
    /// taken off to leave an empty slot, whereas SetItemActive takes the sword off and its 10
    /// damage goes with it.
    /// </summary>
    [Fact]
    public void ArmourSetAndFirstWeapon_AreReplaced_OnlyTheWeaponMayBeTakenOffThroughItsSlot()
    {
        using var host = new TestHost();
        var rig = new HeroRig();
        var hero = rig.Equipped();
        var mail = hero.ArmorSetItemInstance!;
        var sword = hero.ActiveWeaponInstance!;
        float defence = hero.DefenceCharacteristic.Value;

        Assert.False(hero.CanDeactivateItem(mail));
        Assert.False(hero.CanDeactivateItem(sword));
        Assert.False(hero.SetItemActive(mail, false, 0));
        Assert.Same(mail, hero.ArmorSetItemInstance);

        var plate = HeroRig.Give(hero, rig.Plate);
        Assert.True(hero.SetItemActive(plate, true, 0));
        Assert.Same(plate, hero.ArmorSetItemInstance);
        Assert.False(mail.Activated);
        Assert.Equal(defence - 5f + 9f, hero.DefenceCharacteristic.Value);

        float damage = hero.DamageCharacteristic.Value;
        Assert.True(hero.SetItemActive(sword, false, 0));
        Assert.Null(hero.ActiveWeaponInstance);
        Assert.Equal(damage - 10f, hero.DamageCharacteristic.Value);
    }

    /// <summary>
    /// SetItemActive returns false when the item is already in that slot, so its damage is not
    /// counted twice. Naming another slot does count as a change and moves the weapon.
    /// </summary>
    [Fact]
    public void ActivatingAgainInTheSameSlot_ChangesNothing_AnotherSlotMovesTheWeapon()
    {
        using var host = new TestHost();
        var rig = new HeroRig();
        var hero = rig.Equipped(PlayerClass.Dualist);
        var first = hero.ActiveWeaponInstance!;
        var second = hero.ActiveSecondWeaponInstance!;
        float damage = hero.DamageCharacteristic.Value;

        Assert.False(hero.SetItemActive(first, true, 0));
        Assert.False(hero.SetItemActive(second, true, 1));
        Assert.Same(first, hero.ActiveWeaponInstance);
        Assert.Equal(damage, hero.DamageCharacteristic.Value);

        Assert.True(hero.SetItemActive(second, true, 0));
        Assert.Same(second, hero.ActiveWeaponInstance);
        Assert.Equal(0, hero.GetActivatedItemSlot(second));
    }

    [Fact]
    public void SecondWeapon_LendsOnlyItsAirAndEarthSmallGems()
    {
        using var host = new TestHost();
        var rig = new HeroRig();
        var hero = rig.Equipped(PlayerClass.Dualist);
        // Empties the second slot first, so the baseline below holds nothing from the default
        // dagger.
        hero.SetItemActive(hero.ActiveSecondWeaponInstance!, false, 1);
        var offHand = HeroRig.Give(hero, rig.Sword);
        HeroRig.Embed(hero, offHand, rig.FireGem);
        HeroRig.Embed(hero, offHand, rig.AirGem);
        float damage = hero.DamageCharacteristic.Value, defence = hero.DefenceCharacteristic.Value;

        // The sword's 10 damage and the fire gem's 7 must not count from this slot; of the three
        // amounts just the air gem's 3 defence arrives.
        Assert.True(hero.SetItemActive(offHand, true, 1));

        Assert.Equal(damage, hero.DamageCharacteristic.Value);
        Assert.Equal(defence + 3f, hero.DefenceCharacteristic.Value);
    }

    [Fact]
    public void FirstWeapon_BringsItsDamageAndAllItsGems()
    {
        using var host = new TestHost();
        var rig = new HeroRig();
        var hero = rig.Equipped();
        // The dagger brings 6 damage, its fire gem 7 and its air gem 3 defence.
        var great = HeroRig.Give(hero, rig.Dagger);
        HeroRig.Embed(hero, great, rig.FireGem);
        HeroRig.Embed(hero, great, rig.AirGem);
        float damage = hero.DamageCharacteristic.Value, defence = hero.DefenceCharacteristic.Value;

        Assert.True(hero.SetItemActive(great, true, 0));

        // Without a character nobody takes the sword off: both weapons count until the hero character does.
        Assert.Equal(damage + 6f + 7f, hero.DamageCharacteristic.Value);
        Assert.Equal(defence + 3f, hero.DefenceCharacteristic.Value);
    }

    /// <summary>
    /// The rows reach both ends: 300 - 500 stops at 0, and adding int.MaxValue just below the ulong
    /// limit stops at the limit. int.MinValue is included because its positive counterpart doesn't
    /// fit in an int, so a plain negation would overflow.
    /// </summary>
    [Theory]
    [InlineData(300UL, -500, 0UL)]
    [InlineData(300UL, -100, 200UL)]
    [InlineData(300UL, 50, 350UL)]
    [InlineData(ulong.MaxValue - 10, int.MaxValue, ulong.MaxValue)]
    [InlineData(0UL, int.MinValue, 0UL)]
    public void Gold_NeverGoesBelowZeroNorWrapsPastTheTop(ulong start, int add, ulong expected)
    {
        using var host = new TestHost();
        var hero = new HeroRig().Hero();
        hero.Gold = start;
        hero.AddGold(add);
        Assert.Equal(expected, hero.Gold);
    }

    /// <summary>
    /// Blocking goes together with wearing a shield, so one expected value serves both checks. A
    /// type that is not an item is refused, and a class value outside the enum throws instead of
    /// being treated as some default class.
    /// </summary>
    [Theory]
    [InlineData(PlayerClass.Knight, false, true, false)]
    [InlineData(PlayerClass.Dualist, false, false, true)]
    [InlineData(PlayerClass.Archer, true, false, true)]
    [InlineData(PlayerClass.Mage, true, false, true)]
    public void ClassQuestions(PlayerClass playerClass, bool range, bool block, bool dodge)
    {
        using var host = new TestHost();
        var hero = new HeroRig().Hero(playerClass);
        Assert.Equal(range, hero.IsRangeClass());
        Assert.Equal(block, hero.HasBlockChanceCharacteristic());
        Assert.Equal(dodge, hero.HasDodgeCharacteristic());
        Assert.Equal(block, hero.CanWearItemType(typeof(Shield)));
        Assert.True(hero.CanWearItemType(typeof(Weapon)));
        Assert.False(hero.CanWearItemType(typeof(string)));
        hero.Class = (PlayerClass)7;
        Assert.Throws<ArgumentOutOfRangeException>(() => hero.IsRangeClass());
    }

    [Fact]
    public void HeroCharacteristics_GrowWithTheLevel_WithinTheirBounds()
    {
        using var host = new TestHost();
        var asset = new HeroRig().Asset();
        // Set on the asset before Runtime, which copies it and applies the level.
        asset.BlockChanceCoefficient = 2f;
        var hero = HeroRig.Runtime(asset, level: 5);
        Assert.Equal(10f + 2f * 5f, hero.BlockChance);

        hero.BlockChanceCharacteristic.AddModificator(new CharacteristicModificator(500f));
        hero.GoldBonusCharacteristic.AddModificator(new CharacteristicModificator(5f));
        // Block chance stops at 95 despite the extra 500, and the gold bonus stops at 2. The
        // walking speed of 5 + 50 stays within its bounds and reads 55.
        Assert.Equal(95f, hero.BlockChanceCharacteristic.Value);
        Assert.Equal(2f, hero.GoldBonusCharacteristic.Value);
        hero.WalkingSpeedCharacteristic.AddModificator(new CharacteristicModificator(50f));
        Assert.Equal(55f, hero.WalkingSpeedCharacteristic.Value);
    }

    /// <summary>
    /// Puts on one shield over another of the same kind; the error count proves that the swap is
    /// treated as an ordinary change.
    /// </summary>
    [Fact]
    public void ANewShield_ReplacesTheOldOneQuietly()
    {
        using var host = new TestHost();
        var rig = new HeroRig();
        var hero = rig.Equipped();
        var shield = hero.Inventory.DefaultBag.GetFirstItemInstanceWithItemType<Shield>()!;
        Assert.True(hero.SetItemActive(shield, true, 0));
        var otherShield = HeroRig.Give(hero, rig.Shield);
        Assert.True(hero.SetItemActive(otherShield, true, 0));
        Assert.False(shield.Activated);
        Assert.Same(otherShield, hero.ShieldInstance);
        Assert.Equal(0, host.Logs.Count(LogLevel.Error));
    }
}

public class HeroOnACharacterTests
{
    /// <summary>
    /// Here the character reacts to the new weapon by removing the old one, so damage changes by
    /// -10 + 6. On a bare template, as in FirstWeapon_BringsItsDamageAndAllItsGems, both weapons go
    /// on counting.
    /// </summary>
    [Fact]
    public void TheCharacter_TakesTheOldFirstWeaponOff_WhenANewOneGoesIn()
    {
        using var host = new TestHost();
        var rig = new HeroRig();
        var asset = rig.Asset();
        var character = Ostrel.Game.Tests.Characters.Character.CharacterKit.Spawn("Hero", System.Numerics.Vector3.Zero, asset, withMover: false);
        // The character's runtime template is the one to equip; activating items on the asset
        // would not reach the character.
        var hero = (OstrelPlayerCharacterTemplate)character.TemplateInstance!;
        hero.SetPlayerData(OstrelHeroData.CreateDefault(PlayerClass.Knight, asset), rig.Database);
        var sword = hero.ActiveWeaponInstance!;
        Assert.Same(sword, character.ActiveWeaponItemInstance);
        float damage = hero.DamageCharacteristic.Value;

        var dagger = HeroRig.Give(hero, rig.Dagger);
        Assert.True(hero.SetItemActive(dagger, true, 0));

        Assert.Same(dagger, hero.ActiveWeaponInstance);
        Assert.Same(dagger, character.ActiveWeaponItemInstance);
        Assert.False(sword.Activated);
        Assert.Equal(damage - 10f + 6f, hero.DamageCharacteristic.Value);
        Assert.Equal(0, host.Logs.Count(LogLevel.Error));
    }
}
