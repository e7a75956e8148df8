/*
 * Runs the arena scene and follows its enemies from the pool into the waves and back. Load returns
 * the spawner, the pool and the enemy template, by which the pool's stock is counted. The tests
 * wait for a condition with a limit on steps, then compare the stock with its starting size to
 * show that no enemy was lost or added. They cover the loaded scene, a full run of the waves,
 * leaving midway and a blocked spawn point.
 */
using OrvanGames.GameFramework;
using Ostrel.Content.Scenes.Arena;
using Ostrel.Platform;
using Ostrel.Platform.Rendering;
using Ostrel.Platform.Testing;

namespace Ostrel.Content.Tests.Scenes.Arena;

public class ArenaSceneTests
{
    /// <summary>
    /// Takes one step before looking up the spawner and the pool. The caller has to dispose the
    /// host.
    /// </summary>
    private static (TestHost Host, ArenaWaveSpawner Spawner, Instantiator Pools, GameObject Enemy) Load()
    {
        var host = new TestHost();
        ArenaScene.Register(host);
        Assert.NotNull(host.Scenes.LoadNow(ArenaScene.kName));
        host.Step(1);
        var spawner = GameObject.Find(ArenaScene.kSpawnerName)!.GetComponent<ArenaWaveSpawner>()!;
        return (host, spawner, Instantiator.Instance!, host.Templates.Get(ArenaScene.kEnemyTemplate)!);
    }

    [Fact]
    public void Arena_LoadsWithGroundCameraLightManagerAndPools_AndTheLocalPlayerStandsOnASpawnPoint()
    {
        var (host, _, pools, enemy) = Load();
        using var _host = host;
        host.Step(2);
        var world = host.GetOrAddSystem<RenderWorld>();

        Assert.NotNull(Camera.Main);
        Assert.NotNull(world.Sun);
        Assert.Contains(world.Renderers, r => r is MeshRenderer { Shape: PrimitiveShape.Plane });
        Assert.Equal(ArenaScene.kPooledEnemies, pools.PooledCount(enemy));
        Assert.NotNull(ApplicationManager.Get);
        var manager = GameManager.Instance!;
        var local = manager.LocalPlayer;
        Assert.Equal("Local player", local.Login);
        Assert.NotNull(local.PlayerObject);
        // The player must stand exactly on one of the spawn points, but which one is left open.
        Assert.Contains(manager.PlayerSpawnPoints, p => p.Position == local.PlayerObject!.Transform.Position);
        Assert.False(Instantiator.IsPoolableInstance(local.PlayerObject));
        Assert.Equal(0, host.Logs.Count(LogLevel.Error));
    }

    [Fact]
    public void Waves_SpawnPooledEnemies_ThatGoBackToThePool_ThenTheSpawnerStops()
    {
        var (host, spawner, pools, enemy) = Load();
        using var _host = host;
        var started = new List<uint>();
        int spawned = 0;
        int visibleAtSpawn = 0;
        // The listeners are added after Load has already run one step. That is early enough, since
        // wave 0 must still appear in the list checked below.
        spawner.OnWaveStarted.AddListener(started.Add);
        spawner.OnObjectSpawned.AddListener(o =>
        {
            // Looks at the enemy while the event is being raised, so it has to come from the pool
            // and have its renderer on by then. Equal totals at the end mean this held for each
            // spawn.
            spawned++;
            if (Instantiator.IsPoolableInstance(o.GameObject) && o.GetComponentInChildren<MeshRenderer>()!.Enabled)
                visibleAtSpawn++;
        });

        Assert.True(host.StepUntil(() => pools.LiveObjects.Count == ArenaScene.kWaveSizes[0], 300));
        Assert.True(host.StepUntil(() => started.Count == 2, 600));
        // Both conditions are needed: a stopped spawner alone would not show that the last enemies
        // are back in the pool.
        Assert.True(host.StepUntil(() => !spawner.IsRunning && pools.LiveObjects.Count == 0, 900));

        Assert.Equal(new uint[] { 0, 1 }, started);
        Assert.Equal((int)(ArenaScene.kWaveSizes[0] + ArenaScene.kWaveSizes[1]), spawned);
        Assert.Equal(spawned, visibleAtSpawn);
        Assert.Equal(ArenaScene.kPooledEnemies, pools.PooledCount(enemy));
        Assert.Equal(0, Spawner.GlobalSpawnedCount);
        Assert.Equal(0, host.Logs.Count(LogLevel.Error));
    }

    [Fact]
    public void LeavingTheArena_ReturnsLiveEnemiesToThePool()
    {
        var (host, _, pools, enemy) = Load();
        using var _host = host;
        host.Scenes.Register("Empty", _ => { });
        // Waits for at least one live enemy, as otherwise there would be nothing to return and the
        // test would prove little.
        Assert.True(host.StepUntil(() => pools.LiveObjects.Count > 0, 300));

        // Loading the empty scene ends the arena. The enemies must be back as soon as the call
        // returns, with no step in between.
        host.Scenes.LoadNow("Empty");

        Assert.Empty(pools.LiveObjects);
        Assert.Equal(ArenaScene.kPooledEnemies, pools.PooledCount(enemy));
        Assert.Null(GameManager.Instance);
    }

    [Fact]
    public void SpawnPoint_UnderAnEnemy_IsBusy_UntilTheEnemyGoesBackToThePool()
    {
        var (host, spawner, pools, _) = Load();
        using var _host = host;
        Assert.True(host.StepUntil(() => pools.LiveObjects.Count == 1, 300));
        var enemy = pools.LiveObjects[0].GetComponent<ArenaEnemy>()!;
        // With no speed the enemy stays where it appeared, so it keeps covering its spawn point.
        enemy.speed = 0f;
        host.Step(3);
        // Single also requires that exactly one point lies within 0.01 of the enemy, and throws if
        // there is none or more than one.
        var point = spawner.CommonSpawnPoints.Single(p => System.Numerics.Vector3.Distance(p.Position, enemy.Transform.Position) < 0.01f);
        Assert.False(point.isFree());

        // Destroying a pooled enemy puts it back into the pool, and the point has to be free at
        // once, without another step.
        GameManager.DestroyInstance(enemy.GameObject);
        Assert.True(enemy.IsPooled);
        Assert.True(point.isFree());
    }
}
