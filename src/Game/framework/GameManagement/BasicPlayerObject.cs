using System.Numerics;
using Ostrel.Platform;

namespace OrvanGames.GameFramework;

/// <summary>
/// The least a player object needs until the hero character provides it: it keeps its owner and its data bytes,
/// and, with a stat sheet, its own hit points. A respawn does what the hero's does: back to the default state
/// (forced), hit points refilled to the maximum, placed at the spawn position facing its rotation.
/// </summary>
public class BasicPlayerObject : OrvanBehaviour, IPlayerComponent
{
    [SerializeField] private CharacterTemplate? characterTemplate;
    [NonSerialized] private CharacterTemplate? runtimeTemplate;
    private byte[] data = Array.Empty<byte>();

    /// <summary>The designer's stat sheet; this object's own copy of it is <see cref="Template"/>.</summary>
    public CharacterTemplate? CharacterTemplate
    {
        get => characterTemplate;
        set
        {
            characterTemplate = value;
            runtimeTemplate = null;
        }
    }

    /// <summary>This object's runtime copy of the stat sheet, made and initialised on first use; null without a sheet.</summary>
    public CharacterTemplate? Template
    {
        get
        {
            if (runtimeTemplate == null && characterTemplate)
            {
                runtimeTemplate = Instantiate(characterTemplate!);
                runtimeTemplate.Initialize();
                runtimeTemplate.ActualHitPoints = runtimeTemplate.HitPoints;
            }
            return runtimeTemplate;
        }
    }

    public int RespawnCount { get; private set; }

    public bool SetUpForServer { get; private set; }

    public void SetupForServer(Player owner)
    {
        SetUpForServer = true;
        SetPlayerOwner(owner);
    }

    public void SetupForLocalOrClient(Player owner)
    {
        SetUpForServer = false;
        SetPlayerOwner(owner);
    }

    public void SetPlayerData(object data)
    {
        if (data is byte[] bytes)
            this.data = bytes;
    }

    public object? GetPlayerData() => data;

    public byte[] GetPlayerDataAsBytes() => data;

    public void SetPlayerDataFromBytes(byte[] bytes)
    {
        if (bytes == null || bytes.Length == 0)
        {
            Log.Error("Byte data is null, failed to set player data");
            return;
        }
        data = bytes;
    }

    public void SetActive(bool active) => GameObject.SetActive(active);

    public void Respawn(Vector3 spawnPosition, Quaternion spawnRotation)
    {
        ResetToDefaultState();
        if (Template is { } sheet)
            sheet.ActualHitPoints = sheet.HitPoints;
        Transform.SetPositionAndRotation(spawnPosition, spawnRotation);
        RespawnCount++;
    }
}
