/*
 * Checks the animator as a component: name hashing, the point in the frame at which it advances,
 * damped parameters, its clock and speed, and what is reset when it is enabled again or given
 * another controller. Apart from the hash test, each one makes an animator on a test host, changes
 * it through its public members and reads parameters or state info back. Several set a parameter
 * before the first frame and rely on that one frame both entering the default state and taking a
 * transition with no fade.
 */
using Ostrel.Platform.Animation;
using Ostrel.Platform.Testing;
using static Ostrel.Platform.Tests.Animation.AnimatorTestControllers;

namespace Ostrel.Platform.Tests.Animation;

/// <summary>The animator as a component: name hashes, its place in the frame, its clock and parameters, enabling and swapping controllers.</summary>
public class AnimatorTests
{
    private const float kDt = TestHost.kFrame;

    /// <summary>
    /// Pins the exact hashes of fixed names, some outside ASCII, so a change to the algorithm or to
    /// how text is turned into numbers shows up here. The result is a signed int, hence the
    /// negative values.
    /// </summary>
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

    /// <summary>
    /// Asks for Run in Update and looks for it in LateUpdate of the same frame. Target must be set
    /// before the first frame, as both methods use it without a null check.
    /// </summary>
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

        // A single frame is the point of the test: Run can only be seen in LateUpdate if the
        // animator advanced after Update. It needs the zero fade of Locomotion(), since during a
        // fade the current state would still be Idle.
        host.Step(kDt);

        Assert.True(driver.SeenInLateUpdate);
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
            // The damped overload moves part of the way to the target on each call, by the delta
            // passed in, so no host frame is needed. The first six values must rise each time
            // without reaching 1.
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
        // Set after one normal frame, so Idle is already playing when scaled time stops. The
        // frames stepped below then carry only unscaled time, and only the unscaled mode gets past
        // 0.4.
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
        // The three speeds multiply: 0.5 × 1.5 × 2 = 1.5 loops of the 1 s clip in one second.
        // Normalized time keeps counting across loops and does not wrap at 1.
        Assert.Equal(1.5f, info.NormalizedTime, 2);
        // Reports the parameter's share alone, without the state's speed of 1.5.
        Assert.Equal(2f, info.SpeedMultiplier);
        // The length is 1 s divided by the state's speed and the parameter, 1 / (1.5 × 2). The
        // animator's own speed of 0.5 is left out.
        Assert.Equal(1f / 3f, info.Length, 3);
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
        // State info can still be read while the animator is disabled, and must stay frozen at
        // this value.
        float t = animator.GetCurrentAnimatorStateInfo(0).NormalizedTime;
        host.StepSeconds(0.5f);
        Assert.Equal(t, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime);

        animator.Enabled = true;
        // No frame is stepped after enabling: the parameters and the default state are back at
        // once.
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

        // Both controllers have a Run state and the old one is playing it, so finding Idle
        // afterwards shows that the state was not carried over.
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

        // Setting the missing name twice gives one warning, and setting the bool as an integer
        // gives the other. Reading the missing float returns 0 and adds none.
        Assert.Equal(0f, animator.GetFloat("Missing"));
        Assert.False(animator.GetBool("Running"));
        Assert.Equal(2, host.Logs.Count(LogLevel.Warning));
    }
}
