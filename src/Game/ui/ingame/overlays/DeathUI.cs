using OrvanGames.Common;
using OrvanGames.GameFramework;
using Ostrel.Platform;
using Ostrel.Platform.Services;

namespace OrvanGames.OstrelGame.UI;

/// <summary>
/// The window shown while the local hero is dead. Its main page offers the ways back that the level allows (a
/// watched advert, one ruby, one Crystal of Luck) and the way out with a confirmation; a hero dead for good sees
/// only the way to the main menu, a promotional level offers a restart. Back never closes it: only the hero's
/// return to life does. Reports the death and every advert respawn to analytics.
/// </summary>
public class DeathUI : GameUIBase
{
    public const string kAdvertPlacement = "Respawn";

    public UIBase? mainWindow;
    public UIBase? loseProgressDialog;
    public UIBase? hardcoreDeadWindow;
    public UIBase? restartWindow;
    public UIBase? noAdsWindow;
    public GameMode? disableGoreGameMode;
    public GameObject[] goreGraphics = [];
    public CustomAnalyticsEvent? deathAnalyticsEvent;
    public CustomAnalyticsEvent? deathAdWatchedEvent;
    public CustomAnalyticsEventTracker? _eventTracker;
    public GameObject? respawnByAdsButton, respawnByRubyButton, respawnByCrystalButton;
    /// <summary>The respawn advert, shown through the advert service manager (which pauses the game meanwhile).</summary>
    public ShowAds? ads;
    /// <summary>The advert reward window, whose watched advert brings the hero back and pays the stage's reward too.</summary>
    public RewardUI? rewardWindow;
    public GameObject? rewardWindowButton;

    [NonSerialized] private PlayerCharacter? _character;
    [NonSerialized] private KH_Character.dlgDeadEvent? onDead;
    [NonSerialized] private bool watching;
    [NonSerialized] private bool wired;

    private static OstrelStoryGameManager? Story => GameManager.Instance as OstrelStoryGameManager;

    public override bool CanBeClosed() => false;

    /// <summary>Back closes the open sub-page (the leave confirmation, the wait for an advert); the window stays.</summary>
    public override void OnCancel()
    {
        base.OnCancel();
        if (loseProgressDialog && loseProgressDialog!.IsVisible)
            CancelExitToLobby();
        else if (noAdsWindow && noAdsWindow!.IsVisible)
            CancelNoAdsWindow();
    }

    protected override void OnPlayerOwnerSet(Player? player)
    {
        Leave();
        if (player == null || !player.itsMe || player.PlayerComponent is not PlayerCharacter hero)
            return;
        _character = hero;
        onDead ??= OnCharacterDead;
        hero.OnCharacterDead += onDead;
    }

    protected override void OnDestroy() => Leave();

    private void Leave()
    {
        if (_character != null && onDead != null)
            _character.OnCharacterDead -= onDead;
        _character = null;
    }

    private void OnCharacterDead(DeadEventData data)
    {
        if (deathAnalyticsEvent == null || !_eventTracker || data == null)
            return;
        var parameters = new List<AnalyticsParamaterBase>();
        var killerTemplate = data.Killer ? data.Killer!.TemplateInstance : null;
        if (killerTemplate != null)
            parameters.Add(new AnalyticsStringParameter("killed_by", killerTemplate.CharacterName));
        _eventTracker!.SendEvent(deathAnalyticsEvent, parameters);
    }

    public override void NotifyShown()
    {
        base.NotifyShown();
        NotifyVisible();
    }

    /// <summary>Chooses the page: hardcore death, promotional restart, or the main page with the respawns allowed now.</summary>
    public void NotifyVisible()
    {
        SetVisible(loseProgressDialog, false);
        var state = OstrelGameState.Instance;
        if (state != null)
        {
            bool gore = !state.IsGameModeActivated(disableGoreGameMode);
            foreach (var go in goreGraphics)
            {
                if (go && go.ActiveSelf != gore)
                    go.SetActive(gore);
            }
            if (state.SelectedCharacter is { Dead: true })
            {
                SetVisible(hardcoreDeadWindow, true);
                SetVisible(mainWindow, false);
                return;
            }
            if (state.IsInPromoGameState())
            {
                SetVisible(restartWindow, true);
                SetVisible(mainWindow, false);
                return;
            }
        }
        SetVisible(mainWindow, true);
        SetVisible(noAdsWindow, false);
        var story = Story;
        SetShown(respawnByRubyButton, story == null || story.CanRespawnLocalPlayerByRuby());
        SetShown(respawnByCrystalButton, story == null || story.CanLocalPlayerRespawnedByCrystalOfLuck());
        Wire();
        if (rewardWindow)
            rewardWindow!.RequestAd();
        UpdateAdvertButton();
    }

    protected override void Update()
    {
        if (mainWindow && mainWindow!.IsVisible)
            UpdateAdvertButton();
        if (noAdsWindow && noAdsWindow!.IsVisible && !watching && AdvertReady)
        {
            SetVisible(noAdsWindow, false);
            ShowAdvert();
        }
    }

    private void UpdateAdvertButton()
    {
        var story = Story;
        bool advert = !watching && (story == null || story.CanLocalPlayerRespawnedByAdvert());
        SetShown(respawnByAdsButton, advert);
        SetShown(rewardWindowButton, advert && rewardWindow && rewardWindow!.AdsAvailable);
    }

    /// <summary>Opens the advert reward window over the death screen (its Close comes back here).</summary>
    public void OnRewardWindowPressed()
    {
        if (rewardWindow && rewardWindow!.AdsAvailable)
            FindObjectOfType<GameUI>()?.ShowAdRewardWindow();
    }

    /// <summary>Shows a ready advert, or the page that waits for one.</summary>
    public void OnWatchAdvertPressed()
    {
        if (watching)
            return;
        if (OstrelGameState.Instance == null && !AdvertReady)
        {
            OnAdvertWatched(new AdvertOutcome(AdvertShowResult.Finished));
            return;
        }
        if (AdvertReady)
        {
            ShowAdvert();
            return;
        }
        SetVisible(mainWindow, false);
        SetVisible(noAdsWindow, true);
    }

    private bool AdvertReady => ads != null && ads.IsReady();

    private void ShowAdvert()
    {
        Wire();
        watching = true;
        ads!.ShowAd();
    }

    private void Wire()
    {
        if (wired || ads == null)
            return;
        wired = true;
        ads.OnAdFinishedWithParams.AddListener(OnAdvertFinished);
        ads.OnAdSkipped.AddListener(OnAdvertNotWatched);
        ads.OnAdFailed.AddListener(OnAdvertNotWatched);
    }

    private void OnAdvertFinished(AdvertOutcome outcome)
    {
        watching = false;
        OnAdvertWatched(outcome);
    }

    private void OnAdvertNotWatched()
    {
        watching = false;
        Log.Info("Respawn advert not watched");
        if (mainWindow && !mainWindow!.IsVisible)
            SetVisible(mainWindow, true);
    }

    /// <summary>The advert was watched to its end: the hero comes back and the view is reported.</summary>
    public void OnAdvertWatched(AdvertOutcome result)
    {
        var story = Story;
        if (story != null)
        {
            if (story.CanLocalPlayerRespawnedByAdvert())
                story.RespawnLocalPlayerByAdvert();
            else
                Log.Error("Undexpected");
        }
        else
            GameManager.Instance?.RespawnLocalPlayer();
        if (deathAdWatchedEvent != null && _eventTracker)
        {
            _eventTracker!.SendEvent(deathAdWatchedEvent,
            [
                new AnalyticsStringParameter("src", "death"),
                new AnalyticsDoubleParameter("adsrevenue", result.Revenue),
                new AnalyticsDoubleParameter("adsliferevenue", result.LifetimeRevenue),
            ]);
        }
    }

    public void OnRespawnByRubyPressed()
    {
        var story = Story;
        if (story != null && story.CanRespawnLocalPlayerByRuby())
            story.RespawnLocalPlayerByRuby();
    }

    public void OnRespawnByCrystalOfLuckPressed()
    {
        var story = Story;
        if (story == null)
            GameManager.Instance?.RespawnLocalPlayer();
        else if (story.CanLocalPlayerRespawnedByCrystalOfLuck())
            story.RespawnLocalPlayerByCrystalOfLuck();
        else
            Log.Error("Undexpected");
    }

    public void OnExitToLobbyClicked()
    {
        SetVisible(mainWindow, false);
        SetVisible(loseProgressDialog, true);
    }

    public void CancelExitToLobby()
    {
        SetVisible(mainWindow, true);
        SetVisible(loseProgressDialog, false);
    }

    public void ConfirmExitToLobbyClicked() => SetVisible(loseProgressDialog, false);

    public void CancelNoAdsWindow()
    {
        SetVisible(mainWindow, true);
        SetVisible(noAdsWindow, false);
    }

    public void ExitToMainMenu()
    {
        OstrelGameState.Instance?.ExitToMainMenu();
        SetVisible(mainWindow, false);
        SetVisible(hardcoreDeadWindow, false);
    }

    public void Restart()
    {
        OstrelGameState.Instance?.RestartCurrentPromoLevel();
        SetVisible(restartWindow, false);
    }

    private static void SetVisible(UIBase? page, bool visible)
    {
        if (page && page!.IsVisible != visible)
            page.SetVisible(visible);
    }

    private static void SetShown(GameObject? go, bool shown)
    {
        if (go && go!.ActiveSelf != shown)
            go.SetActive(shown);
    }
}
