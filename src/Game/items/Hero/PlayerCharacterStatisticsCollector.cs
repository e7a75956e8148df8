/*
 * Start attaches three handlers to the hero's events and OnDestroy takes them off. Each handler
 * asks Statistics for the record at the moment of its event, so counts follow a change of selected
 * character, and an event without a record is dropped.
 */
using OrvanGames.GameFramework;
using Ostrel.Platform;

namespace OrvanGames.OstrelGame;

/// <summary>Counts the hero's deaths, hits, critical hits and shield blocks into the selected saved character's statistics.</summary>
public class PlayerCharacterStatisticsCollector : Behaviour
{
    [SerializeField] public PlayerCharacter? character;

    private KH_Character.dlgDeadEvent? onDead;
    private KH_Character.dlgHitEvent? onHit, onBlock;

    protected override void Start()
    {
        character ??= GetComponent<PlayerCharacter>();
        if (character == null)
            return;
        onDead ??= _ =>
        {
            if (Statistics() is { } s)
                s.Deaths++;
        };
        onHit ??= hit =>
        {
            if (Statistics() is not { } s)
                return;
            s.Hits++;
            // A critical hit counts in both totals: ten hits of which three are critical add 10 to
            // Hits and 3 to CriticalHits.
            if (hit is CharacterDamageInfo { IsCritical: true })
                s.CriticalHits++;
        };
        onBlock ??= _ =>
        {
            if (Statistics() is { } s)
                s.ShieldBlocks++;
        };
        character.OnCharacterDead += onDead;
        character.OnHitOtherCharacter += onHit;
        character.OnHitBlockedByShield += onBlock;
    }

    protected override void OnDestroy()
    {
        // The second test uses the platform's own check, which also covers a hero object destroyed
        // before this collector.
        if (character == null || !character)
            return;
        character.OnCharacterDead -= onDead;
        character.OnHitOtherCharacter -= onHit;
        character.OnHitBlockedByShield -= onBlock;
    }

    // The selected saved character's record; none without the application controller.
    private static CharacterStatistics? Statistics() => OstrelGameState.Instance?.SelectedCharacter?.Statistics;
}
