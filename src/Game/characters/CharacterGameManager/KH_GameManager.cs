using Ostrel.Platform;
using Ostrel.Platform.Physics;

namespace OrvanGames.GameFramework;

/// <summary>An event list carrying a character.</summary>
public sealed class CharacterEvent : EventList<KH_Character>
{
}

/// <summary>
/// The scene's game manager of the character framework: keeps players' characters from colliding on the server,
/// announces spawned player characters, and hears every character's death (the game's managers override the hooks
/// to react to deaths and to filter loot).
/// </summary>
public partial class KH_GameManager : GameManager, IItemDatabaseProvider
{
    public const string kPlayerLayer = "KH_Player";
    public const string kCharactersLayer = "KH_Characters";

    [SerializeField] protected ItemDatabaseData? itemDatabase;
    [SerializeField] protected CharacterEvent onLocalPlayerCharacterSpawned = new();
    [SerializeField] protected CharacterDeadEvent onCharacterDead = new();

    public ItemDatabaseData? ItemDatabase => itemDatabase;

    public CharacterEvent OnLocalPlayerCharacterSpawned => onLocalPlayerCharacterSpawned;

    public CharacterDeadEvent OnCharacterDeadEvent => onCharacterDead;

    /// <summary>The dead state's notice: the hook, then the event list.</summary>
    public void NotifyCharacterDead(DeadEventData deadInfo)
    {
        OnCharacterDead(deadInfo);
        onCharacterDead.Invoke(deadInfo);
    }

    /// <summary>A character died; nothing here.</summary>
    public virtual void OnCharacterDead(DeadEventData deadInfo)
    {
    }

    /// <summary>Whether an item may drop at all; every item here.</summary>
    public virtual bool IsLootAvailable(Item item) => true;

    /// <summary>The one-in-N drop rate of a loot row; the row's own here.</summary>
    public virtual int GetModifiedDropChance(Loot loot) => loot.Chance;

    /// <summary>Places an object (with its position hook), then turns it.</summary>
    public void Teleport(KH_InteractiveObject obj, System.Numerics.Vector3 pos, System.Numerics.Quaternion rot)
    {
        obj.Position = pos;
        obj.Transform.Rotation = rot;
    }

    public override void PostSpawnPlayerObject(Player player, SpawnPoint? spawnPoint)
    {
        base.PostSpawnPlayerObject(player, spawnPoint);
        try
        {
            if (CharacterOf(player) is { } local && player.itsMe)
                onLocalPlayerCharacterSpawned.Invoke(local);
        }
        catch (Exception e)
        {
            Log.Exception(e, "onLocalPlayerCharacterSpawned");
        }
        try
        {
            foreach (var p in Player.Players)
            {
                if (CharacterOf(p) is { } character)
                    Event<ICharacterEvents>.Execute(h => h.OnPlayerCharacterSpawn(character));
            }
        }
        catch (Exception e)
        {
            Log.Exception(e, "OnPlayerCharacterSpawn");
        }
    }

    // The player component itself, or the character on the player's object.
    private static KH_Character? CharacterOf(Player player)
        => player.PlayerComponent as KH_Character ?? (player.PlayerObject != null ? player.PlayerObject.GetComponent<KH_Character>() : null);

    protected override void Start()
    {
        base.Start();
        if (Net == null || !GameManagerNetSyncBase.Connected || !GameManagerNetSyncBase.IsServer)
            return;
        // The server's characters walk through each other; clients keep the project's matrix.
        int player = LayerMask.NameToLayer(kPlayerLayer);
        int characters = LayerMask.NameToLayer(kCharactersLayer);
        if (player >= 0 && characters >= 0)
            PhysicsWorld.Current.IgnoreLayerCollision(player, characters);
        if (player >= 0)
            PhysicsWorld.Current.IgnoreLayerCollision(player, player);
    }
}
