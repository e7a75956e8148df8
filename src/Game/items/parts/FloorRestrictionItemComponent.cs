using OrvanGames.GameFramework;
using Ostrel.Platform;

namespace OrvanGames.OstrelGame;

/// <summary>The item is not available as loot while the selected hero's current stage is below <see cref="MinimumFloor"/>.</summary>
public class FloorRestrictionItemComponent : ItemComponent
{
    [SerializeField] protected int minimumFloor;

    public int MinimumFloor
    {
        get => minimumFloor;
        set => minimumFloor = value;
    }
}
