/*
 * Ties one animation flag to a character's stun events: Start subscribes, sending the name with
 * true on stun and false on exit, and OnDestroy unsubscribes.
 */
using OrvanGames.GameFramework;
using Ostrel.Platform;

namespace OrvanGames.OstrelGame;

/// <summary>Plays a named animation on a character while it is stunned.</summary>
public class PlayStunAnimation : Behaviour
{
    [SerializeField] public KH_Character? character;
    [SerializeField] public string animName = string.Empty;

    private KH_Character.dlgCharacterEvent? onStun, onStunEnded;

    protected override void Start()
    {
        character ??= GetComponent<KH_Character>();
        if (character == null)
            return;
        // Both handlers stay in fields so OnDestroy can remove the same delegates; an identical
        // lambda written there would not match.
        onStun ??= c => c.Animation?.PlayAnimation(animName, true);
        onStunEnded ??= c => c.Animation?.PlayAnimation(animName, false);
        character.OnStun += onStun;
        character.OnExitFromStun += onStunEnded;
    }

    protected override void OnDestroy()
    {
        if (character == null || !character)
            return;
        character.OnStun -= onStun;
        character.OnExitFromStun -= onStunEnded;
    }
}
