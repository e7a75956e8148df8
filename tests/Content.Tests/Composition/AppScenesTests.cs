/*
 * Boots the app's scenes on a test host and plays the placeholder loop from the main menu through
 * two stages, with a hub visit after each. Every move is followed by Settle, which steps the host
 * until loading is over and the game state has left its initial and reloading states, so the
 * active scene is read only once the travel is complete.
 */
using OrvanGames.OstrelGame;
using Ostrel.Content.Composition;
using Ostrel.Content.Scenes.App;
using Ostrel.Platform;
using Ostrel.Platform.Testing;

namespace Ostrel.Content.Tests.Composition;

public class AppScenesTests
{
    private static void Settle(TestHost host)
        => Assert.True(host.StepUntil(() => !OstrelGameState.IsLoading && OstrelGameState.Instance?.CurrentState is not (OstrelGameState.Initial or OstrelGameState.Reloading), 600));

    [Fact]
    public void Boot_ReachesTheMainMenu_AndThePlaceholdersPlayMenuStageHubStageHub()
    {
        using var host = new TestHost();
        AppScenes.Register(host);
        host.Scenes.LoadNow(AppScenes.kBoot);
        Settle(host);
        var state = OstrelGameState.Instance!;
        Assert.Equal(AppScenes.kMainMenu, SceneManager.GetActiveScene().Name);

        var visited = new List<string>();
        for (int i = 0; i < 4; i++)
        {
            PlaceholderTravel.Advance(state);
            Settle(host);
            visited.Add(SceneManager.GetActiveScene().Name);
        }

        Assert.Equal([AppScenes.kStage1, AppScenes.kHub, AppScenes.kStage2, AppScenes.kHub], visited);
        var hero = state.SelectedCharacter!;
        // The hero's stage stands at 3 after stages 1 and 2 have both been played.
        Assert.Equal((PlaceholderTravel.kHeroName, 3U), (hero.Name, hero.CurrentStage));
        Assert.Equal(3, hero.HeroData.InventoryBags[0].NonConsumables.Count);
        Assert.Equal(0, host.Logs.Count(LogLevel.Error));
    }
}
