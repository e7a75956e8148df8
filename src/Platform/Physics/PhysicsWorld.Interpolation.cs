using System.Numerics;

namespace Ostrel.Platform.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Puts the physics pose back on transforms that show a smoothed pose, so this frame's fixed steps, FixedUpdate
    /// and the teleport check all see the simulation's own pose. A transform game code moved since the smoothed
    /// pose was written is left alone: the next step takes it as a teleport.
    /// </summary>
    public override void BeginFrame()
    {
        // Only bodies in the step list can show a smoothed pose: one leaves the list only with none shown.
        var list = stepList;
        for (int i = 0; i < list.Count; i++)
            RestorePhysicsPose(list[i]);
    }

    /// <summary>
    /// After the frame's fixed steps: bodies with <see cref="RigidbodyInterpolation.Interpolate"/> show the pose
    /// between the last two physics poses by the part of a fixed step left over; Extrapolate runs the last step's
    /// motion on by that part. Bodies whose transform game code moved since the last step are skipped.
    /// </summary>
    public override void AfterFixedSteps()
    {
        var time = Host.Time;
        float fixedDt = time.FixedDeltaTime;
        if (!(fixedDt > 0f))
            return;
        float alpha = Math.Clamp(time.FixedAccumulator / fixedDt, 0f, 1f);
        // A body off the step list rests with its last two poses equal: nothing to smooth.
        var list = stepList;
        for (int i = 0; i < list.Count; i++)
            ShowSmoothedPose(list[i], alpha);
    }

    /// <summary>Before each step: the pose the body starts from, the near end of the smoothing.</summary>
    private static void CapturePreviousPose(Rigidbody rb)
    {
        var t = rb.OwnTransform;
        if (rb.hasPhysicsPose && rb.physicsPoseStamp == t.changeStamp)
        {
            // Untouched since the last step (a body at rest): its pose is that step's, already read.
            rb.previousPosition = rb.physicsPosition;
            rb.previousRotation = rb.physicsRotation;
            return;
        }
        rb.previousPosition = t.Position;
        rb.previousRotation = t.Rotation;
    }

    /// <summary>After each step: the pose the simulation reached, whether or not it was written.</summary>
    private static void CapturePhysicsPose(Rigidbody rb)
    {
        var t = rb.OwnTransform;
        if (rb.hasPhysicsPose && rb.physicsPoseStamp == t.changeStamp)
            return;
        rb.physicsPoseStamp = t.changeStamp;
        rb.physicsPosition = t.Position;
        rb.physicsRotation = t.Rotation;
        rb.hasPhysicsPose = true;
    }

    internal static void RestorePhysicsPose(Rigidbody rb)
    {
        if (!rb.poseShown)
            return;
        rb.poseShown = false;
        var t = rb.OwnTransform;
        if (t.changeStamp != rb.shownStamp)
            return;
        t.SetPositionAndRotation(rb.physicsPosition, rb.physicsRotation);
        rb.writtenStamp = t.changeStamp;
    }

    private static void ShowSmoothedPose(Rigidbody rb, float alpha)
    {
        if (rb.Interpolation == RigidbodyInterpolation.None || !rb.hasPhysicsPose)
            return;
        var t = rb.OwnTransform;
        // Only a transform that still holds the physics pose is smoothed; anything else is game code's teleport.
        if (t.changeStamp != rb.writtenStamp)
            return;
        var p0 = rb.previousPosition;
        var p1 = rb.physicsPosition;
        var r0 = rb.previousRotation;
        var r1 = rb.physicsRotation;
        if (p0 == p1 && r0 == r1)
            return;
        Vector3 p;
        Quaternion r;
        if (rb.Interpolation == RigidbodyInterpolation.Extrapolate)
        {
            p = p1 + (p1 - p0) * alpha;
            var delta = r1 * Quaternion.Inverse(r0);
            if (delta.W < 0f)
                delta = -delta;
            r = Quat.NormalizeSafe(Quaternion.Slerp(Quaternion.Identity, delta, alpha) * r1);
        }
        else
        {
            p = Vector3.Lerp(p0, p1, alpha);
            r = Quaternion.Slerp(r0, r1, alpha);
        }
        t.SetPositionAndRotation(p, r);
        rb.shownStamp = t.changeStamp;
        rb.poseShown = true;
    }
}
