using OrvanGames.GameFramework;
using Ostrel.Platform.UI;

namespace OrvanGames.OstrelGame.UI;

/// <summary>
/// The hub window for travel between stages: shows either the stage selector (lower or higher stages), the
/// go-to-next-stage dialog or the go-to-boss-stage dialog. The screen manager opens it in its two stage-selection
/// states. The Next and Previous inputs are passed on to the designer's events (the hub steps the counter with them).
/// </summary>
public class LobbyUI : GameUIBase
{
    public StageSelectionUI? stageSelectionPanel;
    public UIBase? gotoNextStageDialog;
    public UIBase? gotoBossStageDialog;
    public EventList onNext = new();
    public EventList onPrev = new();

    private readonly List<UIBase> allMenus = new();

    /// <summary>The panels collected on creation; only these are switched by <see cref="showMenu"/>.</summary>
    public IReadOnlyList<UIBase> Panels => allMenus;

    protected override void Awake()
    {
        base.Awake();
        GameObject.GetComponentsInChildren(false, allMenus);
    }

    public override void OnPrevious()
    {
        base.OnPrevious();
        onPrev.Invoke();
    }

    public override void OnNext()
    {
        base.OnNext();
        onNext.Invoke();
    }

    public void ShowLowerStageSelectionPanel()
    {
        if (!stageSelectionPanel)
            return;
        stageSelectionPanel!.SetLowerStageMode();
        showMenu(stageSelectionPanel);
    }

    /// <summary>At the highest stage reached, offers that stage (the boss dialog when it has a boss); otherwise the selector from the current stage up.</summary>
    public void ShowUpperStageSelectionPanel()
    {
        var flow = GameFlow.Current;
        if (flow != null && flow.CurrentStage == flow.MaxStage)
        {
            showMenu(flow.IsCurrentStageWithBoss() ? gotoBossStageDialog : gotoNextStageDialog);
            return;
        }
        if (!stageSelectionPanel)
            return;
        stageSelectionPanel!.SetUpperStageMode();
        showMenu(stageSelectionPanel);
    }

    public void HideStageSelectionPanel()
    {
        SetVisible(stageSelectionPanel, false);
        SetVisible(gotoNextStageDialog, false);
        SetVisible(gotoBossStageDialog, false);
    }

    /// <summary>The accept button of both dialogs: starts the highest stage reached.</summary>
    public void OnGotoCurrentStageAccepted()
    {
        (GameManager.Instance as OstrelLobbyGameManager)?.GotoMaxStage();
        HideStageSelectionPanel();
    }

    /// <summary>Shows the panel and hides every other collected panel; the panel's first control takes the selection.</summary>
    public void showMenu(UIBase? panel)
    {
        foreach (var other in allMenus)
        {
            if (other && !ReferenceEquals(other, panel))
                other.SetVisible(false);
        }
        if (!panel)
            return;
        panel!.SetVisible(true);
        var first = panel.GameObject.GetComponentInChildren<Button>();
        if (first)
            Select(first!.GameObject);
    }

    private static void SetVisible(UIBase? panel, bool visible)
    {
        if (panel)
            panel!.SetVisible(visible);
    }
}
