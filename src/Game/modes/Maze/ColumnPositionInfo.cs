using System.Numerics;

namespace OrvanGames.OstrelGame;

/// <summary>Where a column stands at the end of a wall, and whether it ends a border wall.</summary>
public class ColumnPositionInfo
{
    public Vector3 Position;
    public bool IsBorder;
}
