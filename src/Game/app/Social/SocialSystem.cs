using System.Collections;
using OrvanGames.GameFramework;
using Ostrel.Platform;
using Ostrel.Platform.Services;

namespace OrvanGames.OstrelGame;

/// <summary>
/// The game's link to the platform's game services: it signs the player in (one sign-in at a time, every waiting
/// request answered in order), reports the selected hero's scores to the eight leaderboards after every save, opens
/// the services' own leaderboard screen, finds a board's top player one query at a time, and signs out. One per run,
/// made after the application controller.
/// </summary>
public partial class SocialSystem : Behaviour
{
    private static readonly HostLocal<InstanceSlot> instance = new(static () => new InstanceSlot());

    public EventList onAuthenticationStarted = new();
    public EventList onAuthenticationSuccess = new();
    public StringEvent onAuthenticationFailed = new();
    public bool LogDebugInfo;

    private readonly List<Action<bool, string?>> authCallbacks = new();
    private bool authInProcess;
    private Action? gameSaved;
    private OstrelGameState? joinedState;

    public static SocialSystem? Instance => GameHost.CurrentOrNull == null ? null : instance.Value.System;

    public EventList OnAuthenticationSuccess => onAuthenticationSuccess;

    /// <summary>The platform user's name at the last successful sign-in.</summary>
    public string? LastLoginUserName { get; private set; }

    public bool IsAuthenticated => PlatformServices.GameServices.IsAuthenticated;

    public bool CanSignOut => true;

    public string? GetUserName() => PlatformServices.GameServices.LocalUser?.UserName;

    protected override void Awake()
    {
        base.Awake();
        var slot = instance.Value;
        if (slot.System != null)
        {
            Log.Error("More than one Social system is not allowed");
            Destroy(GameObject);
            return;
        }
        slot.System = this;
        joinedState = OstrelGameState.Instance;
        if (joinedState != null)
        {
            gameSaved = ReportScores;
            joinedState.OnGameSaved += gameSaved;
        }
    }

    // The sign-in is a routine, so it waits until the system is enabled; in Awake it could not run yet.
    protected override void Start()
    {
        base.Start();
        Authenticate((result, message) => Log.Info(string.Format("Social system auth result: {0}, message: {1}", result, message)));
    }

    protected override void OnDestroy()
    {
        var slot = instance.Value;
        if (ReferenceEquals(slot.System, this))
        {
            slot.System = null;
            if (joinedState != null && gameSaved != null)
                joinedState.OnGameSaved -= gameSaved;
        }
        base.OnDestroy();
    }

    /// <summary>Queues the answer and starts a sign-in unless one runs; signed in already, it is answered at once.</summary>
    public void Authenticate(Action<bool, string?> callback)
    {
        if (callback != null)
            authCallbacks.Add(callback);
        if (!authInProcess)
            StartCoroutine(SignIn());
    }

    /// <summary>Signs out and drops every waiting sign-in answer and top-player query uncalled.</summary>
    public void SignOut()
    {
        PlatformServices.GameServices.SignOut();
        StopAllCoroutines();
        authInProcess = false;
        authCallbacks.Clear();
        getTopPlayerCallbacks.Clear();
    }

    public void ShowDefaultLeaderboardUI() => PlatformServices.GameServices.ShowLeaderboardUI();

    private IEnumerator SignIn()
    {
        authInProcess = true;
        bool result = false;
        string? message = null;
        Debug("Start authentication");
        var services = PlatformServices.GameServices;
        if (services.IsAuthenticated)
        {
            result = true;
        }
        else
        {
            bool answered = false;
            services.Authenticate((success, text) =>
            {
                Debug("Authentication result: " + success + " message: " + text);
                result = success;
                message = text;
                if (success)
                    LastLoginUserName = services.LocalUser?.UserName;
                answered = true;
            });
            Guard(onAuthenticationStarted.Invoke, "Authentication started listener");
            while (!answered)
                yield return null;
        }
        authInProcess = false;
        Debug("Processing auth callbacks");
        var waiting = authCallbacks.ToArray();
        authCallbacks.Clear();
        foreach (var callback in waiting)
            Guard(() => callback(result, message), "Authentication callback");
        if (result)
            onAuthenticationSuccess.Invoke();
        else
            onAuthenticationFailed.Invoke(message ?? string.Empty);
    }

    private void Debug(string line)
    {
        if (LogDebugInfo)
            Log.Info(line);
    }

    private static void Guard(Action call, string what)
    {
        try
        {
            call();
        }
        catch (Exception e)
        {
            Log.Exception(e, what);
        }
    }

    private sealed class InstanceSlot
    {
        public SocialSystem? System;
    }
}
