using System.Numerics;
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using Ostrel.Platform;
using Ostrel.Platform.Testing;

namespace Ostrel.Game.Tests.Modes;

public class QuestLevelManagerTests
{
    private static T Manager<T>() where T : OstrelGameManager, new()
    {
        var go = new GameObject("Game Manager");
        go.SetActive(false);
        var manager = go.AddComponent<T>();
        go.SetActive(true);
        return manager;
    }

    [Fact]
    public void Boss_FirstCharacterWins_BadObjectsAreLogged_AndItsDeathRaisesTheEventOnce()
    {
        using var host = new TestHost();
        var manager = Manager<OstrelBossGameManager>();
        int defeated = 0;
        manager.onBossDefeated.AddListener(() => defeated++);
        manager.SetObjectAsBoss(null);
        Assert.True(host.Logs.Contains("null boss object", LogLevel.Error));
        var plain = new GameObject("Not a character").AddComponent<OrvanBehaviour>();
        manager.SetObjectAsBoss(plain);
        Assert.True(host.Logs.Contains("Boss is not character", LogLevel.Error));
        var boss = ManagerFixture.Enemy();
        var other = ManagerFixture.Enemy();
        manager.SetObjectAsBoss(boss);
        manager.SetObjectAsBoss(other);
        Assert.Same(boss, manager.BossCharacter);
        host.Step(1);
        ManagerFixture_Kill(other);
        Assert.Equal(0, defeated);
        ManagerFixture_Kill(boss);
        host.Step(1);
        Assert.Equal(1, defeated);
    }

    [Fact]
    public void PowerPlace_RaisesAllDestroyedOnce_AtTheLastSpawnersReport()
    {
        using var host = new TestHost();
        var spawners = Enumerable.Range(0, 3).Select(i => StageFixture.Room("Room " + i)).ToList();
        var go = new GameObject("Game Manager");
        go.SetActive(false);
        var manager = go.AddComponent<OstrelPowerPlaceGameManager>();
        manager.spawners = spawners;
        go.SetActive(true);
        int raised = 0;
        manager.onAllEnemiesDestroyed.AddListener(() => raised++);
        host.Step(1);
        spawners[0].OnAllObjectsDestroyed.Invoke();
        spawners[1].OnAllObjectsDestroyed.Invoke();
        Assert.Equal(0, raised);
        spawners[2].OnAllObjectsDestroyed.Invoke();
        Assert.Equal(1, raised);
        spawners[0].OnAllObjectsDestroyed.Invoke();
        Assert.Equal(1, raised);
        Assert.True(manager.AllDestroyed);
    }

    [Theory]
    [InlineData(50f, 9u, 50f)]
    [InlineData(50f, 10u, 52f)]
    [InlineData(50f, 100u, 70f)]
    [InlineData(50f, 250u, 100f)]
    [InlineData(50f, 400u, 100f)]
    [InlineData(-10f, 5u, 0f)]
    [InlineData(50f, null, 50f)]
    public void DestroyByChance_GrowsWithTheStage_WithinZeroToHundred(float percent, uint? stage, float expected)
    {
        using var host = new TestHost();
        var go = new GameObject("Crate");
        go.SetActive(false);
        var destroy = go.AddComponent<DestroyByChance>();
        destroy.chancePercent = percent;
        Assert.Equal(expected, destroy.ChanceFor(stage), 3);
    }

    private static void ManagerFixture_Kill(KH_Character c)
        => c.TakeDamage(new CharacterDamageInfo(10000f, Vector3.Zero, null, null, c, true, null));
}
