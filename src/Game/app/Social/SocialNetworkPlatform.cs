using System.Collections;
using Ostrel.Platform;
using Ostrel.Platform.Services;

namespace OrvanGames.OstrelGame;

/// <summary>
/// The social network's login and link sharing. This build reaches no social network: it is never logged in, and its
/// login and share requests never answer (without a live component they log one line). A social platform handed to
/// <see cref="UseSocialPlatform"/> (a test's <see cref="FakeSocialPlatform"/>) stands in for the network: a login
/// signs its local user in and a share is logged, both answering on the next frame. A developer run can sign in
/// with an access token of its own (<see cref="SignInWithDeveloperToken"/>), to reach a local service. One per host;
/// a second component destroys its own object.
/// </summary>
public class SocialNetworkPlatform : Behaviour
{
    private static readonly HostLocal<State> state = new(static () => new State());

    /// <summary>The live component, or null.</summary>
    public static SocialNetworkPlatform? Instance => GameHost.CurrentOrNull == null ? null : state.Value.Instance is { } held && held ? held : null;

    /// <summary>Whether a user signed in through <see cref="Login"/> or a developer token; never in a player's run.</summary>
    public static bool IsLoggedIn => Instance != null && (state.Value.DeveloperToken != null || (state.Value.LoggedIn && state.Value.Network?.LocalUser.Authenticated == true));

    public static string? UserID => IsLoggedIn && state.Value.DeveloperToken == null ? state.Value.Network!.LocalUser.Id : null;

    /// <summary>The developer token while signed in with one; the social network hands out none.</summary>
    public static string? AccessToken => IsLoggedIn ? state.Value.DeveloperToken : null;

    /// <summary>
    /// Signs in with <paramref name="token"/> as the access token, for a developer run against a local service; the
    /// runner offers it only where the developer console is allowed. The token is never logged.
    /// </summary>
    public static void SignInWithDeveloperToken(string token)
    {
        if (string.IsNullOrWhiteSpace(token))
        {
            Log.Error("The developer sign-in needs a token.");
            return;
        }
        state.Value.DeveloperToken = token;
        Log.Info("Social network: signed in with a developer token");
    }

    /// <summary>The social network the requests reach from now on in this host; null (the build's) reaches none.</summary>
    public static void UseSocialPlatform(ISocialPlatform? network)
    {
        state.Value.Network = network;
        state.Value.LoggedIn = false;
    }

    /// <summary>Signs in; <paramref name="callback"/> gets the answer on a later frame, never without a social network or a component.</summary>
    public static void Login(Action<bool>? callback)
    {
        var platform = Instance;
        if (platform == null)
        {
            Log.Error("No social network platform instance");
            return;
        }
        if (state.Value.DeveloperToken != null)
        {
            platform.StartCoroutine(platform.Answer(callback, true, static () => { }));
            return;
        }
        if (state.Value.Network is not { } network)
            return;
        platform.StartCoroutine(platform.SignIn(network, callback));
    }

    /// <summary>Shares <paramref name="link"/>; <paramref name="callback"/> gets the answer on a later frame, never without a social network or a component.</summary>
    public static void FeedShare(string? link, Action<bool>? callback)
    {
        var platform = Instance;
        if (platform == null)
        {
            Log.Error("No social network platform instance");
            return;
        }
        if (state.Value.Network == null)
            return;
        platform.StartCoroutine(platform.Answer(callback, true, () => Log.Info("Social network: shared " + link)));
    }

    protected override void Awake()
    {
        var holder = state.Value;
        if (holder.Instance != null && holder.Instance && !ReferenceEquals(holder.Instance, this))
        {
            Log.Error("More than one SocialNetworkPlatform instances");
            Destroy(GameObject);
            return;
        }
        holder.Instance = this;
        // It follows consent changes, with nothing to do about them while no network is reached.
        Privacy.OnDataCollectionPermissionChanged += IgnoreConsent;
    }

    protected override void OnDestroy()
    {
        var holder = state.Value;
        if (!ReferenceEquals(holder.Instance, this))
            return;
        Privacy.OnDataCollectionPermissionChanged -= IgnoreConsent;
        holder.Instance = null;
        holder.LoggedIn = false;
    }

    private static void IgnoreConsent(bool allowed)
    {
    }

    private IEnumerator SignIn(ISocialPlatform network, Action<bool>? callback)
    {
        bool? answer = null;
        network.LocalUser.Authenticate(ok => answer = ok);
        while (answer == null)
            yield return null;
        yield return Answer(callback, answer.Value, () =>
        {
            state.Value.LoggedIn = answer.Value;
            Log.Info(answer.Value ? "Social network: signed in" : "Social network: the sign-in failed");
        });
    }

    // Services answer after the call returns, as the platform's own do.
    private IEnumerator Answer(Action<bool>? callback, bool success, Action effect)
    {
        yield return null;
        effect();
        if (callback == null)
            yield break;
        try
        {
            callback(success);
        }
        catch (Exception e)
        {
            Log.Exception(e, "Social network callback");
        }
    }

    private sealed class State
    {
        public SocialNetworkPlatform? Instance;
        public ISocialPlatform? Network;
        public bool LoggedIn;
        public string? DeveloperToken;
    }
}
