namespace Ostrel.Platform.Animation;

/// <summary>
/// The pose clips an animator's states play, by clip name (a state plays the clip named by its
/// <see cref="AnimatorState.ClipName"/>). One name may be given to several states; a state whose clip is not in
/// the library leaves the skeleton at rest. Shared by every animator that uses it.
/// </summary>
public sealed class PoseLibrary : ScriptableObject
{
    private readonly Dictionary<string, PoseClip> clips = new();
    private readonly List<string> bones = new();
    private readonly Dictionary<PoseClip, int[]> trackBones = new(ReferenceEqualityComparer.Instance);

    public static PoseLibrary Create(string name)
    {
        var library = CreateInstance<PoseLibrary>();
        library.Name = name;
        return library;
    }

    /// <summary>Every bone any clip animates, in the order first met.</summary>
    public IReadOnlyList<string> Bones => bones;

    public int Count => clips.Count;

    // Bumped by every Add, so animators look their states' clips up again.
    internal int Version { get; private set; }

    /// <summary>Plays <paramref name="clip"/> for states whose clip is named <paramref name="clipName"/> (the clip's own name when null).</summary>
    public PoseLibrary Add(PoseClip clip, string? clipName = null)
    {
        clips[clipName ?? clip.Name] = clip;
        var indices = new int[clip.Tracks.Count];
        for (int t = 0; t < indices.Length; t++)
        {
            string bone = clip.Tracks[t].Bone;
            int index = bones.IndexOf(bone);
            if (index < 0)
            {
                index = bones.Count;
                bones.Add(bone);
            }
            indices[t] = index;
        }
        trackBones[clip] = indices;
        Version++;
        return this;
    }

    public PoseClip? Find(string clipName) => clips.TryGetValue(clipName, out var clip) ? clip : null;

    internal int BoneIndex(string bone) => bones.IndexOf(bone);

    /// <summary>For each track of a clip in this library, the index of its bone in <see cref="Bones"/>.</summary>
    internal int[] TrackBones(PoseClip clip) => trackBones[clip];
}
