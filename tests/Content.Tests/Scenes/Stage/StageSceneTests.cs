using System.Numerics;
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using Ostrel.Content.Composition;
using Ostrel.Content.Scenes.App;
using Ostrel.Content.Scenes.Stage;
using Ostrel.Platform;
using Ostrel.Platform.Testing;

namespace Ostrel.Content.Tests.Scenes.Stage;

public class StageSceneTests
{
    private const string kScene = "Stage1";

    [Theory]
    [InlineData(StageScene.kMainWay)]
    [InlineData(StageScene.kWestWay)]
    public void EachWay_FillsItsRoomsInTurn_OpensEachGateWhenItsRoomIsCleared_AndShowsTheExit(string wayName)
    {
        using var host = new TestHost(SeedFor(wayName));
        var hero = EnterScene(host);
        var manager = (OstrelStageGameManager)GameManager.Instance!;
        Assert.Equal(wayName, manager.SelectedWay!.Name);
        // Without the application controller the manager's default hero enters: a Knight from its hero data.
        Assert.Equal(PlayerClass.Knight, OstrelGameManager.LocalPlayerCharacter?.PlayerTemplateInstance?.Class);
        hero.SetIgnoreDamage(true);
        var chain = manager.SelectedWay.Chain!;
        var rooms = chain.Where(e => e.ObjectType == ChainObjectType.RoomTrigger).Select(e => (OstrelSpawner)e.ChainObject).ToArray();
        var doors = chain.Where(e => e.ObjectType == ChainObjectType.Gate).Select(e => ((Gate)e.ChainObject).GetComponent<GateDoor>()!).ToArray();
        Assert.Equal(wayName == StageScene.kMainWay ? StageScene.kRoomCount : StageScene.kWingRoomCount + 3, rooms.Length);
        Assert.Equal(rooms.Length - 1, doors.Length);
        Assert.All(Component.FindObjectsOfType<GateDoor>(), d => Assert.False(d.IsOpen));
        var kinds = new HashSet<string>();

        for (int i = 0; i < rooms.Length; i++)
        {
            var room = rooms[i];
            hero.Position = room.Transform.Position + new Vector3(0f, 0f, -3f);
            Assert.True(host.StepUntil(() => room.SpawnedCount > 0, 120), $"room {room.Name} did not fill");
            Assert.True(host.StepUntil(() => !room.IsSpawning, 1200), $"room {room.Name} did not end its wave");
            Assert.True(room.SpawnedCount >= 3, $"room {room.Name} made {room.SpawnedCount}");
            for (int k = 0; k < room.SpawnedCount; k++)
                kinds.Add(room.GetSpawnedObject(k)!.Name);
            if (i < doors.Length)
                Assert.False(doors[i].IsOpen);

            foreach (var enemy in Enemies(room))
                enemy.TakeDamage(new CharacterDamageInfo(100000f, Vector3.Zero, null, hero, enemy, true, null));
            Assert.True(host.StepUntil(() => room.IsSpawningFinished, 900), $"room {room.Name} was not cleared");
            if (i < doors.Length)
                Assert.True(doors[i].IsOpen, $"the gate after {room.Name} did not open");
        }

        // Each way meets the grunts and brutes and every caster.
        Assert.Equal(new[] { StageEnemies.kBrute, StageEnemies.kGrunt, StageEnemies.kHexer, StageEnemies.kShaman, StageEnemies.kSlinger,
            StageEnemies.kStormcaller, StageEnemies.kSummoner },
            kinds.Select(k => k.Replace("(Clone)", string.Empty).Trim()).Distinct().Order());
        // The other way's own gates stayed shut.
        var wayDoors = doors.ToHashSet();
        Assert.All(Component.FindObjectsOfType<GateDoor>().Where(d => !wayDoors.Contains(d)), d => Assert.False(d.IsOpen));
        var exit = Component.FindObjectOfType<StageFinish>()!;
        Assert.True(exit.GameObject.ActiveInHierarchy);
        Assert.True(manager.SelectedWay.IsWayFinished);
        Assert.Equal(0, host.Logs.Count(LogLevel.Error));

        hero.Position = exit.Transform.Position;
        Assert.True(host.StepUntil(() => exit.Reached, 30));
    }

    [Fact]
    public void TheWayIsPickedAtRandom_AcrossSeedsBothWaysArePicked()
    {
        var picked = new HashSet<string>();
        for (int seed = 1; seed <= 12; seed++)
            picked.Add(PickedWay(seed));

        Assert.Equal(new[] { StageScene.kMainWay, StageScene.kWestWay }, picked.Order());
    }

    [Fact]
    public void TheGuide_PointsAlongTheChosenWay_FromTheFirstRoomThroughItsGates()
    {
        using var host = new TestHost(SeedFor(StageScene.kWestWay));
        var hero = EnterScene(host);
        var guide = hero.GetComponentInChildren<StagePathHelper>()!;
        var way = ((OstrelStageGameManager)GameManager.Instance!).SelectedWay!;
        Assert.True(host.StepUntil(() => guide.CurrentTarget != null, 10));
        Assert.Same(way.Chain![0].ChainObject, guide.CurrentTarget!.GetComponent<OstrelSpawner>());

        hero.SetIgnoreDamage(true);
        var first = (OstrelSpawner)way.Chain[0].ChainObject;
        hero.Position = first.Transform.Position;
        Assert.True(host.StepUntil(() => first.SpawnedCount > 0 && !first.IsSpawning, 1200));
        foreach (var enemy in Enemies(first))
            enemy.TakeDamage(new CharacterDamageInfo(100000f, Vector3.Zero, null, hero, enemy, true, null));
        Assert.True(host.StepUntil(() => first.IsSpawningFinished, 900));
        Assert.True(host.StepUntil(() => guide.CurrentTarget?.GetComponent<Gate>() != null, 10));
        Assert.Equal("West Gate 1", guide.CurrentTarget!.GameObject.Name);
    }

    /// <summary>The first seed that makes the stage manager pick that way.</summary>
    internal static int SeedFor(string wayName)
    {
        for (int seed = 1; seed <= 50; seed++)
        {
            if (PickedWay(seed) == wayName)
                return seed;
        }
        throw new InvalidOperationException("no seed picks " + wayName);
    }

    private static string PickedWay(int seed)
    {
        using var host = new TestHost(seed);
        EnterScene(host);
        return ((OstrelStageGameManager)GameManager.Instance!).SelectedWay!.Name;
    }

    private static KH_Character EnterScene(TestHost host)
    {
        StageScene.Register(host, kScene);
        Assert.NotNull(host.Scenes.LoadNow(kScene));
        Assert.True(host.StepUntil(() => OstrelGameManager.LocalHero != null, 120), "the hero was not spawned");
        return OstrelGameManager.LocalHero!;
    }

    [Fact]
    public void FromTheGamesStartUp_TheSavedHeroEntersTheStage_AndItsEnemiesTakeTheStagesLevel()
    {
        using var host = new TestHost(7);
        AppScenes.Register(host);
        host.Scenes.LoadNow(AppScenes.kBoot);
        Assert.True(host.StepUntil(() => OstrelGameState.Instance?.IsInMainMenu() == true && !OstrelGameState.IsLoading, 600));
        var state = OstrelGameState.Instance!;
        state.CreateCharacter("Bowman", PlayerClass.Archer, false);
        PlaceholderTravel.Advance(state);

        Assert.True(host.StepUntil(() => OstrelGameManager.LocalPlayerCharacter != null && SceneManager.GetActiveScene().Name == AppScenes.kStage1, 900));
        var hero = OstrelGameManager.LocalPlayerCharacter!;
        Assert.Equal(PlayerClass.Archer, hero.PlayerTemplateInstance?.Class);
        var room = Component.FindObjectsOfType<OstrelSpawner>().OrderBy(r => r.Transform.Position.Z).First();
        Assert.True(host.StepUntil(() => room.SpawnedCount > 0, 120));
        Assert.Equal(state.SelectedCharacter!.CurrentStage, ((KH_Character)room.GetSpawnedObject(0)!).Level);
    }

    private static List<KH_Character> Enemies(OstrelSpawner room)
        => Enumerable.Range(0, room.SpawnedCount).Select(k => (KH_Character)room.GetSpawnedObject(k)!).Where(c => !c.isDead).ToList();
}
