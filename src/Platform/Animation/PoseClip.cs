using System.Numerics;

namespace Ostrel.Platform.Animation;

/// <summary>
/// A clip that poses a skeleton: a length, a loop flag and one <see cref="BoneTrack"/> per animated bone. An
/// animator with a <see cref="PoseLibrary"/> samples the clip of each playing state and writes the bones'
/// local poses after it advances. Built in code with <see cref="Rotate"/> and <see cref="Move"/>; not changed
/// while animators play it, and played by the animators of one host (it keeps its latest sampling for them).
/// </summary>
public sealed class PoseClip : ScriptableObject
{
    private readonly List<BoneTrack> tracks = new();
    // The tracks sampled at one clip time, for the next figure that plays this clip at that very time.
    private TrackPose[] sampled = [];
    private int sampledAtBits;
    private bool sampledValid;

    /// <summary>Seconds (at least 0.0001).</summary>
    public float Length { get; private set; } = 1f;

    /// <summary>A looping clip wraps its time; a one-shot holds its last key.</summary>
    public bool Loop { get; private set; }

    public IReadOnlyList<BoneTrack> Tracks => tracks;

    public static PoseClip Create(string name, float length, bool loop)
    {
        var clip = CreateInstance<PoseClip>();
        clip.Name = name;
        clip.Length = MathF.Max(length, 0.0001f);
        clip.Loop = loop;
        return clip;
    }

    /// <summary>
    /// Adds a rotation track: keys of (time in seconds, Euler angles in degrees: pitch about X, yaw about Y,
    /// roll about Z). A second track for the same bone, an empty key list or falling times are logged and skipped.
    /// </summary>
    public PoseClip Rotate(string bone, params (float Time, Vector3 Euler)[] keys)
    {
        if (!CheckKeys(bone, keys.Length, i => keys[i].Time))
            return this;
        var times = new float[keys.Length];
        var rotations = new Quaternion[keys.Length];
        for (int i = 0; i < keys.Length; i++)
        {
            times[i] = keys[i].Time;
            rotations[i] = Quat.Euler(keys[i].Euler.X, keys[i].Euler.Y, keys[i].Euler.Z);
        }
        AddTrack(new BoneTrack(bone, times, rotations, null));
        return this;
    }

    /// <summary>Adds a track that turns and moves a bone: keys of (time, Euler degrees, position offset in metres).</summary>
    public PoseClip Move(string bone, params (float Time, Vector3 Euler, Vector3 Offset)[] keys)
    {
        if (!CheckKeys(bone, keys.Length, i => keys[i].Time))
            return this;
        var times = new float[keys.Length];
        var rotations = new Quaternion[keys.Length];
        var positions = new Vector3[keys.Length];
        for (int i = 0; i < keys.Length; i++)
        {
            times[i] = keys[i].Time;
            rotations[i] = Quat.Euler(keys[i].Euler.X, keys[i].Euler.Y, keys[i].Euler.Z);
            positions[i] = keys[i].Offset;
        }
        AddTrack(new BoneTrack(bone, times, rotations, positions));
        return this;
    }

    private void AddTrack(BoneTrack track)
    {
        tracks.Add(track);
        Array.Resize(ref sampled, tracks.Count);
        sampledValid = false;
    }

    /// <summary>
    /// Every track's pose offsets at <paramref name="time"/> seconds, in track order. Sampling is a function of the
    /// time alone, so figures playing this clip at the same time share one sampling.
    /// </summary>
    internal ReadOnlySpan<TrackPose> SampleTracks(float time)
    {
        int bits = BitConverter.SingleToInt32Bits(time);
        if (!sampledValid || bits != sampledAtBits)
        {
            var into = sampled;
            for (int t = 0; t < into.Length; t++)
                tracks[t].Sample(time, out into[t].Rotation, out into[t].Position);
            sampledAtBits = bits;
            sampledValid = true;
        }
        return sampled;
    }

    /// <summary>The clip's own time for a state's normalised time: wrapped when looping, held at the end otherwise.</summary>
    public float ClipTime(float normalizedTime)
    {
        if (Loop)
        {
            float f = normalizedTime - MathF.Floor(normalizedTime);
            return f * Length;
        }
        return Math.Clamp(normalizedTime, 0f, 1f) * Length;
    }

    /// <summary>The pose offsets of <paramref name="bone"/> at <paramref name="time"/> seconds; false when the clip leaves it alone.</summary>
    public bool Sample(string bone, float time, out Quaternion rotation, out Vector3 position)
    {
        foreach (var track in tracks)
        {
            if (track.Bone == bone)
            {
                track.Sample(time, out rotation, out position);
                return true;
            }
        }
        rotation = Quaternion.Identity;
        position = Vector3.Zero;
        return false;
    }

    private bool CheckKeys(string bone, int count, Func<int, float> timeOf)
    {
        if (string.IsNullOrEmpty(bone) || count == 0)
        {
            Log.Error($"Pose clip '{Name}': a track needs a bone name and at least one key; skipped.");
            return false;
        }
        if (tracks.Exists(t => t.Bone == bone))
        {
            Log.Error($"Pose clip '{Name}' already has a track for '{bone}'; skipped.");
            return false;
        }
        for (int i = 1; i < count; i++)
        {
            if (timeOf(i) < timeOf(i - 1))
            {
                Log.Error($"Pose clip '{Name}': the keys of '{bone}' go back in time; skipped.");
                return false;
            }
        }
        return true;
    }
}
