/*
 * Checks how inventories are written to records and JSON and read back, including damaged saves.
 * World supplies a fixed set of item templates, a lookup by id and a filled inventory. Saving runs
 * from GetSerializedData to InventorySaveJson.ToJson, and loading runs from FromJson to
 * RestoreFromSerializedData, which resolves item ids through World.Find. The tests compare the
 * written text, the restored instances and their links, and the errors logged for what had to be
 * skipped.
 */
using OrvanGames.GameFramework;
using Ostrel.Platform;
using Ostrel.Platform.Storage;
using Ostrel.Platform.Testing;

namespace Ostrel.Game.Tests.Characters;

public class SavedInventoryTests
{
    /// <summary>
    /// Templates are made once per World, so the inventory being saved and the one being loaded
    /// refer to the same item objects. An instance must be created after the host, because its
    /// fields build items at once.
    /// </summary>
    private sealed class World
    {
        public readonly Weapon Sword = ItemFixtures.Make<Weapon>(1, "Sword");
        public readonly Item Gem = ItemFixtures.Make<Item>(5, "Gem");
        public readonly Item Potion = ItemFixtures.Potion();
        public readonly Boots Boots = ItemFixtures.Make<Boots>(2, "Boots");

        /// <summary>
        /// Returns null for an unknown id, which is how the restore learns that a saved item is no
        /// longer in the database.
        /// </summary>
        public Item? Find(int id) => new Item[] { Sword, Gem, Potion, Boots }.FirstOrDefault(i => i.Id == id);

        /// <summary>A sword at level 3 with a gem and one data entry, equipped; boots; 5 potions; a quest bag.</summary>
        public Inventory Full(out ItemInstance sword, out ItemInstance gem)
        {
            var inventory = new Inventory();
            sword = Sword.CreateItemInstance();
            sword.GetTemplateInstance()!.Level = 3;
            sword.Data.SetInt("kills", 7);
            sword.Data.SetString("name", "Ember");
            sword.Activated = true;
            gem = Gem.CreateItemInstance();
            // The gem is embedded in the sword here and also stored in the hidden bag below. The
            // sword's record therefore names it only by id, and a restore has to link the two
            // across bags.
            sword.AddEmbeddedItem(gem);
            inventory.DefaultBag.AddNonconsumableItem(sword);
            inventory.HiddenBag.AddNonconsumableItem(gem);
            inventory.DefaultBag.AddNonconsumableItem(Boots.CreateItemInstance());
            inventory.DefaultBag.AddConsumableItem(Potion.CreateItemInstance(), 5);
            inventory.CreateBag("Quest").AddConsumableItem(Potion.CreateItemInstance(), 2);
            return inventory;
        }
    }

    [Fact]
    public void BagRecord_IsWrittenInItsExactKeyOrder()
    {
        using var host = new TestHost();
        // Must come before any instance is created, because ids follow the order of creation:
        // sword 1, gem 2, boots 3, potions 4.
        ItemFixtures.SequentialIds();
        var world = new World();
        var inventory = world.Full(out _, out _);

        var json = JsonRecord.ToJson(inventory.DefaultBag.GetSerializedData<NonConsumableItemInstanceSerializationInfo, ConsumableItemInstanceSerializationInfo>());

        const string id1 = "00000000-0000-0000-0000-000000000001", id2 = "00000000-0000-0000-0000-000000000002";
        const string id3 = "00000000-0000-0000-0000-000000000003", id4 = "00000000-0000-0000-0000-000000000004";
        // The whole text is compared, so a changed key order, a left-out empty list or a renamed
        // key fails the test. The gem appears only as id2 in the sword's list, because its own
        // record belongs to the hidden bag.
        Assert.Equal(
            "{\"BagName\":\"Default\",\"NonConsumables\":["
            + "{\"ItemID\":1,\"InstanceID\":\"" + id1 + "\",\"EmbeddedItemIds\":[\"" + id2 + "\"],\"Activated\":true,\"Level\":3,"
            + "\"Data\":{\"strings\":[{\"Id\":\"name\",\"Value\":\"Ember\"}],\"floats\":[],\"obscuredFloats\":[],\"ints\":[{\"Id\":\"kills\",\"Value\":7}]}},"
            + "{\"ItemID\":2,\"InstanceID\":\"" + id3 + "\",\"EmbeddedItemIds\":[],\"Activated\":false,\"Level\":0,"
            + "\"Data\":{\"strings\":[],\"floats\":[],\"obscuredFloats\":[],\"ints\":[]}}],"
            + "\"Consumables\":[{\"ItemID\":10,\"InstanceID\":\"" + id4 + "\",\"EmbeddedItemIds\":[],\"Activated\":false,\"Level\":0,\"Count\":5}]}",
            json);
    }

    [Fact]
    public void Writer_SharesTheLiveDataBag_MakesMissingIdsOnce_AndWritesTheStackRecordsLevel()
    {
        using var host = new TestHost();
        var world = new World();
        var bag = new Inventory().DefaultBag;
        // The sword is created without the need for a unique id, so that the writer has to supply
        // one.
        world.Sword.UniqueInstanceIdRequired = false;
        var sword = world.Sword.CreateItemInstance();
        bag.AddConsumableItem(world.Potion.CreateItemInstance(), 1);
        // The level is raised on the stack's instance to show that the writer does not take it
        // from there: the stack's record still has level 0.
        bag.GetAllConsumableItems()[0].Value.Instance!.GetTemplateInstance()!.Level = 9;
        var potionStackCopy = bag.GetAllConsumableItems()[0].Value.Instance!;
        bag.AddNonconsumableItem(sword);

        var first = bag.GetSerializedData<NonConsumableItemInstanceSerializationInfo, ConsumableItemInstanceSerializationInfo>();
        // The bag is written twice so that the ids can be compared. An id made anew for each write
        // would break references between saves.
        var second = bag.GetSerializedData<NonConsumableItemInstanceSerializationInfo, ConsumableItemInstanceSerializationInfo>();

        // The record holds the same data object as the instance and not a copy, so a change made
        // through one is seen through the other.
        Assert.Same(sword.Data, first.NonConsumables[0].Data);
        Assert.Equal(first.NonConsumables[0].InstanceID, second.NonConsumables[0].InstanceID);
        Assert.Equal(potionStackCopy.InstanceID, first.Consumables[0].InstanceID);
        Assert.Equal(0U, first.Consumables[0].Level);
    }

    [Fact]
    public void RecordConstructors_KeepTheirValues()
    {
        var plain = new ConsumableItemInstanceSerializationInfo();
        // A record made without values has item id -1 and no instance id, but its list of embedded
        // ids is empty and not null.
        Assert.Equal(-1, plain.ItemID);
        Assert.Empty(plain.EmbeddedItemIds);
        Assert.Null(plain.InstanceID);
        var armour = new NonConsumableItemInstanceSerializationInfo(2, "id", 4, true);
        Assert.Equal((2, "id", 4U, true), (armour.ItemID, armour.InstanceID, armour.Level, armour.Activated));
        Assert.Empty(armour.Data.Ints);
        var stack = new ConsumableItemInstanceSerializationInfo(10, "p", 1, 6, false);
        Assert.Equal(6, stack.Count);
    }

    [Fact]
    public void FullInventory_RoundTripsThroughJson_Losslessly()
    {
        using var host = new TestHost();
        var world = new World();
        var saved = world.Full(out _, out _);
        var records = saved.GetSerializedData<NonConsumableItemInstanceSerializationInfo, ConsumableItemInstanceSerializationInfo>();
        var json = InventorySaveJson.ToJson(records);

        var loaded = new Inventory();
        // The restore returns the instances saved as activated, so the caller can equip them
        // again. Here that is only the sword.
        var activated = loaded.RestoreFromSerializedData(
            InventorySaveJson.FromJson<NonConsumableItemInstanceSerializationInfo, ConsumableItemInstanceSerializationInfo>(json), world.Find);

        // Writing the loaded inventory again and comparing the text covers all the saved fields at
        // once, while the checks below cover links that the text does not show.
        var again = InventorySaveJson.ToJson(loaded.GetSerializedData<NonConsumableItemInstanceSerializationInfo, ConsumableItemInstanceSerializationInfo>());
        Assert.Equal(json, again);
        Assert.Equal(0, host.Logs.Count(LogLevel.Error));

        var sword = loaded.DefaultBag.GetAllNonconsumableItems()[0];
        Assert.Equal([sword], activated);
        Assert.Equal(3U, sword.GetTemplateInstance()!.Level);
        Assert.Equal(7, sword.Data.GetInt("kills"));
        var gem = Assert.Single(sword.EmbeddedItems);
        // The embedded gem must be the very object stored in the hidden bag. Two separate copies
        // would give the same text but split the item in two.
        Assert.Same(loaded.HiddenBag.GetAllNonconsumableItems()[0], gem);
        Assert.Same(sword, gem.ParentItemInstance);
        Assert.Equal(2, loaded.GetBagByName("Quest")!.GetItemCountByID(10));
    }

    [Fact]
    public void DamagedRecords_AreSkippedWithALogLine_AndTheRestLoads()
    {
        using var host = new TestHost();
        var world = new World();
        // The damage is spread over several levels: an unknown item id, an entry that is plain
        // text, a sword naming a gem that does not exist, a repeated instance id, a number in
        // place of a bag and a bag without a name.
        const string json = """
            [
              { "BagName": "Default",
                "NonConsumables": [
                  { "ItemID": 99, "InstanceID": "lost", "EmbeddedItemIds": [], "Activated": true, "Level": 1 },
                  "not a record",
                  { "ItemID": 1, "InstanceID": "sword-1", "EmbeddedItemIds": ["missing-gem"], "Activated": false, "Level": 2 },
                  { "ItemID": 1, "InstanceID": "sword-1", "EmbeddedItemIds": [], "Activated": false, "Level": 5 }
                ],
                "Consumables": [ { "ItemID": 10, "InstanceID": "", "Count": 4 } ] },
              42,
              { "NonConsumables": [] }
            ]
            """;

        var loaded = new Inventory();
        loaded.RestoreFromSerializedData(
            InventorySaveJson.FromJson<NonConsumableItemInstanceSerializationInfo, ConsumableItemInstanceSerializationInfo>(json), world.Find);

        // Of the two records with the id "sword-1" the first one wins, so the level is 2 and not
        // 5. The missing gem costs only the link, not the sword.
        var sword = Assert.Single(loaded.DefaultBag.GetAllNonconsumableItems());
        Assert.Equal("sword-1", sword.InstanceID);
        Assert.Equal(2U, sword.GetTemplateInstance()!.Level);
        Assert.Equal(4, loaded.DefaultBag.GetItemCountByID(10));
        // The potions were saved with an empty instance id, so the restore gives the stack a
        // generated one and keeps its count of 4.
        Assert.True(loaded.DefaultBag.GetConsumableItemInfoById(10).Instance!.IsIdGenerated);
        Assert.True(host.Logs.Contains("Saved item 99 (lost) of bag 'Default' is not in the item database; skipped.", LogLevel.Error));
        // Indexes in these messages count from zero: entry 1 is the text between the first two
        // item records, and bags 1 and 2 are the number and the nameless record.
        Assert.True(host.Logs.Contains("NonConsumables entry 1 is not a record", LogLevel.Error));
        Assert.True(host.Logs.Contains("Embedded item missing-gem", LogLevel.Error));
        Assert.True(host.Logs.Contains("Saved inventory bag 1 is damaged", LogLevel.Error));
        Assert.True(host.Logs.Contains("Saved inventory bag 2 is damaged", LogLevel.Error));
    }

    /// <summary>
    /// An escaped lone surrogate is read as the replacement character U+FFFD, and null lists behave
    /// as empty ones. In both cases the item and its "kills" value survive without an error.
    /// </summary>
    [Theory]
    [InlineData("{\"strings\":[{\"Id\":\"name\",\"Value\":\"Em\\uDC00ber\"}],\"ints\":[{\"Id\":\"kills\",\"Value\":7}]}", "Em\uFFFDber")]
    [InlineData("{\"strings\":null,\"floats\":null,\"obscuredFloats\":null,\"ints\":[{\"Id\":\"kills\",\"Value\":7}]}", null)]
    public void ASavedBagWithAnEscapedLoneSurrogateOrNullLists_KeepsItsItem(string data, string? name)
    {
        using var host = new TestHost();
        var world = new World();
        var json = "[{\"BagName\":\"Default\",\"NonConsumables\":[{\"ItemID\":1,\"InstanceID\":\"sword-1\",\"Level\":2,\"Data\":" + data + "}]}]";

        var loaded = new Inventory();
        loaded.RestoreFromSerializedData(
            InventorySaveJson.FromJson<NonConsumableItemInstanceSerializationInfo, ConsumableItemInstanceSerializationInfo>(json), world.Find);

        var sword = Assert.Single(loaded.DefaultBag.GetAllNonconsumableItems());
        Assert.Equal(7, sword.Data.GetInt("kills"));
        Assert.Equal(name, sword.Data.GetString("name"));
        // Writing after the load shows that lists saved as null can still take new entries.
        sword.Data.SetFloat("speed", 1f);
        sword.Data.SetString("city", "Zürich");
        Assert.Equal(0, host.Logs.Count(LogLevel.Error));
    }

    /// <summary>
    /// Covers text that is not JSON, a single object where a list of bags is expected, and no text
    /// at all. In these cases the caller gets an empty result, not an exception, and exactly one
    /// error is logged.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("{\"BagName\":\"Default\"}")]
    [InlineData("")]
    public void UnreadableText_GivesNoBagsAndALogLine(string json)
    {
        using var host = new TestHost();
        Assert.Empty(InventorySaveJson.FromJson<NonConsumableItemInstanceSerializationInfo, ConsumableItemInstanceSerializationInfo>(json));
        Assert.Equal(1, host.Logs.Count(LogLevel.Error));
    }

    [Fact]
    public void Restore_ReplacesAnExistingStack_AndSkipsAnInstanceAlreadyHeld()
    {
        using var host = new TestHost();
        var world = new World();
        var inventory = world.Full(out var sword, out _);
        var records = inventory.GetSerializedData<NonConsumableItemInstanceSerializationInfo, ConsumableItemInstanceSerializationInfo>();
        // The records are altered so that a restore into the same inventory shows which side wins
        // for stacks and which for single instances.
        records[0].Consumables[0].Count = 8;
        records[0].NonConsumables[0].Level = 1;

        inventory.RestoreFromSerializedData(records, world.Find);

        // The saved count replaces the stack of 5: the result is 8, not 13.
        Assert.Equal(8, inventory.DefaultBag.GetItemCountByID(10));
        Assert.Equal(2, inventory.DefaultBag.NonConsumableCount);
        // The sword and boots are already held, so their records are skipped: the count stays at 2
        // and the sword is still the same object.
        Assert.Same(sword, inventory.DefaultBag.GetAllNonconsumableItems()[0]);
    }
}
