/*
 * Moves one grunt out of the hero's aura, into it, out again and back in by setting its position,
 * and reads its damage and influences after each move. The damage measured far away is the
 * baseline for all later comparisons. Host steps must run between a move and its check, since the
 * aura's effect is read only after frames have passed. The last phase leaves the grunt in place
 * and kills the hero instead.
 */
using System.Numerics;
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using Ostrel.Content.Kits.Templates;
using Ostrel.Content.Scenes.Battle;
using Ostrel.Platform.Assets;
using Ostrel.Platform.Testing;
using static Ostrel.Content.Tests.Scenes.Battle.BattleKit;

namespace Ostrel.Content.Tests.Scenes.Battle;

/// <summary>A medium fire gem set in the hero's sword: enemies inside the hero's aura strike weaker and carry the fire mark.</summary>
public class BattleAuraTests
{
    [Fact]
    public void AnEnemyInTheAura_IsWeakenedAndMarked_UntilItLeavesOrTheHeroFalls()
    {
        using var host = new TestHost();
        var (director, hero) = Load(host, PlayerClass.Knight);
        var template = hero.PlayerTemplateInstance!;
        // Embedding answers with a purchase status, so the gold is granted before it.
        template.GiveGold(1_000_000);
        var gem = Assets.Load<Item>("FireMediumGem")!.CreateItemInstance();
        Assert.True(template.Inventory.DefaultBag.AddNonconsumableItem(gem));
        Assert.Equal(PurchaseStatus.OK, ItemEnchantment.EmbedItemInstanceForPlayer(gem, hero.ActiveWeaponItemInstance, template));
        var grunt = director.Enemies.First(e => e.Name == BattleScene.kGrunt);
        grunt.StopMove();
        grunt.Position = hero.Position + new Vector3(20f, 0f, 0f);
        host.Step(3);
        float strong = grunt.TemplateInstance!.DamageCharacteristic.Value;
        bool Marked() => grunt.GetAllInfluences().Any(i => i is MediumGem.ElementalInfluence { ElementalType: ElementalType.Fire });

        // Places the grunt 1.5 m inside the aura's edge. There its damage must fall by a fifth,
        // for example from 20 to 16.
        grunt.Position = hero.Position + new Vector3(HeroAura.kRadius - 1.5f, 0f, 0f);
        host.Step(3);
        Assert.Equal(strong * 0.8f, grunt.TemplateInstance.DamageCharacteristic.Value, 3);
        Assert.True(Marked());

        grunt.Position = hero.Position + new Vector3(20f, 0f, 0f);
        host.Step(3);
        Assert.Equal(strong, grunt.TemplateInstance.DamageCharacteristic.Value, 3);
        Assert.False(Marked());

        grunt.Position = hero.Position + new Vector3(2f, 0f, 0f);
        host.Step(3);
        Assert.True(Marked());
        // The grunt stays 2 m away, so only the hero's death can account for the mark and the
        // weakening ending.
        hero.TakeDamage(new CharacterDamageInfo(1e6f, Vector3.UnitZ, null, null, hero, true, null));
        host.Step(1);
        Assert.True(hero.isDead);
        Assert.Equal(strong, grunt.TemplateInstance.DamageCharacteristic.Value, 3);
        Assert.False(Marked());
    }
}
