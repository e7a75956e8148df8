using System.Numerics;
using Ostrel.Platform;
using Ostrel.Platform.Physics;

namespace OrvanGames.GameFramework;

/// <summary>
/// Rolls its character's loot table where the authority runs (the server or an offline game) and drops the winners
/// through the scene's character game manager, optionally one by one with each item flying to a spot nearby.
/// Scenes wire <see cref="SpawnLoot"/> to events such as the character's death. A scene without that manager
/// drops nothing.
/// </summary>
public partial class CharacterLootSpawner : OrvanBehaviour
{
    public const string kRotationPivotName = "Rotation pivot";

    [SerializeField] public KH_Character? character;
    [SerializeField] public Transform? spawnPosition;
    [SerializeField] public float spawnDelay;
    [SerializeField] public bool ignoreWhenNotGrounded = true;
    [SerializeField] public EventList onSpawnStarted = new();
    [SerializeField] public LootEvent onLootSpawned = new();
    [SerializeField] public bool useAnimatedDrop;
    [SerializeField] public Transform? dropSpawnPosition;
    [SerializeField] public bool useGeneratedDropPositions = true;
    [SerializeField] public float generatedPositionDistance = 0.35f;
    [SerializeField] public float generatedPositionAngle = 90f;
    [SerializeField] public Transform[] dropPositions = [];
    [SerializeField] public bool randomizeDropPosition = true;
    [SerializeField] public float spawnInterval = 0.35f;
    [SerializeField] public float dropTime = 0.5f;
    [SerializeField] public float dropHeight = 1f;
    [SerializeField] public bool dropRotation;
    [SerializeField] public int dropRotationSpeed = 2;
    [SerializeField] public LootEvent onLootDropped = new();

    public void Reset() => character = GetComponent<KH_Character>();

    /// <summary>Starts one roll; several calls overlap and each rolls anew.</summary>
    public void SpawnLoot()
    {
        var roll = Spare(rolls) ?? Keep(rolls, new RollRoutine(this));
        roll.Begin();
        if (!StartUnheldCoroutine(roll))
            roll.Running = false;
    }

    protected override void Awake()
    {
        base.Awake();
        character ??= GetComponent<KH_Character>();
        // A roll and the flights of its drops are made now, so a death during play allocates none.
        ReserveRoutines(kSpareRoutines);
        while (rolls.Count < 1)
            rolls.Add(new RollRoutine(this));
        while (flights.Count < kSpareRoutines - 1)
            flights.Add(new FlightRoutine(this));
        // So are the roll's waits and the landing spots of its drops.
        Wait(ref delayWait, spawnDelay);
        Wait(ref intervalWait, spawnInterval);
        Landing();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        // Routines stop with the component: their records are free again.
        foreach (var roll in rolls)
            roll.Running = false;
        foreach (var flight in flights)
            flight.Running = false;
    }

    // The roll itself: waits, rolls the table, then drops the winners at once or one by one in flight.
    private bool Roll(List<Loot> kept, out KH_GameManager? manager, out Vector3 origin)
    {
        manager = null;
        origin = Vector3.Zero;
        if (character == null || !character)
            return false;
        if (ignoreWhenNotGrounded && character.Movement != null && !character.Movement.IsGrounded)
            return false;
        manager = MyGameManager as KH_GameManager;
        var template = character.TemplateInstance;
        if (template == null)
            return false;
        var rows = template.LootList;
        if (rows.Length == 0)
            return false;
        LootRoll.Roll(rows, manager, template.MaximumLootSpawnCount, kept);
        if (kept.Count == 0)
            return false;
        origin = spawnPosition != null ? spawnPosition.Position : character.GroundPivotPosition;
        onSpawnStarted.Invoke();
        if (useAnimatedDrop)
            return true;
        foreach (var row in kept)
            onLootSpawned.Invoke(Drop(manager, row, origin));
        return false;
    }

    // One animated drop: made at the start point, flown to its landing.
    private void DropInFlight(KH_GameManager? manager, Loot row, Vector3 origin, DropLanding landing)
    {
        var start = dropSpawnPosition != null ? dropSpawnPosition.Position : origin;
        var dropped = Drop(manager, row, start);
        var target = landing.Next(start);
        if (dropped != null)
        {
            var flight = Spare(flights) ?? Keep(flights, new FlightRoutine(this));
            flight.Begin(dropped, target, character != null ? character.GetComponent<Collider>() : null);
            if (!StartUnheldCoroutine(flight))
                flight.Running = false;
        }
        onLootSpawned.Invoke(dropped);
    }

    private WaitForSeconds Wait(ref WaitForSeconds? cached, float seconds)
    {
        cached ??= new WaitForSeconds(seconds);
        cached.Seconds = seconds;
        return cached;
    }

    // The landing points of one roll: designer points scrambled, or generated rings from the start.
    private DropLanding Landing()
    {
        int entries = dropPositions.Length >= 2 ? dropPositions.Length : 1;
        if (selector == null || selector.ElementCount != entries)
            selector = new PrimeSearch(entries, (int)Time.RealtimeSinceStartup);
        else
            selector.Restart();
        landing ??= new DropLanding(this, selector);
        landing.Reset(selector);
        return landing;
    }

    private KH_Dropped? Drop(KH_GameManager? manager, Loot row, Vector3 at)
    {
        if (manager == null || row.Item == null)
            return null;
        return manager.SpawnLoot(row.Item, LootRoll.RollCount(row), at, Quaternion.Identity, SessionID, character);
    }

    /// <summary>Where the next animated drop lands: designer points (scrambled or in turn) or generated rings.</summary>
    private sealed class DropLanding(CharacterLootSpawner spawner, PrimeSearch firstSelector)
    {
        private PrimeSearch selector = firstSelector;
        private int fixedIndex;
        private float angle;
        private float distance;

        public void Reset(PrimeSearch next)
        {
            selector = next;
            fixedIndex = 0;
            angle = 0f;
            distance = 0f;
        }

        public Vector3 Next(Vector3 start)
        {
            var points = spawner.dropPositions;
            if (spawner.randomizeDropPosition)
            {
                if (points.Length == 0)
                    return start;
                if (selector.Done())
                    selector.Restart();
                int index = selector.GetNext();
                return index >= 0 && index < points.Length && points[index] != null ? points[index].Position : start;
            }
            if (spawner.useGeneratedDropPositions)
            {
                var landing = start + Vector3.Transform(Vec3.Forward * distance, Quat.AngleAxis(angle, Vec3.Up));
                angle += spawner.generatedPositionAngle;
                if (distance <= float.Epsilon)
                    distance = spawner.generatedPositionDistance;
                if (angle >= 359.9f)
                {
                    angle = 0f;
                    distance += spawner.generatedPositionDistance;
                }
                return landing;
            }
            if (points.Length == 0)
                return start;
            var point = points[fixedIndex];
            fixedIndex = (fixedIndex + 1) % points.Length;
            return point != null ? point.Position : start;
        }
    }
}
