using System.Globalization;
using OrvanGames.GameFramework;
using Ostrel.Platform;

namespace OrvanGames.OstrelGame;

/// <summary>
/// The table of the hub's advert rewards: gold growing with the stage, items rolled with the game's seeded random,
/// and at most seven rewarded adverts per stage, counted in the selected hero's data.
/// </summary>
public class AdRewardInfo : CommonAsset
{
    public const string watchedCountKey = "STAGE_AD_WATCH_COUNT";
    public const string alreadyWatchedKey = "STAGE_AD_ANY_WATCHED";
    public const int max_ads_rewards_per_stage = 7;

    [SerializeField] public int goldRewardStageMultiplier = 300;
    [SerializeField] public float goldRewardRandomPercent = 20f;
    [SerializeField] public List<AdRewardItem> itemRewards = new();

    /// <summary>(multiplier ± a random spread of the given percent) × stage, truncated.</summary>
    public uint GetGoldRewardForStage(uint stage)
    {
        float spread = goldRewardRandomPercent / 100f * goldRewardStageMultiplier;
        float r = Rng.Range(-spread, spread);
        float gold = (goldRewardStageMultiplier + r) * stage;
        return gold <= 0f ? 0u : (uint)gold;
    }

    public int GetAvailableAdsForStage(uint stage, SerializableData? characterData)
    {
        var key = WatchKey(stage);
        if (characterData == null || !characterData.HasInt(key))
            return max_ads_rewards_per_stage;
        return Math.Max(0, max_ads_rewards_per_stage - characterData.GetInt(key));
    }

    /// <summary>Counts one watched advert on the stage, and sets the ever-watched flag in the same bag when missing.</summary>
    public void IncrementWatchCount(uint stage, SerializableData characterData)
    {
        var key = WatchKey(stage);
        characterData.SetInt(key, characterData.HasInt(key) ? characterData.GetInt(key) + 1 : 1);
        if (!IsAnyAdWatched(characterData))
            SetAdWatchedFlag(characterData);
    }

    public static bool IsAnyAdWatched(SerializableData? data) => data != null && data.HasInt(alreadyWatchedKey);

    public static void SetAdWatchedFlag(SerializableData data) => data.SetInt(alreadyWatchedKey, 1);

    /// <summary>
    /// The won rows in table order, each with its rolled count. Rows the scene's loot filter refuses are skipped;
    /// with <paramref name="checkChance"/> each row is won when a draw of 0..100 is at most its chance.
    /// </summary>
    public List<AdRewardItem> TryGetItemRewards(bool checkChance, int maxCount)
    {
        var won = new List<AdRewardItem>();
        if (maxCount <= 0)
            return won;
        var manager = GameManager.Instance as OstrelGameManager;
        foreach (var row in itemRewards)
        {
            if (row?.item == null)
                continue;
            if (manager != null && !manager.IsLootAvailable(row.item))
                continue;
            if (!checkChance || Rng.Range(0f, 100f) <= ChanceOf(row))
                won.Add(row);
            if (won.Count == maxCount)
                break;
        }
        foreach (var row in won)
            row.Count = row.MinCount >= row.MaxCount ? row.MinCount : Rng.Range(row.MinCount, row.MaxCount);
        return won;
    }

    /// <summary>Pays the gold and the items to the hero; nothing is saved here.</summary>
    public static void GiveRewardToCharacter(PlayerCharacter? hero, uint gold, IReadOnlyList<AdRewardItem> items)
    {
        if (hero?.PlayerTemplateInstance is not { } template)
        {
            Log.Error("No hero to give the advert reward to");
            return;
        }
        template.GiveGold(gold);
        foreach (var row in items)
        {
            if (row.item != null)
                hero.TakeItem(row.item.CreateItemInstance(), row.Count, null);
        }
    }

    // The HUD asks every frame; the last stage's key is kept so the question makes no string.
    [ThreadStatic] private static (uint Stage, string? Key) lastWatchKey;

    private static string WatchKey(uint stage)
    {
        var last = lastWatchKey;
        if (last.Key != null && last.Stage == stage)
            return last.Key;
        string key = watchedCountKey + stage.ToString(CultureInfo.InvariantCulture);
        lastWatchKey = (stage, key);
        return key;
    }

    // At or below the component's floor the chance may only fall (the smaller of the chance and chance × modifier).
    private static float ChanceOf(AdRewardItem row)
    {
        float chance = row.chancePercent;
        var component = row.item!.GetComponent<DropChanceItemComponent>();
        var hero = OstrelGameState.Instance?.SelectedCharacter;
        if (component != null && hero != null && component.MinFloorToModify >= hero.CurrentStage)
            chance = MathF.Min(chance, chance * component.ChanceModificator);
        return chance;
    }
}
