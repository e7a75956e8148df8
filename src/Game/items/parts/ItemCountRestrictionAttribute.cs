using OrvanGames.GameFramework;
using Ostrel.Platform;

namespace OrvanGames.OstrelGame;

/// <summary>The largest number of this item a hero may own; no more drops once the hero holds it.</summary>
public class ItemCountRestrictionAttribute : ItemAttribute
{
    [SerializeField] protected uint _count = 1;

    public uint Count
    {
        get => _count;
        set => _count = value;
    }
}
