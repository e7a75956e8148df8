using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using OrvanGames.OstrelGame.UI;
using Ostrel.Platform;

namespace Ostrel.Content.Scenes.Stage;

/// <summary>
/// Fells the hero as soon as the interface is in play, so the stage can be looked at with the death window open;
/// with <see cref="openRewardWindow"/> the death window then opens the advert reward window.
/// </summary>
public sealed class DeathPreview : Behaviour
{
    public bool openRewardWindow;

    [NonSerialized] private bool felled;

    protected override void Update()
    {
        var ui = FindObjectOfType<GameUI>();
        var hero = OstrelGameManager.LocalHero;
        if (ui == null || hero == null)
            return;
        if (!felled)
        {
            if (ui.CurrentState is not GameUI.Gameplay)
                return;
            hero.TakeDamage(new CharacterDamageInfo(float.MaxValue, System.Numerics.Vector3.Zero, null, null, hero, true, null));
            felled = true;
            Enabled = openRewardWindow;
            return;
        }
        if (ui.CurrentState is GameUI.Death && ui.DeathMenu is DeathUI death && death.rewardWindowButton is { ActiveSelf: true })
        {
            death.OnRewardWindowPressed();
            Enabled = false;
        }
    }
}
