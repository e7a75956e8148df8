/*
 * Plays two long scenarios on the controller that AppRig boots, checking the save files on disk as
 * well as the state in memory. Each request that loads a scene is followed by AppRig.Settle, since
 * the load takes several frames and assertions before its end would see a half-finished change.
 */
using OrvanGames.OstrelGame;
using Ostrel.Platform;
using Ostrel.Platform.Storage;
using Ostrel.Platform.Testing;

namespace Ostrel.Game.Tests.App;

/// <summary>The whole path of a player: a fresh start, heroes, the hub and a stage, a broken save and its recovery.</summary>
public class GameFlowTests
{
    [Fact]
    public void FreshStart_HeroesHubStageHub_WithEveryChangeOnDisk()
    {
        using var host = new TestHost();
        var events = new List<string>();
        // These events are static, so they can be hooked before the controller exists. The list is
        // cleared later, which leaves just the hub and stage trips to compare.
        OstrelGameState.OnLoadingStarted += () => events.Add("started");
        OstrelGameState.OnLoadingSceneReady += () => events.Add("ready");
        OstrelGameState.OnLoadingFinished += () => events.Add("finished:" + SceneManager.GetActiveScene().Name);
        OstrelGameState.OnLobbyLoaded += () => events.Add("hub");
        OstrelGameState.OnStageStarted += () => events.Add("stage");
        var state = AppRig.Boot(host);
        Assert.Equal(0, state.CharacterCount);
        int saves = 0;
        state.OnGameSaved += () => saves++;

        // The main menu creates heroes, selects one and saves after each, as its screens do.
        foreach (var (name, hero) in new[] { ("Ada", PlayerClass.Knight), ("Bo", PlayerClass.Dualist), ("Cy", PlayerClass.Mage) })
        {
            Assert.NotEqual(-1, state.CreateCharacter(name, hero, false));
            Assert.True(state.SaveGame());
        }
        state.SelectCharacter(1);
        state.SaveGame();
        // Reloading shows that the selection survives through the file and not merely in memory.
        state.ReloadGame();
        AppRig.Settle(host);
        Assert.Equal("Bo", state.SelectedCharacter!.Name);
        state.DeleteCharacter(2);
        Assert.Equal(["Ada", "Bo"], AppRig.ReadSaveFile()!.Characters.Select(c => c.Name));
        Assert.Equal(["Ada", "Bo", "Cy"], AppRig.ReadSaveFile("backup.bin")!.Characters.Select(c => c.Name));
        // Three saves after creating heroes, one after selecting, and one made by DeleteCharacter
        // itself; the reload adds none.
        Assert.Equal(5, saves);

        var bo = state.SelectedCharacter!;
        // A finished tutorial and a stage above 1 send this hero to the hub instead of straight
        // into a level.
        bo.IsTutorialCompleted = true;
        bo.CurrentStage = 2;
        state.SaveGame();
        events.Clear();

        state.LoadGameOrLobbyScene();
        AppRig.Settle(host);
        Assert.Equal(AppRig.kHub, AppRig.ActiveScene);
        state.GotoStage(2, false);
        AppRig.Settle(host);
        Assert.Equal(AppRig.kStageA, AppRig.ActiveScene);
        state.CompleteCurrentStageAndExitToLobby();
        AppRig.Settle(host);

        Assert.True(state.IsInLobby());
        Assert.Equal(["started", "ready", "hub", "finished:" + AppRig.kHub,
            "started", "stage", "ready", "finished:" + AppRig.kStageA,
            "started", "ready", "hub", "finished:" + AppRig.kHub], events);
        var onDisk = AppRig.ReadSaveFile()!;
        // Completing stage 2 moves both the current and highest stage to 3, and the scene number
        // from 0 to 1, so the second stage scene comes next.
        Assert.Equal((3U, 3U, 1), (onDisk.SelectedCharacter!.CurrentStage, onDisk.SelectedCharacter.MaxStage,
            onDisk.SelectedCharacter.Data.GetInt(OstrelGameState.kStageSceneNumKey)));
        // Item id 1 is the sword in the rig's class templates.
        Assert.Equal(2, onDisk.SelectedCharacter.HeroData.InventoryBags[0].NonConsumables.Count(e => e.ItemID == 1));
        // The five from before, the explicit save ahead of the trip, and one on completing the
        // stage. Entering the hub does not save.
        Assert.Equal(7, saves);
        Assert.Same(state, OstrelGameState.Instance);
        Assert.Equal(0, host.Logs.Count(LogLevel.Error));
    }

    [Fact]
    public void BrokenSave_AfterAHeroWasDeleted_StartsFromTheBackup_AndKeepsTheBrokenFile()
    {
        using var host = new TestHost();
        var state = AppRig.Boot(host);
        state.CreateCharacter("Ada", PlayerClass.Knight, false);
        state.CreateCharacter("Bo", PlayerClass.Archer, false);
        state.SaveGame();
        // Deletion writes the backup with both heroes and then leaves Ada alone in the main save,
        // so the two files differ and the test can tell which was used.
        state.DeleteCharacter(1);
        var good = DataFolder.ReadBytes(SaveManager.kDefaultFileName)!;
        var truncated = good[..(good.Length - 7)];
        DataFolder.WriteBytes(SaveManager.kDefaultFileName, truncated);

        state.ReloadGame();
        AppRig.Settle(host);

        Assert.True(state.IsInMainMenu());
        Assert.Equal(["Ada", "Bo"], state.Characters.Select(c => c.Name));
        // Exactly one file is set aside, byte for byte the truncated save, while the main file is
        // rewritten from the backup.
        Assert.Equal(truncated, DataFolder.ReadBytes(Assert.Single(DataFolder.List(OstrelSaveManager.kInvalidDataPrefix))));
        Assert.Equal(["Ada", "Bo"], AppRig.ReadSaveFile()!.Characters.Select(c => c.Name));
    }
}
