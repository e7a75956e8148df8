/*
 * Relays messages to the scene's NotificationUI along two paths. Temporary messages look the
 * column up on each call and keep no reference to the row. The constant message keeps both its row
 * and the column that made it, so later calls can rewrite the row and removal goes to the same
 * column.
 */
using OrvanGames.GameFramework;
using Ostrel.Platform;
using Ostrel.Platform.UI;

namespace OrvanGames.OstrelGame.UI;

/// <summary>
/// A scene component through which quests and designer events show temporary messages and one constant row of
/// their own on the scene's notification column.
/// </summary>
public class NotificationBehaviour : Behaviour
{
    public float tempMessageDefaultTime = 5f;
    public Sprite? defaultSprite;

    private NotificationEntryUI? entry;
    private NotificationUI? lastNotificationUI;

    public NotificationEntryUI? Entry => entry;

    public void ShowTempLocalizedMessage(LocalizedStringAsset? message)
    {
        var column = FindObjectOfType<NotificationUI>();
        if (!column)
        {
            Log.Error("Failed to get notification UI");
            return;
        }
        column!.AddTempNotificationWithIcon(message ? message!.Text : string.Empty, defaultSprite, tempMessageDefaultTime);
    }

    public void SetConstantLocalizedMessage(LocalizedStringAsset? message) => SetConstantMessage(message ? message!.Text : string.Empty);

    public void SetConstantMessage(string message)
    {
        // While a row is held only its text changes, so repeated calls never stack up rows.
        if (entry)
        {
            entry!.Message = message;
            return;
        }
        lastNotificationUI = FindObjectOfType<NotificationUI>();
        entry = lastNotificationUI ? lastNotificationUI!.AddConstantNotificationNoSprite(message) : null;
        if (!entry)
            Log.Error("Failed to set constant message");
    }

    public void RemoveConstantMessage()
    {
        if (!entry)
            return;
        if (!lastNotificationUI)
        {
            Log.Error("Failed to get notification UI");
            return;
        }
        lastNotificationUI!.RemoveConstantNotification(entry);
        // The column may hand the removed row out again for another message, so keeping the
        // reference would let a later call overwrite that text.
        entry = null;
        lastNotificationUI = null;
    }
}
