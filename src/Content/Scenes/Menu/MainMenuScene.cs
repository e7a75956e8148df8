/*
 * Builds the whole menu in code when the host builds the scene named kName. Build sets up the
 * stage, one figure with a selection ring per entry of classes, and a canvas whose MainUI holds
 * the references to the panels that MenuBackKey and FrontEndPreview use. The helper methods make
 * the panels and wire their buttons to methods by name. Their order matters, because a button
 * needs its target to exist: creation comes before the hero list, and the hero list before the
 * main panel. Links that point the other way are added at the end of Build.
 */
using System.Numerics;
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using OrvanGames.OstrelGame.UI.MainMenu;
using Ostrel.Content.Kits.Figures;
using Ostrel.Content.Kits.Flow;
using Ostrel.Content.Kits.Interface;
using Ostrel.Content.Kits.Scenery;
using Ostrel.Platform;
using Ostrel.Platform.Rendering;
using Ostrel.Platform.UI;
using static Ostrel.Content.Kits.Interface.MenuWidgets;
using static Ostrel.Content.Kits.Interface.UiKit;

namespace Ostrel.Content.Scenes.Menu;

/// <summary>
/// The main-menu scene: the four class figures on a lit stage, and the panels of the front end (main menu,
/// hero list, hero creation, settings with cloud restore, the rate dialog and the loading panel).
/// </summary>
public static class MainMenuScene
{
    public const string kName = SceneNames.kMainMenu;

    /// <summary>
    /// The order of this table is shared: Build fills fx by the same index, and CreationPanel
    /// matches it with its setters and centers arrays. A fifth class needs an entry in both of
    /// those too, or the loop there runs past their end. X spaces the figures 2 apart, evenly about
    /// the middle of the stage.
    /// </summary>
    private static readonly (PlayerClass Class, FigureBuild Build, string Key, float X)[] classes =
    [
        (PlayerClass.Knight, FigureBuild.Knight, "Class_Knight_Name", -3f),
        (PlayerClass.Dualist, FigureBuild.Dualist, "Class_Dualist_Name", -1f),
        (PlayerClass.Archer, FigureBuild.Archer, "Class_Archer_Name", 1f),
        (PlayerClass.Mage, FigureBuild.Mage, "Class_Mage_Name", 3f),
    ];

    public static void Register(GameHost host)
    {
        host.Scenes.Register(kName, _ => Build());
        // Adds the "Menu ..." preview scenes as well. "Menu CloudSaves", for example, stores its
        // panel, loads the boot scene, and is picked up by AttachPending once the game reaches
        // this menu.
        FrontEndPreview.Register(host);
    }

    private static void Build()
    {
        SceneKit.Sun(45f, -25f, new Color(1f, 0.95f, 0.85f));
        SceneKit.MainCamera(new Vector3(0f, 1.5f, -6.4f), new Vector3(0f, 0.75f, 0f), 50f, new Color(0.1f, 0.11f, 0.16f));
        SceneKit.Shape("Stage", PrimitiveShape.Cylinder, new Vector3(9f, 0.2f, 4f), new Vector3(0f, -0.1f, 0.4f), new Color(0.28f, 0.26f, 0.3f));
        SceneKit.Shape("Backdrop", PrimitiveShape.Box, new Vector3(20f, 8f, 0.4f), new Vector3(0f, 3f, 4f), new Color(0.16f, 0.17f, 0.24f));
        var hardcoreEnvironment = SceneKit.Shape("Hardcore Glow", PrimitiveShape.Box, new Vector3(20f, 0.3f, 0.5f), new Vector3(0f, 0.2f, 3.6f), new Color(0.7f, 0.12f, 0.1f));
        // Starts hidden; the main panel receives this object and is told to update it whenever
        // hero creation closes.
        hardcoreEnvironment.SetActive(false);

        var previewObject = new GameObject("Hero Preview");
        var preview = previewObject.AddComponent<FigureHeroPreview>();
        var fx = new GameObject?[classes.Length];
        for (int i = 0; i < classes.Length; i++)
        {
            var c = classes[i];
            var figure = new GameObject(c.Class + " Figure");
            figure.Transform.SetParent(previewObject.Transform, false);
            figure.Transform.LocalPosition = new Vector3(c.X, 0f, 0.4f);
            // Half a turn about the vertical axis points the figure's local +Z at the camera,
            // which stands at z = -6.4.
            figure.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
            FigureKit.Build(figure, c.Build);
            FigureEquipment.Dress(figure, c.Build);
            var ring = SceneKit.Shape("Selection Ring", PrimitiveShape.Cylinder, new Vector3(1.3f, 0.05f, 1.3f), Vector3.Zero, new Color(0.98f, 0.8f, 0.35f));
            // The ring is a child of the figure, so it moves along when the preview changes the
            // figure's place and disappears when the figure is deactivated.
            ring.Transform.SetParent(figure.Transform, false);
            ring.Transform.LocalPosition = new Vector3(0f, 0.03f, 0f);
            ring.SetActive(false);
            fx[i] = ring;
            preview.figures.Add(figure);
            preview.classes.Add(c.Class);
            // Remembers the place in the row, since SetPlayerData overwrites a figure's position
            // with soloPlace and ShowAll needs the old one back. The three lists are read by one
            // index, so each figure must add exactly one item to each.
            preview.rowPlaces.Add(figure.Transform.LocalPosition);
        }

        var canvas = Canvas.Create("Menu Canvas", 10, kReferenceResolution);
        var root = canvas.Transform;
        var mainUI = canvas.GameObject.AddComponent<MainUI>();

        var loading = Fading<LoadingUI>(Stretch(root, "Loading"));
        Fill(loading.GameObject.GetComponent<RectTransform>()!, new Color(0.03f, 0.03f, 0.05f, 0.85f));
        // The run's background picture, dimmed behind the loading text.
        var picture = Stretch(loading.Transform, "Loading Background");
        var background = picture.GameObject.AddComponent<LoadingBackgroundUI>();
        background.BackgroundImage = Fill(picture, new Color(1f, 1f, 1f, 0.35f), raycast: false);
        background.Backgrounds = [UISystem.Current.GetSprite("backgrounds/dusk"), UISystem.Current.GetSprite("backgrounds/forest"), UISystem.Current.GetSprite("backgrounds/embers")];
        Caption(loading.Transform, "Text", 0, 330, 1280, 60, "Menu_Loading", 34f);
        mainUI.loading = loading;

        // Creation takes the rings made above and is passed on to the hero list, which opens it
        // for a new hero.
        var creation = CreationPanel(root, preview, fx);
        var heroes = HeroList(root, creation);
        var settings = SettingsPanels.Build(root, mainUI);
        var rate = RateDialog(root, mainUI);
        var main = MainPanel(root, mainUI, preview, heroes, hardcoreEnvironment);
        // The hero list is built before the main panel, so its Back button could only be told to
        // toggle the list. This second call brings the main panel back at the same click. The
        // button is looked up by name, so the text here must match the one in HeroList.
        AlsoCall(heroes.Transform.Find("Back Button")!.GameObject.GetComponent<Button>()!, main, nameof(UIBase.ToogleVisibility));
        // Opening creation lines up all the figures, undoing the single figure that SetPlayerData
        // leaves on show.
        creation.OnVisibleEvent.AddPersistentListener(preview, nameof(FigureHeroPreview.ShowAll));
        creation.OnHiddenEvent.AddPersistentListener(main, nameof(MainMenuUI.UpdateHardcoreEnvironment));

        mainUI.mainMenu = main;
        mainUI.createCharacterMenu = creation;
        mainUI.settingsUI = settings;
        mainUI.rateAppUI = rate;
        // Back reads mainUI when the cancel input fires, not when the component is enabled, so
        // setting it after AddComponent is in time.
        canvas.GameObject.AddComponent<MenuBackKey>().mainUI = mainUI;
        // Does nothing unless a preview scene asked for a panel. The request is cleared as it is
        // taken, so the next load of the menu opens normally.
        FrontEndPreview.AttachPending(canvas.GameObject);
    }

    /// <summary>
    /// Fills the start panel and its button column, and also builds the multiplayer and
    /// desktop-edition panels, since their Back buttons need this panel as a target. Both go under
    /// root rather than under this panel, so they can show while it is hidden.
    /// </summary>
    private static MainMenuUI MainPanel(Transform root, MainUI mainUI, FigureHeroPreview preview, CharacterEditorUI heroes, GameObject hardcoreEnvironment)
    {
        var rect = Stretch(root, "Main Menu");
        var main = Fading<MainMenuUI>(rect);
        main.mainUI = mainUI;
        main._playerCharacter = preview;
        main.hardcoreEnvironment = hardcoreEnvironment;
        Caption(rect.Transform, "Game Title", 60, 40, 700, 70, "Menu_GameTitle", 56f, TextAlignment.Left, kTitle).IsBold = true;
        var name = Text(rect.Transform, "Hero Name", 60, 120, 700, 50, string.Empty, 36f, TextAlignment.Left);
        main.characterNameLabel = Plain(name, playerText: true);
        var stage = Text(rect.Transform, "Stage Label", 60, 170, 700, 40, string.Empty, 24f, TextAlignment.Left, kDimText);
        main.stageLabel = Plain(stage);
        main.stageFormat = Term("Menu_StageFormat");
        var hardcore = Caption(rect.Transform, "Hardcore Mark", 60, 214, 300, 34, "Menu_Hardcore", 22f, TextAlignment.Left, new Color(0.95f, 0.35f, 0.3f));
        main.harcoreModeLabel = hardcore.GameObject;
        var dead = Caption(rect.Transform, "Dead Mark", 60, 250, 300, 34, "Menu_Dead", 22f, TextAlignment.Left, new Color(0.8f, 0.8f, 0.8f));
        main.isDeadLabel = dead.GameObject;
        CommunityPanel.Build(rect.Transform);

        var panel = FramedPanel(rect.Transform, "Menu Buttons", 900, 100, 330, 552, null);
        // Eight buttons of 54 with seven gaps of 10 take 432 + 70 = 502 of the column's 508. A
        // ninth would need 566 and run out of the column unless the sizes change.
        var column = Rect(panel.Transform, "Column", 25, 24, 280, 508);
        var layout = column.GameObject.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 10f;
        // The group stacks the buttons, which is why they are all created at 0, 0; their height
        // stays the kH they were given.
        layout.ChildControlHeight = false;
        layout.ChildControlWidth = true;
        var c = column.Transform;
        const float kW = 280, kH = 54;
        var cont = Action(c, "Continue Button", 0, 0, kW, kH, "Menu_Continue", main, nameof(MainMenuUI.ContinueGame), kAccentButton, 26f);
        main.continueButton = cont;
        var heroesButton = Action(c, "Heroes Button", 0, 0, kW, kH, "Menu_Heroes", heroes, nameof(UIBase.ToogleVisibility));
        // One click toggles both panels, so they swap places only while exactly one of them is
        // visible. The Multiplayer and Play On PC buttons work the same way.
        AlsoCall(heroesButton, main, nameof(UIBase.ToogleVisibility));
        var multiplayer = Action(c, "Multiplayer Button", 0, 0, kW, kH, "Menu_Multiplayer", MultiplayerMenu.Build(root, main), nameof(UIBase.ToogleVisibility));
        AlsoCall(multiplayer, main, nameof(UIBase.ToogleVisibility));
        var leaderboard = Action(c, "Leaderboard Button", 0, 0, kW, kH, "Menu_Leaderboard", main, nameof(MainMenuUI.ShowLeaderboard));
        main.leaderboardButton = leaderboard.GameObject;
        Action(c, "Settings Button", 0, 0, kW, kH, "Settings", mainUI, nameof(MainUI.OpenSettings));
        var rate = Action(c, "Rate Button", 0, 0, kW, kH, "Menu_Rate", mainUI, nameof(MainUI.OpenRateDialog));
        main.rateButton = rate.GameObject;
        Action(c, "Quit Button", 0, 0, kW, kH, "Quit", mainUI, nameof(MainUI.QuitApp), new Color(0.35f, 0.2f, 0.22f));
        var playOnPC = PlayOnPlatformPanel.Build(root, main);
        // MenuBackKey checks this reference to see whether the desktop panel is the one to close.
        mainUI.playOnPC = playOnPC;
        var playOnPCButton = Action(c, "Play On PC Button", 0, 0, kW, kH, "Menu_PlayOnPC", playOnPC, nameof(UIBase.ToogleVisibility));
        AlsoCall(playOnPCButton, main, nameof(UIBase.ToogleVisibility));
        main.playOnPCButton = playOnPCButton.GameObject;
        FocusOnShow(main, cont);
        return main;
    }

    /// <summary>
    /// Lays out the class buttons and the hero form. fx must hold one ring per entry of classes, in
    /// the same order, so that choosing a class can mark the right figure.
    /// </summary>
    private static CreateCharacterUI CreationPanel(Transform root, FigureHeroPreview preview, GameObject?[] fx)
    {
        var rect = Stretch(root, "Create Hero");
        var creation = Fading<CreateCharacterUI>(rect);
        Caption(rect.Transform, "Title", 0, 24, 1280, 60, "Create_Title", 40f, TextAlignment.Center, kTitle).IsBold = true;
        var hint = Caption(rect.Transform, "Choose Hint", 0, 80, 1280, 36, "Create_ChooseClass", 24f, TextAlignment.Center, kDimText);
        creation.currentClassLabel = Plain(hint);
        creation.selectedClassColor = kTitle;
        creation.unselectedClassColor = kText;
        // One method per class, in the order of the classes table; a swapped pair would make a
        // button choose another class than its caption says.
        string[] setters = [nameof(CreateCharacterUI.SetKnightClass), nameof(CreateCharacterUI.SetDualistClass), nameof(CreateCharacterUI.SetArcherClass), nameof(CreateCharacterUI.SetMageClass)];
        float[] centers = [256, 512, 768, 1024];
        Button? first = null;
        var classButtons = new Button[classes.Length];
        for (int i = 0; i < classes.Length; i++)
        {
            var c = classes[i];
            // Half the width of 220 is taken off the centre: the first button runs from 256 - 110
            // = 146 to 366, and the next starts at 402, a gap of 36.
            var button = Action(rect.Transform, c.Class + " Button", centers[i] - 110, 470, 220, 56, c.Key, creation, setters[i], null, 24f);
            classButtons[i] = button;
            first ??= button;
            // Relies on the caption being the button's first child; HeroList makes the same
            // assumption about its row template.
            var caption = button.GameObject.Transform.GetChild(0).GameObject.GetComponent<TextUI>()!;
            creation.classBehaviours.Add(new CharacterClassInfo { Class = c.Class, TextLabel = caption, SelectionFX = fx[i] });
        }
        var form = FramedPanel(rect.Transform, "Hero Form", 240, 548, 800, 152, null);
        Caption(form.Transform, "Name Label", 24, 20, 160, 50, "Create_Name", 24f, TextAlignment.Left, kDimText);
        creation.input = Field(form.Transform, "Name Field", 180, 16, 360, 56, "Create_NameHint");
        creation.input.OnSubmit.AddPersistentListener(creation, nameof(CreateCharacterUI.SubmitName));
        // Down from any class leads to the name, the next step of the form (the nearest widget below some is the toggle).
        var nameField = creation.input.GameObject.GetComponent<InputField>();
        // A second loop is needed because each button refers to its right neighbour, which does
        // not exist yet while the first loop runs. The ends get null, so the first button has no
        // left neighbour, the last has no right one, and the selection does not wrap round.
        for (int i = 0; i < classButtons.Length; i++)
        {
            classButtons[i].Navigation = new SelectableNavigation
            {
                Mode = NavigationMode.Explicit,
                SelectOnLeft = i > 0 ? classButtons[i - 1] : null,
                SelectOnRight = i + 1 < classButtons.Length ? classButtons[i + 1] : null,
                SelectOnDown = nameField,
            };
        }
        // The change callback is empty; creation holds the toggle itself instead.
        creation.hardcoreToggle = Check(form.Transform, "Hardcore Toggle", 570, 24, 210, "Menu_Hardcore", static _ => { });
        creation.createButton = Action(form.Transform, "Create Button", 180, 86, 260, 52, "Create_Create", creation, nameof(CreateCharacterUI.Create), kAccentButton, 24f);
        // MenuBackKey looks at this button too: while it is inactive, the back keys do not leave
        // creation.
        creation.cancelButton = Action(form.Transform, "Cancel Button", 460, 86, 200, 52, "Create_Cancel", creation, nameof(CreateCharacterUI.GoToNextMenu), null, 22f);
        // The first button is never null here, as the classes table is not empty.
        FocusOnShow(creation, first!);
        return creation;
    }

    /// <summary>
    /// Builds the list of heroes together with two panels of its own, the delete question and the
    /// waiting window. Both are placed under root, beside the list rather than inside it.
    /// </summary>
    private static CharacterEditorUI HeroList(Transform root, CreateCharacterUI creation)
    {
        var frame = FramedPanel(root, "Hero List", 340, 110, 600, 520, null);
        var list = Fading<CharacterEditorUI>(frame);
        list.createCharacterUi = creation;
        Caption(frame.Transform, "Title", 0, 18, 600, 40, "Heroes_Title", 30f, TextAlignment.Center, kTitle).IsBold = true;
        var container = Rect(frame.Transform, "Rows", 40, 80, 520, 300);
        var layout = container.GameObject.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 8f;
        layout.ChildControlHeight = false;
        layout.ChildControlWidth = true;
        list.listContainer = container;

        // The row has no target or method of its own; its click goes through the ClickEvent added
        // below to the row's NotifyClicked.
        var template = UiKit.Button(frame.Transform, "Hero Row", 0, 0, 520, 48, string.Empty, null, null, new Color(0.16f, 0.2f, 0.3f));
        var row = template.GameObject.AddComponent<CharacterEntryUI>();
        var rowLabel = template.GameObject.Transform.GetChild(0).GameObject.GetComponent<Label>()!;
        rowLabel.Alignment = TextAlignment.Left;
        // The left margin of 56 keeps the name clear of the mark, which ends at 16 + 20 = 36.
        rowLabel.Margin = new Vector4(56f, 0f, 12f, 0f);
        row.characterName = Plain(rowLabel, playerText: true);
        var mark = Fill(Rect(template.Transform, "Mark", 16, 14, 20, 20), kTitle, raycast: false);
        row.selectedIcon = mark;
        template.GameObject.AddComponent<ClickEvent>().onClick.AddPersistentListener(row, nameof(CharacterEntryUI.NotifyClicked));
        // The template is a live object in the frame, outside the Rows container, so it has to be
        // inactive or it would show as an extra empty row.
        template.GameObject.SetActive(false);
        list.characterEntryPrefab = row;

        list.loadButton = Action(frame.Transform, "Load Button", 40, 396, 165, 50, "Heroes_Load", list, nameof(CharacterEditorUI.LoadSelectedCharacter), kAccentButton);
        var question = FramedPanel(root, "Delete Hero Question", 440, 250, 400, 200, null);
        var ask = Fading<UIBase>(question);
        Caption(question.Transform, "Text", 20, 24, 360, 60, "Heroes_DeleteQuestion", 24f);
        var yes = Action(question.Transform, "Confirm Button", 30, 120, 160, 52, "Cloud_Confirm", list, nameof(CharacterEditorUI.ConfirmDeleteSelectedCharacter), new Color(0.5f, 0.2f, 0.2f));
        // Confirm has two calls, the deletion on the list and the closing of the question; Cancel
        // has only the closing.
        AlsoCall(yes, ask, nameof(UIBase.ToogleVisibility));
        var no = Action(question.Transform, "Cancel Button", 210, 120, 160, 52, "Create_Cancel", ask, nameof(UIBase.ToogleVisibility));
        // Focus starts on Cancel, so pressing submit straight away closes the question and keeps
        // the hero.
        FocusOnShow(ask, no);
        // Only opens the question; the deletion itself hangs on the question's Confirm button.
        list.deleteButton = Action(frame.Transform, "Delete Button", 217, 396, 165, 50, "Heroes_Delete", ask, nameof(UIBase.ToogleVisibility), new Color(0.5f, 0.2f, 0.2f));
        var create = Action(frame.Transform, "New Hero Button", 395, 396, 165, 50, "Heroes_New", list, nameof(CharacterEditorUI.CreateCharacter));
        // Toggles the list alone, because the main panel does not exist yet; Build adds the call
        // that brings it back.
        Action(frame.Transform, "Back Button", 200, 456, 200, 46, "Menu_Back", list, nameof(UIBase.ToogleVisibility));
        FocusOnShow(list, create);

        var waiting = Fading<UIBase>(Stretch(root, "Hero Loading"));
        Caption(waiting.Transform, "Text", 0, 330, 1280, 60, "Menu_Loading", 34f);
        list.waitingWindow = waiting;
        return list;
    }

    private static RateAppUI RateDialog(Transform root, MainUI mainUI)
    {
        var frame = FramedPanel(root, "Rate Dialog", 390, 220, 500, 280, null);
        var rate = Fading<RateAppUI>(frame);
        Caption(frame.Transform, "Title", 0, 18, 500, 40, "Rate_Title", 30f, TextAlignment.Center, kTitle).IsBold = true;
        Caption(frame.Transform, "Text", 40, 76, 420, 100, "Rate_Text", 22f);
        var button = Action(frame.Transform, "Rate Now Button", 40, 196, 200, 54, "Menu_Rate", rate, nameof(RateAppUI.Rate), kAccentButton);
        // Closes through MainUI, the same call MenuBackKey makes, so the button and the back keys
        // leave the dialog in one way.
        Action(frame.Transform, "Later Button", 260, 196, 200, 54, "Rate_Later", mainUI, nameof(MainUI.CloseRateDialog));
        FocusOnShow(rate, button);
        return rate;
    }
}
