using OrvanGames.OstrelGame;
using Ostrel.Platform;
using Ostrel.Platform.Testing;

namespace Ostrel.Game.Tests.Modes;

/// <summary>The second scenes of the portal and prisoner quests are played in turn, and a stored number past the list falls back to the first.</summary>
public class PortalTravelTests
{
    [Theory]
    [InlineData(0, 3, 1)]
    [InlineData(1, 3, 2)]
    [InlineData(2, 3, 0)]
    [InlineData(0, 1, 0)]
    [InlineData(5, 3, 0)]
    public void The_scene_number_runs_round_the_list(int stored, int scenes, int next)
        => Assert.Equal(next, PortalTravel.NextSceneNumber(stored, scenes));

    [Theory]
    [InlineData(2, "C", 0)]
    [InlineData(5, "A", 1)]
    [InlineData(-1, "A", 1)]
    public void A_number_past_the_list_loads_the_first_scene_and_is_logged(int index, string scene, int errors)
    {
        using var host = new TestHost();
        SceneInfo[] scenes = [new() { SceneName = "A" }, new() { SceneName = "B" }, new() { SceneName = "C" }];
        Assert.Equal(scene, PortalTravel.SceneAt(scenes, index)!.SceneName);
        Assert.Equal(errors, host.Logs.Count(LogLevel.Error));
    }
}
