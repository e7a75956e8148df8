/*
 * Start hooks the character's take-hit event and forwards each hit to the teleport AI on the same
 * object; OnDestroy unhooks it.
 */
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using Ostrel.Platform;

namespace Ostrel.Content.Kits.Templates;

/// <summary>Tells the character's teleport AI of every hit the character takes.</summary>
public class TeleportWhenHit : Behaviour
{
    private KH_Character? character;
    private TeleportSkillAI? ai;
    /// <summary>
    /// Held in a field because unsubscribing needs the same delegate; a second lambda would not
    /// match.
    /// </summary>
    private KH_Character.dlgHitEvent? onHit;

    protected override void Start()
    {
        character = GetComponent<KH_Character>();
        ai = GetComponent<TeleportSkillAI>();
        onHit = hit => ai?.NotifyTakeHit(hit);
        if (character != null)
            character.OnCharacterTakeHit += onHit;
    }

    protected override void OnDestroy()
    {
        // Still null if Start never ran, when nothing was subscribed.
        if (character != null)
            character.OnCharacterTakeHit -= onHit;
    }
}
