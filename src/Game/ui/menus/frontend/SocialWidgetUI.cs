using OrvanGames.GameFramework;
using Ostrel.Platform;
using Ostrel.Platform.Services;

namespace OrvanGames.OstrelGame.UI.MainMenu;

/// <summary>Sign-in widget: shows the sign-in or the sign-out panel after the platform user's state, and a status panel while signing in.</summary>
public class SocialWidgetUI : Behaviour
{
    public UIBase? status;
    public UIBase? signIn;
    public UIBase? signOut;

    private Action<bool, string?>? answered;

    protected override void Update()
    {
        if (status && status!.IsVisible)
            return;
        bool signedIn = PlatformServices.GameServices.IsAuthenticated;
        if (signIn && signIn!.IsVisible == signedIn)
            signIn.SetVisible(!signedIn);
        if (signOut && signOut!.IsVisible != signedIn)
            signOut.SetVisible(signedIn);
    }

    public void OnSignIn()
    {
        status?.SetVisible(true);
        signIn?.SetVisible(false);
        signOut?.SetVisible(false);
        Log.Info("Signing in...");
        answered ??= OnAnswered;
        // Through the game's sign-in when the game runs, so its waiting requests are answered together.
        if (SocialSystem.Instance is { } social)
            social.Authenticate(answered);
        else
            PlatformServices.GameServices.Authenticate(answered);
    }

    private void OnAnswered(bool success, string? message)
    {
        Log.Info("Authentication result: " + success + " message: " + message);
        status?.SetVisible(false);
    }

    public void OnSignOut()
    {
        Log.Info("Signing out...");
        if (SocialSystem.Instance is { } social)
            social.SignOut();
        else
            PlatformServices.GameServices.SignOut();
    }
}
