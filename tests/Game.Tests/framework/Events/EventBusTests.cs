/*
 * Tests the order and re-entrancy rules of Event<T>, a static channel for each handler interface.
 * Handlers join through AddHandler and write their names to a list when raised, so the list shows
 * the order of the calls. Handler.During runs inside a call, which lets a test join, leave, raise
 * or throw in the middle of a raise. Registrations belong to the current host, so each test opens
 * its own.
 */
using OrvanGames.GameFramework;
using Ostrel.Platform.Testing;

namespace Ostrel.Game.Tests.Framework;

public class EventBusTests
{
    public interface IPing
    {
        void Ping(List<string> calls);
    }

    private sealed class Handler(string name) : IPing
    {
        /// <summary>
        /// Runs after the name is recorded, so a handler that throws or raises again here has
        /// already left its entry in the list.
        /// </summary>
        public Action? During;

        public void Ping(List<string> calls)
        {
            calls.Add(name);
            During?.Invoke();
        }
    }

    private static List<string> Raise()
    {
        var calls = new List<string>();
        Event<IPing>.Execute(h => h.Ping(calls));
        return calls;
    }

    [Fact]
    public void Raise_CallsLastJoinedFirstAndIgnoresDuplicateJoins()
    {
        using var host = new TestHost();
        var a = new Handler("A");
        var b = new Handler("B");
        var c = new Handler("C");
        Event<IPing>.AddHandler(a);
        Event<IPing>.AddHandler(b);
        // The repeated join neither adds a second call nor moves A forward: the order is C, B, A
        // and not C, A, B.
        Event<IPing>.AddHandler(a);
        Event<IPing>.AddHandler(c);

        Assert.Equal(new[] { "C", "B", "A" }, Raise());

        Event<IPing>.RemoveHandler(a);
        // Removing a handler that has already left must pass quietly.
        Event<IPing>.RemoveHandler(a);
        Assert.Equal(new[] { "C", "B" }, Raise());
    }

    /// <summary>
    /// Each row gives the change, the calls of the raise it happens in, and the calls of the next
    /// raise. A removal counts at once for a handler not yet reached, so A drops out of the first
    /// list. A join waits for the next raise, where D leads. Leaving and rejoining within one raise
    /// does not bring A back into it; A returns at the front of the next.
    /// </summary>
    [Theory]
    [InlineData("self", "C,B,A", "B,A")]
    [InlineData("removeA", "C,B", "C,B")]
    [InlineData("removeAThenRejoin", "C,B", "A,C,B")]
    [InlineData("joinD", "C,B,A", "D,C,B,A")]
    public void ChangesDuringRaise_FollowTheSnapshotRules(string change, string first, string second)
    {
        using var host = new TestHost();
        var a = new Handler("A");
        var b = new Handler("B");
        var c = new Handler("C");
        var d = new Handler("D");
        Event<IPing>.AddHandler(a);
        Event<IPing>.AddHandler(b);
        Event<IPing>.AddHandler(c);
        switch (change)
        {
            case "self": c.During = () => Event<IPing>.RemoveHandler(c); break;
            case "removeA": c.During = () => Event<IPing>.RemoveHandler(a); break;
            case "removeAThenRejoin": c.During = () => { Event<IPing>.RemoveHandler(a); Event<IPing>.AddHandler(a); }; break;
            case "joinD": b.During = () => Event<IPing>.AddHandler(d); break;
        }

        Assert.Equal(first, string.Join(",", Raise()));
        // Clears the hooks so that the second raise shows the membership left by the first without
        // changing it again.
        c.During = b.During = null;
        Assert.Equal(second, string.Join(",", Raise()));
    }

    [Fact]
    public void NestedRaise_RunsCompletelyBeforeTheOuterGoesOn()
    {
        using var host = new TestHost();
        var a = new Handler("A");
        var b = new Handler("B");
        Event<IPing>.AddHandler(a);
        Event<IPing>.AddHandler(b);
        var calls = new List<string>();
        bool nested = false;
        b.During = () =>
        {
            // Stops the inner call of B from raising once more, which would recurse without end.
            // The calls run outer B, inner B, inner A, outer A.
            if (nested)
                return;
            nested = true;
            Event<IPing>.Execute(h => h.Ping(calls));
        };

        Event<IPing>.Execute(h => h.Ping(calls));

        Assert.Equal(new[] { "B", "B", "A", "A" }, calls);
    }

    [Fact]
    public void HandlerException_EndsTheRaiseAndReachesTheRaiser()
    {
        using var host = new TestHost();
        var a = new Handler("A");
        Event<IPing>.AddHandler(a);
        Event<IPing>.AddHandler(new Handler("B") { During = () => throw new InvalidOperationException("boom") });
        var calls = new List<string>();

        var e = Assert.Throws<InvalidOperationException>(() => Event<IPing>.Execute(h => h.Ping(calls)));

        Assert.Equal("boom", e.Message);
        Assert.Equal(new[] { "B" }, calls);
        calls.Clear();
        // Raises again to show that the exception removed nobody: B is still called first and
        // throws, and A is still not reached.
        Assert.Throws<InvalidOperationException>(() => Event<IPing>.Execute(h => h.Ping(calls)));
        Assert.Equal(new[] { "B" }, calls);
    }

    [Fact]
    public void Channels_ArePerHostAndEmptyRaiseDoesNothing()
    {
        using (var first = new TestHost())
        {
            Assert.Empty(Raise());
            // The handler is left registered when the host is disposed, so the zero count under
            // the second host shows that it was not carried over.
            Event<IPing>.AddHandler(new Handler("A"));
            Assert.Equal(1, Event<IPing>.Count);
        }
        using var second = new TestHost();
        Assert.Equal(0, Event<IPing>.Count);
    }
}
