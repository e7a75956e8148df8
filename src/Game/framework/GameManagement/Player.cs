using Ostrel.Platform;

namespace OrvanGames.GameFramework;

/// <summary>
/// One participant of a match (the local human, a remote peer or an AI) in the host's registry, keyed by a
/// unique login. Main thread only.
/// </summary>
public sealed class Player
{
    private static readonly HostLocal<Registry> registry = new(() => new Registry());

    public bool IsAI;

    /// <summary>The player's spawned object, or null.</summary>
    public GameObject? PlayerObject;

    /// <summary>The peer that owns this player; null offline and for AI players.</summary>
    public NetworkPlayer? NetworkPlayer;

    public int SessionID;

    /// <summary>The players this one shares a session with.</summary>
    public readonly List<Player> NeighbourPlayers = new();

    /// <summary>The registry key. Setting it directly does not re-key the registry (use <see cref="ChangeLogin"/>).</summary>
    public string Login;

    public IPlayerComponent? PlayerComponent;

    /// <summary>Set when the peer left; an enter routine in progress gives up when it sees it.</summary>
    public bool DisconnectingFlag;

    private Player(string login, bool isAI)
    {
        Login = login;
        IsAI = isAI;
    }

    /// <summary>Raised after <see cref="ChangeLogin"/> re-keyed a player.</summary>
    public static event Action<Player>? OnLoginChanged
    {
        add => registry.Value.LoginChanged += value;
        remove => registry.Value.LoginChanged -= value;
    }

    /// <summary>Every registered player, in registration order.</summary>
    public static IReadOnlyList<Player> Players => registry.Value.All;

    /// <summary>False for an AI; otherwise true without a network player or when it is the local peer.</summary>
    public bool itsMe => !IsAI && (NetworkPlayer is null || NetworkPlayer.ItsMe);

    public bool IsConnected => NetworkPlayer is not null && NetworkPlayer.IsConnected;

    /// <summary>A new registered player, or null when the login is taken.</summary>
    public static Player? Create(string login, bool isAI)
    {
        var r = registry.Value;
        if (login == null || r.ByLogin.ContainsKey(login))
            return null;
        var player = new Player(login, isAI);
        r.ByLogin[login] = player;
        r.All.Add(player);
        return player;
    }

    public static Player? GetPlayerByLogin(string login)
        => login != null && registry.Value.ByLogin.TryGetValue(login, out var p) ? p : null;

    public static void Remove(Player player)
    {
        if (player == null)
            return;
        var r = registry.Value;
        r.All.Remove(player);
        if (r.ByLogin.TryGetValue(player.Login, out var keyed) && ReferenceEquals(keyed, player))
            r.ByLogin.Remove(player.Login);
    }

    /// <summary>Removes every player, the last registered first.</summary>
    public static void RemoveAll()
    {
        var all = registry.Value.All;
        for (int i = all.Count - 1; i >= 0; i--)
            Remove(all[i]);
    }

    /// <summary>Re-keys the player; nothing when its login is not registered or the new one is taken.</summary>
    public static void ChangeLogin(Player player, string newLogin)
    {
        var r = registry.Value;
        if (player == null || newLogin == null || !r.ByLogin.ContainsKey(player.Login) || r.ByLogin.ContainsKey(newLogin))
            return;
        r.ByLogin.Remove(player.Login);
        r.ByLogin[newLogin] = player;
        player.Login = newLogin;
        r.LoginChanged?.Invoke(player);
    }

    public override string ToString() => Login;

    private sealed class Registry
    {
        public readonly List<Player> All = new();
        public readonly Dictionary<string, Player> ByLogin = new(StringComparer.Ordinal);
        public Action<Player>? LoginChanged;
    }
}
