using OrvanGames.GameFramework;

namespace OrvanGames.OstrelGame.UI;

/// <summary>The heads-up display shown during play; the screen manager shows it in its Gameplay state.</summary>
public class PlayerCharacterUI : GameUIBase
{
}
