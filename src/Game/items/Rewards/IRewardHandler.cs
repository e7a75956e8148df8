namespace OrvanGames.OstrelGame;

/// <summary>A component that grants one reward when used.</summary>
public interface IRewardHandler
{
    /// <summary>The reward the handler grants.</summary>
    Reward? Reward { get; }
}
