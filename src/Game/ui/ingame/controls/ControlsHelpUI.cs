/*
 * Shows one device page at a time by matching each tab's Type, and picks the starting page
 * whenever the panel becomes visible. Stepping reads the current tab from the windows' own
 * visibility, so no separate index is kept.
 */
using OrvanGames.GameFramework;
using Ostrel.Platform.UI;

namespace OrvanGames.OstrelGame.UI;

/// <summary>The controls help panel: one tab per input device, opened on the connected device's tab.</summary>
public class ControlsHelpUI : UIBase
{
    public TabInfo[] tabs = [];

    /// <summary>One device's page and its tab button.</summary>
    [Serializable]
    public sealed class TabInfo
    {
        public GamepadType Type;
        public UIBase? Window;
        public Button? TabButton;
    }

    /// <summary>
    /// A type that no tab has hides every page and leaves all the tab buttons clickable.
    /// </summary>
    public void ShowTab(GamepadType gamepadType)
    {
        foreach (var tab in tabs)
        {
            bool shown = tab.Type == gamepadType;
            tab.Window?.SetVisible(shown);
            if (tab.TabButton)
                tab.TabButton!.Interactable = !shown;
        }
    }

    public void NextTab() => StepTab(1);

    public void PrevTab() => StepTab(-1);

    private void StepTab(int step)
    {
        for (int i = 0; i < tabs.Length; i++)
        {
            if (tabs[i].Window != null && tabs[i].Window!.IsVisible)
            {
                // Adding the length keeps the index from going negative: with three tabs, stepping
                // back from 0 gives (0 - 1 + 3) % 3 = 2. Returning at once matters, as the loop
                // could otherwise meet the newly shown page and step again.
                ShowTab(tabs[(i + step + tabs.Length) % tabs.Length].Type);
                return;
            }
        }
    }

    public void ShowKeyboardTab() => ShowTab(GamepadType.None);

    public void ShowXBoxTab() => ShowTab(GamepadType.XBox);

    public void ShowDualshockTab() => ShowTab(GamepadType.Dualshock);

    protected override void OnVisible()
    {
        base.OnVisible();
        var type = InputUpdater.GetCurrentGamepadType();
        // Other pads open the XBox page.
        ShowTab(type == GamepadType.Other ? GamepadType.XBox : type);
    }

    protected override void OnHidden()
    {
        base.OnHidden();
        foreach (var tab in tabs)
            tab.Window?.SetVisible(false);
    }
}
