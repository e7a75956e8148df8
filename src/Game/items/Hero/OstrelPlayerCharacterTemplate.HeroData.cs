/*
 * Converts the live hero to an OstrelHeroData record and back. GetPlayerData copies slots, upgrade
 * levels and bags into a new record; SetPlayerData resets the template and replays a record in a
 * fixed order. ReadBag first fills the bags with new instances, then SetupEmbedded links embedded
 * items to their parents, and only then does ActivateEquipped fill the slots, because both look
 * instances up by id in those bags. Other activated non-consumables wait in a list and follow the
 * equipped ones. Unknown bags, items and skills are skipped, so the rest still loads.
 */
using OrvanGames.GameFramework;
using Ostrel.Platform;

namespace OrvanGames.OstrelGame;

public partial class OstrelPlayerCharacterTemplate
{
    /// <summary>
    /// A new record of this hero: class, slots, experience, gold, points, track levels, skill upgrades and every bag.
    /// <see cref="OstrelHeroData.Data"/> and the network fields are left for the hero character.
    /// </summary>
    public OstrelHeroData GetPlayerData()
    {
        // The weapon ids start blank and are filled in below, so a hero without a weapon still
        // gets a record, only with a logged error.
        var data = new OstrelHeroData(_class, armorSetItemInstance?.GetInstanceID(), string.Empty, string.Empty, XP, isLevelRestrictionDisabled)
        {
            IsInitialized = true,
            InventoryBags = new List<OstrelBagSerializationInfo>(),
        };
        if (activeWeaponInstance != null)
            data.WeaponId = activeWeaponInstance.GetInstanceID();
        else
            Log.Error("Weapon id not saved");
        data.SecondWeaponId = activeSecondWeaponInstance?.GetInstanceID() ?? string.Empty;
        if (shieldInstance != null)
            data.ShieldId = shieldInstance.GetInstanceID();
        data.Gold = gold;
        data.ConsumedLevelXpPoints = ConsumedLevelUpgradePoints;
        data.AdditionalXpPoints = AdditionalUpgradePoints;
        // A new track needs a field in OstrelHeroData, a copy here and a SetTrack call in
        // SetPlayerData. If the copy is missing, the record holds 0 and loading it sets the track
        // to 0.
        data.DamageUpgradeLevel = damageUpgrade.UpgradeLevel;
        data.DefenceUpgradeLevel = defenceUpgrade.UpgradeLevel;
        data.SpeedUpgradeLevel = speedUpgrade.UpgradeLevel;
        data.AttackSpeedUpgradeLevel = attackSpeedUpgrade.UpgradeLevel;
        data.HpUpgradeLevel = hpUpgrade.UpgradeLevel;
        data.HpRegenUpgradeLevel = hpRegenUpgrade.UpgradeLevel;
        data.CritChanceUpgradeLevel = critChanceUpgrade.UpgradeLevel;
        data.CritMultiplierUpgradeLevel = critMultiplierUpgrade.UpgradeLevel;
        data.BlockChanceUpgradeLevel = blockChanceUpgrade.UpgradeLevel;
        data.DodgeChanceUpgradeLevel = dodgeChanceUpgrade.UpgradeLevel;
        data.GoldBonusUpgradeLevel = goldBonusUpgrade.UpgradeLevel;
        data.InfluenceResistanceUpgradeLevel = influenceResistanceUpgrade.UpgradeLevel;
        data.CritResistanceUpgradeLevel = critResistanceUpgrade.UpgradeLevel;
        foreach (var upgrade in skillUpgrades)
        {
            // Without a skill there is no id to save the levels under.
            if (upgrade.Skill == null)
                continue;
            // Keeps one entry per skill id: a second upgrade of the same skill overwrites the
            // first, so cooldown levels 2 and then 4 are saved as 4.
            var entry = data.SkillUpgrades.Find(e => e.SkillId == upgrade.Skill.Id);
            if (entry == null)
            {
                entry = new OstrelHeroData.SkillUpgradeInfo { SkillId = upgrade.Skill.Id };
                data.SkillUpgrades.Add(entry);
            }
            entry.CooldownLevel = upgrade.CooldownUpgradeLevel;
            entry.CommonLevel = upgrade.CommonUpgradeLevel;
        }
        foreach (var bag in Inventory.GetSerializedData<OstrelItemInstanceSerializationInfo, OstrelConsumableItemInstanceSerializationInfo>())
        {
            // The record is a value: it must not change when an item's own data changes later.
            foreach (var record in bag.NonConsumables)
                record.Data = Detached(record.Data);
            // Rewraps the bag in the type the hero record stores; the two lists are handed over,
            // not copied.
            data.InventoryBags.Add(new OstrelBagSerializationInfo(bag.BagName ?? string.Empty)
            {
                NonConsumables = bag.NonConsumables,
                Consumables = bag.Consumables,
            });
        }
        return data;
    }

    /// <summary>
    /// Rebuilds the hero from a record. The template is reset first, so nothing of an earlier hero stays. Values a
    /// record cannot hold for a real hero are clamped (track levels, points, item levels), and only bags this hero
    /// has or its items name are read; the rest of the record still applies.
    /// </summary>
    public void SetPlayerData(OstrelHeroData? data, ItemDatabaseData? itemDatabase)
    {
        // Checked before the reset, so a call without data leaves the current hero as it is.
        if (data == null)
        {
            Log.Error("No hero data to set");
            return;
        }
        ResetTemplate();
        // A number in a record need not name a class. The class is set before the weapons go on,
        // since CanActivateItem lets only a Dualist use a weapon outside slot 0.
        if (Enum.IsDefined(data.Class))
            _class = data.Class;
        else
            Log.Error("Hero data names an unknown class " + (int)data.Class + "; the template keeps " + _class);
        XP = data.XP;
        gold = data.Gold;
        // Spent points cannot exceed the hero's level: at Level 5 a saved 9 becomes 5 and a saved
        // -2 becomes 0.
        ConsumedLevelUpgradePoints = Math.Clamp(data.ConsumedLevelXpPoints, 0L, Level);
        AdditionalUpgradePoints = Math.Max(0, data.AdditionalXpPoints);
        // CanActivateItem reads this flag, so it must be set before items are activated below.
        isLevelRestrictionDisabled = data.IsLevelRestrictionDisabled;

        // ReadBag adds the activated items that no equipment id names; they are switched on after
        // the equipped ones.
        var remembered = new List<ItemInstance>();
        var knownBags = KnownBagNames(itemDatabase);
        var readBags = new List<OstrelBagSerializationInfo>();
        foreach (var record in data.InventoryBags ?? [])
        {
            if (record == null)
                continue;
            var name = record.BagName ?? string.Empty;
            // Only known names reach CreateBag, so a record cannot add bags of its own to the
            // hero.
            if (!knownBags.Contains(name))
            {
                Log.Error("Hero data names an unknown bag; skipped: " + name);
                continue;
            }
            readBags.Add(record);
            ReadBag(Inventory.CreateBag(name), record, data, itemDatabase, remembered);
        }

        // Embedding needs a second pass: a parent sits in the default bag and its embedded items
        // in the hidden bag, and either bag may come first in the record.
        var hidden = Inventory.HiddenBag;
        var defaultBag = Inventory.DefaultBag;
        foreach (var record in readBags)
        {
            if (record.BagName != Inventory.DefaultBagName)
                continue;
            foreach (var item in record.NonConsumables ?? [])
                SetupEmbedded(item, defaultBag, hidden);
            foreach (var item in record.Consumables ?? [])
                SetupEmbedded(item, defaultBag, hidden);
        }

        ActivateEquipped(data.ArmorSetId, 0, "Failed to find ArmorSet item with id: ");
        ActivateEquipped(data.WeaponId, 0, "Failed to find weapon item with id: ");
        // Slot 1 is the second weapon. No message is passed because having none is normal.
        ActivateEquipped(data.SecondWeaponId, 1, null);
        // The check keeps a hero without a shield from logging an error. The shield goes on after
        // the second weapon and HandleShieldSlot takes that weapon off, so a record naming both
        // ends up with the shield.
        if (!string.IsNullOrEmpty(data.ShieldId))
            ActivateEquipped(data.ShieldId, 0, "Failed to find shield item with id: ");
        foreach (var instance in remembered)
            SetItemActive(instance, true, 0);

        SetTrack(damageUpgrade, data.DamageUpgradeLevel);
        SetTrack(defenceUpgrade, data.DefenceUpgradeLevel);
        SetTrack(speedUpgrade, data.SpeedUpgradeLevel);
        SetTrack(attackSpeedUpgrade, data.AttackSpeedUpgradeLevel);
        SetTrack(hpRegenUpgrade, data.HpRegenUpgradeLevel);
        SetTrack(hpUpgrade, data.HpUpgradeLevel);
        SetTrack(critChanceUpgrade, data.CritChanceUpgradeLevel);
        SetTrack(critMultiplierUpgrade, data.CritMultiplierUpgradeLevel);
        SetTrack(blockChanceUpgrade, data.BlockChanceUpgradeLevel);
        SetTrack(dodgeChanceUpgrade, data.DodgeChanceUpgradeLevel);
        SetTrack(goldBonusUpgrade, data.GoldBonusUpgradeLevel);
        SetTrack(influenceResistanceUpgrade, data.InfluenceResistanceUpgradeLevel);
        SetTrack(critResistanceUpgrade, data.CritResistanceUpgradeLevel);

        foreach (var entry in data.SkillUpgrades ?? [])
        {
            // Null entries, skills this hero lacks and repeated skills are passed over without a
            // log line; the first entry for a skill wins.
            var skill = entry == null ? null : GetSkillInstanceById(entry.SkillId);
            if (skill == null || FindSkillUpgrade(entry!.SkillId) != null)
                continue;
            CreateSkillUpgrade(skill, entry.CooldownLevel, entry.CommonLevel);
        }

        // A gem belongs in the hidden bag only while it is embedded. One whose parent was not
        // restored is switched off and moved to the default bag, so it is not stranded there.
        foreach (var instance in hidden.GetAllNonconsumableItems())
        {
            if (instance.GetTemplateInstance() is not Gem || instance.ParentItemInstance != null)
                continue;
            if (IsItemActivated(instance))
                SetItemActive(instance, false, GetActivatedItemSlot(instance));
            instance.Activated = false;
            hidden.RemoveItem(instance);
            defaultBag.AddNonconsumableItem(instance);
            Log.Error("Hidden bag item " + instance.GetOriginalTemplate()?.ItemName + " has no parent");
        }
    }

    /// <summary>
    /// Turns one saved bag into live instances. Consumables are activated on the spot, while
    /// activated non-consumables are only queued in the remembered list, because the equipped items
    /// go first.
    /// </summary>
    private void ReadBag(InventoryBag bag, OstrelBagSerializationInfo record, OstrelHeroData data, ItemDatabaseData? itemDatabase,
        List<ItemInstance> remembered)
    {
        foreach (var saved in record.Consumables ?? [])
        {
            // FindItem also returns null for a null record, so the saved record is not null past
            // this check.
            var item = FindItem(saved, itemDatabase);
            if (item == null)
                continue;
            // Earlier stacks of the item are cleared, so the last of several records counts: 3 and
            // then 5 leaves 5, not 8.
            bag.RemoveAllConsumableItems(item);
            var instance = MakeInstance(item, saved.InstanceID);
            if (instance.GetTemplateInstance() is { } copy)
                copy.Level = ItemLevelLimits.Clamp(copy, saved.Level);
            // A negative saved count becomes 0.
            bag.AddConsumableItem(instance, Math.Max(0, saved.Count));
            if (saved.Activated)
                SetConsumableItemActive(instance, true);
        }
        foreach (var saved in record.NonConsumables ?? [])
        {
            if (saved == null)
                continue;
            // The first of several records with the same id wins within a bag. Records without an
            // id are not compared, since MakeInstance gives each a fresh one.
            if (!string.IsNullOrEmpty(saved.InstanceID) && bag.GetNonConsumableItemInstanceByID(saved.InstanceID) != null)
                continue;
            var item = FindItem(saved, itemDatabase);
            if (item == null)
                continue;
            var instance = MakeInstance(item, saved.InstanceID);
            if (instance.GetTemplateInstance() is { } copy)
                copy.Level = ItemLevelLimits.Clamp(copy, saved.Level);
            // The copy keeps later changes to the live item out of the record it was read from.
            instance.Data = Detached(saved.Data);
            // Runs once the level and the data are both in place.
            ItemSharpening.UpdateSharpening(instance);
            bag.AddNonconsumableItem(instance);
            // Items named by an equipment id are left to ActivateEquipped, which is given their
            // slot; queued here, a second weapon would be sent to slot 0.
            if (saved.Activated && !IsEquippedId(instance.InstanceID, data))
                remembered.Add(instance);
        }
    }

    // A fresh instance (new id) for a record without id, else one with the stored id.
    private static ItemInstance MakeInstance(Item item, string? instanceId)
    {
        if (string.IsNullOrEmpty(instanceId))
        {
            var fresh = item.CreateItemInstance();
            fresh.GenerateID();
            return fresh;
        }
        // Keeping the stored id lets the record's equipment ids and embedded ids find this
        // instance later.
        var instance = new ItemInstance(instanceId);
        instance.CreateTemplateInstance(item);
        return instance;
    }

    // A copy that shares no entry with the original (the bag's own copy shares its entries).
    private static SerializableData Detached(SerializableData? data)
        => data == null ? new SerializableData() : SerializableData.FromJson(data.ToJson());

    private static bool IsEquippedId(string? id, OstrelHeroData data)
        => id == data.ArmorSetId || id == data.ShieldId || id == data.WeaponId || id == data.SecondWeaponId;

    private static Item? FindItem(BaseItemInstanceSerializationInfo? saved, ItemDatabaseData? itemDatabase)
    {
        if (saved == null)
            return null;
        // A missing database gives null as well, so each record is then logged and dropped.
        var item = itemDatabase?.GetItemByID(saved.ItemID);
        if (item == null)
            Log.Error("Item with ID " + saved.ItemID + " not found in database");
        return item;
    }

    /// <summary>
    /// Restores what was embedded in one default-bag item by resolving the record's ids against the
    /// hidden bag.
    /// </summary>
    private void SetupEmbedded(BaseItemInstanceSerializationInfo? record, InventoryBag defaultBag, InventoryBag hiddenBag)
    {
        if (record?.EmbeddedItemIds == null || record.EmbeddedItemIds.Count == 0)
            return;
        var parent = defaultBag.GetItemInstanceByID(record.InstanceID);
        if (parent == null)
        {
            Log.Error("Failed to find item instance with id " + record.InstanceID);
            return;
        }
        foreach (var id in record.EmbeddedItemIds)
        {
            // A missing embedded item costs only itself; the remaining ids are still tried.
            var embedded = hiddenBag.GetItemInstanceByID(id);
            if (embedded == null)
            {
                Log.Error("Failed to find embed item with id " + id + " for item instance " + record.InstanceID);
                continue;
            }
            // An id listed twice is embedded once.
            if (!parent.ContainsEmbedItem(embedded))
                parent.AddEmbeddedItem(embedded);
        }
    }

    /// <summary>
    /// Finds the instance by id in the inventory and activates it in the given slot. With a null
    /// message a missing item is passed over silently.
    /// </summary>
    private void ActivateEquipped(string? id, int slot, string? missingMessage)
    {
        var instance = string.IsNullOrEmpty(id) ? null : Inventory.GetItemInstanceByID(id);
        if (instance == null)
        {
            if (missingMessage != null)
                Log.Error(missingMessage + id);
            return;
        }
        // The result is not checked: if the activation is refused, loading goes on with the next
        // item.
        SetItemActive(instance, true, slot);
    }

    /// <summary>
    /// The ceiling depends on Level, so the hero's level must be final by now. With a maximum of 7,
    /// a saved 12 becomes 7 and a saved -1 becomes 0.
    /// </summary>
    private void SetTrack(CharacteristicUpgrage track, int level) => track.SetLevel(Math.Clamp(level, 0, track.GetMaximumLevelFor(Level)));

    // The bags a record may fill: the ones this hero has, and the ones its items are stored in.
    private HashSet<string> KnownBagNames(ItemDatabaseData? itemDatabase)
    {
        // Names are compared case-sensitively, so "default" does not match "Default".
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var bag in Inventory.GetAllBags())
            names.Add(bag.Name);
        if (itemDatabase != null)
        {
            // An item may name a bag the hero does not have yet; counting that name as known lets
            // SetPlayerData create the bag.
            foreach (var item in itemDatabase.Items)
            {
                if (item != null && item.GetAttributeOfType<InventoryBagAttribute>() is { } attribute && !string.IsNullOrEmpty(attribute.BagName))
                    names.Add(attribute.BagName);
            }
        }
        return names;
    }
}
