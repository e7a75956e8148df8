/*
 * Turns a character's head and spine toward its target. Each call first works out the wanted look
 * weight and spine rotation, then applies the attack rules, and last moves the stored current
 * values a step toward them. Those values and the last attack time carry over between calls.
 */
using System.Numerics;
using Ostrel.Platform;
using Ostrel.Platform.Animation;
using Ostrel.Platform.Physics;

namespace OrvanGames.GameFramework;

public partial class KH_CharacterAnim
{
    /// <summary>Look-at toward the target and the spine correction, eased; suppressed around attacks unless allowed.</summary>
    protected void LookAtTarget()
    {
        var animator = _animator;
        var owner = character;
        if (!useKinematics || owner == null || animator == null)
            return;
        // With no usable target these stay the goals, so the pose eases back instead of snapping.
        float w = 0f;
        var q = Quaternion.Identity;
        var target = owner.Target;
        if (target != null)
        {
            var own = owner.GroundPivotPosition + Vec3.Up * owner.AttackHeightOffset;
            var point = target.GroundPivotPosition + Vec3.Up * owner.AttackHeightOffset;
            var d = point - own;
            float length = d.Length();
            // The target must be in range, not behind the character, and not hidden by a ray hit.
            // At zero distance the ray is skipped, as d / length would divide by zero.
            if (length <= maxDistanceToTarget && Vector3.Dot(d, owner.ForwardDirection) >= 0f
                && (length <= 0f || !Physics.Raycast(own, d / length, length, targetRaycastLayers.Value)))
            {
                animator.SetLookAtPosition(point);
                w = 1f;
                if (length > 0f)
                {
                    // Only the negated X and Z angles are kept; the turn about Y is left out of
                    // the spine correction.
                    var e = Quat.ToEuler(Quat.LookRotation(d));
                    q = Quat.Euler(-e.X, 0f, -e.Z);
                }
                // For a dead character the spine straightens, while the look weight stays 1.
                if (target is KH_Character { isDead: true })
                    q = Quaternion.Identity;
            }
        }
        // Renewed on each call during an attack, so the delay counts from its end.
        if (isAttacking)
            lastAttackTime = Time.CurrentTime;
        if (isAttacking || Time.CurrentTime - lastAttackTime <= kinematicDelayAfterAttack)
        {
            if (!UseLookKinematicsDuringAttack)
                w = 0f;
            if (!UseSpineKinematicsDuringAttack)
                q = Quaternion.Identity;
        }
        if (inverseSpineRotation)
            q = Quaternion.Inverse(q);
        // With a frame of 0.02 s and a speed of 5 the step is 0.1: a weight of 0 heading for 1
        // becomes 0.1, then 0.19. The clamp stops a long frame from overshooting.
        float step = Mathf.Clamp01(Time.DeltaTime * weightChangeSpeed);
        currentLookBoneRotationMod = Quaternion.Slerp(currentLookBoneRotationMod, q, step);
        animator.SetBoneLocalRotation(HumanBodyBones.Spine, animator.GetBoneLocalRotation(HumanBodyBones.Spine) * currentLookBoneRotationMod);
        currentLookWeight += (w - currentLookWeight) * step;
        animator.SetLookAtWeight(currentLookWeight);
    }
}
