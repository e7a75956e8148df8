/*
 * Drives the server-side peer-connected handler with stub network players and checks which
 * registry entry each one is bound to. Results are read back through Player's static lookup by
 * login and through the sync object's lookup by network player.
 */
using OrvanGames.GameFramework;
using Ostrel.Game.Tests.WorldObjects;
using Ostrel.Platform.Testing;

namespace Ostrel.Game.Tests.Sync;

public class PlayerRegistryTests
{
    private sealed class Peer : NetworkPlayer
    {
        public Peer(int id) => Id = id;

        private int Id { get; }

        public override int ID => Id;

        public override bool ItsMe => false;

        public override bool IsConnected => true;
    }

    [Theory]
    [InlineData("Local player")]
    [InlineData("Player 3")]
    [InlineData("Admin")]
    public void JoiningPeer_IsKeyedByItsActorNumber_NeverByTheLoginItClaims(string claimed)
    {
        using var host = new TestHost();
        var sync = FakeSync.Make(server: true);
        // Makes sure a "Local player" entry exists before the join, so that the first case has a
        // real entry to collide with.
        var local = sync.GameManager?.LocalPlayer ?? Player.Create("Local player", false)!;
        var third = new Peer(3);
        sync.Handle_OnPlayerConnected(third, null);
        var liar = new Peer(7);

        // Whatever login actor 7 claims, its entry must come out as "Player 7", with peer 3 and
        // the local entry left as they were.
        sync.Handle_OnPlayerConnected(liar, new Dictionary<string, object?> { [GameManagerNetSyncBase.LoginKey] = claimed });

        Assert.Equal("Player 7", sync.GetPlayerByNetPlayer(liar)!.Login);
        Assert.Same(third, Player.GetPlayerByLogin("Player 3")!.NetworkPlayer);
        Assert.Null(Player.GetPlayerByLogin("Local player")!.NetworkPlayer);
        Assert.Null(Player.GetPlayerByLogin("Admin"));
    }

    [Fact]
    public void JoiningPeer_WhoseLoginIsHeldByAnotherLivePeer_IsNotBoundToIt()
    {
        using var host = new TestHost();
        var sync = FakeSync.Make(server: true);
        var holder = new Peer(9);
        var entry = Player.Create("Player 4", false)!;
        entry.NetworkPlayer = holder;
        var other = new Peer(4);

        // Actor 4 maps to "Player 4", which live peer 9 already holds, so the join must leave peer
        // 4 without an entry.
        sync.Handle_OnPlayerConnected(other, null);

        Assert.Null(sync.GetPlayerByNetPlayer(other));
        Assert.Same(holder, entry.NetworkPlayer);
    }
}
