/*
 * Leaving a stage must hand the hero's pooled models back instead of destroying them with the
 * hero. The test enters stage 1 through StageLoopTests, keeps references to body and sword, exits
 * to the main menu, then loads again and expects the very same body on the new hero.
 */
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using Ostrel.Platform.Testing;

namespace Ostrel.Content.Tests.Scenes.Stage;

public class StageEquipmentTests
{
    [Fact]
    public void LeavingTheStage_KeepsTheHerosPooledModelsInTheirPools_ForTheNextHero()
    {
        using var host = new TestHost();
        var state = StageLoopTests.EnterStageOne(host);
        Assert.True(host.StepUntil(() => PlayerCharacter.Local?.ArmorSetPrefabInstance != null, 600));
        var hero = PlayerCharacter.Local!;
        var body = hero.ArmorSetPrefabInstance!.GameObject;
        var sword = hero.FirstWeaponObject!.PrefabInstance;
        // The hero is not poolable but its body is, so the two must part before the hero is
        // destroyed.
        Assert.False(Instantiator.IsPoolableInstance(hero.GameObject));
        Assert.True(Instantiator.IsPoolableInstance(body));

        state.ExitToMainMenu();
        Assert.True(host.StepUntil(() => hero.IsDestroyed && !OstrelGameState.IsLoading, 600));

        Assert.False(body.IsDestroyed);
        Assert.False(sword.IsDestroyed);
        // A body still parented to the hero would be destroyed along with it.
        Assert.Null(body.Transform.Parent);
        Assert.DoesNotContain(host.Logs.Entries, e => e.Message.StartsWith("Null poolable instance", StringComparison.Ordinal));

        state.LoadGameOrLobbyScene();
        Assert.True(host.StepUntil(() => PlayerCharacter.Local?.ArmorSetPrefabInstance != null && !OstrelGameState.IsLoading, 1200));
        Assert.Same(body, PlayerCharacter.Local!.ArmorSetPrefabInstance!.GameObject);
    }
}
