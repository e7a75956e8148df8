using System.Numerics;
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using Ostrel.Content.Composition;
using Ostrel.Content.Scenes.Stage;
using Ostrel.Content.Tests.Scenes.Menu;
using Ostrel.Platform;
using Ostrel.Platform.Testing;
using static Ostrel.Content.Tests.Scenes.Stage.QuestKit;

namespace Ostrel.Content.Tests.Scenes.Stage;

/// <summary>The third stage scene's switch puzzle in play: the hero steps on switches and on the vault pad, and the vaults come and go.</summary>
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
        var hero = OstrelGameManager.LocalPlayerCharacter!;

        int second = puzzle.availableScenesIds[1];
        Choose(host, hero, puzzle, second);
        Step(host, hero, SwitchPuzzle.kLoadPad);
        Assert.True(host.StepUntil(() => puzzle.currentSceneName.Length > 0, 60));
        Assert.Equal(SwitchPuzzle.VaultName(stage, 1), puzzle.currentSceneName);
        Assert.NotNull(SceneManager.GetSceneByName(SwitchPuzzle.VaultName(stage, 1)));
        Assert.NotNull(GameObject.Find("Vault Chest"));
        Assert.True(GameObject.Find("Vault Flag 2")!.ActiveSelf);

        int undrawn = Enumerable.Range(1, 7).First(id => Array.IndexOf(puzzle.availableScenesIds, id) < 0);
        Choose(host, hero, puzzle, undrawn);
        Step(host, hero, SwitchPuzzle.kLoadPad);
        host.Step(10);
        Assert.Null(SceneManager.GetSceneByName(SwitchPuzzle.VaultName(stage, 1)));
        Assert.Null(GameObject.Find("Vault Chest"));
        Assert.Equal(stage, SceneManager.GetActiveScene().Name);
    }

    // Steps on the switches whose state differs from the wanted combination, then steps off.
    private static void Choose(TestHost host, KH_Character hero, MultiLocationsMiniGame puzzle, int combination)
    {
        for (int bit = 0; bit < 3; bit++)
        {
            if (puzzle.buttons[bit].isActive != ((combination >> bit & 1) == 1))
                Step(host, hero, "Switch " + (bit + 1));
        }
        Assert.Equal(combination, puzzle.currentSceneId);
    }

    private static void Step(TestHost host, KH_Character hero, string pad)
    {
        hero.Position = GameObject.Find(pad)!.Transform.Position;
        host.Step(3);
        hero.Position += new Vector3(2.5f, 0f, 0f);
        host.Step(3);
    }
}
