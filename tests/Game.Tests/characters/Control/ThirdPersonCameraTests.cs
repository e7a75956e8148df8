/*
 * Exercises the third-person cameras inside a stepped test host: where they sit, how they zoom
 * near other characters, how they shake and how the mouse turns them. A test opens the host,
 * builds a target, attaches a camera through the shared Camera helper, then changes an input and
 * steps frames before it reads the result. Most camera state settles only while frames run, so the
 * number of steps or seconds between an action and its assertion is part of what is tested. The
 * host is disposed when the test ends, and no state is kept in the class.
 */
using System.Numerics;
using OrvanGames.GameFramework;
using Ostrel.Platform;
using Ostrel.Platform.Input;
using Ostrel.Platform.Testing;
using static Ostrel.Game.Tests.Characters.Character.CharacterKit;

namespace Ostrel.Game.Tests.Characters.Control;

public class ThirdPersonCameraTests
{
    /// <summary>
    /// The target is assigned after the component is added but before the caller steps the host, so
    /// the first stepped frame already has something to follow.
    /// </summary>
    private static T Camera<T>(Transform target) where T : OG_ThirdPersonCamera, new()
    {
        var camera = new GameObject("camera").AddComponent<T>();
        camera.Target = target;
        return camera;
    }

    [Theory]
    [InlineData(60f, 0f, 5f)]
    [InlineData(30f, 90f, 8f)]
    [InlineData(85f, -135f, 2f)]
    public void Camera_SitsBackAlongItsViewFromTheTarget(float pitch, float yaw, float offset)
    {
        using var host = new TestHost();
        var target = new GameObject("target").Transform;
        target.Position = new Vector3(1f, 0f, 2f);
        var camera = Camera<OG_ThirdPersonCamera>(target);
        camera.CamPitch = pitch;
        camera.CamYaw = yaw;
        camera.CamOffset = offset;
        camera.TargetOffset = new Vector3(0f, 1f, 0f);
        host.Step(1);

        // The camera orbits the target plus TargetOffset, here (1, 1, 2), so distance and
        // direction are measured from that point and not from the target itself.
        var point = target.Position + camera.TargetOffset;
        var at = camera.Transform.Position;
        Assert.Equal(offset, Vector3.Distance(at, point), 3);
        // Rotating UnitZ by the camera's rotation gives its view direction. A dot product of unit
        // vectors above 0.999 allows about 2.6 degrees of error.
        var forward = Vector3.Transform(Vector3.UnitZ, camera.Transform.Rotation);
        Assert.True(Vector3.Dot(forward, Vector3.Normalize(point - at)) > 0.999f);
        // A positive pitch looks down on the target.
        Assert.True(at.Y > point.Y);
    }

    /// <summary>
    /// Offset and pitch move by the same fraction between the fixed modes' limits, 7 to 10 and 50
    /// to 60. At distance 5 both are a quarter of the way (7.75 and 52.5), at distance 1 both are
    /// 0.09 of the way (7.27 and 50.9).
    /// </summary>
    public static TheoryData<float?, bool, float, float> ZoomCases => new()
    {
        // Distance of the other character (none), whether it is dead, wanted offset and pitch.
        { null, false, 10f, 60f },
        { 5f, false, 7.75f, 52.5f },
        { 1f, false, 7.27f, 50.9f },
        { 12f, false, 10f, 60f },
        { 2f, true, 10f, 60f },
    };

    [Theory]
    [MemberData(nameof(ZoomCases))]
    public void DynamicCamera_ComesCloserAsAnotherCharacterApproaches(float? distance, bool dead, float offset, float pitch)
    {
        using var host = new TestHost();
        var hero = Spawn("hero", Vector3.Zero, Template(), withMover: false);
        // A null distance fails this pattern, so the hero stays alone and the camera wants its
        // full offset.
        if (distance is float d)
        {
            var other = Spawn("other", new Vector3(0f, 0f, d), Template(), withMover: false);
            if (dead)
                other.Kill();
        }
        var camera = Camera<KH_ThirdPersonCamera>(hero.Transform);
        host.Step(2);

        // The wanted values are read here because CamOffset and CamPitch ease toward them and
        // could still be under way after two frames.
        Assert.Equal(offset, camera.DesiredOffset, 2);
        Assert.Equal(pitch, camera.DesiredPitch, 1);
    }

    [Fact]
    public void DynamicCamera_EasesTowardTheWantedDistance_AndFixedModesSetItAtOnce()
    {
        using var host = new TestHost();
        var hero = Spawn("hero", Vector3.Zero, Template(), withMover: false);
        var camera = Camera<KH_ThirdPersonCamera>(hero.Transform);
        host.Step(1);
        Assert.Equal(10f, camera.CamOffset, 3);
        Assert.Equal(60f, camera.CamPitch, 3);

        Spawn("other", new Vector3(0f, 0f, 3f), Template(), withMover: false);
        host.StepSeconds(0.6f);
        // The bounds exclude 10, so easing must have begun, while the next check allows ten more
        // seconds to reach 7.27.
        Assert.InRange(camera.CamOffset, 7.01f, 9.99f);
        host.StepSeconds(10f);
        Assert.Equal(7.27f, camera.CamOffset, 1);

        camera.CameraMode = CameraModes.MaxOffset;
        // No frame is stepped after the mode change, so the wanted values must follow the mode at
        // once.
        Assert.Equal(10f, camera.DesiredOffset);
        Assert.Equal(60f, camera.DesiredPitch);
        host.StepSeconds(2f);
        // Outside Dynamic mode the nearby character no longer pulls it in.
        Assert.Equal(10f, camera.DesiredOffset);
        camera.CameraMode = CameraModes.MinOffset;
        Assert.Equal(7f, camera.DesiredOffset);
        Assert.Equal(50f, camera.DesiredPitch);
    }

    [Fact]
    public void ShakeSlightly_JittersTheTargetPointForHalfASecond_ThenLeavesItAtZero()
    {
        using var host = new TestHost();
        var target = new GameObject("target").Transform;
        var camera = Camera<KH_ThirdPersonCamera>(target);
        // The height of 2 shows that shaking replaces the offset: during the shake Y must stay
        // within 0.05, and afterwards the offset is zero, not 2.
        camera.TargetOffset = new Vector3(0f, 2f, 0f);
        host.Step(1);

        camera.ShakeSlightly();
        bool moved = false;
        for (int i = 0; i < 20; i++)
        {
            host.Step(1);
            var o = camera.TargetOffset;
            Assert.True(MathF.Abs(o.X) <= 0.05f && MathF.Abs(o.Y) <= 0.05f && MathF.Abs(o.Z) <= 0.05f, "offset " + o);
            // One frame's jitter may happen to be zero, so a single moved frame among the twenty
            // is enough.
            moved |= o != Vector3.Zero;
        }
        Assert.True(moved);
        host.StepSeconds(0.5f);
        Assert.False(camera.IsShaking);
        Assert.Equal(Vector3.Zero, camera.TargetOffset);
    }

    [Fact]
    public void MouseCamera_TurnsWhileTheRightButtonIsHeld_AndClampsThePitch()
    {
        using var host = new TestHost();
        var target = new GameObject("target").Transform;
        var camera = Camera<OG_ThirdPersonCamera_Mouse>(target);
        var mouse = Ostrel.Platform.Input.Input.System.Mouse;
        // The cursor is placed and a frame stepped first, so that this initial jump is not part of
        // the movement checked below.
        mouse.SetPosition(new Vector2(400f, 300f));
        host.Step(1);
        mouse.SetPosition(new Vector2(500f, 300f));
        host.Step(1);
        Assert.Equal(0f, camera.CamYaw);

        mouse.SetButton(MouseButton.Right, true);
        host.Step(1);
        for (int i = 0; i < 10; i++)
        {
            // The cursor travels 4000 pixels vertically over the ten frames, far enough to drive
            // the pitch into a limit.
            mouse.SetPosition(new Vector2(500f + 50f * (i + 1), 300f - 400f * (i + 1)));
            host.Step(1);
        }
        Assert.True(camera.CamYaw > 0f, "yaw " + camera.CamYaw);
        // Either limit is accepted, so the test does not fix which way a vertical drag tilts the
        // camera.
        Assert.True(camera.CamPitch == camera.MinCamPitch || camera.CamPitch == camera.MaxCamPitch, "pitch " + camera.CamPitch);

        float yaw = camera.CamYaw;
        mouse.SetButton(MouseButton.Right, false);
        mouse.SetPosition(new Vector2(100f, 300f));
        host.Step(1);
        host.Step(1);
        Assert.Equal(yaw, camera.CamYaw, 3);
    }
}
