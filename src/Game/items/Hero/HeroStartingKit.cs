using OrvanGames.GameFramework;
using Ostrel.Platform;

namespace OrvanGames.OstrelGame;

/// <summary>
/// What a new hero of one class starts with: the armour set, the weapon (a Dualist gets it twice), the other
/// items and the consumables with their counts. The save manager builds a new hero's data from it.
/// </summary>
public class HeroStartingKit : ScriptableObject
{
    [SerializeField] public PlayerClass Class;
    [SerializeField] public Item? defaultArmorSet;
    [SerializeField] public Item? defaultWeapon;
    [SerializeField] public Item[] defaultItems = Array.Empty<Item>();
    [SerializeField] public ConsumableItemInfo[] defaultConsumableItems = Array.Empty<ConsumableItemInfo>();
}
