/*
 * Turns a taken item into one timed row, fitting its name into the template and handing the text
 * to whichever column the scene holds at that moment.
 */
using System.Globalization;
using OrvanGames.GameFramework;
using Ostrel.Platform;

namespace OrvanGames.OstrelGame;

/// <summary>Announces a taken mask as a temporary row of the scene's notification column.</summary>
public class MaskTakeMessage : Behaviour
{
    public LocalizedStringAsset? messageTemplate;
    public float showTime = 10f;

    public void OnMaskTaken(Item item)
    {
        var column = FindObjectOfType<UI.NotificationUI>();
        if (!column)
        {
            Log.Warning("No notification column for the taken mask " + item.ItemName);
            return;
        }
        // The localized name wins, then ItemName, then an empty string; without a template the
        // bare name is the message.
        string name = item.LocalizedName ? item.LocalizedName!.Text : item.ItemName ?? string.Empty;
        string text = messageTemplate ? string.Format(CultureInfo.InvariantCulture, messageTemplate!.Text, name) : name;
        column!.AddTempNotification(text, showTime);
    }
}
