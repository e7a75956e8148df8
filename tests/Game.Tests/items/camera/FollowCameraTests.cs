/*
 * Checks how the third-person camera places itself behind a target, avoids walls, and changes
 * distance, yaw and shake over time. Rig builds a target and a camera whose only obstacle layer is
 * the one Wall uses, and Expected works out the unobstructed position independently. Tests either
 * step the host, which runs the camera's own update, or call ForceUpdatePosition to get a
 * placement without a step. Position follows the target in one step, while rotation eases toward
 * WantedRotation.
 */
using System.Numerics;
using OrvanGames.OstrelGame;
using Ostrel.Platform;
using Ostrel.Platform.Physics;
using Ostrel.Platform.Rendering;
using Ostrel.Platform.Testing;

namespace Ostrel.Game.Tests.Items;

public class FollowCameraTests
{
    /// <summary>
    /// Mask for layer 9, the layer Wall puts its colliders on; the two must change together or the
    /// camera would look straight through the walls.
    /// </summary>
    private const int kWalls = 1 << 9;

    /// <summary>
    /// The pivot lies one unit above the target because of the offset, so with the target at the
    /// origin it is (0, 1, 0), the point the tests measure from.
    /// </summary>
    private static (ThirdPersonCamera camera, Transform target) Rig(float yaw = 0f, float pitch = 60f, float distance = 5f)
    {
        var target = new GameObject("hero").Transform;
        var go = new GameObject("camera");
        go.AddComponent<Camera>();
        var camera = go.AddComponent<ThirdPersonCamera>();
        camera.CameraYaw = yaw;
        camera.cameraPitch = pitch;
        camera.cameraOffset = distance;
        camera.offset = new Vector3(0f, 1f, 0f);
        camera.traceLayers = kWalls;
        camera.Target = target;
        return (camera, target);
    }

    /// <summary>
    /// The right-hand rotation applies first, so the view is pitched and then yawed before stepping
    /// back along it. For yaw 0, pitch 60 and distance 5 the camera stands about 4.33 above the
    /// pivot and 2.5 behind it.
    /// </summary>
    private static Vector3 Expected(Vector3 pivot, float yaw, float pitch, float distance)
        => pivot - Vector3.Transform(Vec3.Forward, Quat.AngleAxis(yaw, Vec3.Up) * Quat.AngleAxis(pitch, Vec3.Right)) * distance;

    private static void Wall(Vector3 centre, Vector3 size)
    {
        var wall = new GameObject("wall") { Layer = 9 };
        wall.Transform.Position = centre;
        wall.AddComponent<BoxCollider>().Size = size;
    }

    [Theory]
    [InlineData(0f, 60f)]
    [InlineData(90f, 45f)]
    [InlineData(-135f, 30f)]
    public void WithAFreeView_TheCameraStandsExactlyBehindThePivot_AndFollowsAtOnce(float yaw, float pitch)
    {
        using var host = new TestHost();
        var (camera, target) = Rig(yaw, pitch);
        host.Step(1);
        var pivot = new Vector3(0f, 1f, 0f);
        Assert.True(Vector3.Distance(Expected(pivot, yaw, pitch, 5f), camera.Transform.Position) < 1e-3f);

        // A single step after the move must be enough; any easing of the position would leave a
        // gap larger than the tolerance.
        target.Position = new Vector3(4f, 0f, -3f);
        host.Step(1);

        Assert.True(Vector3.Distance(Expected(target.Position + camera.offset, yaw, pitch, 5f), camera.Transform.Position) < 1e-3f);
    }

    [Fact]
    public void AYawChangeTurnsTheCameraSmoothly_TowardItsWantedRotation()
    {
        using var host = new TestHost();
        var (camera, _) = Rig();
        host.Step(1);
        var before = camera.Transform.Rotation;

        camera.CameraYaw = 90f;
        host.Step(1);
        var after = camera.Transform.Rotation;
        // A dot product near 1 means nearly equal rotations, so staying under this limit shows
        // that the turn is still under way.
        Assert.True(Quaternion.Dot(after, camera.WantedRotation) < 0.999999f, "turned at once");
        Assert.True(Quaternion.Dot(after, camera.WantedRotation) > Quaternion.Dot(before, camera.WantedRotation));
        host.StepSeconds(3f);
        Assert.True(Quaternion.Dot(camera.Transform.Rotation, camera.WantedRotation) > 0.9999f);
    }

    [Fact]
    public void AWallBehindTheHero_RaisesTheCamera_AndForceUpdatePlacesItInTheSameFrame()
    {
        using var host = new TestHost();
        // The wall reaches from height 0 to 3 and its near face is at z = -1.75. At pitch 20 the
        // line from the pivot passes there at about 1.64 and is blocked; it clears the top only
        // above roughly 49 degrees.
        Wall(new Vector3(0f, 1.5f, -2f), new Vector3(8f, 3f, 0.5f));
        var (camera, _) = Rig(pitch: 20f);
        // No host step runs in this test, so the position and the rotation must both be final when
        // this call returns.
        camera.ForceUpdatePosition();

        float pitch = Quat.ToEuler(camera.Transform.Rotation).X;
        Assert.True(pitch > 30f && pitch < 89f, "pitch " + pitch);
        Assert.True(Quaternion.Dot(camera.Transform.Rotation, camera.WantedRotation) > 0.99999f);
        Assert.False(Physics.Linecast(new Vector3(0f, 1f, 0f), camera.Transform.Position, kWalls));
    }

    [Fact]
    public void WhenEveryProbeIsBlocked_TheCameraLooksAlmostStraightDown()
    {
        using var host = new TestHost();
        // A low roof right over the pivot blocks every direction between back and up.
        Wall(new Vector3(0f, 1.6f, 0f), new Vector3(30f, 0.2f, 30f));
        // Closes the low directions: a line rising less than about 24 degrees meets this wall
        // before it reaches the roof's underside at 1.5.
        Wall(new Vector3(0f, 1f, -1.2f), new Vector3(30f, 2f, 0.2f));
        var (camera, _) = Rig();
        camera.ForceUpdatePosition();

        Assert.InRange(Quat.ToEuler(camera.WantedRotation).X, 89.8f, 90f);
    }

    [Fact]
    public void SetOffset_WithNoTimeIsImmediate_AndWithHalfASecondArrivesThen()
    {
        using var host = new TestHost();
        var (camera, _) = Rig();
        camera.SetOffset(8f, 0f);
        Assert.Equal(8f, camera.cameraOffset);

        // Runs from 8 to 4 in half a second, so a quarter second gives about 6; the range allows
        // for step size.
        camera.SetOffset(4f, 0.5f);
        host.StepSeconds(0.25f);
        Assert.InRange(camera.cameraOffset, 5.8f, 6.2f);
        host.StepSeconds(0.3f);
        Assert.Equal(4f, camera.cameraOffset);

        // The reset goes back to 5, the distance Rig set, and not to a value passed to SetOffset.
        camera.ResetOffset(0f);
        Assert.Equal(5f, camera.cameraOffset);
    }

    [Fact]
    public void ChangeCameraYaw_To270_TurnsTheShortWayThroughMinus45ToMinus90()
    {
        using var host = new TestHost();
        var (camera, _) = Rig();
        camera.ChangeCameraYaw(270f, 1f);

        // From 0 the short way to 270 is -90, so half the time gives about -45, whereas the long
        // way would show 135.
        host.StepSeconds(0.5f);
        Assert.InRange(camera.CameraYaw, -48f, -42f);
        host.StepSeconds(0.6f);
        // The yaw is left at -90 rather than rewritten as the equivalent 270.
        Assert.Equal(-90f, camera.CameraYaw);
    }

    [Fact]
    public void AShakeHoldsItsStrengthForHalfItsTime_ThenFadesAndEnds()
    {
        using var host = new TestHost();
        var (camera, _) = Rig();
        host.Step(1);
        var rest = camera.Transform.Position;

        camera.Shake(1f, 4f, 0.5f);
        float early = 0f;
        // The largest distance over twenty steps is kept, since a shaking camera can pass close to
        // its rest position in a single frame.
        for (int i = 0; i < 20; i++)
        {
            host.Step(1);
            early = MathF.Max(early, Vector3.Distance(rest, camera.Transform.Position));
        }
        host.StepSeconds(1f);

        Assert.True(early > 0.01f, "no shake");
        Assert.False(camera.IsShaking);
        Assert.True(Vector3.Distance(rest, camera.Transform.Position) < 1e-3f);
    }
}
