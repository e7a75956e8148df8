using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using Ostrel.Content.Composition;
using Ostrel.Content.Scenes.Stage;
using Ostrel.Platform;
using Ostrel.Platform.Testing;

namespace Ostrel.Content.Tests.Scenes.Stage;

/// <summary>
/// Stage 1 opened on its own, as the window opens it: its rooms' enemies and their drops are copies reserved while
/// the stage loads, the first room is fought out by its hero, and the frames between fights allocate nothing.
/// </summary>
public class StagePoolTests
{
    private const string kScene = AppScenes.kStage1;

    [Fact]
    public void TheRoomsEnemies_ComeFromCopiesReservedAtLoad_AndGoBackWhenTheirBodiesAreRemoved()
    {
        using var host = new TestHost(1);
        var room = Enter(host);
        var grunt = host.Templates.Get(StageEnemies.kGrunt)!;
        var brute = host.Templates.Get(StageEnemies.kBrute)!;
        int reserved = Pooled(grunt) + Pooled(brute) + Instantiator.Instance!.LiveObjects.Count(o => o.GetComponent<KH_Character>() != null);
        // Every room of both ways reserved what its wave spawns.
        Assert.True(reserved >= StageScene.kRoomCount + StageScene.kWingRoomCount, $"only {reserved} enemies reserved");
        var pooledBodies = Component.FindObjectsOfType<KH_Character>(true)
            .Where(c => Instantiator.IsPoolableInstance(c.GameObject) && !Instantiator.Instance!.LiveObjects.Contains(c.GameObject)).ToList();
        // A waiting copy is out of the world: not drawn, not stepped, not among the live characters.
        Assert.All(pooledBodies, c => Assert.False(c.GameObject.ActiveSelf));
        Assert.All(pooledBodies, c => Assert.DoesNotContain(c, KH_Character.AllCharacters));

        var seen = new HashSet<KH_Character>();
        bool cleared = host.StepUntil(() =>
        {
            for (int k = 0; k < room.SpawnedCount; k++)
            {
                if (room.GetSpawnedObject(k) is KH_Character enemy)
                    seen.Add(enemy);
            }
            return room.IsSpawningFinished;
        }, 60 * 60);

        Assert.True(cleared, "the hero did not clear the first room");
        Assert.True(seen.Count >= 3);
        Assert.All(seen, e => Assert.True(Instantiator.IsPoolableInstance(e.GameObject), e.Name + " was cloned during play"));
        // Once the bodies are removed every copy lies in its pool again, and none was made during play.
        host.StepSeconds(seen.Max(e => e.DestroyDelayAfterDeath) + 1f);
        Assert.Equal(reserved, Pooled(grunt) + Pooled(brute));
        Assert.All(seen, e => Assert.False(e.GameObject.ActiveSelf));
        Assert.Equal(0, host.Logs.Count(LogLevel.Error));
    }

    [Fact]
    public void TheStagesPools_GoWithTheStage_AndAreReservedAgainWhenItLoadsAgain()
    {
        using var host = new TestHost(1);
        AppScenes.Register(host);
        host.Scenes.LoadNow(AppScenes.kBoot);
        Assert.True(host.StepUntil(() => OstrelGameState.Instance?.IsInMainMenu() == true && !OstrelGameState.IsLoading, 600));
        var grunt = host.Templates.Get(StageEnemies.kGrunt)!;
        Assert.Equal(0, Pooled(grunt));

        host.Scenes.LoadNow(kScene);
        host.Step(2);
        int first = Pooled(grunt);
        Assert.True(first > 0);
        host.Scenes.LoadNow(AppScenes.kHub);
        host.Step(2);
        Assert.Equal(0, Pooled(grunt));
        Assert.False(Instantiator.IsPoolablePrefab(grunt));
        Assert.DoesNotContain(Component.FindObjectsOfType<KH_Character>(true), c => c.GameObject.Name.StartsWith(StageEnemies.kGrunt, StringComparison.Ordinal));

        host.Scenes.LoadNow(kScene);
        host.Step(2);
        Assert.Equal(first, Pooled(grunt));
    }

    [Fact]
    public void BetweenFights_TheStagesFramesAllocateNothing_WithTheGuideTheMerchantAndThePanelsUp()
    {
        using var host = new TestHost(1);
        var room = Enter(host);
        var hero = OstrelGameManager.LocalHero!;
        var manager = (OstrelStageGameManager)GameManager.Instance!;
        Assert.True(host.StepUntil(() => room.IsSpawningFinished && !manager.Merchant!.IsHidden, 60 * 60), "the first room was not cleared");
        host.StepSeconds(8f);
        var guide = hero.GetComponentInChildren<StagePathHelper>()!;
        Assert.NotNull(guide.CurrentTarget);
        float from = Time.CurrentTime;

        long bytes = 0;
        for (int frame = 0; frame < 600; frame++)
        {
            long start = GC.GetAllocatedBytesForCurrentThread();
            host.Step(1);
            bytes += GC.GetAllocatedBytesForCurrentThread() - start;
        }

        Assert.True(Time.CurrentTime - from > 9f);
        Assert.False(hero.isDead);
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void AfterAStageChange_TheNextStagesFramesBetweenFightsAllocateNothing()
    {
        using var host = new TestHost(1);
        var first = Enter(host);
        Assert.True(host.StepUntil(() => first.IsSpawningFinished, 60 * 60), "the first stage's first room was not cleared");

        // From the first stage straight into the second, as the stage's exit leads on.
        Assert.NotNull(host.Scenes.LoadNow(AppScenes.kStage2));
        Assert.True(host.StepUntil(() => OstrelGameManager.LocalHero != null, 120), "the second stage's hero was not spawned");
        var manager = (OstrelStageGameManager)GameManager.Instance!;
        var room = (OstrelSpawner)manager.SelectedWay!.Chain![0].ChainObject;
        var hero = OstrelGameManager.LocalHero!;
        Assert.True(host.StepUntil(() => room.IsSpawningFinished, 60 * 60), "the second stage's first room was not cleared");
        host.StepSeconds(8f);

        long bytes = 0;
        for (int frame = 0; frame < 600; frame++)
        {
            long start = GC.GetAllocatedBytesForCurrentThread();
            host.Step(1);
            bytes += GC.GetAllocatedBytesForCurrentThread() - start;
        }

        Assert.False(hero.isDead);
        Assert.Equal(0, bytes);
        Assert.Equal(0, host.Logs.Count(LogLevel.Error));
    }

    private static int Pooled(GameObject template) => Instantiator.Instance is { } pools ? pools.PooledCount(template) : 0;

    private static OstrelSpawner Enter(TestHost host)
    {
        AppScenes.Register(host);
        Assert.NotNull(host.Scenes.LoadNow(kScene));
        Assert.True(host.StepUntil(() => OstrelGameManager.LocalHero != null, 120), "the hero was not spawned");
        var way = ((OstrelStageGameManager)GameManager.Instance!).SelectedWay!;
        return (OstrelSpawner)way.Chain![0].ChainObject;
    }
}
