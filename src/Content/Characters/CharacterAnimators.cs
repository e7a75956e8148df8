using Ostrel.Platform.Animation;

namespace Ostrel.Content.Characters;

/// <summary>
/// The animator controllers of the test characters: a base layer that idles or walks by the move speed, and an
/// attack layer with a "Default" state and numbered "Attack n" states tagged "Attack", as the combat code expects.
/// </summary>
public static class CharacterAnimators
{
    public const string kMoveSpeed = "MoveSpeed";
    public const string kMoveSpeedMultiplier = "Movement Speed Multiplier";
    public const string kAttackSpeedMultiplier = "Attack Speed Multiplier";
    public const string kCancelAttack = "Cancel Attack";
    public const string kGrounded = "Is grounded";
    public const string kAttackTag = "Attack";

    /// <summary>A fighter with <paramref name="attackCount"/> attacks of <paramref name="attackLength"/> seconds at attack speed 1.</summary>
    public static AnimatorController Fighter(string name, int attackCount, float attackLength)
        => new AnimatorControllerBuilder(name)
            .AddFloat(kMoveSpeed)
            .AddFloat(kMoveSpeedMultiplier, 1f)
            .AddFloat(kAttackSpeedMultiplier, 1f)
            .AddBool(kGrounded, true)
            .AddTrigger(kCancelAttack)
            .AddLayer("Base", layer =>
            {
                layer.State("Idle", s => s.Length(1f).Loop());
                layer.State("Walk", s => s.Length(0.8f).Loop().SpeedParameter(kMoveSpeedMultiplier));
                layer.DefaultState("Idle");
                layer.Transition("Idle", "Walk", t => t.When(kMoveSpeed, AnimatorConditionMode.Greater, 0.1f).Duration(0.1f));
                layer.Transition("Walk", "Idle", t => t.When(kMoveSpeed, AnimatorConditionMode.Less, 0.1f).Duration(0.1f));
            })
            .AddLayer("Attack", layer =>
            {
                layer.State("Default", s => s.Length(1f).Loop());
                layer.DefaultState("Default");
                for (int i = 0; i < attackCount; i++)
                {
                    string attack = "Attack " + i;
                    layer.State(attack, s => s.Length(attackLength).Tag(kAttackTag).SpeedParameter(kAttackSpeedMultiplier));
                    layer.Transition(attack, "Default", t => t.ExitTime(1f).Duration(0.05f));
                }
                layer.AnyStateTransition("Default", t => t.WhenTrigger(kCancelAttack).Duration(0.05f));
            })
            .Build();
}
