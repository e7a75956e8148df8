/*
 * Keeps the interaction button in step with the actions that the hero's detector reports.
 * SetPlayerOwner moves the subscription to the new hero's detector, and its change event leads to
 * Refresh, which picks an action and updates the icon and container. OnUsePressed performs the
 * picked action on behalf of the hero.
 */
using OrvanGames.GameFramework;
using Ostrel.Platform;
using Ostrel.Platform.UI;

namespace OrvanGames.OstrelGame.UI;

/// <summary>The interaction button: shows the first enabled action near the hero and performs it when pressed.</summary>
public class ActionDetectorUI : Behaviour
{
    public Image? icon;
    public GameObject? container;

    private ActionObjectDetector? detector;
    private IObjectAction? currentAction;
    private IActionPerformer? playerCharacter;
    private Action<ActionObjectDetector>? onChanged;

    public IObjectAction? CurrentAction => currentAction;

    public void SetPlayerOwner(Player? player)
    {
        var go = player?.PlayerObject;
        playerCharacter = go ? go!.GetComponent<IActionPerformer>() : null;
        // One delegate is reused for all owners, so removing it from the old detector matches what
        // was added.
        onChanged ??= _ => Refresh();
        // Must happen before detector is replaced, or the old hero's detector would go on
        // refreshing this button.
        if (detector)
            detector!.OnActionsChanged -= onChanged;
        detector = go ? go!.GetComponent<ActionObjectDetector>() : null;
        if (detector)
            detector!.OnActionsChanged += onChanged;
        Refresh();
    }

    public void Refresh()
    {
        currentAction = null;
        if (detector)
        {
            var actions = detector!.Actions;
            // List order is the priority: with a disabled action first and two enabled ones after
            // it, the second entry is taken.
            for (int i = 0; i < actions.Count; i++)
            {
                var action = actions[i];
                if (action.IsEnabled)
                {
                    currentAction = action;
                    break;
                }
            }
        }
        if (icon)
        {
            var sprite = currentAction?.Icon;
            icon!.Sprite = sprite;
            // An action without a picture shows its label alone, not a blank square.
            icon.Enabled = sprite != null;
        }
        if (container)
            container!.SetActive(currentAction != null);
    }

    public void OnUsePressed()
    {
        if (currentAction?.Behaviour is { } behaviour)
            behaviour.DoAction(currentAction, playerCharacter);
        // Performing an action may change what is available, so the choice is made again at once.
        Refresh();
    }

    protected override void OnDestroy()
    {
        if (detector && onChanged != null)
            detector!.OnActionsChanged -= onChanged;
    }
}
