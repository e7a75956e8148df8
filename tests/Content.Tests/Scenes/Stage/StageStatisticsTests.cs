using System.Numerics;
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using Ostrel.Platform;
using Ostrel.Platform.Testing;

namespace Ostrel.Content.Tests.Scenes.Stage;

/// <summary>The stage hero's statistics collector counts its hits and its deaths into the saved character.</summary>
public class StageStatisticsTests
{
    [Fact]
    public void TheHerosHitsAndDeath_AreCountedIntoTheSelectedCharactersStatistics()
    {
        using var host = new TestHost(11);
        var state = StageLoopTests.EnterStageOne(host, PlayerClass.Knight);
        var hero = PlayerCharacter.Local!;
        var statistics = state.SelectedCharacter!.Statistics;
        int hits = statistics.Hits, deaths = statistics.Deaths;
        var foe = Component.FindObjectsOfType<KH_Character>().First(c => !ReferenceEquals(c, hero) && !c.isDead);

        SimpleMeleeCombatSystem.AdjustMeleeDamageTo(hero, foe, null, 1f, 1f);
        SimpleMeleeCombatSystem.AdjustMeleeDamageTo(hero, foe, null, 1f, 1f);
        hero.TakeDamage(new CharacterDamageInfo(1e7f, Vector3.Zero, null, null, hero, true, null));
        host.Step(2);

        Assert.Equal(hits + 2, statistics.Hits);
        Assert.Equal(deaths + 1, statistics.Deaths);
    }
}
