using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using OrvanGames.OstrelGame.UI;
using Ostrel.Platform;

namespace Ostrel.Content.Scenes.Stage;

/// <summary>Fells the hero as soon as the interface is in play, so the stage can be looked at with the death window open.</summary>
public sealed class DeathPreview : Behaviour
{
    protected override void Update()
    {
        var ui = FindObjectOfType<GameUI>();
        var hero = OstrelGameManager.LocalHero;
        if (ui == null || ui.CurrentState is not GameUI.Gameplay || hero == null)
            return;
        hero.TakeDamage(new CharacterDamageInfo(float.MaxValue, System.Numerics.Vector3.Zero, null, null, hero, true, null));
        Enabled = false;
    }
}
