/*
 * Checks the combat systems directly, with no skill on the characters. The first test lets a
 * launch listener turn a held shot and compares the rotation the shot has at the moment it is let
 * go. The second starts an attack, pushes the animator out of the attack state before the system
 * has looked, and expects the attack to end by itself; it then runs a normal attack on the same
 * system to show that the wait does not cut short one that is under way.
 */
using System.Numerics;
using OrvanGames.GameFramework;
using Ostrel.Platform;
using Ostrel.Platform.Animation;
using Ostrel.Platform.Testing;
using static Ostrel.Game.Tests.Characters.Character.CharacterKit;

namespace Ostrel.Game.Tests.Combat;

/// <summary>
/// Two ends of the combat systems a skill relies on: a launch listener's turn of a shot is the way it flies, and an
/// attack whose animation never showed its attack state ends after a short wait.
/// </summary>
public class CombatSystemTurnAndWaitTests
{
    private const float kFrame = 1f / 60f;

    private static void StepSeconds(TestHost host, float seconds)
    {
        // The margin keeps rounding from adding a frame, which matters where a test stops 0.1 s
        // before a limit.
        for (float t = 0f; t < seconds - 1e-4f; t += kFrame)
            host.Step(kFrame);
    }

    // Keeps the rotation the shot had when it was let go.
    private sealed class RecordedShot : KH_Projectile
    {
        /// <summary>
        /// Stays null until the shot is launched, so the test can tell a missing launch from a
        /// wrong rotation.
        /// </summary>
        public Quaternion? LeftWith;

        public override void NotifyLaunched()
        {
            // Read before the base method runs, so nothing it does can alter the recorded value.
            LeftWith = CachedTransform.Rotation;
            base.NotifyLaunched();
        }
    }

    [Fact]
    public void AListenerTurningTheShotBeforeItsLaunch_KeepsItsTurn_FromTheLaunchPoint()
    {
        using var host = new TestHost();
        const string kShot = "Recorded Shot";
        host.Templates.Register(kShot, () => { var t = new GameObject(kShot); t.AddComponent<RecordedShot>(); return t; });
        var shooter = Spawn("Shooter", Vector3.Zero, Template(), withMover: false);
        var range = shooter.GameObject.AddComponent<SimpleRangeCombatSystem>();
        range.Owner = shooter;
        var bow = Weapon(2, "Bow", 8f, WeaponTypes.Range);
        bow.ProjectilePrefab = host.Templates.Get(kShot);
        host.Step(kFrame);
        var pitched = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.3f);
        var seenAt = Vector3.Zero;
        range.OnBeforeProjectileLaunch += p =>
        {
            seenAt = p.CachedTransform.Position;
            // Passes the current position back unchanged, so the turn is the only thing the
            // listener alters.
            p.SetPositionAndRotation(p.CachedTransform.Position, pitched);
        };
        var held = range.Use(bow, 1f, Vector3.UnitZ, null, null, false)!;
        var from = new Vector3(0f, 1.5f, 0f);
        // The listener runs inside this call, after the shot was moved to the launch point and
        // before it is let go; a rotation set again after the listener would wipe out its turn.
        range.LaunchCurrentProjectile(from);

        var shot = held.GetComponent<RecordedShot>()!;
        Assert.NotNull(shot.LeftWith);
        Assert.Equal(from, seenAt);
        // The dot of two unit quaternions is 1 for the same rotation. Against no rotation at all,
        // the 0.3 radian pitch would give cos 0.15, about 0.989, which this limit rejects.
        Assert.True(Quaternion.Dot(pitched, shot.LeftWith!.Value) > 0.9999f, "the launch put back the unturned rotation");
        Assert.Equal(from, held.Transform.Position);
    }

    private sealed class Fighting : AnimationBasedCombatSystem
    {
        public void Configure(Animator a) => SetAnimator(a);
    }

    [Fact]
    public void AnAttackWhoseStateTheAnimatorLeftUnseen_EndsAfterItsWait_SoItsSkillIsNotHeld()
    {
        using var host = new TestHost();
        var attacker = Spawn("Attacker", Vector3.Zero, Template(), withMover: false);
        var animator = attacker.GameObject.AddComponent<Animator>();
        animator.RuntimeAnimatorController = new AnimatorControllerBuilder("Long Attack")
            .AddFloat(AnimationBasedCombatSystem.kAttackSpeedParameter, 1f)
            .AddLayer("Attack", layer =>
            {
                layer.State("Default", s => s.Length(1f).Loop());
                layer.DefaultState("Default");
                // Three seconds long, so that a full swing outlasts the wait for a pending start.
                layer.State("Slash", s => s.Length(3f).Tag("Attack").SpeedParameter(AnimationBasedCombatSystem.kAttackSpeedParameter));
                layer.Transition("Slash", "Default", t => t.ExitTime(1f).Duration(0f));
            })
            .Build();
        var system = attacker.GameObject.AddComponent<Fighting>();
        system.Configure(animator);
        host.Step(kFrame);
        int finished = 0;
        system.OnAttackFinished += _ => finished++;

        system.StartAttack(1f, null, null, 1f, "Slash", false);
        // Something else takes the layer before the system's first look (a hit reaction would).
        animator.Play("Default", 0, 0f);
        // Brackets the wait: the attack still counts as running 0.1 s before the limit and is over
        // 0.1 s after it.
        StepSeconds(host, AnimationBasedCombatSystem.kMaxPendingStart - 0.1f);
        Assert.True(system.IsAttacking);
        StepSeconds(host, 0.2f);
        Assert.False(system.IsAttacking);
        // Giving up also raises the finish event, exactly once. Listeners depend on it to end, so
        // a silent stop would leave them waiting.
        Assert.Equal(1, finished);

        // A start that does reach its state runs its whole length, longer than the wait.
        system.StartAttack(1f, null, null, 1f, "Slash", false);
        StepSeconds(host, 2f);
        Assert.True(system.IsAttacking);
        // 2 s and 1.2 s make 3.2, just past the three-second state, so this attack ends with its
        // animation and adds the second finish.
        StepSeconds(host, 1.2f);
        Assert.False(system.IsAttacking);
        Assert.Equal(2, finished);
    }
}
