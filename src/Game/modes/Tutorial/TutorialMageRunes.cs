using OrvanGames.GameFramework;
using Ostrel.Platform;

namespace OrvanGames.OstrelGame;

/// <summary>
/// What the Mage tutorial recognises of each rune combination: the damage type its hits carry, the influence it
/// leaves and the skill that performs it. The rune skills register their types here (one table per host); a
/// combination nobody registered is never recognised, so its task stays open.
/// </summary>
public static class TutorialMageRunes
{
    private sealed class Table
    {
        public readonly Type?[] DamageTypes = new Type?[6];
        public readonly Type?[] Influences = new Type?[6];
        public readonly Type?[] Skills = new Type?[6];
    }

    private static readonly HostLocal<Table> table = new(static () => new Table());

    public static void RegisterDamageType(TutorialMageSkill combination, Type damageType) => table.Value.DamageTypes[Index(combination)] = damageType;

    public static void RegisterInfluence(TutorialMageSkill combination, Type influence) => table.Value.Influences[Index(combination)] = influence;

    public static void RegisterSkill(TutorialMageSkill combination, Type skill) => table.Value.Skills[Index(combination)] = skill;

    /// <summary>Whether any rune combination is known at all; a build without the Mage's runes has nothing to ask for.</summary>
    public static bool AnyRegistered
    {
        get
        {
            var t = table.Value;
            for (int i = 0; i < 6; i++)
            {
                if (t.DamageTypes[i] != null || t.Influences[i] != null || t.Skills[i] != null)
                    return true;
            }
            return false;
        }
    }

    /// <summary>Whether a hit's damage type is that of <paramref name="combination"/>.</summary>
    public static bool IsDamageOf(TutorialMageSkill combination, IDamageType? damageType)
        => Matches(table.Value.DamageTypes[Index(combination)], damageType);

    public static bool IsInfluenceOf(TutorialMageSkill combination, IInfluence? influence)
        => Matches(table.Value.Influences[Index(combination)], influence);

    public static bool IsSkillOf(TutorialMageSkill combination, CharacterSkill? skill)
        => Matches(table.Value.Skills[Index(combination)], skill);

    private static bool Matches(Type? registered, object? value) => registered != null && value != null && registered.IsInstanceOfType(value);

    private static int Index(TutorialMageSkill combination)
    {
        int index = (int)combination;
        if (index < 0 || index > 5)
            throw new ArgumentOutOfRangeException("mageSkill", combination, "Not a tutorial rune combination");
        return index;
    }
}
