/*
 * Covers what the controller does between the boot scene and the main menu: when it reads the
 * save, how a second controller ends, how an old tutorial flag is carried over, and which mode and
 * version it sets. Conditions such as an existing save or a system language are put in place
 * before AppRig.Boot, because they are read during that start. Several tests reload afterwards to
 * see that the result holds on a second pass.
 */
using OrvanGames.OstrelGame;
using Ostrel.Platform;
using Ostrel.Platform.Storage;
using Ostrel.Platform.Testing;

namespace Ostrel.Game.Tests.App;

public class GameStateBootTests
{
    [Fact]
    public void Boot_StartsInitial_ReadsTheSaveAFrameLater_AndEntersTheMainMenuWithAFreshSave()
    {
        using var host = new TestHost();
        var events = new List<string>();
        OstrelGameState.OnInitializationFinished += () => events.Add("initialized");
        OstrelGameState.OnLoadingStarted += () => events.Add("started");
        OstrelGameState.OnMainMenuLoaded += () => events.Add("menu");
        var state = AppRig.Boot(host, untilMenu: false);

        Assert.True(state.IsInitializing());
        Assert.Null(state.CurrentSaveData);
        // The first frame changes nothing visible; the save is read in the second. A caller must
        // not expect CurrentSaveData directly after the boot scene.
        host.Step(1);
        Assert.True(state.IsInitializing());
        Assert.Null(state.CurrentSaveData);
        host.Step(1);
        Assert.NotNull(state.CurrentSaveData);
        Assert.True(state.IsInMainMenu());
        // The state is already the main menu while its scene is still loading, so IsInMainMenu
        // alone does not mean that the menu is ready.
        Assert.True(OstrelGameState.IsLoading);

        AppRig.Settle(host);
        Assert.Equal(["initialized", "started", "menu"], events);
        Assert.Equal(AppRig.kMenu, AppRig.ActiveScene);
        Assert.Equal(0, state.CharacterCount);
        Assert.True(DataFolder.Exists(SaveManager.kDefaultFileName));
        Assert.Equal(0, AppRig.ReadSaveFile()!.CharacterCount);
        Assert.Equal(0, host.Logs.Count(LogLevel.Error));
        // A missing save counts as a fresh start, not as a broken file, so nothing is set aside.
        Assert.Empty(DataFolder.List(OstrelSaveManager.kInvalidDataPrefix));
    }

    [Fact]
    public void Controller_SurvivesSceneChanges_AndASecondOneDestroysItself()
    {
        using var host = new TestHost();
        var state = AppRig.Boot(host);
        // Builds a whole second application beside the running one. After a frame its controller
        // is destroyed and Instance still refers to the first.
        var second = AppRig.MakeApplication(null);
        host.Step(1);

        Assert.Same(state, OstrelGameState.Instance);
        Assert.True(second.IsDestroyed);
        Assert.True(host.Logs.Contains("Не допускается использование больше одного OstrelGameState", LogLevel.Error));
        state.ReloadGame();
        AppRig.Settle(host);
        Assert.True(state.IsInMainMenu());
        Assert.False(state.IsDestroyed);
        Assert.Same(state, OstrelGameState.Instance);
    }

    [Fact]
    public void TutorialFlagMigration_RunsOncePerSave()
    {
        using var host = new TestHost();
        var old = AppRig.SaveWith("Ada", "Bo");
        // Sets the flag on the save as a whole; booting copies it to every hero and marks the copy
        // as done in the file.
        old.IsTutorialCompleted = true;
        AppRig.WriteSave(old);
        var state = AppRig.Boot(host);

        Assert.All(state.Characters, c => Assert.True(c.IsTutorialCompleted));
        var written = AppRig.ReadSaveFile()!;
        Assert.True(written.OldTutorialCompletedFlagInitialized);
        Assert.All(written.Characters, c => Assert.True(c.IsTutorialCompleted));

        int index = state.CreateCharacter("Cy", PlayerClass.Mage, false);
        state.SaveGame();
        state.ReloadGame();
        AppRig.Settle(host);
        // Cy was created after the migration. The stored marker keeps the reload from running it
        // again, which would have completed this hero's tutorial too.
        Assert.False(state.Characters[index].IsTutorialCompleted);
    }

    [Theory]
    [InlineData(SystemLanguage.Chinese, true)]
    [InlineData(SystemLanguage.ChineseSimplified, true)]
    [InlineData(SystemLanguage.ChineseTraditional, true)]
    [InlineData(SystemLanguage.Japanese, false)]
    [InlineData(SystemLanguage.English, false)]
    public void LowViolence_IsOnForChineseSystemLanguagesOnly(SystemLanguage language, bool expected)
    {
        using var host = new TestHost();
        host.GetOrAddSystem<ApplicationState>().LanguageOverride = language;
        var state = AppRig.Boot(host);
        Assert.Equal(expected, state.IsGameModeActivated(state.LowViolenceGameMode));
        // The reload checks that the mode is neither lost nor switched on by a second start.
        state.ReloadGame();
        AppRig.Settle(host);
        Assert.Equal(expected, state.IsGameModeActivated(state.LowViolenceGameMode));
    }

    [Fact]
    public void Version_JoinsTheApplicationAndBundleVersions_AndEverySaveCarriesIt()
    {
        using var host = new TestHost();
        var state = AppRig.Boot(host);
        // The rig sets BundleVersion to "7", which becomes the last part of the joined version.
        Assert.EndsWith(".7", state.Version);
        state.SaveGame();
        var written = AppRig.ReadSaveFile()!;
        Assert.Equal(state.Version, written.AppVersion);
        Assert.Equal(OstrelSaveManager.GetDeviceID(), written.DeviceID);
        Assert.False(string.IsNullOrEmpty(written.DeviceID));
    }
}
