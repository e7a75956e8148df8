using OrvanGames.GameFramework;
using Ostrel.Platform.UI;

namespace OrvanGames.OstrelGame.UI;

/// <summary>
/// The pause menu: one pause page for stages, one for the hub and one for the tutorial, with settings, sound
/// and controls-help panels opened from them. Cancel closes an open panel first; the controls help opened
/// straight from play goes back to play when its close button is pressed.
/// </summary>
public class GameplayMenuUI : GameUIBase
{
    public UIBase? pauseMenuForGame;
    public UIBase? pauseMenuForLobby;
    public UIBase? pauseMenuForTutorial;
    public UIBase? controlsMenu;
    public UIBase? settingsMenu;
    public UIBase? soundSettings;
    public Slider? fovSlider;
    public bool isControlsOpenedFast;

    // The slider holds the field-of-view option's normalized value and writes every change to it.
    protected override void Awake()
    {
        base.Awake();
        if (!fovSlider)
            return;
        fovSlider!.SetValueWithoutNotify(AppSettings.FOV.Value);
        fovSlider.OnValueChanged.AddListener(value => AppSettings.FOV.Value = value);
    }

    public override void NotifyShown()
    {
        base.NotifyShown();
        ChoosePausePage();
    }

    public override void NotifyHidden()
    {
        base.NotifyHidden();
        SetVisible(settingsMenu, false);
        SetVisible(pauseMenuForGame, false);
        SetVisible(pauseMenuForLobby, false);
        SetVisible(pauseMenuForTutorial, false);
        SetVisible(soundSettings, false);
        SetVisible(controlsMenu, false);
    }

    public override bool CanBeClosed()
    {
        if (isControlsOpenedFast)
            return true;
        return !IsVisible(settingsMenu) && !IsVisible(controlsMenu);
    }

    public override void OnCancel()
    {
        base.OnCancel();
        if (IsVisible(settingsMenu) || IsVisible(controlsMenu))
            ChoosePausePage();
    }

    public void OpenSettings()
    {
        SetVisible(settingsMenu, true);
        HidePausePages();
        SetVisible(soundSettings, false);
        SelectFirstIn(settingsMenu);
    }

    public void CloseSettings()
    {
        if (IsVisible(settingsMenu))
            ChoosePausePage();
    }

    /// <summary>Puts the slider back to the field-of-view default, which writes it to the option.</summary>
    public void ResetSettings()
    {
        if (fovSlider)
            fovSlider!.Value = AppSettings.FOV.DefaultValue;
    }

    public void OpenControls()
    {
        SetVisible(controlsMenu, true);
        HidePausePages();
        SelectFirstIn(controlsMenu);
    }

    public void OpenControlsFast()
    {
        isControlsOpenedFast = true;
        OpenControls();
    }

    public void CloseControls()
    {
        SetVisible(controlsMenu, false);
        if (!isControlsOpenedFast)
        {
            ChoosePausePage();
            return;
        }
        isControlsOpenedFast = false;
        var ui = FindObjectOfType<GameUI>();
        if (ui != null)
            ui.ShowGameHUD();
    }

    public void OpenSoundSettings(bool open)
    {
        SetVisible(settingsMenu, !open);
        SetVisible(soundSettings, open);
        SelectFirstIn(open ? soundSettings : settingsMenu);
    }

    public void ExitToMainMenu()
    {
        HidePausePages();
        GameFlow.Current?.ExitToMainMenu();
    }

    public void SkipTutorial()
    {
        HidePausePages();
        (GameManager.Instance as OstrelTutorialGameManager)?.FinishTutorial();
    }

    /// <summary>Closes the panels and shows the pause page that fits the scene: tutorial, hub, or a stage.</summary>
    private void ChoosePausePage()
    {
        SetVisible(settingsMenu, false);
        SetVisible(controlsMenu, false);
        SetVisible(soundSettings, false);
        UIBase? page;
        if (GameManager.Instance is OstrelTutorialGameManager)
        {
            page = pauseMenuForTutorial;
            SetVisible(pauseMenuForGame, false);
            SetVisible(pauseMenuForLobby, false);
        }
        else
        {
            var flow = GameFlow.Current;
            bool inLobby = flow != null && flow.IsInLobby();
            page = inLobby ? pauseMenuForLobby : pauseMenuForGame;
            SetVisible(inLobby ? pauseMenuForGame : pauseMenuForLobby, false);
            SetVisible(pauseMenuForTutorial, false);
        }
        SetVisible(page, true);
        SelectFirstIn(page);
    }

    private void HidePausePages()
    {
        SetVisible(pauseMenuForGame, false);
        SetVisible(pauseMenuForLobby, false);
        SetVisible(pauseMenuForTutorial, false);
    }

    private static bool IsVisible(UIBase? panel) => panel && panel!.IsVisible;

    private static void SetVisible(UIBase? panel, bool visible)
    {
        if (panel)
            panel!.SetVisible(visible);
    }

    /// <summary>Puts the keyboard and gamepad selection on the panel's first control.</summary>
    private void SelectFirstIn(UIBase? panel)
    {
        if (!panel)
            return;
        var selectable = panel!.GameObject.GetComponentInChildren<Selectable>();
        if (selectable)
            Select(selectable!.GameObject);
    }
}
