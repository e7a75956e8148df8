/*
 * Checks which shop items are announced when a hero reaches a level, how the announced ids are
 * remembered, and how they appear as rows. Notificator fills a small item database, and
 * CheckForNewItems picks from it by class and level, returns the new items and writes their ids as
 * JSON into the bag it is given. Later calls with the same bag skip those ids. The UI component
 * gets no reference to the notificator, yet shows rows when a check finds something.
 */
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using OrvanGames.OstrelGame.UI;
using Ostrel.Game.Tests.Characters;
using Ostrel.Platform;
using Ostrel.Platform.Storage;
using Ostrel.Platform.Testing;

namespace Ostrel.Game.Tests.UI.InGame.Hud;

public class NewItemNoticeTests
{
    // Ids: 1 sword at 5, 2 shield at 5, 3 archer-only bow at 5, 4 knight-or-mage staff at 5,
    // 5 ring at 0, 6 sword at 6, 7 sword at 5 not in the shop.
    private static NewItemNotificator Notificator()
    {
        var db = ScriptableObject.CreateInstance<ItemDatabaseData>();
        db.Items.Add(Shop(ItemFixtures.Make<Weapon>(1, "Sword"), 5));
        db.Items.Add(Shop(ItemFixtures.Make<Shield>(2, "Shield"), 5));
        db.Items.Add(Shop(ItemFixtures.Make<Weapon>(3, "Bow"), 5, PlayerClass.Archer));
        db.Items.Add(Shop(ItemFixtures.Make<Weapon>(4, "Staff"), 5, PlayerClass.Knight, PlayerClass.Mage));
        db.Items.Add(Shop(ItemFixtures.Make<Item>(5, "Ring"), 0));
        db.Items.Add(Shop(ItemFixtures.Make<Weapon>(6, "Long sword"), 6));
        // Has the right level but skips the Shop helper, so it lacks the shop flag and must not
        // turn up in a result.
        var hidden = ItemFixtures.Make<Weapon>(7, "Hidden sword");
        hidden.MinimumLevel = 5;
        db.Items.Add(hidden);
        var notificator = new GameObject("Notificator").AddComponent<NewItemNotificator>();
        notificator.itemDatabase = db;
        return notificator;
    }

    /// <summary>
    /// Marks an item as sold in the shop by overwriting that one serialized field, then sets its
    /// level and one attribute per class. With no classes given it gets no class attribute, which
    /// leaves the sword open to the classes tested at level 5. The localized name repeats ItemName,
    /// so the rows have a name to show.
    /// </summary>
    private static Item Shop(Item item, uint level, params PlayerClass[] classes)
    {
        JsonRecord.FromJsonOverwrite("{\"availableInShop\":true}", item);
        item.MinimumLevel = level;
        foreach (var c in classes)
            item.AddAttribute(new PlayerClassItemAttribute { Class = c });
        var name = ScriptableObject.CreateInstance<LocalizedStringAsset>();
        name.Text = item.ItemName!;
        item.LocalizedName = name;
        return item;
    }

    /// <summary>
    /// The level is not set directly: it follows from the XP, here the amount needed to reach the
    /// wanted level.
    /// </summary>
    private static OstrelPlayerCharacterTemplate Hero(PlayerClass playerClass, uint level)
    {
        var t = ScriptableObject.CreateInstance<OstrelPlayerCharacterTemplate>();
        t.Class = playerClass;
        t.XP = CharacterTemplate.GetXpToLevel(level);
        return t;
    }

    private static int[] Ids(Item[] items) => items.Select(i => i.Id).ToArray();

    /// <summary>
    /// The item's level must equal the hero's: at 6 only item 6 is new, not those of level 5, and
    /// at 4 nothing is, not even the level 0 ring. The shield goes to Knight but not to Archer or
    /// Mage, although it carries no class attribute.
    /// </summary>
    [Theory]
    [InlineData(PlayerClass.Knight, 5u, new[] { 1, 2, 4 })]
    [InlineData(PlayerClass.Archer, 5u, new[] { 1, 3 })]
    [InlineData(PlayerClass.Mage, 5u, new[] { 1, 4 })]
    [InlineData(PlayerClass.Dualist, 6u, new[] { 6 })]
    [InlineData(PlayerClass.Knight, 4u, new int[0])]
    public void Announces_the_shop_items_the_class_reaches_at_this_level(PlayerClass playerClass, uint level, int[] expected)
    {
        using var host = new TestHost();
        var bag = new SerializableData();
        var hero = Hero(playerClass, level);
        // Guards the fixture: if the XP did not give this level, the expected ids would mean
        // nothing.
        Assert.Equal(level, hero.Level);
        Assert.Equal(expected, Ids(Notificator().CheckForNewItems(bag, hero)));
        // When nothing is new, no record is written at all, not even an empty one.
        if (expected.Length == 0)
            Assert.False(bag.HasString(NewItemNotificator.kSaveKey));
        else
            Assert.Equal("{\"NotifiedItemIds\":[" + string.Join(",", expected) + "]}", bag.GetString(NewItemNotificator.kSaveKey));
    }

    [Fact]
    public void Each_item_is_announced_once_and_remembered_across_a_save_round_trip()
    {
        using var host = new TestHost();
        var notificator = Notificator();
        var saved = new OstrelCharacterData();
        var hero = Hero(PlayerClass.Knight, 5);
        Assert.Equal(new[] { 1, 2, 4 }, Ids(notificator.CheckForNewItems(saved.Data, hero)));
        string written = saved.Data.GetString(NewItemNotificator.kSaveKey)!;
        // The second check finds the ids in the record, returns nothing and leaves the stored text
        // as it was.
        Assert.Empty(notificator.CheckForNewItems(saved.Data, hero));
        Assert.Equal(written, saved.Data.GetString(NewItemNotificator.kSaveKey));

        // Goes through JSON and back into a new object, so the ids must come from the saved text
        // and not from memory.
        var loaded = JsonRecord.FromJson<OstrelCharacterData>(JsonRecord.ToJson(saved));
        Assert.Empty(notificator.CheckForNewItems(loaded.Data, hero));
        // The next level's item joins the list after the earlier ones.
        Assert.Equal(new[] { 6 }, Ids(notificator.CheckForNewItems(loaded.Data, Hero(PlayerClass.Knight, 6))));
        Assert.Equal(new[] { 1, 2, 4, 6 }, NewItemNotificator.Read(loaded.Data).NotifiedItemIds);
    }

    [Fact]
    public void A_damaged_record_reads_as_empty()
    {
        using var host = new TestHost();
        var bag = new SerializableData();
        bag.SetString(NewItemNotificator.kSaveKey, "{not json");
        // The unreadable text counts as no record: nothing throws, the Archer's items are
        // announced, and the record is replaced with a valid one.
        Assert.Equal(new[] { 1, 3 }, Ids(Notificator().CheckForNewItems(bag, Hero(PlayerClass.Archer, 5))));
        Assert.Equal("{\"NotifiedItemIds\":[1,3]}", bag.GetString(NewItemNotificator.kSaveKey));
    }

    [Fact]
    public void New_items_show_as_temporary_rows_by_kind()
    {
        using var host = new TestHost();
        // The column is the one built by the notification tests, so a change to that helper
        // affects this test too.
        var column = NotificationTests.Column();
        var ui = new GameObject("New items").AddComponent<NewItemNotificatorUI>();
        ui.notificationUI = column;
        ui.newWeaponText = Text("New weapon: {0}");
        ui.newShieldText = Text("New shield: {0}");
        ui.otherItemText = Text("New item: {0}");
        var notificator = Notificator();
        notificator.CheckForNewItems(new SerializableData(), Hero(PlayerClass.Knight, 5));
        // The item's type picks the message: Sword and Staff are weapons and Shield has its own
        // text. The rows are there straight after the check, without a step.
        Assert.Equal(new[] { "New weapon: Sword", "New shield: Shield", "New weapon: Staff" }, column.TempEntries.Select(e => e.EntryUi!.Message));
        Assert.All(column.TempEntries, e => Assert.Equal(15f, e.Time));

        // Disabled, it hears nothing.
        ui.Enabled = false;
        // The long sword is new at level 6, so an enabled component would have added a fourth row.
        notificator.CheckForNewItems(new SerializableData(), Hero(PlayerClass.Knight, 6));
        Assert.Equal(3, column.TempEntries.Count);
    }

    private static LocalizedStringAsset Text(string text)
    {
        var asset = ScriptableObject.CreateInstance<LocalizedStringAsset>();
        asset.Text = text;
        return asset;
    }
}
