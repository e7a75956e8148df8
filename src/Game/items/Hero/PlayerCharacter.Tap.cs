using System.Numerics;
using OrvanGames.GameFramework;
using Ostrel.Platform;
using Ostrel.Platform.Physics;

namespace OrvanGames.OstrelGame;

public partial class PlayerCharacter
{
    private const float kTapRayLength = 100f;
    private RaycastHit[] tapHits = new RaycastHit[16];

    /// <summary>A click or tap on the game view: attack the character under it, walk to an object, or walk to the ground point.</summary>
    public void HandleScreenClick(Vector2 screenPosition)
    {
        var state = CurrentState;
        if (state == null)
            return;
        if (state is Attack)
        {
            hasPendingMoveScreenPos = true;
            pendingMoveScreenPos = screenPosition;
            StopContinuousAttack();
            return;
        }
        if (state is Skill skillState)
        {
            if (skillState.GetStartingSkill() is not { CanMove: true })
                return;
        }
        else if (state is not Moving)
        {
            return;
        }
        if (IsFollowingToAttack)
            StopFollow();
        CancelPendingSkill();
        var camera = PlayerCamera?.Camera;
        if (camera == null)
            return;
        var ray = camera.ScreenPointToRay(screenPosition);
        float firstHit = float.PositiveInfinity;
        KH_InteractiveObject? target = null;
        if (Physics.Raycast(ray, out var hit, kTapRayLength, tapMovementTraceLayers, QueryTriggerInteraction.Ignore))
        {
            firstHit = hit.Distance;
            if (hit.Collider != null && hit.Collider.GetComponent<IgnorePointer>() == null)
            {
                target = hit.Collider.GetComponent<KH_InteractiveObject>();
                if (target is KH_Character picked && (!isCharacterValidForAttack(picked) || IsFriend(picked)))
                    target = null;
            }
        }
        target ??= PickNear(ray, firstHit);
        if (target is KH_Character character)
        {
            if (TryUseContactAttack(character))
                return;
            if (!IsFriend(character) && isCharacterValidForAttack(character))
                AttackCharacterContinuously(character);
            else
                GoToObject(character, false);
            return;
        }
        if (target != null)
        {
            GoToObject(target, false);
            return;
        }
        WalkToGround(ray);
    }

    // The character whose upright axis passes nearest the ray, within its radius + the tap extent.
    private KH_Character? PickNear(Ray ray, float firstHit)
    {
        KH_Character? best = null;
        float bestDistance = float.MaxValue;
        var all = AllCharacters;
        for (int i = 0; i < all.Count; i++)
        {
            var c = all[i];
            if (c == null || ReferenceEquals(c, this) || !isCharacterValidForAttack(c) || IsFriend(c))
                continue;
            var bottom = c.GroundPivotPosition;
            var top = bottom + Vec3.Up * c.GetHeight();
            ClosestPoints(ray.Origin, ray.Direction, bottom, top, out var onRay, out var onAxis);
            float d = Vector3.Distance(onRay, onAxis);
            if (d > bestDistance || d > c.GetRadius() + tapTraceExtent)
                continue;
            if (Vector3.Distance(ray.Origin, onRay) > firstHit)
                continue;
            if (c.GetComponent<IgnorePointer>() != null)
                continue;
            best = c;
            bestDistance = d;
        }
        return best;
    }

    // The point of the ray's line nearest the segment's line, and the segment's point nearest that point.
    private static void ClosestPoints(Vector3 origin, Vector3 direction, Vector3 a, Vector3 b, out Vector3 onRay, out Vector3 onSegment)
    {
        var axis = b - a;
        var w = origin - a;
        float aa = Vector3.Dot(direction, direction);
        float bb = Vector3.Dot(direction, axis);
        float cc = Vector3.Dot(axis, axis);
        float dd = Vector3.Dot(direction, w);
        float ee = Vector3.Dot(axis, w);
        float denominator = aa * cc - bb * bb;
        float t = MathF.Abs(denominator) > 1e-8f ? (bb * ee - cc * dd) / denominator : 0f;
        onRay = origin + direction * t;
        float s = cc > 1e-8f ? Math.Clamp(Vector3.Dot(onRay - a, axis) / cc, 0f, 1f) : 0f;
        onSegment = a + axis * s;
    }

    private void WalkToGround(Ray ray)
    {
        int n = Physics.RaycastNonAlloc(ray, tapHits, kTapRayLength, tapMovementTraceLayers, QueryTriggerInteraction.Ignore);
        if (n == tapHits.Length)
        {
            tapHits = Physics.RaycastAll(ray, kTapRayLength, tapMovementTraceLayers, QueryTriggerInteraction.Ignore);
            n = tapHits.Length;
        }
        var pivot = GroundPivotPosition;
        bool found = false;
        var best = Vector3.Zero;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < n; i++)
        {
            float d = Vector3.DistanceSquared(tapHits[i].Point, pivot);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = tapHits[i].Point;
                found = true;
            }
        }
        if (!found)
            return;
        var direction = Vector3.Normalize(ray.Direction);
        if (Physics.Raycast(best + direction, direction, out var further, kTapRayLength, tapMovementTraceLayers, QueryTriggerInteraction.Ignore)
            && Vector3.DistanceSquared(further.Point, pivot) < bestDistance)
            best = further.Point;
        if (IsAttacking)
            StopAttack();
        GoToPosition(best, null, 0f);
        if (positionPointerPrefab != null)
            EngineObject.Instantiate(positionPointerPrefab, best, Quaternion.Identity);
    }

    public override void OnStartMoving()
    {
        if (hasPendingMoveScreenPos)
        {
            hasPendingMoveScreenPos = false;
            HandleScreenClick(pendingMoveScreenPos);
        }
        base.OnStartMoving();
    }

    /// <summary>The contact-attack skill's reach: its own range when it has one, else the weapon's attack radius.</summary>
    private float ContactAttackRange(CharacterSkill skill) => skill is IRangedSkill ranged ? ranged.Range : GetAttackRadius();

    /// <summary>Uses the hero's contact-attack skill on a marked target within its range.</summary>
    public bool TryUseContactAttack(KH_Character? target)
    {
        if (target == null)
            return false;
        var skill = PlayerTemplateInstance?.ContactAttackSkill;
        if (skill == null || target.GetComponent<ContactAttackTarget>() == null || !IsObjectInAttackRange(target, ContactAttackRange(skill)))
            return false;
        if (Target != target)
            Target = target;
        UseSkill(skill);
        return true;
    }
}
