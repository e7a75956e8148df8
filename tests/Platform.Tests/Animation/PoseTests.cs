using System.Numerics;
using Ostrel.Platform.Animation;
using Ostrel.Platform.Testing;

namespace Ostrel.Platform.Tests.Animation;

public class PoseTests
{
    private const float kDt = TestHost.kFrame;

    private static PoseClip Swing() => PoseClip.Create("Swing", 1f, loop: false)
        .Rotate("Arm", (0f, Vector3.Zero), (0.5f, new Vector3(-90f, 0f, 0f)), (1f, Vector3.Zero));

    private static PoseClip Bob() => PoseClip.Create("Bob", 2f, loop: true)
        .Move("Hips", (0f, Vector3.Zero, Vector3.Zero), (1f, Vector3.Zero, new Vector3(0f, 0.1f, 0f)), (2f, Vector3.Zero, Vector3.Zero));

    private static float PitchOf(Quaternion q) => Quat.ToEuler(q).X is var x && x > 180f ? x - 360f : Quat.ToEuler(q).X;

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, -45f)]
    [InlineData(0.5f, -90f)]
    [InlineData(0.75f, -45f)]
    [InlineData(1f, 0f)]
    [InlineData(3f, 0f)]
    public void Sample_EasesBetweenKeysAndHoldsPastTheEnd(float time, float expectedPitch)
    {
        Assert.True(Swing().Sample("Arm", time, out var rotation, out var position));
        Assert.Equal(expectedPitch, PitchOf(rotation), 1);
        Assert.Equal(Vector3.Zero, position);
    }

    [Theory]
    [InlineData(0.5f, 1f)]
    [InlineData(1.5f, 1f)]
    [InlineData(2.25f, 0.5f)]
    public void ClipTime_WrapsLoopingClipsAndHoldsOneShots(float normalized, float expectedSeconds)
    {
        var loop = PoseClip.Create("Loop", 2f, loop: true);
        var once = PoseClip.Create("Once", 2f, loop: false);
        Assert.Equal(expectedSeconds, loop.ClipTime(normalized), 4);
        Assert.Equal(Math.Clamp(normalized, 0f, 1f) * 2f, once.ClipTime(normalized), 4);
    }

    [Fact]
    public void Rotate_RefusesASecondTrackAndFallingTimes()
    {
        using var host = new TestHost();
        var clip = PoseClip.Create("Bad", 1f, loop: false)
            .Rotate("Arm", (0f, Vector3.Zero))
            .Rotate("Arm", (0f, Vector3.One))
            .Rotate("Leg", (0.5f, Vector3.Zero), (0.2f, Vector3.Zero));
        Assert.Single(clip.Tracks);
        Assert.Equal(2, host.Logs.Count(LogLevel.Error));
    }

    private static (Animator Animator, Transform Arm, Transform Hips) Figure(TestHost host, float fade)
    {
        var controller = new AnimatorControllerBuilder("Figure")
            .AddTrigger("Attack")
            .AddLayer("Base Layer", l => l
                .State("Idle", s => s.Length(2f).Loop().Clip("Bob"))
                .State("Attack", s => s.Length(1f).Clip("Swing"))
                .AnyStateTransition("Attack", t => t.WhenTrigger("Attack").Duration(fade))
                .Transition("Attack", "Idle", t => t.ExitTime(1f).Duration(0f)))
            .Build();
        var root = new GameObject("Figure");
        var hips = new GameObject("Hips");
        hips.Transform.SetParent(root.Transform, false);
        hips.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        var arm = new GameObject("Arm");
        arm.Transform.SetParent(hips.Transform, false);
        arm.Transform.LocalRotation = Quat.Euler(0f, 0f, 10f);
        var animator = root.AddComponent<Animator>();
        animator.RuntimeAnimatorController = controller;
        animator.Poses = PoseLibrary.Create("Humanoid").Add(Bob()).Add(Swing());
        return (animator, arm.Transform, hips.Transform);
    }

    [Fact]
    public void Animator_PosesBonesFromThePlayingClipOverTheirRestPose()
    {
        using var host = new TestHost();
        var (animator, arm, hips) = Figure(host, fade: 0f);
        host.StepSeconds(1f, kDt); // one second into the two-second bob: at its top
        Assert.Equal(1.1f, hips.LocalPosition.Y, 2);
        Assert.Equal(10f, Quat.ToEuler(arm.LocalRotation).Z, 1); // arm untouched by the idle clip: at rest

        animator.SetTrigger("Attack");
        host.StepSeconds(0.5f, kDt);
        // Half way through the swing the arm is raised, on top of its rest roll.
        var expected = Quat.Euler(0f, 0f, 10f) * Quat.Euler(-90f, 0f, 0f);
        Assert.True(Quaternion.Dot(expected, arm.LocalRotation) is > 0.999f or < -0.999f);
        Assert.Equal(1f, hips.LocalPosition.Y, 2); // the swing leaves the hips at rest
    }

    // Bones the playing clip leaves at rest are not written again every frame, so nothing re-reads them.
    [Fact]
    public void Animator_LeavesBonesItDoesNotMoveUnmarked()
    {
        using var host = new TestHost();
        var (_, arm, hips) = Figure(host, fade: 0f);
        host.StepSeconds(0.5f, kDt);
        int armStamp = arm.changeStamp, hipsStamp = hips.changeStamp;
        host.StepSeconds(0.5f, kDt);
        Assert.Equal(armStamp, arm.changeStamp);
        Assert.NotEqual(hipsStamp, hips.changeStamp);
        Assert.Equal(10f, Quat.ToEuler(arm.LocalRotation).Z, 1);
    }

    [Fact]
    public void Animator_CrossFadesBetweenClips()
    {
        using var host = new TestHost();
        var (animator, _, hips) = Figure(host, fade: 0.5f);
        host.StepSeconds(1f, kDt);
        Assert.Equal(1.1f, hips.LocalPosition.Y, 2);
        animator.SetTrigger("Attack");
        host.StepSeconds(0.25f, kDt);
        // Half way through the fade the bob's lift is half gone.
        float y = hips.LocalPosition.Y;
        Assert.InRange(y, 1.03f, 1.07f);
    }

    [Fact]
    public void Poses_SetToNullPutsTheBonesBackAtRest()
    {
        using var host = new TestHost();
        var (animator, _, hips) = Figure(host, fade: 0f);
        host.StepSeconds(1f, kDt);
        animator.Poses = null;
        Assert.Equal(1f, hips.LocalPosition.Y, 4);
        Assert.Null(animator.FindPoseBone("Hips"));
    }

    // Figures playing one clip share its sampling only at the very same clip time; any other time samples afresh.
    [Theory]
    [InlineData(0f)]
    [InlineData(0.3f)]
    [InlineData(0.7f)]
    public void Animators_OnOneClipAtTheirOwnTimes_EachGetTheirOwnPose(float laterStart)
    {
        using var host = new TestHost();
        var (first, _, firstHips) = Figure(host, fade: 0f);
        host.StepSeconds(laterStart, kDt);
        var (second, _, secondHips) = Figure(host, fade: 0f);
        second.Poses = first.Poses;
        host.StepSeconds(0.5f, kDt);
        var bob = first.Poses!.Find("Bob")!;
        foreach (var (animator, hips) in new[] { (first, firstHips), (second, secondHips) })
        {
            float time = bob.ClipTime(animator.GetCurrentAnimatorStateInfo(0).NormalizedTime);
            bob.Sample("Hips", time, out _, out var offset);
            Assert.Equal(1f + offset.Y, hips.LocalPosition.Y);
        }
        Assert.Equal(laterStart == 0f, firstHips.LocalPosition == secondHips.LocalPosition);
    }

    // The pose is not made again while its inputs hold (a stopped animator), but the bones are still put back where the clip has them.
    [Fact]
    public void Animator_Stopped_StillPutsBackABoneMovedByHand()
    {
        using var host = new TestHost();
        var (animator, arm, _) = Figure(host, fade: 0f);
        animator.Poses!.Add(PoseClip.Create("Raised", 1f, loop: false).Rotate("Arm", (0f, new Vector3(-90f, 0f, 0f))), "Swing");
        animator.SetTrigger("Attack");
        host.StepSeconds(0.5f, kDt);
        animator.Speed = 0f;
        host.Step(1);
        var held = arm.LocalRotation;
        arm.LocalRotation = Quaternion.Identity;
        host.Step(1);
        Assert.Equal(held, arm.LocalRotation);
    }

    // A clip given to a state's name after the animator first posed replaces the old one from the next frame on.
    [Fact]
    public void Library_ClipAddedDuringPlay_IsPlayedFromTheNextFrame()
    {
        using var host = new TestHost();
        var (animator, _, hips) = Figure(host, fade: 0f);
        host.StepSeconds(1f, kDt);
        Assert.Equal(1.1f, hips.LocalPosition.Y, 2);
        animator.Poses!.Add(PoseClip.Create("Low", 2f, loop: true).Move("Hips", (0f, Vector3.Zero, new Vector3(0f, -0.5f, 0f))), "Bob");
        host.Step(1);
        Assert.Equal(0.5f, hips.LocalPosition.Y, 4);
    }
}
