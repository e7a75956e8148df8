namespace OrvanGames.GameFramework;

/// <summary>A skill with its own damage modifier; the power upgrade nests its multiplier into it.</summary>
public interface IDamageSkill
{
    CharacteristicModificator DamageModificator { get; }
}
