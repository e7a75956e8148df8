using System.Collections;
using Ostrel.Platform;
using Ostrel.Platform.UI;

namespace OrvanGames.GameFramework;

/// <summary>
/// Client of a dedicated lobby server, which this game does not have (online rooms go through the realtime
/// service): it keeps the settings, the room records, the nickname rule and the local bookkeeping, and every
/// operation that would need the server throws <see cref="NotImplementedException"/>. It sends and receives no
/// remote calls. Lobby states are named "Disconnected", "Free", "InRoom" and "WaitingForGameStart"; it declares
/// none, so its state stays empty and matches no name.
/// </summary>
public class LobbyClient : StateMachine
{
    public const string kDisconnected = "Disconnected";
    public const string kFree = "Free";
    public const string kInRoom = "InRoom";
    public const string kWaitingForGameStart = "WaitingForGameStart";

    private const int kMaxNickNameLength = 32;
    private const float kPlayerDataPollSeconds = 0.5f;

    public delegate void DeathmatchRequestCompleteDelegate(bool result, string password, string serverAddress, int port, string levelName);

    private static readonly HostLocal<Shared> shared = new(() => new Shared());

    [SerializeField] public string LobbyIP = "127.0.0.1";
    [SerializeField] public int LobbyPort = 45000;
    [SerializeField] public bool useLocalhostIp;
    public GameManager? gameManager;
    protected Room? currentRoom;
    protected List<Room> rooms = new();
    protected Room? pendingEnterRoom;
    protected string? mapName;

#pragma warning disable CS0067 // raised by the lobby transport, which this game has not
    public event DeathmatchRequestCompleteDelegate? OnDeathmatchRequestComplete;
#pragma warning restore CS0067

    public event OG_VoidDelegate? OnUpdateSignal;

    public string? AccountID => null;

    public bool Logged => false;

    public List<Room> Rooms => rooms;

    public Room? CurrentRoom => currentRoom;

    public string? MapName => mapName;

    public static bool IsReadingPlayerData => shared.Value.pendingPlayerData;

    /// <summary>The last player data of the lobby; storing a reply ends a pending read.</summary>
    public static string? GlobalPlayerData
    {
        get => shared.Value.globalPlayerData;
        set
        {
            shared.Value.globalPlayerData = value;
            shared.Value.pendingPlayerData = false;
        }
    }

    public static bool Registered => shared.Value.registered;

    public static bool RegistrationFailed => shared.Value.registrationFailed;

    /// <summary>The name of the current lobby state; empty while none is entered.</summary>
    public string CurrentStateName => CurrentState?.GetType().Name ?? string.Empty;

    protected override void Start() => DontDestroyOnLoad(GameObject);

    public void ConnectToLobby()
    {
    }

    public void DisconnectFromLobby()
    {
    }

    public Coroutine? AutoLobbyAuthorization(string login, string password) => StartCoroutine(EndAtOnce());

    public void LauchGame(string mapNameToStart)
    {
        mapName = mapNameToStart;
        if (InState(kInRoom))
            throw new NotImplementedException();
    }

    public void CreateRoom(string name)
    {
        if (InState(kFree))
            throw new NotImplementedException();
    }

    public void RequestDeathmatch()
    {
        if (InState(kFree))
            throw new NotImplementedException();
    }

    public void ExitRoom()
    {
        if (InState(kInRoom))
            throw new NotImplementedException();
    }

    public void RequestRoomList()
    {
        if (!InState(kDisconnected))
            throw new NotImplementedException();
    }

    /// <summary>Waits for the lobby's player data and hands it to <paramref name="handler"/>; null while disconnected or while a read runs.</summary>
    public Coroutine? GetPlayerData(string login, Action<string?> handler)
    {
        if (InState(kDisconnected) || shared.Value.pendingPlayerData)
            return null;
        return StartCoroutine(ReadPlayerData(handler));
    }

    /// <summary>
    /// 1 to 32 characters; the first a Latin (a-z, A-Z) or Cyrillic (а-я, А-Я) letter, the others such letters or
    /// digits 0-9.
    /// </summary>
    public static bool IsValidNickName(string? nickName)
    {
        if (string.IsNullOrEmpty(nickName) || nickName.Length > kMaxNickNameLength)
            return false;
        if (!IsLetter(nickName[0]))
            return false;
        for (int i = 1; i < nickName.Length; i++)
        {
            if (!IsLetter(nickName[i]) && nickName[i] is not (>= '0' and <= '9'))
                return false;
        }
        return true;
    }

    public bool RequestNickNameChange(string newNickName)
    {
        if (!IsValidNickName(newNickName))
            return false;
        throw new NotImplementedException();
    }

    /// <summary>Draws an empty box over the area and opens the inset area inside it, starting with flexible space.</summary>
    public static void BeginBox(DevGui gui, int x, int y, int width, int height, DevGuiStyle? style = null)
    {
        gui.Box(new Rect(x, y, width, height), null, style ?? gui.Skin.Box);
        gui.BeginArea(new Rect(x + 10, y + 5, width - 20, height - 10));
        gui.FlexibleSpace();
    }

    /// <summary>The same box centred on the screen.</summary>
    public static void BeginBox(DevGui gui, int width, int height)
    {
        var screen = gui.ScreenSize;
        BeginBox(gui, (int)screen.X / 2 - width / 2, (int)screen.Y / 2 - height / 2, width, height);
    }

    public static void EndBox(DevGui gui)
    {
        gui.FlexibleSpace();
        gui.EndArea();
    }

    public void fromlobby_registrationSuccess()
    {
        shared.Value.registrationFailed = false;
        shared.Value.registered = true;
    }

    public void fromlobby_registrationFailed()
    {
        shared.Value.registrationFailed = true;
        shared.Value.registered = false;
    }

    public void fromlobby_notifyUpdate()
    {
        Log.Info("Notify update");
        OnUpdateSignal?.Invoke();
    }

    public void fromlobby_message(int messageCode) => throw new NotImplementedException();

    public void client_noPlayerData()
    {
        Log.Info("Faield to get player data from lobby server");
        shared.Value.pendingPlayerData = false;
    }

    public void client_noServer()
    {
        Log.Info("No server available");
        throw new NotImplementedException();
    }

    public void client_startGame(string serverIp, int port, string login, string password)
    {
        if (!InState(kWaitingForGameStart))
            return;
        if (currentRoom != null)
        {
            currentRoom.inGame = true;
            currentRoom.gameAddress = serverIp;
            currentRoom.gamePort = port;
        }
        throw new NotImplementedException();
    }

    public void OnConnectedToLobby() => Log.Info("OnConnectedToLobby");

    public void OnDisconnectedFromLobby() => Log.Info("Disconnected from lobby");

    /// <summary>Called when a game session ends.</summary>
    public void OnGameSessionEnded() => gameManager = null;

    private bool InState(string name) => CurrentState != null && CurrentStateName == name;

    private static bool IsLetter(char c)
        => c is (>= 'a' and <= 'z') or (>= 'A' and <= 'Z') or (>= 'а' and <= 'я') or (>= 'А' and <= 'Я');

    private static IEnumerator EndAtOnce()
    {
        yield break;
    }

    private static IEnumerator ReadPlayerData(Action<string?> handler)
    {
        var state = shared.Value;
        state.pendingPlayerData = true;
        while (state.pendingPlayerData)
            yield return new WaitForSeconds(kPlayerDataPollSeconds);
        handler?.Invoke(state.globalPlayerData);
    }

    private sealed class Shared
    {
        public bool pendingPlayerData;
        public string? globalPlayerData;
        public bool registrationFailed;
        public bool registered;
    }
}
