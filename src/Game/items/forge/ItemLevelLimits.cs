using OrvanGames.GameFramework;

namespace OrvanGames.OstrelGame;

/// <summary>The highest level an owned item copy may carry: a gem's enchant limit, or the sharpening limit.</summary>
public static class ItemLevelLimits
{
    public static uint MaximumFor(Item? item) => item is Gem ? Gem.MaxLevel : ItemSharpening.MaxLevel;

    public static uint Clamp(Item? item, uint level) => Math.Min(level, MaximumFor(item));
}
