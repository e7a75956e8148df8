using System.Numerics;

namespace OrvanGames.GameFramework;

/// <summary>
/// The one mover of a character. The character steers only through this contract: it writes a desired
/// direction and speed limit, freezes input while stunned or dead, teleports, and reads speed, velocity and
/// ground contact. Movers step late in the frame, after all per-frame logic. Main thread only.
/// </summary>
public interface ICharacterMovement
{
    /// <summary>The handler runs once at the start of every movement step.</summary>
    void AddPreMovementUpdateHandler(OG_VoidDelegate handler);

    void RemovePreMovementUpdateHandler(OG_VoidDelegate handler);

    /// <summary>Present speed in units per second.</summary>
    float CurrentMoveSpeed { get; }

    float Height { get; }

    float Radius { get; }

    Vector3 Velocity { get; }

    /// <summary>Teleports the body to a world position.</summary>
    void NotifyPositionChange(Vector3 position);

    /// <summary>Desired world-space direction, normally horizontal and of length 1, or zero to stop.</summary>
    Vector3 InputVector { get; set; }

    void Jump();

    void StopJumping();

    /// <summary>True: on a client the character's facing comes from the network, not from its velocity.</summary>
    bool SyncRotationFromServer { get; set; }

    float MaxSpeed { get; set; }

    /// <summary>False freezes input movement (stun, death, cinematics).</summary>
    bool EnableMovement { get; set; }

    bool IsGrounded { get; }

    void SetPlayerOwner(Player? player);

    /// <summary>Replaces the speed limit while <paramref name="locker"/> holds the lock.</summary>
    void LockSpeedOverride(object locker, float speed);

    void UnlockSpeedOverride(object locker);

    /// <summary>Stops at once: no velocity, no queued motion.</summary>
    void ZeroMovement();

    /// <summary>One frame of animation root motion to apply to the body.</summary>
    void HandleRootMotion(Vector3 deltaPosition, Quaternion deltaRotation);
}
