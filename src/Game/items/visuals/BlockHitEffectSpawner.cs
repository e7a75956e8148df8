/*
 * Listens to the hero's shield-block event between OnEnable and OnDisable and makes the effect,
 * unrotated, at the point of each blocked hit. The delegate is kept in a field so that the one
 * removed is the one that was added.
 */
using System.Numerics;
using OrvanGames.GameFramework;
using Ostrel.Platform;

namespace OrvanGames.OstrelGame;

/// <summary>A spark where the hero's shield blocks a hit, while enabled.</summary>
public class BlockHitEffectSpawner : Behaviour
{
    [SerializeField] public PlayerCharacter? _character;
    [SerializeField] public GameObject? effect;

    [NonSerialized] private KH_Character.dlgHitEvent? onBlocked;

    protected override void OnEnable()
    {
        _character ??= GetComponent<PlayerCharacter>();
        if (_character == null)
            return;
        onBlocked ??= OnBlocked;
        _character.OnHitBlockedByShield += onBlocked;
    }

    protected override void OnDisable()
    {
        if (_character != null && onBlocked != null)
            _character.OnHitBlockedByShield -= onBlocked;
    }

    private void OnBlocked(ICharacterDamageInfo hit)
    {
        // Without contact data there is no point to place the effect at, so such a block shows
        // nothing.
        if (effect != null && hit.Hit != null)
            GameManager.MakeInstance(effect, hit.Hit.Point, Quaternion.Identity);
    }
}
