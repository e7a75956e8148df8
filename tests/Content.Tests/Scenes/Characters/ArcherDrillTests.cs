/*
 * Lets the enemy archer fight on its own in the loaded scenes and counts what it does through
 * event listeners, which are attached before the long run. One test follows hits, fan starts and
 * arrows in flight over 12 s; the other compares launches with distinct arrows to tell reuse from
 * new copies.
 */
using OrvanGames.GameFramework;
using Ostrel.Content.Kits.Templates;
using Ostrel.Content.Scenes.Characters;
using Ostrel.Platform;
using Ostrel.Platform.Testing;

namespace Ostrel.Content.Tests.Scenes.Characters;

/// <summary>The test ground's archer, driven frame by frame in the real scene.</summary>
public class ArcherDrillTests
{
    [Fact]
    public void Archer_ShootsArrowsAtTheHero_AndUsesItsFanSkillOnItsCooldown()
    {
        using var host = new TestHost();
        CharactersScene.Register(host);
        Assert.NotNull(host.Scenes.LoadNow(CharactersScene.kName));
        host.Step(5);
        var hero = GameObject.Find(CharacterTemplates.kHero)!.GetComponent<KH_Character>()!;
        var archer = GameObject.Find(CharacterTemplates.kArcher)!;
        var drill = archer.GetComponent<ArcherDrill>()!;
        var fan = drill.Fan!;
        int heroHits = 0;
        // Only hits whose instigator is the archer count, so blows from the grunt do not pass for
        // arrows.
        hero.OnCharacterTakeHit += record => heroHits += record.Instigator?.GameObject == archer ? 1 : 0;
        int fanStarts = 0;
        fan.OnStartedEvent += _ => fanStarts++;

        bool sawFlight = false;
        for (int frame = 0; frame < 60 * 12; frame++)
        {
            // Stepped one frame at a time, because an arrow in flight can only be seen between
            // frames. One sighting is enough for sawFlight to stay true.
            host.Step(1f / 60f);
            foreach (var arrow in Component.FindObjectsOfType<ArrowProjectile>())
                sawFlight |= !arrow.AlreadyHit && arrow.GameObject.ActiveInHierarchy && arrow.Instigator != null;
        }

        Assert.True(sawFlight);
        // The fan ends and then waits out its 5 s cool-down before it starts again.
        Assert.InRange(fanStarts, 2, 3);
        // A fan looses 5 arrows, and at least one ordinary shot must come on top: 2 fans ask for
        // 11 arrows or more.
        Assert.True(drill.ArrowsLoosed >= fanStarts * 5 + 1);
        Assert.True(heroHits > 0);
        Assert.False(hero.isDead);
        Assert.Equal(0, host.Logs.Count(LogLevel.Error));
        Assert.Equal(0, host.Logs.Count(LogLevel.Warning));
    }

    [Theory]
    [InlineData(CharactersScene.kName)]
    [InlineData(FightScene.kName)]
    public void TheEnemyArchersArrows_ComeFromTheScenesPool_AndGoBackToIt(string scene)
    {
        using var host = new TestHost();
        CharactersScene.Register(host);
        FightScene.Register(host);
        Assert.NotNull(host.Scenes.LoadNow(scene));
        var archer = GameObject.Find(CharacterTemplates.kArcher)!.GetComponent<KH_Character>()!;
        var template = host.Templates.Get(ArrowTemplate.kName)!;
        Assert.True(Instantiator.IsPoolablePrefab(template));

        // The set keeps each arrow once while the counter grows with each launch, so an arrow shot
        // three times adds 1 to the set and 3 to the counter.
        var loosed = new HashSet<KH_Projectile>();
        int shots = 0;
        archer.RangeCombatSystem!.OnBeforeProjectileLaunch += p =>
        {
            loosed.Add(p);
            shots++;
        };
        host.StepSeconds(20f);

        Assert.All(loosed, p => Assert.True(Instantiator.IsPoolableInstance(p.GameObject)));
        // Each arrow's life is 4 s: over 20 s the same few copies are shot again.
        Assert.True(shots > loosed.Count, shots + " shots from " + loosed.Count + " arrows");
        // Arrows in the scene plus those resting in the pool. If this equals the arrows seen at
        // launch, none was built without being shot and none was destroyed.
        int made = Instantiator.Instance!.LiveObjects.Count(o => o.GetComponent<ArrowProjectile>() != null) + Instantiator.Instance.PooledCount(template);
        Assert.Equal(loosed.Count, made);
        Assert.Equal(0, host.Logs.Count(LogLevel.Error));
    }
}
