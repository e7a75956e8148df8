/*
 * Handles a peer's hero bytes in two steps that must run in this order. Read rejects the whole
 * record when its size or shape is wrong, and guarantees non-null bags and lists to what follows.
 * Constrain relies on that guarantee and repairs the record in place: it clamps numbers, drops
 * entries that fail Allowed, then clears equipment ids whose items are no longer in a bag. Each
 * repair adds to a count that Constrain logs and returns. The login serves only to name the hero
 * in the log.
 */
using System.Globalization;
using OrvanGames.GameFramework;
using Ostrel.Platform;

namespace OrvanGames.OstrelGame;

/// <summary>
/// The server's reading of hero bytes a client sent: bounded in size and shape, read as a hero record, and held
/// to what the class and item rules allow (levels, gold, items), so a client's bytes can never give its hero more.
/// </summary>
public static class PeerHeroData
{
    /// <summary>Longest hero bytes taken from a peer (below the realtime layer's limit of one call).</summary>
    public const int kMaxBytes = 60 * 1024;
    public const int kMaxBags = 32;
    public const int kMaxEntriesPerBag = 1024;
    public const int kMaxSkillUpgrades = 64;
    /// <summary>Most gold a hero may carry.</summary>
    public const ulong kMaxGold = 1_000_000_000_000UL;
    /// <summary>Largest stack of one consumable.</summary>
    public const int kMaxStack = 9999;

    /// <summary>The record of the bytes, or null with one log line when they are empty, too long or not a hero.</summary>
    public static OstrelHeroData? Read(byte[]? bytes, string login)
    {
        if (bytes == null || bytes.Length == 0)
            return Refuse(login, "no data");
        // Tested before decoding, so an oversized array is never parsed; 61440 bytes pass and
        // 61441 are refused.
        if (bytes.Length > kMaxBytes)
            return Refuse(login, "more than " + kMaxBytes.ToString(CultureInfo.InvariantCulture) + " bytes (" + bytes.Length.ToString(CultureInfo.InvariantCulture) + ")");
        OstrelHeroData? data;
        // These four exception types are treated as malformed input and end in the same refusal as
        // a null result; any other exception reaches the caller.
        try
        {
            data = OstrelHeroData.GetDataFromBytes(bytes);
        }
        catch (Exception e) when (e is FormatException or ArgumentException or InvalidOperationException or OverflowException)
        {
            data = null;
        }
        if (data == null)
            return Refuse(login, "not a hero record");
        // An enum field can hold a number that has no member, so the class is checked here before
        // Allowed compares item classes with it.
        if (!data.IsInitialized || !Enum.IsDefined(data.Class))
            return Refuse(login, "no hero class");
        if (data.InventoryBags == null || data.InventoryBags.Count > kMaxBags || data.SkillUpgrades == null || data.SkillUpgrades.Count > kMaxSkillUpgrades)
            return Refuse(login, "too many bags or upgrades");
        foreach (var bag in data.InventoryBags)
        {
            // Both lists share one limit: 1000 non-consumables with 24 consumables pass, while one
            // entry more refuses the whole record. The null tests let Constrain use the lists
            // unchecked; null entries inside them are dropped there.
            if (bag == null || bag.NonConsumables == null || bag.Consumables == null
                || bag.NonConsumables.Count + bag.Consumables.Count > kMaxEntriesPerBag)
                return Refuse(login, "a malformed bag");
        }
        return data;
    }

    /// <summary>
    /// Takes out of the record what the rules do not allow: experience beyond the last level, gold beyond the
    /// limit, upgrade levels beyond their maximum, items unknown to the database, of another class or beyond
    /// their count limit, empty or oversized stacks, and equipment the bags do not hold. Logs what was changed.
    /// </summary>
    public static int Constrain(OstrelHeroData data, ItemDatabaseData? database, OstrelPlayerCharacterTemplate? classTemplate, string login)
    {
        int changes = 0;
        // Experience and gold are only capped from above; a value equal to the cap is kept and not
        // counted as a change.
        ulong maxXp = CharacterTemplate.GetXpToLevel(CharacterTemplate.MAX_TABLE_LEVEL - 1);
        if (data.XP > maxXp)
        {
            data.XP = maxXp;
            changes++;
        }
        if (data.Gold > kMaxGold)
        {
            data.Gold = kMaxGold;
            changes++;
        }
        changes += ClampUpgrades(data);
        // A missing container is filled in without adding to the changes, so it causes no warning.
        if (data.Data == null)
            data.Data = new SerializableData();
        // Shared by all bags, so splitting an item over several bags does not get round its count
        // limit.
        var counts = new Dictionary<int, uint>();
        var held = new HashSet<string>(StringComparer.Ordinal);
        foreach (var bag in data.InventoryBags)
        {
            // The predicate also updates counts, so order matters: earlier bags, and
            // non-consumables before consumables within a bag, use up an item's limit first. With
            // a limit of 2 and three single copies, the third is removed.
            changes += bag.NonConsumables.RemoveAll(e => e == null || !Allowed(e.ItemID, data.Class, database, counts, 1));
            // The test for a count of zero or less must come before the cast, since a negative
            // count would turn into a huge unsigned number.
            changes += bag.Consumables.RemoveAll(e => e == null || e.Count <= 0 || !Allowed(e.ItemID, data.Class, database, counts, (uint)e.Count));
            foreach (var stack in bag.Consumables)
            {
                // Trimmed only after Allowed has seen the full count: an unrestricted stack of
                // 12000 becomes 9999, but one above its item's limit has already been removed
                // whole.
                if (stack.Count > kMaxStack)
                {
                    stack.Count = kMaxStack;
                    changes++;
                }
            }
            // Collected after the removals, so an id whose only entry was dropped is not held and
            // its equipment slot is cleared below.
            foreach (var entry in bag.NonConsumables)
            {
                if (!string.IsNullOrEmpty(entry.InstanceID))
                    held.Add(entry.InstanceID);
            }
        }
        changes += ClearUnheld(ref data.ArmorSetId, held) + ClearUnheld(ref data.WeaponId, held)
            + ClearUnheld(ref data.SecondWeaponId, held) + ClearUnheld(ref data.ShieldId, held);
        if (classTemplate == null)
            Log.Warning("No class template for the hero of " + login + "; its items were checked against the database only");
        if (changes > 0)
            Log.Warning("Hero data of " + login + " held " + changes.ToString(CultureInfo.InvariantCulture) + " values the rules do not allow; they were taken out");
        // Zero means that no value had to be corrected; otherwise it counts corrected values and
        // removed entries, not the amounts involved.
        return changes;
    }

    /// <summary>
    /// Returns null so that Read can log and leave in a single return statement.
    /// </summary>
    private static OstrelHeroData? Refuse(string login, string why)
    {
        Log.Error("Refused hero data of " + login + ": " + why);
        return null;
    }

    /// <summary>
    /// Decides on one entry and, when it passes, records its count for later entries of the same
    /// item; a refused entry uses up nothing.
    /// </summary>
    private static bool Allowed(int itemId, PlayerClass heroClass, ItemDatabaseData? database, Dictionary<int, uint> counts, uint count)
    {
        // Without a database there is nothing to check against, so every id passes and no counts
        // are kept.
        if (database == null)
            return true;
        var item = database.GetItemByID(itemId);
        if (item == null)
            return false;
        var classes = item.GetAttributesOfType<PlayerClassItemAttribute>();
        // An item without class attributes suits every class; with several, one match is enough.
        if (classes.Count > 0 && !classes.Exists(a => a.Class == heroClass))
            return false;
        counts.TryGetValue(itemId, out uint owned);
        var limit = item.GetAttributeOfType<ItemCountRestrictionAttribute>();
        // The entry is refused whole, not reduced: with a limit of 5 and 3 already counted, a
        // stack of 2 passes and a stack of 3 is removed.
        if (limit != null && owned + count > limit.Count)
            return false;
        counts[itemId] = owned + count;
        return true;
    }

    /// <summary>
    /// Each upgrade level is listed by hand, so a level added to the record stays unbounded until
    /// it gets a line here.
    /// </summary>
    private static int ClampUpgrades(OstrelHeroData data)
    {
        const int kMax = OstrelPlayerCharacterTemplate.MAXIMUM_CHARACTERISTIC_UPGRADE_LEVEL;
        int changes = 0;
        data.DamageUpgradeLevel = Clamp(data.DamageUpgradeLevel, kMax, ref changes);
        data.DefenceUpgradeLevel = Clamp(data.DefenceUpgradeLevel, kMax, ref changes);
        data.SpeedUpgradeLevel = Clamp(data.SpeedUpgradeLevel, kMax, ref changes);
        data.AttackSpeedUpgradeLevel = Clamp(data.AttackSpeedUpgradeLevel, kMax, ref changes);
        data.HpUpgradeLevel = Clamp(data.HpUpgradeLevel, kMax, ref changes);
        data.HpRegenUpgradeLevel = Clamp(data.HpRegenUpgradeLevel, kMax, ref changes);
        data.CritChanceUpgradeLevel = Clamp(data.CritChanceUpgradeLevel, kMax, ref changes);
        data.CritMultiplierUpgradeLevel = Clamp(data.CritMultiplierUpgradeLevel, kMax, ref changes);
        data.BlockChanceUpgradeLevel = Clamp(data.BlockChanceUpgradeLevel, kMax, ref changes);
        data.DodgeChanceUpgradeLevel = Clamp(data.DodgeChanceUpgradeLevel, kMax, ref changes);
        data.GoldBonusUpgradeLevel = Clamp(data.GoldBonusUpgradeLevel, kMax, ref changes);
        data.InfluenceResistanceUpgradeLevel = Clamp(data.InfluenceResistanceUpgradeLevel, kMax, ref changes);
        data.CritResistanceUpgradeLevel = Clamp(data.CritResistanceUpgradeLevel, kMax, ref changes);
        foreach (var skill in data.SkillUpgrades)
        {
            // Read limits the number of upgrades but does not look at the entries, so a null one
            // can arrive here; it is skipped and stays in the list.
            if (skill == null)
                continue;
            skill.CooldownLevel = Clamp(skill.CooldownLevel, OstrelPlayerCharacterTemplate.MAX_SKILL_UPGRADE_LEVEL, ref changes);
            skill.CommonLevel = Clamp(skill.CommonLevel, OstrelPlayerCharacterTemplate.MAX_SKILL_UPGRADE_LEVEL, ref changes);
        }
        // The two point counters have only a lower bound here: -5 becomes 0, while positive values
        // stay.
        if (data.AdditionalXpPoints < 0)
        {
            data.AdditionalXpPoints = 0;
            changes++;
        }
        if (data.ConsumedLevelXpPoints < 0)
        {
            data.ConsumedLevelXpPoints = 0;
            changes++;
        }
        return changes;
    }

    /// <summary>
    /// Counts one change however far the value was out of range: -3 becomes 0 and adds one, and a
    /// value already in range adds none.
    /// </summary>
    private static int Clamp(int value, int max, ref int changes)
    {
        int clamped = Math.Clamp(value, 0, max);
        if (clamped != value)
            changes++;
        return clamped;
    }

    /// <summary>
    /// An empty slot is valid and costs nothing; an id outside the held set is emptied through the
    /// ref and counts as one change. Ids are compared ordinally, so case matters.
    /// </summary>
    private static int ClearUnheld(ref string? instanceId, HashSet<string> held)
    {
        if (string.IsNullOrEmpty(instanceId) || held.Contains(instanceId))
            return 0;
        instanceId = string.Empty;
        return 1;
    }
}
