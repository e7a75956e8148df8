/*
 * Checks what a character does around its life rather than its walking: initialising from a
 * template, the order of work in a frame, death at start, size, listing, pooling and the record
 * used to synchronise it. Each test opens its own host, spawns through the kit and steps once,
 * since initialisation is only read after a step. The order tests use small recording doubles for
 * the skill, animation driver, influences and character, which all append to one shared list. The
 * sequence of names in that list is then compared with the expected order.
 */
using System.Numerics;
using OrvanGames.GameFramework;
using Ostrel.Platform;
using Ostrel.Platform.Physics;
using Ostrel.Platform.Testing;
using static Ostrel.Game.Tests.Characters.Character.CharacterKit;

namespace Ostrel.Game.Tests.Characters.Character;

public class CharacterLifecycleTests
{
    /// <summary>Records the order of the per-frame work: the template's skill tick, the state, the animation driver and the influences.</summary>
    private sealed class Recorder
    {
        /// <summary>
        /// One list for all the doubles, so the position of an entry is the moment of its call
        /// relative to the others.
        /// </summary>
        public readonly List<string> Calls = new();
    }

    private sealed class RecordingSkill : CharacterSkill
    {
        /// <summary>
        /// Null until a test sets it; ticks before that leave no entry, while the base work still
        /// runs.
        /// </summary>
        public Recorder? Recorder;

        public override void UpdateSkill(float deltaTime)
        {
            base.UpdateSkill(deltaTime);
            Recorder?.Calls.Add("template");
        }
    }

    /// <summary>
    /// Stands in for a real animation driver. Of the driver calls only SetMoveParameters leaves an
    /// entry, because it marks the animation's turn within the frame.
    /// </summary>
    private sealed class RecordingAnimation : CharacterAnimationBase
    {
        public Recorder? Recorder;
        public KH_Character? InitialisedWith;

        public override void Init(KH_Character character) => InitialisedWith = character;
        public override void SetMoveParameters(float speed, bool isGrounded) => Recorder?.Calls.Add("animation");
        public override void PlayAttackAnimation(int animNumber, float timeDuration) { }
        public override void CancelAttackAnim() { }
        public override void SetAttackSpeed(float speed) { }
        public override void SetAnimSpeed(float speed) { }
        public override void EnableAnimation(bool enable) { }
        public override void PlayAnimation(string animName, bool play) { }
        /// <summary>
        /// Calls back at once, so code that waits for an animation to finish carries on without any
        /// playback.
        /// </summary>
        public override void PlayAnimationOnce(string animName, Action? finishedCallback) => finishedCallback?.Invoke();
        public override void ResetToDefaultAnimation() { }
        public override void PlayAnimationQueued(string animName) { }
    }

    private sealed class RecordingInfluence(Recorder recorder, string name) : IInfluence
    {
        public KH_Character? Instigator => null;
        /// <summary>
        /// Lets a test change the character's influences in the middle of the pass that is updating
        /// them.
        /// </summary>
        public Action? OnUpdate;
        public void OnAddedToCharacter(KH_Character character) { }
        public void OnRemovedFromCharacter(KH_Character character) { }

        public void Update(float timeDelta)
        {
            recorder.Calls.Add(name);
            OnUpdate?.Invoke();
        }
    }

    private sealed class RecordingCharacter : KH_Character
    {
        public Recorder? Recorder;

        protected override void Update()
        {
            // Noted before the base call, so "frame" precedes whatever the base update triggers.
            Recorder?.Calls.Add("frame");
            base.Update();
        }
    }

    [Fact]
    public void Character_InitialisesFromItsTemplateAndListsItself()
    {
        using var host = new TestHost();
        Ground();
        var template = Template(hitPoints: 150f);
        var c = Spawn("hero", Vector3.Zero, template);
        host.Step(1);

        Assert.NotNull(c.TemplateInstance);
        // The character works on an instance of its own, so hit points lost by one character do
        // not alter the template handed to the kit.
        Assert.NotSame(template, c.TemplateInstance);
        Assert.Same(c, c.TemplateInstance!.OwnerCharacter);
        Assert.Equal(150f, c.ActualHealth, 3);
        Assert.Contains(c, KH_Character.AllCharacters);
        Assert.IsType<KH_Character.Moving>(c.CurrentState);
        Assert.True(c.CanAttack.ModifiedValue);
        Assert.True(c.CanBeAttacked.ModifiedValue);
        Assert.NotNull(c.Movement);
        // 0.4 is the kit's default controller radius, read back through the character without any
        // scaling set by the test.
        Assert.Equal(0.4f, c.GetRadius(), 4);
    }

    [Fact]
    public void PerFrame_RunsTemplateStateAnimationRotationAndInfluencesInOrder()
    {
        using var host = new TestHost();
        Ground();
        var recorder = new Recorder();
        var skill = ScriptableObject.CreateInstance<RecordingSkill>();
        skill.Id = 7;
        var template = Template();
        JsonSkills(template, skill);
        // The driver is added through the hook, before the character component, and is also
        // assigned by hand below.
        var c = Spawn<RecordingCharacter>("hero", Vector3.Zero, template, before: go => go.AddComponent<RecordingAnimation>());
        c.Recorder = recorder;
        var animation = c.GetComponent<RecordingAnimation>()!;
        c.Animation = animation;
        // This step brings the template instance into being. The skill is then looked up on that
        // instance by its id, 7, because the instance's skill is the one ticked, and it need not
        // be the object created above.
        host.Step(1);
        ((RecordingSkill)c.TemplateInstance!.GetSkillInstanceById(7)!).Recorder = recorder;
        animation.Recorder = recorder;
        c.AddInfluence(new RecordingInfluence(recorder, "influence 1"));
        c.AddInfluence(new RecordingInfluence(recorder, "influence 2"));
        // The first step has already noted a "frame", so the list is emptied to leave exactly one
        // frame to compare.
        recorder.Calls.Clear();

        host.Step(1);

        // Influences run from the newest to the oldest, so 2 comes before 1, and both come after
        // the template and the animation.
        Assert.Equal(new[] { "frame", "template", "animation", "influence 2", "influence 1" }, recorder.Calls);
    }

    [Fact]
    public void Influences_RemovingEachOtherEndThePassEarly()
    {
        using var host = new TestHost();
        var recorder = new Recorder();
        var c = Spawn("dummy", Vector3.Zero, Template(), withMover: false);
        host.Step(1);
        var first = new RecordingInfluence(recorder, "a");
        var second = new RecordingInfluence(recorder, "b");
        var third = new RecordingInfluence(recorder, "c");
        c.AddInfluence(first);
        c.AddInfluence(second);
        c.AddInfluence(third);
        // The last one removes the two before it while it updates.
        third.OnUpdate = () =>
        {
            c.RemoveInfluence(first);
            c.RemoveInfluence(second);
        };

        host.Step(1);

        // The pass starts at the newest, c. By the time it would reach b and a they are gone, so
        // neither leaves an entry and the count drops from 3 to 1.
        Assert.Equal(new[] { "c" }, recorder.Calls);
        Assert.Equal(1, c.InfluenceCount);
    }

    [Fact]
    public void ZeroHitPoints_AtInit_LogsAndDiesButSpawnsAndIsListed()
    {
        using var host = new TestHost();
        var spawned = new List<KH_Character>();
        var c = Spawn("ghost", Vector3.Zero, Template(hitPoints: 0f), withMover: false);
        // Subscribing after Spawn still catches the event, because it is raised during the first
        // step and not while the character is being put together.
        c.OnSpawn += spawned.Add;
        host.Step(1);

        Assert.True(c.isDead);
        Assert.IsType<KH_Character.Dead>(c.CurrentState);
        Assert.Contains(host.Logs.Entries, e => e.Message == "Dead during initialization ghost");
        // Dying at initialisation suppresses neither the spawn event, raised exactly once, nor the
        // place on the list.
        Assert.Equal(new KH_Character[] { c }, spawned);
        Assert.Contains(c, KH_Character.AllCharacters);
    }

    /// <summary>
    /// Without a controller the size falls back to 0.5 and 1.5, and the row's scale of 0 is never
    /// applied. With one, the controller's values are scaled: 0.4 × 2 = 0.8 and 2 × 2 = 4.
    /// </summary>
    [Theory]
    [InlineData(false, 0f, 0.5f, 1.5f)]
    [InlineData(true, 2f, 0.8f, 4f)]
    public void Size_ComesFromTheControllerOrTheDefaults(bool withController, float scale, float radius, float height)
    {
        using var host = new TestHost();
        var c = Spawn("sized", Vector3.Zero, Template(), withMover: false, before: go =>
        {
            if (!withController)
                return;
            var controller = go.AddComponent<CharacterController>();
            controller.Radius = 0.4f;
            controller.Height = 2f;
        });
        if (withController)
        {
            c.radiusScale = scale;
            c.heightScale = scale;
        }
        host.Step(1);

        Assert.Equal(radius, c.GetRadius(), 4);
        Assert.Equal(height, c.GetHeight(), 4);
    }

    [Fact]
    public void DisablingAndDestroying_TakeTheCharacterOffTheList()
    {
        using var host = new TestHost();
        var a = Spawn("a", Vector3.Zero, Template(), withMover: false);
        var b = Spawn("b", new Vector3(2f, 0f, 0f), Template(), withMover: false);
        host.Step(1);
        // The list is shared by the whole class, so an exact count of 2 also requires that no
        // character from another test is still on it.
        Assert.Equal(2, KH_Character.AllCharacters.Count);

        a.Enabled = false;
        Assert.DoesNotContain(a, KH_Character.AllCharacters);
        a.Enabled = true;
        Assert.Contains(a, KH_Character.AllCharacters);

        // Unlike the Enabled switch, whose effect is checked at once, destruction is checked only
        // after a step.
        EngineObject.Destroy(b.GameObject);
        host.Step(1);
        Assert.DoesNotContain(b, KH_Character.AllCharacters);
    }

    [Fact]
    public void PulledFromPool_RestoresAbilitiesTemplateAndDefaultState()
    {
        using var host = new TestHost();
        var c = Spawn("pooled", Vector3.Zero, Template(), withMover: false);
        // Set before the first step so that it becomes the character's default. Pooling has to
        // bring back this false, not simply switch every ability on.
        c.canBeAttacked = false;
        host.Step(1);
        var owner = new object();
        // A false value joined by And turns the ability off whatever its base is, so the later
        // checks pass only if the pull from the pool has cleared it.
        c.CanAttack.AddModificator(owner, false, BooleanOperator.And);
        c.CanUseSkillds.AddModificator(owner, false, BooleanOperator.And);
        c.Stun();
        Assert.IsType<KH_Character.Stunned>(c.CurrentState);

        c.OnPushedToPool();
        Assert.DoesNotContain(c, KH_Character.AllCharacters);
        c.OnPulledFromPool();

        Assert.True(c.CanAttack.ModifiedValue);
        Assert.True(c.CanUseSkillds.ModifiedValue);
        Assert.False(c.CanBeAttacked.ModifiedValue);
        Assert.IsType<KH_Character.Moving>(c.CurrentState);
        Assert.Contains(c, KH_Character.AllCharacters);
    }

    [Fact]
    public void SyncRecord_CarriesFacingAndHitPoints()
    {
        using var host = new TestHost();
        var a = Spawn("a", Vector3.Zero, Template(hitPoints: 100f), withMover: false);
        var b = Spawn("b", new Vector3(3f, 0f, 0f), Template(hitPoints: 100f), withMover: false);
        host.Step(1);
        a.SetDesiredRotationDirection(new Vector3(1f, 0f, 0f));
        a.TemplateInstance!.ActualHitPoints = 42.5f;
        var record = new Dictionary<string, string>();

        a.CollectObjectInfo(record);
        b.ApplyObjectInfo(record);

        // Only the start of the text is compared, which leaves the formatting of the other
        // components open.
        Assert.StartsWith("{\"x\":1", record["RotationDirection"]);
        Assert.Equal("42.5", record["HP"]);
        Assert.Equal(42.5f, b.ActualHealth, 3);
        // Yaw is counted from +z towards +x, so the direction (1, 0, 0) arrives as 90 degrees.
        Assert.Equal(90f, b.GetDesiredYaw(), 2);
    }

    private static void JsonSkills(KH_CharacterTemplate template, params CharacterSkill[] skills)
    {
        // Has to run before the character is spawned, since the skills reach it through the
        // template. The cast only matches the array's nullable element type.
        template.Skills = skills.Cast<CharacterSkill?>().ToArray();
    }
}
