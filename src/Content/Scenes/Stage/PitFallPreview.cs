using System.Numerics;
using OrvanGames.OstrelGame;
using OrvanGames.OstrelGame.UI;
using Ostrel.Platform;

namespace Ostrel.Content.Scenes.Stage;

/// <summary>
/// Test control of the pit preview: once the interface is in play, the hero stands north of the fourth room's pit
/// and walks south into it, so the fall death can be looked at.
/// </summary>
public sealed class PitFallPreview : Behaviour
{
    private bool placed;

    protected override void Update()
    {
        var ui = FindObjectOfType<GameUI>();
        var hero = OstrelGameManager.LocalHero;
        if (ui == null || ui.CurrentState is not GameUI.Gameplay || hero == null || hero.Movement == null)
            return;
        if (!placed)
        {
            hero.Position = StageScene.PitCentre + new Vector3(0f, 0f, 3f);
            placed = true;
        }
        if (hero.isDead)
        {
            Enabled = false;
            return;
        }
        hero.Movement.InputVector = -Vector3.UnitZ;
    }
}
