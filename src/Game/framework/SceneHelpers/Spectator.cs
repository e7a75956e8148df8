/*
 * Turns and moves its object from input once per frame. With LookOnRightMouseDown, Start turns
 * looking off and the right button then switches bCanLook; movement works either way.
 */
using System.Numerics;
using Ostrel.Platform;
using Ostrel.Platform.Input;

namespace OrvanGames.GameFramework;

/// <summary>A free-flying developer camera: mouse look (optionally only while the right button is held) and axis movement.</summary>
public class Spectator : Behaviour
{
    [SerializeField] public float MovementSpeed = 5f;
    [SerializeField] public float MouseHorizontalSpeed = 5f;
    [SerializeField] public float MouseVerticalSpeed = 5f;
    [SerializeField] public float MinimumVertical = -60f;
    [SerializeField] public float MaximumVertical = 60f;
    [SerializeField] public bool LookOnRightMouseDown = true;
    public bool bCanLook = true;
    public float rotX;
    public float rotY;
    public Vector3 translateVector;

    protected override void Start()
    {
        if (LookOnRightMouseDown)
            bCanLook = false;
    }

    protected override void Update()
    {
        if (LookOnRightMouseDown)
        {
            if (Input.GetMouseButtonDown(1))
                bCanLook = true;
            // Tested after the press, so a press and release within one frame leaves looking off.
            if (Input.GetMouseButtonUp(1))
                bCanLook = false;
        }
        var t = Transform;
        if (bCanLook)
        {
            rotX = Input.GetAxis("Mouse X") * MouseHorizontalSpeed + t.LocalEulerAngles.Y;
            // Pitch accumulates in rotY rather than being read back like the yaw, so the clamp
            // works on a signed angle: 58 plus 1 * 5 gives 63, held at 60.
            rotY = Math.Clamp(rotY + Input.GetAxis("Mouse Y") * MouseVerticalSpeed, MinimumVertical, MaximumVertical);
            t.LocalEulerAngles = new Vector3(-rotY, rotX, 0f);
        }
        // The vector is not normalised, so full input on both axes moves about 1.41 times as far.
        translateVector = new Vector3(Input.GetAxis("Horizontal"), 0f, Input.GetAxis("Vertical")) * (Time.DeltaTime * MovementSpeed);
        t.Translate(translateVector);
    }
}
