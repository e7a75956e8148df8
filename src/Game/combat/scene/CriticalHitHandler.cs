using OrvanGames.GameFramework;
using Ostrel.Platform;

namespace OrvanGames.OstrelGame;

/// <summary>
/// Spawns an effect where its character lands a critical hit (and shakes the local hero's camera), and optionally
/// one where it takes a critical hit. Landed hits count only when authoritative, so a plain client's local guess
/// neither shakes nor spawns.
/// </summary>
public class CriticalHitHandler : Behaviour
{
    public KH_Character? character;
    public GameObject? hitEffect;
    public GameObject? enemyHitEffect;

    private KH_Character.dlgHitEvent? dealtHandler;
    private KH_Character.dlgHitEvent? takenHandler;

    protected override void OnEnable()
    {
        character ??= GetComponent<KH_Character>();
        if (character == null)
            return;
        character.OnHitOtherCharacter += dealtHandler ??= OnHitDealt;
        if (enemyHitEffect != null)
            character.OnCharacterTakeHit += takenHandler ??= OnHitTaken;
    }

    protected override void OnDisable()
    {
        if (character is null || !character)
            return;
        if (dealtHandler != null)
            character.OnHitOtherCharacter -= dealtHandler;
        if (takenHandler != null)
            character.OnCharacterTakeHit -= takenHandler;
    }

    private void OnHitDealt(ICharacterDamageInfo hit)
    {
        if (hit.Hit == null || !hit.IsCritical || !hit.IsAuthoritative)
            return;
        if (character is PlayerCharacter hero && hero.PlayerOwner != null && hero.PlayerOwner.itsMe)
            hero.PlayerCamera?.ShakeQuick();
        Spawn(hitEffect, hit);
    }

    private void OnHitTaken(ICharacterDamageInfo hit)
    {
        if (hit.Hit != null && hit.IsCritical)
            Spawn(enemyHitEffect, hit);
    }

    private static void Spawn(GameObject? template, ICharacterDamageInfo hit)
    {
        var victim = hit.Victim;
        if (template is null || !template || victim == null)
            return;
        var at = victim.Position;
        at.Y = hit.Hit!.Point.Y;
        var rotation = victim.Transform.Rotation;
        if (Instantiator.IsPoolablePrefab(template))
            Instantiator.InstantiateFromPool(template, at, rotation);
        else
            EngineObject.Instantiate(template, at, rotation);
    }
}
