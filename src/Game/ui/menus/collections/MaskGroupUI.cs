using Ostrel.Platform;
using Ostrel.Platform.UI;

namespace OrvanGames.OstrelGame.UI;

/// <summary>One group panel of the mask board: its slots (the first one's mask names the group) and its reward button.</summary>
public class MaskGroupUI : Behaviour
{
    public MaskItemUI[] maskIcons = [];
    public Button? getRewardButton;

    public event Action<MaskGroupUI>? OnGetRewardClicked;

    public event Action<MaskItemUI>? OnMaskClicked;

    public MaskItemUI[] MaskIcons => maskIcons;

    public bool CanGetReward
    {
        get => getRewardButton && getRewardButton!.Interactable;
        set
        {
            if (getRewardButton)
                getRewardButton!.Interactable = value;
        }
    }

    protected override void Awake()
    {
        base.Awake();
        foreach (var slot in maskIcons)
        {
            var shown = slot;
            var button = shown ? shown.GetComponentInChildren<Button>(true) : null;
            button?.OnClick.AddListener(() => OnMaskClicked?.Invoke(shown));
        }
    }

    /// <summary>Wired to the reward button.</summary>
    public void NotifyGetRewardClicked() => OnGetRewardClicked?.Invoke(this);
}
