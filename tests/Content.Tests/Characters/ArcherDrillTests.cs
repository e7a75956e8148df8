/*
 * Runs the characters scene on a test host for twelve simulated seconds and checks that the archer
 * fights as intended. Two event handlers count the archer's hits on the hero and the fan skill's
 * starts, while the frame loop looks for an arrow in flight. The assertions afterwards read those
 * counters, the drill's own arrow count and the host's log.
 */
using OrvanGames.GameFramework;
using Ostrel.Content.Characters;
using Ostrel.Platform;
using Ostrel.Platform.Testing;

namespace Ostrel.Content.Tests.Characters;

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
        hero.OnCharacterTakeHit += record => heroHits += record.Instigator?.GameObject == archer ? 1 : 0;
        int fanStarts = 0;
        fan.OnStartedEvent += _ => fanStarts++;

        bool sawFlight = false;
        // 720 steps of 1/60 s make 12 s. Two fan starts lie over 5 s apart, so a third needs more
        // than 10 s after the first and a fourth more than 15 s, which this run cannot hold.
        for (int frame = 0; frame < 60 * 12; frame++)
        {
            host.Step(1f / 60f);
            foreach (var arrow in Component.FindObjectsOfType<ArrowProjectile>())
                sawFlight |= !arrow.AlreadyHit && arrow.GameObject.ActiveInHierarchy && arrow.Instigator != null;
        }

        Assert.True(sawFlight);
        // The fan ends and then waits out its 5 s cool-down before it starts again.
        Assert.InRange(fanStarts, 2, 3);
        // Two fan starts ask for at least 11 arrows and three for 16: five for each start and one
        // more, so the fan alone is not enough at five a start.
        Assert.True(drill.ArrowsLoosed >= fanStarts * 5 + 1);
        Assert.True(heroHits > 0);
        Assert.False(hero.isDead);
        Assert.Equal(0, host.Logs.Count(LogLevel.Error));
        Assert.Equal(0, host.Logs.Count(LogLevel.Warning));
    }
}
