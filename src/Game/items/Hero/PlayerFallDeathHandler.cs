/*
 * Follows one hero at a time, chosen by OnPlayerObjectSpawned. OnDead marks a kill-zone death as
 * pending, OnAlive consumes that mark, and Return does the move, at once or through a coroutine.
 */
using System.Collections;
using OrvanGames.GameFramework;
using Ostrel.Platform;

namespace OrvanGames.OstrelGame;

/// <summary>
/// Brings the hero back onto the navigation mesh after it died in a kill zone: the zone's trigger stays off from
/// that death until the hero, alive again, has been put back (inside a physics step).
/// </summary>
public class PlayerFallDeathHandler : Behaviour
{
    [SerializeField] public ReturnCharacterToNavMesh? navMeshReturner;
    [SerializeField] public CharacterTriggerEventHandler? triggerHandler;

    private PlayerCharacter? playerCharacter;
    private bool pendingCharacterAlive;
    private KH_Character.dlgDeadEvent? onDead;
    private KH_Character.dlgCharacterEvent? onAlive;

    public PlayerCharacter? PlayerCharacter => playerCharacter;

    public bool PendingCharacterAlive => pendingCharacterAlive;

    /// <summary>Wired to the game manager's player-object-spawned event.</summary>
    public void OnPlayerObjectSpawned(Player player)
    {
        onDead ??= OnDead;
        onAlive ??= OnAlive;
        // Must run before playerCharacter is overwritten, or the former hero would keep calling
        // these handlers.
        Unsubscribe();
        var go = player?.PlayerObject;
        playerCharacter = go != null && go ? go.GetComponent<PlayerCharacter>() : null;
        if (playerCharacter == null)
            return;
        playerCharacter.OnCharacterDead += onDead;
        playerCharacter.OnCharacterAlive += onAlive;
    }

    protected override void OnDestroy() => Unsubscribe();

    private void Unsubscribe()
    {
        if (playerCharacter == null || !playerCharacter)
            return;
        playerCharacter.OnCharacterDead -= onDead;
        playerCharacter.OnCharacterAlive -= onAlive;
    }

    private void OnDead(DeadEventData death)
    {
        // Deaths of other kinds leave the trigger on and set no mark, so OnAlive then does
        // nothing.
        if (death?.DamageType is not EnterKillTriggerDamageType)
            return;
        pendingCharacterAlive = true;
        if (triggerHandler != null)
            triggerHandler.Enabled = false;
    }

    private void OnAlive(KH_Character character)
    {
        if (!pendingCharacterAlive)
            return;
        // Cleared before the return is started, so a second alive event cannot queue another one.
        pendingCharacterAlive = false;
        if (Time.InFixedStep)
            Return(character);
        else
            StartCoroutine(ReturnAtNextPhysicsStep(character));
    }

    private IEnumerator ReturnAtNextPhysicsStep(KH_Character character)
    {
        // Resumes within the next physics step, matching the direct call made when OnAlive is
        // already inside one.
        yield return new WaitForFixedUpdate();
        Return(character);
    }

    private void Return(KH_Character character)
    {
        // The hero is moved before the trigger comes back on; the other way round it could still
        // be standing in the zone and set it off again.
        if (navMeshReturner != null)
            navMeshReturner.ReturnCharacter(character);
        if (triggerHandler != null)
            triggerHandler.Enabled = true;
    }
}
