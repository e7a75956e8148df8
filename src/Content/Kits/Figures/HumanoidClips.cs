using System.Numerics;
using Ostrel.Platform;
using Ostrel.Platform.Animation;
using static Ostrel.Content.Kits.Figures.FigureKit;

namespace Ostrel.Content.Kits.Figures;

/// <summary>
/// The clips every figure plays (idle, walk, run, attack, hit, die), as offsets from the figure's rest pose
/// (standing, arms down), and the locomotion controller that chooses between them. Pitch about X turns a
/// hanging limb backwards when positive; the figure faces +Z. One library and one controller per host.
/// </summary>
public static class HumanoidClips
{
    public const string kIdle = "Idle";
    public const string kWalk = "Walk";
    public const string kRun = "Run";
    public const string kAttack = "Attack";
    public const string kHit = "Hit";
    public const string kDie = "Die";
    public const string kBowDraw = "Bow Draw";

    /// <summary>Animation events of the bow draw: the hand takes the string, and lets it go after the shot.</summary>
    public const string kSetPullingBowString = "SetPullingBowString";
    public const string kResetPullingBowString = "ResetPullingBowString";
    public const float kBowDrawStart = 0.1f;
    public const float kBowDrawRelease = 0.3f;

    /// <summary>Float parameter of the locomotion controller: ground speed in metres per second.</summary>
    public const string kSpeedParameter = "Speed";
    public const string kAttackTrigger = "Attack";
    public const string kHitTrigger = "Hit";
    public const string kDeadParameter = "Dead";

    public const float kWalkFrom = 0.2f;
    public const float kRunFrom = 3.2f;

    private static readonly HostLocal<PoseLibrary> library = new(MakeLibrary);
    private static readonly HostLocal<AnimatorController> locomotion = new(MakeLocomotion);
    private static readonly HostLocal<AnimatorController> bowLocomotion = new(MakeBowLocomotion);
    private static readonly HostLocal<AnimatorController> heroLocomotion = new(() => MakeHero("Hero Locomotion", bow: false));
    private static readonly HostLocal<AnimatorController> heroBowLocomotion = new(() => MakeHero("Hero Bow Locomotion", bow: true));

    public static PoseLibrary Library => library.Value;

    public static AnimatorController Locomotion => locomotion.Value;

    /// <summary>The locomotion controller whose attack is a bow draw, with the string events.</summary>
    public static AnimatorController BowLocomotion => bowLocomotion.Value;

    /// <summary>The heroes' locomotion controller: the figure's, with the strike states and the attack speed.</summary>
    public static AnimatorController HeroLocomotion => heroLocomotion.Value;

    /// <summary>The archers' bow locomotion controller with the strike states.</summary>
    public static AnimatorController HeroBowLocomotion => heroBowLocomotion.Value;

    private static Vector3 Pitch(float degrees) => new(degrees, 0f, 0f);

    private static Vector3 Roll(float degrees) => new(0f, 0f, degrees);

    public static PoseClip Idle()
    {
        var clip = PoseClip.Create(kIdle, 2.4f, loop: true);
        clip.Move(kHips, (0f, Vector3.Zero, Vector3.Zero), (1.2f, Vector3.Zero, new Vector3(0f, -0.012f, 0f)), (2.4f, Vector3.Zero, Vector3.Zero));
        clip.Rotate(kChest, (0f, Pitch(0f)), (1.2f, Pitch(2.5f)), (2.4f, Pitch(0f)));
        clip.Rotate(kHead, (0f, Pitch(0f)), (1.2f, Pitch(-2f)), (2.4f, Pitch(0f)));
        clip.Rotate(kUpperArmLeft, (0f, Roll(-6f)), (1.2f, Roll(-9f)), (2.4f, Roll(-6f)));
        clip.Rotate(kUpperArmRight, (0f, Roll(6f)), (1.2f, Roll(9f)), (2.4f, Roll(6f)));
        clip.Rotate(kLowerArmLeft, (0f, Pitch(-10f)), (2.4f, Pitch(-10f)));
        clip.Rotate(kLowerArmRight, (0f, Pitch(-10f)), (2.4f, Pitch(-10f)));
        return clip;
    }

    /// <summary>A stride cycle: legs swing by <paramref name="legSwing"/> degrees, arms opposite.</summary>
    private static PoseClip Stride(string name, float length, float legSwing, float armSwing, float knee, float elbow, float lean, float bob)
    {
        float h = length * 0.5f, q = length * 0.25f, q3 = length * 0.75f;
        var clip = PoseClip.Create(name, length, loop: true);
        // The body is lowest when the feet pass each other.
        clip.Move(kHips, (0f, Vector3.Zero, Vector3.Zero), (q, Vector3.Zero, new Vector3(0f, -bob, 0f)), (h, Vector3.Zero, Vector3.Zero), (q3, Vector3.Zero, new Vector3(0f, -bob, 0f)), (length, Vector3.Zero, Vector3.Zero));
        clip.Rotate(kSpine, (0f, Pitch(lean)), (length, Pitch(lean)));
        clip.Rotate(kUpperLegLeft, (0f, Pitch(-legSwing)), (h, Pitch(legSwing)), (length, Pitch(-legSwing)));
        clip.Rotate(kUpperLegRight, (0f, Pitch(legSwing)), (h, Pitch(-legSwing)), (length, Pitch(legSwing)));
        // A knee bends as its leg swings through.
        clip.Rotate(kLowerLegLeft, (0f, Pitch(5f)), (q, Pitch(knee)), (h, Pitch(10f)), (q3, Pitch(5f)), (length, Pitch(5f)));
        clip.Rotate(kLowerLegRight, (0f, Pitch(10f)), (q, Pitch(5f)), (h, Pitch(5f)), (q3, Pitch(knee)), (length, Pitch(10f)));
        clip.Rotate(kUpperArmLeft, (0f, new Vector3(armSwing, 0f, -6f)), (h, new Vector3(-armSwing, 0f, -6f)), (length, new Vector3(armSwing, 0f, -6f)));
        clip.Rotate(kUpperArmRight, (0f, new Vector3(-armSwing, 0f, 6f)), (h, new Vector3(armSwing, 0f, 6f)), (length, new Vector3(-armSwing, 0f, 6f)));
        clip.Rotate(kLowerArmLeft, (0f, Pitch(-elbow)), (length, Pitch(-elbow)));
        clip.Rotate(kLowerArmRight, (0f, Pitch(-elbow)), (length, Pitch(-elbow)));
        return clip;
    }

    public static PoseClip Walk() => Stride(kWalk, 1.05f, legSwing: 26f, armSwing: 22f, knee: 40f, elbow: 15f, lean: 3f, bob: 0.03f);

    public static PoseClip Run() => Stride(kRun, 0.62f, legSwing: 42f, armSwing: 45f, knee: 85f, elbow: 70f, lean: 12f, bob: 0.06f);

    /// <summary>An overhead swing of the right arm: wind up, strike down and forward, recover.</summary>
    public static PoseClip Attack()
    {
        var clip = PoseClip.Create(kAttack, 0.8f, loop: false);
        clip.Rotate(kUpperArmRight, (0f, Vector3.Zero), (0.28f, new Vector3(-165f, 0f, 15f)), (0.46f, new Vector3(-40f, 0f, 5f)), (0.8f, Vector3.Zero));
        clip.Rotate(kLowerArmRight, (0f, Pitch(-10f)), (0.28f, Pitch(-60f)), (0.46f, Pitch(-5f)), (0.8f, Pitch(-10f)));
        clip.Rotate(kChest, (0f, Vector3.Zero), (0.28f, new Vector3(-6f, -25f, 0f)), (0.46f, new Vector3(10f, 20f, 0f)), (0.8f, Vector3.Zero));
        clip.Rotate(kUpperArmLeft, (0f, Roll(-6f)), (0.28f, new Vector3(-30f, 0f, -20f)), (0.8f, Roll(-6f)));
        clip.Rotate(kUpperLegLeft, (0f, Vector3.Zero), (0.46f, Pitch(-20f)), (0.8f, Vector3.Zero));
        clip.Rotate(kUpperLegRight, (0f, Vector3.Zero), (0.46f, Pitch(12f)), (0.8f, Vector3.Zero));
        return clip;
    }

    /// <summary>
    /// A bow shot: the left arm holds the bow out in front of the chest, upright; the right hand takes the string and
    /// draws it back to the shoulder, lets go and drops.
    /// </summary>
    public static PoseClip BowDraw()
    {
        var clip = PoseClip.Create(kBowDraw, 0.8f, loop: false);
        var bowArm = new Vector3(-88f, 25f, 0f);
        clip.Rotate(kUpperArmLeft, (0f, Roll(-6f)), (kBowDrawStart, bowArm), (0.6f, bowArm), (0.8f, Roll(-6f)));
        clip.Rotate(kLowerArmLeft, (0f, Pitch(-10f)), (kBowDrawStart, Vector3.Zero), (0.6f, Vector3.Zero), (0.8f, Pitch(-10f)));
        // Keeps the bow upright while the arm points forward.
        clip.Rotate(kHandLeft, (0f, Vector3.Zero), (kBowDrawStart, Pitch(88f)), (0.6f, Pitch(88f)), (0.8f, Vector3.Zero));
        var drawArm = new Vector3(-90f, -29f, 0f);
        clip.Rotate(kUpperArmRight, (0f, Roll(6f)), (kBowDrawStart, drawArm), (kBowDrawRelease, drawArm), (0.6f, new Vector3(-60f, -30f, 10f)), (0.8f, Roll(6f)));
        clip.Rotate(kLowerArmRight, (0f, Pitch(-10f)), (kBowDrawStart, Vector3.Zero), (kBowDrawRelease - 0.04f, Pitch(-120f)), (kBowDrawRelease, Pitch(-120f)),
            (kBowDrawRelease + 0.06f, Pitch(0f)), (0.8f, Pitch(-10f)));
        return clip;
    }

    /// <summary>Knocked back: the chest and head snap back, the arms fly up a little.</summary>
    public static PoseClip Hit()
    {
        var clip = PoseClip.Create(kHit, 0.45f, loop: false);
        clip.Rotate(kChest, (0f, Vector3.Zero), (0.08f, Pitch(-18f)), (0.45f, Vector3.Zero));
        clip.Rotate(kHead, (0f, Vector3.Zero), (0.08f, Pitch(-15f)), (0.45f, Vector3.Zero));
        clip.Rotate(kUpperArmLeft, (0f, Vector3.Zero), (0.08f, new Vector3(-25f, 0f, -25f)), (0.45f, Vector3.Zero));
        clip.Rotate(kUpperArmRight, (0f, Vector3.Zero), (0.08f, new Vector3(-25f, 0f, 25f)), (0.45f, Vector3.Zero));
        clip.Move(kHips, (0f, Vector3.Zero, Vector3.Zero), (0.08f, Vector3.Zero, new Vector3(0f, 0f, -0.06f)), (0.45f, Vector3.Zero, Vector3.Zero));
        return clip;
    }

    /// <summary>Falls backwards and lies still on the ground (the pose holds at the end).</summary>
    public static PoseClip Die()
    {
        var clip = PoseClip.Create(kDie, 1.1f, loop: false);
        clip.Move(kHips,
            (0f, Vector3.Zero, Vector3.Zero),
            (0.3f, Pitch(-15f), new Vector3(0f, -0.35f, -0.1f)),
            (0.75f, Pitch(-88f), new Vector3(0f, -0.78f, -0.5f)),
            (1.1f, Pitch(-88f), new Vector3(0f, -0.8f, -0.5f)));
        clip.Rotate(kUpperLegLeft, (0f, Vector3.Zero), (0.3f, Pitch(-40f)), (0.75f, Pitch(-8f)), (1.1f, Pitch(-5f)));
        clip.Rotate(kUpperLegRight, (0f, Vector3.Zero), (0.3f, Pitch(-30f)), (0.75f, Pitch(-15f)), (1.1f, Pitch(-12f)));
        clip.Rotate(kLowerLegLeft, (0f, Vector3.Zero), (0.3f, Pitch(60f)), (0.75f, Pitch(15f)), (1.1f, Pitch(10f)));
        clip.Rotate(kLowerLegRight, (0f, Vector3.Zero), (0.3f, Pitch(50f)), (0.75f, Pitch(25f)), (1.1f, Pitch(20f)));
        clip.Rotate(kUpperArmLeft, (0f, Vector3.Zero), (0.4f, new Vector3(-60f, 0f, -40f)), (1.1f, new Vector3(-10f, 0f, -70f)));
        clip.Rotate(kUpperArmRight, (0f, Vector3.Zero), (0.4f, new Vector3(-60f, 0f, 40f)), (1.1f, new Vector3(-10f, 0f, 70f)));
        clip.Rotate(kHead, (0f, Vector3.Zero), (0.75f, Pitch(-20f)), (1.1f, new Vector3(-10f, 25f, 0f)));
        return clip;
    }

    private static PoseLibrary MakeLibrary()
        => PoseLibrary.Create("Humanoid").Add(Idle()).Add(Walk()).Add(Run()).Add(Attack()).Add(BowDraw()).Add(Hit()).Add(Die()).Add(HeroStrikeAnimations.Spin());

    private static AnimatorController MakeLocomotion() => MakeController("Figure Locomotion", s => s.Length(0.8f), s => s.Length(0.45f));

    // A hit that cuts the draw short lets the string go as well.
    private static AnimatorController MakeBowLocomotion() => MakeController("Figure Bow Locomotion", BowAttack, BowHit);

    private static void BowAttack(AnimatorStateBuilder s)
        => s.Length(0.8f).Clip(kBowDraw).Event(kBowDrawStart, kSetPullingBowString).Event(kBowDrawRelease + 0.06f, kResetPullingBowString);

    private static void BowHit(AnimatorStateBuilder s) => s.Length(0.45f).Event(0.02f, kResetPullingBowString);

    private static AnimatorLayerBuilder WithStrikes(bool strikes, AnimatorLayerBuilder layer)
    {
        if (strikes)
            HeroStrikeAnimations.AddStates(layer, kIdle, kAttack);
        return layer;
    }

    // The hero controllers are their figure's with the strike states.
    private static AnimatorController MakeHero(string name, bool bow)
        => bow
            ? MakeController(name, BowAttack, BowHit, strikes: true)
            : MakeController(name, s => s.Length(0.8f), s => s.Length(0.45f), strikes: true);

    private static AnimatorController MakeController(string name, Action<AnimatorStateBuilder> attack, Action<AnimatorStateBuilder> hit, bool strikes = false) => new AnimatorControllerBuilder(name)
        .AddFloat(kSpeedParameter)
        .AddFloat(HeroStrikeAnimations.kAttackSpeedParameter, 1f)
        .AddTrigger(HeroStrikeAnimations.kCancelAttack)
        .AddTrigger(kAttackTrigger)
        .AddTrigger(kHitTrigger)
        .AddBool(kDeadParameter)
        .AddLayer("Base Layer", l => WithStrikes(strikes, l
            .State(kIdle, s => s.Length(2.4f).Loop())
            .State(kWalk, s => s.Length(1.05f).Loop())
            .State(kRun, s => s.Length(0.62f).Loop())
            // Tagged, so an animation-timed attack or skill that plays it sees its end.
            .State(kAttack, s => attack(s.Tag(HeroStrikeAnimations.kAttackTag)))
            .State(kHit, hit)
            .State(kDie, s => s.Length(1.1f))
            .Transition(kIdle, kWalk, t => t.When(kSpeedParameter, AnimatorConditionMode.Greater, kWalkFrom).Duration(0.2f))
            .Transition(kWalk, kIdle, t => t.When(kSpeedParameter, AnimatorConditionMode.Less, kWalkFrom * 0.75f).Duration(0.25f))
            .Transition(kWalk, kRun, t => t.When(kSpeedParameter, AnimatorConditionMode.Greater, kRunFrom).Duration(0.2f))
            .Transition(kRun, kWalk, t => t.When(kSpeedParameter, AnimatorConditionMode.Less, kRunFrom * 0.85f).Duration(0.2f))
            .AnyStateTransition(kDie, t => t.WhenTrue(kDeadParameter).Duration(0.1f).CanTransitionToSelf(false))
            .AnyStateTransition(kAttack, t => t.WhenTrigger(kAttackTrigger).Duration(0.08f))
            .AnyStateTransition(kHit, t => t.WhenTrigger(kHitTrigger).Duration(0.05f))
            .Transition(kAttack, kIdle, t => t.ExitTime(1f).Duration(0.15f))
            .Transition(kHit, kIdle, t => t.ExitTime(1f).Duration(0.15f))
            // A revived character gets up.
            .Transition(kDie, kIdle, t => t.WhenFalse(kDeadParameter).Duration(0.25f))))
        .Build();
}
