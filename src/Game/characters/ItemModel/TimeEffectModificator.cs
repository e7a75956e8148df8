namespace OrvanGames.GameFramework;

/// <summary>A modifier made by a boost item; its class says which boost it comes from.</summary>
public abstract class TimeEffectModificator : CharacteristicModificator
{
}
