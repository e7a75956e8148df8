/*
 * Clicks through the menu's panels by button name and checks the game state, settings, logs and
 * labels that result. Each test boots on its own data folder, often with knights already saved,
 * and the tests about lasting data dispose one host and start another on the same folder. A click
 * that loads a scene is followed by Arrive, after which objects of the old scene must be found
 * again. Sliders and dropdowns are set by value, and a few steps go straight to a component where
 * no button is pressed.
 */
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using OrvanGames.OstrelGame.UI.MainMenu;
using Ostrel.Content.Composition;
using Ostrel.Content.Scenes.Menu;
using Ostrel.Platform;
using Ostrel.Platform.Localization;
using Ostrel.Platform.Testing;
using Ostrel.Platform.UI;
using static Ostrel.Content.Tests.Scenes.Menu.FrontEndKit;
using static Ostrel.TestSupport.Clicks;
using static Ostrel.TestSupport.SceneObjects;

namespace Ostrel.Content.Tests.Scenes.Menu;

/// <summary>The menu scene's panels, each driven through its buttons on a game started from "Boot".</summary>
public sealed class FrontEndPanelTests : IDisposable
{
    /// <summary>
    /// New for each test instance, so theory rows and tests don't see each other's saves; starts
    /// within one test share it on purpose.
    /// </summary>
    private readonly string data = Path.Combine(Path.GetTempPath(), "ostrel-tests", "menu-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The hosts are disposed inside the tests, so by now they are done with the folder; it may be
    /// missing if a test failed early.
    /// </summary>
    public void Dispose()
    {
        if (Directory.Exists(data))
            Directory.Delete(data, true);
    }

    private TestHost Boot() => BootToMenu(data);

    /// <summary>
    /// The class name is needed: a bare call would find this method before the imported one of the
    /// same name.
    /// </summary>
    private TestHost BootWithHeroes(params string[] names) => FrontEndKit.BootWithHeroes(data, names);

    /// <summary>
    /// A null result means the name is refused, as the empty one and the exact duplicate "Ayla"
    /// are. "ayla" passes because case counts, two spaces pass as they are, and 13 letters are cut
    /// to the first 12.
    /// </summary>
    [Theory]
    [InlineData("", null)]
    [InlineData("ABCDEFGHIJKL", "ABCDEFGHIJKL")]
    [InlineData("ABCDEFGHIJKLM", "ABCDEFGHIJKL")]
    [InlineData("Ayla", null)]
    [InlineData("ayla", "ayla")]
    [InlineData("  ", "  ")]
    public void CreatingFromTheHeroList_FollowsTheNameRulesAndLoadsTheNewHero(string typed, string? created)
    {
        using var host = BootWithHeroes("Ayla");
        Click(host, "Heroes Button");
        Click(host, "New Hero Button");
        var creation = Find<CreateCharacterUI>("Create Hero");
        Assert.True(creation.IsVisible);
        // Cancel is offered because a hero exists to go back to; the consent test below shows it
        // hidden when there is none.
        Assert.True(Find("Hero Form/Cancel Button").ActiveSelf);
        Click(host, "Mage Button");
        Click(host, "Name Field");
        Type(host, typed);
        Click(host, "Create Button");
        var state = OstrelGameState.Instance!;
        if (created == null)
        {
            // A refusal leaves the count at the one saved hero, the panel open for another try and
            // the last created number at -1.
            Assert.Equal(1, state.CharacterCount);
            Assert.True(creation.IsVisible);
            Assert.Equal(-1, creation.LastCreatedCharacterNum);
            return;
        }
        // A hero made from the list leads back to the menu with that hero selected.
        Arrive(host, AppScenes.kMainMenu);
        Assert.Equal(2, state.CharacterCount);
        Assert.Equal((created, PlayerClass.Mage), (state.SelectedCharacter!.Name, state.SelectedCharacter.HeroData.Class));
        Assert.Equal(created, Find<TextUI>("Hero Name").text);
    }

    [Fact]
    public void HeroList_MarksTheSelectedHero_EnablesLoadAndDeleteOnlyForOthers_AndDeletesOnlyTheChosen()
    {
        using var host = BootWithHeroes("Ayla", "Bren", "Cato");
        Click(host, "Heroes Button");
        Assert.True(Find<CharacterEntryUI>("Hero Ayla").Selected);
        Click(host, "Hero Ayla");
        Assert.False(Find<Button>("Load Button").Interactable);
        // The click on Delete for the selected hero must do nothing, so all three are still there.
        Click(host, "Delete Button");
        Assert.Equal(3, OstrelGameState.Instance!.CharacterCount);
        Click(host, "Hero Bren");
        Assert.True(Find<Button>("Delete Button").Interactable);
        Click(host, "Delete Button");
        // Named with its parent because other panels have a Cancel Button too. The first question
        // is cancelled and the second confirmed, and only then does the count fall.
        Click(host, "Delete Hero Question/Cancel Button");
        Assert.Equal(3, OstrelGameState.Instance.CharacterCount);
        Click(host, "Delete Button");
        Click(host, "Delete Hero Question/Confirm Button");
        host.Step(2);
        Assert.Equal(new[] { "Ayla", "Cato" }, OstrelGameState.Instance.Characters.Select(c => c.Name));
        // Ayla stands before the deleted Bren, so the selection still has to point at her.
        Assert.Equal("Ayla", OstrelGameState.Instance.SelectedCharacter!.Name);
        Click(host, "Hero Cato");
        Click(host, "Load Button");
        Arrive(host, AppScenes.kMainMenu);
        Assert.Equal("Cato", OstrelGameState.Instance!.SelectedCharacter!.Name);
        Assert.Equal("Cato", Find<Label>("Hero Name").Text);
    }

    [Fact]
    public void HeroList_OfASaveWithAnEmptyHeroEntry_ShowsTheRealHeroes_AndLoadsThePickedOne()
    {
        using (var first = BootWithHeroes("Ayla", "Bren"))
        {
            var text = SaveManager.LoadDataFromLocalStorageAsString()!;
            // Puts a null in front of Ayla in the stored text, which shifts both heroes one place,
            // as a check that the list picks by hero and not by raw position.
            Assert.True(SaveManager.SaveDataToLocalStorage(text.Replace("\"characters\":[", "\"characters\":[null,", StringComparison.Ordinal), out _));
        }
        using var host = BootToMenu(data);
        Assert.Contains(host.Logs.Entries, e => e.Message.Contains("1 empty hero entry", StringComparison.Ordinal));
        Click(host, "Heroes Button");
        Click(host, "Hero Bren");
        Assert.True(Find<Button>("Load Button").Interactable);
        Click(host, "Load Button");
        Arrive(host, AppScenes.kMainMenu);
        // Loading dropped the empty entry, so only the two real heroes are left.
        Assert.Equal(["Ayla", "Bren"], OstrelGameState.Instance!.Characters.Select(c => c.Name));
        Assert.Equal("Bren", Find<Label>("Hero Name").Text);

        // An empty entry that reached the running save anyway costs the list nothing.
        var save = OstrelGameState.Instance.CurrentSaveData!;
        // This null is put in after loading, so the clean-up at load can't remove it. The number
        // moves along: Bren goes from 1 to 2 and stays selected.
        save.characters.Insert(0, null!);
        save.SelectedCharacterNumber++;
        Click(host, "Heroes Button");
        Assert.True(Find<CharacterEntryUI>("Hero Bren").Selected);
        Click(host, "Hero Ayla");
        Assert.True(Find<Button>("Load Button").Interactable);
    }

    [Fact]
    public void Settings_PersistAcrossAStartAndApply()
    {
        // Declared outside the block, since the second start must reach the same volume.
        float quarterVolume;
        using (var host = BootWithHeroes("Ayla"))
        {
            // The effects slider at a quarter, through the mixer's volume curve.
            quarterVolume = Ostrel.Platform.Audio.AudioMixer.DecibelsToLinear(AppSettings.MixerLevel(0.25f));
            Click(host, "Settings Button");
            Click(host, "Graphics Tab");
            // A fresh install of this (mobile-style) build: no limit, no shadows.
            Assert.False(Find<Toggle>("Limit FPS Toggle").IsOn || Find<Toggle>("Shadows Toggle").IsOn);
            Click(host, "Limit FPS Toggle");
            Click(host, "Shadows Toggle");
            // Setting the value stands in for picking an item and applies at once: the quality
            // level checked below is already 0.
            Find<Dropdown>("Quality List").Value = (int)GraphicsQuality.Low;
            Assert.Equal(30, Application.TargetFrameRate);
            Assert.Equal(0, QualitySettings.Level);
            Click(host, "Controls Tab");
            Click(host, "Fixed Joystick Toggle");
            // The slider runs over its own range: its end, 1, is stored as a scale of 1.2, the
            // value expected after the restart.
            Find<Slider>("Actions Scale Slider").Value = 1f;
            Click(host, "Sound Tab");
            Find<Slider>("Effects Slider").Value = 0.25f;
            // Compared to three decimals, as the volume passes through decibels and back.
            Assert.Equal(quarterVolume, Ostrel.Platform.Audio.AudioSettings.MasterVolume, 3);
            Click(host, "Language Tab");
            Click(host, "Next Language Button");
            Assert.Equal("fa", LocalizationManager.CurrentLanguageCode);
            Assert.Equal("تنظیمات", Find<TextUI>("Settings/Title").text);
            Click(host, "Privacy Tab");
            Click(host, "Data Toggle");
            Click(host, "Settings/Back Button");
            Assert.True(Find<MainMenuUI>("Main Menu").IsVisible);
        }
        using var again = Boot();
        // These values are read before a settings page is opened, so they show that the start
        // itself loads and applies them. The toggles are checked last, to see that the page shows
        // them too.
        Assert.Equal((true, true, (int)GraphicsQuality.Low), (AppSettings.GraphicsSettings.LimitFPS, AppSettings.GraphicsSettings.Shadows, AppSettings.GraphicsSettings.Quality));
        Assert.Equal(30, Application.TargetFrameRate);
        Assert.Equal(0, QualitySettings.Level);
        Assert.Equal((true, 1.2f), (ControlSettings.FixedJoystick, ControlSettings.ActionsScale));
        Assert.Equal(0.25f, AppSettings.SfxVolume, 3);
        Assert.Equal(quarterVolume, Ostrel.Platform.Audio.AudioSettings.MasterVolume, 3);
        Assert.Equal("fa", LocalizationManager.CurrentLanguageCode);
        // The toggle was clicked once in the first run, so consent is now given and has been kept.
        Assert.True(Privacy.CanCollectData);
        Click(again, "Settings Button");
        Click(again, "Graphics Tab");
        Assert.True(Find<Toggle>("Limit FPS Toggle").IsOn);
        Assert.True(Find<Toggle>("Shadows Toggle").IsOn);
    }

    [Fact]
    public void CloudSaves_ListRestoreAndDelete()
    {
        using var host = BootWithHeroes("Ayla");
        var state = OstrelGameState.Instance!;
        // A later local change that never reaches the cloud copy.
        state.SaveManagerComponent!.SaveToCloud = false;
        state.CreateCharacter("Bren", PlayerClass.Archer, false);
        state.SaveGame();

        Click(host, "Settings Button");
        Click(host, "Cloud Saves Tab");
        host.Step(5);
        var rows = Find("Cloud Saves/List Screen/Rows").Transform;
        Assert.Equal(1, rows.ChildCount);
        // Restore stays disabled until a row is picked.
        Assert.False(Find<Button>("Restore Button").Interactable);
        Click(host, rows.GetChild(0).GameObject.Name);
        Assert.True(Find<Button>("Restore Button").Interactable);
        Click(host, "Restore Button");
        Assert.StartsWith("Ayla", Find<Label>("Restore Question/Detail").Text);
        Click(host, "Restore Question/Cancel Button");
        Assert.True(Find<UIBase>("List Screen").IsVisible);
        Click(host, "Restore Button");
        Click(host, "Restore Question/Confirm Button");
        Arrive(host, AppScenes.kMainMenu);
        // The cloud copy replaces the local save rather than adding to it, so Bren is gone.
        Assert.Equal(new[] { "Ayla" }, OstrelGameState.Instance!.Characters.Select(c => c.Name));

        Click(host, "Settings Button");
        Click(host, "Cloud Saves Tab");
        host.Step(5);
        // The restore loaded the menu again, so the rows are looked up in the new scene.
        rows = Find("Cloud Saves/List Screen/Rows").Transform;
        Click(host, rows.GetChild(0).GameObject.Name);
        Click(host, "Delete Save Button");
        Click(host, "Delete Question/Confirm Button");
        host.Step(5);
        Assert.Equal(0, Find("Cloud Saves/List Screen/Rows").Transform.ChildCount);
        Assert.False(Find<Button>("Delete Save Button").Interactable);
    }

    [Fact]
    public void RateDialog_MarksItsFlagsOnce()
    {
        using var host = BootWithHeroes("Ayla");
        var state = OstrelGameState.Instance!;
        int saves = 0;
        // Counts saves from here on: two openings of the dialog must cause just one, when the flag
        // is first set.
        state.OnGameSaved += () => saves++;
        var main = Find<MainMenuUI>("Main Menu").mainUI!;
        main.OpenRateDialog();
        main.CloseRateDialog();
        main.OpenRateDialog();
        Assert.Equal(1, saves);
        Assert.True(RateAppUI.IsRateWindowWasOpened());
        Assert.False(RateAppUI.IsRateAppButtonPressed());
        Click(host, "Rate Now Button");
        Assert.True(RateAppUI.IsRateAppButtonPressed());
        // The store link is opened some time after the click, so the log is read only after 3.5
        // seconds.
        host.StepSeconds(3.5f);
        Assert.True(host.Logs.Contains("Opening default android store link"));
    }

    [Fact]
    public void AnsweredConsent_PassesStraightOnAndKeepsTheAnswer()
    {
        using (var first = Start(data))
        {
            Click(first, "Accept Button");
            Arrive(first, AppScenes.kMainMenu);
        }
        // No button is pressed in this run: the answer stored in the folder must carry it past the
        // question. The log line shows that the consent scene did start.
        using var second = Start(data);
        Arrive(second, AppScenes.kMainMenu);
        Assert.True(second.Logs.Contains("Starting Privacy UI"));
        Assert.True(Privacy.CanCollectData);
        Assert.True(Find<CreateCharacterUI>("Create Hero").IsVisible);
        // The first run created no hero, so there is nothing to cancel back to.
        Assert.False(Find("Hero Form").Transform.Find("Cancel Button")!.GameObject.ActiveSelf);
    }

    [Fact]
    public void BackKey_ClosesTheOpenPanel()
    {
        using var host = BootWithHeroes("Ayla");
        Click(host, "Settings Button");
        Click(host, "Sound Tab");
        var back = Find<MenuBackKey>("Menu Canvas");
        // Each call closes one level: first the Sound page, then the settings, which brings back
        // the main menu.
        back.Back();
        Assert.False(Find<UIBase>("Sound").IsVisible);
        back.Back();
        Assert.True(Find<MainMenuUI>("Main Menu").IsVisible);
        Assert.False(Find<SettingsUI>("Settings").IsVisible);
    }

    [Fact]
    public void SignInWidget_FollowsThePlatformUser()
    {
        using var host = BootWithHeroes("Ayla");
        Click(host, "Settings Button");
        Click(host, "Privacy Tab");
        host.Step(20);
        // The platform user is signed in from the start, so the widget begins with Sign Out. Each
        // click then has to change both the service's state and the button shown, after steps for
        // the panels to swap.
        Assert.True(Find<UIBase>("Sign Out").IsVisible);
        Click(host, "Sign Out Button");
        host.Step(20);
        Assert.False(Ostrel.Platform.Services.PlatformServices.GameServices.IsAuthenticated);
        Assert.True(Find<UIBase>("Sign In").IsVisible);
        Click(host, "Sign In Button");
        host.Step(20);
        Assert.True(Ostrel.Platform.Services.PlatformServices.GameServices.IsAuthenticated);
        Assert.True(Find<UIBase>("Sign Out").IsVisible);
        Assert.True(host.Logs.Contains("Authentication result: True"));
    }
}
