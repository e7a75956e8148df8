using System.Numerics;
using OrvanGames.GameFramework;
using Ostrel.Platform;
using Ostrel.Platform.Physics;

namespace Ostrel.Game.Tests.Movement;

/// <summary>Small scenes for mover tests: flat ground and a capsule body standing on it.</summary>
internal static class MoverScene
{
    // Height 2 and skin 0.08 put the capsule centre of a body standing on y = 0 at 1.08.
    public const float kStandHeight = 1.08f;

    public static BoxCollider Box(Vector3 position, Vector3 size, string name = "box")
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    public static BoxCollider Ground() => Box(new Vector3(0f, -0.5f, 0f), new Vector3(60f, 1f, 60f), "ground");

    public static CharacterMovementU Body(Vector3 position, Action<GameObject>? before = null)
    {
        var go = new GameObject("body");
        go.Transform.Position = position;
        go.AddComponent<CharacterController>();
        before?.Invoke(go);
        return go.AddComponent<CharacterMovementU>();
    }

    /// <summary>A body whose controller is off: the step computes velocities but moves nothing.</summary>
    public static CharacterMovementU FreeBody()
    {
        var mover = Body(Vector3.Zero);
        mover.character!.Enabled = false;
        return mover;
    }
}
