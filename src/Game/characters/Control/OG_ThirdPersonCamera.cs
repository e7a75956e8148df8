using System.Numerics;
using Ostrel.Platform;

namespace OrvanGames.GameFramework;

/// <summary>
/// Keeps the camera on its object at a pitch, a yaw and a distance from a target point, looking at it; placed
/// late in every frame, after all movement.
/// </summary>
public class OG_ThirdPersonCamera : Behaviour
{
    [SerializeField] public Transform? Target;
    /// <summary>Degrees down from the horizon.</summary>
    [SerializeField] public float CamPitch = 60f;
    /// <summary>Degrees about the vertical axis.</summary>
    [SerializeField] public float CamYaw;
    /// <summary>Metres from the target point.</summary>
    [SerializeField] public float CamOffset = 5f;
    [SerializeField] public Vector3 TargetOffset;

    protected Vector3 isoRotEulerAngles;
    protected Vector3 vOffset;
    protected Transform? cachedTransform;

    protected override void Awake() => cachedTransform = Transform;

    protected override void LateUpdate() => UpdateCamera();

    public virtual void UpdateCamera()
    {
        var own = cachedTransform ??= Transform;
        vOffset = new Vector3(0f, 0f, CamOffset);
        isoRotEulerAngles = new Vector3(CamPitch, CamYaw, isoRotEulerAngles.Z);
        own.EulerAngles = isoRotEulerAngles;
        vOffset = Vector3.Transform(vOffset, own.Rotation);
        if (Target != null)
            own.Position = Target.Position + TargetOffset - vOffset;
    }

    public void Unparent() => Transform.SetParent(null, true);
}
