using System.Numerics;
using Ostrel.Content.Scenes.Sandbox;
using Ostrel.Platform;
using Ostrel.Platform.Input;
using Ostrel.Platform.Physics;
using Ostrel.Platform.Rendering;
using Ostrel.Platform.Testing;

namespace Ostrel.Content.Tests.Scenes.Sandbox;

/// <summary>Loads the real sandbox scene and clicks it through the platform mouse.</summary>
internal static class SandboxTestKit
{
    /// <summary>
    /// The loaded scene after its first frame (the walkable surface is built then), with its demo menu closed by the
    /// menu key unless asked otherwise, so clicks reach the ground the menu covered.
    /// </summary>
    public static (TestHost Host, MouseDevice Mouse, ClickToWalk Walker) Load(bool closeMenu = true)
    {
        var host = new TestHost();
        SandboxScene.Register(host);
        Assert.NotNull(host.Scenes.LoadNow(SandboxScene.kName));
        var mouse = Input.System.Mouse;
        var walker = GameObject.Find(SandboxScene.kWalkerName)!.GetComponent<ClickToWalk>()!;
        host.Step(1);
        if (!closeMenu)
            return (host, mouse, walker);
        var menu = Component.FindObjectOfType<DemoMenuWindow>()!;
        var keyboard = Input.System.Keyboard;
        keyboard.SetKey(Key.Tab, true);
        host.Step(1);
        keyboard.SetKey(Key.Tab, false);
        Assert.True(host.StepUntil(() => !menu.IsOpen, 60));
        host.Step(20);
        return (host, mouse, walker);
    }

    public static Vector2 ScreenOf(Vector3 world)
    {
        var s = Camera.Main!.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>The solid colliders, other than the floor and the walker itself, that the walker's capsule overlaps.</summary>
    public static string? OverlappedObstacle(ClickToWalk walker, Collider[] buffer)
    {
        var c = walker.GetComponent<CharacterController>()!;
        var centre = walker.Transform.Position + c.Center;
        float half = c.Height * 0.5f - c.Radius;
        int n = Physics.OverlapCapsuleNonAlloc(centre - Vec3.Up * half, centre + Vec3.Up * half, c.Radius, buffer, Physics.AllLayers, QueryTriggerInteraction.Ignore);
        for (int i = 0; i < n; i++)
        {
            var other = buffer[i];
            if (ReferenceEquals(other, c) || other.GameObject.Layer == SandboxScene.kGroundLayer)
                continue;
            return other.Name;
        }
        return null;
    }
}
