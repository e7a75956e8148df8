/*
 * Plays loot scenarios on several in-process peers and compares their copies of one dropped item.
 * Spawn creates the item through the server's manager, and room.Step then carries the messages to
 * the others, so checks on remote copies come after it. The first peer to join is the server,
 * which makes the order of the Join calls significant. Peers that join last test what a newcomer
 * is told about earlier events.
 */
using System.Numerics;
using OrvanGames.GameFramework;

namespace Ostrel.Game.Tests.Drops;

/// <summary>Loot made on the server appears under the same ids on every peer, and is picked up once everywhere.</summary>
public class LootRoomTests
{
    /// <summary>
    /// The nearest spawn point is (2, 0, -4), 7 units away, so a character that has not moved is
    /// out of reach of the item.
    /// </summary>
    private static readonly Vector3 kDropAt = new(2f, 0f, 3f);

    /// <summary>
    /// Takes the server's peer. Reading its Manager also makes its host current, so the lookup and
    /// SpawnLoot run there.
    /// </summary>
    private static KH_Dropped Spawn(LootPeer server, int count = 1)
    {
        var manager = server.Manager;
        var item = manager.ItemDatabase!.GetItemByID(LootRoom.kItemId)!;
        var dropped = manager.SpawnLoot(item, count, kDropAt, Quaternion.Identity, 0, null);
        Assert.NotNull(dropped);
        return dropped!;
    }

    [Fact]
    public void Loot_AppearsUnderTheServersIds_OnEveryPeer_LateJoinersIncluded()
    {
        using var room = new LootRoom();
        var server = room.Join();
        var a = room.Join();
        var dropped = Spawn(server, 3);
        uint id = dropped.Id;
        string? instance = dropped.ItemInstance!.GetInstanceID();
        Assert.False(string.IsNullOrEmpty(instance));
        room.Step(5);
        // This peer joins after the spawn message went out, so its copy can only come from what a
        // newcomer is sent.
        var late = room.Join();

        foreach (var peer in new[] { a, late })
        {
            var copy = Assert.Single(peer.Dropped());
            Assert.Equal(id, copy.Id);
            Assert.Equal(instance, copy.ItemInstance!.GetInstanceID());
            Assert.Equal(3, copy.Count);
            Assert.Equal(kDropAt, copy.Position);
            // GetObjectById searches the current host; without the switch it could return another
            // peer's object with the same id.
            peer.Host.MakeCurrent();
            Assert.Same(copy, KH_InteractiveObject.GetObjectById(id));
        }
    }

    [Fact]
    public void PickUpOnTheServer_IsRepeatedOnceOnEveryPeer_AndLateJoinersNeverSeeTheItem()
    {
        using var room = new LootRoom();
        var server = room.Join();
        var a = room.Join();
        var b = room.Join();
        var dropped = Spawn(server);
        room.Step(5);
        int takes = 0;
        // Counts on a client's copy, to show that the repeated pick-up raises the event there
        // once.
        a.Dropped()[0].OnItemTaken.AddListener(_ => takes++);

        // The call to a.Dropped() above left a's host current, so the server's has to be restored
        // before its objects are used.
        server.Host.MakeCurrent();
        Assert.True(dropped.TakeBy(server.CharacterOf(a.Actor)));
        // Both takes happen before any step, so the server itself settles the race: the first wins
        // and the second returns false.
        Assert.False(dropped.TakeBy(server.CharacterOf(b.Actor)));
        room.Step(5);
        var late = room.Join();

        // The late joiner's copies carry no inventory yet (player data brings it); it must just not see the item.
        Assert.Empty(late.Dropped());
        foreach (var peer in new[] { server, a, b })
        {
            Assert.Empty(peer.Dropped());
            Assert.Equal(1, peer.GemsOf(a.Actor));
            Assert.Equal(0, peer.GemsOf(b.Actor));
        }
        Assert.Equal(1, takes);
        Assert.Empty(server.Manager.SpawnedPickups);
    }

    [Fact]
    public void OwnerReachingAnItem_IsTakenByTheServerOnlyWhenNear()
    {
        using var room = new LootRoom();
        var server = room.Join();
        var a = room.Join();
        var b = room.Join();
        Spawn(server);
        room.Step(5);
        var own = a.CharacterOf(a.Actor);
        uint id = a.Dropped()[0].Id;

        // Far from the item: the server refuses.
        a.SendRaw(own.GameObject, "server_objectReached", server.Actor, id);
        room.Step(5);
        Assert.Single(server.Dropped());
        Assert.True(server.Host.Logs.Contains("out of reach"));

        server.Host.MakeCurrent();
        // Only the server's copy is moved. That is enough, because the server judges reach by its
        // own position for the character.
        server.CharacterOf(a.Actor).Position = kDropAt;
        a.SendRaw(own.GameObject, "server_objectReached", server.Actor, id);
        room.Step(5);
        foreach (var peer in new[] { server, a, b })
        {
            Assert.Empty(peer.Dropped());
            Assert.Equal(1, peer.GemsOf(a.Actor));
        }
    }

    /// <summary>
    /// Each row names a call and tells whether it goes through the manager's view (true) or through
    /// a character's view (false).
    /// </summary>
    public static IEnumerable<object[]> ForgedCalls()
    {
        // Sent by a client, never the server: each must change nothing on the other client or the server.
        yield return new object[] { "client_spawnLoot", true };
        yield return new object[] { "client_itemTaken", true };
        yield return new object[] { "client_droppedInfo", true };
        yield return new object[] { "client_objectReachedResult", false };
        yield return new object[] { "server_objectReached", false };
    }

    [Theory]
    [MemberData(nameof(ForgedCalls))]
    public void ForgedCalls_FromAnotherClient_ChangeNothing(string method, bool throughManager)
    {
        using var room = new LootRoom();
        var server = room.Join();
        var a = room.Join();
        var b = room.Join();
        var dropped = Spawn(server);
        server.Host.MakeCurrent();
        // With a's character standing at the item, distance cannot be why server_objectReached is
        // refused; what remains is that b sent it.
        server.CharacterOf(a.Actor).Position = kDropAt;
        room.Step(5);
        uint id = dropped.Id;
        uint aId = a.CharacterOf(a.Actor).Id;

        // For character calls b uses its own copy of a's character, so the message concerns a but
        // comes from b.
        var view = throughManager ? b.Manager.GameObject : b.CharacterOf(a.Actor).GameObject;
        // The arguments are chosen so that an accepted call would show. A spawn under id + 100
        // would be a second item and fail Assert.Single, and a take with a's real character id
        // would remove the item or give a gem.
        object?[] args = method switch
        {
            "client_spawnLoot" => new object?[] { id + 100, LootRoom.kItemId, 1, Vector3.Zero, 0u },
            "client_itemTaken" => new object?[] { id, aId },
            "client_droppedInfo" => new object?[] { id, "{\"Data\":[{\"Key\":\"id\",\"Value\":\"999\"},{\"Key\":\"KHDRP_ITEMID\",\"Value\":\"x\"}]}" },
            _ => new object?[] { id },
        };
        foreach (var target in new[] { a, server })
            b.SendRaw(view, method, target.Actor, args);
        room.Step(5);

        foreach (var peer in new[] { server, a })
        {
            var copy = Assert.Single(peer.Dropped());
            Assert.Equal(id, copy.Id);
            Assert.Equal(0, peer.GemsOf(a.Actor));
        }
    }
}
