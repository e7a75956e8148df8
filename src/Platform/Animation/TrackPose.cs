using System.Numerics;

namespace Ostrel.Platform.Animation;

/// <summary>One bone track's pose offsets at a clip time.</summary>
internal struct TrackPose
{
    public Quaternion Rotation;
    public Vector3 Position;
}
