using OrvanGames.GameFramework;
using Ostrel.Platform;
using Ostrel.Platform.UI;

namespace OrvanGames.OstrelGame.UI;

/// <summary>One quest row of the quest board: its name and a highlight; its button reports the click.</summary>
public class TaskItemUI : Behaviour
{
    public TextUI? text;
    public Image? activeImage;

    public event Action<TaskItemUI>? OnClicked;

    public string Label
    {
        get => text ? text!.text : string.Empty;
        set
        {
            if (text)
                text!.text = value;
        }
    }

    public bool Activated
    {
        get => activeImage && activeImage!.GameObject.ActiveSelf;
        set
        {
            if (activeImage)
                activeImage!.GameObject.SetActive(value);
        }
    }

    /// <summary>Bound to the row's button.</summary>
    public void NotifyClicked() => OnClicked?.Invoke(this);
}
