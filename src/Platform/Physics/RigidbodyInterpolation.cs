namespace Ostrel.Platform.Physics;

/// <summary>Smoothing of a rigid body's drawn pose between physics steps (stored; poses are written once per step).</summary>
public enum RigidbodyInterpolation
{
    None = 0,
    Interpolate = 1,
    Extrapolate = 2,
}
