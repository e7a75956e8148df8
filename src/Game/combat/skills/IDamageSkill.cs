namespace OrvanGames.GameFramework;

/// <summary>A skill that deals damage through its own modifier; power upgrades nest into it.</summary>
public interface IDamageSkill
{
    CharacteristicModificator DamageModificator { get; }
}
