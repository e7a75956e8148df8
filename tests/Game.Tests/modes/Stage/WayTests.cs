/*
 * Checks how a Way turns an ordered list of gates into a chain of rooms, gates and a finish, and
 * how clearing rooms then moves the player along it. Routes are written as short specs that Gates
 * turns into linked objects. The tests spawn no enemies: they invoke a room's
 * OnAllObjectsDestroyed themselves, after Activate has built the chain, and look at which gates
 * opened.
 */
using OrvanGames.OstrelGame;
using Ostrel.Platform;
using Ostrel.Platform.Testing;
using static Ostrel.Game.Tests.Modes.StageFixture;

namespace Ostrel.Game.Tests.Modes;

public class WayTests
{
    // Rooms named by letter; each gate "g:XY" joins rooms X and Y. The expected chain lists names, "F" the finish.
    [Theory]
    [InlineData("g0:AB g1:BC", "A g0 B g1 C F")]
    [InlineData("g0:BA g1:CB", "A g0 B g1 C F")]
    [InlineData("g0:AB g1:BS g2:CB", "A g0 B g1 S g2 C F")]
    [InlineData("g0:AB g1:BS g2:BC", "A g0 B g1 S g2 B F")]
    [InlineData("g0:AB g1:BC g2:CD g3:DE", "A g0 B g1 C g2 D g3 E F")]
    public void Activate_BuildsTheChainOfRoomsGatesAndFinish(string gates, string expected)
    {
        using var host = new TestHost();
        var way = Way(Gates(gates));

        way.Activate();

        // Rooms are found by what neighbouring gates share, so BA and AB give the same start.
        // After the side room S, which the third gate does not touch, the order within that gate
        // counts: CB ends in C, BC ends in B.
        Assert.Equal(expected, string.Join(" ", way.Chain!.Select(e => e.ObjectType == ChainObjectType.FinishTrigger ? "F" : e.ChainObject.Name)));
        Assert.False(way.FinishTrigger!.GameObject.ActiveSelf);
    }

    [Fact]
    public void ClearingRoomsInOrder_OpensEachGate_AndTheLastShowsTheFinish()
    {
        using var host = new TestHost();
        var gates = Gates("g0:AB g1:BC g2:CD g3:DE");
        var way = Way(gates);
        host.Step(1f / 60f);
        way.Activate();
        var rooms = way.Chain!.Where(e => e.ObjectType == ChainObjectType.RoomTrigger).Select(e => (OstrelSpawner)e.ChainObject).ToList();

        // There is one room more than there are gates: clearing room i opens gate i and leaves the
        // later ones shut, and the last room, cleared after the loop, reveals the finish.
        for (int i = 0; i < gates.Length; i++)
        {
            Assert.All(gates.Skip(i), g => Assert.True(g.IsBlocked));
            rooms[i].OnAllObjectsDestroyed.Invoke();
            Assert.False(gates[i].IsBlocked);
            Assert.False(way.IsWayFinished);
        }
        rooms[^1].OnAllObjectsDestroyed.Invoke();

        Assert.True(way.IsWayFinished);
        Assert.True(way.FinishTrigger!.GameObject.ActiveSelf);
        // Activating a finished way again must not reset its progress.
        way.Activate();
        Assert.True(way.IsWayFinished);
    }

    [Fact]
    public void SideRoom_IsReturnedThrough_AndClearingTheRoomBeforeARevisitOpensBothGates()
    {
        using var host = new TestHost();
        var gates = Gates("g0:AB g1:BS g2:CB");
        var way = Way(gates);
        way.Activate();
        Assert.True(host.Logs.Contains("Returning to room: B"));

        Room(gates, "S").OnAllObjectsDestroyed.Invoke();

        Assert.False(gates[2].IsBlocked);
        // B has not been cleared, so g1, which follows B in the chain, stays shut although the
        // room behind it is done.
        Assert.True(gates[1].IsBlocked);
    }

    /// <summary>
    /// A lone gate has no neighbour to show which of its rooms comes first, and AB followed by CD
    /// share no room.
    /// </summary>
    [Theory]
    [InlineData("g0:AB", "Current room is null for gate g0")]
    [InlineData("g0:AB g1:CD", "Failed to find next room for g0")]
    public void BrokenRoutes_AreLogged_AndTheWayCanNeverFinish(string gates, string error)
    {
        using var host = new TestHost();
        var way = Way(Gates(gates));

        way.Activate();

        Assert.True(host.Logs.Contains(error, LogLevel.Error));
        Assert.DoesNotContain(way.Chain!, e => e.ObjectType == ChainObjectType.FinishTrigger);
        Assert.False(way.IsWayFinished);
    }

    [Fact]
    public void ARoomOffTheRoute_OpensItsOwnGatesWhenCleared()
    {
        using var host = new TestHost();
        var gates = Gates("g0:AB g1:BC");
        // This gate is left out of the way's list, so room X has no place in the chain.
        var side = Gate("side", Room(gates, "B"), StageFixture.Room("X"));
        Way(gates).Activate();

        side.SecondRoom!.OnAllObjectsDestroyed.Invoke();

        Assert.False(side.IsBlocked);
        Assert.True(host.Logs.Contains("Unexpected gate unblocking in room X"));
    }

    [Fact]
    public void Gate_RaisesItsStateAtStart_AndOnceForEachRealChange()
    {
        using var host = new TestHost();
        var gate = Gate("g", null, null);
        int blocked = 0, unblocked = 0;
        gate.OnBlockedEvent.AddListener(() => blocked++);
        gate.OnUnblockedEvent.AddListener(() => unblocked++);
        // The listeners are added before this step because the gate announces its initial blocked
        // state when it starts.
        host.Step(1f / 60f);
        Assert.Equal((1, 0), (blocked, unblocked));

        gate.SetBlocked(true);
        gate.SetBlocked(false);
        gate.SetBlocked(false);

        Assert.Equal((1, 1), (blocked, unblocked));
    }

    private static Gate[] Gates(string spec)
    {
        // One spawner per letter is what makes two gates naming B share a room.
        var rooms = new Dictionary<char, OstrelSpawner>();
        OstrelSpawner RoomOf(char c) => rooms.TryGetValue(c, out var r) ? r : rooms[c] = StageFixture.Room(c.ToString());
        return spec.Split(' ').Select(g =>
        {
            var parts = g.Split(':');
            return Gate(parts[0], RoomOf(parts[1][0]), RoomOf(parts[1][1]));
        }).ToArray();
    }

    private static OstrelSpawner Room(Gate[] gates, string name)
        => gates.SelectMany(g => new[] { g.FirstRoom, g.SecondRoom }).First(r => r != null && r.Name == name)!;
}
