namespace OrvanGames.GameFramework;

/// <summary>A skill whose power upgrade nests into this modifier.</summary>
public interface ICommonSkillUpgrade
{
    CharacteristicModificator Modificator { get; }

    string GetUpgradeLabelWithBonus(float bonus);
}
