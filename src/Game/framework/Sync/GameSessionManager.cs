using System.Globalization;
using OrvanGames.GameFramework;

/// <summary>
/// Groups players into numbered sessions of a bounded size. Ids run from 1 to the maximum, handed out from
/// the last used one onwards and wrapping to 1. Main thread only.
/// </summary>
public sealed class GameSessionManager
{
    public delegate void SessionCallback(int sessionId);

    public SessionCallback? onSessionCreated;
    public SessionCallback? onSessionDestroyed;

    private readonly int maxPlayersPerSession;
    private readonly int maxSessions;
    // Insertion order is creation order, so the oldest session with room is found first.
    private readonly List<SessionInfo> _runningGameSessions = new();
    private readonly Dictionary<Player, SessionInfo> _playerToSessionMapping = new(ReferenceEqualityComparer.Instance);
    private int _lastUsedGroupIndex;

    /// <exception cref="ArgumentException">A limit at or below zero, or more than 65536 sessions.</exception>
    public GameSessionManager(int maxPlayersPerSession, int maxSessions, int startGroupIndex)
    {
        if (maxPlayersPerSession <= 0)
            throw new ArgumentException("Maximum number players per session must be greater than zero. (You set it to " + Text(maxPlayersPerSession) + ").", nameof(maxPlayersPerSession));
        if (maxSessions <= 0)
            throw new ArgumentException("Maximum number of sessions must be greater than zero. (You set it to " + Text(maxSessions) + ").", nameof(maxSessions));
        if (maxSessions > 65536)
            throw new ArgumentException("The maximum allowed sessions per server is 65536. (You set it to " + Text(maxSessions) + ").", nameof(maxSessions));
        this.maxPlayersPerSession = maxPlayersPerSession;
        this.maxSessions = maxSessions;
        _lastUsedGroupIndex = startGroupIndex;
    }

    public int sessionCount => _runningGameSessions.Count;

    /// <summary>Puts the player into the oldest session with room, or a new one; false when every id is taken.</summary>
    public bool TryAddPlayerToAnySession(Player player, out int sessionId)
    {
        sessionId = 0;
        if (player == null)
            return false;
        if (_playerToSessionMapping.TryGetValue(player, out var current))
        {
            sessionId = current.id;
            return true;
        }
        SessionInfo? target = null;
        foreach (var s in _runningGameSessions)
        {
            if (s.playerCount < maxPlayersPerSession)
            {
                target = s;
                break;
            }
        }
        target ??= AllocateSession();
        if (target == null)
            return false;
        AddPlayerToSession(player, target);
        sessionId = target.id;
        return true;
    }

    /// <summary>Puts the player into the running session of that id when it has room.</summary>
    public bool TryAddPlayerToSession(Player player, int sessionId)
    {
        if (player == null || _playerToSessionMapping.ContainsKey(player))
            return false;
        var s = Find(sessionId);
        if (s == null || s.playerCount >= maxPlayersPerSession)
            return false;
        AddPlayerToSession(player, s);
        return true;
    }

    /// <summary>Puts the player into the session of another player when it has room.</summary>
    public bool TryAddPlayerToOtherPlayerSession(Player player, Player other)
        => other != null && _playerToSessionMapping.TryGetValue(other, out var s) && TryAddPlayerToSession(player, s.id);

    /// <summary>Takes the player out of its session; the last one out ends the session. False when it was in none.</summary>
    public bool RemovePlayer(Player player)
    {
        if (player == null || !_playerToSessionMapping.Remove(player, out var s))
            return false;
        s.playerCount--;
        if (s.playerCount <= 0)
            DeallocateSession(s);
        return true;
    }

    /// <exception cref="ArgumentException">No running session has that id.</exception>
    public int GetPlayerCountInSession(int sessionId)
        => (Find(sessionId) ?? throw new ArgumentException("Couldn't find any session with ID " + Text(sessionId) + ".")).playerCount;

    /// <exception cref="ArgumentException">The player is in no session.</exception>
    public int GetSessionOfPlayer(Player player)
        => player != null && _playerToSessionMapping.TryGetValue(player, out var s)
            ? s.id
            : throw new ArgumentException("Couldn't find player " + player + " in any session.");

    /// <summary>A new empty session under the first free id from the last used one, or null after a full turn.</summary>
    public SessionInfo? AllocateSession()
    {
        int index = _lastUsedGroupIndex < 1 || _lastUsedGroupIndex > maxSessions ? 1 : _lastUsedGroupIndex;
        for (int n = 0; n < maxSessions; n++)
        {
            if (Find(index) == null)
            {
                var s = new SessionInfo { id = index, playerCount = 0 };
                _runningGameSessions.Add(s);
                _lastUsedGroupIndex = index;
                onSessionCreated?.Invoke(index);
                return s;
            }
            index = index >= maxSessions ? 1 : index + 1;
        }
        return null;
    }

    private void AddPlayerToSession(Player player, SessionInfo s)
    {
        s.playerCount++;
        _playerToSessionMapping[player] = s;
    }

    private void DeallocateSession(SessionInfo s)
    {
        if (s.playerCount > 0)
            return;
        _runningGameSessions.Remove(s);
        onSessionDestroyed?.Invoke(s.id);
    }

    private SessionInfo? Find(int id)
    {
        foreach (var s in _runningGameSessions)
        {
            if (s.id == id)
                return s;
        }
        return null;
    }

    private static string Text(int n) => n.ToString(CultureInfo.InvariantCulture);
}
