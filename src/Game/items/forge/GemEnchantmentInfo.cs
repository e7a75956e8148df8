using OrvanGames.GameFramework;

namespace OrvanGames.OstrelGame;

/// <summary>One enchanting attempt as the enchanting screen offers it: its chance, its ruby price and the material it uses up.</summary>
public struct GemEnchantmentInfo
{
    /// <summary>Percent, 0 to 100.</summary>
    public float Chance;
    public uint RubyCost;
    public ItemInstance? MaterialItemInstance;
}
