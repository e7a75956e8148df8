using System.Numerics;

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
        Assert.True(room.StepUntil(() => room.AllSeeAll() && room.Peers.All(p => p.Manager.IsInMatch && p.Scores().Count == 4), 1200),
            "the match of four did not start on every peer");
        var server = room.Server;
        int[] actors = room.Peers.Select(p => p.Actor).ToArray();

        // Kills decided on the server: killer, victim (indexes into the peers).
        (int Killer, int Victim)[] kills = [(1, 2), (1, 3), (2, 0), (1, 0), (3, 2)];
        foreach (var (killer, victim) in kills)
        {
            var dead = server.HeroOf(actors[victim])!;
            Assert.True(room.StepUntil(() => !dead.isDead, 240), "the victim did not come back");
            server.Host.MakeCurrent();
            dead.setDeadState(server.HeroOf(actors[killer]), Vector3.Zero, null);
            room.Step(3);
        }
        var expected = new SortedDictionary<int, int> { [actors[0]] = 0, [actors[1]] = 3, [actors[2]] = 1, [actors[3]] = 1 };
        Assert.Equal(expected, server.Scores());

        Assert.True(room.StepUntil(() => room.Peers.All(p => p.Manager.IsMatchEnded), 60 * 30), "the match did not end on every peer");
        foreach (var peer in room.Peers)
            Assert.Equal(expected, peer.Scores());
        // The clock is the server's: every client took its start time.
        double start = server.Manager.data.MatchStartTime;
        Assert.All(room.Peers, p => Assert.Equal(start, p.Manager.data.MatchStartTime));
    }
}
