/*
 * Turns an enemy's situation into orders for the character it controls. The decision routine calls
 * Decide at each updateInterval; Decide lets the update method for aiType choose targetCharacter,
 * drops a living target that may not be attacked, then orders an attack or, when the line to the
 * target is blocked, a walk. Hits on the body fill lastHitInstigator, which the closest-player and
 * radius behaviours use up as a fallback target. SetControlledCharacter and OnEnable share the job
 * of keeping one hit handler on the body, through pooling too. Attack imposes a target from
 * outside and restarts the clock.
 */
using System.Numerics;
using OrvanGames.GameFramework;
using Ostrel.Platform;
using Ostrel.Platform.Physics;

namespace OrvanGames.OstrelGame;

/// <summary>
/// The brain of an enemy: on its own clock it chooses whom the character fights and tells it to attack, to walk
/// around an obstacle or to walk back to a guarded point. The character does the fighting. Main thread only.
/// </summary>
public partial class OstrelEnemyAI : Behaviour, IPoolable
{
    public const string kNoPlayerError = "Failed to find player to attack";
    /// <summary>
    /// Lengths at or below this yield no direction, which keeps the divisions by length away from
    /// zero.
    /// </summary>
    private const float kMinDirection = 0.00001f;

    [SerializeField] protected KH_Character? controlledCharacter;
    [SerializeField] public float updateInterval = 0.5f;
    [SerializeField] protected OstrelAiBehaviourType aiType = OstrelAiBehaviourType.AttackClosestPlayer;
    /// <summary>
    /// Measured around the body, except for DefendPoint, where it is measured around the guarded
    /// point.
    /// </summary>
    [SerializeField] protected float radius = 10f;
    [SerializeField] public bool checkObstaclesForAttack;
    [SerializeField] public LayerMask obstacleLayers;
    /// <summary>
    /// Nearer targets count as unblocked without a ray: at 1, a target 0.8 away is attacked
    /// directly.
    /// </summary>
    [SerializeField] public float obstacleCheckMinDistance = 1f;
    [SerializeField] public float attackRepeatingInterval = 2f;
    [SerializeField] protected Transform? defendPosition;
    [SerializeField] public float defendPositionDistance;
    protected bool isGoingToDefendPosition;
    protected KH_Character? lastHitInstigator;
    protected KH_Character? targetCharacter;
    /// <summary>
    /// The body that holds the onHit handler. It can differ from controlledCharacter, which is
    /// cleared in the pool while this stays.
    /// </summary>
    private KH_Character? subscribed;
    private KH_Character.dlgHitEvent? onHit;
    private DecisionRoutine? decisions;
    /// <summary>
    /// Reused by each search to avoid a new list per decision; it holds characters only while
    /// FindEnemyInRadius runs.
    /// </summary>
    private readonly List<KH_Character> candidates = new(KH_Character.kCrowdRoom);

    public float Radius
    {
        get => radius;
        set => radius = value;
    }

    public OstrelAiBehaviourType AiType => aiType;

    public KH_Character? TargetCharacter => targetCharacter;

    public Transform? DefendPosition => defendPosition;

    public bool IsGoingToDefendPosition => isGoingToDefendPosition;

    public KH_Character? LastHitInstigator => lastHitInstigator;

    public KH_Character? GetControlledCharacter() => controlledCharacter;

    public void SetControlledCharacter(KH_Character? character)
    {
        // Another body, or null, first loses the old handler; the same body returning from the
        // pool keeps the one it has.
        if (!ReferenceEquals(subscribed, character))
            Unsubscribe();
        controlledCharacter = character;
        // While the brain is switched off, subscribing is left to OnEnable.
        if (character != null && IsActiveAndEnabled)
            Subscribe();
    }

    public void SetDefendPoint(Transform? point) => defendPosition = point;

    public void SetAiType(OstrelAiBehaviourType type)
    {
        // The old target was chosen by the old behaviour's rules, so the next decision starts from
        // none.
        targetCharacter = null;
        aiType = type;
        isGoingToDefendPosition = false;
    }

    /// <summary>Sends the character at <paramref name="character"/> at once; the next decision comes a frame later.</summary>
    public void Attack(KH_Character? character)
    {
        if (character == null)
            return;
        targetCharacter = character;
        // StartDecisions rewinds the one shared routine record, so the running coroutine must stop
        // first; otherwise two coroutines would step the same record.
        StopAllCoroutines();
        controlledCharacter?.AttackCharacterContinuously(character);
        StartDecisions();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        lastHitInstigator = null;
        if (controlledCharacter != null)
            Subscribe();
        StopAllCoroutines();
        StartDecisions();
    }

    // A pooled enemy's brain keeps listening to its own body while both wait in the pool, so coming back adds no
    // handler; the routines stop with the component.
    protected override void OnDisable()
    {
        lastHitInstigator = null;
        base.OnDisable();
    }

    protected override void OnDestroy()
    {
        Unsubscribe();
        base.OnDestroy();
    }

    public void OnPushedToPool()
    {
        targetCharacter = null;
        controlledCharacter = null;
        lastHitInstigator = null;
    }

    public void OnPulledFromPool()
    {
    }

    private void Subscribe()
    {
        if (subscribed == controlledCharacter)
            return;
        Unsubscribe();
        subscribed = controlledCharacter;
        // The delegate is created once and cached, so Unsubscribe removes the same instance that
        // was added here.
        if (subscribed != null)
            subscribed.OnCharacterTakeHit += onHit ??= OnHit;
    }

    private void Unsubscribe()
    {
        if (subscribed != null)
            subscribed.OnCharacterTakeHit -= onHit;
        subscribed = null;
    }

    private void OnHit(ICharacterDamageInfo hit)
    {
        // Still subscribed while switched off (see OnDisable): a hit then is not remembered.
        if (IsActiveAndEnabled)
            lastHitInstigator = hit.Instigator;
    }

    /// <summary>One decision pass: updates the target by the behaviour, then sends the character at it.</summary>
    public void Decide()
    {
        var character = controlledCharacter;
        if (character == null)
            return;
        switch (aiType)
        {
            case OstrelAiBehaviourType.AttackClosestPlayer:
                UpdateClosestPlayer(character);
                break;
            case OstrelAiBehaviourType.AttackOnlyInRadius:
                UpdateOnlyInRadius(character);
                break;
            case OstrelAiBehaviourType.DefendPoint:
                UpdateDefendPoint(character);
                break;
            // The decision routine swings by itself for this kind and does not come here; this
            // case serves direct calls to Decide.
            case OstrelAiBehaviourType.AttackRepeating:
                character.UseWeapon();
                return;
        }
        // A living target that may no longer be attacked (an invisible hero) is lost, and so is the attack on it.
        if (targetCharacter != null && !targetCharacter.isDead && !character.isCharacterValidForAttack(targetCharacter))
            targetCharacter = null;
        var target = targetCharacter;
        if (target == null)
        {
            // The character keeps its own target apart from the brain's, so an attack on someone
            // no longer attackable has to be ended there as well.
            if (character.Target is KH_Character held && !held.isDead && !character.isCharacterValidForAttack(held))
            {
                character.StopAttack();
                character.Target = null;
            }
            return;
        }
        // The walk order replaces the attack for this pass only; the next decision tests the line
        // again and attacks once it is clear.
        if (checkObstaclesForAttack && IsBlocked(character, target))
        {
            character.StopAttack();
            character.GoToObject(target, false);
            return;
        }
        // Passes come every updateInterval, so an attack already under way is not ordered again.
        if (!character.IsAttacking && !target.isDead)
            character.AttackCharacterContinuously(target);
    }

    private void UpdateClosestPlayer(KH_Character character)
    {
        // A valid target is kept even when another player comes nearer; a new search happens only
        // once it is missing or invalid.
        if (targetCharacter == null || !character.isCharacterValidForAttack(targetCharacter))
        {
            targetCharacter = FindNearestPlayerCharacter();
        }
        else if (targetCharacter.PlayerOwner == null)
        {
            // A target without a PlayerOwner, such as one taken from the fallback below, gives way
            // as soon as a living player can be attacked.
            var player = FindNearestPlayerCharacter();
            if (player != null && !player.isDead)
                targetCharacter = player;
        }
        // The player search does not test for death, so a dead result is caught here. The last
        // attacker comes first and is forgotten once used; without one, the nearest enemy in the
        // radius is taken.
        if (targetCharacter == null || targetCharacter.isDead || targetCharacter == character)
        {
            if (lastHitInstigator != null)
            {
                targetCharacter = lastHitInstigator;
                lastHitInstigator = null;
            }
            else
            {
                targetCharacter = FindEnemyInRadius(radius, character.GroundPivotPosition);
            }
        }
    }

    private void UpdateOnlyInRadius(KH_Character character)
    {
        var found = FindEnemyInRadius(radius, character.GroundPivotPosition);
        if (found == null)
        {
            // An attacker from outside the radius is pursued for one pass per hit. With nobody in
            // range, a hit makes it the target at the next decision; if no new hit follows, the
            // decision after that clears the target and stops the attack.
            if (lastHitInstigator != null)
            {
                targetCharacter = lastHitInstigator;
                lastHitInstigator = null;
            }
            else
            {
                targetCharacter = null;
                character.StopAttack();
            }
        }
        else if (found != targetCharacter)
        {
            // Decide starts an attack only while the character is not attacking, so the attack on
            // the previous target is stopped before switching.
            character.StopAttack();
            targetCharacter = found;
        }
    }

    private void UpdateDefendPoint(KH_Character character)
    {
        // Without a defendPosition the guarded point is wherever the body stands, and there is no
        // walk back.
        var point = defendPosition != null ? defendPosition.Position : character.GroundPivotPosition;
        var found = FindEnemyInRadius(radius, point);
        if (found != null)
        {
            if (found != targetCharacter)
            {
                character.StopAttack();
                targetCharacter = found;
                isGoingToDefendPosition = false;
            }
            return;
        }
        targetCharacter = null;
        if (character.IsAttacking || character.IsFollowingToAttack)
            character.StopAttack();
        // The flag stays true after arrival, so the path is checked too: a walk in progress is not
        // ordered again, while an ended one leads to a new distance check.
        if (isGoingToDefendPosition && character.IsMovingOnPath)
            return;
        isGoingToDefendPosition = true;
        if (defendPosition == null)
            return;
        var pivot = character.GroundPivotPosition;
        if (defendPositionDistance > 0f)
        {
            var delta = point - pivot;
            float d = delta.Length();
            // Walks only far enough to stand defendPositionDistance short of the point: at 10 away
            // with a distance of 3 it goes 7 along the line, and at 3 or less it stays.
            if (d > defendPositionDistance)
            {
                var direction = d > kMinDirection ? delta / d : Vector3.Zero;
                character.GoToPosition(pivot + direction * (d - defendPositionDistance), null, 0f);
            }
        }
        else
        {
            character.GoToPosition(point, null, 0f);
        }
    }

    private bool IsBlocked(KH_Character character, KH_Character target)
    {
        var from = character.GroundPivotPosition;
        var to = target.GroundPivotPosition;
        if (Vector3.Distance(from, to) < obstacleCheckMinDistance)
            return false;
        // Both ends are raised by the attacker's own attack height, so the ray runs from where it
        // strikes rather than along the ground.
        var lift = Vec3.Up * character.AttackHeightOffset;
        from += lift;
        to += lift;
        var delta = to - from;
        float length = delta.Length();
        if (length <= kMinDirection)
            return false;
        // The ray ends at the target, so obstacles behind it do not count.
        return Physics.Raycast(from, delta / length, out _, length, obstacleLayers, QueryTriggerInteraction.Ignore);
    }

    /// <summary>The nearest valid, unfriendly character within the radius of the position, measured from the controlled character.</summary>
    public KH_Character? FindEnemyInRadius(float searchRadius, Vector3 position)
    {
        var character = controlledCharacter;
        if (character == null)
            return null;
        candidates.Clear();
        KH_Character.GetAllCharactersInRadius(position, searchRadius, candidates);
        KH_Character? best = null;
        float bestDistance = float.MaxValue;
        var pivot = character.GroundPivotPosition;
        var group = character.TemplateInstance?.Group;
        foreach (var c in candidates)
        {
            if (!character.isCharacterValidForAttack(c))
                continue;
            // Without a group of its own, the character treats no candidate as friendly.
            if (group != null && group.IsFriendly(c.TemplateInstance?.Group))
                continue;
            float d = Vector3.DistanceSquared(pivot, c.GroundPivotPosition);
            // Squared distances give the same order without a square root; on a tie the later
            // candidate wins.
            if (d <= bestDistance)
            {
                best = c;
                bestDistance = d;
            }
        }
        // Emptied so that the list does not hold on to characters until the next search.
        candidates.Clear();
        return best;
    }

    /// <summary>The nearest attackable player character of the session (offline: the local player's).</summary>
    public KH_Character? FindNearestPlayerCharacter()
    {
        var character = controlledCharacter;
        if (character == null)
            return null;
        var manager = GameManager.Instance;
        IReadOnlyList<Player>? players;
        Player? single = null;
        // Connected, the candidates are the players of the character's session, and a missing or
        // empty list is logged; offline, the local player alone is tried, and its absence returns
        // null silently.
        if (GameManagerNetSyncBase.Connected)
        {
            players = manager != null && manager.Net != null ? manager.Net.GetPlayersInSession(character.SessionID) : null;
            if (players == null)
            {
                Log.Error(kNoPlayerError);
                return null;
            }
        }
        else
        {
            if (manager == null)
                return null;
            single = manager.LocalPlayer;
            if (single.PlayerComponent == null)
                return null;
            players = null;
        }
        // A null list here means the offline case, so the loop runs once, on single.
        int count = players?.Count ?? 1;
        if (count == 0)
        {
            Log.Error(kNoPlayerError);
            return null;
        }
        KH_Character? best = null;
        float bestDistance = float.MaxValue;
        var pivot = character.GroundPivotPosition;
        for (int i = 0; i < count; i++)
        {
            var player = players != null ? players[i] : single!;
            // Players without a character, or with one that may not be attacked, are passed over,
            // so null can come back even from a full session.
            if (player.PlayerComponent is not KH_Character c || !character.isCharacterValidForAttack(c))
                continue;
            float d = Vector3.DistanceSquared(pivot, c.GroundPivotPosition);
            if (d <= bestDistance)
            {
                best = c;
                bestDistance = d;
            }
        }
        return best;
    }
}
