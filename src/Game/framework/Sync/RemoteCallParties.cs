namespace OrvanGames.GameFramework;

/// <summary>
/// What the authority rule weighs about one call. <see cref="SenderId"/> names the peer in a refusal.
/// <see cref="ReceiverKeepsTarget"/>: the object belongs to this peer's own player and is authoritative, so the
/// owner's own state wins over the server's calls about it (only receivers that consult it pass true).
/// </summary>
public readonly record struct RemoteCallParties(int SenderId, bool SenderIsServer, bool SenderOwnsTarget, bool SenderInRoom, bool ReceiverKeepsTarget = false);
