/*
 * Gives the code that clones a reward row one place to set its text and icon; an unassigned text
 * or image ignores writes and reads back as empty or null.
 */
using OrvanGames.GameFramework;
using Ostrel.Platform;
using Ostrel.Platform.UI;

namespace OrvanGames.OstrelGame.UI;

/// <summary>One item row of the quest reward window.</summary>
public class RewardItemUI : Behaviour
{
    public TextUI? itemName;
    public Image? icon;

    public string Label
    {
        get => itemName ? itemName!.text : string.Empty;
        set
        {
            if (itemName)
                itemName!.text = value;
        }
    }

    public Sprite? Icon
    {
        get => icon ? icon!.Sprite : null;
        set
        {
            if (icon)
                icon!.Sprite = value;
        }
    }
}
