/*
 * Presents the selected hero and starts play, multiplayer, the leaderboard and the rating offer.
 * Each showing runs OnVisible, which reads the hero from OstrelGameState and sets the labels,
 * preview, hardcore marks and buttons from it, then hides what does not suit the platform. The
 * stage label is also redrawn whenever its localized format is updated, through a handler attached
 * in Start and removed in OnDestroy. Continue and Multiplayer share one coroutine that waits
 * before acting on the state.
 */
using System.Globalization;
using OrvanGames.GameFramework;
using Ostrel.Platform;
using Ostrel.Platform.Services;
using Ostrel.Platform.UI;

namespace OrvanGames.OstrelGame.UI.MainMenu;

/// <summary>
/// The main-menu panel: the selected hero's name, stage and model, its hardcore marks, and Continue,
/// Multiplayer, the leaderboard and the rate button.
/// </summary>
public class MainMenuUI : UIBase, IItemDatabaseProvider
{
    /// <summary>
    /// Inclusive: a hero at stage 5 gets no rating offer, one at stage 6 can.
    /// </summary>
    public const uint kRateFromStage = 6;

    public TextUI? stageLabel;
    public LocalizedStringAsset? stageFormat;
    public TextUI? characterNameLabel;
    public HeroPreview? _playerCharacter;
    public UIBase? autenticatingStatus;
    public UIBase? socialMenu;
    public List<GameObject> restrictedRewards = new();
    public GameObject? leaderboardButton;
    public GameObject? steamRewardButton;
    public GameObject? playOnPCButton;
    public Button? continueButton;
    public GameObject? harcoreModeLabel;
    public GameObject? isDeadLabel;
    public GameObject? hardcoreEnvironment;
    public GameObject? rateButton;
    public MainUI? mainUI;
    public ItemDatabaseData? itemDatabase;

    private Action<LocalizedStringAsset>? formatUpdated;

    /// <summary>The item database of the menu's scene, for the hero preview's equipment.</summary>
    public ItemDatabaseData? ItemDatabase => itemDatabase;

    protected override void Start()
    {
        if (stageFormat)
        {
            formatUpdated = _ => UpdateStageLabel();
            stageFormat!.OnUpdated += formatUpdated;
        }
        // A player with a gamepad meets the virtual cursor at once.
        if (InputUpdater.GamepadEnabled)
            CursorController.Configured?.SetVisibility(true);
        base.Start();
    }

    protected override void OnDestroy()
    {
        if (stageFormat && formatUpdated != null)
            stageFormat!.OnUpdated -= formatUpdated;
        base.OnDestroy();
    }

    protected override void OnVisible()
    {
        var state = OstrelGameState.Instance;
        var hero = state?.SelectedCharacter;
        // Without a state the hero's widgets keep what they last showed, but the platform rules
        // below still apply. With a state and no hero, the name is emptied, the hero counts as not
        // hardcore and Continue is shown.
        if (state != null)
        {
            UpdateStageLabel();
            if (characterNameLabel)
                characterNameLabel!.text = hero?.Name ?? string.Empty;
            if (_playerCharacter && hero != null)
            {
                _playerCharacter!.GameObject.SetActive(true);
                _playerCharacter.SetPlayerData(hero.HeroData);
            }
            bool hardcore = hero?.IsHardcore ?? false;
            harcoreModeLabel?.SetActive(hardcore);
            // Only a hero that is both hardcore and dead loses Continue; a dead hero without the
            // flag keeps it. The flag is true only when a hero exists, which is why the hero can
            // be read here without a check.
            bool deadHardcore = hardcore && hero!.Dead;
            if (deadHardcore && continueButton)
                continueButton!.GameObject.SetActive(false);
            else if (continueButton)
                continueButton!.GameObject.SetActive(true);
            isDeadLabel?.SetActive(deadHardcore);
            UpdateRateButton(hero);
        }
        leaderboardButton?.SetActive(OstrelGameState.IsMobilePlatform);
        UpdateHardcoreEnvironment();
        if (!OstrelGameState.IsMobilePlatform)
        {
            steamRewardButton?.SetActive(false);
            playOnPCButton?.SetActive(false);
        }
        foreach (var reward in restrictedRewards)
            reward?.SetActive(false);
    }

    private void UpdateRateButton(OstrelCharacterData? hero)
    {
        if (!rateButton)
            return;
        // All four conditions must hold for the button. The dialog opens by itself only if
        // RateAppUI reports that its window has not been opened yet; after that the button alone
        // remains.
        bool offer = hero != null && hero.CurrentStage >= kRateFromStage && OstrelGameState.IsMobilePlatform && !RateAppUI.IsRateAppButtonPressed();
        rateButton!.SetActive(offer);
        if (offer && !RateAppUI.IsRateWindowWasOpened() && mainUI)
            mainUI!.OpenRateDialog();
    }

    private void UpdateStageLabel()
    {
        var hero = OstrelGameState.Instance?.SelectedCharacter;
        if (!stageLabel || hero == null)
            return;
        string format = stageFormat ? stageFormat!.Text : "{0}";
        // A plain replacement is used, so a translated text with other braces, or without the
        // placeholder, cannot throw as string.Format might. "Stage {0}" at stage 7 gives "Stage
        // 7", with culture-independent digits.
        stageLabel!.text = format.Replace("{0}", hero.CurrentStage.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
    }

    public void UpdateHardcoreEnvironment()
    {
        var hero = OstrelGameState.Instance?.SelectedCharacter;
        // With no hero selected, the environment stays as it was instead of being switched off.
        if (hero != null)
            ShowHardcoreEnvironment(hero.IsHardcore);
    }

    public void ShowHardcoreEnvironment(bool show) => hardcoreEnvironment?.SetActive(show);

    public void ContinueGame() => StartCoroutine(AfterASecond(static state => state.LoadGameOrLobbyScene()));

    public void StartMultiplayer() => StartCoroutine(AfterASecond(static state => state.StartMultiplayer()));

    private static System.Collections.IEnumerator AfterASecond(Action<OstrelGameState> action)
    {
        yield return new WaitForSeconds(1f);
        // The state is looked up after the wait, not before it, so the action gets the instance
        // that exists at that moment and is dropped if there is none.
        if (OstrelGameState.Instance is { } state)
            action(state);
    }

    public void ShowLeaderboard()
    {
        var services = PlatformServices.GameServices;
        if (services.IsAuthenticated)
        {
            services.ShowLeaderboardUI();
            return;
        }
        // The status panel stands in for the social menu until the sign-in answers. The callback
        // swaps them back on success and failure alike, and opens the leaderboard only on success.
        autenticatingStatus?.SetVisible(true);
        socialMenu?.SetVisible(false);
        services.Authenticate((success, _) =>
        {
            autenticatingStatus?.SetVisible(false);
            socialMenu?.SetVisible(true);
            if (success)
                services.ShowLeaderboardUI();
        });
    }
}
