/*
 * Builds a parameter list from an item and passes it with the inherited default event to
 * SendEvent. A missing item shortens the list but does not stop the event.
 */
namespace OrvanGames.GameFramework;

/// <summary>Sends the tracker's default event with the name (and, for an item record, the id) of an item.</summary>
public class ItemAnalyticsEventTracker : CustomAnalyticsEventTracker
{
    public const string item_name_key = "item_name";
    public const string item_id_key = "item_id";

    public void SendDefaultEventWithItemInstance(ItemInstance? itemInstance)
    {
        var list = new List<AnalyticsParamaterBase>();
        // A null instance and an instance without an original template both end in an empty list.
        if (itemInstance?.GetOriginalTemplate() is { } item)
            list.Add(new AnalyticsStringParameter(item_name_key, item.ItemName));
        SendEvent(defaultEvent, list);
    }

    public void SendDefaultEventWithItem(Item? item)
    {
        if (item == null)
        {
            // Sent without parameters, so the event still goes out when there is no item.
            SendEvent(defaultEvent, new List<AnalyticsParamaterBase>());
            return;
        }
        SendEvent(defaultEvent, new List<AnalyticsParamaterBase>
        {
            new AnalyticsStringParameter(item_name_key, item.ItemName),
            new AnalyticsLongParameter(item_id_key, item.Id),
        });
    }
}
