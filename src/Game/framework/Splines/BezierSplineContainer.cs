/*
 * Keeps the splines and junctions in two serialized lists and derives from them a graph over
 * spline ids. Adding a spline, removing one or joining two ends edits the lists and then rebuilds
 * the graph, as enabling the component does; code that edits the exposed lists itself triggers no
 * rebuild. Path queries search the graph, while lookups by id or spline end read the lists
 * directly and see an edit at once. PathWalker relies on those lookups to turn from one spline to
 * the next.
 */
using Ostrel.Platform;

namespace OrvanGames.GameFramework;

/// <summary>A scene's network of splines with ids and the junctions where their ends meet; finds the cheapest chain.</summary>
public class BezierSplineContainer : Behaviour
{
    [SerializeField] public List<Connection>? connections = new();
    [SerializeField] public List<SplineEntity>? splineEntities = new();
    /// <summary>
    /// The id the next added spline gets. Removal does not lower it, so AddNewSpline does not hand
    /// a removed spline's id to a new one. Keep it above the ids in use: lookups stop at the first
    /// match, so a duplicate id would hide the later spline.
    /// </summary>
    [SerializeField] public int currentSplineId;
    /// <summary>
    /// Null until UpdateGraph first runs with a spline present; path queries return null until
    /// then.
    /// </summary>
    private SplineGraph? graph;

    public List<SplineEntity> Splines => splineEntities ??= new List<SplineEntity>();

    public IReadOnlyList<Connection> Connections => connections ??= new List<Connection>();

    protected override void OnEnable()
    {
        splineEntities ??= new List<SplineEntity>();
        connections ??= new List<Connection>();
        UpdateGraph();
    }

    /// <summary>Gives the spline the next id, adds it and rebuilds the graph.</summary>
    public SplineEntity AddNewSpline(BezierSpline spline)
    {
        var entity = new SplineEntity { Id = currentSplineId, Spline = spline };
        currentSplineId++;
        Splines.Add(entity);
        UpdateGraph();
        return entity;
    }

    public void RemoveSplineById(int splineId)
    {
        int index = Splines.FindIndex(e => e.Id == splineId);
        if (index >= 0)
            Splines.RemoveAt(index);
        // Entries go before the rebuild, because UpdateGraph logs an error for a junction pair
        // that names a spline without a node.
        var list = connections ??= new List<Connection>();
        for (int i = list.Count - 1; i >= 0; i--)
        {
            if (list[i].ContainsSplineId(splineId))
                list[i].RemoveSplineById(splineId);
        }
        UpdateGraph();
    }

    /// <summary>Joins two spline ends, adding to a junction one of them is already at, or making a new junction.</summary>
    public void AddConnection(int firstSplineId, bool firstTail, int secondSplineId, bool secondTail)
    {
        var list = connections ??= new List<Connection>();
        TryGetSplineConnection(firstSplineId, firstTail, out var firstConnection);
        TryGetSplineConnection(secondSplineId, secondTail, out var secondConnection);
        Connection chosen;
        bool firstPresent = false, secondPresent = false;
        // The first spline's junction is preferred to the second's. If spline 1's tail is already
        // in a junction, joining it to spline 2's start appends only the entry for 2.
        if (firstConnection != null && firstConnection.GetSplineInfoById(firstSplineId)?.IsTail == firstTail)
        {
            chosen = firstConnection;
            firstPresent = true;
        }
        else if (secondConnection != null && secondConnection.GetSplineInfoById(secondSplineId)?.IsTail == secondTail)
        {
            chosen = secondConnection;
            secondPresent = true;
        }
        else
        {
            chosen = new Connection();
            list.Add(chosen);
        }
        if (!firstPresent)
            chosen.ConnectedSplines.Add(new ConnectedSplineInfo { SplineId = firstSplineId, IsTail = firstTail });
        if (!secondPresent)
            chosen.ConnectedSplines.Add(new ConnectedSplineInfo { SplineId = secondSplineId, IsTail = secondTail });
        UpdateGraph();
    }

    /// <summary>The first junction holding that spline end.</summary>
    // Indexed walks over the lists themselves: a walker asks these as it turns, and must allocate nothing.
    public bool TryGetSplineConnection(int splineId, bool tail, out Connection? connection)
    {
        var list = connections ??= new List<Connection>();
        for (int i = 0; i < list.Count; i++)
        {
            var candidate = list[i];
            foreach (var info in candidate.ConnectedSplines)
            {
                if (info.SplineId == splineId && info.IsTail == tail)
                {
                    connection = candidate;
                    return true;
                }
            }
        }
        connection = null;
        return false;
    }

    public SplineEntity? GetSplineEntityById(int splineId)
    {
        var list = Splines;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].Id == splineId)
                return list[i];
        }
        return null;
    }

    /// <summary>The cheapest chain of spline ids, both ends included, or null when none joins them.</summary>
    public int[]? CalculateShortestPath(int firstSplineId, int secondSplineId)
        => graph?.ShortestPath(firstSplineId, secondSplineId, CalcEdgeDistance)?.Nodes;

    /// <summary>
    /// Inner splines of a chain count twice and its two ends once: lengths 3, 4, 5 cost (3+4)+(4+5)
    /// = 16. The ends are the same for all candidate chains, so the search in effect minimises the
    /// length in between. The sum is symmetric, so the order of the ids does not matter, and an
    /// unknown id adds 0.
    /// </summary>
    private double CalcEdgeDistance(int sourceNodeId, int targetNodeId)
        => (GetSplineEntityById(sourceNodeId)?.Spline.Length ?? 0) + (GetSplineEntityById(targetNodeId)?.Spline.Length ?? 0);

    private void UpdateGraph()
    {
        if (Splines.Count == 0)
            return;
        foreach (var entity in Splines)
            entity.Spline.Compile();
        graph ??= new SplineGraph();
        graph.Clear();
        // All nodes must exist before the edges, since an edge is added only when both its ids
        // have a node.
        foreach (var entity in Splines)
            graph.AddNode(entity.Id);
        foreach (var connection in Connections)
        {
            var entries = connection.ConnectedSplines;
            // Links each pair at the junction once: three entries give (0,1), (0,2) and (1,2).
            // Only ids enter the graph; which end of a spline meets the junction is left to the
            // walker.
            for (int i = 0; i < entries.Count; i++)
            {
                for (int j = i + 1; j < entries.Count; j++)
                {
                    int a = entries[i].SplineId, b = entries[j].SplineId;
                    if (graph.HasNode(a) && graph.HasNode(b))
                    {
                        graph.AddEdge(b, a);
                        graph.AddEdge(a, b);
                    }
                    else
                    {
                        Log.Error("Vertex with id " + b + " not found in graph");
                    }
                }
            }
        }
    }
}
