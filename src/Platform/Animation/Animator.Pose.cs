using System.Numerics;

namespace Ostrel.Platform.Animation;

// Posing the skeleton: after each advance, the clips of the playing states (cross-faded within a layer,
// upper layers over lower ones by their weight) set the local pose of the bones below the animator.
public sealed partial class Animator
{
    [SerializeField] private PoseLibrary? poses;

    private PoseLibrary? posesBound;
    private int posedBoneCount;
    // One entry per bone of the library, side by side, so a pose walks one block of memory.
    private PosedBone[] posed = Array.Empty<PosedBone>();
    // Both sides of a layer's blend: the playing state's samples, then the next state's.
    private LayerSample[] layerSamples = Array.Empty<LayerSample>();
    private int samplePass;
    private readonly PoseInputs poseInputs = new();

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
        return index >= 0 && index < posedBoneCount ? posed[index].Bone : null;
    }

    private void BindPoses()
    {
        if (ReferenceEquals(posesBound, poses) && (poses is null || poses.Bones.Count == posedBoneCount))
            return;
        posesBound = poses;
        poseInputs.Forget();
        var names = poses?.Bones ?? Array.Empty<string>();
        int n = names.Count;
        posedBoneCount = n;
        posed = new PosedBone[n];
        layerSamples = new LayerSample[2 * n];
        for (int i = 0; i < n; i++)
        {
            var bone = FindBelow(Transform, names[i]);
            posed[i].Bone = bone;
            posed[i].RestRotation = bone?.LocalRotation ?? Quaternion.Identity;
            posed[i].RestPosition = bone?.LocalPosition ?? Vector3.Zero;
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
            var bone = posed[b].Bone;
            if (bone is null || bone.IsDestroyed)
                continue;
            bone.LocalRotation = posed[b].RestRotation;
            bone.LocalPosition = posed[b].RestPosition;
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
        // The same clips at the same times, fades and weights as last time give the same pose: only the write is left.
        if (poseInputs.Update(library, layers))
            Compose(library);
        var bones = posed;
        for (int b = 0; b < n; b++)
        {
            ref var p = ref bones[b];
            var bone = p.Bone;
            if (bone is null || bone.IsDestroyed)
                continue;
            // A bone no clip moves, or one held still, stays as it is, and so does everything below it.
            bone.SetLocalPoseIfChanged(p.RestPosition + p.Position, p.RestRotation * p.Rotation);
        }
    }

    private void Compose(PoseLibrary library)
    {
        int n = posedBoneCount;
        var bones = posed;
        var samples = layerSamples;
        for (int b = 0; b < n; b++)
        {
            bones[b].Rotation = Quaternion.Identity;
            bones[b].Position = Vector3.Zero;
        }
        for (int i = 0; i < layers.Length; i++)
        {
            ref readonly var input = ref poseInputs.Layer(i);
            if (!input.Plays)
                continue;
            float weight = input.Weight;
            int pass = ++samplePass;
            SampleInto(library, input.Current, input.CurrentTime, 0, pass);
            bool inTransition = input.InTransition;
            if (inTransition)
                SampleInto(library, input.Next, input.NextTime, n, pass);
            float fade = input.Fade;
            for (int b = 0; b < n; b++)
            {
                ref readonly var current = ref samples[b];
                ref readonly var next = ref samples[n + b];
                bool fromCurrent = current.Pass == pass;
                bool fromNext = next.Pass == pass;
                if (!fromCurrent && !fromNext)
                    continue;
                // A bone that only one side animates blends towards its rest pose on the other.
                var a = fromCurrent ? current.Rotation : Quaternion.Identity;
                var pa = fromCurrent ? current.Position : Vector3.Zero;
                var rotation = a;
                var position = pa;
                if (inTransition)
                {
                    var bRot = fromNext ? next.Rotation : Quaternion.Identity;
                    var bPos = fromNext ? next.Position : Vector3.Zero;
                    rotation = Quaternion.Slerp(a, bRot, fade);
                    position = Vector3.Lerp(pa, bPos, fade);
                }
                ref var pose = ref bones[b];
                if (weight >= 1f)
                {
                    pose.Rotation = rotation;
                    pose.Position = position;
                }
                else
                {
                    pose.Rotation = Quaternion.Slerp(pose.Rotation, rotation, weight);
                    pose.Position = Vector3.Lerp(pose.Position, position, weight);
                }
            }
        }
    }

    private void SampleInto(PoseLibrary library, PoseClip? clip, float time, int offset, int pass)
    {
        if (clip is null)
            return;
        var sampled = clip.SampleTracks(time);
        var boneOf = library.TrackBones(clip);
        // Tracks added to a clip after it joined the library are not played.
        int count = Math.Min(sampled.Length, boneOf.Length);
        var samples = layerSamples;
        for (int t = 0; t < count; t++)
        {
            int b = boneOf[t];
            if (b >= posedBoneCount)
                continue;
            ref var s = ref samples[offset + b];
            s.Rotation = sampled[t].Rotation;
            s.Position = sampled[t].Position;
            s.Pass = pass;
        }
    }

    private struct PosedBone
    {
        public Transform? Bone;
        public Quaternion RestRotation;
        public Vector3 RestPosition;
        // The offsets from the rest pose the layers gave.
        public Quaternion Rotation;
        public Vector3 Position;
    }

    private struct LayerSample
    {
        public Quaternion Rotation;
        public Vector3 Position;
        // The sampling pass that wrote this entry; an older pass means the clip leaves the bone alone.
        public int Pass;
    }
}
