/*
 * Checks what a BigGem does for each element, first its level formulas alone and then its effects
 * in a fight. Fight embeds one gem in a hero's sword or armour and makes that item active, Foe
 * adds targets, and Strike deals damage directly, so no attack animation or aiming is involved.
 * The tests then read influences, lost health or heal particles, stepping the host where an effect
 * needs time.
 */
using System.Numerics;
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using Ostrel.Game.Tests.Characters;
using Ostrel.Game.Tests.Characters.Character;
using Ostrel.Game.Tests.Combat;
using Ostrel.Platform.Testing;

namespace Ostrel.Game.Tests.Items;

public class GemEffectTests
{
    /// <summary>
    /// The base is 20 percent. Fire on a weapon adds 2 a level, so level 10 gives 40, while armour
    /// and air add 1 and give 30.
    /// </summary>
    [Theory]
    [InlineData(ElementalType.Fire, false, 0U, 20f)]
    [InlineData(ElementalType.Fire, false, 10U, 40f)]
    [InlineData(ElementalType.Fire, true, 10U, 30f)]
    [InlineData(ElementalType.Air, false, 10U, 30f)]
    [InlineData(ElementalType.Air, true, 10U, 30f)]
    [InlineData(ElementalType.Water, false, 20U, 60f)]
    public void TheChance_GrowsWithTheLevel_TwiceAsFastOnWeapons_AndByOneForAir(ElementalType element, bool armour, uint level, float chance)
    {
        var gem = ForgeRig.GemRecord<BigGem>(700, element);
        gem.Level = level;
        Assert.Equal(chance, gem.GetChance(armour));
    }

    /// <summary>
    /// The extra bolts are half the level rounded down: level 1 still has 3, level 20 has 3 + 10 =
    /// 13.
    /// </summary>
    [Theory]
    [InlineData(0U, 3)]
    [InlineData(1U, 3)]
    [InlineData(2U, 4)]
    [InlineData(20U, 13)]
    public void AnAirChain_HasThreeBolts_AndOneMoreEverySecondLevel(uint level, int bolts)
    {
        var gem = ForgeRig.GemRecord<BigGem>(701, ElementalType.Air);
        gem.Level = level;
        Assert.Equal(bolts, gem.GetAirLightningsCount());
    }

    /// <summary>
    /// A straight line from 0.05 at level 0 to 1 at level 20, so level 10 gives 0.05 + 0.95 / 2 =
    /// 0.525.
    /// </summary>
    [Theory]
    [InlineData(0U, 0.05f)]
    [InlineData(10U, 0.525f)]
    [InlineData(20U, 1f)]
    public void TheWeaponGlow_RunsFromFaintToFull(uint level, float alpha)
    {
        var gem = ForgeRig.GemRecord<BigGem>(702);
        gem.Level = level;
        Assert.Equal(alpha, gem.GlowAlpha(), 4);
    }

    private sealed class Fight
    {
        public readonly KH_Character Hero;
        public readonly ItemInstance Gem;
        public readonly BigGem Record;
        public readonly CharacterGroup Heroes = CharacterKit.Group(1, "Heroes");
        public readonly CharacterGroup Foes = CharacterKit.Group(2, "Foes");

        public Fight(TestHost host, ElementalType element, bool armour = false, Action<BigGem>? setup = null)
        {
            // The large health keeps characters alive through each strike, so lost health can be
            // read as damage dealt.
            var t = CombatKit.Template(damage: 20f, hitPoints: 10000f);
            t.Group = Heroes;
            Hero = CombatKit.Spawn("Hero", Vector3.Zero, t);
            host.Step(1);
            var record = ForgeRig.GemRecord<BigGem>(710, element);
            // A full chance takes luck out of the tests: each hit that may set the gem off does
            // so.
            record.weaponChancePercent = 100f;
            record.armorChancePercent = 100f;
            // The setup must run before the instance is created from this record.
            setup?.Invoke(record);
            Gem = record.CreateItemInstance();
            // Read back from the instance, so that a test changing Record later changes the
            // settings of the embedded gem.
            Record = Gem.GetTemplateInstance<BigGem>()!;
            var inventory = Hero.TemplateInstance!.Inventory;
            // The gem is put in the hero's inventory and embedded before its sword or armour is
            // made active. Activating that item is what switches the gem on, which the last line
            // of the constructor confirms.
            inventory.HiddenBag.AddNonconsumableItem(Gem);
            if (armour)
            {
                var mail = ItemFixtures.Make<ArmorSet>(711, "Mail").CreateItemInstance();
                inventory.DefaultBag.AddNonconsumableItem(mail);
                mail.AddEmbeddedItem(Gem);
                Assert.True(Hero.TemplateInstance.SetItemActive(mail, true, 0));
            }
            else
            {
                var sword = CombatKit.Sword().CreateItemInstance();
                inventory.DefaultBag.AddNonconsumableItem(sword);
                sword.AddEmbeddedItem(Gem);
                Hero.SetActiveWeaponInstance(sword, 0);
            }
            Assert.True(Gem.Activated);
        }

        /// <summary>
        /// Foes belong to the other group. Their walking speed of 4 and attack speed of 1 are the
        /// values that the frost test expects to see halved.
        /// </summary>
        public KH_Character Foe(TestHost host, Vector3 at)
        {
            var t = CombatKit.Template(damage: 10f, hitPoints: 10000f, walkingSpeed: 4f, attackSpeed: 1f);
            t.Group = Foes;
            var c = CombatKit.Spawn("Foe", at, t);
            host.Step(1);
            return c;
        }

        /// <summary>
        /// Without a type this is a plain hit, the kind that sets a weapon gem off. Passing a type
        /// imitates damage from an effect instead.
        /// </summary>
        public void Strike(KH_Character from, KH_Character to, float damage, IDamageType? type = null)
            => to.TakeDamage(new CharacterDamageInfo(damage, Vector3.UnitZ, type ?? KH_DamageType_Default.Of(null), from, to, true,
                new Hit(to.Position, -Vector3.UnitZ, null, null, null)));
    }

    private static float Taken(KH_Character c) => c.BaseHealth - c.ActualHealth;

    [Fact]
    public void AFireWeaponGem_BurnsOnAPlainHit_ButNeverFromItsOwnTicksFrostOrBolts()
    {
        using var host = new TestHost();
        var fight = new Fight(host, ElementalType.Fire);
        var foe = fight.Foe(host, Vector3.UnitZ);
        // Frost and lightning come first, while the foe is not burning, so any fire found after
        // them would have been lit by them.
        fight.Strike(fight.Hero, foe, 10f, new DamageType_Ice(null));
        fight.Strike(fight.Hero, foe, 10f, new LightningBoldDamage(null));
        Assert.False(foe.HasInfluenceOfType<FireInfluence>());
        fight.Strike(fight.Hero, foe, 10f);
        Assert.True(foe.TryGetFirstInfluenceOfType<FireInfluence>(out var burn));
        Assert.Equal(20f, burn!.Damage.DamagePerSecond);
        host.Step(0.5f);
        // The burn has had half a second to tick. A tick that counted as a plain hit would set the
        // gem off again, and there must still be only one fire.
        Assert.Single(foe.GetAllInfluences().OfType<FireInfluence>());
    }

    [Fact]
    public void AWaterWeaponGem_FreezesOnce_AndASecondHitOnlyRestartsTheFrost()
    {
        using var host = new TestHost();
        var fight = new Fight(host, ElementalType.Water);
        var foe = fight.Foe(host, Vector3.UnitZ);
        fight.Strike(fight.Hero, foe, 10f);
        fight.Strike(fight.Hero, foe, 10f);
        Assert.Single(foe.GetAllInfluences().OfType<BigGem.IceInfluence>());
        // Halved once, from 4 and 1. A second frost on top would have given 1 and 0.25.
        Assert.Equal((2f, 0.5f), (foe.TemplateInstance!.WalkingSpeedCharacteristic.Value, foe.TemplateInstance.AttackSpeedCharacteristic.Value));
    }

    [Fact]
    public void AnAirChain_OfHundred_Deals50Then40Then32_OnThreeFoesInReach()
    {
        using var host = new TestHost();
        var fight = new Fight(host, ElementalType.Air);
        var first = fight.Foe(host, new Vector3(0f, 0f, 1f));
        var second = fight.Foe(host, new Vector3(2f, 0f, 1f));
        var third = fight.Foe(host, new Vector3(4f, 0f, 1f));
        var far = fight.Foe(host, new Vector3(9f, 0f, 1f));
        // A negative chance keeps the gem quiet, so the first strike measures the plain hit alone.
        fight.Record.weaponChancePercent = -1f;
        fight.Strike(fight.Hero, first, 100f);
        float beforeChain = Taken(first);
        fight.Record.weaponChancePercent = 100f;
        // Health is refilled so that Taken counts only the second strike and its chain.
        first.TemplateInstance!.ActualHitPoints = first.BaseHealth;
        fight.Strike(fight.Hero, first, 100f);
        Assert.Equal(100f, beforeChain, 3);
        // Two seconds in small steps, to let the chain pass from foe to foe.
        for (int i = 0; i < 40; i++)
            host.Step(0.05f);
        // The first bolt deals half of the hit and each next one 0.8 of the bolt before: 50, 40,
        // 32. The first foe also took the hit itself, 100 + 50. A level 0 gem has three bolts, so
        // none is left for the far foe.
        Assert.Equal((150f, 40f, 32f, 0f), (Taken(first), Taken(second), Taken(third), Taken(far)));
    }

    [Fact]
    public void AnEarthArmourGem_StrikesBack_EvenAtABurnTick()
    {
        using var host = new TestHost();
        var fight = new Fight(host, ElementalType.Earth, armour: true);
        var foe = fight.Foe(host, Vector3.UnitZ);
        // The foe is the attacker here. Damage of the influence kind does not stop an armour gem,
        // which returns 1 of the 10 points.
        fight.Strike(foe, fight.Hero, 10f, new DamageInfluenceDamageType(null));
        Assert.Equal(1f, Taken(foe), 3);
    }

    [Fact]
    public void AnEarthWeaponGem_SendsAHealParticleBack()
    {
        using var host = new TestHost();
        var fight = new Fight(host, ElementalType.Earth);
        var foe = fight.Foe(host, Vector3.UnitZ * 3f);
        fight.Strike(fight.Hero, foe, 1000f);
        Assert.Single(fight.Record.stealingSettings.Particles);
        // The particle carries 5 percent of the 1000 dealt. It is read before another step, while
        // it is still on its way to the hero.
        Assert.Equal(50f, fight.Record.stealingSettings.Particles[0].HitPoints);
    }

    [Fact]
    public void AWeaponGemWhoseWeaponsModifiersAreOff_NeverActs()
    {
        using var host = new TestHost();
        var fight = new Fight(host, ElementalType.Fire);
        var foe = fight.Foe(host, Vector3.UnitZ);
        // Only the modifiers are switched off; the gem stays in the active sword. The same plain
        // hit lights a fire when they are on.
        fight.Record.SetModificatorsState(fight.Hero.TemplateInstance!, fight.Gem, false);
        fight.Strike(fight.Hero, foe, 10f);
        Assert.False(foe.HasInfluenceOfType<FireInfluence>());
    }
}
