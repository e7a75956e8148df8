/*
 * Turns a level-up into a delayed area attack by the hero. While the artefact is worn, the base
 * class keeps OnLevelUp subscribed; outside the lobby it starts Blast as a coroutine on the
 * character. After the delay, Blast hits each attackable character in range that is not a friend,
 * using the active weapon, then spawns the effect.
 */
using System.Collections;
using System.Numerics;
using OrvanGames.GameFramework;
using Ostrel.Platform;

namespace OrvanGames.OstrelGame;

/// <summary>After each level-up outside the hub, a blast strikes and pushes every enemy around the hero.</summary>
public class ArtifactOfSuperiority : OwnerBoundArtifact
{
    [SerializeField] public float damageRadius = 5f;
    [SerializeField] public float delay = 1f;
    [SerializeField] public float damageMultiplier = 10f;
    [SerializeField] public float pushForce = 1000f;
    [SerializeField] public GameObject? effectPrefab;

    protected override void Attach(KH_Character character) => character.OnCharacterLevelUp += OnLevelUp;

    protected override void Detach(KH_Character character) => character.OnCharacterLevelUp -= OnLevelUp;

    private void OnLevelUp(KH_Character character)
    {
        if (GameManager.Instance is OstrelLobbyGameManager)
            return;
        character.StartCoroutine(Blast(character));
    }

    private IEnumerator Blast(KH_Character character)
    {
        yield return new WaitForSeconds(delay);
        // The character can be destroyed during the wait, so it is checked again before use.
        if (character == null)
            yield break;
        var weapon = character.ActiveWeaponTemplate;
        // Divides the push by the weapon's own multiplier: 1000 with 4 gives 250. Without a
        // weapon, or with a multiplier of zero or less, the divisor is 1.
        float forceMultiplier = pushForce / (weapon?.DamageForceMultiplier is > 0f and var m ? m : 1f);
        foreach (var victim in character.GetOtherCharactersInRadius(damageRadius))
        {
            if (character.isCharacterValidForAttack(victim) && !character.IsFriend(victim))
                SimpleMeleeCombatSystem.AdjustMeleeDamageTo(character, victim, weapon, forceMultiplier, damageMultiplier);
        }
        Spawn(effectPrefab, character.GroundPivotPosition, Quaternion.Identity);
    }
}
