/*
 * Supplies the ammunition of the hero's active weapon to the item counter and manages the related
 * notice. GetItem returns nothing both when the weapon needs no ammunition and when none is found;
 * OnRefresh tells these cases apart by asking the shooter again. At most one notice is held at a
 * time, in the notification field.
 */
using System.Globalization;
using OrvanGames.GameFramework;
using Ostrel.Platform.UI;

namespace OrvanGames.OstrelGame.UI;

/// <summary>
/// The ammunition counter: counts the ammunition of the hero's active weapon and keeps one constant notice while it
/// runs low (naming the ammunition) or out (once per scene).
/// </summary>
public class AmmoIndicatorUI : ItemCountIndicatorUI
{
    public int minimumAmmoCountToAlert = 20;
    public bool showAlertOnLowAmmo = true;
    public LocalizedStringAsset? message, noAmmoMessage;

    private NotificationEntryUI? notification;
    private NotificationUI? notificationUI;
    /// <summary>
    /// The item the low-ammunition notice was raised for, or -1 when there is none; it keeps
    /// repeated refreshes from rebuilding the same notice.
    /// </summary>
    private int lastItemId = -1;
    // 0 once the no-ammunition notice was told.
    private int lastItemCount = -1;

    private IAmmunitionUser? Shooter => playerCharacter ? playerCharacter!.GetComponent<IAmmunitionUser>() : null;

    protected override void OnPlayerOwnerSet(Player? player)
    {
        base.OnPlayerOwnerSet(player);
        notificationUI = FindObjectOfType<NotificationUI>();
    }

    protected override Item? GetItem()
    {
        var shooter = Shooter;
        return shooter != null && shooter.ActiveWeaponRequiresAmmunition ? shooter.GetActiveWeaponAmmo()?.GetTemplateInstance() : null;
    }

    protected override Sprite? GetIcon(Item item) => item.GetComponent<AmmoIconItemComponent>()?.Sprite ?? base.GetIcon(item);

    protected override void OnRefresh(Item? item, int count)
    {
        // The notification display may not have existed when the owner was set, so the search is
        // repeated until it is found.
        if (!notificationUI)
            notificationUI = FindObjectOfType<NotificationUI>();
        if (item == null)
        {
            if (Shooter is { ActiveWeaponRequiresAmmunition: true })
            {
                if (lastItemCount == 0)
                    return;
                lastItemCount = 0;
                Notify(noAmmoMessage ? noAmmoMessage!.Text : string.Empty);
            }
            else
            {
                RemoveNotice();
            }
            return;
        }
        // The count is not kept: the no-ammunition notice is told once in the counter's life, refills or not.
        if (showAlertOnLowAmmo && count <= minimumAmmoCountToAlert)
        {
            if (notification && lastItemId == item.Id)
                return;
            // Switching to another item that is also low replaces the notice, because the text
            // names the item.
            RemoveNotice();
            string name = item.LocalizedName ? item.LocalizedName!.Text : item.ItemName ?? string.Empty;
            // The name fills the message's format placeholder; without a message asset the name
            // alone is shown.
            string text = message ? string.Format(CultureInfo.InvariantCulture, message!.Text, name) : name;
            notification = notificationUI ? notificationUI!.AddConstantNotificationNoSprite(text) : null;
            lastItemId = item.Id;
        }
        else
        {
            RemoveNotice();
        }
    }

    private void Notify(string text)
    {
        // Rewrites a standing low-ammunition notice in place, so a second one is not added beside
        // it.
        if (notification)
            notification!.Message = text;
        else if (notificationUI)
            notification = notificationUI!.AddConstantNotificationNoSprite(text);
    }

    private void RemoveNotice()
    {
        if (notification && notificationUI)
            notificationUI!.RemoveConstantNotification(notification);
        notification = null;
        lastItemId = -1;
    }
}
