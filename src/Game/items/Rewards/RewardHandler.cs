using OrvanGames.GameFramework;
using Ostrel.Platform;

namespace OrvanGames.OstrelGame;

/// <summary>
/// A scene component (a main-menu button) that grants one unique reward when used (<see cref="Open"/>). At scene
/// start and after each grant it raises <see cref="OnRewardActive"/> while the reward was never received, else
/// <see cref="OnRewardDisabled"/>.
/// </summary>
public abstract class RewardHandler : Behaviour, IRewardHandler
{
    [SerializeField] protected Reward? _reward;

    public EventList OnRewardActive = new();
    public EventList OnRewardDisabled = new();

    public virtual Reward? Reward
    {
        get => _reward;
        set => _reward = value;
    }

    /// <summary>What using the handler does; wired to its button.</summary>
    public abstract void Open();

    protected override void Start() => checkReward();

    /// <summary>Grants the unique reward through the dispatcher, then raises the handler's state event.</summary>
    protected void giveReward()
    {
        var rewarder = Rewarder.Instance;
        if (rewarder == null)
            Log.Error("Reward handler " + Name + ": no rewarder to grant the reward");
        else
            rewarder.ProcessUniqueReward(_reward);
        checkReward();
    }

    protected void checkReward()
    {
        if (Rewarder.CanGetUniqueReward(_reward))
            OnRewardActive.Invoke();
        else
            OnRewardDisabled.Invoke();
    }
}
