/*
 * Start picks the first panel from the game state, and the public methods then swap panels by
 * hiding one and showing another. MustCreateHero is the shared test: Start and CloseSettings both
 * use it to decide between hero creation and the main menu. On the creation path, control returns
 * through OnGoToNextScene to OnFirstHeroCreated, which shows the loading panel and asks the game
 * state to load the next scene.
 */
using OrvanGames.GameFramework;
using Ostrel.Platform;

namespace OrvanGames.OstrelGame.UI.MainMenu;

/// <summary>
/// The menu scene's root: opens on hero creation while the save has no selected hero, else on the main menu,
/// and switches between the menu's panels.
/// </summary>
public class MainUI : Behaviour
{
    public UIBase? mainMenu;
    public LoadingUI? loading;
    public CreateCharacterUI? createCharacterMenu;
    public UIBase? settingsUI;
    public UIBase? rateAppUI;
    public UIBase? playOnPC;

    private Action? firstHeroCreated;

    protected override void Start()
    {
        var state = OstrelGameState.Instance;
        if (state != null && MustCreateHero(state) && createCharacterMenu)
        {
            // Cancelling is turned off here because the main menu was not shown, and turned on in
            // the ordinary start below.
            createCharacterMenu!.SetCancelState(false);
            firstHeroCreated ??= OnFirstHeroCreated;
            createCharacterMenu.OnGoToNextScene += firstHeroCreated;
            createCharacterMenu.SetNextMenu(null);
            createCharacterMenu.AutoSelectCharacter = true;
            createCharacterMenu.SetVisible(true);
            return;
        }
        if (state != null && createCharacterMenu)
            createCharacterMenu!.SetCancelState(true);
        if (mainMenu)
            mainMenu!.SetVisible(true);
    }

    private static bool MustCreateHero(OstrelGameState state) => state.CharacterCount <= 0 || state.SelectedCharacter == null;

    private void OnFirstHeroCreated()
    {
        // Unsubscribing first means a later raise of the event does not start a second load.
        if (createCharacterMenu)
            createCharacterMenu!.OnGoToNextScene -= firstHeroCreated;
        if (loading)
            loading!.SetVisible(true);
        OstrelGameState.Instance?.LoadGameOrLobbyScene();
    }

    public void OpenRateDialog()
    {
        mainMenu?.SetVisible(false);
        rateAppUI?.SetVisible(true);
    }

    public void CloseRateDialog()
    {
        mainMenu?.SetVisible(true);
        rateAppUI?.SetVisible(false);
    }

    public void ShowPlayOnPC(bool show)
    {
        mainMenu?.SetVisible(!show);
        playOnPC?.SetVisible(show);
    }

    public void OpenSettings()
    {
        mainMenu?.SetVisible(false);
        settingsUI?.SetVisible(true);
    }

    public void CloseSettings()
    {
        settingsUI?.SetVisible(false);
        var state = OstrelGameState.Instance;
        // With no hero yet, closing the settings leads back to creation, so they can't be used to
        // reach the main menu.
        if (state != null && MustCreateHero(state) && createCharacterMenu)
            createCharacterMenu!.SetVisible(true);
        else
            mainMenu?.SetVisible(true);
    }

    public void QuitApp() => Application.Quit();
}
