/*
 * Tests a maze quest's scene rotation, its completion rule, its saved flag and its default
 * settings. Quest builds one with a chosen id and number of scenes. The turn lives in a
 * SerializableData that the caller passes in, not in the quest: GetNextScene reads it and
 * SaveNextSceneNumber moves it on, so the second belongs after a finished maze. The passed flag
 * travels separately, through the quest's own serialized bag.
 */
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using Ostrel.Platform;
using Ostrel.Platform.Testing;

namespace Ostrel.Game.Tests.Modes.Maze;

public class MazeQuestTests
{
    private static MazeQuest Quest(int id, int scenes)
    {
        var quest = ScriptableObject.CreateInstance<MazeQuest>();
        quest.Id = id;
        quest.Scenes = Enumerable.Range(0, scenes).Select(i => new SceneInfo("Maze " + i, "Maze" + i)).ToArray();
        return quest;
    }

    [Theory]
    [InlineData(3, new[] { 0, 1, 2, 0, 1 })]
    [InlineData(1, new[] { 0, 0, 0 })]
    public void Scenes_TakeTurnsOncePerFinishedMaze(int scenes, int[] played)
    {
        using var host = new TestHost();
        var quest = Quest(12, scenes);
        var data = new SerializableData();
        foreach (int expected in played)
        {
            Assert.Same(quest.Scenes[expected], quest.GetNextScene(data));
            // Asking twice must give the same scene, because reading doesn't advance the turn.
            // With three scenes the saves give 0, 1, 2 and then wrap to 0.
            Assert.Same(quest.Scenes[expected], quest.GetNextScene(data));
            quest.SaveNextSceneNumber(data);
        }
        // The key ends in the quest's id, so quests that share one data bag keep separate turns.
        Assert.True(data.HasInt("MAZE_QUEST_SCENEINDEX12"));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(5)]
    [InlineData(2)]
    public void AStoredTurnOutsideTheScenes_PlaysTheFirst_AndTheNextFinishStoresTheFirst(int stored)
    {
        using var host = new TestHost();
        var quest = Quest(4, 2);
        var data = new SerializableData();
        // With two scenes the valid turns are 0 and 1, so 2 is the first value past the end.
        data.SetInt("MAZE_QUEST_SCENEINDEX4", stored);
        Assert.Same(quest.Scenes[0], quest.GetNextScene(data));
        quest.SaveNextSceneNumber(data);
        // The finish stores 0 and not 1, even though scene 0 was just played; a bad turn is reset,
        // not counted on from.
        Assert.Equal(0, data.GetInt("MAZE_QUEST_SCENEINDEX4"));
    }

    [Fact]
    public void Completion_NeedsBothTheOwnerAndThePassedFlag()
    {
        using var host = new TestHost();
        var quest = Quest(1, 1);
        quest.MazePassed = true;
        Assert.False(quest.CanBeCompleted());
        // The flag is already set, so adding the owner is the only change that makes the quest
        // completable.
        quest.Owner = new OstrelCharacterData();
        Assert.True(quest.CanBeCompleted());
        quest.MazePassed = false;
        Assert.False(quest.CanBeCompleted());
    }

    [Fact]
    public void TheFlag_SurvivesItsBag_AndABagWithoutItKeepsTheFlagWithOneLine()
    {
        using var host = new TestHost();
        var quest = Quest(1, 1);
        quest.MazePassed = true;
        var bag = quest.SerializeInstance();
        Assert.Equal("True", bag.GetString(MazeQuest.completed_key));
        // A second instance is used so that the flag can have come only from the bag.
        var copy = Quest(1, 1);
        copy.Deserialize(bag);
        Assert.True(copy.MazePassed);

        // The empty bag has no flag entry. The earlier true must survive, and the failure shows
        // only in the log.
        copy.Deserialize(new SerializableData());
        Assert.True(copy.MazePassed);
        Assert.Contains(host.Logs.Entries, e => e.Level == LogLevel.Error && e.Message == "Deserialization failed");
    }

    [Fact]
    public void ANewQuest_AsksForAFifteenSquareMaze_WithoutAnEnemyLimit()
    {
        using var host = new TestHost();
        var quest = ScriptableObject.CreateInstance<MazeQuest>();
        Assert.Equal((15, 15, false, 10), (quest.HorizontalCells, quest.VerticalCells, quest.LimitEnemyCount, quest.EnemyLimit));
    }
}
