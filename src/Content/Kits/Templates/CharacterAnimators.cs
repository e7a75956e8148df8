using OrvanGames.GameFramework;
using Ostrel.Content.Kits.Figures;
using Ostrel.Platform.Animation;

namespace Ostrel.Content.Kits.Templates;

/// <summary>
/// The animator controllers of the test characters, posed by the figure clips: a base layer that idles, walks or
/// runs by the move speed; an attack layer with a "Default" state and numbered "Attack n" states tagged "Attack";
/// and a custom layer for the one-off "Hit" and "Die" animations, as the character's animation driver expects.
/// Every state relays its enter and exit to the driver.
/// </summary>
public static class CharacterAnimators
{
    public const string kMoveSpeed = "MoveSpeed";
    public const string kMoveSpeedMultiplier = "Movement Speed Multiplier";
    public const string kAttackSpeedMultiplier = "Attack Speed Multiplier";
    public const string kCancelAttack = "Cancel Attack";
    public const string kGrounded = "Is grounded";
    public const string kAttackTag = "Attack";
    public const string kCustomTag = "Custom";
    public const string kDefault = "Default";
    public const string kHit = HumanoidClips.kHit;
    public const string kDie = HumanoidClips.kDie;

    public const int kBaseLayer = 0;
    public const int kAttackLayer = 1;
    public const int kCustomLayer = 2;

    /// <summary>Normalised move speeds (1 = the driver's walking speed) from which the figure walks and runs.</summary>
    public const float kWalkFrom = 0.05f;
    public const float kRunFrom = 0.8f;

    /// <summary>A one-off animation of the custom layer whose events at the given normalised times carry <paramref name="Id"/>.</summary>
    public sealed record Spell(string State, float Length, float[] EventTimes, object? Id);

    /// <summary>
    /// A fighter with <paramref name="attackCount"/> attacks of <paramref name="attackLength"/> seconds at attack speed 1,
    /// and the given one-off spell animations on its custom layer.
    /// </summary>
    public static AnimatorController Fighter(string name, int attackCount, float attackLength, params Spell[] spells)
        => FighterController(name, attackCount, attackLength, null, spells);

    /// <summary>
    /// The same fighter whose attacks also mark their hit moment at <paramref name="attackHitAt"/> (normalised), for an
    /// animation-timed skill played on them.
    /// </summary>
    public static AnimatorController FighterWithHitMoment(string name, int attackCount, float attackLength, float attackHitAt, params Spell[] spells)
        => FighterController(name, attackCount, attackLength, attackHitAt, spells);

    private static AnimatorController FighterController(string name, int attackCount, float attackLength, float? attackHitAt, Spell[] spells)
        => new AnimatorControllerBuilder(name)
            .AddFloat(kMoveSpeed)
            .AddFloat(kMoveSpeedMultiplier, 1f)
            .AddFloat(kAttackSpeedMultiplier, 1f)
            .AddBool(kGrounded, true)
            .AddTrigger(kCancelAttack)
            .AddLayer("Base", layer =>
            {
                layer.State(HumanoidClips.kIdle, s => Relayed(s).Length(2.4f).Loop());
                layer.State(HumanoidClips.kWalk, s => Relayed(s).Length(1.05f).Loop().SpeedParameter(kMoveSpeedMultiplier));
                layer.State(HumanoidClips.kRun, s => Relayed(s).Length(0.62f).Loop().SpeedParameter(kMoveSpeedMultiplier));
                layer.DefaultState(HumanoidClips.kIdle);
                layer.Transition(HumanoidClips.kIdle, HumanoidClips.kWalk, t => t.When(kMoveSpeed, AnimatorConditionMode.Greater, kWalkFrom).Duration(0.15f));
                layer.Transition(HumanoidClips.kWalk, HumanoidClips.kIdle, t => t.When(kMoveSpeed, AnimatorConditionMode.Less, kWalkFrom * 0.75f).Duration(0.2f));
                layer.Transition(HumanoidClips.kWalk, HumanoidClips.kRun, t => t.When(kMoveSpeed, AnimatorConditionMode.Greater, kRunFrom).Duration(0.2f));
                layer.Transition(HumanoidClips.kRun, HumanoidClips.kWalk, t => t.When(kMoveSpeed, AnimatorConditionMode.Less, kRunFrom * 0.85f).Duration(0.2f));
            })
            .AddLayer("Attack", layer =>
            {
                layer.Weight(0f);
                layer.State(kDefault, s => Relayed(s).Length(1f).Loop());
                layer.DefaultState(kDefault);
                for (int i = 0; i < attackCount; i++)
                {
                    string attack = KH_CharacterAnim.kAttackStatePrefix + i;
                    layer.State(attack, s =>
                    {
                        Relayed(s).Clip(HumanoidClips.kAttack).Length(attackLength).Tag(kAttackTag).SpeedParameter(kAttackSpeedMultiplier);
                        if (attackHitAt is float at)
                            s.Event(at, HeroStrikeAnimations.kHitEvent);
                    });
                    layer.Transition(attack, kDefault, t => t.ExitTime(1f).Duration(0.05f));
                }
                layer.AnyStateTransition(kDefault, t => t.WhenTrigger(kCancelAttack).Duration(0.05f));
            })
            .AddLayer("Custom", layer =>
            {
                layer.Weight(0f);
                layer.State(kDefault, s => Relayed(s).Length(1f).Loop());
                layer.State(kHit, s => Relayed(s).Clip(HumanoidClips.kHit).Length(0.45f).Tag(kCustomTag));
                // The body stays down: the last pose of the clip holds.
                layer.State(kDie, s => Relayed(s).Clip(HumanoidClips.kDie).Length(1.1f).Tag(kCustomTag));
                layer.DefaultState(kDefault);
                layer.Transition(kHit, kDefault, t => t.ExitTime(1f).Duration(0.1f));
                foreach (var spell in spells)
                {
                    layer.State(spell.State, s =>
                    {
                        Relayed(s).Clip(HumanoidClips.kAttack).Length(spell.Length).Tag(kCustomTag);
                        foreach (float at in spell.EventTimes)
                            s.Event(at, nameof(AnimationEventHandler.HandleAnimationEvent), objectParameter: spell.Id);
                    });
                    layer.Transition(spell.State, kDefault, t => t.ExitTime(1f).Duration(0.1f));
                }
            })
            .Build();

    private static AnimatorStateBuilder Relayed(AnimatorStateBuilder state) => state.Behaviour<StateMachineBehaviourEventHandler>();
}
