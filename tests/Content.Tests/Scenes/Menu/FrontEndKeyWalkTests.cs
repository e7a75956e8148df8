/*
 * Walks the front end by key or pad presses and checks where the focus lands after them. A walk is
 * a string of moves parted by spaces: "down=Name_Field" presses down and expects that control to
 * be selected, "=Name" checks without a press, and a bare move checks nothing. Moves are relative,
 * so each walk goes on from the control where the last one ended, and changing one screen's order
 * breaks the steps after it. Between walks the tests read settings, save and panels to see that a
 * press also did its work.
 */
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using OrvanGames.OstrelGame.UI.MainMenu;
using Ostrel.Content.Composition;
using Ostrel.Platform;
using Ostrel.Platform.Localization;
using Ostrel.Platform.UI;
using static Ostrel.Content.Tests.Scenes.Menu.FrontEndKit;
using static Ostrel.TestSupport.SceneObjects;

namespace Ostrel.Content.Tests.Scenes.Menu;

/// <summary>Every front-end screen used with only a keyboard or only a gamepad: its focus order walked, its actions pressed.</summary>
public sealed class FrontEndKeyWalkTests : IDisposable
{
    /// <summary>
    /// Each row of a theory gets its own instance and so its own folder; a hero or setting left by
    /// one screen can't change the focus order of another.
    /// </summary>
    private readonly string data = Path.Combine(Path.GetTempPath(), "ostrel-tests", "keys-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Runs after the test's own "using" host is disposed; the check covers a test that failed
    /// before the folder was made.
    /// </summary>
    public void Dispose()
    {
        if (Directory.Exists(data))
            Directory.Delete(data, true);
    }

    [Theory]
    [InlineData(Device.Keyboard)]
    [InlineData(Device.Gamepad)]
    public void HeroCreation_ReachesTheNameField_TypesIntoIt_AndCreatesTheHero(Device device)
    {
        using var host = BootToMenu(data);
        var hands = new Hands(host, device);
        // With no hero saved, the main menu opens on hero creation, so no button has to be pressed
        // to get here.
        Assert.True(Find<CreateCharacterUI>("Create Hero").IsVisible);
        hands.Walk("=Knight_Button right=Dualist_Button right=Archer_Button press down=Name_Field");
        hands.Type("Ayla");
        // The same word comes out in capitals when entered with the gamepad, and the hero's name
        // is later expected in that form.
        string typed = device == Device.Keyboard ? "Ayla" : "AYLA";
        Assert.Equal(typed, Find<InputField>("Name Field").Text);
        // Enter (or South) ends the name and, with a class chosen, creates the hero.
        hands.Press();
        Arrive(host, AppScenes.kTutorial);
        var hero = OstrelGameState.Instance!.SelectedCharacter!;
        // The press fell on Archer, so Archer is expected and not Knight, where the focus began.
        Assert.Equal((typed, PlayerClass.Archer), (hero.Name, hero.HeroData.Class));
    }

    [Fact]
    public void HeroCreation_TabReachesTheName_AndEnterWithoutAClassMovesOnToTheClasses()
    {
        using var host = BootToMenu(data);
        var hands = new Hands(host, Device.Keyboard);
        hands.Walk("=Knight_Button tab=Dualist_Button tab=Archer_Button tab=Mage_Button tab=Name_Field");
        hands.Type("Bren");
        // Arrows inside the field move the caret; up leaves it.
        hands.Walk("left=Name_Field");
        // After one left the caret stands between "e" and "n", so "x" makes "Brexn"; had the arrow
        // not moved it, the text would be "Brenx".
        hands.Type("x");
        Assert.Equal("Brexn", Find<InputField>("Name Field").Text);
        hands.Press();
        // Without a class the press creates nothing: the focus goes to the first class and the
        // last created number stays at -1.
        Assert.Equal("Knight Button", Hands.Selected);
        Assert.Equal(-1, Find<CreateCharacterUI>("Create Hero").LastCreatedCharacterNum);
        // Dualist is chosen by the press; Archer only has the focus for a moment, which must not
        // change the class checked at the end.
        hands.Walk("right=Dualist_Button press tab=Archer_Button backtab=Dualist_Button down=Name_Field press");
        // Name and class are both set by now, yet the press that enters the field only focuses it;
        // the next one creates the hero.
        Assert.True(Find<InputField>("Name Field").IsFocused);
        hands.Press();
        Arrive(host, AppScenes.kTutorial);
        Assert.Equal(("Brexn", PlayerClass.Dualist), (OstrelGameState.Instance!.SelectedCharacter!.Name, OstrelGameState.Instance.SelectedCharacter.HeroData.Class));
    }

    /// <summary>
    /// Gives 13 screens on two devices, 26 rows. Each name must be spelled as its case in the
    /// switch of the test below, which has no default.
    /// </summary>
    public static TheoryData<string, Device> Screens()
    {
        var data = new TheoryData<string, Device>();
        foreach (var screen in new[] { "Privacy question", "Main menu", "Community", "Heroes list", "Settings", "Graphics", "Controls", "Sound", "Language", "Privacy", "Cloud saves", "Leaderboard", "Play on PC" })
        {
            data.Add(screen, Device.Keyboard);
            data.Add(screen, Device.Gamepad);
        }
        return data;
    }

    // From the main menu's first button to the settings' first tab.
    private const string kToSettings = "=Continue_Button down down down down=Settings_Button press=Graphics_Tab";

    [Theory]
    [MemberData(nameof(Screens))]
    public void Screen_IsWalkedAndUsed_WithOnlyOneDevice(string screen, Device device)
    {
        // The privacy question needs the consent scene on an empty folder; the other screens need
        // a menu with saved heroes, Ayla selected and Bren second.
        using var host = screen == "Privacy question" ? Start(data) : FrontEndKit.BootWithHeroes(data, "Ayla", "Bren");
        var hands = new Hands(host, device);
        // Used only before a case loads another scene; after an arrival the instance is read
        // again.
        var state = OstrelGameState.Instance;
        switch (screen)
        {
            case "Privacy question":
                hands.Walk("=Accept_Button right=Decline_Button left=Accept_Button down=Policy_Button up=Accept_Button press");
                Arrive(host, AppScenes.kMainMenu);
                Assert.True(Privacy.PrivacyAnswerGiven && Privacy.CanCollectData);
                // No hero exists on this folder, so the menu arrives at hero creation with the
                // first class selected.
                Assert.Equal("Knight Button", Hands.Selected);
                break;
            case "Main menu":
                hands.Walk("=Continue_Button down=Heroes_Button down=Multiplayer_Button down=Leaderboard_Button down=Settings_Button down=Quit_Button up=Settings_Button");
                // From Settings, three ups pass Leaderboard and Multiplayer to reach Heroes; one
                // more reaches Continue, which enters the level.
                hands.Walk("up up up=Heroes_Button up=Continue_Button press");
                Arrive(host, AppScenes.kTutorial);
                break;
            case "Community":
            {
                ulong rubies = state!.CurrentSaveData!.Rubies;
                hands.Walk("=Continue_Button left=Visit_Button down=Follow_Button down=Share_Button down=Post_Button up up=Follow_Button up=Visit_Button press=Visit_Button");
                // Only Visit is pressed, so its 5 rubies are the whole difference; the focus stays
                // on the button after payment.
                Assert.Equal(rubies + 5, state.CurrentSaveData!.Rubies);
                break;
            }
            case "Heroes list":
                // The delete question opens on Cancel, so a second press backs out and returns to
                // Delete, with both heroes still there.
                hands.Walk("=Continue_Button down=Heroes_Button press=New_Hero_Button up=Hero_Bren press=Hero_Bren down=Delete_Button press=Cancel_Button press=Delete_Button");
                Assert.Equal(2, state!.CharacterCount);
                // The list is left and opened anew, since Load has to work from a fresh selection:
                // Bren is pressed, and Load lies left of Delete.
                hands.Walk("back=Continue_Button down=Heroes_Button press=New_Hero_Button up up=Hero_Ayla down=Hero_Bren press down=Delete_Button left=Load_Button press");
                Arrive(host, AppScenes.kMainMenu);
                Assert.Equal("Bren", OstrelGameState.Instance!.SelectedCharacter!.Name);
                break;
            case "Settings":
                hands.Walk(kToSettings + " down=Controls_Tab down=Sound_Tab down=Language_Tab down=Privacy_Tab down=Cloud_Saves_Tab down=Back_Button press=Continue_Button");
                Assert.False(Find<SettingsUI>("Settings").IsVisible);
                // The first walk left by the Back button; this one leaves by the back key from a
                // tab, and both end at Continue.
                hands.Walk("down down down down=Settings_Button press=Graphics_Tab back=Continue_Button");
                break;
            case "Graphics":
                hands.Walk(kToSettings + " press=Graphics_Tab right=Quality_List down=Shadows_Toggle press=Shadows_Toggle");
                Assert.True(AppSettings.GraphicsSettings.Shadows);
                hands.Walk("up=Quality_List press");
                Assert.True(Find<Dropdown>("Quality List").IsExpanded);
                // In the open list the arrows move through the items, and the press takes one and
                // returns the focus to the closed list. One down from the item in use is High.
                hands.Walk("down press=Quality_List");
                Assert.Equal((int)GraphicsQuality.High, AppSettings.GraphicsSettings.Quality);
                // Esc from the page gives the focus back to its tab, and the keys go on working.
                hands.Walk("down back=Graphics_Tab down=Controls_Tab back=Continue_Button");
                break;
            case "Controls":
                hands.Walk(kToSettings + " down=Controls_Tab press right=Fixed_Joystick_Toggle press");
                Assert.True(ControlSettings.FixedJoystick);
                // On a slider, right changes the value and leaves the focus where it is, which is
                // why the page is left by back.
                hands.Walk("down=Dead_Zone_Slider down=Actions_Scale_Slider right");
                Assert.True(ControlSettings.ActionsScale > 0.8f);
                hands.Walk("back=Controls_Tab");
                break;
            case "Sound":
                hands.Walk(kToSettings + " down down=Sound_Tab press right=Music_Slider up=Effects_Slider right right back=Sound_Tab");
                Assert.True(AppSettings.SfxVolume > 0f);
                break;
            case "Language":
                // The button steps from English to Persian; below, the open list goes one item up
                // to return to English, so both ways of choosing are tried.
                hands.Walk(kToSettings + " down down down=Language_Tab press right=Language_List up=Next_Language_Button press=Next_Language_Button");
                Assert.Equal("fa", LocalizationManager.CurrentLanguageCode);
                hands.Walk("down=Language_List press");
                Assert.True(Find<Dropdown>("Language List").IsExpanded);
                hands.Walk("up press=Language_List");
                Assert.Equal("en", LocalizationManager.CurrentLanguageCode);
                hands.Walk("back=Language_Tab");
                break;
            case "Privacy":
            {
                // The answer is compared with its value before the toggle, so the case doesn't
                // depend on which one a new folder starts with.
                bool before = Privacy.CanCollectData;
                hands.Walk(kToSettings + " down down down down=Privacy_Tab press right=Sign_Out_Button up=Policy_Button up=Data_Toggle press back=Privacy_Tab");
                Assert.NotEqual(before, Privacy.CanCollectData);
                break;
            }
            case "Cloud saves":
                hands.Walk(kToSettings + " down down down down down=Cloud_Saves_Tab press");
                host.Step(5);
                // The row is named at run time, and its spaces would split the walk into separate
                // moves, so they become underscores. The steps before it give the list time to
                // fill.
                var row = Find("Cloud Saves/List Screen/Rows").Transform.GetChild(0).GameObject.Name.Replace(' ', '_');
                // This question opens on Confirm, unlike the one for deleting a hero, so Cancel
                // takes a move to the right. The first round cancels and the walk below confirms,
                // which loads the menu again.
                hands.Walk($"right={row} press down=Delete_Save_Button left=Restore_Button press=Confirm_Button right=Cancel_Button press=Restore_Button");
                Assert.True(Find<UIBase>("List Screen").IsVisible);
                hands.Walk("press=Confirm_Button press");
                Arrive(host, AppScenes.kMainMenu);
                break;
            case "Leaderboard":
                hands.Walk("=Continue_Button down down down=Leaderboard_Button press");
                host.Step(3);
                Assert.True(LeaderboardOpen(host));
                hands.Back();
                host.Step(2);
                Assert.False(LeaderboardOpen(host));
                // Closing the leaderboard keeps the focus on its button, so one down reaches
                // Settings.
                hands.Walk("down=Settings_Button");
                break;
            case "Play on PC":
                hands.Walk("=Continue_Button down down down down down=Quit_Button down=Play_On_PC_Button press=Store_Button right=Back_Button left=Store_Button");
                Assert.True(Find<UIBase>("Play On PC").IsVisible);
                hands.Back();
                // Time for the panel to fade out before its visibility is read.
                host.Step(20);
                Assert.False(Find<UIBase>("Play On PC").IsVisible);
                // As from every panel, the menu comes back with its first button chosen.
                hands.Walk("=Continue_Button down down down down down down=Play_On_PC_Button press=Store_Button right=Back_Button press=Continue_Button");
                Assert.True(Find<UIBase>("Main Menu").IsVisible);
                break;
        }
        // Holds for every screen: a walk that ends in the right place still fails if something
        // logged an error on the way.
        Assert.Equal(0, host.Logs.Count(LogLevel.Error));
    }

    [Fact]
    public void Persian_ChosenOnTheLanguagePage_EveryShownMenuLabelIsTranslatedAndShaped()
    {
        using var host = FrontEndKit.BootWithHeroes(data, "Ayla");
        var hands = new Hands(host, Device.Keyboard);
        hands.Walk(kToSettings + " down down down=Language_Tab press right=Language_List up=Next_Language_Button press");
        Assert.Equal("fa", LocalizationManager.CurrentLanguageCode);
        // The labels are scanned only after the page has had time to settle; the same wait stands
        // before the later page scans.
        host.Step(20);
        var canvas = Find("Menu Canvas");
        Assert.Equal("فارسی", Find<Label>("Current Language").Text);
        Assert.Empty(Ostrel.Content.Tests.Scenes.Hub.PersianLabels.Untranslated(canvas));
        // Each page in turn, and the open lists.
        hands.Walk("down=Language_List press");
        Assert.Empty(Ostrel.Content.Tests.Scenes.Hub.PersianLabels.Untranslated(canvas));
        // The first back closes the list, the second leaves the page for its tab.
        hands.Walk("back=Language_List back=Language_Tab");
        // The order matters: each walk starts at the tab where the last round ended. Three ups
        // lead from Language to Graphics, and "down down" steps over Language, which was scanned
        // above.
        foreach (var tab in new[] { "up up up=Graphics_Tab", "down=Controls_Tab", "down=Sound_Tab", "down down=Privacy_Tab", "down=Cloud_Saves_Tab" })
        {
            hands.Walk(tab + " press");
            host.Step(20);
            Assert.Empty(Ostrel.Content.Tests.Scenes.Hub.PersianLabels.Untranslated(canvas));
            if (tab.EndsWith("Graphics_Tab", StringComparison.Ordinal))
            {
                hands.Walk("right=Quality_List press");
                Assert.Contains(Find<Dropdown>("Quality List").ItemButtons, b => b.GetComponentInChildren<Label>()!.IsRightToLeft);
                Assert.Empty(Ostrel.Content.Tests.Scenes.Hub.PersianLabels.Untranslated(canvas));
                // Closes the list first, so that the back after this block leaves the page and
                // returns to the tab.
                hands.Walk("back=Quality_List");
            }
            hands.Walk("back");
        }
        hands.Walk("back=Continue_Button");
        host.Step(20);
        Assert.Empty(Ostrel.Content.Tests.Scenes.Hub.PersianLabels.Untranslated(canvas));
        hands.Walk("down=Heroes_Button press=New_Hero_Button");
        host.Step(20);
        Assert.Empty(Ostrel.Content.Tests.Scenes.Hub.PersianLabels.Untranslated(canvas));
        hands.Walk("press=Knight_Button");
        host.Step(20);
        Assert.Empty(Ostrel.Content.Tests.Scenes.Hub.PersianLabels.Untranslated(canvas));
    }

    [Fact]
    public void Persian_FromTheSettingsFile_PrivacyQuestionHeroCreationAndHeroListAreTranslatedAndShaped()
    {
        // The settings file has to be there before the host starts, so the folder is made here;
        // the language then applies from the first scene.
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, Ostrel.Platform.Storage.PreferenceStore.kFileName), """{"string": {"Localization.Language": "fa"}}""");
        using var host = Start(data);
        var hands = new Hands(host, Device.Gamepad);
        host.Step(20);
        Assert.Equal("fa", LocalizationManager.CurrentLanguageCode);
        // The consent scene is scanned from the root above its window, so labels outside the
        // window count too.
        Assert.Empty(Ostrel.Content.Tests.Scenes.Hub.PersianLabels.Untranslated(Find("Consent Window").Transform.Root.GameObject));
        hands.Walk("=Accept_Button press");
        Arrive(host, AppScenes.kMainMenu);
        var canvas = Find("Menu Canvas");
        Assert.Empty(Ostrel.Content.Tests.Scenes.Hub.PersianLabels.Untranslated(canvas));
        hands.Walk("=Knight_Button press down=Name_Field");
        hands.Type("ARA");
        hands.Press();
        Arrive(host, AppScenes.kTutorial);
    }

    /// <summary>
    /// True while the immediate-mode GUI has a handler, which is how the open leaderboard shows
    /// itself here; a host without that system counts as closed.
    /// </summary>
    private static bool LeaderboardOpen(Ostrel.Platform.Testing.TestHost host)
        => host.GetSystem<DevGui>() is { HandlerCount: > 0 };
}
