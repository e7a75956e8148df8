using OrvanGames.GameFramework;

namespace Ostrel.Content.Scenes.Battle;

/// <summary>Test control of the radial strike test scene: the hero spins its radial attack again and again.</summary>
public class RadialStrikeLoop : SkillLoop<RadialAttack>
{
}
