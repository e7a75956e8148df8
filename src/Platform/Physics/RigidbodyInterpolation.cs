namespace Ostrel.Platform.Physics;

/// <summary>Smoothing of a rigid body's drawn pose between physics steps (see Rigidbody.Interpolation).</summary>
public enum RigidbodyInterpolation
{
    None = 0,
    Interpolate = 1,
    Extrapolate = 2,
}
