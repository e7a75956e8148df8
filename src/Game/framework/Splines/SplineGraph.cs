namespace OrvanGames.GameFramework;

/// <summary>An undirected graph over spline ids with Dijkstra's cheapest chain.</summary>
public class SplineGraph
{
    /// <summary>The cost of an edge from the source spline to the target spline, non-negative.</summary>
    public delegate double EdgeCostFunc(int sourceSplineId, int targetSplineId);

    private readonly Dictionary<int, int> idToNodes = new();
    private readonly List<int> nodeToIds = new();
    // Per node: (neighbour node, the edge's first node as added) so the cost is asked in the order of adding.
    private readonly List<List<(int Other, int Source)>> edges = new();

    public int NodeCount => nodeToIds.Count;

    public void AddNode(int nodeId)
    {
        if (idToNodes.ContainsKey(nodeId))
            return;
        idToNodes[nodeId] = nodeToIds.Count;
        nodeToIds.Add(nodeId);
        edges.Add(new List<(int, int)>());
    }

    public bool HasNode(int nodeId) => idToNodes.ContainsKey(nodeId);

    /// <summary>Adds one undirected edge; false, with nothing added, when either id has no node.</summary>
    public bool AddEdge(int node1, int node2)
    {
        if (!idToNodes.TryGetValue(node1, out int a) || !idToNodes.TryGetValue(node2, out int b))
            return false;
        edges[a].Add((b, a));
        if (a != b)
            edges[b].Add((a, a));
        return true;
    }

    /// <summary>The cheapest chain from start to end, or null when either has no node or end is unreachable.</summary>
    public SplineGraphPath? ShortestPath(int startNode, int endNode, EdgeCostFunc edgeCostHandler)
    {
        if (!idToNodes.TryGetValue(startNode, out int start) || !idToNodes.TryGetValue(endNode, out int end))
            return null;
        int n = nodeToIds.Count;
        var cost = new double[n];
        var previous = new int[n];
        var done = new bool[n];
        Array.Fill(cost, double.PositiveInfinity);
        Array.Fill(previous, -1);
        cost[start] = 0;
        var queue = new PriorityQueue<int, double>();
        queue.Enqueue(start, 0);
        while (queue.TryDequeue(out int node, out double nodeCost))
        {
            if (done[node] || nodeCost > cost[node])
                continue;
            done[node] = true;
            if (node == end)
                break;
            foreach (var (other, source) in edges[node])
            {
                int target = source == node ? other : node;
                double next = nodeCost + edgeCostHandler(nodeToIds[source], nodeToIds[target]);
                if (next < cost[other])
                {
                    cost[other] = next;
                    previous[other] = node;
                    queue.Enqueue(other, next);
                }
            }
        }
        if (!done[end])
            return null;
        var chain = new List<int>();
        for (int node = end; node >= 0; node = previous[node])
            chain.Add(nodeToIds[node]);
        chain.Reverse();
        return new SplineGraphPath(chain.ToArray());
    }

    public void Clear()
    {
        idToNodes.Clear();
        nodeToIds.Clear();
        edges.Clear();
    }
}
