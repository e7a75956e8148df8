using Ostrel.Platform;

namespace OrvanGames.OstrelGame;

/// <summary>Opens a web page in the system browser, then grants its reward. Only http and https addresses are opened.</summary>
public class OpenUrlRewardHandler : RewardHandler
{
    [SerializeField] private string url = string.Empty;

    public string Url
    {
        get => url;
        set => url = value ?? string.Empty;
    }

    public override void Open()
    {
        if (OpenPage())
            giveReward();
    }

    /// <summary>Asks the system to open <see cref="Url"/>; false (logged, nothing granted) for anything but an absolute http or https address.</summary>
    protected bool OpenPage()
    {
        if (!WebAddress.IsWeb(url))
        {
            Log.Warning("Reward handler " + Name + " refused to open '" + url + "': only http and https addresses are opened.");
            return false;
        }
        return Application.OpenURL(url);
    }
}
