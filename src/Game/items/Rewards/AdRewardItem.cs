using OrvanGames.GameFramework;

namespace OrvanGames.OstrelGame;

/// <summary>One row of an advert reward table: the item, its chance in percent and the count range; <see cref="Count"/> holds the last roll.</summary>
[Serializable]
public class AdRewardItem
{
    public Item? item;
    public float chancePercent;
    public int MinCount = 1;
    /// <summary>Exclusive upper bound of the count roll (equal bounds give that value).</summary>
    public int MaxCount = 1;
    [NonSerialized] public int Count;

    public Item? Item => item;

    public float ChancePercent => chancePercent;
}
