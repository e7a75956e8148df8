using OrvanGames.GameFramework;
using Ostrel.Platform;

namespace OrvanGames.OstrelGame;

/// <summary>
/// A reward the dispatcher (<see cref="Rewarder"/>) pays to a hero. The asset's own name is the reward's key in the
/// save. A plain reward is a custom reward: paying it grants nothing and only raises the dispatcher's
/// <see cref="Rewarder.OnCustomReward"/> with that name.
/// </summary>
public class Reward : CommonAsset
{
    /// <summary>The asset's name: the key of its pending count and of its one-time flag.</summary>
    public string Key => ((EngineObject)this).Name;

    /// <summary>The message shown when <paramref name="count"/> units are granted; null for none.</summary>
    public virtual string? GetRewardMessage(int count) => null;

    /// <summary>Whether the reward may be granted at all now.</summary>
    public virtual bool CanReward() => true;

    /// <summary>Grants <paramref name="count"/> units; true when granted.</summary>
    public virtual bool ProcessReward(int count) => true;

    /// <summary>Whether the reward may be paid inside a stage (the dispatcher does not ask).</summary>
    public virtual bool CanRewardedInGameState() => false;

    /// <summary>Whether the reward may be paid while the main menu is shown.</summary>
    public virtual bool CanRewardedInMainMenu() => true;

    /// <summary>Whether a pending count may be paid now.</summary>
    public virtual bool IsReadyToProcess() => true;
}
