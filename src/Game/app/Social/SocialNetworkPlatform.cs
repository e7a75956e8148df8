using System.Collections;
using Ostrel.Platform;

namespace OrvanGames.OstrelGame;

/// <summary>
/// The social network's login and link sharing, as a local stand-in: there is no network to reach, so a login
/// signs a local user in and a share is only logged; both answer success on the next frame. Without a live
/// component the requests log one line and never answer. One per host; a second destroys its own object.
/// </summary>
public class SocialNetworkPlatform : Behaviour
{
    public const string kLocalUserId = "local";

    private static readonly HostLocal<State> state = new(static () => new State());

    /// <summary>The live component, or null.</summary>
    public static SocialNetworkPlatform? Instance => GameHost.CurrentOrNull == null ? null : state.Value.Instance is { } held && held ? held : null;

    /// <summary>Whether the local user signed in through <see cref="Login"/>.</summary>
    public static bool IsLoggedIn => Instance != null && state.Value.LoggedIn;

    public static string? UserID => IsLoggedIn ? kLocalUserId : null;

    /// <summary>The stand-in has no tokens.</summary>
    public static string? AccessToken => null;

    /// <summary>Signs in; <paramref name="callback"/> gets the success on a later frame (never without a component).</summary>
    public static void Login(Action<bool>? callback)
    {
        var platform = Instance;
        if (platform == null)
        {
            Log.Error("No social network platform instance");
            return;
        }
        platform.StartCoroutine(platform.Answer(callback, static () =>
        {
            state.Value.LoggedIn = true;
            Log.Info("Social network: signed in the local user");
        }));
    }

    /// <summary>Shares <paramref name="link"/>; <paramref name="callback"/> gets the success on a later frame (never without a component).</summary>
    public static void FeedShare(string? link, Action<bool>? callback)
    {
        var platform = Instance;
        if (platform == null)
        {
            Log.Error("No social network platform instance");
            return;
        }
        platform.StartCoroutine(platform.Answer(callback, () => Log.Info("Social network: shared " + link)));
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
    }

    protected override void OnDestroy()
    {
        var holder = state.Value;
        if (!ReferenceEquals(holder.Instance, this))
            return;
        holder.Instance = null;
        holder.LoggedIn = false;
    }

    // Services answer after the call returns, as the platform's own do.
    private IEnumerator Answer(Action<bool>? callback, Action effect)
    {
        yield return null;
        effect();
        if (callback == null)
            yield break;
        try
        {
            callback(true);
        }
        catch (Exception e)
        {
            Log.Exception(e, "Social network callback");
        }
    }

    private sealed class State
    {
        public SocialNetworkPlatform? Instance;
        public bool LoggedIn;
    }
}
