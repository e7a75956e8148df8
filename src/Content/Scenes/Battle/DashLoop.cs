using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using Ostrel.Platform;

namespace Ostrel.Content.Scenes.Battle;

/// <summary>
/// Test control of the dash test scene: the Dualist's dash loses its cool-down and is used again whenever the hero
/// is free, turned round each time, so the hero dashes to and fro and the run can be watched (and photographed).
/// </summary>
public class DashLoop : Behaviour
{
    private bool back;

    protected override void Update()
    {
        var hero = PlayerCharacter.Local;
        var template = hero?.TemplateInstance;
        if (hero == null || template == null || hero.isDead || hero.CurrentState is KH_Character.Skill)
            return;
        var skills = template.SkillInstances;
        for (int i = 0; i < skills.Count; i++)
        {
            if (skills[i] is DualistBreakthrough dash)
            {
                dash.HasCoolDown = false;
                hero.SetDesiredRotationDirection(back ? -Vec3.Forward : Vec3.Forward);
                hero.ForceRotateToDesiredRotation();
                back = !back;
                hero.UseSkill(dash);
                return;
            }
        }
    }
}
