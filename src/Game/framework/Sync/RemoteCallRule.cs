using System.Globalization;
using Ostrel.Platform;
using Ostrel.Platform.Realtime;

namespace OrvanGames.GameFramework;

/// <summary>Who may send a remote call, decided by its name alone.</summary>
public enum RemoteCallKind
{
    /// <summary>Fits no known name: nobody may send it.</summary>
    Unknown,

    /// <summary>Acts on its view's object: only the object's owner or the server sends it.</summary>
    OwnerOrServer,

    /// <summary>A peer's report about itself (its sender is stamped by the relay): any peer of the room.</summary>
    AboutSender,

    /// <summary>Runs on clients: only the server sends it.</summary>
    ServerOnly,

    /// <summary>Removes the object named by its first argument: only that object's owner or the server.</summary>
    Removal,
}

/// <summary>
/// The one authority rule for every remote call. A call's kind follows from its name: <c>server_*</c> (and
/// <c>ServerMove</c>-style names) act on the view's object and are taken from its owner or the server;
/// <c>client_*</c> (and <c>fromserver_*</c>, <c>Client*</c>) only from the server; <c>skill_*</c> as
/// <c>server_*</c>; <c>fromclient_*</c> is a
/// peer speaking for itself; the removal calls act on the object they name. A call of any other name is
/// refused. New calls get their check by their name, never by code of their own. Every check of a sender goes
/// through <see cref="Allows"/>: the transport's gate (<see cref="GameManagerNetSyncBase.AcceptRemoteCall"/>, or the
/// hosted binding in a scene without a synchroniser), the predicted mover's checks of its moves and answers, and
/// <see cref="KH_InteractiveObject.checkClientAuthority"/>; they only gather the facts.
/// </summary>
public static class RemoteCallRule
{
    // Whole names first, then prefixes; the first that fits decides.
    private static readonly (string Name, RemoteCallKind Kind)[] kExact =
    {
        ("client_removeObjectWithViewID", RemoteCallKind.Removal),
        ("rpc_destroyObject", RemoteCallKind.Removal),
        ("SpawnPlayerRemote", RemoteCallKind.ServerOnly),
        // A client's hero data about itself, kept under the sender the relay stamped.
        ("server_sendPlayerData", RemoteCallKind.AboutSender),
        // A client's own purchase, decided by the server against the sender the relay stamped.
        ("server_buy_item", RemoteCallKind.AboutSender),
    };

    private static readonly (string Prefix, RemoteCallKind Kind)[] kPrefixes =
    {
        ("server_", RemoteCallKind.OwnerOrServer),
        ("client_", RemoteCallKind.ServerOnly),
        ("fromserver_", RemoteCallKind.ServerOnly),
        ("fromclient_", RemoteCallKind.AboutSender),
        ("to_server_", RemoteCallKind.AboutSender),
        ("to_client_", RemoteCallKind.ServerOnly),
        ("answer_to_client_", RemoteCallKind.ServerOnly),
        // A skill's message to the same skill on other peers (the skill picks the mode: its owner tells the server
        // how a run started or ended, the server tells the clients): from the character's owner or the server.
        ("skill_", RemoteCallKind.OwnerOrServer),
    };

    // Capitalised forms ("ServerMove", "ClientAdjustPosition"): the word, then a capital letter.
    private static readonly (string Word, RemoteCallKind Kind)[] kWords =
    {
        ("Server", RemoteCallKind.OwnerOrServer),
        ("Client", RemoteCallKind.ServerOnly),
    };

    public static RemoteCallKind KindOf(string? method)
    {
        if (string.IsNullOrEmpty(method))
            return RemoteCallKind.Unknown;
        foreach (var (name, kind) in kExact)
        {
            if (method == name)
                return kind;
        }
        foreach (var (prefix, kind) in kPrefixes)
        {
            if (method.StartsWith(prefix, StringComparison.Ordinal) && method.Length > prefix.Length)
                return kind;
        }
        foreach (var (word, kind) in kWords)
        {
            if (method.Length > word.Length && method.StartsWith(word, StringComparison.Ordinal) && char.IsAsciiLetterUpper(method[word.Length]))
                return kind;
        }
        return RemoteCallKind.Unknown;
    }

    /// <summary>
    /// The one authority rule: whether a call of that kind may run here, given who sent it and the object it acts on.
    /// A sender that is not in the room is never the server nor an owner. A server call about an object this peer's
    /// own player holds with authority (<see cref="RemoteCallParties.ReceiverKeepsTarget"/>) does not overrule it.
    /// </summary>
    public static bool Allows(RemoteCallKind kind, in RemoteCallParties parties) => kind switch
    {
        RemoteCallKind.OwnerOrServer or RemoteCallKind.Removal => parties.SenderIsServer || parties.SenderOwnsTarget,
        RemoteCallKind.AboutSender => parties.SenderInRoom,
        RemoteCallKind.ServerOnly => parties.SenderIsServer && !parties.ReceiverKeepsTarget,
        _ => false,
    };

    /// <summary>
    /// The rule applied where a call arrives (the transport's gate, a mover's server-side check): true when it may
    /// run; otherwise one log line naming the peer and the call (capped when a peer floods them) and false.
    /// </summary>
    public static bool Admit(RemoteCallKind kind, string? method, in RemoteCallParties parties)
    {
        if (Allows(kind, parties))
            return true;
        Refuse(method, parties.SenderId, Reason(kind));
        return false;
    }

    /// <inheritdoc cref="Admit(RemoteCallKind, string?, in RemoteCallParties)"/>
    public static bool Admit(string? method, in RemoteCallParties parties) => Admit(KindOf(method), method, parties);

    // One budget per host: a forging peer decides how many refusals there are.
    private static readonly HostLocal<LogRateLimit> refusalLines = new(() => new LogRateLimit());

    /// <summary>The refusal's log line; the method name is the peer's text, so it is escaped and capped.</summary>
    public static void Refuse(string? method, int senderId, string why)
    {
        if (!refusalLines.Value.TryPass(Time.UnscaledTime, out int heldBack))
            return;
        Log.Warning(string.Format(CultureInfo.InvariantCulture, "Remote call {0} from peer {1} refused: {2}.{3}",
            LogText.Safe(method), senderId, why, LogRateLimit.HeldBackNote(heldBack)));
    }

    /// <summary>True when the call names its object in the first argument rather than acting on its view's.</summary>
    public static bool ActsOnNamedObject(RemoteCallKind kind) => kind == RemoteCallKind.Removal;

    /// <summary>Why a refused call was refused, for its log line.</summary>
    public static string Reason(RemoteCallKind kind) => kind switch
    {
        RemoteCallKind.OwnerOrServer => "only the object's owner or the server may send it",
        RemoteCallKind.Removal => "only the server or the object's owner may remove it",
        RemoteCallKind.AboutSender => "the sender is not in the room",
        RemoteCallKind.ServerOnly => "only the server sends it",
        _ => "its name is not a remote call kind (server_, client_, fromclient_)",
    };
}
