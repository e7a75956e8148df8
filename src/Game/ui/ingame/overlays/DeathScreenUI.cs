using OrvanGames.GameFramework;
using Ostrel.Platform;
using Ostrel.Platform.Services;
using Ostrel.Platform.UI;

namespace OrvanGames.OstrelGame.UI;

/// <summary>
/// The death window of a story level: respawn after a watched advert, for a ruby or with a Crystal of Luck, or
/// leave the level. The crystal and ruby choices are tested when it opens, the advert one every frame it shows.
/// </summary>
public class DeathScreenUI : GameUIBase
{
    public const string kAdvertPlacement = "Respawn";

    public Button? advertButton;
    public Button? rubyButton;
    public Button? crystalButton;

    [NonSerialized] private bool watching;

    public bool CanUseRuby { get; private set; }

    public bool CanUseCrystal { get; private set; }

    public bool CanWatchAdvert { get; private set; }

    private static OstrelStoryGameManager? Manager => GameManager.Instance as OstrelStoryGameManager;

    public override void NotifyShown()
    {
        base.NotifyShown();
        var manager = Manager;
        CanUseRuby = manager != null && manager.CanRespawnLocalPlayerByRuby();
        CanUseCrystal = manager != null && manager.CanLocalPlayerRespawnedByCrystalOfLuck();
        SetInteractable(rubyButton, CanUseRuby);
        SetInteractable(crystalButton, CanUseCrystal);
        var adverts = PlatformServices.Adverts;
        if (!adverts.IsInitialized)
            adverts.Initialize(PlatformServices.Current.Settings.AdvertAppKey);
    }

    protected override void Update()
    {
        var manager = Manager;
        bool can = !watching && manager != null && manager.CanLocalPlayerRespawnedByAdvert() && PlatformServices.Adverts.IsRewardedVideoAvailable;
        if (can == CanWatchAdvert)
            return;
        CanWatchAdvert = can;
        SetInteractable(advertButton, can);
    }

    /// <summary>Shows the respawn advert; the hero comes back only when it was watched to its end.</summary>
    public void RespawnByAdvert()
    {
        if (!CanWatchAdvert)
            return;
        watching = true;
        PlatformServices.Adverts.ShowRewardedVideo(kAdvertPlacement, outcome =>
        {
            watching = false;
            if (outcome.Result != AdvertShowResult.Finished)
            {
                Log.Info("Respawn advert not watched: " + outcome.Result);
                return;
            }
            var manager = Manager;
            if (manager == null)
                return;
            manager.RespawnLocalPlayerByAdvert();
            BackToPlay();
        });
    }

    public void RespawnByRuby()
    {
        var manager = Manager;
        if (manager == null || !manager.CanRespawnLocalPlayerByRuby())
            return;
        manager.RespawnLocalPlayerByRuby();
        BackToPlay();
    }

    public void RespawnByCrystal()
    {
        var manager = Manager;
        if (manager == null || !manager.CanLocalPlayerRespawnedByCrystalOfLuck())
            return;
        manager.RespawnLocalPlayerByCrystalOfLuck();
        BackToPlay();
    }

    public void Leave() => Manager?.ExitToLobby();

    // The respawned hero is alive again only when the respawn was not refused.
    private static void BackToPlay()
    {
        var hero = OstrelGameManager.LocalPlayerCharacter;
        if (hero == null || hero.isDead)
            return;
        FindObjectOfType<GameUI>()?.ShowGameHUD();
    }

    private static void SetInteractable(Button? button, bool on)
    {
        if (button)
            button!.Interactable = on;
    }
}
