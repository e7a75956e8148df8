using OrvanGames.GameFramework;
using Ostrel.Platform;

namespace OrvanGames.OstrelGame;

/// <summary>A weapon with it shoots one of these consumables as ammunition (the first in order that the hero holds).</summary>
public class RequiredAmmunitionItemAttribute : ItemAttribute
{
    [SerializeField] private Item?[] ammunitionItems = [];

    public Item?[] AmmunitionItems
    {
        get => ammunitionItems ??= [];
        set => ammunitionItems = value ?? [];
    }
}
