namespace OrvanGames.GameFramework;

/// <summary>The modifier of the damage boost.</summary>
public sealed class DamageModificator : TimeEffectModificator
{
}
