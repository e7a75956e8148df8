using System.Numerics;

namespace OrvanGames.OstrelGame;

/// <summary>A maze of <see cref="HorizontalCells"/> × <see cref="VerticalCells"/> cells; cell n sits at row n / H, column n % H.</summary>
public class Maze
{
    public List<OG_MazeCell>? Cells;
    public int HorizontalCells;
    public int VerticalCells;
    public int StartCellNum;
    public int FinishCellNum;

    public Maze()
    {
    }

    public Maze(int horizontalCells, int verticalCells)
    {
        HorizontalCells = horizontalCells;
        VerticalCells = verticalCells;
    }

    /// <summary>H × V, or 0 for a size below 1.</summary>
    public int CellCount => HorizontalCells > 0 && VerticalCells > 0 ? HorizontalCells * VerticalCells : 0;
}

/// <summary>
/// One cell: its neighbours still to try while carving, the neighbours joined to it and those still walled off, and
/// each side's state: −1 on the border, the neighbour's number while a wall stands, −2 once carved through.
/// </summary>
public class OG_MazeCell
{
    public const int kBorder = -1;
    public const int kOpen = -2;

    public int Num;
    public List<int> Neighbors = new();
    public List<int> RemovedWalls = new();
    public List<int> Walls = new();
    public bool bVisited;
    /// <summary>Grid coordinates (row, 0, column), not a world position.</summary>
    public Vector3 Position;
    public int LeftWall = kBorder;
    public int TopWall = kBorder;
    public int RightWall = kBorder;
    public int BottomWall = kBorder;
}

public enum MazeGenAlgorithms
{
    OG_MGA_DEPTHFIRSTSEARCH = 0,
}
