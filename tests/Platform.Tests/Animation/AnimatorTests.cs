using System.Numerics;
using Ostrel.Platform.Animation;
using Ostrel.Platform.Testing;

namespace Ostrel.Platform.Tests.Animation;

public class AnimatorTests
{
    private const float kDt = TestHost.kFrame;

    [Theory]
    [InlineData("", -2128831035)]
    [InlineData("a", -468965076)]
    [InlineData("foobar", -1080231576)]
    [InlineData("MoveSpeed", -713918561)]
    [InlineData("Is grounded", 1108986657)]
    [InlineData("Attack 0", -1890885227)]
    [InlineData("Base Layer.Idle", -853148385)]
    [InlineData("Movement Speed Multiplier", 574412250)]
    [InlineData("Ходьба", 1880857106)]
    [InlineData("日本", -1624838575)]
    public void StringToHash_MatchesGoldenValues(string name, int expected)
    {
        Assert.Equal(expected, Animator.StringToHash(name));
    }

    private static AnimatorController Locomotion(float fade = 0f) => new AnimatorControllerBuilder("Hero")
        .AddBool("Running")
        .AddTrigger("Hit")
        .AddFloat("Speed", 1f)
        .AddLayer("Base Layer", l => l
            .State("Idle", s => s.Length(1f).Loop())
            .State("Run", s => s.Length(0.5f).Loop().Tag("Move"))
            .State("Hit", s => s.Length(0.5f))
            .Transition("Idle", "Run", t => t.WhenTrue("Running").Duration(fade))
            .Transition("Run", "Idle", t => t.WhenFalse("Running").Duration(fade))
            .AnyStateTransition("Hit", t => t.WhenTrigger("Hit").Duration(0f).CanTransitionToSelf(false))
            .Transition("Hit", "Idle", t => t.ExitTime(1f).Duration(0f)))
        .Build();

    [Fact]
    public void Bool_DrivesTransitionsBothWays()
    {
        using var host = new TestHost();
        var animator = AnimFixtures.MakeAnimator(Locomotion(), out _);
        host.Step(kDt);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Base Layer.Idle"));

        animator.SetBool("Running", true);
        host.Step(kDt);
        var info = animator.GetCurrentAnimatorStateInfo(0);
        Assert.True(info.IsName("Run"));
        Assert.True(info.IsTag("Move"));
        Assert.True(info.Loop);

        animator.SetBool("Running", false);
        host.Step(kDt);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
    }

    [Fact]
    public void Transition_WithDuration_CrossFadesThenSettles()
    {
        using var host = new TestHost();
        var animator = AnimFixtures.MakeAnimator(Locomotion(fade: 0.2f), out _);
        host.Step(kDt);

        animator.SetBool("Running", true);
        host.Step(kDt);
        Assert.True(animator.IsInTransition(0));
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        Assert.True(animator.GetNextAnimatorStateInfo(0).IsName("Run"));

        host.StepSeconds(0.25f);
        Assert.False(animator.IsInTransition(0));
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Run"));
        Assert.Equal(0, animator.GetNextAnimatorStateInfo(0).ShortNameHash);
    }

    [Fact]
    public void Trigger_FiresOnceAndIsConsumed()
    {
        using var host = new TestHost();
        var animator = AnimFixtures.MakeAnimator(Locomotion(), out _);
        host.Step(kDt);

        animator.SetTrigger("Hit");
        Assert.True(animator.GetBool("Hit"));
        host.Step(kDt);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Hit"));
        Assert.False(animator.GetBool("Hit"));

        // The hit clip (0.5 s, exit time 1) hands back to idle, and nothing sends it to Hit again.
        host.StepSeconds(0.6f);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        host.StepSeconds(0.5f);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"));

        animator.SetTrigger("Hit");
        animator.ResetTrigger("Hit");
        host.Step(kDt);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
    }

    [Theory]
    // exit time below 1 on a loop fires on the first pass
    [InlineData(0.5f, true, 0.45f, false)]
    [InlineData(0.5f, true, 0.55f, true)]
    // above 1 waits for the second pass
    [InlineData(1.5f, true, 1.2f, false)]
    [InlineData(1.5f, true, 1.55f, true)]
    // a clip that does not loop still leaves at its end
    [InlineData(1f, false, 0.95f, false)]
    [InlineData(1f, false, 1.05f, true)]
    public void ExitTime_TransitionFiresWhenPlaybackPassesIt(float exitTime, bool loop, float after, bool moved)
    {
        using var host = new TestHost();
        var controller = new AnimatorControllerBuilder("c")
            .AddLayer("Base", l => l
                .State("A", s => s.Length(1f).Loop(loop))
                .State("B")
                .Transition("A", "B", t => t.ExitTime(exitTime).Duration(0f)))
            .Build();
        var animator = AnimFixtures.MakeAnimator(controller, out _);

        host.StepSeconds(after, 0.01f);

        Assert.Equal(moved, animator.GetCurrentAnimatorStateInfo(0).IsName("B"));
    }

    [Fact]
    public void ExitTimeWithCondition_WaitsForTheNextPassAfterTheConditionHolds()
    {
        using var host = new TestHost();
        var controller = new AnimatorControllerBuilder("c")
            .AddBool("Go")
            .AddLayer("Base", l => l
                .State("A", s => s.Length(1f).Loop())
                .State("B")
                .Transition("A", "B", t => t.ExitTime(0.25f).Duration(0f).WhenTrue("Go")))
            .Build();
        var animator = AnimFixtures.MakeAnimator(controller, out _);
        host.StepSeconds(0.5f, 0.01f);

        animator.SetBool("Go", true);
        host.StepSeconds(0.6f, 0.01f);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("A"));
        host.StepSeconds(0.2f, 0.01f);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("B"));
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(0.1f)]
    [InlineData(0.3f)]
    public void Events_FireOncePerPassAcrossLoops_WithAnyFrameLength(float dt)
    {
        using var host = new TestHost();
        host.Time.MaximumDeltaTime = 5f;
        var controller = new AnimatorControllerBuilder("c")
            .AddLayer("Base", l => l.State("Walk", s => s.Length(1f).Loop()
                .Event(0f, "Count", intParameter: 0)
                .Event(0.25f, "Step")
                .Event(0.75f, "Hit", floatParameter: 2.5f)))
            .Build();
        AnimFixtures.MakeAnimator(controller, out var go);
        var receiver = go.AddComponent<EventReceiver>();

        // 2.5 s of playback: passes at 0, 1, 2 for the start; 0.25, 1.25, 2.25; 0.75, 1.75.
        int frames = (int)MathF.Round(2.5f / dt);
        host.Step(frames, dt);

        Assert.Equal(3, receiver.CountOf("Count 0"));
        Assert.Equal(3, receiver.CountOf("Step"));
        Assert.Equal(2, receiver.CountOf("Hit 2.5"));
    }

    [Fact]
    public void Events_OneFrameSpanningSeveralLoops_FiresEachPass()
    {
        using var host = new TestHost();
        var controller = new AnimatorControllerBuilder("c")
            .AddLayer("Base", l => l.State("Spin", s => s.Length(0.1f).Loop().Event(0.05f, "Step")))
            .Build();
        var animator = AnimFixtures.MakeAnimator(controller, out var go);
        var receiver = go.AddComponent<EventReceiver>();
        host.Step(kDt);
        receiver.Calls.Clear();

        animator.Advance(0.3f);

        Assert.Equal(3, receiver.CountOf("Step"));
    }

    [Fact]
    public void Events_OfClipThatDoesNotLoop_FireOnceAndEventsPassTheirParameters()
    {
        using var host = new TestHost();
        var controller = new AnimatorControllerBuilder("c")
            .AddLayer("Base", l => l.State("Cast", s => s.Length(0.5f)
                .Event(0.1f, "Say", stringParameter: "fire")
                .Event(0.2f, "Full")
                .Event(0.5f, "Step")))
            .Build();
        AnimFixtures.MakeAnimator(controller, out var go);
        var receiver = go.AddComponent<EventReceiver>();
        var second = go.AddComponent<EventReceiver>();

        host.StepSeconds(2f);

        Assert.Equal(new[] { "Say fire", "Full Full True", "Step" }, receiver.Calls);
        Assert.Equal(receiver.Calls, second.Calls);
    }

    [Fact]
    public void Event_WithoutReceiver_IsLoggedOnce()
    {
        using var host = new TestHost();
        var controller = new AnimatorControllerBuilder("c")
            .AddLayer("Base", l => l.State("Walk", s => s.Length(0.2f).Loop().Event(0.1f, "Nobody")))
            .Build();
        AnimFixtures.MakeAnimator(controller, out _);

        host.StepSeconds(1f);

        Assert.Equal(1, host.Logs.Entries.Count(e => e.Message.Contains("'Nobody'")));
    }

    [Fact]
    public void StateBehaviours_RunEnterUpdateExitInOrder_PerAnimatorCopy()
    {
        using var host = new TestHost();
        var a = new RecordingBehaviour { Label = "A" };
        var b = new RecordingBehaviour { Label = "B" };
        var controller = new AnimatorControllerBuilder("c")
            .AddBool("Go")
            .AddLayer("Base", l => l
                .State("A", s => s.Length(1f).Loop().Behaviour(a))
                .State("B", s => s.Length(1f).Loop().Behaviour(b))
                .Transition("A", "B", t => t.WhenTrue("Go").Duration(0.1f)))
            .Build();
        var animator = AnimFixtures.MakeAnimator(controller, out _);
        var other = AnimFixtures.MakeAnimator(controller, out _);
        var log = new List<string>();
        foreach (var r in animator.GetBehaviours<RecordingBehaviour>())
            r.Log = log;
        Assert.NotSame(animator.GetBehaviour<RecordingBehaviour>(), other.GetBehaviour<RecordingBehaviour>());
        Assert.Null(a.Log);

        host.Step(3, kDt);
        animator.SetBool("Go", true);
        host.StepSeconds(0.3f);

        Assert.Equal(new[] { "A:enter", "A:update", "A:update" }, log.Take(3));
        int bEnter = log.IndexOf("B:enter"), aExit = log.IndexOf("A:exit");
        Assert.True(bEnter > 0 && aExit > bEnter, string.Join(", ", log));
        Assert.Equal(log.Count(x => x == "A:update"), log.Take(aExit).Count(x => x == "A:update"));
        Assert.Equal("B:update", log[^1]);
        Assert.Single(log, x => x == "A:exit");
        Assert.Single(log, x => x == "B:enter");
    }

    [Fact]
    public void PlayBeforeFirstAdvance_EntersOnlyTheAskedState()
    {
        using var host = new TestHost();
        var log = new List<string>();
        var controller = new AnimatorControllerBuilder("c")
            .AddLayer("Base", l => l
                .State("Idle", s => s.Behaviour(new RecordingBehaviour { Label = "Idle", Log = log }))
                .State("Spawn", s => s.Behaviour(new RecordingBehaviour { Label = "Spawn", Log = log })))
            .Build();
        var animator = AnimFixtures.MakeAnimator(controller, out _);

        animator.Play("Spawn");
        host.Step(2, kDt);

        Assert.Equal(new[] { "Spawn:enter", "Spawn:update" }, log);
    }

    private sealed class Driver : Behaviour
    {
        public Animator? Target;
        public bool SeenInLateUpdate;

        protected override void Update() => Target!.SetBool("Running", true);

        protected override void LateUpdate() => SeenInLateUpdate = Target!.GetCurrentAnimatorStateInfo(0).IsName("Run");
    }

    [Fact]
    public void Animator_AdvancesAfterUpdateAndBeforeLateUpdate()
    {
        using var host = new TestHost();
        var animator = AnimFixtures.MakeAnimator(Locomotion(), out var go);
        var driver = go.AddComponent<Driver>();
        driver.Target = animator;

        host.Step(kDt);

        Assert.True(driver.SeenInLateUpdate);
    }

    private static AnimatorController TwoLayers() => new AnimatorControllerBuilder("c")
        .AddLayer("Base", l => l.State("Idle", s => s.Loop()).State("Run", s => s.Loop()))
        .AddLayer("Upper", l => l.Weight(0.5f).State("Empty").State("Wave", s => s.Length(2f)))
        .Build();

    [Fact]
    public void PlayByHash_UsesTheLayerThatHasTheState_AtTheNextAdvance()
    {
        using var host = new TestHost();
        var animator = AnimFixtures.MakeAnimator(TwoLayers(), out _);
        host.Step(kDt);

        animator.Play(Animator.StringToHash("Wave"), -1, 0.5f);
        Assert.True(animator.GetCurrentAnimatorStateInfo(1).IsName("Empty"));
        host.Step(kDt);

        var upper = animator.GetCurrentAnimatorStateInfo(1);
        Assert.True(upper.IsName("Wave"));
        Assert.InRange(upper.NormalizedTime, 0.5f, 0.52f);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        Assert.True(animator.HasState(1, Animator.StringToHash("Upper.Wave")));
        Assert.False(animator.HasState(0, Animator.StringToHash("Wave")));
        Assert.Equal(1, animator.GetLayerIndex("Upper"));
        Assert.Equal(0.5f, animator.GetLayerWeight(1));
        Assert.Equal(2, animator.LayerCount);
    }

    [Theory]
    [InlineData(1, 0.25f, 0.25f)]
    [InlineData(1, 2f, 1f)]
    [InlineData(1, -1f, 0f)]
    [InlineData(0, 0.25f, 1f)] // the base layer always weighs fully
    public void SetLayerWeight_ClampsToZeroOne_AndLeavesTheBaseLayerAtOne(int layer, float weight, float expected)
    {
        using var host = new TestHost();
        var animator = AnimFixtures.MakeAnimator(TwoLayers(), out _);
        host.Step(kDt);

        animator.SetLayerWeight(layer, weight);
        host.Step(kDt);

        Assert.Equal(expected, animator.GetLayerWeight(layer));
        animator.SetLayerWeight(5, 1f);
        Assert.Equal(0f, animator.GetLayerWeight(5));
        Assert.Equal(2, host.Logs.Count(LogLevel.Error));
    }

    [Fact]
    public void Play_OnLayerWithoutTheState_IsLoggedAndIgnored()
    {
        using var host = new TestHost();
        var animator = AnimFixtures.MakeAnimator(TwoLayers(), out _);
        host.Step(kDt);

        animator.Play("Wave", 0);
        animator.Play("Nowhere");
        host.Step(kDt);

        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        Assert.True(animator.GetCurrentAnimatorStateInfo(1).IsName("Empty"));
        Assert.Equal(2, host.Logs.Count(LogLevel.Warning));
    }

    [Fact]
    public void PlaySameState_WithoutTime_KeepsPlaying_WithTimeRestarts()
    {
        using var host = new TestHost();
        var animator = AnimFixtures.MakeAnimator(TwoLayers(), out _);
        host.StepSeconds(0.5f);
        float before = animator.GetCurrentAnimatorStateInfo(0).NormalizedTime;

        animator.Play("Idle");
        host.Step(kDt);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).NormalizedTime > before);

        animator.Play("Idle", 0, 0f);
        host.Step(kDt);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).NormalizedTime < 0.05f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void CrossFade_FadesIntoStateOverItsDuration(bool fixedTime)
    {
        using var host = new TestHost();
        var animator = AnimFixtures.MakeAnimator(TwoLayers(), out _);
        host.Step(kDt);

        if (fixedTime)
            animator.CrossFadeInFixedTime("Run", 0.5f);
        else
            animator.CrossFade("Run", 0.5f);
        host.Step(kDt);
        Assert.True(animator.IsInTransition(0));
        Assert.True(animator.GetNextAnimatorStateInfo(0).IsName("Run"));
        host.StepSeconds(0.4f);
        Assert.InRange(animator.GetTransitionProgress(0), 0.7f, 0.95f);
        host.StepSeconds(0.2f);
        Assert.False(animator.IsInTransition(0));
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Run"));
    }

    [Fact]
    public void DampedSetFloat_ConvergesSmoothlyOnTheTarget()
    {
        using var host = new TestHost();
        var animator = AnimFixtures.MakeAnimator(Locomotion(), out _);
        animator.SetFloat("Speed", 0f);
        float last = 0f;
        for (int i = 0; i < 6; i++)
        {
            animator.SetFloat("Speed", 1f, 0.2f, kDt);
            float v = animator.GetFloat("Speed");
            Assert.True(v > last && v < 1f);
            last = v;
        }
        for (int i = 0; i < 60; i++)
            animator.SetFloat("Speed", 1f, 0.2f, kDt);

        Assert.Equal(1f, animator.GetFloat("Speed"), 2);
    }

    [Theory]
    [InlineData(AnimatorUpdateMode.Normal, false)]
    [InlineData(AnimatorUpdateMode.UnscaledTime, true)]
    public void UpdateMode_DecidesWhetherTimeScaleStopsPlayback(AnimatorUpdateMode mode, bool advances)
    {
        using var host = new TestHost();
        var animator = AnimFixtures.MakeAnimator(TwoLayers(), out _);
        animator.UpdateMode = mode;
        host.Step(kDt);
        host.Time.TimeScale = 0f;

        host.StepSeconds(0.5f);

        Assert.Equal(advances, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime > 0.4f);
    }

    [Fact]
    public void Speed_AnimatorStateAndParameterMultiply()
    {
        using var host = new TestHost();
        var controller = new AnimatorControllerBuilder("c")
            .AddFloat("Mult", 2f)
            .AddLayer("Base", l => l.State("A", s => s.Length(1f).Loop().Speed(1.5f).SpeedParameter("Mult")))
            .Build();
        var animator = AnimFixtures.MakeAnimator(controller, out _);
        animator.Speed = 0.5f;

        host.Step(60, 1f / 60f);

        var info = animator.GetCurrentAnimatorStateInfo(0);
        Assert.Equal(1.5f, info.NormalizedTime, 2);
        Assert.Equal(2f, info.SpeedMultiplier);
        Assert.Equal(1f / 3f, info.Length, 3);
    }

    private sealed class RootMover : Behaviour
    {
        public Vector3 Received;

        protected override void OnAnimatorMove() => Received += GetComponent<Animator>()!.DeltaPosition;
    }

    private static AnimatorController Walker() => new AnimatorControllerBuilder("c")
        .AddLayer("Base", l => l.State("Walk", s => s.Length(1f).Loop().RootMotion(new Vector3(0f, 0f, 2f), 90f)))
        .Build();

    [Fact]
    public void RootMotion_MovesObjectWhenApplied()
    {
        using var host = new TestHost();
        var animator = AnimFixtures.MakeAnimator(Walker(), out var go);
        animator.ApplyRootMotion = true;
        go.Transform.Rotation = Quat.Euler(0f, 90f, 0f);

        host.Step(30, 1f / 60f);

        // Half a second at 2 m/s along its facing, which turns from +X toward −Z at 90 °/s.
        Assert.InRange(go.Transform.Position.Length(), 0.95f, 1.01f);
        Assert.True(go.Transform.Position.X > 0.8f);
        Assert.Equal(135f, Quat.ToEuler(go.Transform.Rotation).Y, 0);
        Assert.Equal(2f, animator.Velocity.Length(), 2);
    }

    [Fact]
    public void RootMotion_GoesToOnAnimatorMoveInsteadOfTheTransform()
    {
        using var host = new TestHost();
        var animator = AnimFixtures.MakeAnimator(Walker(), out var go);
        animator.ApplyRootMotion = true;
        var mover = go.AddComponent<RootMover>();

        host.Step(30, 1f / 60f);

        Assert.Equal(Vector3.Zero, go.Transform.Position);
        Assert.InRange(mover.Received.Length(), 0.95f, 1.01f);
    }

    private sealed class Looker : Behaviour
    {
        public readonly List<int> Layers = new();

        protected override void OnAnimatorIK(int layerIndex)
        {
            Layers.Add(layerIndex);
            var animator = GetComponent<Animator>()!;
            animator.SetLookAtPosition(new Vector3(1f, 2f, 3f));
            animator.SetLookAtWeight(0.7f, 0.1f, 2f);
            animator.SetBoneLocalRotation(HumanBodyBones.Spine, Quat.Euler(0f, 10f, 0f));
        }
    }

    [Fact]
    public void IKPass_CallsOnAnimatorIKPerIKLayer_AndKeepsLookAtValues()
    {
        using var host = new TestHost();
        var controller = new AnimatorControllerBuilder("c")
            .AddLayer("Base", l => l.IKPass().State("Idle"))
            .AddLayer("Arms", l => l.State("Idle"))
            .AddLayer("Head", l => l.IKPass().State("Idle"))
            .Build();
        var animator = AnimFixtures.MakeAnimator(controller, out var go);
        var looker = go.AddComponent<Looker>();

        host.Step(2, kDt);

        Assert.Equal(new[] { 0, 2, 0, 2 }, looker.Layers);
        Assert.Equal(new Vector3(1f, 2f, 3f), animator.LookAtPosition);
        Assert.Equal(0.7f, animator.LookAtWeight);
        Assert.Equal(0.1f, animator.LookAtBodyWeight);
        Assert.Equal(1f, animator.LookAtHeadWeight);
        Assert.Equal(10f, Quat.ToEuler(animator.GetBoneLocalRotation(HumanBodyBones.Spine)).Y, 2);
    }

    [Fact]
    public void Disable_StopsPlayback_AndReEnableStartsOver()
    {
        using var host = new TestHost();
        var animator = AnimFixtures.MakeAnimator(Locomotion(), out _);
        animator.SetBool("Running", true);
        host.Step(kDt);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Run"));

        animator.Enabled = false;
        float t = animator.GetCurrentAnimatorStateInfo(0).NormalizedTime;
        host.StepSeconds(0.5f);
        Assert.Equal(t, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime);

        animator.Enabled = true;
        Assert.False(animator.GetBool("Running"));
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
    }

    [Fact]
    public void SwappingController_StartsTheNewOneFromItsDefaults()
    {
        using var host = new TestHost();
        var animator = AnimFixtures.MakeAnimator(Locomotion(), out _);
        animator.SetBool("Running", true);
        host.Step(kDt);

        animator.RuntimeAnimatorController = TwoLayers();
        host.Step(kDt);

        Assert.Equal(2, animator.LayerCount);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        Assert.False(animator.HasParameter(Animator.StringToHash("Running")));
    }

    [Fact]
    public void UnknownOrMistypedParameter_WarnsOnceAndChangesNothing()
    {
        using var host = new TestHost();
        var animator = AnimFixtures.MakeAnimator(Locomotion(), out _);

        animator.SetFloat("Missing", 1f);
        animator.SetFloat("Missing", 2f);
        animator.SetInteger("Running", 3);

        Assert.Equal(0f, animator.GetFloat("Missing"));
        Assert.False(animator.GetBool("Running"));
        Assert.Equal(2, host.Logs.Count(LogLevel.Warning));
    }

    [Fact]
    public void Builder_TransitionToMissingStateOrParameter_IsLoggedAndLeftOut()
    {
        using var host = new TestHost();
        var controller = new AnimatorControllerBuilder("c")
            .AddBool("Go")
            .AddLayer("Base", l => l
                .State("A")
                .Transition("A", "Nowhere", t => t.WhenTrue("Go"))
                .Transition("A", "A", t => t.WhenTrue("Missing"))
                .Transition("A", "A", t => t.When("Go", AnimatorConditionMode.Greater, 1f)))
            .Build();

        Assert.Empty(controller.Layers[0].States[0].Transitions);
        Assert.Equal(3, host.Logs.Count(LogLevel.Error));
    }

    [Theory]
    [InlineData(AnimatorConditionMode.Greater, 2f, 3, true)]
    [InlineData(AnimatorConditionMode.Greater, 3f, 3, false)]
    [InlineData(AnimatorConditionMode.Less, 3f, 2, true)]
    [InlineData(AnimatorConditionMode.Equals, 3f, 3, true)]
    [InlineData(AnimatorConditionMode.Equals, 3f, 4, false)]
    [InlineData(AnimatorConditionMode.NotEqual, 3f, 4, true)]
    public void IntConditions_CompareWithThreshold(AnimatorConditionMode mode, float threshold, int value, bool moves)
    {
        using var host = new TestHost();
        var controller = new AnimatorControllerBuilder("c")
            .AddInt("Combo")
            .AddLayer("Base", l => l.State("A").State("B").Transition("A", "B", t => t.When("Combo", mode, threshold).Duration(0f)))
            .Build();
        var animator = AnimFixtures.MakeAnimator(controller, out _);

        animator.SetInteger("Combo", value);
        host.Step(kDt);

        Assert.Equal(moves, animator.GetCurrentAnimatorStateInfo(0).IsName("B"));
    }
}
