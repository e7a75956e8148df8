using System.Numerics;
using OrvanGames.GameFramework;
using Ostrel.Content.Kits.Scenery;
using Ostrel.Platform;
using Ostrel.Platform.Animation;
using Ostrel.Platform.Rendering;
using static Ostrel.Content.Kits.Figures.FigureKit;

namespace Ostrel.Content.Kits.Figures;

/// <summary>
/// The heroes' strike animations on their figure's base layer: the contact attack, the power attack, the spinning
/// radial attack and the two-blow combo. Each is tagged as an attack for the animation-timed combat system, lands
/// its hits through the figure's hit handler and returns to idle at its end or when cancelled.
/// </summary>
public static class HeroStrikeAnimations
{
    public const string kContactAttack = "Contact Attack";
    public const string kPowerAttack = "Power Attack";
    public const string kRadialAttack = "Radial Attack";
    public const string kComboStrike = "Combo Strike";
    public const string kSpin = "Spin";
    public const string kAttackTag = "Attack";
    public const string kAttackSpeedParameter = AnimationBasedCombatSystem.kAttackSpeedParameter;
    public const string kCancelAttack = "Cancel Attack";
    public const string kDefault = AnimationBasedCombatSystem.kDefaultStateName;
    public const string kHitEvent = nameof(AnimHitEventHandler.NotifyHit);
    public const string kRadialRing = "Radial Attack Ring";
    public const string kPowerGlow = "Power Attack Glow";
    public const string kDash = "Dualist Dash";
    public const string kDashHitEvent = "DualistDashHit";
    public const float kDashLength = 0.6f;
    public const float kDashHitTime = 0.3f;

    /// <summary>The two-weapon hero's timed dash, with its mid-dash hit event, on a worn body's animation.</summary>
    public static void AddDash(FigureCharacterAnimation animation)
    {
        foreach (var cast in animation.TimedCasts)
        {
            if (cast.Name == kDash)
                return;
        }
        animation.TimedCasts.Add(new FigureCharacterAnimation.TimedCast
        {
            Name = kDash,
            Length = kDashLength,
            EventTime = kDashHitTime,
            EventId = Ostrel.Platform.Assets.Assets.Load<StringID>(kDashHitEvent),
        });
    }

    /// <summary>A full turn on the spot with both arms out, the blade sweeping round.</summary>
    public static PoseClip Spin()
    {
        var clip = PoseClip.Create(kSpin, 1.2f, loop: false);
        clip.Move(kHips, (0f, Vector3.Zero, Vector3.Zero), (0.3f, new Vector3(0f, 90f, 0f), Vector3.Zero), (0.6f, new Vector3(0f, 180f, 0f), Vector3.Zero),
            (0.9f, new Vector3(0f, 270f, 0f), Vector3.Zero), (1.2f, new Vector3(0f, 359f, 0f), Vector3.Zero));
        var armOut = new Vector3(0f, 0f, 80f);
        clip.Rotate(kUpperArmRight, (0f, Vector3.Zero), (0.15f, armOut), (1.05f, armOut), (1.2f, Vector3.Zero));
        clip.Rotate(kUpperArmLeft, (0f, Vector3.Zero), (0.15f, -armOut), (1.05f, -armOut), (1.2f, Vector3.Zero));
        return clip;
    }

    /// <summary>Adds the strike states to a figure controller's base layer, returning to <paramref name="idle"/>.</summary>
    public static void AddStates(AnimatorLayerBuilder layer, string idle, string attackClip)
    {
        layer.State(kContactAttack, s => Strike(s, attackClip, 0.7f).Event(0.4f, kHitEvent));
        layer.State(kPowerAttack, s => Strike(s, attackClip, 1f).Event(0.46f, kHitEvent).Behaviour(new PowerAttackSMB { effect = Template(kPowerGlow) }));
        layer.State(kRadialAttack, s => Strike(s, kSpin, 1.2f).Behaviour(new RadialAttackSMB { effect = Template(kRadialRing), artifactEffect = Template(kRadialRing) }));
        layer.State(kComboStrike, s => Strike(s, attackClip, 1f).Event(0.3f, kHitEvent).Event(0.65f, kHitEvent));
        foreach (var name in new[] { kContactAttack, kPowerAttack, kRadialAttack, kComboStrike })
            layer.Transition(name, idle, t => t.ExitTime(1f).Duration(0.1f));
        // A stopped strike sends the layer to its default state, which hands over to idle at once.
        layer.State(kDefault, s => s.Length(0.1f));
        layer.Transition(kDefault, idle, t => t.ExitTime(0f).Duration(0.1f));
        layer.AnyStateTransition(kDefault, t => t.WhenTrigger(kCancelAttack).Duration(0.05f).CanTransitionToSelf(false));
    }

    /// <summary>Registers the effect templates the strike states show (once per host).</summary>
    public static void RegisterEffects(GameHost host)
    {
        if (!host.Templates.Contains(kRadialRing))
            host.Templates.Register(kRadialRing, () => SceneKit.Shape(kRadialRing, PrimitiveShape.Cylinder, new Vector3(3.6f, 0.04f, 3.6f), new Vector3(0f, 0.1f, 0f),
                new Color(0.55f, 0.85f, 1f, 0.45f)));
        if (!host.Templates.Contains(kPowerGlow))
            host.Templates.Register(kPowerGlow, () => SceneKit.Shape(kPowerGlow, PrimitiveShape.Sphere, new Vector3(0.5f, 0.5f, 0.5f), new Vector3(0f, 1.3f, 0.5f),
                new Color(1f, 0.6f, 0.2f, 0.6f)));
    }

    private static GameObject? Template(string name)
    {
        var host = GameHost.Current;
        RegisterEffects(host);
        return host.Templates.Get(name);
    }

    private static AnimatorStateBuilder Strike(AnimatorStateBuilder state, string clip, float length)
        => state.Clip(clip).Length(length).Tag(kAttackTag).SpeedParameter(kAttackSpeedParameter);
}
