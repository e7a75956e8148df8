/*
 * Checks GameSessionManager, which hands out numbered sessions and seats players in them up to a
 * limit for each session and for their total. The tests drive it without a network: they allocate
 * ids directly, pass bad limits to the constructor, or add and remove players while recording the
 * created and destroyed events.
 */
using OrvanGames.GameFramework;
using Ostrel.Platform.Testing;

namespace Ostrel.Game.Tests.Sync;

public class GameSessionManagerTests
{
    [Fact]
    public void Allocation_RunsFromTheStartIndexWrapsToOneAndFailsWhenFull()
    {
        // Four players a session, three sessions, first id 2. After 2 and 3 the next id would pass
        // the maximum of 3, so it wraps to 1; a fourth request finds no free id and gives null.
        var sessions = new GameSessionManager(4, 3, 2);
        var ids = new List<int>();
        for (int i = 0; i < 3; i++)
            ids.Add(sessions.AllocateSession()!.id);
        Assert.Equal(new[] { 2, 3, 1 }, ids);
        Assert.Null(sessions.AllocateSession());
        Assert.Equal(3, sessions.sessionCount);
    }

    [Theory]
    [InlineData(0, 5, "maxPlayersPerSession", "Maximum number players per session must be greater than zero. (You set it to 0).")]
    [InlineData(2, 0, "maxSessions", "Maximum number of sessions must be greater than zero. (You set it to 0).")]
    [InlineData(2, 65537, "maxSessions", "The maximum allowed sessions per server is 65536. (You set it to 65537).")]
    public void Construction_RefusesBadLimits(int perSession, int maxSessions, string parameter, string message)
    {
        var e = Assert.Throws<ArgumentException>(() => new GameSessionManager(perSession, maxSessions, 2));
        Assert.Equal(parameter, e.ParamName);
        // Only the start is compared because ArgumentException appends the parameter name to its
        // message.
        Assert.StartsWith(message, e.Message);
    }

    [Fact]
    public void Players_FillTheOldestSessionFirstAndTheLastOneOutEndsIt()
    {
        using var host = new TestHost();
        var sessions = new GameSessionManager(2, 8, 2);
        var created = new List<int>();
        var destroyed = new List<int>();
        sessions.onSessionCreated += created.Add;
        sessions.onSessionDestroyed += destroyed.Add;
        var players = Enumerable.Range(0, 3).Select(i => Player.Create("p" + i, false)!).ToArray();

        var joined = players.Select(p => sessions.TryAddPlayerToAnySession(p, out int id) ? id : -1).ToArray();

        // With two seats a session, p0 and p1 fill session 2 and p2 opens session 3.
        Assert.Equal(new[] { 2, 2, 3 }, joined);
        Assert.Equal(new[] { 2, 3 }, created);
        Assert.Equal(2, sessions.GetPlayerCountInSession(2));
        Assert.True(sessions.RemovePlayer(players[2]));
        // A second removal reports false and does not throw, and raises no second destroyed event.
        Assert.False(sessions.RemovePlayer(players[2]));
        Assert.Equal(new[] { 3 }, destroyed);
        Assert.Equal(1, sessions.sessionCount);
        Assert.Throws<ArgumentException>(() => sessions.GetPlayerCountInSession(3));
        Assert.Throws<ArgumentException>(() => sessions.GetSessionOfPlayer(players[2]));
    }
}
