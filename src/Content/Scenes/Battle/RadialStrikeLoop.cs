using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using Ostrel.Platform;

namespace Ostrel.Content.Scenes.Battle;

/// <summary>
/// Test control of the radial strike test scene: the hero's radial attack loses its cool-down and is used again
/// whenever the hero is free, so the spin can be watched (and photographed) at any moment.
/// </summary>
public class RadialStrikeLoop : Behaviour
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
            if (skills[i] is RadialAttack radial)
            {
                radial.HasCoolDown = false;
                hero.UseSkill(radial);
                return;
            }
        }
    }
}
