using System.Numerics;
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using Ostrel.Game.Tests.Characters;
using Ostrel.Game.Tests.Characters.Character;
using Ostrel.Platform.Testing;

namespace Ostrel.Game.Tests.Items;

/// <summary>Worn artefacts answer their wearer's events while worn, and only then.</summary>
public class ArtefactBehaviourTests
{
    private static (PlayerCharacter Hero, ItemInstance Worn) Wear<T>(Action<T>? set = null) where T : SingleActivableItem, new()
    {
        var hero = PlayerCharacterTests.Hero(new HeroRig(), PlayerClass.Knight);
        var item = ItemFixtures.Make<T>(700, typeof(T).Name);
        set?.Invoke(item);
        var instance = HeroRig.Give(hero.PlayerTemplateInstance!, item);
        Assert.True(hero.PlayerTemplateInstance!.SetItemActive(instance, true, 0));
        return (hero, instance);
    }

    private static KH_Character Foe() => CharacterKit.Spawn("foe", new Vector3(2f, 0f, 0f), CharacterKit.Template(hitPoints: 1000f));

    [Fact]
    public void WrathOfHeaven_StrikesWhoeverHitsTheHero_UntilTakenOff()
    {
        using var host = new TestHost();
        var (hero, worn) = Wear<WrathOfHeaven>(w => w.chancePercent = 100f);
        var foe = Foe();
        host.Step(2);
        float full = foe.TemplateInstance!.ActualHitPoints;

        hero.TakeDamage(new CharacterDamageInfo(1f, Vector3.Zero, null, foe, hero, true, null));
        float struck = foe.TemplateInstance.ActualHitPoints;
        Assert.True(struck < full);

        hero.TakeDamage(new CharacterDamageInfo(1f, Vector3.Zero, null, null, hero, true, null));
        Assert.Equal(struck, foe.TemplateInstance.ActualHitPoints);
        Assert.True(hero.PlayerTemplateInstance!.SetItemActive(worn, false, 0));
        hero.TakeDamage(new CharacterDamageInfo(1f, Vector3.Zero, null, foe, hero, true, null));
        Assert.Equal(struck, foe.TemplateInstance.ActualHitPoints);
    }

    [Fact]
    public void Superiority_BlastsTheEnemiesAroundAfterALevelUp_WithItsDelay()
    {
        using var host = new TestHost();
        var (hero, _) = Wear<ArtifactOfSuperiority>(a => a.delay = 0.5f);
        var foe = Foe();
        host.Step(2);
        float full = foe.TemplateInstance!.ActualHitPoints;

        hero.PlayerTemplateInstance!.XP = CharacterTemplate.GetXpToLevel(hero.PlayerTemplateInstance.Level + 1);
        host.StepSeconds(0.3f);
        Assert.Equal(full, foe.TemplateInstance.ActualHitPoints);
        host.StepSeconds(0.4f);
        Assert.True(foe.TemplateInstance.ActualHitPoints < full);
    }
}
