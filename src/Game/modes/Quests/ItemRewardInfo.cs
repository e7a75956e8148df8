using OrvanGames.GameFramework;

namespace OrvanGames.OstrelGame;

/// <summary>An item a quest may pay: given with probability one in <see cref="Chance"/>, a consumable in a count from <see cref="MinCount"/> to <see cref="MaxCount"/>.</summary>
[Serializable]
public class ItemRewardInfo
{
    public Item? Item;
    public int Chance;
    public int MinCount = 1;
    public int MaxCount = 1;
}

/// <summary>One paid item line.</summary>
public sealed class RewardedItemInfo
{
    public Item? Item;
    public int Count;
}
