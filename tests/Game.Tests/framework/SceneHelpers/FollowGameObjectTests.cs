/*
 * Checks that a FollowGameObject component keeps its object at the followed position plus a
 * displacement, and that the followed object's yaw turns that displacement only when applyYaw is
 * set. Each test builds its objects inside a TestHost, sets the public fields and then steps
 * frames, because the component moves its object during a step.
 */
using System.Numerics;
using OrvanGames.GameFramework;
using Ostrel.Platform;
using Ostrel.Platform.Testing;

namespace Ostrel.Game.Tests.SceneHelpers;

public class FollowGameObjectTests
{
    [Theory]
    [InlineData(false, 0f, 0f, 1f)]
    [InlineData(true, 0f, 0f, 1f)]
    [InlineData(true, 90f, 1f, 0f)]
    [InlineData(false, 90f, 0f, 1f)]
    [InlineData(true, 180f, 0f, -1f)]
    public void TheDisplacement_TurnsWithTheFollowedHeading_OnlyWithYaw(bool applyYaw, float yaw, float x, float z)
    {
        using var host = new TestHost();
        var target = new GameObject("Target").Transform;
        target.Position = new Vector3(5f, 0f, 5f);
        // Pitch and roll of the followed object never tilt the displacement.
        target.Rotation = Quat.Euler(30f, yaw, 20f);
        var follower = new GameObject("Light").AddComponent<FollowGameObject>();
        follower.objectToFollow = target;
        follower.displacement = new Vector3(0f, 2f, 1f);
        follower.applyYaw = applyYaw;
        host.Step(1);
        // For yaw 90 with applyYaw set, the displacement (0, 2, 1) becomes (1, 2, 0), so the
        // follower belongs at (6, 2, 5).
        var expected = new Vector3(5f + x, 2f, 5f + z);
        Assert.True(Vector3.Distance(expected, follower.Transform.Position) < 1e-3f, $"{follower.Transform.Position} against {expected}");
    }

    [Fact]
    public void WithNothingToFollow_ItStaysWhereItIs()
    {
        using var host = new TestHost();
        var follower = new GameObject("Light").AddComponent<FollowGameObject>();
        follower.Transform.Position = new Vector3(1f, 2f, 3f);
        follower.applyYaw = true;
        host.Step(2);
        Assert.Equal(new Vector3(1f, 2f, 3f), follower.Transform.Position);
    }
}
