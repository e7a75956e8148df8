using OrvanGames.GameFramework;
using Ostrel.Platform;
using Ostrel.Platform.UI;

namespace OrvanGames.OstrelGame.UI.MainMenu;

/// <summary>
/// The settings panel: version text, hub multiplayer, restore from the cloud, the input buttons and a hidden
/// button that shows where the save file is. Its sub-panels hold graphics, controls, sound, language and privacy.
/// </summary>
public class SettingsUI : UIBase
{
    public const int kSecretClickThreshold = 7;

    public TextUI? version;
    /// <summary>The platform sign-in button; hidden where the social system cannot sign out again.</summary>
    public GameObject? socialAuthButton;
    public GameObject? inputSettingsButton;
    public GameObject? inputHelpButton;
    public List<GameObject> restrictedObjects = new();
    public GameObject? sendSaveFileButton;
    public RestoreSaveDataUI? restoreSaveUI;
    public Toggle? lobbyMultiplayerToggle;

    private int secretClickCount;
    private Action<LocalizedStringAsset>? versionUpdated;
    private string versionFormat = "{0}";

    protected override void Start()
    {
        foreach (var o in restrictedObjects)
            o?.SetActive(false);
        if (version)
        {
            versionFormat = version!.LocalizedString ? version.LocalizedString!.Text : version.text;
            UpdateVersion();
            if (version.LocalizedString)
            {
                versionUpdated = asset =>
                {
                    versionFormat = asset.Text;
                    UpdateVersion();
                };
                version.LocalizedString!.OnUpdated += versionUpdated;
            }
        }
        if (socialAuthButton && SocialSystem.Instance is { CanSignOut: false })
            socialAuthButton!.SetActive(false);
        lobbyMultiplayerToggle?.SetIsOnWithoutNotify(AppSettings.AllowMultiplayerInLobby);
        inputSettingsButton?.SetActive(OstrelGameState.IsMobilePlatform);
        inputHelpButton?.SetActive(!OstrelGameState.IsMobilePlatform);
        sendSaveFileButton?.SetActive(false);
        base.Start();
    }

    protected override void OnDestroy()
    {
        if (version && version!.LocalizedString && versionUpdated != null)
            version.LocalizedString!.OnUpdated -= versionUpdated;
        base.OnDestroy();
    }

    private void UpdateVersion()
    {
        // Not reversed for a right-to-left language: its labels keep numbers in reading order themselves.
        string text = OstrelGameState.Instance?.Version ?? Application.Version;
        // The label shows the filled-in format; the binding to the translated format stays.
        if (version && version!.Label)
            version.Label!.Text = (string.IsNullOrEmpty(versionFormat) ? "{0}" : versionFormat).Replace("{0}", text, StringComparison.Ordinal);
    }

    public void OnLobbyMultiplayerToggleChanged(bool on) => AppSettings.AllowMultiplayerInLobby = on;

    /// <summary>Asks the social network to log in, without waiting for its answer, unless it is logged in already.</summary>
    public void SocialNetworkLogin()
    {
        if (!SocialNetworkPlatform.IsLoggedIn)
            SocialNetworkPlatform.Login(null);
    }

    public void RestoreFromCloud()
    {
        if (!restoreSaveUI)
            return;
        restoreSaveUI!.SetVisible(true);
        restoreSaveUI.StartRestoring();
    }

    public void NotifySecretClicked()
    {
        secretClickCount++;
        if (secretClickCount >= kSecretClickThreshold && sendSaveFileButton && !sendSaveFileButton!.ActiveSelf)
            sendSaveFileButton.SetActive(true);
    }

    /// <summary>The desktop has no share sheet: the hidden button logs where the save file is, for a bug report.</summary>
    public void SendSaveFile() => Log.Info("Save file: " + SaveManager.GetLocalSavePathToDefaultFile());
}
