using System.Numerics;

namespace OrvanGames.GameFramework;

/// <summary>Aiming of skills that take the player's input direction.</summary>
public static class SkillPointerUtility
{
    private const float kRadToDeg = 57.29578f;

    [ThreadStatic] private static List<KH_Character>? scratch;

    /// <summary>Turns the skill's character at once to the skill's input direction.</summary>
    public static void SetDesiredRotation(IInputPointerSkill skill)
    {
        var character = skill.Character;
        if (character == null)
            return;
        character.SetDesiredRotationDirection(skill.InputVector);
        character.ForceRotateToDesiredRotation();
    }

    /// <summary>
    /// Aim help: among the valid enemies within the attack radius, the one nearest in angle to the default direction
    /// (inside the skill's search angle; the later one on equal angles) lends its vertical slope; the horizontal aim
    /// stays the caller's. Without one the default direction comes back unchanged. True when an enemy was found.
    /// </summary>
    public static bool GetDirToEnemy(IInputPointerSkill skill, Vector3 defaultDirection, out Vector3 dirToTargetEnemy)
    {
        dirToTargetEnemy = defaultDirection;
        var character = skill.Character;
        if (character == null)
            return false;
        var pivot = character.GroundPivotPosition;
        float best = float.MaxValue;
        bool found = false;
        var kept = Vector3.Zero;
        var flatDefault = new Vector3(defaultDirection.X, 0f, defaultDirection.Z);
        // Runs before every shot of an aimed hero: the query fills a list kept for it.
        var candidates = scratch ??= new List<KH_Character>();
        candidates.Clear();
        KH_Character.GetAllCharactersInRadius(pivot, character.GetAttackRadius(), candidates);
        for (int i = 0; i < candidates.Count; i++)
        {
            var candidate = candidates[i];
            if (!character.isCharacterValidForAttack(candidate))
                continue;
            var d = candidate.GroundPivotPosition - pivot;
            float a = Angle(flatDefault, new Vector3(d.X, 0f, d.Z));
            if (a <= best && a <= skill.EnemySearchAngle)
            {
                best = a;
                kept = d;
                found = true;
            }
        }
        candidates.Clear();
        if (!found)
            return false;
        float length = kept.Length();
        var n = length > 1e-5f ? kept / length : Vector3.Zero;
        dirToTargetEnemy = new Vector3(defaultDirection.X, n.Y, defaultDirection.Z);
        return true;
    }

    private static float Angle(Vector3 a, Vector3 b)
    {
        float lengths = a.Length() * b.Length();
        if (lengths < 1e-15f)
            return 0f;
        return MathF.Acos(Math.Clamp(Vector3.Dot(a, b) / lengths, -1f, 1f)) * kRadToDeg;
    }
}
