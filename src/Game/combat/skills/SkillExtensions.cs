namespace OrvanGames.GameFramework;

/// <summary>Queries shared by rune skills.</summary>
public static class SkillExtensions
{
    /// <summary>The ultimate mode of the first ultimate-mode skill in the template's skill list; false without one.</summary>
    public static bool IsUltimateModeEnabled(this IUltimatableSkill skill)
    {
        var template = skill.CharacterTemplateInstance;
        if (template == null)
            return false;
        var skills = template.SkillInstances;
        for (int i = 0; i < skills.Count; i++)
        {
            if (skills[i] is IUltimateModeSource source)
                return source.UltimateModeEnabled;
        }
        return false;
    }
}
