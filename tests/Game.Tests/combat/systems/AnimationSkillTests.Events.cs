/*
 * Drives an AnimationBasedSkill with a ScriptedSkillAnimation, so the tests themselves decide when
 * an event or the end of the animation arrives. EventSkill records the events that the skill lets
 * through as actions. The first test follows a cast to its natural end, the second one swaps the
 * animation and then cuts the cast short with a stun.
 */
using System.Numerics;
using OrvanGames.GameFramework;
using Ostrel.Platform;
using Ostrel.Platform.Testing;
using static Ostrel.Game.Tests.Characters.Character.CharacterKit;
using AnimationEvent = Ostrel.Platform.Animation.AnimationEvent;

namespace Ostrel.Game.Tests.Combat;

public partial class AnimationSkillTests
{
    private sealed class EventSkill : AnimationBasedSkill
    {
        public readonly List<StringID> Actions = new();

        protected override void action(StringID animationEvent) => Actions.Add(animationEvent);
    }

    /// <summary>
    /// Makes a new StringID on every call, whatever the name, so two calls with "Cast" give two
    /// different objects.
    /// </summary>
    private static StringID Id(string name) => ScriptableObject.CreateInstance<StringID>();

    [Fact]
    public void AnimationSkill_TurnsItsListedEventsIntoActions_AndTheAnimationsEndFinishesIt()
    {
        using var host = new TestHost();
        var c = Spawn("Caster", Vector3.Zero, Template(), withMover: false);
        var animation = c.GameObject.AddComponent<ScriptedSkillAnimation>();
        c.Animation = animation;
        var cast = Id("Cast");
        var skill = Give<EventSkill>(c, 75, s =>
        {
            s.playerAnimationName = "Spell";
            s.events.Add(cast);
            s.changeAnimationSpeed = true;
            s.animationSpeedScale = 1.5f;
        });

        Assert.True(c.UseSkill(skill));
        Assert.Equal("Spell", animation.Playing);
        Assert.Equal(1.5f, animation.Speed);
        // Of three events only the last may pass: the first carries another StringID, the second
        // only a string, and the third the very object listed in the skill's events. Matching is
        // by reference, not by name.
        animation.RaiseOnAnimationEvent(new AnimationEvent { ObjectReferenceParameter = Id("Cast") });
        animation.RaiseOnAnimationEvent(new AnimationEvent { StringParameter = "Cast" });
        animation.RaiseOnAnimationEvent(new AnimationEvent { ObjectReferenceParameter = cast });
        Assert.Same(cast, Assert.Single(skill.Actions));

        // Plays the part of the animation reporting its end; the skill is checked a frame later,
        // with the animation speed back at 1.
        animation.OnEnd!();
        host.Step(kFrame);
        Assert.True(skill.Finished);
        Assert.False(c.IsUsingSkill());
        Assert.Equal(1f, animation.Speed);
        // Ended by itself: nothing left to reset.
        Assert.Equal(0, animation.Resets);
    }

    [Fact]
    public void AnimationSkill_BindsToAReplacedAnimation_AtItsNextStart_AndAStopResetsTheAnimation()
    {
        using var host = new TestHost();
        var c = Spawn("Caster", Vector3.Zero, Template(), withMover: false);
        var first = c.GameObject.AddComponent<ScriptedSkillAnimation>();
        c.Animation = first;
        var cast = Id("Cast");
        var skill = Give<EventSkill>(c, 76, s => { s.playerAnimationName = "Spell"; s.events.Add(cast); });

        var second = c.GameObject.AddComponent<ScriptedSkillAnimation>();
        // The swap comes after the skill was given to the character, so a skill that kept the
        // animation from that moment would play on the first one and never hear the event raised
        // on the second.
        c.Animation = second;
        Assert.True(c.UseSkill(skill));
        Assert.Equal("Spell", second.Playing);
        second.RaiseOnAnimationEvent(new AnimationEvent { ObjectReferenceParameter = cast });
        Assert.Single(skill.Actions);

        c.Stun(0.2f);
        host.Step(kFrame);
        Assert.False(skill.IsPerforming);
        // A stopped skill is neither performing nor finished. That, and the one reset, sets it
        // apart from a cast that ran to its end, which resets nothing.
        Assert.False(skill.Finished);
        Assert.Equal(1, second.Resets);
        Assert.Null(second.Playing);
    }
}
