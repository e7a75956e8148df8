using System.Numerics;

namespace Ostrel.Platform.Animation;

// Posing the skeleton: after each advance, the clips of the playing states (cross-faded within a layer,
// upper layers over lower ones by their weight) set the local pose of the bones below the animator.
public sealed partial class Animator
{
    [SerializeField] private PoseLibrary? poses;

    private PoseLibrary? posesBound;
    private int posedBoneCount;
    private Transform?[] poseBones = Array.Empty<Transform?>();
    private Quaternion[] restRotations = Array.Empty<Quaternion>();
    private Vector3[] restPositions = Array.Empty<Vector3>();
    private Quaternion[] poseRotations = Array.Empty<Quaternion>();
    private Vector3[] posePositions = Array.Empty<Vector3>();
    private Quaternion[] layerRotations = Array.Empty<Quaternion>();
    private Vector3[] layerPositions = Array.Empty<Vector3>();
    private bool[] layerTouched = Array.Empty<bool>();

    /// <summary>
    /// The pose clips the states play; null leaves the bones alone. The bones are found by name below this
    /// object the first time the animator poses them, and their pose at that moment is their rest pose.
    /// </summary>
    public PoseLibrary? Poses
    {
        get => poses;
        set
        {
            if (ReferenceEquals(poses, value))
                return;
            RestoreRestPose();
            poses = value;
            posesBound = null;
        }
    }

    /// <summary>The bone object a pose track names, or null when it is not below the animator (or no library is set).</summary>
    public Transform? FindPoseBone(string bone)
    {
        if (poses is null)
            return null;
        BindPoses();
        int index = poses.BoneIndex(bone);
        return index >= 0 && index < posedBoneCount ? poseBones[index] : null;
    }

    private void BindPoses()
    {
        if (ReferenceEquals(posesBound, poses) && (poses is null || poses.Bones.Count == posedBoneCount))
            return;
        posesBound = poses;
        var names = poses?.Bones ?? Array.Empty<string>();
        int n = names.Count;
        posedBoneCount = n;
        poseBones = new Transform?[n];
        restRotations = new Quaternion[n];
        restPositions = new Vector3[n];
        poseRotations = new Quaternion[n];
        posePositions = new Vector3[n];
        layerRotations = new Quaternion[2 * n];
        layerPositions = new Vector3[2 * n];
        layerTouched = new bool[2 * n];
        for (int i = 0; i < n; i++)
        {
            var bone = FindBelow(Transform, names[i]);
            poseBones[i] = bone;
            restRotations[i] = bone?.LocalRotation ?? Quaternion.Identity;
            restPositions[i] = bone?.LocalPosition ?? Vector3.Zero;
        }
    }

    private static Transform? FindBelow(Transform root, string name)
    {
        for (int i = 0; i < root.ChildCount; i++)
        {
            var child = root.GetChild(i);
            if (child.GameObject.Name == name)
                return child;
            var found = FindBelow(child, name);
            if (found != null)
                return found;
        }
        return null;
    }

    private void RestoreRestPose()
    {
        if (posesBound is null)
            return;
        for (int b = 0; b < posedBoneCount; b++)
        {
            var bone = poseBones[b];
            if (bone is null || bone.IsDestroyed)
                continue;
            bone.LocalRotation = restRotations[b];
            bone.LocalPosition = restPositions[b];
        }
    }

    private void ApplyPose()
    {
        var library = poses;
        if (library is null)
            return;
        BindPoses();
        int n = posedBoneCount;
        if (n == 0)
            return;
        for (int b = 0; b < n; b++)
        {
            poseRotations[b] = Quaternion.Identity;
            posePositions[b] = Vector3.Zero;
        }
        for (int i = 0; i < layers.Length; i++)
        {
            var l = layers[i];
            float weight = i == 0 ? 1f : l.Weight;
            if (l.Current < 0 || weight <= 0f)
                continue;
            Array.Clear(layerTouched);
            var current = library.Find(l.Data.States[l.Current].ClipName);
            SampleInto(library, current, l.CurrentTime, 0);
            float fade = 0f;
            if (l.InTransition)
            {
                SampleInto(library, library.Find(l.Data.States[l.Next].ClipName), l.NextTime, n);
                fade = l.FadeDuration <= 0f ? 1f : Mathf.Clamp01(l.FadeElapsed / l.FadeDuration);
            }
            for (int b = 0; b < n; b++)
            {
                bool fromCurrent = layerTouched[b];
                bool fromNext = layerTouched[n + b];
                if (!fromCurrent && !fromNext)
                    continue;
                // A bone that only one side animates blends towards its rest pose on the other.
                var a = fromCurrent ? layerRotations[b] : Quaternion.Identity;
                var pa = fromCurrent ? layerPositions[b] : Vector3.Zero;
                var rotation = a;
                var position = pa;
                if (l.InTransition)
                {
                    var bRot = fromNext ? layerRotations[n + b] : Quaternion.Identity;
                    var bPos = fromNext ? layerPositions[n + b] : Vector3.Zero;
                    rotation = Quaternion.Slerp(a, bRot, fade);
                    position = Vector3.Lerp(pa, bPos, fade);
                }
                if (weight >= 1f)
                {
                    poseRotations[b] = rotation;
                    posePositions[b] = position;
                }
                else
                {
                    poseRotations[b] = Quaternion.Slerp(poseRotations[b], rotation, weight);
                    posePositions[b] = Vector3.Lerp(posePositions[b], position, weight);
                }
            }
        }
        for (int b = 0; b < n; b++)
        {
            var bone = poseBones[b];
            if (bone is null || bone.IsDestroyed)
                continue;
            // A bone no clip moves, or one held still, stays as it is, and so does everything below it.
            bone.SetLocalPoseIfChanged(restPositions[b] + posePositions[b], restRotations[b] * poseRotations[b]);
        }
    }

    private void SampleInto(PoseLibrary library, PoseClip? clip, float normalizedTime, int offset)
    {
        if (clip is null)
            return;
        float time = clip.ClipTime(normalizedTime);
        var tracks = clip.Tracks;
        var boneOf = library.TrackBones(clip);
        // Tracks added to a clip after it joined the library are not played.
        int count = Math.Min(tracks.Count, boneOf.Length);
        for (int t = 0; t < count; t++)
        {
            var track = tracks[t];
            int b = boneOf[t];
            if (b >= posedBoneCount)
                continue;
            track.Sample(time, out layerRotations[offset + b], out layerPositions[offset + b]);
            layerTouched[offset + b] = true;
        }
    }
}
