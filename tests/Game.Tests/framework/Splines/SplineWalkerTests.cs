/*
 * Exercises two movers: one that advances along a single spline by speed and time, and one that
 * follows a chain of spline ids through a container's junctions. Movement happens only as the test
 * host steps frames, so positions follow from speed times step time. The chain tests share a
 * network whose middle spline is stored backwards, which forces a change of direction at the
 * junctions. Failures show up as logged errors together with a false result or a stopped walker.
 */
using System.Numerics;
using OrvanGames.GameFramework;
using Ostrel.Platform;
using Ostrel.Platform.Testing;
using static Ostrel.Game.Tests.Splines.SplineContainerTests;

namespace Ostrel.Game.Tests.Splines;

public class SplineWalkerTests
{
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f)
        => Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"{actual} against {expected}");

    /// <summary>
    /// Compiles first, because the helper that makes the lines leaves them uncompiled and the
    /// walker needs their curves and length.
    /// </summary>
    private static SplineWalker Walker(BezierSpline spline, float speed)
    {
        spline.Compile();
        var walker = new GameObject("Cart").AddComponent<SplineWalker>();
        walker.Spline = spline;
        walker.speed = speed;
        walker.MoveEnabled = true;
        return walker;
    }

    [Fact]
    public void AWalker_ReachesTheEndOnce_AndStaysThere()
    {
        using var host = new TestHost();
        var walker = Walker(Line(0, 10), 2f);
        var ends = new List<float>();
        walker.OnReachedSplineEnd += ends.Add;
        // Four steps of 0.25 s at speed 2 reach z = 2. After 19 steps the walker is at 9.5, and
        // the 20th puts it exactly on 10, so the event must come then and not again in the next
        // 20.
        host.Step(4, 0.25f);
        Near(new Vector3(0, 0, 2), walker.Transform.Position);
        host.Step(15, 0.25f);
        Assert.Empty(ends);
        host.Step(1, 0.25f);
        Assert.Equal(new[] { 0f }, ends);
        host.Step(20, 0.25f);
        Assert.Single(ends);
        Near(new Vector3(0, 0, 10), walker.Transform.Position);
    }

    [Fact]
    public void AFramePastTheDestination_StopsTheWalkerExactlyOnIt()
    {
        using var host = new TestHost();
        var walker = Walker(Line(0, 10), 1f);
        // One step of 0.5 would carry it from 3.8 to 4.3, past the destination at 4. It has to be
        // set back to exactly 4, and the event must not repeat on the next step.
        walker.CurrentDistance = 3.8;
        walker.IsGoingToDestination = true;
        walker.DestinationDistance = 4f;
        int reached = 0;
        walker.OnReachedDestinationDistance += () => reached++;
        host.Step(1, 0.5f);
        Assert.Equal(1, reached);
        Assert.Equal(4.0, walker.CurrentDistance, 5);
        Near(new Vector3(0, 0, 4), walker.Transform.Position);
        host.Step(1, 0.5f);
        Assert.Equal(1, reached);
    }

    [Fact]
    public void AReversedWalker_StandsCountedFromTheFarEnd()
    {
        using var host = new TestHost();
        var walker = Walker(Line(0, 10), 1f);
        walker.ReverseDestination = true;
        // The distance still grows when reversed, but it is measured from the far end: 1.75 + 0.25
        // = 2, which is z = 10 - 2 = 8.
        walker.CurrentDistance = 1.75;
        host.Step(1, 0.25f);
        Near(new Vector3(0, 0, 8), walker.Transform.Position);
    }

    /// <summary>Three straight splines: 0 to 9, 18 to 9 (its end meets the first's end), 18 to 27 (its start meets the second's start).</summary>
    private static PathWalker TraverseNetwork(out int[] path)
    {
        var go = new GameObject("Walker");
        var container = go.AddComponent<BezierSplineContainer>();
        var walker = go.AddComponent<PathWalker>();
        walker.SplineContainer = container;
        var a = container.AddNewSpline(Line(0, 9));
        // Stored from 18 down to 9, so a walk through the chain crosses this spline from its tail
        // to its start.
        var b = container.AddNewSpline(Line(18, 9));
        var c = container.AddNewSpline(Line(18, 27));
        container.AddConnection(a.Id, true, b.Id, true);
        container.AddConnection(b.Id, false, c.Id, false);
        path = new[] { a.Id, b.Id, c.Id };
        return walker;
    }

    /// <summary>
    /// The point lies at start plus distance along the chain: 3 + 10 = 13 is 4 into the second
    /// spline, counted from its tail. 3 + 40 is past the chain's end and is clamped to 27, and 9
    /// falls exactly on the first junction.
    /// </summary>
    [Theory]
    [InlineData(3f, 10f, 13f)]
    [InlineData(3f, 20f, 23f)]
    [InlineData(3f, 40f, 27f)]
    [InlineData(0f, 9f, 9f)]
    [InlineData(0f, 0f, 0f)]
    public void TraversePath_FindsThePointAlongTheChain(float start, float distance, float z)
    {
        using var host = new TestHost();
        var walker = TraverseNetwork(out var path);
        Assert.True(walker.TraversePath(path, start, distance, out var point));
        Near(new Vector3(0, 0, z), point);
    }

    [Fact]
    public void TraversePath_OverAMissingJunction_FailsAndLogs()
    {
        using var host = new TestHost();
        var walker = TraverseNetwork(out var path);
        // The first and third splines share no junction, and 20 is longer than the first, so the
        // step between them is needed. An empty path fails too.
        Assert.False(walker.TraversePath(new[] { path[0], path[2] }, 0f, 20f, out var point));
        Assert.Equal(Vector3.Zero, point);
        Assert.True(host.Logs.Contains(PathWalker.kTraverseError, LogLevel.Error));
        Assert.False(walker.TraversePath(Array.Empty<int>(), 0f, 1f, out _));
    }

    [Fact]
    public void Go_WalksTheChainAcrossJunctions_AndStopsAtTheDestination()
    {
        using var host = new TestHost();
        var walker = TraverseNetwork(out var path);
        walker.speed = 4f;
        // Counted after the network is set up, so only lines written during the walk can make the
        // later comparison fail.
        int lines = host.Logs.Entries.Count;
        // Starts 3 along the first spline and ends 5 along the last, z = 18 + 5 = 23. Those 20
        // units at speed 4 take about 100 steps of 0.05 s.
        walker.Go(path, 3f, 5f);
        Assert.False(walker.ReverseDestination);
        host.StepUntil(() => !walker.MoveEnabled, 600, 0.05f);
        Assert.Equal(2, walker.CurrentPathSplineIndex);
        Near(new Vector3(0, 0, 23), walker.Transform.Position);
        // A stage's cart walks its junctions all game long: its routine steps write no line (a line allocates).
        Assert.Equal(lines, host.Logs.Entries.Count);
        // The walker passed the second spline from its end to its start.
        Assert.True(host.Logs.Count(LogLevel.Error) == 0);
    }

    [Fact]
    public void Go_WalksTheFirstSplineBackwards_WhenTheNextJoinsItsStart()
    {
        using var host = new TestHost();
        var walker = TraverseNetwork(out var path);
        // The start is given along the spline as stored: 6 from z = 18 is z = 12. The walk heads
        // for the spline's start, so the distance becomes 9 - 6 = 3, and the next step moves up to
        // 12.25.
        walker.Go(new[] { path[1], path[2] }, 6f, 2f);
        Assert.True(walker.ReverseDestination);
        Assert.Equal(3.0, walker.CurrentDistance, 5);
        host.Step(1, 0.25f);
        Near(new Vector3(0, 0, 12.25f), walker.Transform.Position);
        host.StepUntil(() => !walker.MoveEnabled, 600, 0.05f);
        Near(new Vector3(0, 0, 20), walker.Transform.Position);
    }

    [Fact]
    public void APathWhoseNextSplineIsNotAtTheJunction_LogsAndStops()
    {
        using var host = new TestHost();
        var walker = TraverseNetwork(out var path);
        walker.speed = 10f;
        // The missing junction is noticed only on reaching it: ten steps of 0.1 s at speed 10
        // cover more than the 9 units, and the walker is left at the first spline's end.
        walker.Go(new[] { path[0], path[2] }, 0f, 1f);
        host.Step(10, 0.1f);
        Assert.True(host.Logs.Contains(PathWalker.kLostConnectionError, LogLevel.Error));
        Assert.False(walker.MoveEnabled);
        Near(new Vector3(0, 0, 9), walker.Transform.Position);
    }
}
