namespace OrvanGames.OstrelGame;

/// <summary>An item that, while worn, raises the chance of the wearer's big gems (the first such item of the "Default" bag counts).</summary>
public interface IBigGemChanceBoost
{
    float ChanceAddToArmor { get; }

    float ChanceAddToWeapon { get; }
}
