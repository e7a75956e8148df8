using System.Numerics;
using Ostrel.Platform;
using Ostrel.Platform.Physics;

namespace OrvanGames.GameFramework;

public partial class KH_Character
{
    private const float kMinPivotDistance = 0.00001f;

    /// <summary>The slot-0 weapon's range × the template's attack-radius scale; without a weapon, the character's radius.</summary>
    public float GetAttackRadius()
    {
        var weapon = ActiveWeaponTemplate;
        if (weapon == null)
            return GetRadius();
        return weapon.AttackRange * (characterTemplateInstance?.AttackRadiusScale ?? 1f);
    }

    public bool IsObjectInAttackRange(KH_InteractiveObject obj) => IsObjectInRadius(obj, GetAttackRadius() + _minDistanceToWaypoint);

    public bool IsObjectInAttackRange(KH_InteractiveObject obj, float attackRadius) => IsObjectInRadius(obj, _minDistanceToWaypoint + attackRadius);

    public bool IsObjectInAttackRange(KH_InteractiveObject obj, float attackRadius, float allowedCheckError) => IsObjectInRadius(obj, attackRadius + allowedCheckError);

    /// <summary>False for null, this character or a dead one; otherwise whether it can be attacked.</summary>
    public bool isCharacterValidForAttack(KH_Character? character)
    {
        if (character == null || ReferenceEquals(character, this) || character.isDead)
            return false;
        return character.CanBeAttacked.ModifiedValue;
    }

    public KH_Character? TryFindTargetForAttack() => TryFindTargetForAttack(GetAttackRadius() + _minDistanceToWaypoint);

    /// <summary>
    /// The best target within <paramref name="radius"/>: valid, not friendly (and, when asked, not behind an obstacle);
    /// the highest priority wins; among equals a ranged character takes the nearest, a melee one the most in front.
    /// </summary>
    public KH_Character? TryFindTargetForAttack(float radius)
    {
        if (isDead)
            return null;
        var weapon = ActiveWeaponTemplate;
        bool ranged = weapon != null && weapon.Type == WeaponTypes.Range;
        // The search runs with every hit that lost its target: its list is the character's own, emptied after.
        var candidates = targetCandidates;
        candidates.Clear();
        GetAllCharactersInRadius(GroundPivotPosition, radius, candidates);
        candidates.Remove(this);
        if (candidates.Count == 0)
            return null;
        for (int i = candidates.Count - 1; i >= 0; i--)
        {
            var c = candidates[i];
            if (!isCharacterValidForAttack(c) || IsFriend(c) || (checkObstaclesOnTargetSearch && HasObstacleBetweenTarget(this, c)))
                candidates.RemoveAt(i);
        }
        KH_Character? best = null;
        int bestPriority = int.MinValue;
        float bestMeasure = ranged ? float.MaxValue : float.MinValue;
        var pivot = GroundPivotPosition;
        var forward = ForwardDirection;
        foreach (var c in candidates)
        {
            int p = c.characterTemplateInstance?.Priority ?? 0;
            if (p < bestPriority)
                continue;
            float measure;
            if (ranged)
            {
                measure = Vector3.DistanceSquared(pivot, c.GroundPivotPosition);
            }
            else
            {
                var d = c.GroundPivotPosition - pivot;
                float length = d.Length();
                measure = Vector3.Dot(forward, length > kMinPivotDistance ? d / length : Vector3.Zero);
            }
            if (p > bestPriority || (ranged ? measure < bestMeasure : measure > bestMeasure))
            {
                best = c;
                bestPriority = p;
                bestMeasure = measure;
            }
        }
        candidates.Clear();
        return best;
    }

    /// <summary>
    /// The room made at once in a list that gathers the characters around (searches, skills' victims), so the first
    /// search in a crowd during a fight finds its list big enough.
    /// </summary>
    public const int kCrowdRoom = 32;

    private readonly List<KH_Character> targetCandidates = new(kCrowdRoom);

    /// <summary>Whether a non-trigger collider of the character's obstacle layers lies between the two, at attack height.</summary>
    public static bool HasObstacleBetweenTarget(KH_Character character, KH_Character target)
    {
        var lift = Vec3.Up * character.AttackHeightOffset;
        var from = character.GroundPivotPosition + lift;
        var to = target.GroundPivotPosition + lift;
        return Physics.Linecast(from, to, out _, character.targetObstacleLayers, QueryTriggerInteraction.Ignore);
    }

    /// <summary>A new list of the characters whose ground pivot is within <paramref name="radius"/> of the position.</summary>
    public static List<KH_Character> GetAllCharactersInRadius(Vector3 position, float radius)
    {
        var list = new List<KH_Character>();
        GetAllCharactersInRadius(position, radius, list);
        return list;
    }

    /// <summary>
    /// Adds to <paramref name="list"/> every live character with squared distance − its radius² ≤ radius², walking
    /// <see cref="AllCharacters"/> from the last to the first (dropping destroyed entries on the way).
    /// </summary>
    public static void GetAllCharactersInRadius(Vector3 position, float radius, List<KH_Character> list)
    {
        var all = LiveCharacters.Items;
        float radiusSquared = radius * radius;
        for (int i = all.Count - 1; i >= 0; i--)
        {
            var c = all[i];
            if (c == null)
            {
                all.RemoveAt(i);
                continue;
            }
            float r = c.GetRadius();
            if (Vector3.DistanceSquared(position, c.GroundPivotPosition) - r * r <= radiusSquared)
                list.Add(c);
        }
    }

    public List<KH_Character> GetOtherCharactersInRadius(float radius)
    {
        var list = GetAllCharactersInRadius(GroundPivotPosition, radius);
        list.Remove(this);
        return list;
    }

    /// <summary>The other character nearest to this one within <paramref name="radius"/>, optionally alive only and not friendly.</summary>
    public KH_Character? GetNearestCharacterInRadius(float radius, bool onlyAlive, bool onlyFriend)
    {
        KH_Character? nearest = null;
        float best = float.MaxValue;
        var here = Position;
        foreach (var c in GetOtherCharactersInRadius(radius))
        {
            if (onlyAlive && c.isDead)
                continue;
            if (onlyFriend && IsFriend(c))
                continue;
            float d = Vector3.DistanceSquared(here, c.Position);
            if (d < best)
            {
                best = d;
                nearest = c;
            }
        }
        return nearest;
    }

    /// <summary>In list order, every other character within the attack radius × <paramref name="radiusScale"/>, dead and friends included.</summary>
    public List<KH_Character> GetAllCharactersInAttackRadius(float radiusScale)
    {
        var result = new List<KH_Character>();
        GetAllCharactersInAttackRadius(radiusScale, result);
        return result;
    }

    /// <summary>The same characters appended to <paramref name="into"/> (a caller's list, so a per-frame query allocates nothing).</summary>
    public void GetAllCharactersInAttackRadius(float radiusScale, List<KH_Character> into)
    {
        float r = GetAttackRadius() * radiusScale + _minDistanceToWaypoint;
        var all = LiveCharacters.Items;
        for (int i = 0; i < all.Count; i++)
        {
            var c = all[i];
            if (c != null && !ReferenceEquals(c, this) && IsObjectInRadius(c, r))
                into.Add(c);
        }
    }
}
