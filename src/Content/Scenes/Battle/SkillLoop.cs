using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using Ostrel.Platform;

namespace Ostrel.Content.Scenes.Battle;

/// <summary>
/// Test control of a skill's test scene: the hero's skill of kind <typeparamref name="TSkill"/> loses its cool-down
/// and is used again whenever the hero is free, so it can be watched (and photographed) at any moment.
/// </summary>
public abstract class SkillLoop<TSkill> : Behaviour where TSkill : CharacterSkill
{
    protected override void Update()
    {
        var hero = PlayerCharacter.Local;
        var template = hero?.TemplateInstance;
        if (hero == null || template == null || hero.isDead || hero.CurrentState is KH_Character.Skill)
            return;
        var skills = template.SkillInstances;
        for (int i = 0; i < skills.Count; i++)
        {
            if (skills[i] is TSkill skill)
            {
                skill.HasCoolDown = false;
                BeforeUse(hero);
                hero.UseSkill(skill);
                return;
            }
        }
    }

    /// <summary>Sets the hero up for the next use (nothing by default).</summary>
    protected virtual void BeforeUse(PlayerCharacter hero)
    {
    }
}
