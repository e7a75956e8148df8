using OrvanGames.OstrelGame.UI;
using Ostrel.Platform;

namespace Ostrel.Content.Scenes.Stage;

/// <summary>Test control of the map preview: once the interface is in play, it opens the map window.</summary>
public sealed class MapPreview : Behaviour
{
    protected override void Update()
    {
        var ui = FindObjectOfType<GameUI>();
        if (ui == null || ui.CurrentState is not GameUI.Gameplay)
            return;
        ui.ShowMap();
        Enabled = false;
    }
}
