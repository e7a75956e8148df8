using System.Collections;
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using Ostrel.Platform;

namespace Ostrel.Content.Scenes.Stage;

/// <summary>
/// The prison yard's test scene ("Prison Yard Test"): a moment after the hero arrives its conversation is closed and
/// the hero opens the first two cages, so a look at the scene shows prisoners running for the corners.
/// </summary>
public class QuestLevelPreview : Behaviour
{
    public const string kPrisonYardTest = "Prison Yard Test";

    protected override void Start() => StartCoroutine(Run());

    private IEnumerator Run()
    {
        yield return new WaitForSeconds(1.5f);
        FindObjectOfType<ConversationBehaviour>()?.StopConversation();
        var hero = OstrelGameManager.LocalPlayerCharacter;
        if (hero != null)
            hero.Position = new System.Numerics.Vector3(-2f, 0f, 4f);
        int opened = 0;
        foreach (var lockAction in FindObjectsOfType<ActionObjectBehaviour>())
        {
            if (lockAction.GameObject.Name != "Cage Lock" || opened == 2)
                continue;
            var offered = lockAction.GetAvailableActions();
            if (offered is { Length: > 0 })
            {
                lockAction.DoAction(offered[0], hero != null ? hero.GetComponent<IActionPerformer>() : null);
                opened++;
            }
        }
    }
}
