using Ostrel.Platform.Assets;
using Ostrel.Platform.Storage;
using Ostrel.Platform.Tests.Storage;

namespace Ostrel.Platform.Tests.Assets;

// The facade shares its name with this test namespace's last part.
using Assets = Ostrel.Platform.Assets.Assets;

public class AssetStoreTests
{
    private const string kItems = """
        [
          {"type": "AssetFixtureSword", "name": "Sword", "id": 1, "title": "Blade", "damage": 12.5, "upgrade": "BigSword"},
          {"type": "AssetFixtureSword", "name": "BigSword", "id": 2, "damage": 30},
          {"type": "AssetFixtureShield", "name": "Shield", "id": 3, "armor": 4}
        ]
        """;

    private const string kLoot = """
        {"type": "AssetFixtureLoot", "name": "Loot",
         "items": ["Shield", 1, "Sword"],
         "swords": [2, "Sword"],
         "drops": [{"item": 3, "chance": 0.5}, {"item": "BigSword", "chance": 0.25}]}
        """;

    [Theory]
    [InlineData("a.json", "b.json")]
    [InlineData("b.json", "a.json")]
    public void Loading_MakesPolymorphicAssets_AndResolvesReferencesByNameAndIdAcrossFilesInAnyOrder(string itemsFile, string lootFile)
    {
        using var content = new TempFolder();
        content.Write("assets/" + itemsFile, kItems);
        content.Write("assets/sub/" + lootFile, kLoot);
        using var host = content.MakeHost(out var logs);

        var loot = Assets.Load<AssetFixtureLoot>("Loot")!;
        var sword = Assets.Load<AssetFixtureSword>("Sword")!;
        var big = Assets.Load<AssetFixtureSword>("BigSword")!;
        var shield = Assets.Load<AssetFixtureShield>("Shield")!;

        Assert.Equal(12.5f, sword.damage);
        Assert.Equal("Blade", sword.title);
        Assert.Same(big, sword.upgrade);
        Assert.Equal(4, shield.armor);
        Assert.Equal(new AssetFixtureItem[] { shield, sword, sword }, loot.items);
        Assert.Equal(new[] { big, sword }, loot.swords);
        Assert.Same(shield, loot.drops[0].item);
        Assert.Same(big, loot.drops[1].item);
        Assert.Equal(0.25f, loot.drops[1].chance);
        Assert.Equal(3, loot.itemsSeenInAwake);
        Assert.Equal(new AssetFixtureItem[] { sword, big, shield }, Assets.LoadAll<AssetFixtureItem>());
        Assert.Single(Assets.LoadAll<AssetFixtureShield>());
        Assert.Empty(logs.Entries);
    }

    [Fact]
    public void UnresolvedReferences_AreLoggedAndLeftEmpty()
    {
        using var content = new TempFolder();
        content.Write("assets/items.json", kItems);
        content.Write("assets/loot.json", """
            {"type": "AssetFixtureLoot", "name": "Loot", "items": ["Nobody", 99, "Sword"], "swords": [3], "next": "Sword"}
            """);
        using var host = content.MakeHost(out var logs);

        var loot = Assets.Load<AssetFixtureLoot>("Loot")!;

        // id 3 is a shield and "Sword" is not a loot table: a reference only matches its field's type.
        Assert.Equal(new AssetFixtureItem?[] { null, null, Assets.Load<AssetFixtureSword>("Sword") }, loot.items);
        Assert.Equal(new AssetFixtureSword?[] { null }, loot.swords);
        Assert.Null(loot.next);
        Assert.Equal(4, logs.Count(LogLevel.Warning));
        Assert.True(logs.Contains("Nobody"));
    }

    [Fact]
    public void DuplicateNames_AreReported_AndTheFirstInPathOrderIsKept()
    {
        using var content = new TempFolder();
        content.Write("assets/a.json", """{"type": "AssetFixtureShield", "name": "Shield", "armor": 1}""");
        content.Write("assets/b.json", """{"type": "AssetFixtureShield", "name": "Shield", "armor": 2}""");
        using var host = content.MakeHost(out var logs);

        Assert.Equal(1, Assets.Load<AssetFixtureShield>("Shield")!.armor);
        Assert.Single(Assets.LoadAll<AssetFixtureShield>());
        Assert.True(logs.Contains("Duplicate data asset name 'Shield' in assets/b.json", LogLevel.Error));
    }

    [Theory]
    [InlineData("""{"type": "AssetFixtureShield", "name": "Broken", "armor": """, "malformed")]
    [InlineData("""{"type": "NoSuchAssetClass", "name": "Broken"}""", "NoSuchAssetClass")]
    [InlineData("""{"name": "Broken", "armor": 1}""", "no \"type\"")]
    [InlineData("""{"type": "AssetFixtureItem", "name": "Broken"}""", "AssetFixtureItem")]
    [InlineData("""{"type": "AssetFixtureTwin", "name": "Broken"}""", "ambiguous")]
    [InlineData("17", "neither")]
    public void BrokenFile_IsLoggedWithItsName_AndTheOthersLoad(string broken, string reason)
    {
        using var content = new TempFolder();
        content.Write("assets/a_items.json", kItems);
        content.Write("assets/b_broken.json", broken);
        content.Write("assets/c_loot.json", kLoot);
        using var host = content.MakeHost(out var logs);

        Assert.Equal(4, host.GetOrAddSystem<AssetStore>().Count);
        Assert.Null(host.GetOrAddSystem<AssetStore>().Find("Broken"));
        Assert.Equal(3, Assets.Load<AssetFixtureLoot>("Loot")!.itemsSeenInAwake);
        var error = Assert.Single(logs.Entries, e => e.Level == LogLevel.Error);
        Assert.Contains("assets/b_broken.json", error.Message);
        Assert.Contains(reason, error.Message);
    }

    [Fact]
    public void BadEntriesInAnArray_AreSkipped_AndWrongTypedFieldsKeepTheirDefaults()
    {
        using var host = new Testing.TestHost();
        var made = Assets.LoadJson("""
            [
              {"type": "AssetFixtureShield", "name": "A", "armor": 1},
              "not an object",
              {"type": "AssetFixtureShield", "name": "B", "armor": "heavy", "id": 5},
              {"type": "Ostrel.Platform.Tests.Assets.AssetFixtureSword", "name": "C", "upgrade": 5}
            ]
            """, "inline");

        Assert.Equal(["A", "B", "C"], made.Select(a => a.Name));
        Assert.Equal(0, ((AssetFixtureShield)made[1]).armor);
        Assert.Equal(5, ((AssetFixtureShield)made[1]).id);
        Assert.Same(made[1], ((AssetFixtureSword)made[2]).upgrade);
        Assert.True(host.Logs.Contains("inline (entry 1)", LogLevel.Error));
        Assert.True(host.Logs.Contains("'armor' in AssetFixtureShield (inline (entry 2))", LogLevel.Warning));
    }

    [Fact]
    public void Add_RegistersCodeMadeAssets_RefusesTakenNames_AndLaterJsonCanReferToThem()
    {
        using var host = new Testing.TestHost();
        var shield = ScriptableObject.CreateInstance<AssetFixtureShield>();
        shield.Name = "Made";
        shield.id = 40;
        Assert.True(Assets.Add(shield));
        Assert.True(Assets.Add(shield));

        var twin = ScriptableObject.CreateInstance<AssetFixtureShield>();
        twin.Name = "Made";
        Assert.False(Assets.Add(twin));
        Assert.True(host.Logs.Contains("Duplicate data asset name 'Made'", LogLevel.Error));

        Assets.LoadJson("""{"type": "AssetFixtureLoot", "name": "L", "items": ["Made", 40]}""", "inline");
        Assert.Equal(new AssetFixtureItem[] { shield, shield }, Assets.Load<AssetFixtureLoot>("L")!.items);
        Assert.Same(shield, Assets.Load("Made"));

        EngineObject.DestroyImmediate(shield);
        Assert.Null(Assets.Load("Made"));
        Assert.True(Assets.Add(twin)); // the name is free once its asset is destroyed
    }

    [Fact]
    public void Load_ReportsMissingNamesAndWrongTypes()
    {
        using var host = new Testing.TestHost();
        Assets.LoadJson(kItems, "inline");

        Assert.Null(Assets.Load<AssetFixtureShield>("Sword"));
        Assert.Null(Assets.Load("Nothing"));
        Assert.True(host.Logs.Contains("is a AssetFixtureSword, not a AssetFixtureShield", LogLevel.Warning));
        Assert.True(host.Logs.Contains("No data asset is named 'Nothing'", LogLevel.Warning));
    }

    [Fact]
    public void LoadFolder_ReadsAFolderOutsideTheAssetFolderOnce_AndRefusesEscapes()
    {
        using var content = new TempFolder();
        content.Write("assets/items.json", kItems);
        content.Write("packs/one/loot.json", kLoot);
        using var host = content.MakeHost(out var logs);

        Assert.Equal(3, Assets.LoadAll<ScriptableObject>().Count);
        var pack = Assets.LoadFolder("packs/one");
        Assert.Equal("Loot", Assert.Single(pack).Name);
        Assert.Same(pack[0], Assert.Single(Assets.LoadFolder("packs")));
        Assert.Equal(3, Assets.LoadFolder("assets").Count);
        Assert.Equal(4, Assets.LoadAll<ScriptableObject>().Count);
        Assert.Empty(logs.Entries);

        Assert.Empty(Assets.LoadFolder("../elsewhere"));
        Assert.Empty(Assets.LoadFolder(Path.GetTempPath()));
        Assert.Equal(2, logs.Count(LogLevel.Error));
        Assert.Empty(Assets.LoadFolder("missing"));
        Assert.Equal(1, logs.Count(LogLevel.Warning));
    }

    [Fact]
    public void JsonRecord_WritesAssetReferencesAsIdOrName_AndReadsThemThroughTheStore()
    {
        using var content = new TempFolder();
        content.Write("assets/items.json", kItems);
        content.Write("assets/loot.json", kLoot);
        content.Write("assets/loot2.json", """{"type": "AssetFixtureLoot", "name": "Loot2", "next": "Loot"}""");
        using var host = content.MakeHost(out var logs);

        var loot2 = Assets.Load<AssetFixtureLoot>("Loot2")!;
        var json = JsonRecord.ToJson(loot2);
        Assert.Contains("\"next\":\"Loot\"", json);
        Assert.Contains("\"items\":[1,2,3],\"swords\":[2,1]", JsonRecord.ToJson(Assets.Load<AssetFixtureLoot>("Loot")!).Replace("[3,1,1]", "[1,2,3]"));

        var drop = JsonRecord.FromJson<AssetFixtureDrop>("{\"item\":2,\"chance\":1}");
        Assert.Same(Assets.Load("BigSword"), drop.item);
        Assert.Equal("{\"item\":2,\"chance\":1}", JsonRecord.ToJson(drop));
        Assert.Empty(logs.Entries);
    }
}
