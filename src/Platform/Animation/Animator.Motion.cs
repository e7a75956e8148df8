/*
 * Works out the base layer's root motion for a step and offers it to the behaviours that handle
 * OnAnimatorMove; only when none is active does the animator move the transform itself. A separate
 * pass calls OnAnimatorIK for the layers that ask for it. Both gather components in the shared
 * list hookReceivers and empty it after use, while the move receivers are also cached.
 */
using System.Numerics;

namespace Ostrel.Platform.Animation;

/// <summary>Root motion taken from the base layer, and the inverse-kinematics pass.</summary>
public sealed partial class Animator
{
    /// <summary>
    /// These three fields form one cache: the array is valid only while both the object and its
    /// component version match.
    /// </summary>
    private Behaviour[] moveReceivers = Array.Empty<Behaviour>();
    private GameObject? moveReceiversOf;
    private int moveReceiversVersion;

    /// <summary>
    /// Needs at least one layer. Movement scales with dt, while the reported rates are divided by
    /// frameDt: at 1 unit per second, dt 0.04 and frameDt 0.02 give a delta of 0.04 and a Velocity
    /// of length 2.
    /// </summary>
    private void RootMotion(float dt, float frameDt)
    {
        var l = layers[0];
        Vector3 velocity = Vector3.Zero;
        float turn = 0f;
        if (l.Current >= 0)
        {
            var s = l.Data.States[l.Current];
            float speed = s.Speed * SpeedMultiplierOf(s);
            velocity = s.RootMotionVelocity * speed;
            turn = s.RootAngularSpeed * speed;
            if (l.InTransition)
            {
                var n = l.Data.States[l.Next];
                float nextSpeed = n.Speed * SpeedMultiplierOf(n);
                // The next state's share of the blend: 0.1 s into a 0.4 s fade gives 0.25, so
                // speeds 2 and 4 along one direction mix to 2.5. A fade without duration counts as
                // complete.
                float w = l.FadeDuration > 0f ? Mathf.Clamp01(l.FadeElapsed / l.FadeDuration) : 1f;
                velocity = Vector3.Lerp(velocity, n.RootMotionVelocity * nextSpeed, w);
                turn += (n.RootAngularSpeed * nextSpeed - turn) * w;
            }
        }
        var t = Transform;
        // Uses the rotation from before this step's turn to bring the velocity from the object's
        // space into the world's.
        DeltaPosition = Vector3.Transform(velocity * dt, t.Rotation);
        DeltaRotation = Quat.AngleAxis(turn * dt, Vec3.Up);
        Velocity = frameDt > 0f ? DeltaPosition / frameDt : Vector3.Zero;
        AngularSpeed = frameDt > 0f ? turn * dt / frameDt : 0f;

        var receivers = MoveReceivers();
        bool handled = false;
        for (int i = 0; i < receivers.Length; i++)
        {
            var b = receivers[i];
            if (b.IsDestroyed || !b.IsActiveAndEnabled)
                continue;
            // Set before the call, so a receiver that throws still takes over the motion and the
            // transform is left alone.
            handled = true;
            try
            {
                b.CallOnAnimatorMove();
            }
            catch (Exception e)
            {
                Log.Exception(e, $"{b.GetType().Name}.OnAnimatorMove on '{Name}'");
            }
        }
        // Checked again because a receiver may have destroyed the animator.
        if (!handled && ApplyRootMotion && !IsDestroyed)
        {
            t.Position += DeltaPosition;
            t.Rotation = Quaternion.Normalize(DeltaRotation * t.Rotation);
        }
    }

    // The behaviours beside the animator that take over its root motion, in component order; looked up again only
    // when the object's components change, so the per-frame walk does not visit every component.
    private Behaviour[] MoveReceivers()
    {
        var go = GameObject;
        if (moveReceiversVersion == go.componentsVersion && ReferenceEquals(moveReceiversOf, go))
            return moveReceivers;
        GameObject.GetComponents(hookReceivers);
        int count = 0;
        for (int i = 0; i < hookReceivers.Count; i++)
            count += AnimatorHooks.HasAnimatorMove(hookReceivers[i]) ? 1 : 0;
        // A new array is made instead of refilling the old one, so a walk already under way keeps
        // its own receivers.
        var found = count == 0 ? Array.Empty<Behaviour>() : new Behaviour[count];
        count = 0;
        for (int i = 0; i < hookReceivers.Count; i++)
        {
            if (AnimatorHooks.HasAnimatorMove(hookReceivers[i]))
                found[count++] = hookReceivers[i];
        }
        hookReceivers.Clear();
        moveReceivers = found;
        moveReceiversOf = go;
        moveReceiversVersion = go.componentsVersion;
        return found;
    }

    private void InverseKinematics()
    {
        // Looked up first so that an animator without such a layer skips the component search.
        bool any = false;
        for (int i = 0; i < layers.Length; i++)
            any |= layers[i].Data.IKPass;
        if (!any || IsDestroyed)
            return;
        // Cleared once, ahead of all layers, so nothing set in an earlier pass carries over.
        Array.Clear(boneSet);
        GameObject.GetComponents(hookReceivers);
        // A behaviour is called once per matching layer: with IKPass on layers 0 and 2 it gets 0,
        // then 2. Its active state is tested each time, so disabling it in the first call prevents
        // the second.
        for (int layer = 0; layer < layers.Length; layer++)
        {
            if (!layers[layer].Data.IKPass)
                continue;
            for (int i = 0; i < hookReceivers.Count; i++)
            {
                var b = hookReceivers[i];
                if (!AnimatorHooks.HasAnimatorIK(b) || !b.IsActiveAndEnabled)
                    continue;
                try
                {
                    b.CallOnAnimatorIK(layer);
                }
                catch (Exception e)
                {
                    Log.Exception(e, $"{b.GetType().Name}.OnAnimatorIK on '{Name}'");
                }
            }
        }
        hookReceivers.Clear();
    }
}
