using System.Numerics;
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame.UI;
using Ostrel.Platform;
using Ostrel.Platform.Physics;

namespace OrvanGames.OstrelGame;

/// <summary>
/// The game manager of a numbered stage: picks one of the scene's ways at the hero's spawn and brings its gates,
/// rooms and finish alive, may place the wandering merchant, and ends the stage as won at the finish. Quests that
/// open a stage up use the gate, room and finish operations. Main thread only.
/// </summary>
public class OstrelStageGameManager : OstrelStoryGameManager
{
    public const float kMerchantGroundRay = 10f;

    [SerializeField] protected List<Way> ways = new();
    [NonSerialized] protected Way? selectedWay;
    [NonSerialized] protected readonly Dictionary<Player, KH_Character> playerCharacterMap = new();

    /// <summary>When true the chosen way is not activated and the way-following components stop.</summary>
    public bool DisableWay { get; set; }

    public List<Way> Ways
    {
        get => ways;
        set => ways = value ?? new List<Way>();
    }

    public Way? SelectedWay => selectedWay;

    /// <summary>The hero of every player spawned in the stage.</summary>
    public IReadOnlyDictionary<Player, KH_Character> PlayerCharacters => playerCharacterMap;

    /// <summary>The merchant placed in this run, or null.</summary>
    public MysteryMerchant? Merchant { get; private set; }

    // A stage's fights keep more of the hero's shots out (stuck in what they hit) than the start-up's few.
    private const int kReservedShots = 16;
    [NonSerialized] private bool shotsReserved;

    public override SpawnPoint? GetSpawnPointForPlayer(Player player)
    {
        if (ways.Count == 0)
            return base.GetSpawnPointForPlayer(player);
        selectedWay = ways[Rng.Range(0, ways.Count)];
        if (!DisableWay)
            selectedWay.Activate();
        return selectedWay.PlayerSpawnPoint;
    }

    public override void PostSpawnPlayerObject(Player player, SpawnPoint? spawnPoint)
    {
        base.PostSpawnPlayerObject(player, spawnPoint);
        var character = HeroOf(player);
        if (character != null)
            playerCharacterMap[player] = character;
        // The follow camera took the way's spawn yaw in the base step.
        if (player.IsAI || character == null)
            return;
        ReserveShots(character);
        RollMerchant();
    }

    // Once, when the hero first comes in: a respawn with arrows still out makes none.
    private void ReserveShots(KH_Character hero)
    {
        if (shotsReserved)
            return;
        shotsReserved = true;
        if (hero.ActiveWeaponTemplate is { Type: WeaponTypes.Range, ProjectilePrefab: { } shot })
            Instantiator.ReserveWaiting(shot, kReservedShots);
    }

    public override void PostPlayerExit(Player player)
    {
        base.PostPlayerExit(player);
        playerCharacterMap.Remove(player);
    }

    /// <summary>Ends the stage as won; wired to the finish trigger at the end of the way.</summary>
    public void FinishStage()
    {
        var state = GameState;
        if (state == null)
        {
            Log.Error("Failed to finish game - no OstrelGameState instance found in scene");
            return;
        }
        state.Paused = true;
        StopPlayerMovement();
        SetHeroDataToGameState();
        // The stage-complete window leads to the controller's complete-stage operation.
        FindObjectOfType<GameUI>()?.ShowStageCompleteMenu(true);
    }

    public void BlockAllGates(bool blocked)
    {
        foreach (var gate in FindObjectsOfType<Gate>())
            gate.SetBlocked(blocked);
    }

    public void DisableAllRooms()
    {
        foreach (var gate in FindObjectsOfType<Gate>())
        {
            SwitchOff(gate.FirstRoom);
            SwitchOff(gate.SecondRoom);
        }
    }

    public void ActivateAllRooms()
    {
        var gates = FindObjectsOfType<Gate>();
        foreach (var gate in gates)
        {
            ClearListeners(gate.FirstRoom);
            ClearListeners(gate.SecondRoom);
        }
        foreach (var gate in gates)
        {
            var opened = gate;
            Action open = () =>
            {
                if (opened && opened.IsBlocked)
                    opened.SetBlocked(false);
            };
            gate.FirstRoom?.OnAllObjectsDestroyed.AddListener(open);
            gate.SecondRoom?.OnAllObjectsDestroyed.AddListener(open);
        }
        DisableWay = true;
    }

    public void ActivateFinishTriggers(bool active)
    {
        foreach (var way in ways)
        {
            if (way.FinishTrigger)
                way.FinishTrigger!.GameObject.SetActive(active);
        }
    }

    public void ResetFinishTriggers()
    {
        foreach (var way in ways)
        {
            if (!way.FinishTrigger)
                continue;
            var enter = way.FinishTrigger!.onTriggerEnter;
            enter.RemoveAllListeners();
            enter.RemoveAllPersistentListeners();
            enter.AddListener(_ => SaveAndExitToLobby());
        }
    }

    private static void ClearListeners(OstrelSpawner? room)
    {
        if (room == null)
            return;
        room.OnAllObjectsDestroyed.RemoveAllListeners();
        room.OnAllObjectsDestroyed.RemoveAllPersistentListeners();
    }

    private static void SwitchOff(OstrelSpawner? room)
    {
        if (room == null)
            return;
        ClearListeners(room);
        room.GameObject.SetActive(false);
    }

    private void RollMerchant()
    {
        var shared = GameSharedData;
        var state = GameState;
        if (state != null)
        {
            uint stage = state.SelectedCharacter?.CurrentStage ?? 0u;
            if (shared == null || stage < shared.MinimumMerchantStage)
                return;
            if (Rng.Range(0f, 100f) >= shared.MysteryMerchantChancePercent)
                return;
        }
        var points = FindObjectsOfType<MysteryMerchantSpawnPoint>();
        if (points.Length == 0)
            return;
        var template = shared?.MysteryMerchantPrefab;
        if (template == null)
            return;
        var origin = points[Rng.Range(0, points.Length)].Transform.Position;
        int mask = shared!.EnvironemtCollisionLayers;
        var at = Physics.Raycast(origin, -Vector3.UnitY, out var hit, kMerchantGroundRay, mask, QueryTriggerInteraction.Ignore) ? hit.Point : origin;
        var made = Instantiate(template, at, Quaternion.Identity);
        Merchant = made.GetComponent<MysteryMerchant>();
    }
}
