/*
 * Stores a rotation as a quaternion and converts it to Euler degrees only when an angle is read.
 * Writing through q, as Normalize does, also turns the bound transform, while writing _q directly
 * leaves it alone. Copying the struct copies the binding too, so both copies drive the same
 * transform.
 */
using System.Numerics;
using Ostrel.Platform;

namespace OrvanGames.Common;

/// <summary>
/// A rotation with angle accessors in degrees; optionally bound to a transform, which then turns whenever
/// <see cref="q"/> is written.
/// </summary>
public struct FRotator
{
    public Transform? _transform;
    public Quaternion _q;

    public FRotator(float p, float y, float r)
    {
        _transform = null;
        _q = Quat.Euler(p, y, r);
    }

    public static FRotator identity => new() { _transform = null, _q = Quaternion.Identity };

    /// <summary>Binding copies the transform's present rotation.</summary>
    public Transform? transform
    {
        readonly get => _transform;
        set
        {
            _transform = value;
            if (value != null)
                _q = value.Rotation;
        }
    }

    public Quaternion q
    {
        readonly get => _q;
        set
        {
            _q = value;
            if (_transform != null)
                _transform.Rotation = value;
        }
    }

    public readonly float Pitch => ClampAxis(Quat.ToEuler(_q).X);

    public readonly float Yaw => ClampAxis(Quat.ToEuler(_q).Y);

    public readonly float Roll => ClampAxis(Quat.ToEuler(_q).Z);

    /// <summary>The angle in [0, 360).</summary>
    public static float ClampAxis(float angle)
    {
        // Fmod keeps the sign, so −30 stays −30 and becomes 330 below, while 725 gives 5.
        angle = FMath.Fmod(angle, 360f);
        if (angle < 0f)
            angle += 360f;
        return angle;
    }

    /// <summary>The angle in (−180, 180].</summary>
    public static float NormalizeAxis(float angle)
    {
        // Wrapping first means one subtraction is enough: 270 gives −90, and 180 stays 180.
        angle = ClampAxis(angle);
        if (angle > 180f)
            angle -= 360f;
        return angle;
    }

    /// <summary>
    /// The constructor clears the binding, so the result is unbound.
    /// </summary>
    public readonly FRotator Clamp() => new(ClampAxis(Pitch), ClampAxis(Yaw), ClampAxis(Roll));

    public readonly FRotator GetDenormalized() => Clamp();

    public void Normalize()
    {
        var e = Quat.ToEuler(_q);
        q = Quat.Euler(NormalizeAxis(e.X), NormalizeAxis(e.Y), NormalizeAxis(e.Z));
    }

    public readonly FRotator GetNormalized()
    {
        // Unbound on purpose: Normalize writes q, which would otherwise turn the transform.
        var copy = new FRotator { _transform = null, _q = _q };
        copy.Normalize();
        return copy;
    }
}
