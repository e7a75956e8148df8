using System.Numerics;

namespace Ostrel.Platform.Animation;

/// <summary>
/// The keys of one bone in a <see cref="PoseClip"/>: rotations (and optionally positions) at rising times in
/// seconds, as offsets from the bone's rest pose. Between keys the pose eases in and out; before the first key
/// and after the last it holds.
/// </summary>
public sealed class BoneTrack
{
    internal BoneTrack(string bone, float[] times, Quaternion[] rotations, Vector3[]? positions)
    {
        Bone = bone;
        this.times = times;
        this.rotations = rotations;
        this.positions = positions;
    }

    private readonly float[] times;
    private readonly Quaternion[] rotations;
    private readonly Vector3[]? positions;

    /// <summary>Name of the bone's object, found anywhere below the animator.</summary>
    public string Bone { get; }

    public IReadOnlyList<float> Times => times;

    /// <summary>Rotation offsets applied after the rest rotation, one per key.</summary>
    public IReadOnlyList<Quaternion> Rotations => rotations;

    /// <summary>Position offsets added to the rest position, one per key; null when the track only turns the bone.</summary>
    public IReadOnlyList<Vector3>? Positions => positions;

    internal void Sample(float time, out Quaternion rotation, out Vector3 position)
    {
        int last = times.Length - 1;
        if (time <= times[0] || last == 0)
        {
            rotation = rotations[0];
            position = positions?[0] ?? Vector3.Zero;
            return;
        }
        if (time >= times[last])
        {
            rotation = rotations[last];
            position = positions?[last] ?? Vector3.Zero;
            return;
        }
        int i = 0;
        while (times[i + 1] < time)
            i++;
        float span = times[i + 1] - times[i];
        float t = span > 0f ? (time - times[i]) / span : 1f;
        t = t * t * (3f - 2f * t);
        rotation = Quaternion.Slerp(rotations[i], rotations[i + 1], t);
        position = positions is null ? Vector3.Zero : Vector3.Lerp(positions[i], positions[i + 1], t);
    }
}
