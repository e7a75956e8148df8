namespace OrvanGames.GameFramework;

/// <summary>The modifier of the attack-speed boost.</summary>
public sealed class AttackSpeedModificator : TimeEffectModificator
{
}
