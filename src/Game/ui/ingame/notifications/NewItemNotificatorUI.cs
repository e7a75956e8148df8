/*
 * Listens for item announcements between OnEnable and OnDisable and turns each announced item into
 * one timed row. The item's type picks the text template, its localized name fills it, and an icon
 * component, when present, supplies the picture.
 */
using System.Globalization;
using OrvanGames.GameFramework;
using Ostrel.Platform;

namespace OrvanGames.OstrelGame.UI;

/// <summary>Shows announced new items as temporary rows of the notification column while enabled.</summary>
public class NewItemNotificatorUI : Behaviour, IItemNotificatorHandler
{
    public NotificationUI? notificationUI;
    public float showTime = 15f;
    public LocalizedStringAsset? newArmorSetText, newWeaponText, newShieldText, otherItemText;

    protected override void OnEnable() => Event<IItemNotificatorHandler>.AddHandler(this);

    protected override void OnDisable() => Event<IItemNotificatorHandler>.RemoveHandler(this);

    public void OnNewItemsAvailable(Item[] items)
    {
        if (!notificationUI)
            return;
        foreach (var item in items)
        {
            string? name = item.LocalizedName ? item.LocalizedName!.Text : null;
            // An item without a localized name is logged and skipped, so the rest of the batch
            // still gets rows.
            if (string.IsNullOrEmpty(name))
            {
                Log.Error("Localized name is null for " + item.ItemName);
                continue;
            }
            var template = item switch
            {
                Weapon => newWeaponText,
                ArmorSet => newArmorSetText,
                Shield => newShieldText,
                _ => otherItemText,
            };
            string text = template ? string.Format(CultureInfo.InvariantCulture, template!.Text, name) : name;
            // Without an icon component the sprite is null, and the row then hides its icon.
            notificationUI!.AddTempNotificationWithIcon(text, item.GetComponent<IconItemComponent>()?.Sprite, showTime);
        }
    }
}
