namespace OrvanGames.GameFramework;

/// <summary>The modifier of the walking-speed boost.</summary>
public sealed class SpeedModificator : TimeEffectModificator
{
}
