using OrvanGames.GameFramework;

namespace OrvanGames.OstrelGame.UI.MainMenu;

/// <summary>The panel shown while the next scene loads.</summary>
public class LoadingUI : UIBase
{
}
