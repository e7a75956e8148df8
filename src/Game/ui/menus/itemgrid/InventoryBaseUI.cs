using OrvanGames.GameFramework;
using Ostrel.Platform;
using Ostrel.Platform.UI;

namespace OrvanGames.OstrelGame.UI;

/// <summary>
/// Base of the windows that list the hero's items as a grid: one entry per shown item of the hero's default bag
/// (non-consumables in bag order, then consumable stacks), drawn by a virtual list of rows of cells so only the
/// rows in view have cells; entries and cells are reused, never destroyed. One entry stays selected across rebuilds
/// (the same instance, or the same record for a stack). Shows the hero's gold and the account's rubies.
/// Subclasses choose which items appear and what a selection does.
/// </summary>
public partial class InventoryBaseUI : GameUIBase
{
    public VirtualList? list;
    public InventoryItemUI? itemPrefab;
    public int columns = 6;
    public bool selectItemOnStart = true;
    public TextUI? goldText;
    public TextUI? rubyText;

    [NonSerialized] protected readonly List<InventoryGridItem> items = new();
    [NonSerialized] private readonly List<InventoryGridItem> itemsToReuse = new();
    [NonSerialized] private bool needRefreshItems = true;
    [NonSerialized] private bool started;
    [NonSerialized] private PlayerCharacter? playerCharacter;
    [NonSerialized] private InventoryBagDelegate? onBagChanged;

    /// <summary>The hero whose default bag is listed; none until the first refresh.</summary>
    public PlayerCharacter? PlayerCharacter => playerCharacter;

    /// <summary>The selected entry, or none.</summary>
    public InventoryGridItem? LastSelected { get; protected set; }

    /// <summary>The shown entries in display order.</summary>
    public IReadOnlyList<InventoryGridItem> Items => items;

    /// <summary>Whether the hero's default bag changed since the last full refresh.</summary>
    public bool NeedRefreshItems => needRefreshItems;

    protected OstrelPlayerCharacterTemplate? HeroTemplate => playerCharacter?.PlayerTemplateInstance;

    protected override void Start()
    {
        base.Start();
        EnsureStarted();
    }

    private void EnsureStarted()
    {
        if (started)
            return;
        started = true;
        BindList();
        OnGridStart();
    }

    /// <summary>Runs once when the window first runs.</summary>
    protected virtual void OnGridStart()
    {
    }

    protected virtual bool canShowItem(Item item) => true;

    protected virtual bool canShowItemInstance(ItemInstance instance) => true;

    protected virtual List<ItemInstance> GetAllNonConsumableItems()
    {
        var bag = HeroTemplate?.Inventory.DefaultBag;
        return bag != null ? new List<ItemInstance>(bag.GetAllNonconsumableItems()) : new List<ItemInstance>();
    }

    protected virtual List<KeyValuePair<Item, ConsumableInstanceInfo>> GetAllConsumableItems()
    {
        var bag = HeroTemplate?.Inventory.DefaultBag;
        return bag != null ? new List<KeyValuePair<Item, ConsumableInstanceInfo>>(bag.GetAllConsumableItems()) : new();
    }

    /// <summary>Rebuilds the entries: the old ones go back for reuse, one is taken for each shown item.</summary>
    protected virtual void CreateItems()
    {
        foreach (var entry in items)
        {
            entry.Clear();
            itemsToReuse.Add(entry);
        }
        items.Clear();
        var template = HeroTemplate;
        foreach (var instance in GetAllNonConsumableItems())
        {
            var record = instance.GetOriginalTemplate();
            if (record == null || !canShowItem(record) || !canShowItemInstance(instance))
                continue;
            createItem(record, instance, template != null && template.IsItemActivated(instance), 1);
        }
        foreach (var (item, info) in GetAllConsumableItems())
        {
            if (!canShowItem(item))
                continue;
            bool activated = info.Instance != null && template != null && template.IsItemActivated(info.Instance);
            createItem(item, info.Instance, activated, info.Count);
        }
        if (list)
        {
            list!.Count = RowCount;
            list.RefreshRows();
        }
    }

    private void createItem(Item item, ItemInstance? instance, bool activated, int count)
    {
        InventoryGridItem entry;
        if (itemsToReuse.Count > 0)
        {
            entry = itemsToReuse[0];
            itemsToReuse.RemoveAt(0);
        }
        else
            entry = new InventoryGridItem();
        entry.Record = item;
        entry.ItemInstance = instance;
        entry.Item = instance?.GetTemplateInstance() ?? item;
        entry.IsActivated = activated;
        entry.Selected = false;
        entry.Count = count;
        entry.Index = items.Count;
        items.Add(entry);
    }

    /// <summary>The count shown on a stack's cell: the stack's count in the bag that holds the record.</summary>
    protected virtual int GetCountOfItem(InventoryGridItem entry, KH_CharacterTemplate template)
    {
        if (entry.ItemInstance != null && entry.Item?.ConsumptionType == ItemConsumptionType.NonConsumable)
            return 1;
        entry.IsActivated = entry.ItemInstance != null && template.IsItemActivated(entry.ItemInstance);
        var item = entry.Record ?? entry.Item;
        var bag = template.Inventory.GetBagOfConsumableItem(item);
        return bag != null && item != null ? bag.GetConsumableItemCount(item.Id) : 0;
    }

    /// <summary>Refreshes counts, worn marks and the currency texts.</summary>
    protected virtual void UpdateUI()
    {
        var template = HeroTemplate;
        if (PlayerOwner == null || template == null)
            return;
        foreach (var entry in items)
        {
            if (entry.ItemInstance != null)
                entry.IsActivated = template.IsItemActivated(entry.ItemInstance);
            entry.Count = entry.ItemInstance != null && entry.Item?.ConsumptionType == ItemConsumptionType.NonConsumable ? 1 : GetCountOfItem(entry, template);
        }
        WriteNumber(goldText, template.Gold);
        var save = OstrelGameState.Instance?.CurrentSaveData;
        if (save != null)
            WriteNumber(rubyText, save.Rubies);
        RefreshCells();
    }

    /// <summary>Called after every selection.</summary>
    protected virtual void HandleItemClick(InventoryGridItem entry)
    {
    }

    /// <summary>Rebuilds the grid and selects again what was selected.</summary>
    public void RefreshItems()
    {
        EnsureStarted();
        var selected = LastSelected;
        var selectedItem = selected?.Item;
        var selectedRecord = selected?.Record;
        var selectedInstance = selected?.ItemInstance;
        if (!TakeHero())
        {
            Log.Error("player character is null");
            return;
        }
        needRefreshItems = false;
        LastSelected = null;
        CreateItems();
        InventoryGridItem? found = null;
        if (selectedInstance != null)
            found = FindEntry(selectedInstance);
        else if (selectedItem != null && selectedItem.ConsumptionType == ItemConsumptionType.Consumable)
        {
            foreach (var entry in items)
            {
                if (entry.Item != null && selectedRecord != null && entry.Item.Id == selectedRecord.Id)
                {
                    found = entry;
                    break;
                }
            }
        }
        else
        {
            UpdateUI();
            return;
        }
        if (found != null)
            SelectItem(found);
        UpdateUI();
    }

    /// <summary>Takes the owner's hero on the first refresh and follows the changes of its default bag; false without one.</summary>
    protected virtual bool TakeHero()
    {
        if (playerCharacter != null)
            return true;
        playerCharacter = PlayerOwner?.PlayerComponent as PlayerCharacter;
        if (playerCharacter == null || HeroTemplate == null)
        {
            playerCharacter = null;
            return false;
        }
        onBagChanged ??= DefaultBagOnOnItemsChanged;
        HeroTemplate!.Inventory.DefaultBag.OnItemsChanged += onBagChanged;
        return true;
    }

    private void DefaultBagOnOnItemsChanged(InventoryBag bag) => needRefreshItems = true;

    /// <summary>Selects the first entry showing that very instance; nothing when none does.</summary>
    public void SelectItemInstance(ItemInstance? instance)
    {
        var entry = FindEntry(instance);
        if (entry != null)
            SelectItem(entry);
    }

    /// <summary>Selects the first entry when the window selects one on showing.</summary>
    public void CheckItemSelected()
    {
        if (selectItemOnStart && items.Count > 0)
            SelectItem(items[0]);
    }

    /// <summary>Moves the selection mark to the entry, scrolls it into view, gives its cell the focus and handles the selection.</summary>
    public void SelectItem(InventoryGridItem entry)
    {
        var previous = LastSelected;
        if (previous != null)
        {
            previous.Selected = false;
            if (CellOf(previous) is { } previousCell)
                previousCell.Selected = false;
        }
        entry.Selected = true;
        LastSelected = entry;
        ScrollIntoView(entry.Index);
        var cell = CellOf(entry);
        if (cell != null)
        {
            cell.Selected = true;
            if (!ReferenceEquals(EventSystem.Current.CurrentSelectedGameObject, cell.GameObject))
                Select(cell.GameObject);
        }
        HandleItemClick(entry);
    }

    public override void NotifyShown()
    {
        base.NotifyShown();
        EnsureStarted();
        if (needRefreshItems)
            RefreshItems();
        else
        {
            CheckItemSelected();
            UpdateUI();
        }
    }

    protected override void OnPlayerOwnerSet(Player? player)
    {
        if (playerCharacter != null && HeroTemplate != null && onBagChanged != null)
            HeroTemplate.Inventory.DefaultBag.OnItemsChanged -= onBagChanged;
        playerCharacter = null;
        needRefreshItems = true;
    }

    protected override void OnDestroy()
    {
        OnPlayerOwnerSet(null);
        base.OnDestroy();
    }

    private InventoryGridItem? FindEntry(ItemInstance? instance)
    {
        if (instance == null)
            return null;
        foreach (var entry in items)
        {
            if (ReferenceEquals(entry.ItemInstance, instance))
                return entry;
        }
        return null;
    }

    private void onItemClicked(InventoryItemUI cell)
    {
        if (cell.Entry == null)
            return;
        SelectItem(cell.Entry);
        UpdateUI();
    }

    private void onItemSelected(InventoryItemUI cell)
    {
        if (cell.Entry == null || ReferenceEquals(cell.Entry, LastSelected))
            return;
        SelectItem(cell.Entry);
        UpdateUI();
    }
}
