using OrvanGames.GameFramework;
using Ostrel.Platform;

namespace OrvanGames.OstrelGame.DevTests;

/// <summary>Turns a player's hero into a bot: the enemy-AI driver takes over its controls. Wired to a scene event.</summary>
public class SetupPlayerBot : Behaviour
{
    public void SetPlayerCharacterFromOwner(Player player)
    {
        var character = player?.PlayerComponent as PlayerCharacterBase;
        if (character == null)
        {
            Log.Error("SetupPlayerBot: the player has no hero to set up.");
            return;
        }
        if (!Enabled)
            return;
        var ai = character.GetComponent<OstrelEnemyAI>() ?? character.GameObject.AddComponent<OstrelEnemyAI>();
        ai.SetControlledCharacter(character);
    }
}
