using System.Numerics;
using OrvanGames.OstrelGame;
using OrvanGames.OstrelGame.UI;
using Ostrel.Platform;

namespace Ostrel.Content.Scenes.Stage;

/// <summary>Takes the hero to the ambush lever and pulls it once the interface is in play, for looking at the ambush.</summary>
public sealed class LeverAmbushPreview : Behaviour
{
    [SerializeField] public GraphLever? lever;

    protected override void Update()
    {
        var ui = FindObjectOfType<GameUI>();
        var hero = OstrelGameManager.LocalHero;
        if (lever == null || ui == null || ui.CurrentState is not GameUI.Gameplay || hero == null)
            return;
        hero.Position = lever.Transform.Position + new Vector3(1.5f, -0.25f, 1.5f);
        lever.Pull();
        Enabled = false;
    }
}
