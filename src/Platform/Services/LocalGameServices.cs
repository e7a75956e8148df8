using Ostrel.Platform.Storage;
using Ostrel.Platform.UI;

namespace Ostrel.Platform.Services;

/// <summary>
/// Game services a desktop player really has: a local profile (made on first start, signed in at start), its
/// leaderboards and its saved games, all kept in the cloud folder of the data folder (see
/// <see cref="ServiceSettings.CloudFolder"/>), with the profile's picture read from <see cref="kPictureFile"/> there
/// when the player put one. Answers arrive through <see cref="ServiceCallbacks"/>.
/// Host thread only.
/// </summary>
public sealed partial class LocalGameServices : HostSystem, IGameServices
{
    /// <summary>The cloud folder's file of the local profile's picture (PNG), read at the first use of the services.</summary>
    public const string kPictureFile = "picture.png";

    private const int kMaxBoardIdLength = 200;

    private ProfileRecord? profile;
    private UserProfile? localUser;
    // The local player's picture: the PNG file "picture.png" of the cloud folder, when there is one.
    private byte[]? picture;
    private bool signedIn;
    private bool started;
    private string? idToken;
    private LocalSavedGames? savedGames;
    private LeaderboardScreen? screen;

    /// <summary>When set, sign-in requests fail with this message (to play the refused sign-in); the current sign-in stays.</summary>
    public string? RefuseSignIn { get; set; }

    public bool IsAuthenticated
    {
        get
        {
            EnsureStarted();
            return signedIn;
        }
    }

    public UserProfile? LocalUser
    {
        get
        {
            EnsureStarted();
            return signedIn ? localUser : null;
        }
    }

    public string? IdToken
    {
        get
        {
            EnsureStarted();
            return signedIn ? idToken : null;
        }
    }

    public event Action<bool>? AuthenticationChanged;

    public ISavedGames SavedGames => savedGames ??= new LocalSavedGames(this);

    internal ServiceSettings Settings => Host.GetOrAddSystem<PlatformServices>().Settings;

    internal DateTime UtcNow => Host.GetOrAddSystem<PlatformServices>().UtcNow();

    internal string CloudPath(string name) => $"{Settings.CloudFolder}/{name}";

    /// <summary>Loads the profile and signs in; the first use of any member does it.</summary>
    public override void BeginFrame() => EnsureStarted();

    public void Authenticate(Action<bool, string?> callback)
    {
        EnsureStarted();
        var answer = new AnswerOnce<(bool, string?)>(r => callback?.Invoke(r.Item1, r.Item2), "Sign-in");
        if (RefuseSignIn != null)
        {
            var message = RefuseSignIn;
            Post(() => answer.Answer((false, message)));
            return;
        }
        if (signedIn)
        {
            Post(() => answer.Answer((true, null)));
            return;
        }
        Post(() =>
        {
            SignIn();
            answer.Answer((true, null));
        });
    }

    public void SignOut()
    {
        EnsureStarted();
        if (!signedIn)
            return;
        signedIn = false;
        idToken = null;
        Log.Info("Game services: signed out.");
        GuardedEvent.Raise(AuthenticationChanged, false, nameof(AuthenticationChanged));
    }

    public void ShowLeaderboardUI()
    {
        EnsureStarted();
        if (!signedIn)
        {
            Log.Warning("Game services: the leaderboard screen needs a signed-in player.");
            return;
        }
        screen ??= new LeaderboardScreen(this);
        screen.Open(DevGui.Current);
    }

    /// <summary>The answers go out at the start of the next frame, on the host's thread.</summary>
    internal void Post(Action call) => Host.GetOrAddSystem<ServiceCallbacks>().Post(call);

    private void EnsureStarted()
    {
        if (started)
            return;
        started = true;
        profile = LoadOrMakeProfile();
        picture = DataFolder.TryReadBytes(CloudPath(kPictureFile), out var png) == DataReadResult.Read && png is { Length: > 0 } ? png : null;
        localUser = new UserProfile(profile.Id, profile.UserName, IsFriend: true, picture);
        // Signed in from the start: that is the first state, not a change, so nothing is raised.
        if (profile != null)
            SignIn(raise: false);
    }

    private void SignIn(bool raise = true)
    {
        if (signedIn || profile == null)
            return;
        signedIn = true;
        idToken = Guid.NewGuid().ToString("N");
        Log.Info($"Game services: signed in as {profile.UserName}.");
        if (raise)
            GuardedEvent.Raise(AuthenticationChanged, true, nameof(AuthenticationChanged));
    }

    private ProfileRecord LoadOrMakeProfile()
    {
        var name = CloudPath("profile.json");
        var text = DataFolder.ReadText(name);
        if (text != null)
        {
            try
            {
                var read = JsonRecord.FromJson<ProfileRecord>(text);
                if (read.Id.Length > 0 && read.UserName.Length > 0)
                    return read;
            }
            catch (JsonRecordException e)
            {
                Log.Warning($"Game services: the profile file is damaged ({e.Message}); it is set aside and a new profile made.");
            }
            DataFolder.Move(name, CloudPath($"profile.damaged-{UtcNow.Ticks}.json"));
        }
        var made = new ProfileRecord { Id = "local-" + Guid.NewGuid().ToString("N"), UserName = Settings.LocalUserName };
        if (!DataFolder.WriteText(name, JsonRecord.ToJson(made)))
            Log.Error("Game services: the profile could not be stored; it lasts for this run only.");
        return made;
    }

    internal static bool IsValidBoardId(string? id) => !string.IsNullOrWhiteSpace(id) && id.Length <= kMaxBoardIdLength;
}
