using OrvanGames.GameFramework;
using Ostrel.Platform;

namespace OrvanGames.OstrelGame;

/// <summary>A teleporter of the portal quests: the action the hero uses, and the ways back from a quest's second scene.</summary>
public class Portal : Behaviour
{
    [SerializeField] public ActionObjectBehaviour? teleportAction;

    public ActionObjectBehaviour? TeleportAction => teleportAction;

    /// <summary>From the new world: back to the stage once its crystals are gone.</summary>
    public void TeleportToHome(ActionEventData? actionData) => FindObjectOfType<CloseNewWorldPortal_2_Behaviour>()?.Teleport();

    /// <summary>Back to the current stage's level, whether or not the task is done.</summary>
    public void TeleportToTower() => PortalTravel.BackToStage();
}
