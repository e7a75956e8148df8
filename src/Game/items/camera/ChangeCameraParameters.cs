/*
 * Forwards parameterless or one-value calls, the shapes that scene events can be wired to, to the
 * local hero's ThirdPersonCamera. The methods without a value use the default fields, and the
 * smooth ones share time as their duration.
 */
using Ostrel.Platform;

namespace OrvanGames.OstrelGame;

/// <summary>Designer-wired changes of the local hero camera's yaw, pitch and distance, at once or smoothly.</summary>
public class ChangeCameraParameters : Behaviour
{
    [SerializeField] public float time = 1f;
    [SerializeField] public float defaultYaw = 45f;
    [SerializeField] public float defaultPitch = 60f;
    [SerializeField] public float defaultOffset = 10f;

    /// <summary>
    /// Looked up anew on each call, so a changed hero or camera is picked up; without either, the
    /// calls do nothing.
    /// </summary>
    private static ThirdPersonCamera? Camera => PlayerCharacter.Local?.PlayerCamera;

    public void Change() => Camera?.ChangeCameraYaw(defaultYaw, time);

    public void ChangeYaw(float yaw) => Camera?.ChangeCameraYaw(yaw, time);

    /// <summary>
    /// A time of 0 sets the wanted angle at once, but the camera itself still eases toward it in
    /// its own update.
    /// </summary>
    public void ChangeYawImmediately(float yaw) => Camera?.ChangeCameraYaw(yaw, 0f);

    public void ChangePitch() => Camera?.ChangeCameraPitch(defaultPitch, time);

    public void ChangePitchToValue(float pitch) => Camera?.ChangeCameraPitch(pitch, time);

    public void ChangePitchImmediately(float pitch) => Camera?.ChangeCameraPitch(pitch, 0f);

    public void ChangeOffset() => Camera?.SetOffset(defaultOffset, time);

    public void ChangeOffsetToValue(float distance) => Camera?.SetOffset(distance, time);

    public void ChangeOffsetImmediately(float distance) => Camera?.SetOffset(distance, 0f);
}
