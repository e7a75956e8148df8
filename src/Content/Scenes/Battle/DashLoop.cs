using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using Ostrel.Platform;

namespace Ostrel.Content.Scenes.Battle;

/// <summary>Test control of the dash test scene: the Dualist dashes again and again, turned round each time, to and fro.</summary>
public class DashLoop : SkillLoop<DualistBreakthrough>
{
    private bool back;

    protected override void BeforeUse(PlayerCharacter hero)
    {
        hero.SetDesiredRotationDirection(back ? -Vec3.Forward : Vec3.Forward);
        hero.ForceRotateToDesiredRotation();
        back = !back;
    }
}
