using Ostrel.Platform;

namespace OrvanGames.GameFramework;

/// <summary>Names the bag a picked-up item goes to.</summary>
public class InventoryBagAttribute : ItemAttribute
{
    [SerializeField] private string bagName = string.Empty;

    public string BagName
    {
        get => bagName;
        set => bagName = value;
    }
}
