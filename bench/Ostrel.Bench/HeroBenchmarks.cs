/*
 * Measures the per-frame update of a hero template against a plain one, and the cost of writing
 * and reading a hero's record. Setup builds a small item database, equips a hero from a template
 * asset and serialises that hero once as input for the read benchmark. The benchmarks share the
 * host and make it current first. Reading goes into a second template, so the hero being updated
 * and written stays untouched by it.
 */
using BenchmarkDotNet.Attributes;
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using Ostrel.Platform;
using Ostrel.Platform.Storage;
using Ostrel.Platform.Testing;

namespace Ostrel.Bench;

/// <summary>
/// A hero class template's frame step beside a plain runtime template's, and turning an equipped hero with 40
/// items into its hero record and back.
/// </summary>
public class HeroBenchmarks
{
    private TestHost host = null!;
    private KH_CharacterTemplate plain = null!;
    private OstrelPlayerCharacterTemplate hero = null!;
    private OstrelPlayerCharacterTemplate reader = null!;
    private ItemDatabaseData database = null!;
    private string json = string.Empty;

    [GlobalSetup]
    public void Setup()
    {
        host = new TestHost();
        plain = ScriptableObject.CreateInstance<KH_CharacterTemplate>();
        plain.Initialize();
        database = ScriptableObject.CreateInstance<ItemDatabaseData>();
        var mail = Make<ArmorSet>(1);
        var sword = Make<Weapon>(2);
        var boots = Make<Boots>(3);
        // The items go into the database before any hero data is applied, because SetPlayerData is
        // handed this database along with the record.
        foreach (var item in new Item[] { mail, sword, boots })
            database.Items.Add(item);
        var asset = ScriptableObject.CreateInstance<OstrelPlayerCharacterTemplate>();
        asset.DefaultArmorSet = mail;
        asset.DefaultWeapon = sword;
        // The same boots 38 times, which with the armour set and the weapon makes 40 items.
        asset.DefaultItems = Enumerable.Repeat<Item?>(boots, 38).ToArray();
        // The hero and the reader are separate instances of the asset, each initialised before it
        // is given player data.
        hero = EngineObject.Instantiate(asset);
        hero.Initialize();
        hero.SetPlayerData(OstrelHeroData.CreateDefault(PlayerClass.Knight, asset), database);
        reader = EngineObject.Instantiate(asset);
        reader.Initialize();
        // Serialised once here, so the read benchmark pays for parsing and applying the record but
        // not for writing it.
        json = JsonRecord.ToJson(hero.GetPlayerData());
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark(Baseline = true)]
    public void RuntimeTemplateFrame()
    {
        host.MakeCurrent();
        plain.Update();
    }

    [Benchmark]
    public void HeroTemplateFrame()
    {
        host.MakeCurrent();
        hero.Update();
    }

    [Benchmark]
    public int WriteHeroRecord()
    {
        host.MakeCurrent();
        // Covers both collecting the data from the hero and turning it into JSON; the length is
        // returned so the text counts as used.
        return JsonRecord.ToJson(hero.GetPlayerData()).Length;
    }

    [Benchmark]
    public int ReadHeroRecord()
    {
        host.MakeCurrent();
        // The same reader is filled again on each call, so past the first call this times applying
        // a record to a template that already holds one.
        reader.SetPlayerData(JsonRecord.FromJson<OstrelHeroData>(json), database);
        return reader.Inventory.DefaultBag.NonConsumableCount;
    }

    /// <summary>
    /// Creates an item with a caller-chosen id; Setup uses 1, 2 and 3, so no two items in the
    /// database share one.
    /// </summary>
    private static T Make<T>(int id) where T : Item, new()
    {
        var item = ScriptableObject.CreateInstance<T>();
        item.Id = id;
        return item;
    }
}
