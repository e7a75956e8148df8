/*
 * Checks that three worn artefacts react to events of the hero wearing them: being hit, gaining a
 * level and returning from death. Wear builds a knight and activates a fresh artefact on him. Each
 * test then raises the event through the hero, lets TestHost advance game time, and reads the
 * outcome from the foe's hit points or from the projectiles in the scene. Two tests also take the
 * artefact off and repeat the event to show that the reaction has ended.
 */
using System.Numerics;
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using Ostrel.Game.Tests.Characters;
using Ostrel.Game.Tests.Characters.Character;
using Ostrel.Platform;
using Ostrel.Platform.Testing;

namespace Ostrel.Game.Tests.Items;

/// <summary>Worn artefacts answer their wearer's events while worn, and only then.</summary>
public class ArtefactBehaviourTests
{
    /// <summary>
    /// The set callback runs on the item record before an instance is made from it and worn, so the
    /// artefact starts with the test's values. Activation is asserted here, which keeps a later
    /// missing reaction from being mistaken for an item that was refused.
    /// </summary>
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

        // The damage names the foe as its source, and a chance of 100 leaves no luck in whether
        // the artefact answers.
        hero.TakeDamage(new CharacterDamageInfo(1f, Vector3.Zero, null, foe, hero, true, null));
        float struck = foe.TemplateInstance.ActualHitPoints;
        Assert.True(struck < full);

        // Damage without a source gives the artefact nobody to strike, so the foe keeps the hit
        // points it had after the first answer.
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

        // Experience is raised to the threshold of the next level, so the level-up comes from the
        // template itself.
        hero.PlayerTemplateInstance!.XP = CharacterTemplate.GetXpToLevel(hero.PlayerTemplateInstance.Level + 1);
        // At 0.3 s the 0.5 s delay is still running; the next 0.4 s bring the total to 0.7 s, past
        // the blast.
        host.StepSeconds(0.3f);
        Assert.Equal(full, foe.TemplateInstance.ActualHitPoints);
        host.StepSeconds(0.4f);
        Assert.True(foe.TemplateInstance.ActualHitPoints < full);
    }
    [Fact]
    public void Revenge_RainsDoubleDamageAroundTheHeroForItsDuration_AfterEachReturnWhileWorn()
    {
        using var host = new TestHost();
        var drop = new GameObject("Revenge Drop");
        // Drops live for 30 s, far longer than the whole test, so none expires before it is
        // counted.
        drop.AddComponent<KH_Projectile>().lifeTime = 30f;
        drop.SetActive(false);
        var (hero, worn) = Wear<ArtifactOfRevenge>(a =>
        {
            a.projectilePrefab = drop.GetComponent<KH_Projectile>();
            a.projectileSpawnInterval = 0.25f;
            a.rainDuration = 1f;
            a.prjectileSpawnRadius = 3f;
            a.spawnHeight = 10f;
        });
        host.Step(2);
        var launched = new List<KH_Projectile>();
        // Leaves out the inactive prefab object, which carries the same component and would add
        // one to each count.
        List<KH_Projectile> Drops() => Component.FindObjectsOfType<KH_Projectile>().Where(p => !ReferenceEquals(p.GameObject, drop)).ToList();

        // The rain belongs to the return, so dying alone must launch nothing.
        hero.TakeDamage(new CharacterDamageInfo(100000f, Vector3.Zero, null, null, hero, true, null));
        host.Step(2);
        Assert.Empty(Drops());
        hero.Respawn(hero.Position, Quaternion.Identity);
        // The wait outlasts the 1 s rain by half a second, so a fifth drop would be caught: 1 /
        // 0.25 = 4.
        host.StepSeconds(1.5f);
        launched.AddRange(Drops());
        // One drop every quarter second for one second, from above the hero, within the radius, at double damage.
        Assert.Equal(4, launched.Count);
        float damage = hero.PlayerTemplateInstance!.Damage * 2f;
        var pivot = hero.GroundPivotPosition;
        foreach (var p in launched)
        {
            Assert.Same(hero, p.Instigator);
            Assert.Equal(damage, p.Damage, 3);
            Assert.True(p.GameObject.ActiveSelf);
            var start = p.Transform.Position;
            // Only X and Z are compared, because the drops are moving by now and their height says
            // nothing about the radius.
            Assert.True(new Vector2(start.X - pivot.X, start.Z - pivot.Z).Length() <= 3f + 1e-3f);
        }

        // Taken off, the next return brings no rain.
        Assert.True(hero.PlayerTemplateInstance!.SetItemActive(worn, false, 0));
        hero.TakeDamage(new CharacterDamageInfo(100000f, Vector3.Zero, null, null, hero, true, null));
        host.Step(2);
        hero.Respawn(hero.Position, Quaternion.Identity);
        host.StepSeconds(1.5f);
        // The four earlier drops are still alive, so an unchanged total means that no new one was
        // launched.
        Assert.Equal(4, Drops().Count);
    }
}
