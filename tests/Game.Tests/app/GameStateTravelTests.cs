/*
 * Checks how the controller moves a hero between main menu, tutorial, promo levels, stages and
 * hub, and which requests it refuses in each phase. BootWithHero prepares one selected hero in
 * memory, and Go issues a request and waits for the controller to settle. Tests then compare the
 * active scene, the controller's state, the hero's stage numbers and, where saving matters, the
 * file. Refusals show up as an unchanged state, often with an error in the log. The roster tests
 * cover naming, deletion and stage-dependent boosts.
 */
using OrvanGames.OstrelGame;
using Ostrel.Platform;
using Ostrel.Platform.Storage;
using Ostrel.Platform.Testing;

namespace Ostrel.Game.Tests.App;

public class GameStateTravelTests
{
    /// <summary>Boots into the main menu with one hero selected at <paramref name="stage"/>, tutorial done unless told otherwise.</summary>
    private static OstrelGameState BootWithHero(TestHost host, uint stage = 1, bool tutorialDone = true, PlayerClass classType = PlayerClass.Knight,
        Action<OstrelGameState, OstrelSaveManager>? configure = null)
    {
        var state = AppRig.Boot(host, configure);
        int index = state.CreateCharacter("Ada", classType, false);
        state.SelectCharacter(index);
        // Raising CurrentStage also lifts the hero's highest stage, which does not fall when
        // CurrentStage is lowered later. Nothing is saved here, so the file does not yet hold this
        // hero.
        state.SelectedCharacter!.CurrentStage = stage;
        state.SelectedCharacter.IsTutorialCompleted = tutorialDone;
        return state;
    }

    /// <summary>
    /// Also fits a request that is refused: with no load running and the controller in a settled
    /// state, the wait simply ends.
    /// </summary>
    private static void Go(TestHost host, Action request)
    {
        request();
        AppRig.Settle(host);
    }

    /// <summary>
    /// Stage 1 with the tutorial done goes to a stage and without it to the tutorial, where the
    /// Mage has a separate scene. Any case above stage 1 goes to the hub, even with the tutorial
    /// undone, as the last row shows.
    /// </summary>
    [Theory]
    [InlineData(1U, true, PlayerClass.Knight, AppRig.kStageA)]
    [InlineData(3U, true, PlayerClass.Knight, AppRig.kHub)]
    [InlineData(1U, false, PlayerClass.Knight, AppRig.kTutorial)]
    [InlineData(1U, false, PlayerClass.Mage, AppRig.kMageTutorial)]
    [InlineData(4U, false, PlayerClass.Mage, AppRig.kHub)]
    public void LoadGameOrLobbyScene_ChoosesThePhaseFromTheHero(uint stage, bool tutorialDone, PlayerClass classType, string scene)
    {
        using var host = new TestHost();
        var state = BootWithHero(host, stage, tutorialDone, classType);
        Go(host, state.LoadGameOrLobbyScene);
        Assert.Equal(scene, AppRig.ActiveScene);
    }

    [Fact]
    public void RequestsOutsideTheirPhase_ChangeNothingAndSayWhy()
    {
        using var host = new TestHost();
        var state = BootWithHero(host, stage: 3);
        // Four requests that need the hub or a running game, sent from the main menu. They are
        // called directly, without Go, so the check for IsLoading would catch a load that one of
        // them began.
        state.GotoStage(2, false);
        state.CompleteCurrentStageAndExitToLobby();
        state.CompleteCurrentPromoStageAndLoadNextLevel();
        state.ExitFromGame();
        Assert.True(state.IsInMainMenu());
        Assert.False(OstrelGameState.IsLoading);
        Go(host, state.LoadGameOrLobbyScene);
        Assert.True(state.IsInLobby());
        // Now the reverse: selecting a hero and starting multiplayer belong to the main menu and
        // are refused in the hub.
        state.SelectCharacter(0);
        state.StartMultiplayer();
        Assert.True(state.IsInLobby());
        Assert.Equal(3U, state.SelectedCharacter!.CurrentStage);

        // Contains looks for presence, not number, so a message shared by several refusals needs
        // to be logged just once.
        foreach (var line in new[] { "Go to stage allowed only from lobby", "This can be done only in Game state",
                     "Cant select character outside MainMenu state", "Cant start multiplayer from non-main menu state" })
            Assert.True(host.Logs.Contains(line, LogLevel.Error), line);
    }

    [Fact]
    public void GotoStage_AllowsUpToTheHighestStageOnly()
    {
        using var host = new TestHost();
        var state = BootWithHero(host, stage: 4);
        // Lowering the current stage to 2 separates it from the highest, 4. The limit below is
        // checked against the highest, so 5 is refused and 4 is allowed.
        state.SelectedCharacter!.CurrentStage = 2;
        Go(host, state.LoadGameOrLobbyScene);

        state.GotoStage(5, false);
        Assert.True(state.IsInLobby());
        Assert.True(host.Logs.Contains("Cant go to stage 5 - maximum allowed starge is 4", LogLevel.Error));

        int hubLoads = 0;
        // Hooked after the first arrival in the hub, so it counts the reload alone.
        OstrelGameState.OnLobbyLoaded += () => hubLoads++;
        // With true, the hub is loaded again with the hero at stage 3 and no stage is played; with
        // false, as below, the stage itself starts.
        Go(host, () => state.GotoStage(3, true));
        Assert.True(state.IsInLobby());
        Assert.Equal(1, hubLoads);
        Assert.Equal(3U, state.SelectedCharacter.CurrentStage);

        Go(host, () => state.GotoStage(4, false));
        Assert.IsType<OstrelGameState.StageGame>(state.CurrentState);
        Assert.Equal(4U, ((OstrelGameState.Game)state.CurrentState!).CurrentStage);
    }

    [Fact]
    public void StageRotation_PlaysTheNextStageSceneAfterEachCompletedStage()
    {
        using var host = new TestHost();
        var state = BootWithHero(host);
        var hero = state.SelectedCharacter!;
        int saves = 0;
        state.OnGameSaved += () => saves++;

        Go(host, state.LoadGameOrLobbyScene);
        Assert.Equal(AppRig.kStageA, AppRig.ActiveScene);
        Go(host, state.CompleteCurrentStageAndExitToLobby);
        Assert.Equal(AppRig.kHub, AppRig.ActiveScene);
        // One completion advances three values together: current stage 1 to 2, highest 1 to 2,
        // scene number 0 to 1.
        Assert.Equal((2U, 2U, 1), (hero.CurrentStage, hero.MaxStage, hero.Data.GetInt(OstrelGameState.kStageSceneNumKey)));
        Assert.Equal(1, saves);
        Assert.Equal(2U, AppRig.ReadSaveFile()!.Characters[0].CurrentStage);

        Go(host, () => state.GotoStage(2, false));
        Assert.Equal(AppRig.kStageB, AppRig.ActiveScene);
        Go(host, state.CompleteCurrentStageAndExitToLobby);
        Go(host, () => state.GotoStage(3, false));
        // With two stage scenes the rotation comes round: stage 1 plays A, stage 2 plays B, stage
        // 3 plays A again.
        Assert.Equal(AppRig.kStageA, AppRig.ActiveScene);
    }

    [Fact]
    public void CompletingAnOlderStage_ChangesNoStageAndDoesNotSave_ButReturnsToTheHub()
    {
        using var host = new TestHost();
        var state = BootWithHero(host, stage: 5);
        Go(host, state.LoadGameOrLobbyScene);
        Go(host, () => state.GotoStage(3, false));
        // The game under way is stage 3, but the hero now stands at 4. Completion compares the two
        // and leaves the hero's progress alone, so there is nothing to save.
        state.SelectedCharacter!.CurrentStage = 4;
        int saves = 0;
        state.OnGameSaved += () => saves++;

        Go(host, state.CompleteCurrentStageAndExitToLobby);

        Assert.True(state.IsInLobby());
        Assert.Equal(4U, state.SelectedCharacter.CurrentStage);
        Assert.Equal(0, saves);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void DeadOrMissingHero_IsRefusedTheHubAndTheStages(bool dead)
    {
        using var host = new TestHost();
        var state = BootWithHero(host, stage: 3);
        // The second case points the selection at number 7 in a save with one hero, so no hero is
        // selected at all.
        if (dead)
            state.SelectedCharacter!.Dead = true;
        else
            state.CurrentSaveData!.SelectedCharacterNumber = 7;
        Go(host, state.LoadGameOrLobbyScene);
        Assert.True(state.IsInMainMenu());
        Assert.Equal(AppRig.kMenu, AppRig.ActiveScene);
        // Both cases are refused, but the error is logged for the dead hero alone, hence the
        // comparison with the parameter.
        Assert.Equal(dead, host.Logs.Contains("Invalid character", LogLevel.Error));
    }

    [Fact]
    public void ExitFromGame_GoesToTheHubPastStageOne_ElseToTheMainMenu()
    {
        using var host = new TestHost();
        var state = BootWithHero(host);
        Go(host, state.LoadGameOrLobbyScene);
        Go(host, state.ExitFromGame);
        Assert.True(state.IsInMainMenu());
        // At stage 1 leaving a game led to the main menu; at stage 2 the same call has to lead to
        // the hub.
        state.SelectedCharacter!.CurrentStage = 2;
        Go(host, state.LoadGameOrLobbyScene);
        Go(host, () => state.GotoStage(2, false));
        Go(host, state.ExitFromGame);
        Assert.True(state.IsInLobby());
    }

    [Fact]
    public void PromoLevels_PlayInOrder_RestartAgain_ThenLeadToTheStage()
    {
        using var host = new TestHost();
        // The levels are set through configure, which runs while the application is being built,
        // so they are known before the hero's first trip.
        var state = BootWithHero(host, configure: (s, _) => s.PromoLevels = [new SceneInfo("Promo 1", AppRig.kPromo1), new SceneInfo("Promo 2", AppRig.kPromo2)]);
        var hero = state.SelectedCharacter!;
        int loads = 0;
        OstrelGameState.OnLoadingFinished += () => loads++;

        Go(host, state.LoadGameOrLobbyScene);
        Assert.Equal(AppRig.kPromo1, AppRig.ActiveScene);
        Go(host, state.RestartCurrentPromoLevel);
        Assert.Equal(AppRig.kPromo1, AppRig.ActiveScene);
        // The restart ends in a scene of the same name, so the count of finished loads is what
        // proves that it was loaded again.
        Assert.Equal(2, loads);
        Go(host, state.CompleteCurrentPromoStageAndLoadNextLevel);
        Assert.Equal(AppRig.kPromo2, AppRig.ActiveScene);
        Go(host, state.CompleteCurrentPromoStageAndLoadNextLevel);
        Assert.Equal(AppRig.kStageA, AppRig.ActiveScene);
        Assert.Equal(2U, hero.CurrentPromoStage);
        // Promo levels leave the stage rotation untouched, which is why stage scene A, number 0,
        // follows them.
        Assert.Equal(0, hero.Data.GetInt(OstrelGameState.kStageSceneNumKey));
        Assert.Equal(2U, AppRig.ReadSaveFile()!.Characters[0].CurrentPromoStage);

        // Promo progress is reset but the hero is at stage 2, so the stage number alone rules out
        // promo levels.
        hero.CurrentPromoStage = 0;
        hero.CurrentStage = 2;
        Assert.False(state.ShouldLoadPromoStage());
    }

    /// <summary>
    /// Twelve characters pass and thirteen do not; an empty or taken name is refused. The
    /// comparison respects case, so "ada" may stand beside "Ada".
    /// </summary>
    [Theory]
    [InlineData("Abcdefghijkl", true)]
    [InlineData("Abcdefghijklm", false)]
    [InlineData("", false)]
    [InlineData("Ada", false)]
    [InlineData("ada", true)]
    public void CreateCharacter_TakesUniqueNamesOfUpToTwelveCharacters(string name, bool accepted)
    {
        using var host = new TestHost();
        var state = AppRig.Boot(host);
        Assert.Equal(0, state.CreateCharacter("Ada", PlayerClass.Knight, false));
        int index = state.CreateCharacter(name, PlayerClass.Archer, true);
        // A refused name gives -1 and leaves the count at 1; an accepted one gives the new hero's
        // index, here 1.
        Assert.Equal(accepted ? 1 : -1, index);
        Assert.Equal(accepted ? 2 : 1, state.CharacterCount);
        if (accepted)
        {
            var hero = state.Characters[1];
            Assert.Equal((1U, 1U, true, PlayerClass.Archer), (hero.CurrentStage, hero.MaxStage, hero.IsHardcore, hero.GetHeroData().GetPlayerClass()));
        }
    }

    [Fact]
    public void DeletingHeroes_KeepsTheSelectedOne_AndBacksUpTheStateBeforeTheLastDeletion()
    {
        using var host = new TestHost();
        var state = AppRig.Boot(host);
        foreach (var name in new[] { "Ada", "Bo", "Cy", "Di" })
            state.CreateCharacter(name, PlayerClass.Knight, false);
        state.SelectCharacter(2);
        state.SaveGame();

        state.DeleteCharacter(2);
        Assert.True(host.Logs.Contains("Cannot delete selected character", LogLevel.Error));
        state.DeleteCharacter(9);
        // Neither the selected hero nor index 9, beyond the four present, was deleted, so no
        // backup was written.
        Assert.False(DataFolder.Exists("backup.bin"));

        state.DeleteCharacter(0);
        // Removing index 0 shifts Cy from 2 to 1, and the selected number moves along so that it
        // still means the same hero.
        Assert.Equal(("Cy", 1), (state.SelectedCharacter!.Name, state.CurrentSaveData!.SelectedCharacterNumber));
        // Index 2 is now Di, because the previous deletion moved the later heroes down by one.
        state.DeleteCharacter(2);

        Assert.Equal(["Bo", "Cy"], state.Characters.Select(c => c.Name));
        Assert.Equal(["Bo", "Cy"], AppRig.ReadSaveFile()!.Characters.Select(c => c.Name));
        Assert.Equal(["Bo", "Cy", "Di"], AppRig.ReadSaveFile("backup.bin")!.Characters.Select(c => c.Name));
        // Two deletions leave a single file under the backup prefix, with the state from before
        // the second.
        Assert.Single(DataFolder.List(OstrelSaveManager.kBackupPrefix));
    }

    [Fact]
    public void ModifyCharacter_AddsTheBoostsWhoseStageWindowHoldsTheCurrentStage()
    {
        using var host = new TestHost();
        // The hero is at stage 4. The window from 2 with a maximum of 0 has no upper end and
        // applies; 1 to 4 includes its upper end and applies; the one from 5 has not begun.
        var state = BootWithHero(host, stage: 4, configure: (s, _) => s.CharacterModifications =
        [
            new CharacterModificationInfo { MinStage = 2, MaxStage = 0, DamageMod = { Apply = true, Value = 1.5f } },
            new CharacterModificationInfo { MinStage = 1, MaxStage = 4, DefenceMod = { Apply = true, Value = 2f } },
            new CharacterModificationInfo { MinStage = 5, MaxStage = 0, CritChanceMod = { Apply = true, Value = 9f } },
        ]);
        var template = ScriptableObject.CreateInstance<OrvanGames.GameFramework.CharacterTemplate>();
        state.ModifyCharacter(template);
        Assert.Single(template.DamageCharacteristic.Modificators);
        Assert.Single(template.DefenceCharacteristic.Modificators);
        Assert.Empty(template.CritChanceCharacteristic.Modificators);
    }
}
