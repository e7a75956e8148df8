using OrvanGames.GameFramework;
using Ostrel.Platform.Animation;

namespace Ostrel.Content.Kits.Templates;

/// <summary>The animation-timed combat system of a figure: its attacks are the "Attack n" states of the figure's attack layer.</summary>
public class FigureAttackSystem : AnimationBasedCombatSystem
{
    public void Configure(Animator figureAnimator, int attackLayer, int attackCount)
    {
        SetAnimator(figureAnimator);
        attackLayerIndex = attackLayer;
        attackAnimCount = attackCount;
    }

    /// <summary>Plays its attacks on that layer of whatever animator it is given later (a worn body's).</summary>
    public void Configure(int attackLayer, int attackCount)
    {
        attackLayerIndex = attackLayer;
        attackAnimCount = attackCount;
    }
}
