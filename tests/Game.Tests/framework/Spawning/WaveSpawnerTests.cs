/*
 * Follows WaveSpawner through whole runs: the start delay, timed spawns, the wait until a wave's
 * objects are gone, the next wave and the final stop. WaveFixture sets up an inactive spawner and
 * activates it, and the tests add their listeners before the first host step, so that wave 0 is
 * not missed. Steps use a fixed frame length, which makes event times exact or bounds them by a
 * few frames. A wave moves on only when its spawned objects are gone, so tests destroy them, or
 * hand them back to a pool, to make progress.
 */
using OrvanGames.GameFramework;
using Ostrel.Platform;
using Ostrel.Platform.Testing;

namespace Ostrel.Game.Tests.Spawning;

public class WaveSpawnerTests
{
    // Binary-exact frame so that timers land on whole frames.
    private const float kDt = 0.125f;

    [Fact]
    public void Wave_SchedulesGroupsAtTheirIntervals_AndTheNextWaveStartsTheDelayAfterTheLastObjectIsGone()
    {
        using var host = new TestHost();
        var points = WaveFixture.Points(4);
        var spawned = new List<(float Time, OrvanBehaviour Obj)>();
        var started = new List<(float Time, uint Wave)>();
        var spawner = WaveFixture.Spawner<WaveSpawner>(s =>
        {
            s.DelayToStart = 1f;
            s.DelayBetweenWaves = 2f;
            s.CommonSpawnPoints = points;
            s.InitialWaves = new[] { WaveFixture.Wave((2, 0.5f), (1, 0.25f)), WaveFixture.Wave((1, 1f)) };
            // There are no loop waves, so a loop count of 1 simply limits the run to the two
            // initial waves.
            s.LoopCount = 1;
        });
        spawner.OnObjectSpawned.AddListener(o => spawned.Add((Time.CurrentTime, o)));
        spawner.OnWaveStarted.AddListener(w => started.Add((Time.CurrentTime, w)));

        host.Step(20, kDt);

        // The wave starts at 1.25, two frames past the 1 s delay, and the first object follows one
        // frame later. The second comes 0.5 s after it, and the second group's object its own 0.25
        // s after that: 1.375, 1.875, 2.125.
        Assert.Equal(new[] { 1.375f, 1.875f, 2.125f }, spawned.Select(s => s.Time));
        Assert.Equal(new[] { (1.25f, 0u) }, started);
        Assert.Equal(3, Spawner.GlobalSpawnedCount);
        Assert.Contains(host.Logs.Entries, e => e.Message == "Wave started: 0");

        foreach (var s in spawned)
            EngineObject.Destroy(s.Obj.GameObject);
        host.Step(1, kDt);
        float cleared = Time.CurrentTime;
        Assert.Equal(0, Spawner.GlobalSpawnedCount);
        // The number moves on as soon as the last object is gone, while the start event waits for
        // the delay.
        Assert.Equal(1u, spawner.CurrentWaveNumber);
        // 24 frames are 3 s, enough for the 2 s delay and the three frames of slack allowed below.
        host.Step(24, kDt);

        Assert.Equal(2, started.Count);
        Assert.Equal(1u, started[1].Wave);
        Assert.InRange(started[1].Time - cleared, 2f, 2f + 3 * kDt);
    }

    /// <summary>
    /// The limit is initial + loop * loopCount: 2 + 3 * 2 = 8, 1 + 1 * 1 = 2 and 3 + 0 * 4 = 3.
    /// Waves are numbered from 0, so a limit of 8 means starts 0 to 7.
    /// </summary>
    [Theory]
    [InlineData(2, 3, 2u, 8)]
    [InlineData(1, 1, 1u, 2)]
    [InlineData(3, 0, 4u, 3)]
    public void WaveLimit_IsTheInitialWavesPlusLoopCountTimesTheLoopWaves_ThenIdle(int initial, int loop, uint loopCount, int expected)
    {
        using var host = new TestHost();
        var waves = RunKillingEverything(host, initial, loop, loopCount, frames: 400);

        Assert.Equal(Enumerable.Range(0, expected).Select(i => (uint)i), waves.Started);
        Assert.False(waves.Spawner.IsRunning);
        Assert.Equal(0, host.Logs.Count(LogLevel.Error));
    }

    [Fact]
    public void LoopCountZero_RepeatsTheLoopWavesWithoutEnd()
    {
        using var host = new TestHost();
        var waves = RunKillingEverything(host, 1, 2, 0u, frames: 400);

        // Only three waves are configured, so more than 20 starts can come only from repeating the
        // loop waves.
        Assert.True(waves.Started.Count > 20);
        Assert.True(waves.Spawner.IsRunning);
    }

    [Fact]
    public void LoopCountZero_WithoutLoopWaves_LogsAnInvalidWave_AfterTheInitialOnes()
    {
        using var host = new TestHost();
        // A loop count of 0 sets no limit, so after waves 0 and 1 the spawner goes on to wave 2,
        // finds none, logs the error once and stops. With a count above 0 and no loop waves it
        // stops without an error.
        var waves = RunKillingEverything(host, 2, 0, 0u, frames: 200);

        Assert.Equal(new uint[] { 0, 1 }, waves.Started);
        Assert.False(waves.Spawner.IsRunning);
        Assert.Single(host.Logs.Entries, e => e.Level == LogLevel.Error && e.Message == "Invalid wave 2");
    }

    [Fact]
    public void WaveWithoutGroups_StopsTheSpawner()
    {
        using var host = new TestHost();
        var spawner = WaveFixture.Spawner<WaveSpawner>(s =>
        {
            s.DelayToStart = 0f;
            s.CommonSpawnPoints = WaveFixture.Points(1);
            // A wave without groups is handled like a missing one: one "Invalid wave" message,
            // then the spawner stops.
            s.InitialWaves = new[] { new Wave() };
        });
        host.Step(5, kDt);

        Assert.False(spawner.IsRunning);
        Assert.Single(host.Logs.Entries, e => e.Message == "Invalid wave 0");
    }

    [Fact]
    public void DisabledWave_IsSkippedWithoutDelay_AndCountsAsAWave()
    {
        using var host = new TestHost();
        var disabled = WaveFixture.Wave((1, 0f));
        disabled.Enabled = false;
        var spawned = new List<float>();
        var started = new List<uint>();
        var spawner = WaveFixture.Spawner<WaveSpawner>(s =>
        {
            s.DelayToStart = 0f;
            s.DelayBetweenWaves = 1f;
            s.CommonSpawnPoints = WaveFixture.Points(2);
            s.InitialWaves = new[] { WaveFixture.Wave((1, 0f)), disabled, WaveFixture.Wave((1, 0f)) };
            // Sets the limit to 3 + 1 * 0 = 3, so the spawner stops after wave 2.
            s.LoopCount = 1;
        });
        spawner.OnWaveStarted.AddListener(started.Add);
        spawner.OnObjectSpawned.AddListener(o =>
        {
            spawned.Add(Time.CurrentTime);
            // Destroying the object as it spawns clears the wave, which lets the next one begin.
            EngineObject.Destroy(o.GameObject);
        });

        host.Step(40, kDt);

        // The disabled wave uses up number 1 but raises no start event. If it added its own 1 s
        // delay, the gap below would be at least 2 s, past the upper bound of 1.75 s.
        Assert.Equal(new uint[] { 0, 2 }, started);
        Assert.Equal(2, spawned.Count);
        // The delay after wave 0, then the skip and the spawn of wave 2 within a few frames.
        Assert.InRange(spawned[1] - spawned[0], 1f, 1f + 6 * kDt);
        Assert.False(spawner.IsRunning);
    }

    [Fact]
    public void MissingSpawnPoints_AreLoggedAtEveryAttempt_AndNothingSpawns()
    {
        using var host = new TestHost();
        var spawner = WaveFixture.Spawner<WaveSpawner>(s =>
        {
            s.DelayToStart = 0f;
            s.InitialWaves = new[] { WaveFixture.Wave((1, 0f)) };
        });
        host.Step(6, kDt);

        Assert.Equal(0, spawner.SpawnedCount);
        // The object stays pending and is tried again, so the message repeats; asking for three in
        // six frames leaves room for the start-up frames. The message ends with the name the
        // fixture gives the object.
        Assert.True(host.Logs.Entries.Count(e => e.Message == "No attached spawn points on spawner Wave Spawner") >= 3);
        Assert.True(spawner.IsRunning);
    }

    [Fact]
    public void BusyPoints_HoldTheObjectPending_UntilAPointFreesUp()
    {
        using var host = new TestHost();
        var points = WaveFixture.Points(1);
        var blocker = new GameObject("Blocker").AddComponent<Ostrel.Platform.Physics.SphereCollider>();
        points[0].AddTouchingCollider(blocker);
        var spawner = WaveFixture.Spawner<WaveSpawner>(s =>
        {
            s.DelayToStart = 0f;
            s.CommonSpawnPoints = points;
            s.InitialWaves = new[] { WaveFixture.Wave((1, 0f)) };
        });
        host.Step(6, kDt);
        Assert.Equal(0, spawner.SpawnedCount);

        // Disabling the collider is enough to free the point, and the pending object must be
        // placed within the single frame that follows.
        blocker.Enabled = false;
        host.Step(1, kDt);
        Assert.Equal(1, spawner.SpawnedCount);
        Assert.True(points[0].isFree() || points[0].TouchingColliders.Count == 0);
    }

    [Fact]
    public void WaveWhoseLastObjectIsStillPending_MovesOnOnceTheSpawnedOnesAreGone()
    {
        using var host = new TestHost();
        var points = WaveFixture.Points(1);
        var blocker = new GameObject("Blocker").AddComponent<Ostrel.Platform.Physics.SphereCollider>();
        var started = new List<uint>();
        OrvanBehaviour? first = null;
        var spawner = WaveFixture.Spawner<WaveSpawner>(s =>
        {
            s.DelayToStart = 0f;
            s.DelayBetweenWaves = 0f;
            s.CommonSpawnPoints = points;
            s.InitialWaves = new[] { WaveFixture.Wave((2, 0f)), WaveFixture.Wave((1, 0f)) };
            s.LoopCount = 1;
        });
        spawner.OnWaveStarted.AddListener(started.Add);
        spawner.OnObjectSpawned.AddListener(o =>
        {
            // The first object takes the only point: the second one cannot be placed.
            first ??= o;
            // Blocks the only point from inside the spawn event, before the wave's second object
            // can be placed.
            points[0].AddTouchingCollider(blocker);
        });
        host.Step(6, kDt);
        Assert.Equal(1, spawner.SpawnedCount);

        EngineObject.Destroy(first!.GameObject);
        // This frame runs with the point still blocked, so the wave loses its only placed object
        // while the second is pending. If that second object were placed in wave 0 after the
        // unblocking, nothing would destroy it and wave 1 would not start.
        host.Step(1, kDt);
        blocker.Enabled = false;
        host.Step(6, kDt);

        Assert.Equal(new uint[] { 0, 1 }, started);
    }

    [Fact]
    public void StopAndDestroy_HaltsAndRemovesTheWavesObjects_AndRestartBeginsAtWaveZero()
    {
        using var host = new TestHost();
        var spawner = WaveFixture.Spawner<WaveSpawner>(s =>
        {
            s.DelayToStart = 0f;
            s.CommonSpawnPoints = WaveFixture.Points(3);
            s.InitialWaves = new[] { WaveFixture.Wave((3, 0f)) };
        });
        host.Step(8, kDt);
        Assert.Equal(3, spawner.SpawnedCount);

        spawner.StopAndDestroyAllSpawnedObjects();
        // The removed objects leave the count by the end of this frame.
        host.Step(1, kDt);
        Assert.False(spawner.IsRunning);
        Assert.Equal(0, spawner.SpawnedCount);

        spawner.RestartWaves();
        // Checked without a step: the restart sets the running state and the wave number at once.
        Assert.True(spawner.IsRunning);
        Assert.Equal(0u, spawner.CurrentWaveNumber);
    }

    [Fact]
    public void PooledCopies_PushedBack_CountAsLost_AndClearTheWave()
    {
        using var host = new TestHost();
        // The pool and the waves must use the same template object, or the spawner's copies would
        // not come from this pool.
        var template = WaveFixture.Enemy().GameObject;
        var pools = GameManagement.PoolFixture.Pools(new[] { GameManagement.PoolFixture.Info(template, 2) });
        var lost = 0;
        var started = new List<uint>();
        var spawner = WaveFixture.Spawner<PooledWaveSpawner>(s =>
        {
            s.DelayToStart = 0f;
            s.DelayBetweenWaves = 0f;
            s.CommonSpawnPoints = WaveFixture.Points(2);
            s.InitialWaves = new[] { WaveFixture.Wave((2, 0f)), WaveFixture.Wave((1, 0f)) };
            s.LoopCount = 1;
        });
        spawner.OnObjectDestroyed.AddListener(_ => lost++);
        spawner.OnWaveStarted.AddListener(started.Add);
        host.Step(6, kDt);
        Assert.Equal(2, pools.LiveObjects.Count);

        // Goes through a copy of the list, because handing an object back changes LiveObjects
        // during the loop.
        foreach (var obj in pools.LiveObjects.ToArray())
            GameManager.DestroyInstance(obj);
        host.Step(6, kDt);

        // Copies handed back to the pool are reported as lost just like destroyed ones. That
        // clears wave 0, and the one live object left is the copy from wave 1.
        Assert.Equal(2, lost);
        Assert.Equal(new uint[] { 0, 1 }, started);
        Assert.Single(pools.LiveObjects);
        Assert.Equal(1, Spawner.GlobalSpawnedCount);
    }

    /// <summary>
    /// Runs waves of one object with no delays and destroys each object as it spawns, so waves
    /// follow one another as fast as the frames allow. Returns the spawner in its final state with
    /// the numbers of the started waves in order. The frame count must be large enough for the
    /// expected waves: 400 frames are 50 s of game time.
    /// </summary>
    private static (WaveSpawner Spawner, List<uint> Started) RunKillingEverything(TestHost host, int initial, int loop, uint loopCount, int frames)
    {
        var started = new List<uint>();
        var spawner = WaveFixture.Spawner<WaveSpawner>(s =>
        {
            s.DelayToStart = 0f;
            s.DelayBetweenWaves = 0f;
            s.CommonSpawnPoints = WaveFixture.Points(2);
            s.InitialWaves = Enumerable.Range(0, initial).Select(_ => WaveFixture.Wave((1, 0f))).ToArray();
            s.LoopWaves = Enumerable.Range(0, loop).Select(_ => WaveFixture.Wave((1, 0f))).ToArray();
            s.LoopCount = loopCount;
        });
        spawner.OnWaveStarted.AddListener(started.Add);
        spawner.OnObjectSpawned.AddListener(o => EngineObject.Destroy(o.GameObject));
        host.Step(frames, kDt);
        return (spawner, started);
    }
}
