namespace OrvanGames.OstrelGame;

/// <summary>Shares the game's link through the social network and grants once the share succeeded.</summary>
public class SocialNetworkShareRewardHandler : RewardHandler
{
    public string iosLink = string.Empty;
    public string androidLink = string.Empty;

    private Action<bool>? shared;

    public override void Open()
    {
        shared ??= OnShared;
        SocialNetworkPlatform.FeedShare(androidLink, shared);
    }

    private void OnShared(bool success)
    {
        if (success && !IsDestroyed)
            giveReward();
    }
}
