/*
 * Plays whole matches between several peers and compares what each of them holds. Kills are made
 * by calling setDeadState on the server's copy of the victim, after making the server's host
 * current, and the scores then have to reach the clients over the network. Since that takes a
 * varying number of frames, the tests wait with StepUntil for a condition and use fixed steps only
 * to let things settle. They cover a full match, forged calls, joining and leaving midway, and a
 * restart.
 */
using System.Numerics;
using System.Text;
using Ostrel.Platform;

namespace Ostrel.Game.Tests.Modes;

/// <summary>A deathmatch of four over the UDP relay: the server's clock and scores, followed by every client.</summary>
// The network library has one log for the process: tests that open sockets run one at a time.
[Collection("Sockets")]
public class DeathmatchRoomTests
{
    [Fact]
    public void AMatchOfFour_ScoresKillsOnTheServer_AndEndsWithTheSameScoresOnEveryPeer()
    {
        using var room = new DeathmatchRoom(matchTime: 20f, respawnTime: 1f);
        for (int i = 0; i < 4; i++)
            room.Join();
        // A match counts as started only when each peer is in it, sees all heroes and has a score
        // entry for all four players.
        Assert.True(room.StepUntil(() => room.AllSeeAll() && room.Peers.All(p => p.Manager.IsInMatch && p.Scores().Count == 4), 1200),
            "the match of four did not start on every peer");
        var server = room.Server;
        int[] actors = room.Peers.Select(p => p.Actor).ToArray();

        // Kills decided on the server: killer, victim (indexes into the peers).
        (int Killer, int Victim)[] kills = [(1, 2), (1, 3), (2, 0), (1, 0), (3, 2)];
        foreach (var (killer, victim) in kills)
        {
            // The wait watches this very object, so respawning has to revive the same hero and not
            // replace it. It matters for the third and fourth kill, which both hit peer 0.
            var dead = server.HeroOf(actors[victim])!;
            Assert.True(room.StepUntil(() => !dead.isDead, 240), "the victim did not come back");
            // StepUntil has run other hosts in between, so the server's has to be made current
            // again before the kill.
            server.Host.MakeCurrent();
            dead.setDeadState(server.HeroOf(actors[killer]), Vector3.Zero, null);
            room.Step(3);
        }
        // Peer 1 kills 2, 3 and 0 for three points, peers 2 and 3 make one kill each, and peer 0
        // makes none. Dying costs nothing: peers 0 and 2 die twice, and peer 2 still has its
        // point.
        var expected = new SortedDictionary<int, int> { [actors[0]] = 0, [actors[1]] = 3, [actors[2]] = 1, [actors[3]] = 1 };
        Assert.Equal(expected, server.Scores());

        // 1800 frames are 30 seconds at 60 a second, which leaves ten beyond the match time of 20.
        Assert.True(room.StepUntil(() => room.Peers.All(p => p.Manager.IsMatchEnded), 60 * 30), "the match did not end on every peer");
        foreach (var peer in room.Peers)
            Assert.Equal(expected, peer.Scores());
        // The clock is the server's: every client took its start time.
        double start = server.Manager.data.MatchStartTime;
        Assert.All(room.Peers, p => Assert.Equal(start, p.Manager.data.MatchStartTime));
        // Every player the session tells the others about has a peer (the fixture's heroes, without an item database, log their own errors).
        Assert.All(room.Peers, p => Assert.DoesNotContain(p.Host.Logs.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("NetworkPlayer", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Each of the three calls is sent once to the server, peer 0, and once to another client, peer
    /// 1. The forger is peer 2.
    /// </summary>
    [Theory]
    [InlineData("client_set_player_score", 0)]
    [InlineData("client_set_player_score", 1)]
    [InlineData("client_match_start", 0)]
    [InlineData("client_match_start", 1)]
    [InlineData("client_match_end", 0)]
    [InlineData("client_match_end", 1)]
    public void AForgingClient_ChangesNoScoreStartOrEnd_OnTheServerOrAnotherClient(string call, int target)
    {
        using var room = new DeathmatchRoom(matchTime: 60f);
        for (int i = 0; i < 3; i++)
            room.Join();
        Assert.True(room.StepUntil(() => room.AllSeeAll() && room.Peers.All(p => p.Manager.IsInMatch && p.Scores().Count == 3), 1200));
        var server = room.Server;
        var forger = room.Peers[2];
        var victim = room.Peers[target];
        server.Host.MakeCurrent();
        // One real kill gives the server's player a point, so the state to be protected is not
        // just zeros.
        server.HeroOf(room.Peers[1].Actor)!.setDeadState(server.HeroOf(server.Actor), Vector3.Zero, null);
        Assert.True(room.StepUntil(() => room.Peers.All(p => p.Scores()[server.Actor] == 1), 600));
        var before = room.Peers.Select(p => p.Scores()).ToList();
        double start = victim.Manager.data.MatchStartTime;

        forger.Host.MakeCurrent();
        // The forged state has another start time and a single player with 99 points, so taking it
        // over would show in the comparisons at the end.
        var forgedState = Encoding.UTF8.GetBytes("{\"MatchStartTime\":-1000,\"PlayerDatas\":[{\"playerID\":" + forger.Actor + ",\"score\":99}]}");
        object?[] args = call switch
        {
            "client_set_player_score" => [forger.Manager.LocalPlayer.NetworkPlayer, 99],
            "client_match_start" => [forgedState],
            _ => [],
        };
        forger.SendRaw(call, victim.Actor, args);
        string refusal = "Remote call " + call + " from peer " + forger.Actor + " refused";
        // Waiting for the warning proves that the call arrived. Without it, unchanged scores could
        // simply mean that the message was still on its way.
        Assert.True(room.StepUntil(() => victim.Host.Logs.Contains(refusal, LogLevel.Warning), 600), "the forged call was not refused");
        // Ten more frames give any effect of the call time to reach the other peers.
        room.Step(10);

        Assert.Equal(before, room.Peers.Select(p => p.Scores()).ToList());
        Assert.All(room.Peers, p => Assert.True(p.Manager.IsInMatch));
        Assert.Equal(start, victim.Manager.data.MatchStartTime);
    }

    [Fact]
    public void ALateJoinerGetsTheMatchWithItsOwnZero_AndALeaverTakesItsScoreAway()
    {
        using var room = new DeathmatchRoom(matchTime: 60f);
        room.Join();
        room.Join();
        Assert.True(room.StepUntil(() => room.AllSeeAll() && room.Peers.All(p => p.Manager.IsInMatch && p.Scores().Count == 2), 1200));
        var server = room.Server;
        var first = room.Peers[1];
        server.Host.MakeCurrent();
        // Gives the first client a point before the third peer joins, so the late joiner must
        // receive a score it never saw being made.
        server.HeroOf(server.Actor)!.setDeadState(server.HeroOf(first.Actor), Vector3.Zero, null);
        room.Step(5);

        var late = room.Join();
        Assert.True(room.StepUntil(() => room.AllSeeAll() && room.Peers.All(p => p.Scores().Count == 3), 1200), "the late joiner did not enter the match");
        var scores = new SortedDictionary<int, int> { [server.Actor] = 0, [first.Actor] = 1, [late.Actor] = 0 };
        Assert.All(room.Peers, p => Assert.Equal(scores, p.Scores()));
        Assert.True(late.Manager.IsInMatch);
        Assert.Equal(server.Manager.data.MatchStartTime, late.Manager.data.MatchStartTime);

        // Kept now, while the client is still in the room, because the entry is looked up by this
        // number after it has left.
        int leaver = first.Actor;
        first.Host.MakeCurrent();
        first.Client.Disconnect();
        // The room's list of peers still contains the one that left, so from here on only the two
        // remaining peers are asked.
        Assert.True(room.StepUntil(() => !server.Scores().ContainsKey(leaver) && !late.Scores().ContainsKey(leaver), 1200), "the leaver kept its entry");
        var left = new SortedDictionary<int, int> { [server.Actor] = 0, [late.Actor] = 0 };
        Assert.Equal(left, server.Scores());
        Assert.Equal(left, late.Scores());
    }

    [Fact]
    public void RestartOnTheServer_ClearsTheScoresAndTheClock_OnEveryPeer()
    {
        using var room = new DeathmatchRoom(matchTime: 60f);
        room.Join();
        room.Join();
        Assert.True(room.StepUntil(() => room.AllSeeAll() && room.Peers.All(p => p.Manager.IsInMatch && p.Scores().Count == 2), 1200));
        var server = room.Server;
        var client = room.Peers[1];
        server.Host.MakeCurrent();
        server.HeroOf(client.Actor)!.setDeadState(server.HeroOf(server.Actor), Vector3.Zero, null);
        Assert.True(room.StepUntil(() => client.Scores()[server.Actor] == 1, 600));
        // Two seconds of play put the old clock well past the limit of 1.0 checked at the end, so
        // only a restarted clock can pass.
        room.Step(120);
        double firstStart = server.Manager.data.MatchStartTime;

        // The same call on a client must change nothing: the start time stays as it was.
        client.Manager.RestartDeathmatch();
        room.Step(10);
        Assert.Equal(firstStart, client.Manager.data.MatchStartTime);

        server.Manager.RestartDeathmatch();
        // The client knows the new match by its later start time, so the scores are compared only
        // after the restart has arrived.
        Assert.True(room.StepUntil(() => client.Manager.data.MatchStartTime > firstStart, 600), "the client did not take the new match");
        Assert.All(room.Peers, p => Assert.All(p.Scores().Values, s => Assert.Equal(0, s)));
        Assert.True(server.Manager.CurrentMatchTime < 1.0);
        Assert.False(client.HeroOf(client.Actor)!.isDead);
    }
}
