/*
 * Tests how objects in the world get their ids, exchange state records and find room next to each
 * other. Ids lead to objects through a static lookup, GetObjectById, so tests that create objects
 * run inside a TestHost, and those about network roles call FakeSync.Make before Make. Records are
 * string maps that encode turns into text and client_info takes in; TestWorldObject lists the
 * applied ones in Applied. The last tests cover touching and the search for a free place around a
 * target.
 */
using System.Numerics;
using OrvanGames.GameFramework;
using Ostrel.Platform;
using Ostrel.Platform.Physics;
using Ostrel.Platform.Testing;

namespace Ostrel.Game.Tests.WorldObjects;

public class InteractiveObjectTests
{
    /// <summary>
    /// The position is set before the component is added, so the object starts out where the test
    /// wants it.
    /// </summary>
    private static TestWorldObject Make(string name = "Object", Vector3 position = default)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        return go.AddComponent<TestWorldObject>();
    }

    [Fact]
    public void Offline_IdsAreMadeLocallyUniqueAndFoundById()
    {
        using var host = new TestHost();
        var a = Make("a");
        var b = Make("b");

        Assert.NotEqual(KH_InteractiveObject.UnassignedId, a.Id);
        // Ids are handed out by counting up, so two objects made in a row get neighbouring
        // numbers.
        Assert.Equal(a.Id + 1, b.Id);
        Assert.Same(a, KH_InteractiveObject.GetObjectById(a.Id));
        Assert.Same(b, KH_InteractiveObject.GetObjectById(b.Id));
        Assert.Null(KH_InteractiveObject.GetObjectById(999));
    }

    [Fact]
    public void Client_MakesNoIdUntilTheServersRecordArrives()
    {
        using var host = new TestHost();
        FakeSync.Make(client: true);
        var obj = Make();
        Assert.Equal(KH_InteractiveObject.UnassignedId, obj.Id);

        // A frame must run first: a record that arrives before the object has started is held back
        // and not applied at once.
        host.Step(1);
        obj.client_info(KH_InteractiveObject.encode(new Dictionary<string, string> { ["id"] = "42" }));
        Assert.Equal(42u, obj.Id);
        Assert.Same(obj, KH_InteractiveObject.GetObjectById(42));
    }

    /// <summary>
    /// The same clash ends differently by role. On a client the newcomer takes id 5 and the holder
    /// falls back to UnassignedId, as the server's word decides there. On the server the holder
    /// keeps 5, the lookup still leads to it and an error is logged.
    /// </summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void TakenId_MovesOnAClientAndIsRefusedOnTheServer(bool client, bool moves)
    {
        using var host = new TestHost();
        FakeSync.Make(server: !client, client: client);
        var holder = Make("holder");
        var other = Make("other");
        holder.Id = KH_InteractiveObject.UnassignedId;
        holder.Id = 5;
        other.Id = KH_InteractiveObject.UnassignedId;

        other.Id = 5;

        Assert.Same(moves ? other : holder, KH_InteractiveObject.GetObjectById(5));
        if (client)
            Assert.Equal(KH_InteractiveObject.UnassignedId, holder.Id);
        else
            Assert.Equal(5u, holder.Id);
        Assert.Equal(!moves, host.Logs.Contains("This id already exist: 5", LogLevel.Error));
    }

    /// <summary>
    /// An id set by hand pulls the counter along: after 500 the next object gets 501, so later ids
    /// cannot run into it.
    /// </summary>
    [Fact]
    public void IdAboveTheCounter_MovesTheCounterPastIt()
    {
        using var host = new TestHost();
        var a = Make("a");
        a.Id = KH_InteractiveObject.UnassignedId;
        a.Id = 500;
        var b = Make("b");
        Assert.Equal(501u, b.Id);
    }

    [Fact]
    public void PooledObject_GetsAFreshIdAndTheOldOneIsForgotten()
    {
        using var host = new TestHost();
        var obj = Make();
        uint first = obj.Id;
        int destroyed = 0;
        obj.OnObjectDestroy += _ => destroyed++;

        // Going into the pool ends the object's life for the others: its id no longer resolves and
        // OnObjectDestroy is raised. Coming back gives it a new id, so a reference by the old
        // number cannot reach the reused object. The event count is checked after the round trip
        // and must still be 1.
        obj.OnPushedToPool();
        Assert.Null(KH_InteractiveObject.GetObjectById(first));
        obj.OnPulledFromPool();

        Assert.NotEqual(first, obj.Id);
        Assert.Same(obj, KH_InteractiveObject.GetObjectById(obj.Id));
        Assert.Equal(1, destroyed);
    }

    [Fact]
    public void RecordsBeforeStart_OnlyTheLastIsAppliedOnceAtStart()
    {
        using var host = new TestHost();
        FakeSync.Make(client: true);
        var obj = Make();
        obj.client_info(KH_InteractiveObject.encode(new Dictionary<string, string> { ["id"] = "7" }));
        obj.client_info(KH_InteractiveObject.encode(new Dictionary<string, string> { ["id"] = "8" }));
        Assert.Empty(obj.Applied);

        // The later record replaces the earlier one, so only 8 is applied. The second frame shows
        // that it is not applied again.
        host.Step(2);
        Assert.Equal(new[] { "8" }, obj.Applied);
        Assert.Equal(8u, obj.Id);
    }

    [Fact]
    public void AuthoritativeObjectOfTheLocalPlayer_IgnoresRecords()
    {
        using var host = new TestHost();
        var sync = FakeSync.Make(client: true);
        var obj = Make();
        host.Step(1);
        // Both conditions are in place here: the local player owns the object and Authoritative is
        // set. Clearing Authoritative alone lets the next record through, and the single "9" shows
        // that the ignored one was dropped and not kept for later.
        obj.SetPlayerOwner(sync.GameManager!.LocalPlayer);
        obj.Authoritative = true;

        obj.client_info(KH_InteractiveObject.encode(new Dictionary<string, string> { ["id"] = "9" }));
        Assert.Empty(obj.Applied);

        obj.Authoritative = false;
        obj.client_info(KH_InteractiveObject.encode(new Dictionary<string, string> { ["id"] = "9" }));
        Assert.Equal(new[] { "9" }, obj.Applied);
    }

    [Fact]
    public void Record_TravelsAsKeyValuePairsInInsertionOrder()
    {
        var text = KH_InteractiveObject.encode(new Dictionary<string, string> { ["id"] = "12", ["HP"] = "3.5" });
        // The exact text matters, because both ends must agree on it: an array of Key and Value
        // pairs under Data, with numbers sent as strings. decode must give back the same map.
        Assert.Equal("{\"Data\":[{\"Key\":\"id\",\"Value\":\"12\"},{\"Key\":\"HP\",\"Value\":\"3.5\"}]}", text);
        Assert.Equal(new Dictionary<string, string> { ["id"] = "12", ["HP"] = "3.5" }, KH_InteractiveObject.decode(text));
    }

    /// <summary>
    /// Bad text does not throw. Unreadable text gives an empty map, and a repeated key leaves one
    /// entry; both log an error.
    /// </summary>
    [Theory]
    [InlineData("not json", 0)]
    [InlineData("{\"Data\":[{\"Key\":\"id\",\"Value\":\"1\"},{\"Key\":\"id\",\"Value\":\"2\"}]}", 1)]
    public void BadRecord_IsLoggedAndWhatWasReadIsKept(string text, int kept)
    {
        using var host = new TestHost();
        var map = KH_InteractiveObject.decode(text);
        Assert.Equal(kept, map.Count);
        Assert.True(host.Logs.Count(LogLevel.Error) > 0);
    }

    /// <summary>
    /// The limit is inclusive: 1.0 touches and 1.1 does not, sideways as well as in height.
    /// </summary>
    [Theory]
    [InlineData(1.0f, 0f, true)]
    [InlineData(1.1f, 0f, false)]
    [InlineData(0f, 1.0f, true)]
    [InlineData(0f, 1.1f, false)]
    public void Touching_ComparesDistanceAndHeightWithTheSameSum(float x, float y, bool touching)
    {
        using var host = new TestHost();
        // Radii 0.5 each and no allowed error: the sum is 1.
        var a = Make("a");
        var b = Make("b", new Vector3(x, y, 0f));
        Assert.Equal(touching, KH_InteractiveObject.IsObjectsTouching(a, b, 0f));
    }

    /// <summary>
    /// Two ways to leave the search nothing to try: no checks at all, or an offset that cancels the
    /// source's radius, 0.5 - 0.5 = 0. The target stands at the origin, so a zero vector could pass
    /// for a real place; callers must go by the returned bool.
    /// </summary>
    [Theory]
    [InlineData(0, 0.5f, 0f)]
    [InlineData(3, 0.5f, -0.5f)]
    public void FreePositionSearch_WithoutPlacesOrPasses_FailsWithTheZeroVector(int checks, float radius, float offset)
    {
        using var host = new TestHost();
        var source = Make("source", new Vector3(3, 0, 0));
        source.Radius = radius;
        var target = Make("target");
        target.Radius = 0.5f;
        Assert.False(source.TryGetFreePositionNearObject(target, out var result, offset, checks, 10f));
        Assert.Equal(Vector3.Zero, result);
    }

    [Fact]
    public void FreePositionSearch_TakesTheFirstFreePlaceTowardsTheSourceAndAcceptsItsOwnCollider()
    {
        using var host = new TestHost();
        var source = Make("source", new Vector3(5, 0, 0));
        source.GameObject.AddComponent<SphereCollider>().Radius = 0.5f;
        var target = Make("target");
        host.Step(1);

        Assert.True(KH_InteractiveObject.TryGetFreePositionForObject(source, target, out var free, 0f, 1, 0f));
        // The two radii of 0.5 put the place 1 m from the target, on the side facing the source at
        // x = 5, and 0.5 above the ground.
        Assert.Equal(1f, free.X, 3);
        Assert.Equal(0.5f, free.Y, 3);
        Assert.Equal(0f, free.Z, 3);

        // A wall on the first place pushes the search round the ring.
        var wall = new GameObject("wall");
        // The box covers 0.8 to 1.2 in x and 0.3 to 0.7 in height, with the place found before at
        // its centre.
        wall.Transform.Position = new Vector3(1f, 0.5f, 0f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(0.4f, 0.4f, 0.4f);
        host.Step(1);
        Assert.True(KH_InteractiveObject.TryGetFreePositionForObject(source, target, out var around, 0f, 1, 0f));
        // The new place is clearly elsewhere but still 1 m from the target when seen from above:
        // the search goes round the same ring before it would widen it.
        Assert.True(Vector3.Distance(around, free) > 0.5f);
        Assert.Equal(1f, new Vector2(around.X, around.Z).Length(), 3);
    }
}
