using OrvanGames.GameFramework;
using Ostrel.Platform;

namespace OrvanGames.OstrelGame.UI.MainMenu;

/// <summary>
/// At scene start raises <see cref="onAnyRewardAvailable"/> once when a reward handler on this object or its active
/// children still has its one-time reward to give.
/// </summary>
public class RewardCheckerUI : Behaviour
{
    public EventList onAnyRewardAvailable = new();

    private readonly List<IRewardHandler> handlers = new();

    protected override void Start() => CheckRewards();

    /// <summary>
    /// Walks the handlers in hierarchy order and raises <see cref="onAnyRewardAvailable"/> for the first whose reward
    /// the dispatcher can still grant; true when it did. Start runs it; scenes may run it again after a grant.
    /// </summary>
    public bool CheckRewards()
    {
        if (Rewarder.Instance == null)
            return false;
        GameObject.GetComponentsInChildren(false, handlers);
        try
        {
            foreach (var handler in handlers)
            {
                if (handler == null)
                {
                    Log.Error("Null reward handler");
                    continue;
                }
                if (Rewarder.CanGetUniqueReward(handler.Reward))
                {
                    onAnyRewardAvailable.Invoke();
                    return true;
                }
            }
            return false;
        }
        finally
        {
            handlers.Clear();
        }
    }
}
