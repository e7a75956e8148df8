using OrvanGames.GameFramework;
using Ostrel.Platform;

namespace OrvanGames.OstrelGame;

/// <summary>From stage <see cref="MinFloorToModify"/> on, the item drops <see cref="ChanceModificator"/> times as often.</summary>
public class DropChanceItemComponent : ItemComponent
{
    [SerializeField] protected int minFloorToModify;
    [SerializeField] protected int chanceModificator = 1;

    public int MinFloorToModify
    {
        get => minFloorToModify;
        set => minFloorToModify = value;
    }

    public int ChanceModificator
    {
        get => chanceModificator;
        set => chanceModificator = value;
    }
}
