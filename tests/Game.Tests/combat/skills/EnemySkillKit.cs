/*
 * Supplies the enemy skill tests with casters, skills and a clock, and replaces the real animation
 * with one the test plays by hand. Caster puts a ScriptedSkillAnimation on a spawned character;
 * Give adds a skill and returns the character's copy. The test then starts the skill, and calls
 * Raise and End on the driver to stand for the animation's events and its finish. The Cast id
 * joins the two halves: Asset lists it in animated skills and tests raise it.
 */
using System.Numerics;
using OrvanGames.GameFramework;
using Ostrel.Platform;
using Ostrel.Platform.Testing;
using static Ostrel.Game.Tests.Characters.Character.CharacterKit;
using AnimationEvent = Ostrel.Platform.Animation.AnimationEvent;

namespace Ostrel.Game.Tests.Combat;

/// <summary>A driver that remembers what a skill asks and lets the test raise events and end the animation.</summary>
internal sealed class ScriptedSkillAnimation : CharacterAnimationBase
{
    public string? Playing;
    /// <summary>
    /// The callback of the last animation played; a later PlayAnimationOnce replaces it without
    /// calling it.
    /// </summary>
    public Action? OnEnd;
    public float Speed = 1f;
    public int Resets;

    public override void Init(KH_Character character) { }
    public override void SetMoveParameters(float speed, bool isGrounded) { }
    public override void PlayAttackAnimation(int animNumber, float timeDuration) { }
    public override void CancelAttackAnim() { }
    public override void SetAttackSpeed(float speed) { }
    public override void SetAnimSpeed(float speed) => Speed = speed;
    public override void EnableAnimation(bool enable) { }
    public override void PlayAnimation(string animName, bool play) { }

    public override void PlayAnimationOnce(string animName, Action? finishedCallback)
    {
        Playing = animName;
        OnEnd = finishedCallback;
    }

    /// <summary>
    /// Leaves OnEnd as it is, so a later End still reaches the skill that asked for the animation.
    /// </summary>
    public override void ResetToDefaultAnimation()
    {
        Resets++;
        Playing = null;
    }

    public override void PlayAnimationQueued(string animName) { }

    public void Raise(StringID id) => RaiseOnAnimationEvent(new AnimationEvent { ObjectReferenceParameter = id });

    public void End()
    {
        // Cleared before the call, so a callback that plays another animation keeps its new OnEnd,
        // and a second End does nothing.
        var end = OnEnd;
        OnEnd = null;
        end?.Invoke();
    }
}

/// <summary>A skill that finishes at its first performing frame, counting its starts.</summary>
internal sealed class TickSkill : CharacterSkill
{
    public int Started;
    public readonly List<float> StartTimes = new();

    protected override void OnStarted()
    {
        base.OnStarted();
        Started++;
        StartTimes.Add(Time.CurrentTime);
    }

    public override void UpdatePerformingSkill(float deltaTime)
    {
        base.UpdatePerformingSkill(deltaTime);
        Finish();
    }
}

/// <summary>Casters, victims and skill copies for the enemy skill tests.</summary>
internal static class EnemySkillKit
{
    public const float kFrame = 1f / 60f;

    public static readonly StringID Cast = ScriptableObject.CreateInstance<StringID>();

    public static KH_Character Caster(Vector3 feet, CharacterGroup? group = null, float hitPoints = 500f, bool withMover = true)
    {
        var c = Spawn("caster", feet, Template(hitPoints, group: group), withMover);
        var animation = c.GameObject.AddComponent<ScriptedSkillAnimation>();
        // Assigned by hand so that the skill and AnimationOf, which casts this property, find the
        // scripted driver.
        c.Animation = animation;
        return c;
    }

    public static ScriptedSkillAnimation AnimationOf(KH_Character c) => (ScriptedSkillAnimation)c.Animation!;

    public static T Asset<T>(int id, Action<T>? setup = null, float cooldown = 0f) where T : CharacterSkill, new()
    {
        var asset = ScriptableObject.CreateInstance<T>();
        asset.Id = id;
        asset.Name = typeof(T).Name;
        asset.CooldownCharacteristic.AuthoredBaseValue = cooldown;
        if (asset is AnimationBasedSkill animated)
        {
            animated.playerAnimationName = "Cast";
            animated.events.Add(Cast);
        }
        // Runs last, so a test can override the name, cooldown or events set above.
        setup?.Invoke(asset);
        return asset;
    }

    /// <summary>The character's own copy of a new skill asset.</summary>
    public static T Give<T>(KH_Character c, int id, Action<T>? setup = null, float cooldown = 0f) where T : CharacterSkill, new()
    {
        var asset = Asset(id, setup, cooldown);
        // The copy is found through the asset it was made from, so the asset must be added first.
        // Changes to a running skill belong on the returned copy.
        c.TemplateInstance!.AddSkill(asset);
        return (T)c.TemplateInstance.GetSkillInstance(asset)!;
    }

    /// <summary>Steps frame by frame until the condition holds; the time it took, or −1.</summary>
    public static float TimeUntil(TestHost host, Func<bool> condition, float maxSeconds)
    {
        float start = Time.CurrentTime;
        for (float t = 0f; t < maxSeconds; t += kFrame)
        {
            // Checked before stepping, so a condition that already holds gives 0; the check after
            // the loop covers the last step.
            if (condition())
                return Time.CurrentTime - start;
            host.Step(kFrame);
        }
        return condition() ? Time.CurrentTime - start : -1f;
    }
}
