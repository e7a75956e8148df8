/*
 * Checks how a CharacterController falls, slides, climbs, leaves overlaps and reports what it
 * touches. A test usually lays a ground box with its top at y = 0, places a controller, and
 * alternates one host step with one Move or SimpleMove per frame, as Walk does. Positions are then
 * compared with values worked out from the collider faces, the capsule size and the skin width.
 * Most tests use the controller's default dimensions, so a change of those defaults shifts the
 * expected numbers.
 */
using System.Numerics;
using Ostrel.Platform.Physics;
using Ostrel.Platform.Testing;
using static Ostrel.Platform.Tests.Physics.PhysicsScene;

namespace Ostrel.Platform.Tests.Physics;

public class CharacterControllerTests
{
    private const float kFrame = 0.02f;
    // Height 2 and skin 0.08: standing on y = 0 puts the transform (capsule centre) at 1.08.
    private const float kStandHeight = 1.08f;

    private static CharacterController Controller(Vector3 position)
    {
        var go = new GameObject("hero");
        go.Transform.Position = position;
        return go.AddComponent<CharacterController>();
    }

    private static void Ground() => Box(new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f), name: "ground");

    /// <summary>Walks a number of frames at a horizontal speed with a steady pull down, as a mover does.</summary>
    private static CollisionFlags Walk(TestHost host, CharacterController cc, Vector3 speed, int frames)
    {
        var flags = CollisionFlags.None;
        for (int i = 0; i < frames; i++)
        {
            host.Step(kFrame);
            // The pull is a steady 9.8 × 0.02 = 0.196 m/s rather than a growing fall, about 4 mm
            // per frame, enough to keep touching the ground. The flags returned are those of the
            // last frame alone.
            flags = cc.Move(new Vector3(speed.X, -9.8f * kFrame, speed.Z) * kFrame);
        }
        return flags;
    }

    [Fact]
    public void SimpleMove_FromTheAir_FallsAndLandsGrounded()
    {
        using var host = new TestHost();
        Ground();
        var cc = Controller(new Vector3(0f, 4f, 0f));

        host.Step(kFrame);
        Assert.False(cc.SimpleMove(Vector3.Zero));
        Assert.True(cc.Velocity.Y < 0f);
        for (int i = 0; i < 100 && !cc.IsGrounded; i++)
        {
            host.Step(kFrame);
            // The upward 50 m/s has to be ignored, or the controller would never land; SimpleMove
            // supplies the vertical motion itself.
            cc.SimpleMove(new Vector3(0f, 50f, 0f));
        }

        Assert.True(cc.IsGrounded);
        Assert.True((cc.CollisionFlags & CollisionFlags.Below) != 0);
        AssertNear(kStandHeight, cc.Transform.Position.Y, 2e-3f);
        // Standing still keeps it grounded and where it is.
        host.Step(kFrame);
        Assert.True(cc.SimpleMove(Vector3.Zero));
        AssertNear(kStandHeight, cc.Transform.Position.Y, 2e-3f);
    }

    [Fact]
    public void Move_IntoAWallAtAnAngle_SlidesAlongIt()
    {
        using var host = new TestHost();
        Ground();
        var wall = Box(new Vector3(3f, 1f, 0f), new Vector3(1f, 2f, 40f), name: "wall");
        var cc = Controller(new Vector3(0f, kStandHeight, 0f));
        var log = cc.GameObject.AddComponent<ContactRecorder>();

        var flags = Walk(host, cc, new Vector3(4f, 0f, 4f), 50);

        var p = cc.Transform.Position;
        // The wall's face is at x = 2.5, so the capsule's centre stops at 2.5 − 0.5 radius − 0.08
        // skin = 1.92. It may fall short by 1 cm but pass that line by only 1 mm.
        Assert.InRange(p.X, 2.5f - 0.5f - 0.08f - 0.01f, 2.5f - 0.5f - 0.08f + 0.001f);
        // Sliding keeps the full motion along the wall: 4 m/s × 50 × 0.02 s = 4 m.
        Assert.InRange(p.Z, 3.9f, 4.01f);
        Assert.True((flags & CollisionFlags.Sides) != 0);
        Assert.True(cc.IsGrounded);
        Assert.Contains(wall, log.ControllerHitColliders);
    }

    private sealed class HitLog : Behaviour
    {
        public readonly List<(CharacterController Controller, Collider Collider, Vector3 Point, Vector3 Normal, Vector3 Direction, float Length)> Hits = new();

        protected override void OnControllerColliderHit(ControllerColliderHit hit)
            => Hits.Add((hit.Controller, hit.Collider, hit.Point, hit.Normal, hit.MoveDirection, hit.MoveLength));
    }

    [Fact]
    public void Move_IntoAWall_ReportsTheHitPointNormalAndMotion()
    {
        using var host = new TestHost();
        Ground();
        var wall = Box(new Vector3(3f, 1f, 0f), new Vector3(1f, 2f, 40f), name: "wall");
        var cc = Controller(new Vector3(0f, kStandHeight, 0f));
        var log = cc.GameObject.AddComponent<HitLog>();
        // 40 frames at 4 m/s ask for 3.2 m, more than the 1.92 m available, so the controller ends
        // up pressed against the wall. The log is then cleared to leave the next move's hits
        // alone.
        Walk(host, cc, new Vector3(4f, 0f, 0f), 40);
        log.Hits.Clear();

        host.Step(kFrame);
        cc.Move(new Vector3(0.1f, 0f, 0f));

        // Filtering by the wall leaves out any hit on the ground.
        var hit = Assert.Single(log.Hits, h => h.Collider == wall);
        Assert.Same(cc, hit.Controller);
        AssertNear(-Vector3.UnitX, hit.Normal, 1e-3f);
        AssertNear(2.5f, hit.Point.X, 1e-3f);
        Assert.InRange(hit.Point.Y, 0f, 2f);
        AssertNear(Vector3.UnitX, hit.Direction, 1e-3f);
        // The length is that of the requested move, although the wall stops it at once.
        AssertNear(0.1f, hit.Length, 1e-3f);
    }

    [Theory]
    [InlineData(0.25f, true)]
    [InlineData(0.5f, false)]
    public void Move_TowardsAStep_ClimbsOnlyUpToTheStepOffset(float stepHeight, bool climbs)
    {
        using var host = new TestHost();
        Ground();
        // The base sits on the ground, the top is at stepHeight, and the front face is at x = 2.
        Box(new Vector3(3f, stepHeight / 2f, 0f), new Vector3(2f, stepHeight, 4f), name: "step");
        var cc = Controller(new Vector3(0f, kStandHeight, 0f));

        var flags = Walk(host, cc, new Vector3(3f, 0f, 0f), 50);

        var p = cc.Transform.Position;
        Assert.True((flags & CollisionFlags.Below) != 0);
        if (climbs)
        {
            // 3 m/s for 1 s brings a climbing controller to about x = 3, on top of the step, which
            // ends at x = 4.
            Assert.InRange(p.X, 2.5f, 4.6f);
            AssertNear(stepHeight + kStandHeight, p.Y, 5e-3f);
            Assert.True(cc.IsGrounded);
        }
        else
        {
            // Stopped by the face, the centre stands at 2 − 0.5 − 0.08 = 1.42.
            Assert.InRange(p.X, 1.3f, 1.5f);
            AssertNear(kStandHeight, p.Y, 5e-3f);
            Assert.True((flags & CollisionFlags.Sides) != 0);
        }
    }

    [Theory]
    [InlineData(30f, true)]
    [InlineData(60f, false)]
    public void Move_UpARamp_StopsAtTheSlopeLimit(float degrees, bool climbs)
    {
        using var host = new TestHost();
        Ground();
        // A ramp rising along +x from x = 1.
        float rise = MathF.Tan(degrees * Mathf.Deg2Rad) * 6f;
        var ramp = new GameObject("ramp").AddComponent<MeshCollider>();
        // Both triangles are wound so that (b − a) × (c − a) points up and back towards the
        // approaching controller.
        ramp.SetTriangles(
            new[] { new Vector3(1f, 0f, -5f), new Vector3(1f, 0f, 5f), new Vector3(7f, rise, 5f), new Vector3(7f, rise, -5f) },
            new[] { 0, 1, 2, 0, 2, 3 });
        var cc = Controller(new Vector3(0f, kStandHeight, 0f));
        // The two cases lie on either side of this default; with another limit the expected
        // outcomes would no longer hold.
        Assert.Equal(45f, cc.SlopeLimit);

        Walk(host, cc, new Vector3(3f, 0f, 0f), 60);

        var p = cc.Transform.Position;
        if (climbs)
        {
            Assert.True(p.X > 3f, $"Climbed to {p}.");
            Assert.True(p.Y > kStandHeight + 0.8f, $"Climbed to {p}.");
        }
        else
        {
            // The ramp starts at x = 1. Without it the walk would cover 3 × 60 × 0.02 = 3.6 m, so
            // staying below 1.6 means the steep slope held the controller back.
            Assert.True(p.X < 1.6f, $"Stopped at {p}.");
            Assert.True(p.Y < kStandHeight + 0.4f, $"Stopped at {p}.");
        }
    }

    [Fact]
    public void Move_UnderACeiling_ReportsAbove_AndIgnoresTriggers()
    {
        using var host = new TestHost();
        Ground();
        Box(new Vector3(0f, 3f, 0f), new Vector3(4f, 1f, 4f), name: "ceiling");
        var zone = Box(new Vector3(2f, 1f, 0f), new Vector3(1f, 2f, 4f), name: "zone");
        zone.IsTrigger = true;
        var cc = Controller(new Vector3(0f, kStandHeight, 0f));

        host.Step(kFrame);
        var flags = cc.Move(new Vector3(0f, 1f, 0f));
        Assert.True((flags & CollisionFlags.Above) != 0);
        // The ceiling's underside is at 2.5; half the height and the skin leave the centre at
        // 1.42, short of the 2.08 that a free move would reach.
        AssertNear(2.5f - 1f - 0.08f, cc.Transform.Position.Y, 5e-3f);

        Walk(host, cc, new Vector3(3f, 0f, 0f), 30);
        // The zone begins at x = 1.5, where a solid box would stop the centre at 0.92; passing 1.5
        // shows that the trigger does not block.
        Assert.True(cc.Transform.Position.X > 1.5f);
    }

    [Fact]
    public void Move_StartingInsideABox_IsPushedOut()
    {
        using var host = new TestHost();
        Ground();
        Box(new Vector3(0.6f, 1f, 0f), new Vector3(1f, 2f, 1f), name: "crate");
        var cc = Controller(new Vector3(0f, kStandHeight, 0f));

        host.Step(kFrame);
        cc.Move(new Vector3(0f, -0.01f, 0f));

        // The crate's near face is at x = 0.1, so the centre must be pushed back to −0.4 or
        // further. The move asked for is purely downwards, so the sideways shift comes from
        // overlap recovery.
        Assert.True(cc.Transform.Position.X <= 0.1f - 0.5f + 1e-3f, $"Pushed to {cc.Transform.Position}.");
    }

    /// <summary>
    /// Two controllers standing in each other, each moving with a pull down every frame, part sideways and stay on
    /// the ground: pushed upwards, one would climb onto the other's head and both keep rising.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.3f, 0f)]
    [InlineData(0f, 0.5f)]
    [InlineData(0.2f, 0.2f)]
    public void TwoControllersStandingInEachOther_PartSideways_AndNeitherRises(float x, float y)
    {
        using var host = new TestHost();
        Ground();
        var a = Controller(new Vector3(0f, kStandHeight, 0f));
        var b = Controller(new Vector3(x, kStandHeight + y, 0f));

        for (int i = 0; i < 30; i++)
        {
            host.Step(kFrame);
            a.Move(new Vector3(0f, -0.05f, 0f));
            b.Move(new Vector3(0f, -0.05f, 0f));
        }

        var pa = a.Transform.Position;
        var pb = b.Transform.Position;
        // Only the horizontal distance counts: two radii, 1 m by default, mean that the capsules
        // stand side by side and not one on the other.
        Assert.True(new Vector2(pa.X - pb.X, pa.Z - pb.Z).Length() >= 2f * a.Radius - 1e-3f, $"Still in each other: {pa} and {pb}.");
        AssertNear(kStandHeight, pa.Y, 0.05f);
        AssertNear(kStandHeight, pb.Y, 0.05f);
    }

    [Fact]
    public void Move_WithOverlapRecoveryOff_LeavesAnOverlapInPlace()
    {
        using var host = new TestHost();
        Ground();
        Box(new Vector3(0.6f, 1f, 0f), new Vector3(1f, 2f, 1f), name: "crate");
        var cc = Controller(new Vector3(0f, kStandHeight, 0f));
        // The same overlap as in the test that expects a push out, so this setting alone accounts
        // for the different result.
        cc.EnableOverlapRecovery = false;

        host.Step(kFrame);
        cc.Move(new Vector3(0f, -0.01f, 0f));

        AssertNear(0f, cc.Transform.Position.X, 1e-3f);
    }

    [Theory]
    [InlineData(0f, 2f, 0.5f)]
    [InlineData(1f, 2f, 0.5f)]
    [InlineData(0f, 3f, 0.3f)]
    public void SimpleMove_LandsWithTheCapsuleBottomOnTheGround_WhateverItsCentreAndSize(float centreY, float height, float radius)
    {
        using var host = new TestHost();
        Ground();
        var cc = Controller(new Vector3(0f, 5f, 0f));
        cc.Center = new Vector3(0f, centreY, 0f);
        cc.Height = height;
        cc.Radius = radius;

        for (int i = 0; i < 150 && !cc.IsGrounded; i++)
        {
            host.Step(kFrame);
            cc.SimpleMove(Vector3.Zero);
        }

        Assert.True(cc.IsGrounded);
        // Whatever the centre and size, the bottom must rest one skin width above the ground. A
        // centre offset of 1 with height 2, for example, puts the transform itself at y = 0.08.
        float bottom = cc.Transform.Position.Y + centreY - height * 0.5f;
        AssertNear(cc.SkinWidth, bottom, 2e-3f);
        AssertNear(cc.Transform.Position.Y + centreY, cc.Bounds.Center.Y, 1e-3f);
    }

    [Fact]
    public void Move_IsNotBlockedByCollidersOfItsOwnHierarchy()
    {
        using var host = new TestHost();
        Ground();
        var cc = Controller(new Vector3(0f, kStandHeight, 0f));
        var hitBox = new GameObject("hit box");
        hitBox.Transform.SetParent(cc.Transform, false);
        // The box sits in the direction of travel, so if it counted as an obstacle it would
        // shorten the walk or add the Sides flag.
        hitBox.Transform.LocalPosition = new Vector3(0.6f, 0f, 0f);
        hitBox.AddComponent<BoxCollider>();

        var flags = Walk(host, cc, new Vector3(3f, 0f, 0f), 20);

        Assert.Equal(CollisionFlags.Below, flags);
        // The full 3 m/s × 20 × 0.02 s = 1.2 m must be covered.
        AssertNear(1.2f, cc.Transform.Position.X, 1e-3f);
        AssertNear(new Vector3(3f, 0f, 0f), cc.Velocity, 1e-2f);
    }

    [Fact]
    public void Move_OnADisabledController_LogsAndDoesNothing()
    {
        using var host = new TestHost();
        var cc = Controller(Vector3.Zero);
        cc.Enabled = false;

        Assert.Equal(CollisionFlags.None, cc.Move(Vector3.UnitX));

        Assert.Equal(Vector3.Zero, cc.Transform.Position);
        Assert.True(host.Logs.Contains("inactive controller"));
    }

    [Fact]
    public void Controller_InATrigger_ReportsEnter()
    {
        using var host = new TestHost();
        var zone = Box(Vector3.Zero, new Vector3(4f), name: "zone");
        zone.IsTrigger = true;
        var log = zone.GameObject.AddComponent<ContactRecorder>();
        var cc = Controller(new Vector3(0f, 0f, 0f));

        // No Move is made: a step alone has to report the controller standing in the zone, and
        // only once.
        host.Step(kFrame);

        Assert.Equal(1, log.TriggerEnters);
        Assert.Same(cc, log.LastOther);
    }
}
