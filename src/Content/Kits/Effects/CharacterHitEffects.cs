using OrvanGames.GameFramework;
using Ostrel.Platform;

namespace Ostrel.Content.Kits.Effects;

/// <summary>
/// The designer's wiring of a character's hit event to its hit effects: the particle burst and the impact sound
/// of the surfaces that meet, on every peer (the effects are not networked).
/// </summary>
public sealed class CharacterHitEffects : Behaviour
{
    private KH_Character? character;
    private DamageParticles? particles;
    private DamageReceiveSoundPlayer? sound;

    protected override void OnEnable()
    {
        character = GetComponent<KH_Character>();
        particles = GetComponent<DamageParticles>();
        sound = GetComponent<DamageReceiveSoundPlayer>();
        if (character != null)
            character.OnCharacterTakeHit += OnHit;
    }

    protected override void OnDisable()
    {
        if (character != null)
            character.OnCharacterTakeHit -= OnHit;
    }

    private void OnHit(ICharacterDamageInfo hit)
    {
        particles?.OnTakeHit(hit);
        sound?.OnDamageHit(hit);
    }
}
