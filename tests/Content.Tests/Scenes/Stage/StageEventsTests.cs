using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using Ostrel.Content.Composition;
using Ostrel.Content.Scenes.Stage;
using Ostrel.Content.Tests.Scenes.Menu;
using Ostrel.Platform;
using Ostrel.Platform.Assets;
using static Ostrel.Content.Tests.Scenes.Stage.QuestKit;

namespace Ostrel.Content.Tests.Scenes.Stage;

/// <summary>The stage scenes' two events in play: sure to fire from stage 2 on, they bring their enemies into their rooms when the hero walks in; stage 1 has none.</summary>
public class StageEventsTests : IDisposable
{
    private readonly string data = Path.Combine(Path.GetTempPath(), "ostrel-tests", "events-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(data))
            Directory.Delete(data, true);
    }

    [Theory]
    [InlineData(1u, false)]
    [InlineData(4u, true)]
    public void TheGoblinAndTheAmbush_FireFromStageTwo_AndSpawnWhenTheHeroWalksIn(uint stage, bool fires)
    {
        using (NewHeroOnStage(data, stage))
        {
        }
        using var host = ContinueIntoHub(data);
        foreach (var name in new[] { "TreasureGoblinEvent", "AmbushEvent" })
            Assets.Load<StageEventInfo>(name)!.ChancePercent = 100f;
        if (stage > 1)
        {
            FrontEndKit.Arrive(host, AppScenes.kHub);
            OstrelGameState.Instance!.GotoStage(stage, false);
        }
        FrontEndKit.Arrive(host, StagePlans.SceneName(1));
        host.Step(5);
        var goblinRoom = Find(StageEvents.kGoblinSpawner);
        Assert.Equal(fires, goblinRoom.ActiveSelf);
        Assert.Equal(fires, Find(StageEvents.kAmbushSpawner).ActiveSelf);
        var bag = OstrelGameState.Instance!.SelectedCharacter!.Data;
        Assert.Equal(fires ? (int)stage : 0, bag.GetInt("SEVH_TREASURE_GOBLIN"));
        Assert.Equal(fires, bag.HasInt("SEVH_AMBUSH"));
        if (!fires)
            return;
        // The first room's gate is opened for the walk; the hero walks into the goblin's room by the movement keys.
        foreach (var gate in Component.FindObjectsOfType<Gate>())
            gate.SetBlocked(false);
        using var walk = new HeroWalk(host, gamepad: false);
        Assert.True(walk.To(goblinRoom.Transform.Position, 1.5f, 1800), "the hero never walked into the goblin's room");
        Assert.True(host.StepUntil(() => KH_Character.AllCharacters.Any(c => c && c.GameObject.Name.StartsWith(StageEvents.kGoblin, StringComparison.Ordinal)), 200), "no goblin came");
    }

    private static GameObject Find(string name) => Component.FindObjectsOfType<Transform>(true).Select(t => t.GameObject).First(g => g.Name == name);
}
