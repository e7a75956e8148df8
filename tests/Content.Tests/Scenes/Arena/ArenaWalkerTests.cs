/*
 * Clicks a floor point through the main camera and steps frames until the walker has stopped
 * there. Ten frames run first, then the test requires a grounded walker that the local player
 * owns. The ClickToWalk state tells when the walk begins and ends, while the transform and the
 * movement speed show the outcome.
 */
using System.Numerics;
using OrvanGames.GameFramework;
using Ostrel.Content.Scenes.Arena;
using Ostrel.Platform;
using Ostrel.Platform.Rendering;
using Ostrel.Platform.Testing;
using Ostrel.TestSupport;

namespace Ostrel.Content.Tests.Scenes.Arena;

public class ArenaWalkerTests
{
    [Fact]
    public void Walker_ClickedFloorPoint_IsReachedAlongTheNavigationPath()
    {
        using var host = new TestHost();
        ArenaScene.Register(host);
        Assert.NotNull(host.Scenes.LoadNow(ArenaScene.kName));
        host.Step(10);
        var walker = GameObject.Find(ArenaWalker.kWalkerName)!;
        var mover = walker.GetComponent<CharacterMovementU>()!;
        var walk = walker.GetComponent<ClickToWalk>()!;
        Assert.True(mover.IsGrounded, "the walker does not stand on the floor: " + walker.Transform.Position);
        Assert.Same(GameManager.Instance!.LocalPlayer, mover.PlayerOwner);

        var target = new Vector3(4f, 0f, 2f);
        var screen = Camera.Main!.WorldToScreenPoint(target);
        // No frames run after the click, so the next asserts see the walk at its very start.
        Clicks.Click(host, new Vector2(screen.X, screen.Y), framesAfter: 0);
        Assert.True(walk.IsWalking);
        Assert.True(walk.Corners.Count >= 2);

        Assert.True(host.StepUntil(() => !walk.IsWalking, 600), "the walker never arrived");
        var end = walker.Transform.Position;
        // Only the horizontal offset counts: stopping at x 4.3, z 2.2 is about 0.36 m off and
        // passes at any height.
        Assert.True(new Vector2(end.X - target.X, end.Z - target.Z).Length() < 0.4f, "stopped at " + end);
        host.Step(30);
        Assert.True(mover.CurrentMoveSpeed < 0.01f);
        Assert.Equal(0, host.Logs.Count(LogLevel.Error));
    }
}
