using System.Text.Json;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using Ostrel.Platform;
using Ostrel.Platform.Testing;

namespace Ostrel.Bench;

/// <summary>
/// Writing and reading the save file of four heroes with full inventories (the JSON, the obfuscation and the
/// file through a temporary file and a rename), each beside plain System.Text.Json doing the same with the same
/// save: serialised to a file beside it through the same temporary file and rename, and read back from it. The
/// plain serialisation alone is the row below the write baseline.
/// </summary>
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class SaveBenchmarks
{
    private const int kHeroes = 4;
    private const int kItemsPerHero = 60;
    private const int kStacksPerHero = 20;

    private static readonly JsonSerializerOptions plainOptions = new() { IncludeFields = true };

    private TestHost host = null!;
    private OstrelSaveManager manager = null!;
    private OstrelSaveData save = null!;
    private string plainPath = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new TestHost();
        var app = new GameObject("Application");
        manager = app.AddComponent<OstrelSaveManager>();
        save = FullSave();
        manager.SaveData(save);
        plainPath = Path.Combine(SaveManager.GetLocalSavePath(), "plain.json");
        PlainJsonWrite();
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark(Baseline = true), BenchmarkCategory("Write")]
    public void PlainJsonWrite() => Ostrel.Platform.Storage.AtomicFile.Write(plainPath, JsonSerializer.SerializeToUtf8Bytes(save, plainOptions));

    [Benchmark, BenchmarkCategory("Write")]
    public string PlainJsonSerialise() => JsonSerializer.Serialize(save, plainOptions);

    [Benchmark, BenchmarkCategory("Write")]
    public bool WriteSave()
    {
        host.MakeCurrent();
        return manager.SaveData(save);
    }

    [Benchmark(Baseline = true), BenchmarkCategory("Read")]
    public int PlainJsonRead() => JsonSerializer.Deserialize<OstrelSaveData>(File.ReadAllBytes(plainPath), plainOptions)!.CharacterCount;

    [Benchmark, BenchmarkCategory("Read")]
    public int ReadSave()
    {
        host.MakeCurrent();
        // A count, not the save: the generated benchmark project sees only this assembly's and the system's types.
        return OstrelSaveManager.GetSaveDataFromBytes(SaveManager.GetBinaryData())!.CharacterCount;
    }

    private static OstrelSaveData FullSave()
    {
        var result = new OstrelSaveData();
        for (int h = 0; h < kHeroes; h++)
        {
            var data = new OstrelHeroData((PlayerClass)h, Guid.NewGuid().ToString(), Guid.NewGuid().ToString(), string.Empty, 123_456, false)
            {
                IsInitialized = true,
                Gold = 98_765,
                Data = new SerializableData(),
            };
            for (int s = 0; s < 8; s++)
                data.SkillUpgrades.Add(new OstrelHeroData.SkillUpgradeInfo { SkillId = s, CooldownLevel = s, CommonLevel = 10 - s });
            foreach (var bagName in new[] { "Default", "Hidden" })
            {
                var bag = new OstrelBagSerializationInfo(bagName);
                for (int i = 0; i < kItemsPerHero / 2; i++)
                {
                    var entry = new OstrelItemInstanceSerializationInfo(i % 13 + 1, Guid.NewGuid().ToString(), (uint)(i % 10), i < 4);
                    entry.EmbeddedItemIds.Add(Guid.NewGuid().ToString());
                    entry.Data.SetString("STAGE_ITEM_KEY", (i + 1).ToString());
                    bag.NonConsumables.Add(entry);
                }
                for (int i = 0; i < kStacksPerHero / 2; i++)
                    bag.Consumables.Add(new OstrelConsumableItemInstanceSerializationInfo(8 + i % 6, Guid.NewGuid().ToString(), 0, 5 + i, false));
                data.InventoryBags.Add(bag);
            }
            for (int k = 0; k < 10; k++)
                data.Data.SetFloat("BOOST_TIMER_" + k, k * 1.5f);
            var hero = new OstrelCharacterData("Hero" + h, 0, h == 3, data) { CurrentStage = (uint)(10 + h) };
            for (int k = 0; k < 20; k++)
                hero.Data.SetInt("QUESTMANAGER_QUEST_KEY_" + k, k);
            result.AddCharacter(hero);
        }
        result.AddRuby(500);
        return result;
    }
}
