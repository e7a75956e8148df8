/*
 * Turns acceleration, friction and braking into the new velocity of one movement step.
 * Calcvelocity takes its cap from CurrentSpeedLimit, lets ApplyvelocityBraking slow a body that is
 * too fast or has no acceleration, and then adds the acceleration. All of them work in place on
 * the shared velocity and Acceleration fields, so their order matters.
 */
using System.Numerics;
using OrvanGames.Common;

namespace OrvanGames.GameFramework;

/// <summary>The acceleration-and-braking model: speed limits with their overrides and modifiers, friction and braking.</summary>
public partial class CharacterMovementU
{
    private void MaintainHorizontalGroundVelocity()
    {
        if (velocity.Y == 0f)
            return;
        // Example: (3, 4, 0) becomes (3, 0, 0) with the flag set, losing speed; without it the
        // full speed of 5 is turned into the horizontal direction.
        if (bMaintainHorizontalGroundvelocity != 0)
            velocity.Y = 0f;
        else
            velocity = FMath.SafeNormal2D(velocity, 1e-8f) * velocity.Length();
    }

    private float CurrentSpeedLimit()
    {
        // An override replaces only the base speed; modifiers still add to it. An override of 4
        // with modifiers of 1 and -2 gives 3.
        float m = maxSpeedOverrider != null ? overrideMaxSpeed : maxSpeed;
        for (int i = 0; i < speedModifiers.Count; i++)
            m += speedModifiers[i].speed;
        return m;
    }

    private void Calcvelocity(float t, float friction, bool fluid, float braking)
    {
        float m = CurrentSpeedLimit();
        float a = MaxAcceleration;
        if (bPathFollowingMovementEnabled)
        {
            PathMovementDirection = input;
            // The acceleration that would reach full speed within t, so t must be above zero.
            Acceleration = input * maxSpeed / t;
            if (Acceleration.Length() > a || bForceMaxAccel == 1)
                Acceleration = PathMovementDirection * a;
            velocity = input * maxSpeed;
            return;
        }
        if (bForceMaxAccel != 0)
        {
            if (Acceleration.LengthSquared() > FMath.SMALL_NUMBER)
                Acceleration = FMath.SafeNormalPrecise(Acceleration) * a;
            else
                Acceleration = (velocity.LengthSquared() < FMath.SMALL_NUMBER ? CachedTransform.Forward : FMath.SafeNormalPrecise(velocity)) * a;
        }
        float f = MathF.Max(friction, 0f);
        float limitRoot = MathF.Max(m, 0f);
        // Leaves 1% of slack on the squared speed, so rounding at full speed does not trigger
        // braking: for a limit of 4 it is 16.16, not 16.
        float limit = limitRoot * limitRoot * 1.01f;
        float s = velocity.LengthSquared();
        if (s > limit || FMath.IsZero(Acceleration))
        {
            var old = velocity;
            bool wasOver = s > limit;
            ApplyvelocityBraking(t, f, braking);
            // Braking from above the limit must not end below it, so the speed is put back to
            // exactly m.
            if (wasOver && velocity.LengthSquared() < m * m)
                velocity = FMath.SafeNormalPrecise(old) * m;
        }
        else
        {
            float speed = velocity.Length();
            // Friction here steers: it pulls the velocity towards the acceleration's direction at
            // the same speed.
            velocity -= (velocity - FMath.SafeNormalPrecise(Acceleration) * speed) * (t * f);
        }
        if (fluid)
            velocity *= 1f - f * t;
        // A body still too fast keeps its present speed as the cap, so acceleration can turn it
        // but not speed it up.
        float newLimit = velocity.LengthSquared() > limit ? velocity.Length() : m;
        velocity += Acceleration * t;
        velocity = FMath.ClampMaxSizePrecise(velocity, newLimit);
    }

    private void ApplyvelocityBraking(float t, float f, float b)
    {
        if (FMath.IsZero(velocity) || t <= 0f)
        {
            if (t <= 0f)
                velocity = Vector3.Zero;
            return;
        }
        var u = velocity;
        var d = FMath.SafeNormalPrecise(u);
        var average = Vector3.Zero;
        float remaining = t;
        while (remaining > 1e-6f)
        {
            float step = MathF.Min(kMaxBrakingSubStep, remaining);
            remaining -= step;
            velocity += (-2f * f * velocity - b * d) * step;
            if (Vector3.Dot(velocity, u) <= 0f)
                break;
            // Sums the time-weighted mean velocity, which becomes the result. Example with steps
            // of 0.02 over t = 0.04, no friction and b = 100: speed 4 falls to 2, then to 0, which
            // ends the loop; the mean is 1.
            average += velocity * step / t;
        }
        velocity = average;
        if (Vector3.Dot(velocity, u) < 0f || velocity.Length() <= BRAKE_TO_STOP_velocity)
            velocity = Vector3.Zero;
    }
}
