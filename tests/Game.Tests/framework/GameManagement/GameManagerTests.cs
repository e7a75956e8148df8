/*
 * Tests the game manager: entry and exit of players, spawning and respawning of their objects,
 * pooling, and the registry of logins. Manager builds a configured OfflineGameManager, and the
 * tests then step the host, because entry and spawning take frames to complete. Each test opens a
 * TestHost first, since HeroTemplate registers its template with the current host.
 */
using System.Numerics;
using OrvanGames.GameFramework;
using Ostrel.Platform;
using Ostrel.Platform.Physics;
using Ostrel.Platform.Testing;

namespace Ostrel.Game.Tests.GameManagement;

public class GameManagerTests
{
    private const string kHero = "Hero";

    private static GameObject HeroTemplate()
    {
        var host = GameHost.Current;
        // Tests that need the template for a pool call this before Manager does, so the check
        // keeps the second call from registering it again.
        if (!host.Templates.Contains(kHero))
        {
            host.Templates.Register(kHero, () =>
            {
                var go = new GameObject(kHero);
                // The player component sits on a child and not on the root, so finding it from the
                // spawned object takes a search through the children.
                var body = new GameObject("Body");
                body.Transform.SetParent(go.Transform, false);
                body.AddComponent<BasicPlayerObject>();
                return go;
            });
        }
        return host.Templates.Get(kHero)!;
    }

    private static SpawnPoint Point(Vector3 at)
    {
        var go = new GameObject("Spawn");
        go.Transform.Position = at;
        return go.AddComponent<SpawnPoint>();
    }

    /// <summary>
    /// The settings are filled in while the object is inactive, so they are in place when
    /// activation starts the manager. Without data, the bytes 1, 2, 3 are used, and the first test
    /// expects them back from the spawned object.
    /// </summary>
    private static OfflineGameManager Manager(SpawnPoint[] points, bool enter = true, byte[]? data = null)
    {
        var go = new GameObject("Game Manager");
        go.SetActive(false);
        var manager = go.AddComponent<OfflineGameManager>();
        manager.PlayerPrefab = HeroTemplate();
        manager.PlayerSpawnPoints = points;
        manager.EnterMatchWhenOffline = enter;
        manager.DefaultPlayerData = data ?? new byte[] { 1, 2, 3 };
        go.SetActive(true);
        return manager;
    }

    [Fact]
    public void Offline_LocalPlayerEnters_AndItsObjectSpawnsAtTheFreePoint_WithItsData()
    {
        using var host = new TestHost();
        var busy = Point(new Vector3(5, 0, 0));
        var blocker = new GameObject("Blocker").AddComponent<SphereCollider>();
        // Reporting a touching collider by hand marks the point as occupied without running
        // physics. The busy point comes first in the array, so a spawn at the other one shows that
        // it was passed over.
        busy.AddTouchingCollider(blocker);
        var free = Point(new Vector3(-5, 0, 0));
        var manager = Manager(new[] { busy, free });
        var entered = new List<string>();
        var spawned = new List<string>();
        manager.OnPlayerEnterToGame.AddListener(p => entered.Add(p.Login));
        manager.OnLocalPlayerObjectSpawned.AddListener(p => spawned.Add("local " + p.Login));
        manager.OnPlayerObjectSpawned.AddListener(p => spawned.Add("any " + p.Login));

        // The listeners are attached before this, because entry and spawning both happen within
        // these two frames.
        host.Step(2);

        var local = manager.LocalPlayer;
        Assert.Equal("Local player", local.Login);
        Assert.Same(local, Player.GetPlayerByLogin("Local player"));
        Assert.Equal(new[] { "Local player" }, entered);
        // A local player raises both events, the local one before the general one.
        Assert.Equal(new[] { "local Local player", "any Local player" }, spawned);
        Assert.NotNull(local.PlayerObject);
        Assert.Equal(free.Position, local.PlayerObject!.Transform.Position);
        var component = Assert.IsType<BasicPlayerObject>(local.PlayerComponent);
        Assert.Same(local, component.PlayerOwner);
        Assert.Equal(new byte[] { 1, 2, 3 }, component.GetPlayerDataAsBytes());
        Assert.False(component.SetUpForServer);
        Assert.Equal(new[] { local }, manager.PlayersInGame);
    }

    [Fact]
    public void Respawn_MovesTheObject_AndRunsItsRespawn_UnlessRespawningIsOff()
    {
        using var host = new TestHost();
        var manager = Manager(new[] { Point(Vector3.Zero) });
        host.Step(2);
        var local = manager.LocalPlayer;
        var component = (BasicPlayerObject)local.PlayerComponent!;
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);

        manager.RespawnPlayerObject(local, new Vector3(3, 0, 4), rotation);
        Assert.Equal(new Vector3(3, 0, 4), local.PlayerObject!.Transform.Position);
        Assert.Equal(1, component.RespawnCount);
        // Takes no position and leaves the object where it stands: the spawn point is at the
        // origin, yet the object is still found at (3, 0, 4) below.
        manager.RespawnLocalPlayer();
        Assert.Equal(2, component.RespawnCount);

        // Switched off, the whole call is ignored: the object is not moved and the count stays at
        // 2.
        manager.AllowRespawning = false;
        manager.RespawnPlayerObject(local, new Vector3(9, 0, 9), Quaternion.Identity);
        Assert.Equal(new Vector3(3, 0, 4), local.PlayerObject.Transform.Position);
        Assert.Equal(2, component.RespawnCount);
    }

    [Fact]
    public void LocalHumansObject_IsNeverPooled_ButAnAIPlayersIs()
    {
        using var host = new TestHost();
        var template = HeroTemplate();
        // The pool has two instances, enough for both players, so the local object is kept out of
        // it by rule and not for lack of room.
        PoolFixture.Pools(new[] { PoolFixture.Info(template, 2) });
        var manager = Manager(new[] { Point(Vector3.Zero) });
        host.Step(2);
        var ai = Player.Create("bot", true)!;

        var aiObject = manager.SpawnObjectForPlayer(ai, Vector3.One, Quaternion.Identity, null, null);

        Assert.False(Instantiator.IsPoolableInstance(manager.LocalPlayer.PlayerObject));
        Assert.True(Instantiator.IsPoolableInstance(aiObject));
        Assert.Equal(Vector3.One, aiObject!.Transform.Position);
    }

    [Fact]
    public void SecondSpawnForAPlayer_ReusesTheObject_WithoutMovingIt_OrRaisingSpawnEvents()
    {
        using var host = new TestHost();
        var manager = Manager(new[] { Point(Vector3.Zero) });
        host.Step(2);
        var local = manager.LocalPlayer;
        var first = local.PlayerObject;
        int spawns = 0;
        // Attached after the first spawn, so only an event from the second request would be
        // counted.
        manager.OnPlayerObjectSpawned.AddListener(_ => spawns++);

        // The object and its position are kept, but the new data is still handed over: the single
        // byte 9 replaces 1, 2, 3.
        var again = manager.SpawnObjectForPlayer(local, new Vector3(7, 0, 7), Quaternion.Identity, null, new byte[] { 9 });

        Assert.Same(first, again);
        Assert.NotEqual(new Vector3(7, 0, 7), again!.Transform.Position);
        Assert.Equal(new byte[] { 9 }, local.PlayerComponent!.GetPlayerDataAsBytes());
        Assert.Equal(0, spawns);
    }

    [Fact]
    public void WithoutSpawnPoints_ThePlayerSpawnsAtTheOrigin()
    {
        using var host = new TestHost();
        var manager = Manager(Array.Empty<SpawnPoint>());
        host.Step(2);

        Assert.Equal(Vector3.Zero, manager.LocalPlayer.PlayerObject!.Transform.Position);
    }

    [Fact]
    public void EnterMatchWhenOfflineOff_NobodyEnters()
    {
        using var host = new TestHost();
        var manager = Manager(new[] { Point(Vector3.Zero) }, enter: false);
        // Runs one frame more than the tests in which entry succeeds, so an empty list is not just
        // a matter of timing.
        host.Step(3);

        Assert.Empty(manager.PlayersInGame);
        Assert.Null(manager.LocalPlayer.PlayerObject);
    }

    [Fact]
    public void SecondManager_RemovesItself_AndTheFirstStays()
    {
        using var host = new TestHost();
        var first = Manager(Array.Empty<SpawnPoint>(), enter: false);
        var second = Manager(Array.Empty<SpawnPoint>(), enter: false);
        host.Step(1);

        Assert.Same(first, GameManager.Instance);
        // Uses the component's conversion to bool, which gives false once it is destroyed, though
        // the local still holds a reference.
        Assert.False(second);
        Assert.Contains(host.Logs.Entries, e => e.Message == "There is already game manager in the scene. Destroying...");
    }

    [Fact]
    public void LocalPlayer_ReusesAnExistingEntry_AndLeavesTheRegistryWithTheManager()
    {
        using var host = new TestHost();
        // Created ahead of the manager under the login it uses for its local player. The manager
        // has to adopt this entry, because the registry refuses a login that is already taken.
        var existing = Player.Create("Local player", false)!;
        var manager = Manager(Array.Empty<SpawnPoint>(), enter: false);
        int destroyed = 0;
        manager.OnGamemanagerDestroy += () => destroyed++;

        Assert.Same(existing, manager.LocalPlayer);
        EngineObject.Destroy(manager.GameObject);
        // Destruction is completed during the step, so the registry, the instance and the event
        // are checked after it.
        host.Step(1);

        Assert.Null(Player.GetPlayerByLogin("Local player"));
        Assert.Null(GameManager.Instance);
        Assert.Equal(1, destroyed);
    }

    [Fact]
    public void ExitRoutine_SavesTheData_DisposesOfAnAIsPooledObject_AndRaisesTheExitEvent()
    {
        using var host = new TestHost();
        var template = HeroTemplate();
        var pools = PoolFixture.Pools(new[] { PoolFixture.Info(template, 1) });
        var manager = Manager(Array.Empty<SpawnPoint>(), enter: false);
        host.Step(1);
        var ai = Player.Create("bot", true)!;
        // Automatic entry is off, so the AI player is entered by hand; the two frames that follow
        // let its object spawn from the pool.
        manager.HandlePlayerEnteredToGame(ai);
        host.Step(2);
        var exits = new List<string>();
        manager.OnPlayerExitFromGame.AddListener(p => exits.Add(p.Login));

        manager.OnPlayerExit(ai);
        // The exit runs as a routine over several frames, so its results are not there straight
        // after the call.
        host.Step(2);

        Assert.Equal(new[] { "bot" }, exits);
        Assert.DoesNotContain(ai, manager.PlayersInGame);
        Assert.Empty(pools.LiveObjects);
        // The player still refers to the object after the pool has taken it back, so a
        // PlayerObject that is not null does not prove that the player is in the game.
        Assert.NotNull(ai.PlayerObject);
    }

    [Fact]
    public void BaseManager_WithoutPlayerData_NeverLetsThePlayerEnter()
    {
        using var host = new TestHost();
        var go = new GameObject("Game Manager");
        go.SetActive(false);
        // Uses the base class, which has no default data to offer. The local player is still
        // registered, but without data it neither enters nor gets an object.
        var manager = go.AddComponent<GameManager>();
        manager.PlayerPrefab = HeroTemplate();
        go.SetActive(true);
        host.Step(3);

        Assert.Empty(manager.PlayersInGame);
        Assert.Null(manager.LocalPlayer.PlayerObject);
    }

    [Fact]
    public void Registry_RefusesTakenLogins_AndChangeLoginReKeys()
    {
        using var host = new TestHost();
        var a = Player.Create("a", false)!;
        Player.Create("b", false);
        var changed = new List<string>();
        Player.OnLoginChanged += p => changed.Add(p.Login);

        Assert.Null(Player.Create("a", true));
        // The login b is taken, so a keeps its name and no event is raised; the list of changes
        // later holds c alone.
        Player.ChangeLogin(a, "b");
        Assert.Equal("a", a.Login);
        Player.ChangeLogin(a, "c");
        Assert.Same(a, Player.GetPlayerByLogin("c"));
        Assert.Null(Player.GetPlayerByLogin("a"));
        Assert.Equal(new[] { "c" }, changed);
        Player.RemoveAll();
        Assert.Empty(Player.Players);
        // Clearing an empty registry must pass quietly.
        Player.RemoveAll();
    }
}
