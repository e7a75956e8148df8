using Ostrel.Platform;

namespace OrvanGames.GameFramework;

/// <summary>When present and false, the player cannot sell the item.</summary>
public class ItemSellableAttribute : ItemAttribute
{
    [SerializeField] private bool isSellable;

    public bool IsSellable
    {
        get => isSellable;
        set => isSellable = value;
    }
}
