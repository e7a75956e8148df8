/*
 * Checks which items may be worn together and what a hero's values become when they are. Each test
 * makes item records, gives the hero instances of them through HeroRig.Give, switches them with
 * SetItemActive and compares a characteristic with the value read beforehand. A conflict ends in
 * one of three ways: the earlier item comes off, the newcomer is refused, or a duplicate stays on
 * with a neutral value.
 */
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using Ostrel.Game.Tests.Characters;
using Ostrel.Platform;
using Ostrel.Platform.Testing;

namespace Ostrel.Game.Tests.Items;

/// <summary>Charms of one id never stack; charms of different ids all count; one artefact per id and one class item per class.</summary>
public class CharmStackingTests
{
    /// <summary>
    /// Bonus and ModificatorOperator are set by name through reflection, so renaming either
    /// property still compiles and fails only when a test runs. Both are set on the record before
    /// any instance is made from it.
    /// </summary>
    private static T Charm<T>(int id, float bonus, ModificatorOperators op) where T : CharmBase, new()
    {
        var charm = ItemFixtures.Make<T>(id, typeof(T).Name + id);
        typeof(T).GetProperty("Bonus")!.SetValue(charm, bonus);
        typeof(T).GetProperty("ModificatorOperator")!.SetValue(charm, op);
        return charm;
    }

    [Fact]
    public void SecondInstanceOfOneCharm_TakesTheFirstOff_AndCountsOnce()
    {
        using var host = new TestHost();
        var hero = new HeroRig().Equipped();
        var charm = Charm<BlockChanceCharm>(300, 7f, ModificatorOperators.ADD);
        float before = hero.BlockChance;
        var first = HeroRig.Give(hero, charm);
        // Both instances come from the same record and therefore share id 300, which is what makes
        // them rivals.
        var second = HeroRig.Give(hero, charm);

        Assert.True(hero.SetItemActive(first, true, 0));
        Assert.True(hero.SetItemActive(second, true, 0));

        Assert.False(hero.IsItemActivated(first));
        // The bonus counts once: two charms adding up would give 14 more instead of 7.
        Assert.Equal(before + 7f, hero.BlockChance, 4);
    }

    [Fact]
    public void DifferentCharmIds_OfOneKind_BothCount()
    {
        using var host = new TestHost();
        var hero = new HeroRig().Equipped();
        float before = hero.GoldBonus;
        Assert.True(hero.SetItemActive(HeroRig.Give(hero, Charm<GoldBonusCharm>(301, 0.1f, ModificatorOperators.ADD)), true, 0));
        Assert.True(hero.SetItemActive(HeroRig.Give(hero, Charm<GoldBonusCharm>(302, 0.2f, ModificatorOperators.ADD)), true, 0));
        // Ids 301 and 302 differ, so 0.1 and 0.2 add up although both charms are of the same type.
        Assert.Equal(before + 0.3f, hero.GoldBonus, 4);
    }

    [Fact]
    public void DuplicateWornFromAnotherBag_StaysNeutral_AndGetsItsValueBackWhenTheCountingOneComesOff()
    {
        using var host = new TestHost();
        var hero = new HeroRig().Equipped();
        var charm = Charm<DamageCharm>(303, 1.5f, ModificatorOperators.MULTIPLY_BASE);
        float before = hero.Damage;
        // Lies in the bag named Spare, while the other instance goes to the bag Give uses by
        // default; here the earlier charm stays activated instead of coming off.
        var other = HeroRig.Give(hero, charm, "Spare");
        var counting = HeroRig.Give(hero, charm);
        Assert.True(hero.SetItemActive(other, true, 0));
        float once = hero.Damage;

        Assert.True(hero.SetItemActive(counting, true, 0));
        Assert.True(hero.IsItemActivated(other));
        // The duplicate is silenced by setting its multiplier to 1, which leaves a product
        // unchanged, so the hero's damage stays at the single-charm value.
        Assert.Equal(1f, ((DamageCharm)other.GetTemplateInstance()!).Modificator.Value);
        Assert.Equal(once, hero.Damage, 3);

        // Once the counting charm is off, the duplicate takes over with its own 1.5 and the damage
        // does not move.
        Assert.True(hero.SetItemActive(counting, false, 0));
        Assert.Equal(1.5f, ((DamageCharm)other.GetTemplateInstance()!).Modificator.Value);
        Assert.Equal(once, hero.Damage, 3);
        // Without this check the equalities above would also hold for a charm that did nothing at
        // all.
        Assert.NotEqual(before, once);
    }

    [Fact]
    public void Artefact_OncePerId_OnHeroesOnly()
    {
        using var host = new TestHost();
        var hero = new HeroRig().Equipped();
        var rain = ItemFixtures.Make<ArtifactOfRevenge>(310, "Rain");
        var first = HeroRig.Give(hero, rain);
        var second = HeroRig.Give(hero, rain);
        var other = HeroRig.Give(hero, ItemFixtures.Make<WrathOfHeaven>(311, "Wrath"));

        Assert.True(hero.SetItemActive(first, true, 0));
        // Unlike a charm, a second artefact of the same id is turned away and the first one is not
        // replaced.
        Assert.False(hero.SetItemActive(second, true, 0));
        Assert.True(hero.SetItemActive(other, true, 0));

        // A plain character template, not a hero's, initialised before its inventory is used. It
        // holds its own instance of the same artefact, so the refusal cannot come from a
        // duplicate.
        var plain = ScriptableObject.CreateInstance<KH_CharacterTemplate>();
        plain.Initialize();
        var foreign = rain.CreateItemInstance();
        plain.Inventory.DefaultBag.AddNonconsumableItem(foreign);
        Assert.False(plain.SetItemActive(foreign, true, 0));
    }

    [Fact]
    public void SecondMageSphere_TakesTheFirstOff_WithItsCooldownChange()
    {
        using var host = new TestHost();
        var rig = new HeroRig();
        var hero = rig.Equipped(PlayerClass.Mage);
        // The cooldown is read from the hero's own skill instance, the one the worn sphere
        // changes.
        var strike = hero.GetSkillInstanceById(rig.Strike.Id)!;
        float before = strike.CooldownCharacteristic.Value;
        var slow = ItemFixtures.Make<MageSphere>(320, "Slow sphere");
        slow.cooldownModificator.Value = 2f;
        var quick = ItemFixtures.Make<MageSphere>(321, "Quick sphere");
        quick.cooldownModificator.Value = -3f;
        var a = HeroRig.Give(hero, slow);
        var b = HeroRig.Give(hero, quick);

        Assert.True(hero.SetItemActive(a, true, 0));
        Assert.Equal(before + 2f, strike.CooldownCharacteristic.Value, 4);
        Assert.True(hero.SetItemActive(b, true, 0));

        Assert.False(hero.IsItemActivated(a));
        // Measured from the starting value: had the first sphere's +2 stayed, the result would be
        // before - 1 rather than before - 3.
        Assert.Equal(before - 3f, strike.CooldownCharacteristic.Value, 4);
    }
}
