/*
 * Builds jointed figures and drives them through the animator, checking bone poses, state names
 * and heights after stepping the host. Movement tests shift the owner a little each frame and let
 * FigureLocomotion work out the speed, while the death and bow tests set animator parameters
 * directly. Poses change only as the host steps, so a parameter or position is set first, then
 * time is stepped, then the bones are read.
 */
using System.Numerics;
using Ostrel.Content.Kits.Figures;
using Ostrel.Content.Scenes.Arena;
using Ostrel.Platform;
using Ostrel.Platform.Animation;
using Ostrel.Platform.Testing;

namespace Ostrel.Content.Tests.Kits.Figures;

public class FigureTests
{
    /// <summary>
    /// Turns an angle in 0 to 360 into a signed one, so 350 becomes -10. The leg test needs the
    /// sign to tell forward from back.
    /// </summary>
    private static float PitchOf(Transform bone)
    {
        float x = Quat.ToEuler(bone.LocalRotation).X;
        return x > 180f ? x - 360f : x;
    }

    /// <summary>
    /// The animator is handed to the locomotion before the first step, and that step is taken here
    /// so callers get a figure that has already run once.
    /// </summary>
    private static (GameObject Owner, Animator Animator, FigureLocomotion Locomotion) Walker(TestHost host, FigureBuild build)
    {
        var owner = new GameObject("Walker");
        var animator = FigureKit.Build(owner, build);
        var locomotion = owner.AddComponent<FigureLocomotion>();
        locomotion.Animator = animator;
        host.Step(1);
        return (owner, animator, locomotion);
    }

    [Fact]
    public void Figure_HasEveryBoneTheClipsAnimate_AndStandsOnItsOwnersOrigin()
    {
        using var host = new TestHost();
        var (owner, animator, _) = Walker(host, FigureBuild.Knight);
        // Uses the clip library's own bone list, so a clip that animates a new bone makes this
        // fail until the figure has it.
        foreach (var bone in HumanoidClips.Library.Bones)
            Assert.NotNull(animator.FindPoseBone(bone));
        var hips = animator.FindPoseBone(FigureKit.kHips)!;
        Assert.InRange(hips.Position.Y, 0.9f, 1f);
        Assert.Equal(0, host.Logs.Count(LogLevel.Error));
        Assert.True(owner.GetComponentsInChildren<Ostrel.Platform.Rendering.MeshRenderer>().Length >= 15);
    }

    [Fact]
    public void MovingFigure_Walks_ThenRuns_WithLegsSwingingOppositely()
    {
        using var host = new TestHost();
        var (owner, animator, locomotion) = Walker(host, FigureBuild.Archer);
        var left = animator.FindPoseBone(FigureKit.kUpperLegLeft)!;
        var right = animator.FindPoseBone(FigureKit.kUpperLegRight)!;

        // 1.5 m/s: a walk.
        for (int i = 0; i < 90; i++)
        {
            // One frame's share of 1.5 m/s. No speed is passed to the locomotion; the range
            // checked below has to come from this movement.
            owner.Transform.Position += new Vector3(0f, 0f, 1.5f * TestHost.kFrame);
            host.Step(1);
        }
        Assert.InRange(locomotion.Speed, 1.3f, 1.7f);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName(HumanoidClips.kWalk));
        // Measured only after the 90 frames above, so the start of the walk does not affect the
        // widest spread.
        float maxApart = 0f;
        for (int i = 0; i < 60; i++)
        {
            owner.Transform.Position += new Vector3(0f, 0f, 1.5f * TestHost.kFrame);
            host.Step(1);
            // One leg forward, the other back: their pitches have opposite signs at the stride's ends.
            maxApart = MathF.Max(maxApart, MathF.Abs(PitchOf(left) - PitchOf(right)));
            // Opposite signs give a negative product. The limit of 1 forgives the crossing point,
            // where pitches such as 0.5 and 1 degree may share a sign, but 10 and 10 give 100 and
            // fail.
            Assert.True(PitchOf(left) * PitchOf(right) <= 1f);
        }
        Assert.InRange(maxApart, 40f, 55f);

        // 5 m/s: a run.
        for (int i = 0; i < 60; i++)
        {
            owner.Transform.Position += new Vector3(0f, 0f, 5f * TestHost.kFrame);
            host.Step(1);
        }
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName(HumanoidClips.kRun));
    }

    [Fact]
    public void DeadFigure_FallsAndStaysOnTheGround()
    {
        using var host = new TestHost();
        var (_, animator, _) = Walker(host, FigureBuild.Grunt);
        var hips = animator.FindPoseBone(FigureKit.kHips)!;
        animator.SetBool(HumanoidClips.kDeadParameter, true);
        // Two seconds give the fall time to end, so the hips are measured at rest.
        host.StepSeconds(2f);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName(HumanoidClips.kDie));
        Assert.InRange(hips.Position.Y, 0.05f, 0.25f);
        // Nearly a right angle from upright: together with the low hips it tells lying down from
        // crouching.
        Assert.InRange(PitchOf(hips), -90f, -80f);
    }

    [Fact]
    public void ArenaEnemiesAndHero_AreFigures()
    {
        using var host = new TestHost();
        ArenaScene.Register(host);
        Assert.NotNull(host.Scenes.LoadNow(ArenaScene.kName));
        host.Step(2);
        foreach (var name in new[] { ArenaScene.kEnemyTemplate, ArenaScene.kHeroTemplate })
        {
            var template = host.Templates.Get(name)!;
            // The argument true includes inactive children, so the check does not depend on the
            // template being active.
            Assert.NotNull(template.GetComponentInChildren<Animator>(true)?.Poses);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheBowDrawHoldsTheStringFromTheHandTakingItTillItIsLetGo_OrAHitCutsItShort(bool hit)
    {
        using var host = new TestHost();
        var owner = new GameObject("Archer");
        var animator = FigureKit.Build(owner, FigureBuild.Archer, HumanoidClips.BowLocomotion);
        var data = animator.GameObject.AddComponent<OrvanGames.OstrelGame.CharacterAnimationData>();
        host.Step(1);

        animator.SetTrigger(HumanoidClips.kAttackTrigger);
        // Lands 0.15 s after the draw starts, when the string must be held in both cases.
        host.StepSeconds(HumanoidClips.kBowDrawStart + 0.15f);
        Assert.True(data.IsPullingBowString);
        if (hit)
        {
            // The hit comes while the string is held, and the state is read 0.1 s later, 0.25 s
            // after the draw began.
            animator.SetTrigger(HumanoidClips.kHitTrigger);
            host.StepSeconds(0.1f);
        }
        else
        {
            // Without a hit the string is read 0.55 s after the draw began, by when the shot must
            // have let it go.
            host.StepSeconds(0.4f);
        }

        Assert.False(data.IsPullingBowString);
        Assert.Equal(0, host.Logs.Count(LogLevel.Error));
    }
}
