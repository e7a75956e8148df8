using System.Collections;
using System.Numerics;
using OrvanGames.OstrelGame;
using Ostrel.Platform;

namespace OrvanGames.GameFramework;

/// <summary>
/// Summons a random minion from its list at a reachable spot near the caster, or toward a far target, at the
/// caster's level and under the enemy AI. Minions come through the one pool-aware way of making objects. The cap
/// counts every summoned minion of every spawner skill still alive together with the scene's spawned characters.
/// </summary>
public class SpawnerSkill : OstrelCharacterSkill
{
    private const float kMinDirection = 0.00001f;

    private static readonly HostLocal<List<OrvanBehaviour>> shared = new(() => new List<OrvanBehaviour>());
    private static readonly dlgOrvanDestroy removal = OnSpawnedGone;

    [SerializeField] public KH_Character?[] spawnList = Array.Empty<KH_Character?>();
    [SerializeField] public int maxSpawnCount = 10;
    [SerializeField] public float maxDistance = 6f;
    [SerializeField] public bool needsPath = true;
    [SerializeField] public float spawnDelay;
    [SerializeField] public GameObject? spawnEffect;

    [NonSerialized] private Coroutine? spawnCoroutine;
    [NonSerialized] private IPathResult? lastPathResult;
    [NonSerialized] private bool pathSucceeded;
    [NonSerialized] private Vector3 pathEnd;
    [NonSerialized] private bool prevNoRandomAttemptFailed;
    [NonSerialized] private readonly Action<IPathResult> pathHandler;

    public SpawnerSkill()
    {
        pathHandler = OnPath;
    }

    /// <summary>Every summoned minion of every spawner skill still alive.</summary>
    public static IReadOnlyList<OrvanBehaviour> spawned => shared.Value;

    /// <summary>The direction of the first try of the last search; for the developer panels and tests.</summary>
    public Vector3 LastFirstDirection { get; private set; }

    public bool LastSearchWasRandom { get; private set; }

    public override bool Validate()
    {
        if (shared.Value.Count + Spawner.GlobalSpawnedCount >= maxSpawnCount)
            return false;
        if (Character == null || Character.Pathfinder == null)
            return false;
        return base.Validate();
    }

    protected override void OnStarted()
    {
        base.OnStarted();
        var caster = Character;
        if (caster != null)
            spawnCoroutine = caster.StartCoroutine(SpotSearch(caster));
    }

    protected override void OnStopped()
    {
        base.OnStopped();
        if (spawnCoroutine != null && Character != null)
            Character.StopCoroutine(spawnCoroutine);
        spawnCoroutine = null;
    }

    protected virtual void OnSpawnPositionFound(Vector3 position)
    {
    }

    protected virtual void OnSpawnProcessFinished() => Finish();

    /// <summary>Makes a random minion of the list whose ground pivot stands on the position, at the caster's level.</summary>
    public virtual KH_Character? Spawn(Vector3 spawnPosition, Quaternion spawnRotation)
    {
        if (spawnList.Length == 0)
            return null;
        var template = spawnList[Rng.Range(0, spawnList.Length)];
        if (template == null)
            return null;
        var made = GameManager.MakeInstance(template.GameObject, spawnPosition - template.GetGroundPivotDisplacement(), spawnRotation);
        var minion = made != null ? made.GetComponent<KH_Character>() : null;
        if (minion == null)
            return null;
        if (Character != null)
            minion.Level = Character.Level;
        var ai = minion.GetComponent<OstrelEnemyAI>();
        if (ai == null)
        {
            ai = minion.GameObject.AddComponent<OstrelEnemyAI>();
            ai.SetControlledCharacter(minion);
        }
        else if (ai.GetControlledCharacter() == null)
        {
            ai.SetControlledCharacter(minion);
        }
        return minion;
    }

    private IEnumerator SpotSearch(KH_Character caster)
    {
        var finder = caster.Pathfinder!;
        var forward = caster.Transform.Forward;
        var direction = forward;
        var origin = caster.GroundPivotPosition;
        int initialAngle = 0;
        bool random = true;
        var target = caster.Target;
        if (target != null)
        {
            var delta = target.GroundPivotPosition - origin;
            float d = delta.Length();
            if (d > maxDistance)
            {
                direction = (d > kMinDirection ? delta / d : Vector3.Zero) * maxDistance;
                random = false;
            }
        }
        if (prevNoRandomAttemptFailed)
        {
            prevNoRandomAttemptFailed = false;
            random = true;
        }
        if (random)
        {
            initialAngle = Rng.Range(0, 360);
            direction = forward * maxDistance;
        }
        LastFirstDirection = direction;
        LastSearchWasRandom = random;
        var result = origin;
        bool found = false;
        for (int i = 0; i < 4; i++)
        {
            var candidate = origin + Vector3.Transform(direction, Quat.AngleAxis(initialAngle + 90f * i, Vec3.Up));
            if (!finder.GetNearestPosition(candidate, out var p, -1f))
            {
                yield return null;
                if (!IsPerforming)
                    yield break;
                continue;
            }
            if (!needsPath)
            {
                found = true;
                result = p;
                break;
            }
            lastPathResult = null;
            finder.CalculatePath(origin, p, pathHandler);
            while (lastPathResult == null)
            {
                if (!IsPerforming)
                    yield break;
                yield return null;
            }
            if (pathSucceeded)
            {
                found = true;
                result = pathEnd;
                continue;
            }
            yield return null;
            if (!IsPerforming)
                yield break;
        }
        if (!found)
        {
            if (!random)
                prevNoRandomAttemptFailed = true;
            OnSpawnProcessFinished();
            yield break;
        }
        OnSpawnPositionFound(result);
        if (spawnDelay > 0f)
        {
            float from = Time.CurrentTime;
            while (Time.CurrentTime - from < spawnDelay)
            {
                yield return null;
                if (!IsPerforming)
                    yield break;
            }
        }
        SpawnAt(caster, result);
        OnSpawnProcessFinished();
    }

    private void SpawnAt(KH_Character caster, Vector3 position)
    {
        var target = caster.Target;
        var rotation = Quaternion.Identity;
        if (target != null)
        {
            var look = target.Position - caster.Position;
            if (look.LengthSquared() > kMinDirection)
                rotation = Quat.LookRotation(look, Vec3.Up);
        }
        var c = Spawn(position, rotation);
        if (c == null)
            return;
        c.OnComponentDestroy += removal;
        shared.Value.Add(c);
        if (spawnEffect != null)
            GameManager.MakeInstance(spawnEffect, c.GroundPivotPosition, Quaternion.Identity);
    }

    private static void OnSpawnedGone(OrvanBehaviour minion)
    {
        minion.OnComponentDestroy -= removal;
        shared.Value.Remove(minion);
    }

    private void OnPath(IPathResult result)
    {
        if (!IsPerforming)
            return;
        pathSucceeded = result.Success && result.CornerCount > 0;
        pathEnd = pathSucceeded ? result.GetCornerAtIndex(result.CornerCount - 1) : Vector3.Zero;
        lastPathResult = result;
    }
}
