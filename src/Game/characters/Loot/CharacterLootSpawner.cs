using System.Collections;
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
public class CharacterLootSpawner : OrvanBehaviour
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
    public void SpawnLoot() => StartCoroutine(SpawnLootRoutine());

    protected override void Awake()
    {
        base.Awake();
        character ??= GetComponent<KH_Character>();
    }

    private IEnumerator SpawnLootRoutine()
    {
        if (OnClient)
            yield break;
        if (spawnDelay > 0f)
            yield return new WaitForSeconds(spawnDelay);
        if (character == null || !character)
            yield break;
        if (ignoreWhenNotGrounded && character.Movement != null && !character.Movement.IsGrounded)
            yield break;
        var manager = MyGameManager as KH_GameManager;
        var template = character.TemplateInstance;
        if (template == null)
            yield break;
        var rows = template.LootList;
        if (rows.Length == 0)
            yield break;
        var kept = new List<Loot>(rows.Length);
        LootRoll.Roll(rows, manager, template.MaximumLootSpawnCount, kept);
        if (kept.Count == 0)
            yield break;
        var origin = spawnPosition != null ? spawnPosition.Position : character.GroundPivotPosition;
        onSpawnStarted.Invoke();
        if (!useAnimatedDrop)
        {
            foreach (var row in kept)
                onLootSpawned.Invoke(Drop(manager, row, origin));
            yield break;
        }

        int entries = dropPositions.Length >= 2 ? dropPositions.Length : 1;
        var selector = new PrimeSearch(entries, (int)Time.RealtimeSinceStartup);
        var landing = new DropLanding(this, selector);
        var characterCollider = character.GetComponent<Collider>();
        foreach (var row in kept)
        {
            var start = dropSpawnPosition != null ? dropSpawnPosition.Position : origin;
            var dropped = Drop(manager, row, start);
            var target = landing.Next(start);
            if (dropped != null)
                StartCoroutine(DropAnimation(dropped, target, characterCollider));
            onLootSpawned.Invoke(dropped);
            yield return new WaitForSeconds(spawnInterval);
        }
    }

    private KH_Dropped? Drop(KH_GameManager? manager, Loot row, Vector3 at)
    {
        if (manager == null || row.Item == null)
            return null;
        return manager.SpawnLoot(row.Item, LootRoll.RollCount(row), at, Quaternion.Identity, SessionID, character);
    }

    private IEnumerator DropAnimation(KH_Dropped dropped, Vector3 landing, Collider? characterCollider)
    {
        float t = 0f;
        var item = dropped.Transform;
        var start = item.Position;
        var startRotation = item.Rotation;
        var lift = Vec3.Up * dropHeight;
        var axis = Rng.OnUnitSphere;
        var pivot = item.Find(kRotationPivotName) ?? item;
        var itemCollider = dropped.GetComponent<Collider>();
        if (characterCollider != null && itemCollider != null)
            Physics.IgnoreCollision(characterCollider, itemCollider, true);
        float spinSpeed = dropTime > 0f ? dropRotationSpeed / dropTime * 360f : 0f;
        while (t < dropTime && dropped)
        {
            float p = t / dropTime;
            float arc = (0.5f - MathF.Abs(p - 0.5f)) * 2f;
            item.Position = Vector3.Lerp(start, landing, Math.Clamp(p, 0f, 1f)) + lift * arc;
            if (dropRotation)
                item.RotateAround(pivot.Position, axis, Time.DeltaTime * spinSpeed);
            t += Time.DeltaTime;
            yield return null;
        }
        if (!dropped)
            yield break;
        item.Position = landing;
        item.Rotation = startRotation;
        onLootDropped.Invoke(dropped);
    }

    /// <summary>Where the next animated drop lands: designer points (scrambled or in turn) or generated rings.</summary>
    private sealed class DropLanding(CharacterLootSpawner spawner, PrimeSearch selector)
    {
        private int fixedIndex;
        private float angle;
        private float distance;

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
