namespace OrvanGames.OstrelGame;

/// <summary>Signs in to the social network, and on success opens the page and grants, as <see cref="OpenUrlRewardHandler"/> does.</summary>
public class SocialNetworkLoginRewardHandler : OpenUrlRewardHandler
{
    /// <summary>Skip the sign-in: open and grant at once.</summary>
    public bool IgnoreLogin;

    private Action<bool>? loggedIn;

    public override void Open()
    {
        if (IgnoreLogin)
        {
            base.Open();
            return;
        }
        loggedIn ??= OnLoggedIn;
        SocialNetworkPlatform.Login(loggedIn);
    }

    private void OnLoggedIn(bool success)
    {
        if (success && !IsDestroyed)
            base.Open();
    }
}
