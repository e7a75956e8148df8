using OrvanGames.GameFramework;

namespace OrvanGames.OstrelGame.UI;

/// <summary>The heads-up display shown during play; the screen manager shows it in its Gameplay state.</summary>
public class PlayerCharacterUI : GameUIBase
{
    /// <summary>The character of the player the HUD serves, or null before its object has spawned.</summary>
    public KH_Character? Character
    {
        get
        {
            var playerObject = PlayerOwner?.PlayerObject;
            return playerObject ? playerObject!.GetComponentInChildren<KH_Character>() : null;
        }
    }
}
