using OrvanGames.GameFramework;
using Ostrel.Platform.UI;

namespace OrvanGames.OstrelGame.UI;

/// <summary>
/// The reference book: tabs of a button and a panel, exactly one panel shown at a time, the first on every opening.
/// One panel is the skill reference, bound to the owner's hero; a panel that is an in-game window hears when it is
/// shown or hidden.
/// </summary>
public class ReferenceBookUI : GameUIBase
{
    [Serializable]
    public sealed class TabInfo
    {
        public Button? TabButton;
        public UIBase? Window;
    }

    public TabInfo[] tabs = [];
    public SkillInfoUI? skillInfoWindow;

    protected override void Start()
    {
        base.Start();
        foreach (var tab in tabs)
        {
            var button = tab.TabButton;
            if (button)
                button!.OnClick.AddListener(() => ActivateTab(button));
        }
    }

    protected override void OnPlayerOwnerSet(Player? player)
    {
        base.OnPlayerOwnerSet(player);
        if (skillInfoWindow && player?.PlayerComponent is PlayerCharacter hero)
            skillInfoWindow!.Initialize(hero);
    }

    public override void NotifyShown()
    {
        base.NotifyShown();
        if (tabs.Length > 0)
            ActivateTab(tabs[0].TabButton);
    }

    /// <summary>Shows the tab of <paramref name="tabButtonToActivate"/> and hides every other.</summary>
    public void ActivateTab(Button? tabButtonToActivate)
    {
        foreach (var tab in tabs)
        {
            var window = tab.Window;
            var inGame = window ? window!.GameObject.GetComponent<GameUIBase>() : null;
            if (!ReferenceEquals(tab.TabButton, tabButtonToActivate))
            {
                if (tab.TabButton)
                    tab.TabButton!.Interactable = true;
                window?.SetVisible(false);
                inGame?.NotifyHidden();
                continue;
            }
            window?.SetVisible(true);
            if (tab.TabButton)
                tab.TabButton!.Interactable = false;
            inGame?.NotifyShown();
            if (window is SkillInfoUI skills)
                skills.UpdateContent();
        }
    }
}
