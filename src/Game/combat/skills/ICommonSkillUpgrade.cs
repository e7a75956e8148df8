namespace OrvanGames.GameFramework;

/// <summary>A skill whose power upgrade nests its multiplier into <see cref="Modificator"/>.</summary>
public interface ICommonSkillUpgrade
{
    CharacteristicModificator Modificator { get; }

    string GetUpgradeLabelWithBonus(float bonus);
}
