/*
 * Runs room spawners frame by frame and checks their waves, events, waits, enemy levels and alive
 * limit. A test registers the enemy template, builds a room with its table, steps once so that it
 * starts, and then calls StartSpawning. Where the stage matters, HeroOnStage comes first, because
 * a room already picks its spawn group when it is created. Time passes only through the host's
 * steps, and StepUntil gives up after a set number of them.
 */
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using Ostrel.Game.Tests.App;
using Ostrel.Platform;
using Ostrel.Platform.Testing;
using static Ostrel.Game.Tests.Modes.StageFixture;

namespace Ostrel.Game.Tests.Modes;

public class OstrelSpawnerTests
{
    private const float kDt = 1f / 60f;

    [Fact]
    public void AWave_SpawnsItsEntries_AndIsClearOnlyWhenItsLastEnemyIsGone()
    {
        using var host = new TestHost();
        RegisterEnemy(destroyDelay: 0.5f);
        var room = Room("Room", Table(Group(1f, Entry(kEnemy, 2, 0.5f), Entry(kEnemy, 1, 0f))));
        var events = new List<string>();
        room.OnWaveFinished += _ => events.Add("wave");
        room.OnAllObjectsDestroyed.AddListener(() => events.Add("clear"));
        room.OnSpawningFinished.AddListener(() => events.Add("finished"));
        host.Step(kDt);

        room.StartSpawning();
        // The first enemy appears inside StartSpawning itself, before another frame runs.
        Assert.Equal(1, room.SpawnedCount);
        host.StepUntil(() => !room.IsSpawning, 600);

        Assert.Equal(3, room.SpawnedCount);
        Assert.Equal(new[] { "wave", "finished" }, events);
        Assert.Equal(1u, room.WaveCount);
        // The end of the wave is not the end of the room: IsSpawningFinished stays false while
        // spawned enemies remain.
        Assert.False(room.IsSpawningFinished);

        KillAll(Enemies(room));
        // Dead enemies still count until they are destroyed, here half a second after death, so
        // the clear event has to be waited for.
        host.StepUntil(() => room.SpawnedCount == 0, 600);

        Assert.Equal(new[] { "wave", "finished", "clear" }, events);
        Assert.True(room.IsSpawningFinished);
    }

    [Fact]
    public void EnemiesKilledBeforeTheWaveEnds_ClearTheRoomAtTheEndOfTheWave_BeforeSpawningFinished()
    {
        using var host = new TestHost();
        RegisterEnemy(destroyDelay: 0.1f);
        var room = Room("Room", Table(Group(2f, Entry(kEnemy, 1, 0f))));
        var events = new List<string>();
        room.OnAllObjectsDestroyed.AddListener(() => events.Add("clear"));
        room.OnSpawningFinished.AddListener(() => events.Add("finished"));
        host.Step(kDt);
        room.StartSpawning();
        KillAll(Enemies(room));
        // Thirty frames outlast the destroy delay of 0.1 seconds but not the group's wait of 2.
        // The room is empty by then, yet reports nothing while its wave is still running.
        host.Step(30);
        Assert.Equal(0, room.SpawnedCount);
        Assert.Empty(events);

        host.StepUntil(() => !room.IsSpawning, 600);

        // Here the clear event comes before the finished one, the reverse of a wave whose enemies
        // outlive it.
        Assert.Equal(new[] { "clear", "finished" }, events);
    }

    [Theory]
    [InlineData(kEmpty)]
    [InlineData("No Such Template")]
    public void AnEmptyTemplate_IsReportedOnce_AndTheRoomCountsAsClear(string template)
    {
        using var host = new TestHost();
        RegisterEnemy();
        var room = Room("Room", Table(Group(0f, Entry(template, 4, 0f))));
        int cleared = 0;
        room.OnAllObjectsDestroyed.AddListener(() => cleared++);
        host.Step(kDt);

        room.StartSpawning();
        host.Step(30);

        // The entry asks for four objects, but the failure is logged once, not once per object.
        Assert.Equal(1, host.Logs.Entries.Count(e => e.Message.StartsWith("Null prefab at group Group group 0", StringComparison.Ordinal)));
        Assert.Equal(1, cleared);
        Assert.True(room.IsSpawningFinished);
        Assert.False(room.IsSpawning);
    }

    [Fact]
    public void AMissingTable_IsReported_AndTheRoomCountsAsClear()
    {
        using var host = new TestHost();
        var room = Room("Empty Room");
        host.Step(kDt);

        room.StartSpawning();

        // No step is needed: without a table the room reports the error and settles as clear
        // within the call.
        Assert.True(host.Logs.Contains("Invalid spawn info data for spawner: Empty Room", LogLevel.Error));
        Assert.True(room.IsSpawningFinished);
        Assert.False(room.IsSpawning);
    }

    /// <summary>
    /// The factor is 1 - stage / 100 with a lower bound of 0.05. Stage 40 gives 0.6 and stage 95
    /// gives 0.05; stage 120 would give -0.2 and is held at 0.05.
    /// </summary>
    [Theory]
    [InlineData(0u, 1f)]
    [InlineData(40u, 0.6f)]
    [InlineData(50u, 0.5f)]
    [InlineData(95u, 0.05f)]
    [InlineData(120u, 0.05f)]
    public void Waits_ShrinkWithTheStage(uint stage, float factor)
        => Assert.Equal(factor, OstrelSpawner.IntervalFactor(stage), 4);

    [Fact]
    public void OnStage40_TheWaitsAreSixTenthsLong()
    {
        using var host = new TestHost();
        HeroOnStage(host, 40);
        RegisterEnemy();
        var room = Room("Room", Table(Group(3f, Entry(kEnemy, 2, 2f), Entry(kEnemy, 1, 0f))));
        var times = new List<float>();
        room.OnObjectSpawned.AddListener(_ => times.Add(Time.CurrentTime));
        host.Step(1);

        room.StartSpawning();
        host.StepUntil(() => !room.IsSpawning, 600);

        Assert.Equal(3, times.Count);
        Assert.Equal(1.2f, times[1] - times[0], 1);
        // The first entry's interval, 2 * 0.6 = 1.2, also runs after its last enemy, and the
        // group's delay, 3 * 0.6 = 1.8, is added before the next entry. One decimal of precision
        // absorbs the rounding to whole frames.
        Assert.Equal(1.2f + 1.8f, times[2] - times[1], 1);
    }

    /// <summary>
    /// In the first row the multiplier is 0, so the first wave has the addition's level 3 and the
    /// second one more, 4. Without the wave increment the level is the same both times.
    /// </summary>
    [Theory]
    [InlineData(0f, 3, true, new uint[] { 3, 4 })]
    [InlineData(1f, -4, false, new uint[] { 4, 4 })]
    public void WithoutController_LevelsComeFromTheAdditionAndTheWave(float multiplier, int addition, bool byWave, uint[] waveLevels)
    {
        using var host = new TestHost();
        RegisterEnemy(destroyDelay: 0.1f);
        var room = Room("Room", Table(Group(0f, Entry(kEnemy, 1, 0f))), r =>
        {
            r.StageLevelMultiplier = multiplier;
            r.LevelAddition = addition;
            r.IncrementLevelByWave = byWave;
        });
        host.Step(kDt);
        foreach (uint level in waveLevels)
        {
            room.StartSpawning();
            var enemy = Enemies(room).Single();
            Assert.Equal(level, enemy.Level);
            KillAll(new[] { enemy });
            // The room must be both empty and idle before the next round, so that StartSpawning
            // opens a new wave and Single finds just its enemy.
            host.StepUntil(() => room.SpawnedCount == 0 && !room.IsSpawning, 600);
        }
    }

    [Theory]
    [InlineData(9u, "High")]
    [InlineData(10u, "Middle")]
    public void TheGroup_IsChosenAmongThoseOpenOnTheHerosStage(uint stage, string expected)
    {
        using var host = new TestHost();
        var state = HeroOnStage(host, stage);
        var high = new SpawnGroup { name = "High", minimumStage = 50 };
        var middle = new SpawnGroup { name = "Middle", minimumStage = 10 };

        var room = Room("Room", Table(high, middle));

        // On stage 9 neither group is open, so the error is logged and the room falls back to
        // High, the first in the table. On stage 10 Middle opens and is the sole candidate.
        Assert.Equal(expected, room.CurrentSpawnGroup!.Name);
        Assert.Equal(stage == 9, host.Logs.Contains("Failed to get random group with index 0", LogLevel.Error));
        Assert.NotNull(state);
    }

    [Fact]
    public void OnAStage_EnemiesGetTheStageLevelAndTheExtraHealth()
    {
        using var host = new TestHost();
        HeroOnStage(host, 10);
        RegisterEnemy(hitPoints: 50f);
        var plain = Room("Plain", Table(Group(0f, Entry(kEnemy, 1, 0f))), r => r.StageLevelMultiplier = 1.5f);
        var room = Room("Room", Table(Group(0f, Entry(kEnemy, 1, 0f))), r =>
        {
            r.StageLevelMultiplier = 1.5f;
            r.HpAddition = 25f;
        });
        host.Step(kDt);

        plain.StartSpawning();
        room.StartSpawning();

        var enemy = Enemies(room).Single();
        // The level is the stage times the multiplier: 10 * 1.5 = 15. Both rooms share it, so the
        // difference in health below comes from HpAddition.
        Assert.Equal(15u, enemy.Level);
        Assert.True(enemy.BaseHealth > Enemies(plain).Single().BaseHealth);
    }

    [Theory]
    [InlineData(1u, 5)]
    [InlineData(2u, 7)]
    [InlineData(3u, 15)]
    public void TheLimiter_PausesAllRoomsAtTheStagesAliveLimit(uint stage, int limit)
    {
        using var host = new TestHost();
        HeroOnStage(host, stage);
        RegisterEnemy();
        // Each room offers 12 enemies, less than the highest limit of 15 but 24 together, so the
        // limit has to be counted across rooms.
        var rooms = new[] { Room("A", Table(Group(0f, Entry(kEnemy, 12, 0.05f))), points: 12), Room("B", Table(Group(0f, Entry(kEnemy, 12, 0.05f))), points: 12) };
        new GameObject("Limiter").AddComponent<OstrelSpawnerLimiter>();
        host.Step(kDt);

        foreach (var room in rooms)
            room.StartSpawning();
        host.Step(120);

        // Both rooms may spawn in the frame that reaches the limit, before the limiter sees it.
        int alive = rooms.Sum(r => r.SpawnedCount);
        Assert.InRange(alive, limit, limit + 1);
        Assert.All(rooms, r => Assert.True(r.Paused));
        // Another 120 frames without a new enemy show that the pause holds.
        host.Step(120);
        Assert.Equal(alive, rooms.Sum(r => r.SpawnedCount));
        KillAll(Enemies(rooms[0]).Concat(Enemies(rooms[1])));
        host.Step(120);
        // Once the dead are destroyed the rooms resume, so at least one new enemy must stand,
        // again within the limit.
        Assert.InRange(rooms.Sum(r => r.SpawnedCount), 1, limit + 1);
    }

    /// <summary>
    /// The sequence is lazy and reads the room's current list by index, so collect it before doing
    /// anything that removes enemies.
    /// </summary>
    private static IEnumerable<KH_Character> Enemies(OstrelSpawner room)
        => Enumerable.Range(0, room.SpawnedCount).Select(i => (KH_Character)room.GetSpawnedObject(i)!);

    /// <summary>
    /// The stage is set on the selected character, so creation and selection have to come first.
    /// </summary>
    private static OstrelGameState HeroOnStage(TestHost host, uint stage)
    {
        var state = AppRig.Boot(host);
        state.CreateCharacter("Hero", PlayerClass.Knight, false);
        state.SelectCharacter(0);
        state.SelectedCharacter!.CurrentStage = stage;
        return state;
    }
}
