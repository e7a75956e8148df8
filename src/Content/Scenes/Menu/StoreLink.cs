using OrvanGames.OstrelGame.UI.MainMenu;
using Ostrel.Platform;

namespace Ostrel.Content.Scenes.Menu;

/// <summary>The store button of the desktop edition's panel: opens the scene's store-page address through the panel.</summary>
public sealed class StoreLink : Behaviour
{
    public PlayOnPlatformUI? panel;
    public string url = string.Empty;

    public void Open()
    {
        if (panel)
            panel!.OpenURL(url);
    }
}
