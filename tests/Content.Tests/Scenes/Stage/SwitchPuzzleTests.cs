using System.Numerics;
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using Ostrel.Content.Composition;
using Ostrel.Content.Scenes.Stage;
using Ostrel.Content.Tests.Scenes.Menu;
using Ostrel.Platform;
using static Ostrel.Content.Tests.Scenes.Stage.QuestKit;

namespace Ostrel.Content.Tests.Scenes.Stage;

/// <summary>
/// The third stage scene's switch puzzle in play: the hero, walked by the gamepad's stick, steps on switches and on the
/// vault pad, and the vaults come and go.
/// </summary>
public class SwitchPuzzleTests : IDisposable
{
    private readonly string data = Path.Combine(Path.GetTempPath(), "ostrel-tests", "puzzle-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(data))
            Directory.Delete(data, true);
    }

    [Fact]
    public void SteppingOnTheSwitchesAndThePad_LoadsTheChosenVault_AndAnUnopenedChoiceDropsIt()
    {
        using (NewHeroOnStage(data, 3, bag => bag.SetInt(OstrelGameState.kStageSceneNumKey, 2)))
        {
        }
        using var host = ContinueIntoHub(data);
        FrontEndKit.Arrive(host, AppScenes.kHub);
        OstrelGameState.Instance!.GotoStage(3, false);
        string stage = StagePlans.SceneName(3);
        FrontEndKit.Arrive(host, stage);
        var puzzle = Component.FindObjectOfType<MultiLocationsMiniGame>()!;
        // The room's foes are put out of the way: the walk between the pads is the test, not the fight.
        var hero = OstrelGameManager.LocalPlayerCharacter!;
        foreach (var foe in KH_Character.AllCharacters.Where(c => c && hero.isCharacterValidForAttack(c) && !hero.IsFriend(c)).ToArray())
            EngineObject.Destroy(foe.GameObject);
        using var walk = new HeroWalk(host, gamepad: true);

        int second = puzzle.availableScenesIds[1];
        Choose(walk, puzzle, second);
        Step(walk, SwitchPuzzle.kLoadPad);
        Assert.True(host.StepUntil(() => puzzle.currentSceneName.Length > 0, 60));
        Assert.Equal(SwitchPuzzle.VaultName(stage, 1), puzzle.currentSceneName);
        Assert.NotNull(SceneManager.GetSceneByName(SwitchPuzzle.VaultName(stage, 1)));
        Assert.NotNull(GameObject.Find("Vault Chest"));
        Assert.True(GameObject.Find("Vault Flag 2")!.ActiveSelf);

        int undrawn = Enumerable.Range(1, 7).First(id => Array.IndexOf(puzzle.availableScenesIds, id) < 0);
        Choose(walk, puzzle, undrawn);
        Step(walk, SwitchPuzzle.kLoadPad);
        host.Step(10);
        Assert.Null(SceneManager.GetSceneByName(SwitchPuzzle.VaultName(stage, 1)));
        Assert.Null(GameObject.Find("Vault Chest"));
        Assert.Equal(stage, SceneManager.GetActiveScene().Name);
    }

    // Steps on the switches whose state differs from the wanted combination, then steps off.
    private static void Choose(HeroWalk walk, MultiLocationsMiniGame puzzle, int combination)
    {
        for (int bit = 0; bit < 3; bit++)
        {
            if (puzzle.buttons[bit].isActive != ((combination >> bit & 1) == 1))
                Step(walk, "Switch " + (bit + 1));
        }
        Assert.Equal(combination, puzzle.currentSceneId);
    }

    // Walks onto the pad from the lane 2.5 m east of the pads' column, and back to the lane: a way that crosses no other pad.
    private static void Step(HeroWalk walk, string pad)
    {
        var at = GameObject.Find(pad)!.Transform.Position;
        var lane = at + new Vector3(2.5f, 0f, 0f);
        Assert.True(walk.To(lane, 0.6f), "the hero never came beside " + pad + ": " + walk.Last);
        Assert.True(walk.To(at, 0.4f), "the hero never reached " + pad + ": " + walk.Last);
        Assert.True(walk.To(lane, 1f), "the hero never stepped off " + pad + ": " + walk.Last);
    }
}
