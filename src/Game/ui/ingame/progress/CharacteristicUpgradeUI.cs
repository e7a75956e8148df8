using OrvanGames.GameFramework;
using Ostrel.Platform;
using Ostrel.Platform.UI;

namespace OrvanGames.OstrelGame.UI;

/// <summary>One characteristic row of the upgrade-points screen: its label (a format of the signed bonus) and its counter.</summary>
public class CharacteristicUpgradeUI : Behaviour
{
    public LocalizedStringAsset? templateText;
    public IntCounterUI? counter;
    public TextUI? label;
    public Button? firstSelectedButton;

    /// <summary>The current translation of the row's format; "{0}" without one.</summary>
    public string TemplateText => templateText ? templateText!.Text : "{0}";

    public string Label
    {
        get => label ? label!.text : string.Empty;
        set
        {
            if (label && label!.text != value)
                label.text = value;
        }
    }

    public IntCounterUI? Counter => counter;

    /// <summary>Selects the row's first interactable button (found once and kept); nothing when it has none.</summary>
    public void Select()
    {
        if (!firstSelectedButton)
        {
            foreach (var button in GameObject.GetComponentsInChildren<Button>())
            {
                if (button.Interactable)
                {
                    firstSelectedButton = button;
                    break;
                }
            }
        }
        firstSelectedButton?.Select();
    }
}
