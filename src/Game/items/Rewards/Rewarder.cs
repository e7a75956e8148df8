using OrvanGames.GameFramework;
using Ostrel.Platform;

namespace OrvanGames.OstrelGame;

/// <summary>
/// The reward dispatcher, one per host: pays rewards to the selected hero or to a hero named by the caller. A
/// reward that cannot be paid now (inside a stage, in the main menu, or for another hero) is announced at once and
/// its count kept under the reward's name in that hero's saved data, to be paid when the hub or the main menu has
/// loaded next. Unique rewards are paid once per save. Routines run on this component and end with it. Main thread only.
/// </summary>
public partial class Rewarder : Behaviour
{
    /// <summary>Account-data key of rubies set aside for later.</summary>
    public const string commonRubyKey = "COMMON_RUBY_REWARD";

    /// <summary>Prefix of the account-data key that marks a unique reward as received.</summary>
    public const string customRewardPrefix = "CUSTOM_REWARD_";

    private static readonly HostLocal<Statics> statics = new(static () => new Statics());

    [SerializeField] private List<Reward?> rewards = new();
    [SerializeField] private LocalizedStringAsset? rubyRewardMessage;

    /// <summary>Raised with the reward's name after every reward routine and ruby reward, granted or not.</summary>
    public StringEvent OnCustomReward = new();

    private Action? checkRewardsHandler;
    private Coroutine? pendingRoutine;

    /// <summary>The live dispatcher, or null.</summary>
    public static Rewarder? Instance => GameHost.CurrentOrNull == null ? null : statics.Value.Instance is { } held && held ? held : null;

    /// <summary>Raised with the rubies just added to the balance.</summary>
    public static event Action<int>? OnRubiesRewarded
    {
        add => statics.Value.RubiesRewarded += value;
        remove => statics.Value.RubiesRewarded -= value;
    }

    /// <summary>The rewards whose pending counts the dispatcher pays; every reward it is handed joins the list.</summary>
    public List<Reward?> Rewards => rewards;

    /// <summary>The ruby alert's format, {0} = the rubies granted.</summary>
    public LocalizedStringAsset? RubyRewardMessage
    {
        get => rubyRewardMessage;
        set => rubyRewardMessage = value;
    }

    protected override void Awake()
    {
        var holder = statics.Value;
        if (holder.Instance != null && holder.Instance && !ReferenceEquals(holder.Instance, this))
        {
            Log.Error("Duplicate rewarder");
            Destroy(GameObject);
            return;
        }
        holder.Instance = this;
        checkRewardsHandler = checkRewards;
        OstrelGameState.OnLobbyLoaded += checkRewardsHandler;
        OstrelGameState.OnMainMenuLoaded += checkRewardsHandler;
    }

    protected override void OnDestroy()
    {
        var holder = statics.Value;
        if (!ReferenceEquals(holder.Instance, this))
            return;
        holder.Instance = null;
        OstrelGameState.OnLobbyLoaded -= checkRewardsHandler;
        OstrelGameState.OnMainMenuLoaded -= checkRewardsHandler;
        checkRewardsHandler = null;
    }

    /// <summary>Grants one unit of <paramref name="reward"/> to the hero named <paramref name="characterName"/> (null or empty: the selected hero).</summary>
    public void ProcessReward(Reward? reward, string? characterName) => ProcessReward(reward, 1, characterName);

    /// <summary>
    /// Grants <paramref name="count"/> units of <paramref name="reward"/> to the hero named
    /// <paramref name="characterName"/> (null or empty: the selected hero). Nothing for a count of 0 or less or a
    /// reward that refuses (<see cref="Reward.CanReward"/>). A ruby reward is paid at once, any other through the
    /// reward routine.
    /// </summary>
    public void ProcessReward(Reward? reward, int count, string? characterName)
    {
        if (!reward)
        {
            Log.Error("Rewarder: no reward to process");
            return;
        }
        if (count <= 0 || !reward!.CanReward())
            return;
        if (!rewards.Contains(reward))
            rewards.Add(reward);
        if (reward is RubyReward ruby)
            ProcessRubyReward(ruby);
        else
            StartCoroutine(RewardRoutine(reward, count, characterName));
    }

    /// <summary>Grants <paramref name="reward"/> once per save; the mark is set before the payment, so a refused reward stays received.</summary>
    public void ProcessUniqueReward(Reward? reward)
    {
        if (!CanGetUniqueReward(reward))
            return;
        if (reward is RubyReward ruby)
        {
            ProcessRubyReward(ruby);
            return;
        }
        OstrelGameState.Instance!.CommonSaveGameData!.SetInt(UniqueKey(reward!), 1);
        ProcessReward(reward, 1, null);
    }

    /// <summary>True while the save's account data holds no mark of <paramref name="reward"/>; false without a save. Needs no live dispatcher.</summary>
    public static bool CanGetUniqueReward(Reward? reward)
    {
        if (!reward)
            return false;
        var data = OstrelGameState.Instance?.CommonSaveGameData;
        return data != null && !data.HasInt(UniqueKey(reward!));
    }

    /// <summary>Marks the ruby reward as received, pays its own ruby count and raises <see cref="OnCustomReward"/>.</summary>
    public void ProcessRubyReward(RubyReward? reward)
    {
        if (!reward)
            return;
        OstrelGameState.Instance?.CommonSaveGameData?.SetInt(UniqueKey(reward!), 1);
        RewardRubies(reward!.RubyCount);
        OnCustomReward.Invoke(reward.Key);
    }

    /// <summary>Adds <paramref name="rubyCount"/> rubies, and any set aside, to the account once the save is read; nothing for 0 or less.</summary>
    public void RewardRubies(int rubyCount)
    {
        if (rubyCount > 0)
            StartCoroutine(RubyRoutine(rubyCount));
    }

    private static string UniqueKey(Reward reward) => customRewardPrefix + reward.Key;

    // The dispatcher's class-wide state, one per host.
    private sealed class Statics
    {
        public Rewarder? Instance;
        public Action<int>? RubiesRewarded;
    }
}
