/*
 * Answers the questions of the generic stage side from SavePrisonersQuest: whether the task is
 * done, what to say, and which scenes lie beyond the teleporters. It keeps no state itself.
 */
using OrvanGames.GameFramework;
using Ostrel.Platform;

namespace OrvanGames.OstrelGame;

/// <summary>The stage side of the prisoner quest: its teleporters lead out to the prisoners' yard.</summary>
public class SavePrisoners_1_Behaviour : PortalQuestStageSide<SavePrisonersQuest>
{
    protected override bool TaskDone(SavePrisonersQuest quest) => quest.QuestCompleted;

    protected override string IntroMessage(SavePrisonersQuest quest) => quest.IntroMessage;

    protected override string ReturnMessage(SavePrisonersQuest quest) => quest.ReturnMessage;

    protected override SceneInfo[] SecondScenes(SavePrisonersQuest quest) => quest.OutsideSceneNames;

    /// <summary>
    /// SavePrisonersLogic advances this number in the hero's data when the last prisoner escapes.
    /// </summary>
    protected override int SceneNumber(SerializableData bag) => SavePrisonersQuest.GetSceneNumber(bag);

    protected override void LoadWithoutController(SceneInfo scene) => SceneManager.LoadScene(scene.SceneName);
}
