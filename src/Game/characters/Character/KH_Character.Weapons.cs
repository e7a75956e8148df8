using Ostrel.Platform;

namespace OrvanGames.GameFramework;

public partial class KH_Character
{
    public ItemInstance? ActiveWeaponItemInstance => GetActiveWeaponInstance(0);

    public Weapon? ActiveWeaponTemplate => GetActiveWeaponTemplate(0);

    public ItemInstance? GetActiveWeaponInstance(int slot) => activeWeaponInstances.TryGetValue(slot, out var instance) ? instance : null;

    public Weapon? GetActiveWeaponTemplate(int slot) => GetActiveWeaponInstance(slot)?.GetTemplateInstance<Weapon>();

    /// <summary>
    /// Equips a weapon of the inventory into a slot: the slot's former weapon is deactivated, the new one activated
    /// (its modifiers enter the stats) and <see cref="OnActiveWeaponInstanceChanged"/> runs.
    /// </summary>
    public void SetActiveWeaponInstance(ItemInstance? weaponInstance, int slot)
    {
        var current = GetActiveWeaponInstance(slot);
        if (weaponInstance != null && ReferenceEquals(current, weaponInstance))
            return;
        if (weaponInstance == null || weaponInstance.GetTemplateInstance() is not Weapon)
        {
            Log.Error("Trying to set active weapon instance, but target item is not weapon - " + this);
            return;
        }
        var template = characterTemplateInstance;
        if (template == null || !template.Inventory.IsItemInstanceStoredInAnyBag(weaponInstance))
        {
            Log.Error("Failed to set active weapon. This weapon not in the inventory of " + this);
            return;
        }
        if (current != null)
            template.SetItemActive(current, false, slot);
        activeWeaponInstances[slot] = weaponInstance;
        if (!template.IsItemActivated(weaponInstance))
            template.SetItemActive(weaponInstance, true, slot);
        OnActiveWeaponInstanceChanged(weaponInstance, true, slot);
    }

    /// <summary>Unequips the weapon of a slot; the slot keeps its entry with no weapon.</summary>
    public void DeactivateWeaponInstance(ItemInstance? weaponInstance, int slot)
    {
        if (!activeWeaponInstances.TryGetValue(slot, out var held))
            return;
        var template = characterTemplateInstance;
        if (weaponInstance != null && template != null && template.IsItemActivated(weaponInstance)
            && !template.SetItemActive(weaponInstance, false, slot))
            return;
        if (weaponInstance != null && ReferenceEquals(activeWeaponInstances[slot], weaponInstance))
            activeWeaponInstances[slot] = null;
        OnActiveWeaponInstanceChanged(held, false, slot);
    }

    /// <summary>The weapon of a slot changed; the hero classes show weapon models here.</summary>
    public virtual void OnActiveWeaponInstanceChanged(ItemInstance? weaponInstance, bool activated, int slot)
    {
    }

    /// <summary>A consumable was activated or deactivated on the template; nothing here.</summary>
    public virtual void OnConsumableItemActivated(ItemInstance item1, bool active)
    {
    }

    /// <summary>
    /// The template activated or deactivated an item: weapons are equipped or unequipped, and a character of the
    /// local player reports the change (a client to the server, the server to the others).
    /// </summary>
    public virtual void OnItemActivated(ItemInstance itemInstance, ItemActivationInfo info)
    {
        if (itemInstance.GetOriginalTemplate() is Weapon)
        {
            if (info.IsActive)
                SetActiveWeaponInstance(itemInstance, info.Slot);
            else
                DeactivateWeaponInstance(itemInstance, info.Slot);
        }
        var owner = PlayerOwner;
        if (owner == null || !owner.itsMe || !Connected)
            return;
        string text = info.ToJson();
        string? id = itemInstance.GetInstanceID();
        if (OnServer)
            RPC((RPCall<string?, string>)client_activateItem, OrvanRPCModes.Others, new object?[] { id, text });
        else if (OnClient)
            RPC((RPCall<string?, string>)server_activateItem, OrvanRPCModes.Server, new object?[] { id, text });
    }

    /// <summary>Activates or deactivates the inventory's instance of that id as the record says.</summary>
    public bool tryToActivateItem(string? instanceId, ItemActivationInfo info)
    {
        var instance = characterTemplateInstance?.Inventory.GetItemInstanceByID(instanceId);
        if (instance == null)
            return false;
        return characterTemplateInstance!.SetItemActive(instance, info.IsActive, info.Slot);
    }

    /// <summary>
    /// Picks up an item: stored in its bag (the one its bag attribute names, else "Default") when it can be stored,
    /// otherwise used at once. Raises <see cref="OnItemTaken"/> and, when stored, <see cref="OnItemAddedToInventory"/>.
    /// An item its bag refuses (a count limit, an id the bag already holds) or that has no bag is not taken: false,
    /// no event, and the dropped item stays where it lies.
    /// </summary>
    public virtual bool TakeItem(ItemInstance itemInstance, int count, IDropperInfo? dropperInfo)
    {
        var record = itemInstance.GetOriginalTemplate();
        var template = characterTemplateInstance;
        bool stored = false;
        if (record != null && record.CanBeStoredInInventory() && template != null)
        {
            InventoryBag? bag;
            var copy = itemInstance.GetTemplateInstance();
            var bagAttribute = copy?.GetAttributeOfType<InventoryBagAttribute>();
            if (bagAttribute != null)
            {
                bag = template.Inventory.GetBagByName(bagAttribute.BagName);
                if (bag == null)
                    Log.Error("No bag " + bagAttribute.BagName + " found for item " + record.ItemName);
            }
            else
            {
                bag = template.Inventory.DefaultBag;
            }
            if (bag != null)
            {
                stored = record.ConsumptionType == ItemConsumptionType.NonConsumable
                    ? bag.AddNonconsumableItem(itemInstance)
                    : bag.AddConsumableItem(itemInstance, count);
            }
            if (!stored)
            {
                Log.Info("Item " + record.ItemName + " was refused by the inventory of " + Name);
                return false;
            }
        }
        else
        {
            UseItem(record, itemInstance);
        }
        takeRecord.Raise(this, dropperInfo, itemInstance, (this, stored), static (s, taken) =>
        {
            s.Item1.RaiseGuarded(s.Item1.OnItemTaken, taken, nameof(OnItemTaken));
            if (s.stored)
                s.Item1.RaiseGuarded(s.Item1.OnItemAddedToInventory, taken, nameof(OnItemAddedToInventory));
        });
        return stored;
    }

    /// <summary>Uses an item on this character; false when refused or not usable.</summary>
    public virtual bool UseItem(Item? item, ItemInstance? instance)
    {
        if (item == null || !CanUseItem(item) || (instance != null && !CanUseItemInstance(instance)) || item is not IUsableByCharacter)
            return false;
        var usable = instance != null ? instance.GetTemplateInstance() as IUsableByCharacter : (IUsableByCharacter)item;
        bool result = usable != null && usable.ApplyToCharacter(this);
        HandleItemUsedEvent(item, instance);
        return result;
    }

    public virtual bool CanUseItem(Item item) => true;

    public virtual bool CanUseItemInstance(ItemInstance instance) => true;

    /// <summary>After every use; nothing here.</summary>
    public virtual void HandleItemUsedEvent(Item item, ItemInstance? instance)
    {
    }

    [NonSerialized] private readonly ReusedItemTakeRecord takeRecord = new();

    private void RaiseGuarded(ItemTakeDelegate? handlers, ITakeItemEvent data, string what)
    {
        if (handlers == null)
            return;
        try
        {
            handlers(data);
        }
        catch (Exception e)
        {
            Log.Exception(e, what + " handler of " + Name);
        }
    }
}
