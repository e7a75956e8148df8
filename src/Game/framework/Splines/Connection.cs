namespace OrvanGames.GameFramework;

/// <summary>One spline end at a junction: its spline and whether it is the end (tail) or the start.</summary>
[Serializable]
public class ConnectedSplineInfo
{
    public int SplineId;
    public bool IsTail;
}

/// <summary>A junction where spline ends meet, in the order they were joined.</summary>
[Serializable]
public class Connection
{
    public List<ConnectedSplineInfo> ConnectedSplines = new();

    /// <summary>The first entry of the spline (either end), or null.</summary>
    public ConnectedSplineInfo? GetSplineInfoById(int id)
    {
        foreach (var info in ConnectedSplines)
        {
            if (info.SplineId == id)
                return info;
        }
        return null;
    }

    public bool ContainsSplineId(int id) => GetSplineInfoById(id) != null;

    public void RemoveSplineById(int id) => ConnectedSplines.RemoveAll(info => info.SplineId == id);
}

/// <summary>A spline of a container with its id.</summary>
[Serializable]
public class SplineEntity
{
    public int Id;
    public BezierSpline Spline = new();
}

/// <summary>A chain of spline ids from the start spline to the end spline, both included.</summary>
public sealed class SplineGraphPath
{
    public SplineGraphPath(int[] nodes) => Nodes = nodes;

    public int[] Nodes { get; }
}
