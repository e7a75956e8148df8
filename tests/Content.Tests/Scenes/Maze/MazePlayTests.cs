using System.Numerics;
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using OrvanGames.OstrelGame.UI;
using Ostrel.Content.Composition;
using Ostrel.Content.Kits.Templates;
using Ostrel.Content.Scenes.App;
using Ostrel.Content.Scenes.Maze;
using Ostrel.Content.Tests.Scenes.Hub;
using Ostrel.Platform;
using Ostrel.Platform.Assets;
using Ostrel.Platform.Input;
using Ostrel.Platform.Navigation;
using Ostrel.Platform.Physics;
using Ostrel.Platform.Testing;
using Ostrel.Platform.UI;
using Ostrel.TestSupport;

namespace Ostrel.Content.Tests.Scenes.Maze;

/// <summary>
/// A saved hero on a maze quest walks the maze by left clicks on the ground, as a player would, from the entrance
/// to the exit: the quest is passed, its scene turn moves on and the stage-complete window shows.
/// </summary>
public class MazePlayTests
{
    private const int kMaxFrames = 12000;

    private static readonly Vector3[] kShifts =
        [Vector3.Zero, new(0f, 0f, 0.7f), new(0f, 0f, -0.7f), new(0.7f, 0f, 0f), new(-0.7f, 0f, 0f), new(0f, 0f, 1.2f), new(1.2f, 0f, 0f), new(-1.2f, 0f, 0f)];

    private static (OstrelGameState State, MazeQuest Quest) EnterOnQuest(TestHost host, int width, int height)
    {
        host.AddSystem(new InputUiBridge());
        AppScenes.Register(host);
        host.Scenes.LoadNow(AppScenes.kBoot);
        Assert.True(host.StepUntil(() => !OstrelGameState.IsLoading && OstrelGameState.Instance?.CurrentState is OstrelGameState.MainMenu, 600));
        var state = OstrelGameState.Instance!;
        state.CreateCharacter(PlaceholderTravel.kHeroName, PlayerClass.Knight, false);
        // Past the first stage, so the hero is sent to the hub, where quests are taken.
        state.SelectedCharacter!.IsTutorialCompleted = true;
        state.SelectedCharacter.CurrentStage = 2;
        state.LoadGameOrLobbyScene();
        Assert.True(host.StepUntil(() => !OstrelGameState.IsLoading && state.IsInLobby(), 600), "the hub did not load");
        var quest = EngineObject.Instantiate(Assets.Load<MazeQuest>(MazeScene.kQuestAsset)!);
        quest.HorizontalCells = width;
        quest.VerticalCells = height;
        quest.Owner = state.SelectedCharacter;
        state.StartQuest(quest);
        Assert.True(host.StepUntil(() => !OstrelGameState.IsLoading && SceneManager.GetActiveScene().Name == MazeScene.kName, 900), "the maze did not load");
        Assert.Same(quest, state.CurrentQuest);
        HubTestKit.WaitForPlay(host);
        return (state, quest);
    }

    [Theory]
    [InlineData(7, 6, 5)]
    [InlineData(8, 5, 7)]
    [InlineData(9, 6, 6)]
    [InlineData(12, 10, 4)]
    public void AHeroOnAMazeQuest_WalksByClicksToTheExit_AndPassesTheQuest(int seed, int width, int height)
    {
        using var host = new TestHost(seed);
        var (state, quest) = EnterOnQuest(host, width, height);
        var builder = Component.FindObjectOfType<MazeWorldBuilder>()!;
        Assert.Equal((width, height), (builder.LastMaze!.HorizontalCells, builder.LastMaze.VerticalCells));
        Assert.Equal(6, Component.FindObjectOfType<OstrelSpawnerLimiter>()!.MaxSpawnedCount);
        var hero = OstrelGameManager.LocalPlayerCharacter!;
        hero.SetIgnoreDamage(true);
        Assert.True(Vector3.Distance(Flat(hero.Position), Flat(builder.StartLocation)) < 1.5f, "the hero did not start at the entrance");

        // A step past the exit wall's face, so the walk ends inside its trigger.
        var exitWall = builder.GetExitWall()!.Transform.Position;
        var goal = Flat(exitWall) + Vector3.Normalize(Flat(builder.FinishLocation) - Flat(exitWall)) * 0.9f;
        var path = new NavMeshPath();
        var camera = hero.PlayerCamera!.Camera!;
        int frames = 0;
        while (!quest.MazePassed && frames < kMaxFrames)
        {
            // Mostly strikes a foe in the way, now and then walks on past it.
            if (frames % 20 == 0 && (frames % 60 == 0 || !StrikeNearFoe(host, hero))
                && NavMesh.CalculatePath(hero.Position, goal, NavMesh.AllAreas, path) && path.Corners.Length > 1)
                ClickAlong(host, camera, path.Corners);
            host.Step(1);
            frames++;
        }
        Assert.True(quest.MazePassed, $"the exit was not reached after {frames} frames; hero at {hero.Position}, exit at {exitWall}");
        Assert.Equal(0, state.SelectedCharacter!.Data.GetInt("MAZE_QUEST_SCENEINDEX" + quest.Id));
        Assert.True(state.SelectedCharacter.Data.HasInt("MAZE_QUEST_SCENEINDEX" + quest.Id));
        Assert.True(state.Paused);
        Assert.True(host.StepUntil(() => Component.FindObjectOfType<GameUI>()?.CurrentState is GameUI.StageComplete, 60));
    }

    // Clicks the farthest point of the path, up to 40 m along it, whose floor the screen shows outside the interface
    // and unhidden by a wall.
    private static void ClickAlong(TestHost host, Ostrel.Platform.Rendering.Camera camera, Vector3[] corners)
    {
        var eye = camera.Transform.Position;
        Vector2? best = null;
        float along = 0f;
        for (int i = 1; i < corners.Length && along < 40f; i++)
        {
            var a = Flat(corners[i - 1]);
            var b = Flat(corners[i]);
            float leg = Vector3.Distance(a, b);
            for (float t = 0.5f; t <= leg && along + t <= 40f; t += 0.5f)
            {
                var onPath = a + (b - a) * (t / leg);
                // The path's own point, or the floor beside it where a wall hides the point itself.
                foreach (var shift in kShifts)
                {
                    var point = onPath + shift;
                    var s = camera.WorldToScreenPoint(point);
                    var screen = new Vector2(s.X, s.Y);
                    if (s.Z <= 0f || EventSystem.Current.Raycast(screen).GameObject != null)
                        continue;
                    var toward = point - eye;
                    if (Physics.Raycast(eye, Vector3.Normalize(toward), out var hit, toward.Length() + 1f, ~0, QueryTriggerInteraction.Ignore)
                        && Vector3.Distance(hit.Point, point) > 0.3f)
                        continue;
                    best = screen;
                    break;
                }
            }
            along += leg;
        }
        if (best is { } click)
            Clicks.QuickClick(host, click);

    }

    // A foe that stands in the way is struck with the attack key.
    private static bool StrikeNearFoe(TestHost host, KH_Character hero)
    {
        foreach (var foe in Component.FindObjectsOfType<KH_Character>())
        {
            if (foe == hero || foe.isDead || Vector3.Distance(Flat(foe.Position), Flat(hero.Position)) > 3f)
                continue;
            // One behind a wall is not in the way.
            var chest = hero.Position + Vector3.UnitY;
            var toward = foe.Position + Vector3.UnitY - chest;
            if (Physics.Raycast(chest, Vector3.Normalize(toward), toward.Length(), 1 << BattleTemplates.kObstacleLayer, QueryTriggerInteraction.Ignore))
                continue;
            // The attack key strikes the best target near the hero.
            var keyboard = Input.System.Keyboard;
            keyboard.SetKey(Key.Space, true);
            host.Step(1);
            keyboard.SetKey(Key.Space, false);
            return true;
        }
        return false;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    [Fact]
    public void AnEnemyAtTheExit_OrAMazeWithoutAQuest_PassesNothing()
    {
        using var host = new TestHost(3);
        var (state, quest) = EnterOnQuest(host, 4, 4);
        var manager = (MazeGameManager)OstrelGameManager.Instance!;
        manager.onEnterFinishTrigger(null);
        Assert.False(quest.MazePassed);
        manager.FinishMaze();
        Assert.True(quest.MazePassed);

        // The same maze opened without a quest: its exit passes nothing.
        using var alone = new TestHost(3);
        alone.AddSystem(new InputUiBridge());
        MazeScene.Register(alone);
        Assert.NotNull(alone.Scenes.LoadNow(MazeScene.kName));
        HubTestKit.WaitForPlay(alone);
        ((MazeGameManager)OstrelGameManager.Instance!).FinishMaze();
        Assert.False(OstrelGameState.Instance?.Paused ?? false);
    }
}
