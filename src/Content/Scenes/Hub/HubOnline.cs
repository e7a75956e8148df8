using OrvanGames.GameFramework.NetworkSubsystem_Hosted;
using OrvanGames.OstrelGame;
using Ostrel.Content.Kits.Interface;
using Ostrel.Platform;
using Ostrel.Platform.Realtime;

namespace Ostrel.Content.Scenes.Hub;

/// <summary>
/// What puts the hub online: the manager's synchroniser, a network view on the hero, the lobby connection that the
/// manager's start-multiplayer event starts (it tries again after a lost connection), and the room chat.
/// </summary>
public static class HubOnline
{
    public const string kLobbyName = "Lobby Connection";

    /// <summary>The synchroniser's view id: a scene object's, the same on every peer.</summary>
    public const int kSyncViewId = 1;

    public static GameManagerNetSync_Hosted AddSynchroniser(GameObject managerObject)
    {
        managerObject.AddComponent<RealtimeView>().ViewId = kSyncViewId;
        managerObject.AddComponent<NetworkView_Hosted>();
        return managerObject.AddComponent<GameManagerNetSync_Hosted>();
    }

    /// <summary>The hero's identity on the network: the synchroniser gives it its id when it spawns.</summary>
    public static void MakeNetworked(GameObject hero)
    {
        if (hero.GetComponent<RealtimeView>() == null)
            hero.AddComponent<RealtimeView>();
        if (hero.GetComponent<NetworkView_Hosted>() == null)
            hero.AddComponent<NetworkView_Hosted>();
    }

    public static OstrelPlayerSpawnPoint SpawnPoint(System.Numerics.Vector3 at)
    {
        var point = new GameObject("Player Spawn");
        point.Transform.Position = at;
        return point.AddComponent<OstrelPlayerSpawnPoint>();
    }

    public static LobbyMultiplayer Build(OstrelLobbyGameManager manager)
    {
        var lobby = new GameObject(kLobbyName).AddComponent<LobbyMultiplayer>();
        lobby.autoConnectWhenDisconnect = true;
        manager.onStartLobbyMultiplayer.AddPersistentListener(lobby, nameof(LobbyMultiplayer.Connect));
        ChatPanel.Build();
        return lobby;
    }
}
