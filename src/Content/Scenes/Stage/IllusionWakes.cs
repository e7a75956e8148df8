using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using Ostrel.Platform;

namespace Ostrel.Content.Scenes.Stage;

/// <summary>An illusion the final boss leaves behind: it fights the nearest hero under its own AI.</summary>
public class IllusionWakes : Behaviour
{
    protected override void Start()
    {
        var ai = GetComponent<OstrelEnemyAI>();
        var character = GetComponent<KH_Character>();
        if (ai == null || character == null)
            return;
        ai.SetControlledCharacter(character);
        ai.SetAiType(OstrelAiBehaviourType.AttackClosestPlayer);
    }
}
