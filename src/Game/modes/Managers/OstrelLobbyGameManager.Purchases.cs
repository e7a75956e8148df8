using OrvanGames.GameFramework;
using Ostrel.Platform;

namespace OrvanGames.OstrelGame;

// Buying in the hub: the local hero pays and saves through the one purchase path; online the server hears of it,
// decides it again against the buyer's own hero on the server, and tells the buyer's neighbours.
public partial class OstrelLobbyGameManager
{
    /// <summary>The most pieces one purchase message may carry.</summary>
    public const int kMaxPurchaseCount = 1000;

    /// <summary>The longest instance id a purchase message may carry.</summary>
    public const int kMaxInstanceIdLength = 64;

    private static OstrelSaveData? Save => OstrelGameState.Instance?.CurrentSaveData;

    private static OstrelPlayerCharacterTemplate? LocalHeroTemplate => LocalPlayerCharacter?.PlayerTemplateInstance;

    /// <summary>Gold first, then rubies, then the owned limit and the room in the default bag.</summary>
    public PurchaseStatus CanBuyItem(Item? item, int count) => ItemPurchase.CanBuy(LocalHeroTemplate, item, count, Save);

    /// <summary>
    /// Buys for the local hero: pays, adds the item and saves, or changes nothing. Online the purchase is then told to
    /// the server (from a client) or to the neighbours (on the server).
    /// </summary>
    public PurchaseStatus BuyItem(Item? item, int count)
    {
        var status = ItemPurchase.Buy(LocalHeroTemplate, item, count, null, Save, true, out var bought);
        if (status != PurchaseStatus.OK)
            return status;
        string instanceId = bought?.GetInstanceID() ?? string.Empty;
        if (OnServer)
            TellNeighbours(LocalPlayer, item!.Id, count, instanceId);
        else if (OnClient)
            RPC((RPCall<int, int, string, INetworkMessageInfo>)server_buy_item, OrvanRPCModes.Server, new object?[] { item!.Id, count, instanceId });
        return PurchaseStatus.OK;
    }

    /// <summary>
    /// A client's purchase. The relay stamps the sender, so it can only be the sender's own; the price is this
    /// database's and the sender's hero on this peer pays it. A purchase that hero could not make changes nothing and
    /// is not passed on.
    /// </summary>
    [OrvanRPC]
    public void server_buy_item(int itemId, int count, string instanceId, INetworkMessageInfo info)
    {
        if (!OnServer || info?.Sender == null || info.Sender.ItsMe)
            return;
        var buyer = Net?.GetPlayerByNetPlayer(info.Sender);
        if (buyer == null)
            return;
        if (!ApplyRemotePurchase(buyer, itemId, count, instanceId, true))
        {
            Log.Warning($"Refused a purchase of item {itemId} x{count} by {buyer.Login}");
            return;
        }
        TellNeighbours(buyer, itemId, count, instanceId);
    }

    /// <summary>The server's word that <paramref name="buyer"/> bought an item: that hero's copy here gets it, unpaid and unsaved.</summary>
    [OrvanRPC]
    public void client_buy_item(int itemId, int count, string instanceId, NetworkPlayer buyer)
    {
        if (buyer == null || buyer.ItsMe)
            return;
        var player = Net?.GetPlayerByNetPlayer(buyer);
        if (player == null)
            return;
        ApplyRemotePurchase(player, itemId, count, instanceId, false);
    }

    /// <summary>Gives a hero one new instance of an item it does not hold yet; saved in the hub and the main menu.</summary>
    public void AddUniqueItemToLocalPlayer(Item? item)
    {
        var template = LocalHeroTemplate;
        if (item == null || template == null)
            return;
        var bag = template.Inventory.DefaultBag;
        foreach (var held in bag.GetAllNonconsumableItems())
        {
            if (held.GetOriginalTemplate()?.Id == item.Id)
                return;
        }
        bag.AddNonconsumableItem(item.CreateItemInstance());
        var state = GameState;
        if (state != null && (state.IsInLobby() || state.IsInMainMenu()))
            SaveGameWithPlayerData();
    }

    private void TellNeighbours(Player? buyer, int itemId, int count, string instanceId)
    {
        if (buyer?.NetworkPlayer == null)
            return;
        foreach (var neighbour in buyer.NeighbourPlayers)
        {
            if (neighbour.itsMe || neighbour.NetworkPlayer is null || ReferenceEquals(neighbour, buyer))
                continue;
            RPC((RPCall<int, int, string, NetworkPlayer>)client_buy_item, neighbour.NetworkPlayer,
                new object?[] { itemId, count, instanceId, buyer.NetworkPlayer });
        }
    }

    // The purchase on another player's hero copy: checked against that hero (paid on the server), never saved here.
    private bool ApplyRemotePurchase(Player buyer, int itemId, int count, string? instanceId, bool pay)
    {
        if (count <= 0 || count > kMaxPurchaseCount || (instanceId?.Length ?? 0) > kMaxInstanceIdLength)
            return false;
        var item = ItemDatabase?.GetItemByID(itemId);
        if (item == null || HeroOf(buyer)?.TemplateInstance is not OstrelPlayerCharacterTemplate hero)
            return false;
        bool consumable = item.ConsumptionType == ItemConsumptionType.Consumable;
        // A stack carries no instance; a single item brings the id every peer gives it, which the hero must not hold yet.
        if (consumable != string.IsNullOrEmpty(instanceId) || (!consumable && hero.Inventory.GetItemInstanceByID(instanceId) != null))
            return false;
        if (!pay)
            return ItemPurchase.GivePaid(hero, item, count, instanceId) == PurchaseStatus.OK;
        // Rubies belong to the buyer's account, which only the buyer's device holds: the server checks the gold.
        return ItemPurchase.Buy(hero, item, count, instanceId, null, false, out _) == PurchaseStatus.OK;
    }
}
