/*
 * Copies the stored consent into the toggle on showing, and writes it back when the change handler
 * is called.
 */
using OrvanGames.GameFramework;
using Ostrel.Platform;
using Ostrel.Platform.UI;

namespace OrvanGames.OstrelGame.UI.MainMenu;

/// <summary>The privacy panel: the data-collection consent and the policy page.</summary>
public class PrivacySettingsUI : UIBase
{
    public LocalizedStringAsset? privacyPolicyPage;
    public Toggle? enableDataCollection;

    /// <summary>
    /// Setting the toggle without notifying keeps merely showing the panel from raising its change
    /// event.
    /// </summary>
    protected override void OnVisible() => enableDataCollection?.SetIsOnWithoutNotify(Privacy.CanCollectData);

    public void OnAllowDataCollectChanged(bool on) => Privacy.CanCollectData = on;

    public void OpenPrivacyPolicyPage()
    {
        if (privacyPolicyPage)
            Application.OpenURL(privacyPolicyPage!.Text);
    }
}
