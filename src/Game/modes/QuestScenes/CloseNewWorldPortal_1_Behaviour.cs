/*
 * Supplies the portal quest's answers to the base class, which opens the stage or receives the
 * returning hero depending on TaskDone and picks the second scene by SceneNumber.
 */
using OrvanGames.GameFramework;

namespace OrvanGames.OstrelGame;

/// <summary>The stage side of the portal quest: its teleporters lead into the new world.</summary>
public class CloseNewWorldPortal_1_Behaviour : PortalQuestStageSide<CloseNewWorldPortalQuest>
{
    protected override bool TaskDone(CloseNewWorldPortalQuest quest) => quest.QuestCompleted;

    protected override string IntroMessage(CloseNewWorldPortalQuest quest) => quest.IntroMessage;

    protected override string ReturnMessage(CloseNewWorldPortalQuest quest) => quest.ReturnMessage;

    protected override SceneInfo[] SecondScenes(CloseNewWorldPortalQuest quest) => quest.NewWorldSceneNames;

    protected override int SceneNumber(SerializableData bag) => CloseNewWorldPortalQuest.GetSceneNumber(bag);

    /// <summary>
    /// Empty, so with no OstrelGameState instance Teleport saves and holds the hero but loads
    /// nothing.
    /// </summary>
    protected override void LoadWithoutController(SceneInfo scene)
    {
    }
}
