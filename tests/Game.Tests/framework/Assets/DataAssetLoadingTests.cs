/*
 * Checks how content JSON turns into assets and databases, and how an AssetReference finds an
 * asset by path or sub-asset name. Content arrives in two ways: files written under a temporary
 * content root before the TestHost is created, or text passed to Assets.LoadJson while a host is
 * running. Dispose removes the temporary folder after the test.
 */
using OrvanGames.GameFramework;
using Ostrel.Platform;
using Ostrel.Platform.Assets;
using Ostrel.Platform.Testing;

namespace Ostrel.Game.Tests.Framework;

public sealed class DataAssetLoadingTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the fresh GUID keeps cases from seeing
    /// one another's files.
    /// </summary>
    private readonly string contentRoot = Path.Combine(Path.GetTempPath(), "ostrel-tests", "content-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Tests that use only LoadJson never write to this folder, and Directory.Delete throws
        // when the path is missing.
        if (Directory.Exists(contentRoot))
            Directory.Delete(contentRoot, true);
    }

    private void WriteAssetFile(string name, string json)
    {
        var folder = Path.Combine(contentRoot, AssetStore.kAssetFolder);
        // Creates the asset folder only. For a name such as "items/weapons.json" the caller has to
        // create "items" first, since WriteAllText does not make folders.
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, name), json);
    }

    /// <summary>
    /// "name" is the asset's object name used for loading, while "_name" is the text it shows, so
    /// TagFire prints as "Fire". The database lists one item by name and one by id to cover both
    /// forms of reference.
    /// </summary>
    private const string kTags = """
        [
          { "type": "StringID", "name": "TagFire", "id": 3, "_name": "Fire" },
          { "type": "StringID", "name": "TagIce", "id": 4, "_name": "Ice" },
          { "type": "Attribute", "name": "Sharp", "id": 9, "_name": "Sharp" },
          { "type": "CommonAssetDatabase", "name": "Common", "items": [ "TagFire", 4 ] }
        ]
        """;

    [Fact]
    public void ContentFiles_LoadIntoADatabaseThatFindsByIdKindAndText()
    {
        WriteAssetFile("tags.json", kTags);
        using var host = new TestHost(contentRoot: contentRoot);

        var db = Assets.Load<CommonAssetDatabase>("Common")!;
        var fire = Assets.Load<StringID>("TagFire")!;
        var ice = Assets.Load<StringID>("TagIce")!;

        Assert.Equal(new CommonAsset[] { fire, ice }, db.Items);
        Assert.Same(ice, db.GetItemByID(4));
        Assert.Equal("Fire", fire.ToString());
        Assert.Equal(new[] { fire, ice }, db.GetAllItemsOfType<StringID>());
        // "IC" finds "Ice" whatever the letter case; "Fire" has an i but no "ic".
        Assert.Equal(new CommonAsset[] { ice }, db.GetAllItemsThatContainsText("IC"));
        Assert.Equal("Sharp", Assets.Load<OrvanGames.GameFramework.Attribute>("Sharp")!.Name);
        Assert.Equal(0, host.Logs.Count(LogLevel.Error));
    }

    [Fact]
    public void DuplicateIds_AreReportedWhenTheDatabaseLoads()
    {
        using var host = new TestHost(contentRoot: contentRoot);
        // One load provokes three kinds of error: two records share id 7, neither has a "_name",
        // and "Nowhere" matches no asset, which leaves a null entry.
        Assets.LoadJson("""
            [
              { "type": "StringID", "name": "A", "id": 7 },
              { "type": "StringID", "name": "B", "id": 7 },
              { "type": "CommonAssetDatabase", "name": "Tags", "items": [ "A", "B", "Nowhere" ] }
            ]
            """, "tags");

        Assert.True(host.Logs.Contains("TagsDuplicate IDs found on items: ", LogLevel.Error));
        Assert.True(host.Logs.Contains("A Unknown asset ID: 7", LogLevel.Error));
        Assert.True(host.Logs.Contains("Null item Tags", LogLevel.Error));
        var db = Assets.Load<CommonAssetDatabase>("Tags")!;
        // Despite the reported clash the database stays usable, and the id resolves to the record
        // listed first.
        Assert.Same(Assets.Load<StringID>("A"), db.GetItemByID(7));
    }

    [Fact]
    public void AssetReference_LoadsByNameOrPathAndCaches()
    {
        using var host = new TestHost(contentRoot: contentRoot);
        Assets.LoadJson(kTags, "tags");

        // The empty second argument makes IsValid false, but loading depends on the path alone and
        // still succeeds.
        var byPath = new AssetReference("Tags/TagFire", "");
        Assert.False(byPath.IsValid);
        var fire = byPath.Load<StringID>();
        Assert.Same(Assets.Load<StringID>("TagFire"), fire);
        Assert.Same(fire, byPath.Asset);

        Assert.Same(fire, byPath.Load<StringID>());
        Assert.True(host.Logs.Contains("Asset already loaded: Tags/TagFire ", LogLevel.Warning));
        // The cached asset is a StringID, so a request for another type gives null rather than a
        // failed cast.
        Assert.Null(byPath.Load<CommonAssetDatabase>());

        byPath.ReleaseAsset();
        Assert.Null(byPath.Asset);
        Assert.True(new AssetReference("TagIce", "guid").IsValid);
        Assert.Null(new AssetReference("Nothing", "guid").Load<StringID>());
    }

    [Fact]
    public void AssetReference_PicksSubAssetsByName()
    {
        using var host = new TestHost(contentRoot: contentRoot);
        Assets.LoadJson(kTags, "tags");

        // Here the path names only the group loaded as "tags", and the third argument picks the
        // asset within it.
        var reference = new AssetReference("tags", "g", "TagIce");
        Assert.Same(Assets.Load<StringID>("TagIce"), reference.Load<StringID>());
        Assert.True(host.Logs.Contains("Loading tags TagIce", LogLevel.Info));

        var missing = new AssetReference("tags", "g", "TagMud");
        Assert.Null(missing.Load<StringID>());
        Assert.Null(missing.Asset);
        Assert.True(host.Logs.Contains("Failed to load sub asset TagMud from resource path tags", LogLevel.Error));
    }

    /// <summary>
    /// A path may name a folder, a file or an asset inside a file, and letter case is ignored.
    /// Without a sub-asset name, "items/weapons" gives the file's first record, Sword. Matching
    /// starts at the root and goes by whole segments, so neither "weapons/Bow" nor "item" finds
    /// anything.
    /// </summary>
    [Theory]
    [InlineData("items/weapons", "", "Sword")]
    [InlineData("items/weapons/Bow", "", "Bow")]
    [InlineData("Items/Weapons/Bow", "", "Bow")]
    [InlineData("items/weapons", "Bow", "Bow")]
    [InlineData("items", "Bow", "Bow")]
    [InlineData("items/armour", "", "Helmet")]
    [InlineData("weapons/Bow", "", null)]
    [InlineData("Bow", "", null)]
    [InlineData("items/armour", "Bow", null)]
    [InlineData("items/armour/Bow", "", null)]
    [InlineData("item", "Bow", null)]
    public void AssetReference_FindsOnlyWhatLiesAtItsPath(string path, string subAsset, string? expected)
    {
        Directory.CreateDirectory(Path.Combine(contentRoot, AssetStore.kAssetFolder, "items"));
        WriteAssetFile("items/weapons.json", """
            [ { "type": "StringID", "name": "Sword", "id": 1 }, { "type": "StringID", "name": "Bow", "id": 2 } ]
            """);
        WriteAssetFile("items/armour.json", """{ "type": "StringID", "name": "Helmet", "id": 3 }""");
        using var host = new TestHost(contentRoot: contentRoot);

        var found = new AssetReference(path, "g", subAsset).Load<StringID>();

        // The cast reads the object name; StringID's own Name is the display text, which these
        // records leave unset.
        Assert.Equal(expected, found != null ? ((ScriptableObject)found).Name : null);
    }
}
