namespace OrvanGames.GameFramework;

/// <summary>The modifier of the defence boost.</summary>
public sealed class DefenceModificator : TimeEffectModificator
{
}
