/*
 * Exercises a container that holds splines by id, joins their ends in junctions and finds the
 * cheapest chain of splines between two ids. Tests add splines first, join them by the ids they
 * received, then read back the junctions or ask for a path. Joins go by id and end alone, so the
 * geometry need not meet. The last test compares path costs on random networks with a simple
 * Dijkstra search written out in the test.
 */
using System.Numerics;
using OrvanGames.GameFramework;
using Ostrel.Platform;
using Ostrel.Platform.Testing;

namespace Ostrel.Game.Tests.Splines;

public class SplineContainerTests
{
    /// <summary>
    /// Evenly spaced control points make the length equal to the distance between fromZ and toZ, so
    /// path costs can be worked out by hand. The spline is returned uncompiled; the walker tests
    /// share this helper and compile where they need to.
    /// </summary>
    internal static BezierSpline Line(float fromZ, float toZ, float x = 0f)
    {
        float step = (toZ - fromZ) / 3f;
        return new BezierSpline(new Vector3[] { new(x, 0, fromZ), new(x, 0, fromZ + step), new(x, 0, fromZ + 2 * step), new(x, 0, toZ) });
    }

    private static BezierSplineContainer Container() => new GameObject("Paths").AddComponent<BezierSplineContainer>();

    [Fact]
    public void TwoSplinesJoinedEndToStart_MakeAChainOfBoth()
    {
        using var host = new TestHost();
        var container = Container();
        var a = container.AddNewSpline(Line(0, 9));
        var b = container.AddNewSpline(Line(9, 13));
        // The flag after an id picks the end being joined: true for the tail, false for the start.
        // A path from a spline to itself is a single id, not null.
        container.AddConnection(a.Id, true, b.Id, false);
        Assert.Equal(new[] { a.Id, b.Id }, container.CalculateShortestPath(a.Id, b.Id));
        Assert.Equal(new[] { a.Id }, container.CalculateShortestPath(a.Id, a.Id));
    }

    [Fact]
    public void AJunctionJoiningTheEndsDirectly_IsTakenOverTheLongWayRound()
    {
        using var host = new TestHost();
        var container = Container();
        var a = container.AddNewSpline(Line(0, 9));
        var b = container.AddNewSpline(Line(9, 18));
        var c = container.AddNewSpline(Line(18, 27));
        container.AddConnection(a.Id, true, b.Id, false);
        container.AddConnection(b.Id, true, c.Id, false);
        // This closes a ring, although the joined ends lie at z = 0 and z = 27. The direct step
        // costs 9 + 9 = 18 and the way through b costs 18 + 18 = 36.
        container.AddConnection(a.Id, false, c.Id, true);
        Assert.Equal(new[] { a.Id, c.Id }, container.CalculateShortestPath(a.Id, c.Id));
    }

    [Fact]
    public void SplinesWithoutAJunction_HaveNoPath()
    {
        using var host = new TestHost();
        var container = Container();
        var a = container.AddNewSpline(Line(0, 9));
        var b = container.AddNewSpline(Line(20, 29));
        Assert.Null(container.CalculateShortestPath(a.Id, b.Id));
        // An id the container doesn't hold gives null, the same answer as two splines with no
        // route, and doesn't throw.
        Assert.Null(container.CalculateShortestPath(a.Id, 99));
    }

    [Fact]
    public void Joining_AddsAFreeEndToAnExistingJunction_OrMakesANewOne()
    {
        using var host = new TestHost();
        var container = Container();
        var a = container.AddNewSpline(Line(0, 9));
        var b = container.AddNewSpline(Line(9, 18));
        var c = container.AddNewSpline(Line(9, 0, 5));
        var d = container.AddNewSpline(Line(30, 40));
        container.AddConnection(a.Id, true, b.Id, false);
        // The tail of a already sits in a junction, so the start of c joins that one and it grows
        // to three members. The existing member is the second argument here, so the order of
        // arguments doesn't matter.
        container.AddConnection(c.Id, false, a.Id, true);
        Assert.Single(container.Connections);
        Assert.Equal(3, container.Connections[0].ConnectedSplines.Count);
        // The start of b is in a junction but its tail is free, as is the start of d, so a second
        // junction is made. Membership goes by end, not by spline.
        container.AddConnection(b.Id, true, d.Id, false);
        Assert.Equal(2, container.Connections.Count);
        Assert.True(container.TryGetSplineConnection(d.Id, false, out var junction));
        Assert.Equal(2, junction!.ConnectedSplines.Count);
        Assert.False(container.TryGetSplineConnection(d.Id, true, out _));
    }

    [Fact]
    public void RemovingASpline_DropsItFromJunctionsAndTheGraph_AndIdsAreNotReused()
    {
        using var host = new TestHost();
        var container = Container();
        var a = container.AddNewSpline(Line(0, 9));
        var b = container.AddNewSpline(Line(9, 18));
        var c = container.AddNewSpline(Line(18, 27));
        container.AddConnection(a.Id, true, b.Id, false);
        container.AddConnection(b.Id, true, c.Id, false);
        container.RemoveSplineById(b.Id);
        Assert.Null(container.GetSplineEntityById(b.Id));
        Assert.All(container.Connections, j => Assert.False(j.ContainsSplineId(b.Id)));
        // Both junctions outlive the spline, each with one member left, so nothing links a to c
        // any more.
        Assert.Equal(2, container.Connections.Count);
        Assert.Null(container.CalculateShortestPath(a.Id, b.Id));
        Assert.Null(container.CalculateShortestPath(a.Id, c.Id));
        Assert.Equal(new[] { 0, 2 }, container.Splines.Select(e => e.Id));
        // The surviving ids are not renumbered, and the next id is 3 although only two splines
        // remain. A stored id therefore can't come to mean another spline.
        Assert.Equal(3, container.AddNewSpline(Line(0, 1)).Id);
    }

    [Fact]
    public void AJunctionNamingAMissingSpline_LogsIt_AndJoinsTheRest()
    {
        using var host = new TestHost();
        var container = Container();
        var a = container.AddNewSpline(Line(0, 9));
        var b = container.AddNewSpline(Line(9, 18));
        // Writes to the list directly, past AddConnection, to get an id that no spline has. Adding
        // an unrelated spline afterwards makes the container read the junction and log the missing
        // id.
        container.connections!.Add(new Connection
        {
            ConnectedSplines = { new() { SplineId = a.Id, IsTail = true }, new() { SplineId = 42 }, new() { SplineId = b.Id } },
        });
        container.AddNewSpline(Line(50, 60));
        Assert.True(host.Logs.Contains("Vertex with id 42 not found in graph", LogLevel.Error));
        Assert.Equal(new[] { a.Id, b.Id }, container.CalculateShortestPath(a.Id, b.Id));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void TheCheapestChain_CostsTheSameAsAPlainDijkstra(int seed)
    {
        using var host = new TestHost();
        // A fixed seed gives the same network on each run of a case, so a failure can be repeated.
        var random = new System.Random(seed);
        var container = Container();
        const int count = 12;
        // Ids are handed out from 0 in order, so the loop index serves as the id below. Lengths
        // run from 1 to 20, and x keeps the lines apart.
        for (int i = 0; i < count; i++)
            container.AddNewSpline(Line(0, 1 + random.Next(20), i));
        var adjacent = new bool[count, count];
        for (int k = 0; k < 18; k++)
        {
            int i = random.Next(count), j = random.Next(count);
            container.AddConnection(i, random.Next(2) == 0, j, random.Next(2) == 0);
        }
        // Adjacency is read from the resulting junctions, not from the requested joins, because a
        // join can extend a junction and so link more than two splines. Pairs of a spline with
        // itself are marked too, but such a step only adds cost and can't shorten a chain.
        foreach (var junction in container.Connections)
        {
            foreach (var x in junction.ConnectedSplines)
                foreach (var y in junction.ConnectedSplines)
                    adjacent[x.SplineId, y.SplineId] = true;
        }
        double Len(int id) => container.GetSplineEntityById(id)!.Spline.Length;
        for (int start = 0; start < count; start++)
        {
            // Plain O(n^2) Dijkstra over the adjacency matrix, edge cost the two splines' lengths.
            var cost = Enumerable.Repeat(double.PositiveInfinity, count).ToArray();
            var done = new bool[count];
            cost[start] = 0;
            for (int round = 0; round < count; round++)
            {
                // Picks the unfinished spline with the lowest cost. If even that is infinite,
                // nothing left can be reached.
                int u = -1;
                for (int v = 0; v < count; v++)
                    if (!done[v] && (u < 0 || cost[v] < cost[u]))
                        u = v;
                if (double.IsPositiveInfinity(cost[u]))
                    break;
                done[u] = true;
                for (int v = 0; v < count; v++)
                    if (adjacent[u, v] && cost[u] + Len(u) + Len(v) < cost[v])
                        cost[v] = cost[u] + Len(u) + Len(v);
            }
            for (int end = 0; end < count; end++)
            {
                var path = container.CalculateShortestPath(start, end);
                if (double.IsPositiveInfinity(cost[end]))
                {
                    Assert.Null(path);
                    continue;
                }
                Assert.NotNull(path);
                Assert.Equal(start, path![0]);
                Assert.Equal(end, path[^1]);
                // Costs are compared rather than ids, since different chains may tie. When start
                // equals end the path has one entry, the loop doesn't run, and 0 matches
                // cost[start].
                double total = 0;
                for (int i = 0; i + 1 < path.Length; i++)
                {
                    Assert.True(adjacent[path[i], path[i + 1]], "the chain uses a junction that does not exist");
                    total += Len(path[i]) + Len(path[i + 1]);
                }
                Assert.Equal(cost[end], total, 6);
            }
        }
    }
}
