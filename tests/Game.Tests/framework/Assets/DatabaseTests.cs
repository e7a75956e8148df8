/*
 * Tests the generic Database of CommonAsset records: lookup by id, class and text, the check for
 * duplicate ids, and what cloning copies or shares. QuestRecord.Make and MakeDatabase build the
 * contents, using small record and database classes declared here. Null entries are put into the
 * lists on purpose, because searches must pass over them while Check logs them. The last tests
 * cover the default names of assets and class attributes.
 */
using OrvanGames.GameFramework;
using Ostrel.Platform;
using Ostrel.Platform.Testing;

namespace Ostrel.Game.Tests.Framework;

public class DatabaseTests
{
    /// <summary>
    /// Carries a nested value, a single asset reference and a list of references, the three kinds
    /// of member that the cloning test tells apart.
    /// </summary>
    public class QuestRecord : CommonAsset
    {
        public SerializableData data = new();
        public StringID? tag;
        public List<StringID> tags = new();

        public static T Make<T>(int id, string name) where T : QuestRecord, new()
        {
            var record = ScriptableObject.CreateInstance<T>();
            // A record has two names. The cast on the next line sets the engine object's name,
            // because Name on the record itself is CommonAsset's separate display text.
            record.Id = id;
            ((EngineObject)record).Name = name;
            return record;
        }
    }

    /// <summary>
    /// Adds nothing; it exists so that a search by exact class and a search by kind give different
    /// results.
    /// </summary>
    public sealed class BossQuest : QuestRecord
    {
    }

    /// <summary>
    /// CreateInstance needs a concrete class, so this closes the generic Database over QuestRecord.
    /// </summary>
    public sealed class QuestDatabase : Database<QuestRecord>
    {
    }

    private static QuestDatabase MakeDatabase(params QuestRecord?[] records)
    {
        var db = ScriptableObject.CreateInstance<QuestDatabase>();
        // Check puts this name into its messages, as in "Null item Quests".
        db.Name = "Quests";
        db.Items.AddRange(records);
        return db;
    }

    [Fact]
    public void GetItemByID_ReturnsTheFirstMatchAndSkipsEmptyEntries()
    {
        using var host = new TestHost();
        var first = QuestRecord.Make<QuestRecord>(7, "first");
        var second = QuestRecord.Make<QuestRecord>(7, "second");
        var destroyed = QuestRecord.Make<QuestRecord>(3, "gone");
        // A destroyed record remains in the list as a non-null reference, so the lookup must test
        // whether the object is alive and not only whether it is null.
        EngineObject.DestroyImmediate(destroyed);
        var db = MakeDatabase(null, destroyed, first, second);

        Assert.Same(first, db.GetItemByID(7));
        Assert.Null(db.GetItemByID(3));
        Assert.Null(db.GetItemByID(99));
    }

    [Fact]
    public void TypeSearches_ExactClassOmitsDerivedAndKindIncludesThem()
    {
        using var host = new TestHost();
        var plain = QuestRecord.Make<QuestRecord>(1, "plain");
        var boss = QuestRecord.Make<BossQuest>(2, "boss");
        var db = MakeDatabase(plain, null, boss);

        // The overload taking a Type compares the exact class, so boss is left out here although
        // it is a QuestRecord. The generic overload below includes derived records.
        Assert.Equal(new[] { plain }, db.GetAllItemsOfType(typeof(QuestRecord)));
        Assert.Equal(new QuestRecord[] { boss }, db.GetAllItemsOfType(typeof(BossQuest)));
        // A null type gives null, not an empty list, so callers have to tell the two apart.
        Assert.Null(db.GetAllItemsOfType(null));
        Assert.Equal(new QuestRecord[] { plain, boss }, db.GetAllItemsOfType<QuestRecord>());
        Assert.Equal(new[] { boss }, db.GetAllItemsOfType<BossQuest>());
    }

    /// <summary>
    /// The search runs over the record's text form, which includes the class name: "bossquest"
    /// matches only through the "(BossQuest)" part of the second record. An empty text matches
    /// every live record but still skips the null entry.
    /// </summary>
    [Theory]
    [InlineData("DRAGON", "Dragon Hunt,Hunt the dragon")]
    [InlineData("hunt", "Dragon Hunt,Hunt the dragon")]
    [InlineData("bossquest", "Hunt the dragon")]
    [InlineData("wolf", "")]
    [InlineData("", "Dragon Hunt,Hunt the dragon,Harvest")]
    public void TextSearch_IgnoresLetterCaseOfTheTextForm(string text, string expected)
    {
        using var host = new TestHost();
        var db = MakeDatabase(
            QuestRecord.Make<QuestRecord>(1, "Dragon Hunt"),
            null,
            QuestRecord.Make<BossQuest>(2, "Hunt the dragon"),
            QuestRecord.Make<QuestRecord>(3, "Harvest"));

        var names = db.GetAllItemsThatContainsText(text).Select(r => ((EngineObject)r).Name);
        Assert.Equal(expected, string.Join(",", names));
    }

    [Fact]
    public void Check_ReportsEachDuplicateGroupOnceForEveryRecordInIt()
    {
        using var host = new TestHost();
        var a = QuestRecord.Make<QuestRecord>(7, "a");
        var b = QuestRecord.Make<QuestRecord>(7, "b");
        var db = MakeDatabase(a, QuestRecord.Make<QuestRecord>(8, "c"), b);

        Assert.False(db.Check());

        var lines = host.Logs.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message).ToArray();
        // A line consists of the object name, the record's text form and its id, so "a" appears
        // twice: once as the name and once at the start of "a (QuestRecord)".
        var group = new[] { "QuestsDuplicate IDs found on items: ", "a a (QuestRecord) ID: 7", "b b (QuestRecord) ID: 7" };
        // The whole group is logged again for each record in it: two records with three lines each
        // make six. The record with id 8 adds none.
        Assert.Equal(group.Concat(group), lines);
        Assert.True(MakeDatabase(a, QuestRecord.Make<QuestRecord>(8, "c")).Check());
    }

    [Fact]
    public void Check_LogsEmptyEntries()
    {
        using var host = new TestHost();
        var db = MakeDatabase(QuestRecord.Make<QuestRecord>(1, "a"), null);
        Assert.True(db.Check());
        // One call to Check logs the single null entry twice, yet still returns true: empty
        // entries are reported but do not fail the check.
        Assert.Equal(2, host.Logs.Entries.Count(e => e.Message == "Null item Quests"));
    }

    [Fact]
    public void NewCommonAsset_ReadsAsUnknownAssetWithIdZero()
    {
        using var host = new TestHost();
        var record = ScriptableObject.CreateInstance<StringID>();
        Assert.Equal("Unknown asset", record.Name);
        Assert.Equal("Unknown asset", record.ToString());
        Assert.Equal(0, record.Id);
        var attribute = ScriptableObject.CreateInstance<OrvanGames.GameFramework.Attribute>();
        attribute.Name = "Sharp";
        Assert.Equal("Sharp", attribute.ToString());
    }

    [Fact]
    public void Clone_DeepCopiesNestedValuesAndSharesAssetReferences()
    {
        using var host = new TestHost();
        var tag = ScriptableObject.CreateInstance<StringID>();
        var record = QuestRecord.Make<QuestRecord>(5, "quest");
        record.data.SetInt("kills", 3);
        record.tag = tag;
        record.tags.Add(tag);
        var db = MakeDatabase(record);

        var copy = EngineObject.Instantiate(record);
        // Changing the copy's bag from 3 to 10 must leave the original at 3, which shows that the
        // nested value was copied and not shared.
        copy.data.SetInt("kills", 10);
        var dbCopy = EngineObject.Instantiate(db);

        Assert.Equal(5, copy.Id);
        // Instantiate marks the copy's object name with "(Clone)"; the id stays the same.
        Assert.Equal("quest(Clone)", ((EngineObject)copy).Name);
        Assert.NotSame(record.data, copy.data);
        Assert.Equal(3, record.data.GetInt("kills"));
        Assert.Same(tag, copy.tag);
        Assert.NotSame(record.tags, copy.tags);
        Assert.Same(tag, copy.tags.Single());
        Assert.NotSame(db.Items, dbCopy.Items);
        // The cloned database has a list of its own, but the entries in it are the same record
        // objects.
        Assert.Same(record, dbCopy.GetItemByID(5));
    }

    [Fact]
    public void CommonObjectsHolder_ClonedWithItsObject_KeepsPointingAtTheSharedDatabasesAndPlayerTemplate()
    {
        using var host = new TestHost();
        var items = ScriptableObject.CreateInstance<ItemDatabaseData>();
        var characters = ScriptableObject.CreateInstance<CharacterDatabase>();
        var player = new GameObject("Player");
        var go = new GameObject("Common");
        var holder = go.AddComponent<CommonObjectsHolder>();
        holder.PlayerPrefab = player;
        holder.ItemData = items;
        holder.CharacterData = characters;

        // Cloning a GameObject copies its components, while fields pointing at assets or at
        // objects outside the cloned one keep their targets. Player is not a child of Common, so
        // it is not duplicated.
        var copy = EngineObject.Instantiate(go).GetComponent<CommonObjectsHolder>()!;

        Assert.NotSame(holder, copy);
        Assert.Same(player, copy.PlayerPrefab);
        Assert.Same(items, copy.ItemData);
        Assert.Same(characters, copy.CharacterData);
    }

    [Fact]
    public void ClassMarkings_FallBackToTheirDefaultNames()
    {
        // Null and the empty string are both replaced by a default name.
        Assert.Equal("Empty localized class name", new LocalizedClassNameAttribute(null).LocalizedName);
        Assert.Equal("Empty group class name", new GroupNameAttribute("").Name);
        Assert.Equal("Tools", new GroupNameAttribute("Tools").Name);
    }
}
