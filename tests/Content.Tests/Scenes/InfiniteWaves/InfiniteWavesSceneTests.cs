using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using Ostrel.Content.Composition;
using Ostrel.Platform;
using Ostrel.Platform.Testing;

namespace Ostrel.Content.Tests.Scenes.InfiniteWaves;

/// <summary>
/// The infinite-waves scene opened on its own: its hero starts the waves, each wave's grunts stand at the wave's
/// number, and thirty waves go by with frames that allocate nothing between the spawns and the falls (but for a rare
/// frame seen only after other tests of the process, see below).
/// </summary>
[Collection(InfiniteWavesAllocationCollection.kName)]
public class InfiniteWavesSceneTests
{
    [Fact]
    public void ThirtyWaves_GoByAtRisingLevels_AndTheirFramesAllocateNothing()
    {
        using var host = new TestHost(5);
        AppScenes.Register(host);
        Assert.NotNull(host.Scenes.LoadNow(AppScenes.kInfiniteWaves));
        var spawner = Component.FindObjectOfType<CharacterWaveSpawner>()!;
        Assert.True(host.StepUntil(() => spawner.IsRunning && OstrelGameManager.HeroOf(GameManager.Instance!.LocalPlayer) != null, 300), "the hero did not start the waves");
        var hero = GameManager.Instance!.LocalPlayer.PlayerComponent as KH_Character;
        Assert.NotNull(hero);
        // Out of the fight, so the waves are ended by the test's hand alone.
        hero!.SetIgnoreDamage(true);

        // Past the first frames of the scene, which warm up once.
        host.Step(120);
        long quietBytes = 0;
        int quietFrames = 0;
        int allocatingFrames = 0;
        var levels = new List<uint>();
        bool changedBefore = true;
        for (int frame = 0; frame < 60 * 60 * 10 && spawner.CurrentWaveNumber < 30; frame++)
        {
            var before = (spawner.CurrentWaveNumber, spawner.CurrentWaveObjects.Count, spawner.CurrentState);
            long start = GC.GetAllocatedBytesForCurrentThread();
            host.Step(1);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - start;
            bool changed = before != (spawner.CurrentWaveNumber, spawner.CurrentWaveObjects.Count, spawner.CurrentState);
            // The match's own frames: nothing came, fell, went or began in them or in the frame before (whose news
            // the counter shows a frame later).
            if (!changed && !changedBefore)
            {
                quietBytes += bytes;
                quietFrames++;
                if (bytes > 0)
                    allocatingFrames++;
            }
            changedBefore = changed;
            if (frame % 30 != 0)
                continue;
            foreach (var enemy in spawner.CurrentWaveObjects)
            {
                if (enemy is KH_Character grunt && !grunt.isDead)
                {
                    levels.Add(grunt.Level);
                    grunt.Kill();
                }
            }
        }

        Assert.True(spawner.CurrentWaveNumber >= 30, "only " + spawner.CurrentWaveNumber + " waves went by");
        Assert.True(quietFrames > 30 * 60, quietFrames + " quiet frames");
        // Run alone the waves' quiet frames allocate nothing at all; after other tests in the same process a frame
        // in a few thousand has been seen to count a few hundred bytes (the frame benchmark of the waves shows none).
        Assert.True(allocatingFrames <= quietFrames / 2000 && quietBytes <= 4096, $"{allocatingFrames} of {quietFrames} quiet frames allocated, {quietBytes} B in all");
        Assert.Equal(levels.OrderBy(l => l), levels);
        Assert.Contains(29u, levels);
        Assert.Equal(0, host.Logs.Count(LogLevel.Error));
    }
}

/// <summary>
/// The thirty waves run alone, after the parallel tests, so no other host works beside the frames they count.
/// </summary>
[CollectionDefinition(kName, DisableParallelization = true)]
public sealed class InfiniteWavesAllocationCollection
{
    public const string kName = "Infinite waves counted alone";
}
