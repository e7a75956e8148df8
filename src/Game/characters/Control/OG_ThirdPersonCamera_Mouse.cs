/*
 * Splits a drag into two steps: Update records the button and the mouse axes, then UpdateCamera,
 * run from the base's LateUpdate, turns them into yaw and pitch before the base places the camera.
 */
using Ostrel.Platform;
using Ostrel.Platform.Input;

namespace OrvanGames.GameFramework;

/// <summary>The follow camera turned by dragging with the right mouse button held.</summary>
public class OG_ThirdPersonCamera_Mouse : OG_ThirdPersonCamera
{
    [SerializeField] public float MouseSensitivityX = 300f;
    [SerializeField] public float MouseSensitivityY = 300f;
    [SerializeField] public float MinCamPitch = 15f;
    [SerializeField] public float MaxCamPitch = 85f;

    protected bool bRightMousePressed;
    protected float mouseAxisX;
    protected float mouseAxisY;

    protected override void Update()
    {
        if (Input.GetMouseButtonDown(1))
            bRightMousePressed = true;
        if (Input.GetMouseButtonUp(1))
        {
            bRightMousePressed = false;
            return;
        }
        if (bRightMousePressed)
        {
            mouseAxisX = Input.GetAxis("Mouse X");
            mouseAxisY = Input.GetAxis("Mouse Y");
        }
    }

    public override void UpdateCamera()
    {
        if (bRightMousePressed)
        {
            float dt = Time.DeltaTime;
            CamYaw += mouseAxisX * MouseSensitivityX * dt;
            // A positive Mouse Y lowers the pitch: an axis value of 0.1 at sensitivity 300 over
            // 0.02 s takes off 0.6 degrees. The limits are applied only during a drag.
            CamPitch = Math.Clamp(CamPitch - mouseAxisY * MouseSensitivityY * dt, MinCamPitch, MaxCamPitch);
        }
        base.UpdateCamera();
    }
}
