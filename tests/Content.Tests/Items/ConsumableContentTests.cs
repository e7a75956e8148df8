/*
 * Loads potions and boosts from the content by name and applies them to a character built from a
 * small JSON sheet with round base values. The potion tests set the current health first and
 * compare it after the use; the boost tests read one characteristic before and after. The last
 * test shows that boosts of one class work through a common modifier, so the order in which assets
 * are loaded matters there.
 */
using OrvanGames.GameFramework;
using Ostrel.Platform;
using Ostrel.Platform.Assets;
using Ostrel.Platform.Storage;
using Ostrel.Platform.Testing;

namespace Ostrel.Content.Tests.Items;

/// <summary>The potions and boosts of the content, used on a character through its own item use.</summary>
public class ConsumableContentTests
{
    /// <summary>
    /// Base values are health 400, damage 10, attack speed 1, defence 5 and walking speed 4.
    /// Callers step the host before they touch TemplateInstance.
    /// </summary>
    private static KH_Character Character(float hitPoints = 400f)
    {
        var sheet = ScriptableObject.CreateInstance<KH_CharacterTemplate>();
        Assert.True(JsonRecord.FromJsonOverwrite(
            "{\"hitPoints\":{\"baseValue\":" + hitPoints + "},\"damage\":{\"baseValue\":10},\"attackSpeed\":{\"baseValue\":1},"
            + "\"defence\":{\"baseValue\":5},\"walkingSpeed\":{\"baseValue\":4}}", sheet));
        var character = new GameObject("Hero").AddComponent<KH_Character>();
        character.SetCharacterTemplate(sheet);
        return character;
    }

    private static T Item<T>(string name) where T : Item => Assets.Load<T>(name)!;

    [Theory]
    [InlineData("HealthPotion", 100f, 200f)] // 25 % of 400
    [InlineData("BigHealthPotion", 100f, 350f)] // a fixed 250
    [InlineData("BigHealthPotion", 300f, 400f)] // never above the maximum
    public void HealthPotions_HealByTheirMode(string potion, float before, float after)
    {
        using var host = new TestHost();
        var character = Character();
        host.Step(2);
        // Lowered from the maximum so that a heal can show. From 100, a quarter of 400 gives 200
        // and the fixed 250 gives 350; from 300 the fixed heal would reach 550 and stops at 400.
        character.TemplateInstance!.ActualHitPoints = before;
        var item = Item<KH_Health>(potion);

        Assert.True(character.UseItem(item, null));

        Assert.Equal(after, character.ActualHealth, 3);
        Assert.True(item.MustBeDestroyedAfterUse);
        Assert.True(item.CanBeStoredInInventory());
        Assert.Equal(0, host.Logs.Count(LogLevel.Error));
    }

    [Fact]
    public void HealthPotion_DescribesItsMode_AndWithoutALocalizedNameShowsTheLastHeal()
    {
        using var host = new TestHost();
        Assert.Equal("Restores 25% of your health.", Item<KH_Health>("HealthPotion").GetDescription());
        Assert.Equal("Restores 250 health.", Item<KH_Health>("BigHealthPotion").GetDescription());

        var character = Character();
        host.Step(2);
        var plain = ScriptableObject.CreateInstance<KH_Health>();
        // 5 % of 400 is 20, so health goes from 10 to 30. The name is read after the potion is
        // applied because it shows the amount of that heal.
        plain.HitPointsPrecent = 5f;
        character.TemplateInstance!.ActualHitPoints = 10f;
        plain.ApplyToCharacter(character);
        Assert.Equal("+ 20 HP", plain.GetLocalizedName());
        Assert.Equal(30f, character.ActualHealth, 3);
    }

    [Theory]
    [InlineData("AttackSpeedBoost", "attackSpeed", 1.2f)]
    [InlineData("DamageBoost", "damage", 1.2f)]
    [InlineData("DefenceBoost", "defence", 1.1f)]
    [InlineData("SpeedBoost", "walkingSpeed", 1.2f)]
    public void Boosts_MultiplyTheirCharacteristicOnce_AndAreNotKept(string boost, string characteristic, float multiplier)
    {
        using var host = new TestHost();
        var character = Character();
        host.Step(2);
        var sheet = character.TemplateInstance!;
        // A delegate rather than a value, so the same characteristic can be read again after the
        // boost.
        Func<float> read = characteristic switch
        {
            "attackSpeed" => () => sheet.AttackSpeed,
            "damage" => () => sheet.Damage,
            "defence" => () => sheet.Defence,
            _ => () => sheet.WalkingSpeed,
        };
        float before = read();
        var item = Item<TimeEffectBoostItem>(boost);

        Assert.True(character.UseItem(item, null));
        // The second use must not stack: damage goes from 10 to 12, not to 14.4.
        Assert.True(character.UseItem(item, null));

        Assert.Equal(before * multiplier, read(), 3);
        Assert.Equal(15f, item.Modificator!.EffectTime);
        Assert.False(item.CanBeStoredInInventory());
        Assert.True(item.MustBeDestroyedAfterUse);
    }

    [Fact]
    public void BoostsOfOneClass_ShareTheModifierOfTheFirstEnabledAsset()
    {
        using var host = new TestHost();
        // Must be loaded before the stronger boost, because the first asset's multiplier is the
        // one the class keeps.
        var first = Item<DamageBoostItem>("DamageBoost");
        Assets.LoadJson("""{ "type": "DamageBoostItem", "name": "StrongDamageBoost", "id": 90, "boostMultiplier": 1.5 }""", "extra");
        var second = Item<DamageBoostItem>("StrongDamageBoost");

        Assert.Same(first.Modificator, second.Modificator);
        // The second asset asks for 1.5 but gets the shared 1.2.
        Assert.Equal(1.2f, second.Modificator!.Value);
        Assert.IsType<DamageModificator>(second.Modificator);
        // Sharing stops at the class: a speed boost has a modifier of its own.
        Assert.NotSame(first.Modificator, Item<SpeedBoostItem>("SpeedBoost").Modificator);
    }
}
