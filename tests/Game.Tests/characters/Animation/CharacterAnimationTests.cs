/*
 * Drives KH_CharacterAnim on a three-layer controller built in memory and checks the parameters,
 * layer weights and callbacks that come out on the Animator. Driver hangs a model under an owner
 * object and connects the two; Fighter puts the same pair on a spawned character, for the tests
 * that go through character states. Each test opens its own TestHost before it makes any object,
 * then moves time by stepping that host, so the expected numbers depend on frame counts and on the
 * state lengths in Controller.
 */
using System.Numerics;
using OrvanGames.GameFramework;
using Ostrel.Platform;
using Ostrel.Platform.Animation;
using Ostrel.Platform.Testing;
using static Ostrel.Game.Tests.Characters.Character.CharacterKit;

namespace Ostrel.Game.Tests.Characters.Character;

/// <summary>The skeletal animation driver, and the states that play through it (cinematics, animation-timed attacks).</summary>
public class CharacterAnimationTests
{
    private const string kWave = "Wave";
    private const float kAttackLength = 0.6f;

    /// <summary>The animation-timed combat system on the test model's attack layer.</summary>
    private sealed class LayerAttackSystem : AnimationBasedCombatSystem
    {
        public void Use(Animator model)
        {
            SetAnimator(model);
            // Controller puts its Attack-tagged state on layer 1, so a layer added before it would
            // make this index wrong.
            attackLayerIndex = 1;
        }
    }

    // Base: Idle. Attack (layer 1): Default and "Attack 0" tagged Attack. Custom (layer 2): Default and a half-second "Wave".
    private static AnimatorController Controller() => new AnimatorControllerBuilder("Test Fighter")
        .AddFloat("MoveSpeed")
        .AddFloat("Movement Speed Multiplier", 1f)
        .AddFloat(KH_CharacterAnim.kAttackSpeedMultiplier, 1f)
        .AddLayer("Base", l => l.IKPass().State("Idle", s => s.Length(1f).Loop()))
        .AddLayer("Attack", l =>
        {
            l.Weight(0f);
            l.State("Default", s => s.Length(1f).Loop().Behaviour<StateMachineBehaviourEventHandler>());
            l.State("Attack 0", s => s.Length(kAttackLength).Tag("Attack").SpeedParameter(KH_CharacterAnim.kAttackSpeedMultiplier).Behaviour<StateMachineBehaviourEventHandler>());
            // Left after one full pass with no blend, which is what ends the attack: 0.6 s at a
            // multiplier of 1, 0.3 s at 2.
            l.Transition("Attack 0", "Default", t => t.ExitTime(1f).Duration(0f));
        })
        .AddLayer("Custom", l =>
        {
            l.Weight(0f);
            l.State("Default", s => s.Length(1f).Loop().Behaviour<StateMachineBehaviourEventHandler>());
            l.State(kWave, s => s.Length(0.5f).Tag("Custom").Behaviour<StateMachineBehaviourEventHandler>());
            l.Transition(kWave, "Default", t => t.ExitTime(1f).Duration(0f));
        })
        .Build();

    private static (KH_CharacterAnim driver, Animator model) Driver(GameObject owner)
    {
        var model = new GameObject("Model");
        model.Transform.SetParent(owner.Transform, false);
        var animator = model.AddComponent<Animator>();
        animator.RuntimeAnimatorController = Controller();
        // Relays the model's inverse-kinematics pass to the driver on the owner.
        model.AddComponent<AnimationEventHandler>();
        var driver = owner.AddComponent<KH_CharacterAnim>();
        driver.SetAnimator(animator);
        return (driver, animator);
    }

    /// <summary>
    /// Driver needs the character's GameObject while Spawn is still at work, so it runs in the
    /// before callback, and the locals carry the driver and combat system out to be assigned
    /// afterwards.
    /// </summary>
    private static KH_Character Fighter(TestHost host, bool animationTimed = false)
    {
        KH_CharacterAnim? driver = null;
        LayerAttackSystem? system = null;
        var c = Spawn("fighter", Vector3.Zero, Template(attackSpeed: 1f), withMover: false, before: go =>
        {
            var (d, model) = Driver(go);
            driver = d;
            if (animationTimed)
            {
                system = go.AddComponent<LayerAttackSystem>();
                system.Use(model);
            }
        });
        c.Animation = driver;
        if (system != null)
        {
            c.animBasedCombatSystem = system;
            c.useAnimBasedCombatSystem = true;
        }
        host.Step(1);
        return c;
    }

    [Fact]
    public void MoveSpeed_IsNormalisedByTheWalkingSpeed_AndEasedAtItsRate()
    {
        using var host = new TestHost();
        var (driver, model) = Driver(new GameObject("owner"));
        host.Step(1);

        driver.SetMoveParameters(2f, true);
        Assert.Equal(0.5f, driver.CurrentMoveSpeed, 4);
        // One frame at rate 3 per second covers 1/20 of the way.
        Assert.Equal(0.025f, model.GetFloat("MoveSpeed"), 4);
        // SetMoveParameters does the easing itself, as the value above moved without a step after
        // the call, so it is called again after each of the 300 frames, five seconds in all.
        for (int i = 0; i < 300; i++)
        {
            host.Step(1);
            driver.SetMoveParameters(2f, true);
        }
        Assert.Equal(0.5f, model.GetFloat("MoveSpeed"), 3);
    }

    [Fact]
    public void AttackAnimation_PlaysAtScaleOverDuration_AndBlendsTheAttackLayerInWhileTagged()
    {
        using var host = new TestHost();
        var (driver, model) = Driver(new GameObject("owner"));
        host.Step(1);

        driver.PlayAttackAnimation(0, 0.5f);
        // The multiplier is one over the duration here, 1 / 0.5 = 2.
        Assert.Equal(2f, model.GetFloat(KH_CharacterAnim.kAttackSpeedMultiplier));
        Assert.True(driver.IsAttackAnimationPlaying);
        // Ten frames are about 0.17 s, well inside the 0.3 s the attack lasts at this speed.
        host.Step(10);
        Assert.True(model.GetCurrentAnimatorStateInfo(1).IsName("Attack 0"));
        Assert.True(model.GetLayerWeight(1) > 0.8f, "the attack layer weighs " + model.GetLayerWeight(1));

        // At twice the speed the 0.6 s attack is over after 0.3 s; the layer blends out again.
        host.StepSeconds(1f);
        Assert.True(model.GetLayerWeight(1) < 0.05f, "the attack layer still weighs " + model.GetLayerWeight(1));
        driver.CancelAttackAnim();
        Assert.Equal(1f, model.GetFloat(KH_CharacterAnim.kAttackSpeedMultiplier));
        Assert.False(driver.IsAttackAnimationPlaying);
    }

    [Fact]
    public void OneOffAnimation_CallsBackOnceWhenItsStateIsLeft_TheFirstCallbackWins()
    {
        using var host = new TestHost();
        var (driver, model) = Driver(new GameObject("owner"));
        host.Step(1);
        var calls = new List<string>();

        driver.PlayAnimationOnce(kWave, () => calls.Add("first"));
        // Asks for the same state while the first request is still pending; its callback is
        // dropped, not queued or swapped in.
        driver.PlayAnimationOnce(kWave, () => calls.Add("second"));
        host.Step(5);
        Assert.True(driver.IsPlayingAnimation(kWave));
        Assert.True(model.GetLayerWeight(2) > 0.3f);
        Assert.Empty(calls);

        // One second is past the end of the 0.5 s state and its return to Default, and leaving the
        // state is what fires the callback.
        host.StepSeconds(1f);
        Assert.Equal(new[] { "first" }, calls);
        Assert.False(driver.IsPlayingAnimation(kWave));
    }

    [Fact]
    public void QueuedAnimation_IsNotSupportedBySkeletalDriver()
    {
        using var host = new TestHost();
        var (driver, _) = Driver(new GameObject("owner"));
        Assert.Throws<NotImplementedException>(() => driver.PlayAnimationQueued(kWave));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Cinematic_HandsControlBackAndCallsBack_EvenWhenDeathInterruptsIt(bool dieMeanwhile)
    {
        using var host = new TestHost();
        var c = Fighter(host);
        var cinematic = ScriptableObject.CreateInstance<CharacterCinematic>();
        cinematic.AnimationName = kWave;
        int finished = 0;

        c.PlayCinematic(cinematic, _ => finished++);
        Assert.IsType<KH_Character.Cinematic>(c.CurrentState);
        // A stun must not push the character out of the cinematic; the forced change below does
        // end it early.
        c.Stun(1f);
        Assert.IsType<KH_Character.Cinematic>(c.CurrentState);
        if (dieMeanwhile)
        {
            c.CurrentState!.ForceGotoState<KH_Character.Dead>(new DeadEventData(null, c, Vector3.Zero, null));
        }
        host.StepSeconds(1f);

        // The callback comes from the animation's end or from the death. The second waited
        // outlasts the 0.5 s animation, so an extra call from a late end would show up as 2.
        Assert.Equal(1, finished);
        if (dieMeanwhile)
            Assert.IsType<KH_Character.Dead>(c.CurrentState);
        else
            Assert.IsType<KH_Character.Moving>(c.CurrentState);
    }

    [Fact]
    public void AnimationTimedAttack_LastsAsLongAsItsAttackState()
    {
        using var host = new TestHost();
        var c = Fighter(host, animationTimed: true);
        Arm(c, Weapon(1, "club", 1.5f, attackSpeed: 1f));
        int ends = 0;
        // Counts how often OnAttackStarted is raised, so the 1 expected below means one swing was
        // begun and none followed it.
        c.OnAttackStarted += () => ends++;

        c.UseWeapon();
        Assert.IsType<KH_Character.AnimBasedAttack>(c.CurrentState);
        // Checked on both sides of the 0.6 s state: at 0.5 s the attack still holds, at 0.8 s the
        // character is moving again.
        host.StepSeconds(kAttackLength - 0.1f);
        Assert.IsType<KH_Character.AnimBasedAttack>(c.CurrentState);
        host.StepSeconds(0.3f);

        Assert.IsType<KH_Character.Moving>(c.CurrentState);
        Assert.Equal(1, ends);
        Assert.False(c.AnimBasedCombatSystem!.IsAttacking);
    }

    [Theory]
    [InlineData("in front", 1f)]
    [InlineData("behind", 0f)]
    [InlineData("too far", 0f)]
    [InlineData("while attacking", 0f)]
    public void LookAt_EasesTowardAVisibleTargetInFront_AndRestsAroundAttacks(string where, float expectedWeight)
    {
        using var host = new TestHost();
        var c = Fighter(host);
        var driver = (KH_CharacterAnim)c.Animation!;
        driver.useKinematics = true;
        // The attacking case shares the place of the in-front case, 3 units ahead, so the attack
        // alone accounts for its weight of 0.
        var at = where switch
        {
            "behind" => new Vector3(0f, 0f, -3f),
            "too far" => new Vector3(0f, 0f, 20f),
            _ => new Vector3(0f, 0f, 3f),
        };
        var target = Spawn("target", at, Template(), withMover: false);
        host.Step(1);
        c.Target = target;
        // A duration of 10 slows the 0.6 s state to a tenth of its speed, about 6 s, so it is
        // still playing when the weight is read after 2 s.
        if (where == "while attacking")
            driver.PlayAttackAnimation(0, 10f);

        host.StepSeconds(2f);

        Assert.Equal(expectedWeight, driver.CurrentLookWeight, 1);
        // The weight has to reach the model too, which needs the inverse-kinematics pass on the
        // Base layer and the handler that relays it to the driver.
        Assert.Equal(expectedWeight, driver.AnimatorComponent!.LookAtWeight, 1);
    }
}
