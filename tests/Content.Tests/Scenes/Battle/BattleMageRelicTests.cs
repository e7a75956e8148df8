/*
 * Loads the battle as a Mage and checks the relics twice: as assets looked up by name, and as worn
 * items that alter a cast. The worn test takes its set-up from BattleMageTests, so that one grunt
 * stands before the hero. It then equips the relic, turns the runes, notes defence and projectile
 * count, and casts once. Every relic goes through the same steps worn and unworn, and the outcome
 * must equal the worn flag, so an effect that appears without the relic fails too.
 */
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using Ostrel.Content.Kits.Templates;
using Ostrel.Content.Scenes.Battle;
using Ostrel.Platform;
using Ostrel.Platform.Assets;
using Ostrel.Platform.Testing;
using static Ostrel.Content.Tests.Scenes.Battle.BattleKit;
using static Ostrel.Content.Tests.Scenes.Battle.BattleMageTests;

namespace Ostrel.Content.Tests.Scenes.Battle;

/// <summary>The Mage's relics: sold in the artefact shop to the Mage only, and each changes its combination while worn.</summary>
public class BattleMageRelicTests
{
    [Fact]
    public void EachRelic_IsAMageArtefactOfTheShop_WithItsIconAndBothNames()
    {
        using var host = new TestHost();
        Load(host, PlayerClass.Mage);
        var names = new List<string>();
        foreach (var (relicName, skillName) in MageArtefactModels.kRelics)
        {
            var relic = Assets.Load<ArtifactItem>(relicName)!;
            Assert.Equal(skillName, relic.Skill?.Name);
            Assert.True(relic.AvailableOnShop);
            Assert.NotNull(relic.GetAttributeOfType<ArtefactShopItemAttribute>());
            Assert.Equal(PlayerClass.Mage, relic.GetAttributeOfType<PlayerClassItemAttribute>()?.Class);
            Assert.NotNull(relic.GetComponent<IconItemComponent>()?.Sprite);
            // The database must return the very instance that the asset load gave; a second copy
            // under the same id would fail here.
            Assert.Same(relic, Assets.Load<ItemDatabaseData>("ItemDatabase")!.GetItemByID(relic.Id));
            foreach (var language in new[] { "en", "fa" })
            {
                LocalizedStringAsset.SetLanguage(language);
                names.Add(relic.GetLocalizedName());
            }
        }
        // Twelve texts, none missing: each relic has its own English and its own Persian name.
        Assert.Equal(12, names.Distinct().Count());
        // A placeholder could still be a distinct text and pass the count above, so its marker is
        // searched for separately.
        Assert.DoesNotContain(names, n => n.Contains("NOT_LOCALIZED", StringComparison.Ordinal));
        Assert.DoesNotContain(host.Logs.Entries, e => e.Level == LogLevel.Error);
    }

    // Each relic with the presses that put its combination in the main slot; worn, the cast does what the relic adds,
    // and without it the same cast does not.
    [Theory]
    [InlineData("StormRelic", "", true)]
    [InlineData("StormRelic", "", false)]
    [InlineData("CinderRelic", "LL", true)]
    [InlineData("CinderRelic", "LL", false)]
    [InlineData("TotemRelic", "L", true)]
    [InlineData("TotemRelic", "L", false)]
    [InlineData("RainRelic", "LLRR", true)]
    [InlineData("RainRelic", "LLRR", false)]
    [InlineData("QuakeRelic", "LLR", true)]
    [InlineData("QuakeRelic", "LLR", false)]
    [InlineData("BulwarkRelic", "LR", true)]
    [InlineData("BulwarkRelic", "LR", false)]
    public void WornRelic_ChangesItsCombination(string relicName, string presses, bool worn)
    {
        using var host = new TestHost();
        var (director, hero, bar) = Mage(host);
        var grunt = GruntBeforeHero(director, hero, 3f);
        // The grunt ignores damage so that the cast cannot kill it before its state is read.
        grunt.IgnoreDamage.AddModificator(this, true, BooleanOperator.Or);
        if (worn)
        {
            var instance = Assets.Load<ArtifactItem>(relicName)!.CreateItemInstance();
            // The relic has to be in the hero's possession before it can be set active. Both
            // results are asserted, so failed equipping is not mistaken for a relic without
            // effect.
            Assert.True(hero.TakeItem(instance, 1, null));
            Assert.True(hero.PlayerTemplateInstance!.SetItemActive(instance, true, 0));
        }
        Select(host, presses);
        var skill = bar.SkillAt(kMain)!;
        // Read with the relic already on, so defence gained merely by wearing it is part of the
        // baseline and only a rise from the cast counts.
        float defence = hero.PlayerTemplateInstance!.Defence;
        int projectiles = Thrown(hero);
        Press(host, BattleSkillBar.kKeys[kMain]);
        Assert.True(skill.LastStartTime > 0f, skill.Name + " did not start");
        bool acted;
        switch (relicName)
        {
            case "StormRelic":
                // A leaping beam at the grunt besides the aimed one.
                acted = host.StepUntil(() => ((DoubleDamageRuneSkill)skill).Bolts.Count > 1, 30);
                break;
            case "CinderRelic":
            case "RainRelic":
                // When unworn, StepUntil runs through its 90 steps and gives false, which is the
                // result wanted for that row.
                acted = host.StepUntil(() => Thrown(hero) > projectiles, 90);
                break;
            case "TotemRelic":
                acted = host.StepUntil(() => Component.FindObjectsOfType<SupportDamageRuneTotem>().Any(t => ReferenceEquals(t.Instigator, hero)), 30);
                break;
            case "QuakeRelic":
                // Read straight after the press with no further stepping, so the stun must already
                // be on the grunt.
                acted = grunt.CurrentState is KH_Character.Stunned;
                break;
            default:
                // Defence rises for the cast, and a hit no longer cuts it short.
                hero.TakeDamage(new CharacterDamageInfo(1f, System.Numerics.Vector3.Zero, null, grunt, hero, true, null));
                host.Step(1);
                // Both halves are needed when worn. Unworn, the absence of either one makes the
                // result false, as expected.
                acted = hero.PlayerTemplateInstance.Defence > defence && skill.IsPerforming;
                break;
        }
        Assert.Equal(worn, acted);
        Assert.DoesNotContain(host.Logs.Entries, e => e.Level == LogLevel.Error);
    }

    /// <summary>
    /// Counts only the hero's projectiles whose object is active, so other shooters' shots and
    /// inactive instances do not change the number.
    /// </summary>
    private static int Thrown(KH_Character hero)
        => Component.FindObjectsOfType<KH_Projectile>().Count(p => ReferenceEquals(p.Instigator, hero) && p.GameObject.ActiveInHierarchy);
}
