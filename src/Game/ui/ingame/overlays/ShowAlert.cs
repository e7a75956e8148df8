using OrvanGames.GameFramework;
using Ostrel.Platform;

namespace OrvanGames.OstrelGame.UI;

/// <summary>Queues an alert from a designer-wired event, on the scene's screen manager or on the application-wide banner.</summary>
public class ShowAlert : Behaviour
{
    public string _message = string.Empty;
    public LocalizedStringAsset? localizedMessage;
    public bool useGlobalUI;

    public void Show() => Show(localizedMessage ? localizedMessage!.Text : _message);

    /// <summary>Without a holder to queue on, the message is dropped.</summary>
    public void Show(string message)
    {
        if (useGlobalUI)
        {
            var global = GlobalUI.Instance;
            if (global != null && global.Alert)
                global.Alert!.Show(message);
            return;
        }
        var ui = FindObjectOfType<GameUI>();
        if (ui != null)
            ui.ShowAlert(message);
    }

    public void ShowLocalizedMessage(LocalizedStringAsset message)
    {
        if (message)
            Show(message.Text);
    }
}
