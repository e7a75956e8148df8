using System.Globalization;
using System.Numerics;
using OrvanGames.GameFramework;
using Ostrel.Platform;
using Ostrel.Platform.Realtime;

namespace OrvanGames.OstrelGame;

/// <summary>
/// The game manager of an infinite-waves scene: one wave spawner of characters sends its waves (each character at
/// the wave's number as its level) and the players fight them. The waves start again from zero whenever a player's
/// object spawns while the spawner is idle; <see cref="RestartGame"/> starts them over and puts every player back
/// at a random spawn point. Players enter, spawn and leave as the framework's manager has them: no hero comes from
/// the application controller, nothing is saved and the game's respawn rules do not apply. Online the waves are the
/// server's: its spawner runs them, each character it spawns gets a view id and comes to the clients (late joiners
/// too) through <see cref="client_spawnWaveCharacter"/>, and goes from them when it goes from the server; a client's
/// spawner never runs. Main thread only.
/// </summary>
public class MatchLogicInfinityWaves : OfflineGameManager
{
    [SerializeField] public CharacterWaveSpawner? waveSpawner;

    private readonly Dictionary<Player, KH_Character> playerCharacterMap = new(ReferenceEqualityComparer.Instance);
    private readonly Action<OrvanBehaviour, KH_Character> onWaveCharacterSpawned;
    private readonly Action<OrvanBehaviour> onWaveCharacterLost;
    private CharacterWaveSpawner? subscribedSpawner;
    // On a client: the copies of the server's characters, and the wave of the last one that came.
    private readonly List<KH_Character> serverCharacters = new();
    private long serverWave = -1;

    public MatchLogicInfinityWaves()
    {
        onWaveCharacterSpawned = ShareSpawned;
        onWaveCharacterLost = ShareLost;
    }

    /// <summary>The wave being fought, counted from 0 (the server's on a client); -1 while the waves stand still.</summary>
    public long CurrentWave
    {
        get
        {
            if (OnClient)
                return StandingCount > 0 ? serverWave : -1;
            var spawner = waveSpawner;
            return spawner != null && spawner.IsRunning ? spawner.CurrentWaveNumber : -1;
        }
    }

    /// <summary>The characters of the current wave still standing (the copies of the server's on a client).</summary>
    public int StandingCount
    {
        get
        {
            if (!OnClient)
            {
                var spawner = waveSpawner;
                return spawner != null && spawner.IsRunning ? spawner.CurrentWaveObjects.Count : 0;
            }
            for (int i = serverCharacters.Count - 1; i >= 0; i--)
            {
                var c = serverCharacters[i];
                if (!c || !c.GameObject.ActiveInHierarchy)
                    serverCharacters.RemoveAt(i);
            }
            return serverCharacters.Count;
        }
    }

    /// <summary>The players whose objects spawned, with their characters.</summary>
    public IReadOnlyDictionary<Player, KH_Character> PlayerCharacters => playerCharacterMap;

    public override void PostSpawnPlayerObject(Player player, SpawnPoint? spawnPoint)
    {
        base.PostSpawnPlayerObject(player, spawnPoint);
        var obj = player.PlayerObject;
        var character = obj is not null && obj ? obj.GetComponent<KH_Character>() : null;
        if (character != null)
            playerCharacterMap[player] = character;
        var spawner = waveSpawner;
        // A client's waves come from the server.
        if (spawner == null || spawner.IsRunning || OnClient)
            return;
        // Idle: what the last run left standing goes, and the waves begin again from the first.
        spawner.StopAndDestroyAllSpawnedObjects();
        spawner.RestartWaves();
    }

    /// <summary>This peer joined a room as a client: the waves it ran offline go, the server's come.</summary>
    public override void HandleConnectedToServerEvent()
    {
        base.HandleConnectedToServerEvent();
        var spawner = waveSpawner;
        if (spawner != null && OnClient)
            spawner.StopAndDestroyAllSpawnedObjects();
    }

    public override void PostPlayerExit(Player player)
    {
        base.PostPlayerExit(player);
        playerCharacterMap.Remove(player);
    }

    /// <summary>Starts the waves over from the first and puts every player back at a random spawn point.</summary>
    public void RestartGame()
    {
        if (OnClient)
        {
            Log.Info("Only the server restarts the waves.");
            return;
        }
        var spawner = waveSpawner;
        if (spawner != null)
        {
            spawner.StopAndDestroyAllSpawnedObjects();
            spawner.RestartWaves();
        }
        foreach (var player in playerCharacterMap.Keys)
        {
            var point = GetRandomSpawnPoint();
            if (point == null)
            {
                Log.Error("The infinite-waves scene has no player spawn point; nobody is put back.");
                return;
            }
            RespawnPlayerObject(player, point.Transform.Position, point.Transform.Rotation);
        }
    }

    protected override void Start()
    {
        base.Start();
        subscribedSpawner = waveSpawner;
        if (subscribedSpawner == null)
            return;
        subscribedSpawner.OnCharacterSpawned += onWaveCharacterSpawned;
        subscribedSpawner.OnObjectDestroyed.AddListener(onWaveCharacterLost);
    }

    protected override void OnDestroy()
    {
        if (subscribedSpawner != null)
        {
            subscribedSpawner.OnCharacterSpawned -= onWaveCharacterSpawned;
            subscribedSpawner.OnObjectDestroyed.RemoveListener(onWaveCharacterLost);
            subscribedSpawner = null;
        }
        base.OnDestroy();
    }

    /// <summary>A character of the server's waves: the client makes its copy under the server's view id.</summary>
    [OrvanRPC]
    public void client_spawnWaveCharacter(NetworkViewID id, int template, Vector3 position, Quaternion rotation, int level)
    {
        var sync = Net;
        var prefab = waveSpawner?.TemplateAt(template);
        if (sync == null || prefab == null || id == null || id.IsUnassigned)
        {
            Log.Warning("A wave character of template " + template.ToString(CultureInfo.InvariantCulture) + " cannot be made here; dropped.");
            return;
        }
        if (sync.FindNetworkViewByViewID(id) != null)
            return;
        var copy = Instantiator.InstantiateFromPoolOrDefault(prefab.GameObject, position, rotation);
        var character = copy != null ? copy.GetComponent<KH_Character>() : null;
        if (character == null)
        {
            Log.Warning("The wave template " + LogText.Safe(prefab.Name) + " makes no character; dropped.");
            return;
        }
        sync.SetNetworkViewIdTo(copy, id);
        character.Level = (uint)Math.Max(0, level);
        serverCharacters.Add(character);
        serverWave = character.Level;
    }

    // On the server: a copy for every client, kept for late joiners until the character goes.
    private void ShareSpawned(OrvanBehaviour template, KH_Character character)
    {
        var sync = Net;
        var spawner = waveSpawner;
        if (sync == null || spawner == null || !OnServer || character.GameObject.GetComponent<NetworkViewBase>() == null)
            return;
        var id = sync.AllocateNetworkViewID();
        sync.SetNetworkViewIdTo(character.GameObject, id);
        var body = character.Transform;
        sync.ObjectBufferedRPC((RPCall<NetworkViewID, int, Vector3, Quaternion, int>)client_spawnWaveCharacter, SessionID, character, MyNetworkView!, true,
            [id, spawner.IndexOfTemplate(template), body.Position, body.Rotation, (int)character.Level]);
    }

    // On the server: the character fell and went, or the waves were cleared; the clients' copies go too.
    private void ShareLost(OrvanBehaviour lost)
    {
        var sync = Net;
        if (sync == null || !OnServer)
            return;
        sync.RemoveCustomBufferedRpcByObject(lost);
        var view = lost.GameObject.GetComponent<NetworkViewBase>();
        if (view == null || view.HasUnassignedViewID)
            return;
        var id = view.ViewID;
        sync.RPC((RPCall<NetworkViewID>)sync.client_removeObjectWithViewID, OrvanRPCModes.Others, [id]);
        sync.UnallocateViewID(id);
    }
}
