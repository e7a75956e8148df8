using OrvanGames.GameFramework;
using Ostrel.Platform;

namespace OrvanGames.OstrelGame;

/// <summary>
/// The base of every quest kind: the scenes it is played in, the stage it is first offered on, whether leaving
/// its level completes the hero's stage, and its gold, experience and item rewards. A copy knows the saved hero
/// that owns it; a copy without an owner is never completable.
/// </summary>
public abstract class OstrelQuest : Quest
{
    [SerializeField] protected SceneInfo[] scenes = Array.Empty<SceneInfo>();
    [SerializeField] protected int minimumStage;
    [SerializeField] protected bool raisesStage;
    [SerializeField] protected int gold = 1000;
    [SerializeField] protected float goldGrowRate = 0.5f;
    [SerializeField] protected int xp = 1000;
    [SerializeField] protected float xpGrowRate = 0.5f;
    [SerializeField] protected ItemRewardInfo[] rewardItems = Array.Empty<ItemRewardInfo>();

    [NonSerialized] private ICharacterInfo? owner;

    public SceneInfo[] Scenes
    {
        get => scenes;
        set => scenes = value ?? Array.Empty<SceneInfo>();
    }

    public ICharacterInfo? Owner
    {
        get => owner;
        set => owner = value;
    }

    public bool RaisesStage
    {
        get => raisesStage;
        set => raisesStage = value;
    }

    public ItemRewardInfo[] RewardItems
    {
        get => rewardItems;
        set => rewardItems = value ?? Array.Empty<ItemRewardInfo>();
    }

    public int MinimumStage
    {
        get => minimumStage;
        set => minimumStage = value;
    }

    public int GoldAmount
    {
        get => gold;
        set => gold = value;
    }

    public float GoldGrowRate
    {
        get => goldGrowRate;
        set => goldGrowRate = value;
    }

    public int XpAmount
    {
        get => xp;
        set => xp = value;
    }

    public float XpGrowRate
    {
        get => xpGrowRate;
        set => xpGrowRate = value;
    }

    /// <summary>Prepares a fresh copy when the hub offers it.</summary>
    public virtual void Initialize()
    {
    }

    /// <summary>Whether offering this quest rules out <paramref name="quest"/> on the same stage.</summary>
    public virtual bool ConflictsWith(OstrelQuest? quest) => false;

    /// <summary>A scene of <see cref="Scenes"/> chosen at random; callers ask only when there is one.</summary>
    public virtual SceneInfo GetNextScene(SerializableData? data) => scenes[Rng.Range(0, scenes.Length)];

    public int GetGoldRewardForLevel(uint level) => RewardForLevel(gold, goldGrowRate, level);

    public int GetXpRewardForLevel(uint level) => RewardForLevel(xp, xpGrowRate, level);

    /// <summary>
    /// amount + truncate(rate × level × amount) in single precision, the product formed as (rate × level) × amount.
    /// A result beyond the 32-bit range is held at its end instead of wrapping into a negative payment.
    /// </summary>
    public static int RewardForLevel(int amount, float rate, uint level)
    {
        float factor = rate * level;
        float grow = factor * amount;
        long extra = float.IsNaN(grow) ? 0L : grow >= int.MaxValue ? int.MaxValue : grow <= int.MinValue ? int.MinValue : (long)grow;
        return (int)Math.Clamp(amount + extra, int.MinValue, int.MaxValue);
    }

    /// <summary>The reward entries that win their one-in-N roll, in their order; the premium mode may change N.</summary>
    public ItemRewardInfo[] GetItemsReward()
    {
        var kept = new List<ItemRewardInfo>();
        var state = OstrelGameState.Instance;
        foreach (var entry in rewardItems)
        {
            if (entry == null)
                continue;
            int chance = entry.Chance;
            if (state != null && state.TryGetModifiedRewardChanceForQuests(entry.Item, chance, out int modified))
                chance = modified;
            if (GameUtils.RandomDrop(chance))
                kept.Add(entry);
        }
        return kept.ToArray();
    }
}
