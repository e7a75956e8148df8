using Ostrel.Platform.Realtime;

namespace OrvanGames.GameFramework.NetworkSubsystem_Hosted;

/// <summary>A realtime peer and the one wrapper made for it.</summary>
public sealed record NetworkPlayerInfo(RealtimePlayer NativePlayer, NetworkPlayer_Hosted NetworkPlayer);
