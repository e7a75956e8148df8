/*
 * Covers where root motion goes and which layers get the inverse-kinematics callback. The root
 * motion tests play a walker that moves and turns at a steady rate, and check whether the motion
 * lands on the transform or in a component's OnAnimatorMove, also when that component joins and
 * leaves during play. The last test records the layers that call OnAnimatorIK and reads back,
 * after the frame, the values set inside it.
 */
using System.Numerics;
using Ostrel.Platform.Animation;
using Ostrel.Platform.Testing;
using static Ostrel.Platform.Tests.Animation.AnimatorTestControllers;

namespace Ostrel.Platform.Tests.Animation;

/// <summary>Root motion and the inverse-kinematics pass.</summary>
public class AnimatorMotionTests
{
    private const float kDt = TestHost.kFrame;

    /// <summary>
    /// Adds up the animator's delta of each call and leaves the transform alone, so a transform
    /// that stays put shows that the animator has handed the motion over.
    /// </summary>
    private sealed class RootMover : Behaviour
    {
        public Vector3 Received;

        protected override void OnAnimatorMove() => Received += GetComponent<Animator>()!.DeltaPosition;
    }

    [Fact]
    public void RootMotion_MovesObjectWhenApplied()
    {
        using var host = new TestHost();
        var animator = AnimFixtures.MakeAnimator(Walker(), out var go);
        animator.ApplyRootMotion = true;
        // A yaw of 90° turns the object's forward from +Z to +X, so the X check fails if the
        // motion ignores the facing.
        go.Transform.Rotation = Quat.Euler(0f, 90f, 0f);

        host.Step(30, 1f / 60f);

        // Half a second at 2 m/s along its facing, which turns from +X toward −Z at 90 °/s.
        Assert.InRange(go.Transform.Position.Length(), 0.95f, 1.01f);
        // The path is an arc 1 m long that turns 45°. Its radius is about 1.27 m, which gives a
        // straight distance of about 0.97 m and an X of about 0.90 m.
        Assert.True(go.Transform.Position.X > 0.8f);
        // The start yaw of 90° plus half a second at 90 °/s.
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

    // The behaviours that take root motion are looked up again when a component joins or leaves the object.
    [Fact]
    public void RootMotion_FollowsReceiversThatJoinAndLeaveDuringPlay()
    {
        using var host = new TestHost();
        var animator = AnimFixtures.MakeAnimator(Walker(), out var go);
        animator.ApplyRootMotion = true;
        host.Step(10, kDt);
        // Where the transform stood before the receiver joined; it must stay exactly here for as
        // long as the receiver takes the motion.
        var moved = go.Transform.Position;
        Assert.NotEqual(Vector3.Zero, moved);

        var mover = go.AddComponent<RootMover>();
        host.Step(10, kDt);
        Assert.Equal(moved, go.Transform.Position);
        Assert.NotEqual(Vector3.Zero, mover.Received);

        EngineObject.Destroy(mover);
        // The total is sampled one frame after Destroy, so a last call during that frame would not
        // fail the test.
        host.Step(1, kDt);
        var received = mover.Received;
        host.Step(10, kDt);
        Assert.Equal(received, mover.Received);
        Assert.NotEqual(moved, go.Transform.Position);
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

        // Layer 1 has no IK pass and is skipped, so two frames give layers 0 and 2 twice, in layer
        // order.
        Assert.Equal(new[] { 0, 2, 0, 2 }, looker.Layers);
        Assert.Equal(new Vector3(1f, 2f, 3f), animator.LookAtPosition);
        Assert.Equal(0.7f, animator.LookAtWeight);
        Assert.Equal(0.1f, animator.LookAtBodyWeight);
        // The callback asked for a head weight of 2, which is held to 1.
        Assert.Equal(1f, animator.LookAtHeadWeight);
        Assert.Equal(10f, Quat.ToEuler(animator.GetBoneLocalRotation(HumanBodyBones.Spine)).Y, 2);
    }
}
