/*
 * Overwrites the AI settings of a character it is handed. ChangeForCharacter ignores anything that
 * is not a KH_Character, then looks up two AI components on it independently and changes whichever
 * exist, so a character with neither is left as it was.
 */
using OrvanGames.GameFramework;
using Ostrel.Platform;

namespace OrvanGames.OstrelGame;

/// <summary>Gives a spawned enemy a new behaviour (and optionally a guarded point and search radius).</summary>
public class ChangeCharacterAI : Behaviour
{
    [SerializeField] public OstrelAiBehaviourType aiType;
    [SerializeField] public Transform? defendPoint;
    [SerializeField] public bool changeRadius;
    [SerializeField] public float radius = 5f;
    [SerializeField] public CharacterAI.AiBehaviour aiBehaviour;

    public void ChangeForCharacter(OrvanBehaviour spawned)
    {
        if (spawned is not KH_Character character)
            return;
        var ai = character.GetComponent<OstrelEnemyAI>();
        if (ai != null)
        {
            ai.SetAiType(aiType);
            if (aiType == OstrelAiBehaviourType.DefendPoint)
                ai.SetDefendPoint(defendPoint);
            // With changeRadius off the character keeps its own radius, whatever radius holds
            // here.
            if (changeRadius)
                ai.Radius = radius;
        }
        var companion = character.GetComponent<CharacterAI>();
        if (companion != null)
            companion.Behaviour = aiBehaviour;
    }
}
