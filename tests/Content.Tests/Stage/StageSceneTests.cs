/*
 * Runs stage 1 in two ways. The first test loads the scene by itself, moves the hero from room to
 * room, kills each wave by direct damage and follows the gates to the exit. The second starts from
 * the boot scene, creates an Archer and checks that this hero, with its stage number, is what the
 * stage uses. Both poll with StepUntil, whose frame limits turn a stuck stage into a failed
 * assertion.
 */
using System.Numerics;
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using Ostrel.Content.App;
using Ostrel.Content.Stage;
using Ostrel.Platform;
using Ostrel.Platform.Testing;

namespace Ostrel.Content.Tests.Stage;

public class StageSceneTests
{
    private const string kScene = "Stage1";

    [Fact]
    public void TheWay_FillsEachRoom_OpensItsGateWhenTheEnemiesDie_AndShowsTheExit()
    {
        using var host = new TestHost(20261227);
        StageScene.Register(host, kScene);
        Assert.NotNull(host.Scenes.LoadNow(kScene));
        Assert.True(host.StepUntil(() => OstrelGameManager.LocalHero != null, 120), "the hero was not spawned");
        var hero = OstrelGameManager.LocalHero!;
        // Without the application controller the manager's default hero enters: a Knight from its hero data.
        Assert.Equal(PlayerClass.Knight, OstrelGameManager.LocalPlayerCharacter?.PlayerTemplateInstance?.Class);
        hero.SetIgnoreDamage(true);
        // Sorting rooms and doors by Z gives them matching indexes: doors[i] is the gate out of
        // rooms[i], and the last room has none.
        var rooms = Component.FindObjectsOfType<OstrelSpawner>().OrderBy(r => r.Transform.Position.Z).ToArray();
        var doors = Component.FindObjectsOfType<GateDoor>().OrderBy(d => d.Transform.Position.Z).ToArray();
        Assert.Equal(StageScene.kRoomCount, rooms.Length);
        Assert.Equal(StageScene.kRoomCount - 1, doors.Length);
        Assert.All(doors, d => Assert.False(d.IsOpen));
        var kinds = new HashSet<string>();

        for (int i = 0; i < rooms.Length; i++)
        {
            var room = rooms[i];
            // The hero is placed 3 units before the room's centre rather than walked there, and
            // the room is then expected to fill.
            hero.Position = StageScene.RoomCentre(i) + new Vector3(0f, 0f, -3f);
            Assert.True(host.StepUntil(() => room.SpawnedCount > 0, 120), $"room {i + 1} did not fill");
            // The whole wave must be out before the enemies are listed, or later ones would be
            // missed and the room would not clear.
            Assert.True(host.StepUntil(() => !room.IsSpawning, 1200), $"room {i + 1} did not end its wave");
            Assert.True(room.SpawnedCount >= 3);
            for (int k = 0; k < room.SpawnedCount; k++)
                kinds.Add(room.GetSpawnedObject(k)!.Name);
            // With the wave alive the gate must still be shut, which shows that the deaths open it
            // and not the hero's arrival.
            if (i + 1 < doors.Length)
                Assert.False(doors[i].IsOpen);

            // The damage of 100000 is meant to kill at one blow, and the hero is passed along with
            // it.
            foreach (var enemy in Enemies(room))
                enemy.TakeDamage(new CharacterDamageInfo(100000f, Vector3.Zero, null, hero, enemy, true, null));
            Assert.True(host.StepUntil(() => room.IsSpawningFinished, 900), $"room {i + 1} was not cleared");
            if (i < doors.Length)
                Assert.True(doors[i].IsOpen, $"gate {i + 1} did not open");
        }

        // Spawned copies carry a suffix, so "Grunt(Clone)" is cut to "Grunt" before the kinds are
        // counted over all rooms.
        Assert.Equal(2, kinds.Select(k => k.Replace("(Clone)", string.Empty).Trim()).Distinct().Count());
        var exit = Component.FindObjectOfType<StageFinish>()!;
        Assert.True(exit.GameObject.ActiveInHierarchy);
        Assert.True(Component.FindObjectOfType<StageRoute>()!.way.IsWayFinished);
        Assert.Equal(0, host.Logs.Count(LogLevel.Error));

        // The exit is shown once the way is finished, but Reached is set only after the hero
        // stands there.
        hero.Position = exit.Transform.Position;
        Assert.True(host.StepUntil(() => exit.Reached, 30));
    }

    [Fact]
    public void FromTheGamesStartUp_TheSavedHeroEntersTheStage_AndItsEnemiesTakeTheStagesLevel()
    {
        using var host = new TestHost(7);
        AppScenes.Register(host);
        host.Scenes.LoadNow(AppScenes.kBoot);
        // Instance may still be null in the first frames; comparing with true makes that count as
        // not ready.
        Assert.True(host.StepUntil(() => OstrelGameState.Instance?.IsInMainMenu() == true && !OstrelGameState.IsLoading, 600));
        var state = OstrelGameState.Instance!;
        state.CreateCharacter("Bowman", PlayerClass.Archer, false);
        // Moves the new character on from the menu; the stage is then awaited by both its hero and
        // the active scene's name.
        PlaceholderTravel.Advance(state);

        Assert.True(host.StepUntil(() => OstrelGameManager.LocalPlayerCharacter != null && SceneManager.GetActiveScene().Name == AppScenes.kStage1, 900));
        var hero = OstrelGameManager.LocalPlayerCharacter!;
        Assert.Equal(PlayerClass.Archer, hero.PlayerTemplateInstance?.Class);
        var room = Component.FindObjectsOfType<OstrelSpawner>().OrderBy(r => r.Transform.Position.Z).First();
        Assert.True(host.StepUntil(() => room.SpawnedCount > 0, 120));
        // The enemy's level must equal the stage number saved with the character.
        Assert.Equal(state.SelectedCharacter!.CurrentStage, ((KH_Character)room.GetSpawnedObject(0)!).Level);
    }

    /// <summary>
    /// ToList takes a snapshot, so killing enemies in a loop does not disturb it. The dead are left
    /// out, and a spawned object that is not a KH_Character makes the cast throw.
    /// </summary>
    private static List<KH_Character> Enemies(OstrelSpawner room)
        => Enumerable.Range(0, room.SpawnedCount).Select(k => (KH_Character)room.GetSpawnedObject(k)!).Where(c => !c.isDead).ToList();
}
