using System.Globalization;
using System.Numerics;
using Ostrel.Platform;

namespace OrvanGames.GameFramework;

public partial class KH_GameManager
{
    private readonly List<KH_Dropped> spawnedPickups = new();
    private InteractiveObjectDelegate? onPickupDestroyed;

    /// <summary>Gives the manager the item database it resolves the server's item ids with.</summary>
    public void SetItemDatabase(ItemDatabaseData? database) => itemDatabase = database;

    /// <summary>Dropped items this manager made that still exist.</summary>
    public IReadOnlyList<KH_Dropped> SpawnedPickups => spawnedPickups;

    /// <summary>
    /// Makes a dropped item on the server or offline and tracks it; the server also tells every peer, present and
    /// late-joining, to make the same item under the same id. Null on a client or when nothing could be made.
    /// </summary>
    public KH_Dropped? SpawnLoot(Item item, int count, Vector3 position, Quaternion rotation, int sessionID, KH_InteractiveObject? dropper)
    {
        var net = Net;
        if (net != null && GameManagerNetSyncBase.Connected && GameManagerNetSyncBase.IsClient)
            return null;
        var dropped = MakeDropped(item, count, position, rotation, dropper);
        if (dropped == null)
            return null;
        Track(dropped);
        if (net != null && GameManagerNetSyncBase.Connected && GameManagerNetSyncBase.IsServer && net.MyNetworkView != null)
        {
            uint dropperId = dropper != null ? dropper.Id : KH_InteractiveObject.UnassignedId;
            net.ObjectBufferedRPC((RPCall<uint, int, int, Vector3, uint>)client_spawnLoot, sessionID, dropped, net.MyNetworkView, true,
                new object?[] { dropped.Id, item.Id, count, position, dropperId });
            // The item's record (its instance id) follows, so every copy hands out the same instance.
            net.ObjectBufferedRPC((RPCall<uint, string>)client_droppedInfo, sessionID, dropped, net.MyNetworkView, true,
                new object?[] { dropped.Id, dropped.EncodeObjectInfo() });
        }
        return dropped;
    }

    /// <summary>The server's loot: the same item made here under the server's id.</summary>
    [OrvanRPC]
    public void client_spawnLoot(uint instanceId, int itemId, int count, Vector3 position, uint dropperID)
    {
        var item = itemDatabase != null ? itemDatabase.GetItemByID(itemId) : null;
        if (item == null)
        {
            Log.Warning("Failed to find item in database. Id: " + itemId.ToString(CultureInfo.InvariantCulture));
            return;
        }
        var dropper = KH_InteractiveObject.GetObjectById(dropperID);
        var dropped = MakeDropped(item, count, position, Quaternion.Identity, dropper);
        if (dropped != null)
            dropped.Id = instanceId;
    }

    /// <summary>The server's record of a dropped item it made (dropped items have no view of their own).</summary>
    [OrvanRPC]
    public void client_droppedInfo(uint droppedId, string info)
    {
        if (KH_InteractiveObject.GetObjectById(droppedId) is KH_Dropped dropped)
            dropped.client_info(info);
        else
            Log.Warning("Dropped item not found by id: " + droppedId.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// The server's word that a receiver took a dropped item. Dropped items are made on each peer by
    /// <see cref="client_spawnLoot"/> and have no view of their own, so the report travels on the manager's view
    /// with the item's id.
    /// </summary>
    [OrvanRPC]
    public void client_itemTaken(uint droppedId, uint receiverID)
    {
        if (KH_InteractiveObject.GetObjectById(droppedId) is KH_Dropped dropped)
            dropped.client_itemTaken(receiverID);
        else
            Log.Warning("Dropped item not found by id: " + droppedId.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Sends the server's pick-up report to the other peers; nothing off the server.</summary>
    public void SendItemTaken(KH_Dropped dropped, uint receiverId)
    {
        var net = Net;
        if (net == null || !GameManagerNetSyncBase.Connected || !GameManagerNetSyncBase.IsServer || net.MyNetworkView == null)
            return;
        net.MyNetworkView.RPC((RPCall<uint, uint>)client_itemTaken, OrvanRPCModes.Others, new object?[] { dropped.Id, receiverId });
    }

    private KH_Dropped? MakeDropped(Item item, int count, Vector3 position, Quaternion rotation, KH_InteractiveObject? dropper)
    {
        var component = item.GetComponent<DroppedPrefabItemComponent>();
        if (component == null)
        {
            Log.Warning("There is no dropped prefab attached to item " + item.ItemName);
            return null;
        }
        var template = component.Prefab;
        if (template == null)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "Null dropped prefab for item {0} {1}", item.ItemName, item.Id));
            return null;
        }
        var made = MakeInstance(template, position, rotation);
        if (made == null)
        {
            Log.Error("Не удалось создать dropped-объект для предмета " + item.Name);
            return null;
        }
        var dropped = made.GetComponent<KH_Dropped>() ?? made.AddComponent<KH_Dropped>();
        dropped.Position = position + dropped.SpawnOffset;
        made.Transform.Rotation = rotation;
        dropped.SetItemTemplateAndCreateInstance(item, count);
        bool alive = dropper != null && dropper;
        uint dropperLevel = alive && dropper is KH_Character character && character.TemplateInstance != null ? character.TemplateInstance.Level : 0u;
        dropped.NotifyDroppedBy(alive ? dropper!.Id : KH_InteractiveObject.UnassignedId, dropperLevel);
        return dropped;
    }

    private void Track(KH_Dropped dropped)
    {
        if (spawnedPickups.Contains(dropped))
            return;
        spawnedPickups.Add(dropped);
        onPickupDestroyed ??= OnPickupDestroyed;
        dropped.OnObjectDestroy += onPickupDestroyed;
    }

    private void OnPickupDestroyed(KH_InteractiveObject obj)
    {
        if (obj is not KH_Dropped dropped)
            return;
        dropped.OnObjectDestroy -= onPickupDestroyed;
        if (!spawnedPickups.Remove(dropped))
            return;
        Net?.RemoveCustomBufferedRpcByObject(dropped);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        foreach (var dropped in spawnedPickups)
        {
            if (dropped)
                dropped.OnObjectDestroy -= onPickupDestroyed;
        }
        spawnedPickups.Clear();
    }
}
