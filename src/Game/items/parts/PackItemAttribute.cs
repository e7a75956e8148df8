using OrvanGames.GameFramework;
using Ostrel.Platform;

namespace OrvanGames.OstrelGame;

/// <summary>One pack size the item shop sells the item in.</summary>
[Serializable]
public class PackInfo
{
    public int Count = 1;
}

/// <summary>The item is sold in the shop in these pack sizes, one page each.</summary>
public class PackItemAttribute : ItemAttribute
{
    [SerializeField] public List<PackInfo> Packs = new();
}
