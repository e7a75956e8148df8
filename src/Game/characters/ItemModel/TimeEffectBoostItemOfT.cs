using Ostrel.Platform;

namespace OrvanGames.GameFramework;

/// <summary>A boost whose shared modifier is a <typeparamref name="TModificator"/> of this asset's <see cref="BoostMultiplier"/>.</summary>
public abstract class TimeEffectBoostItem<TModificator> : TimeEffectBoostItem where TModificator : TimeEffectModificator, new()
{
    [SerializeField] private float boostMultiplier;

    protected TimeEffectBoostItem(float defaultMultiplier) => boostMultiplier = defaultMultiplier;

    public float BoostMultiplier => boostMultiplier;

    public override bool ApplyToCharacter(KH_Character character) => ApplyBoost(character);

    protected override void OnEnable() => EnsureModificator<TModificator>(boostMultiplier);
}
