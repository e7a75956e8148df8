namespace Ostrel.Platform.Animation;

public sealed partial class Animator
{
    /// <summary>
    /// What the pose is made from: per layer the clips playing, their clip times, the fade between them and the
    /// layer's weight. The clip of each state is looked up once per library change instead of by name every frame,
    /// and a pose whose inputs all match the last ones is not sampled again.
    /// </summary>
    private sealed class PoseInputs
    {
        private LayerInput[] inputs = [];
        private PoseClip?[][] stateClips = [];
        private PoseLibrary? library;
        private int libraryVersion;
        private LayerRuntime[]? clipsOf;
        private bool valid;

        public void Forget()
        {
            valid = false;
            library = null;
        }

        public ref readonly LayerInput Layer(int index) => ref inputs[index];

        /// <summary>Reads the layers' inputs; true when any differs from last time, so the pose must be made again.</summary>
        public bool Update(PoseLibrary poses, LayerRuntime[] layers)
        {
            if (!ReferenceEquals(library, poses) || libraryVersion != poses.Version || !ReferenceEquals(clipsOf, layers))
                ResolveClips(poses, layers);
            bool changed = !valid;
            for (int i = 0; i < layers.Length; i++)
            {
                var read = Read(i, layers[i]);
                ref var last = ref inputs[i];
                if (!read.Matches(last))
                {
                    last = read;
                    changed = true;
                }
            }
            valid = true;
            return changed;
        }

        private LayerInput Read(int index, LayerRuntime l)
        {
            float weight = index == 0 ? 1f : l.Weight;
            if (l.Current < 0 || weight <= 0f)
                return default;
            var clips = stateClips[index];
            var input = new LayerInput { Plays = true, Weight = weight, Current = clips[l.Current] };
            if (input.Current != null)
                input.CurrentTime = input.Current.ClipTime(l.CurrentTime);
            if (l.InTransition)
            {
                input.InTransition = true;
                input.Next = clips[l.Next];
                if (input.Next != null)
                    input.NextTime = input.Next.ClipTime(l.NextTime);
                input.Fade = l.FadeDuration <= 0f ? 1f : Mathf.Clamp01(l.FadeElapsed / l.FadeDuration);
            }
            return input;
        }

        private void ResolveClips(PoseLibrary poses, LayerRuntime[] layers)
        {
            library = poses;
            libraryVersion = poses.Version;
            clipsOf = layers;
            valid = false;
            if (inputs.Length != layers.Length)
                inputs = new LayerInput[layers.Length];
            stateClips = new PoseClip?[layers.Length][];
            for (int i = 0; i < layers.Length; i++)
            {
                var states = layers[i].Data.States;
                var clips = new PoseClip?[states.Count];
                for (int s = 0; s < clips.Length; s++)
                    clips[s] = poses.Find(states[s].ClipName);
                stateClips[i] = clips;
            }
        }
    }

    private struct LayerInput
    {
        public bool Plays;
        public bool InTransition;
        public PoseClip? Current;
        public float CurrentTime;
        public PoseClip? Next;
        public float NextTime;
        public float Fade;
        public float Weight;

        // Bit for bit: the same inputs give the very same pose.
        public readonly bool Matches(in LayerInput other)
            => Plays == other.Plays && InTransition == other.InTransition && ReferenceEquals(Current, other.Current)
               && ReferenceEquals(Next, other.Next) && Same(CurrentTime, other.CurrentTime) && Same(NextTime, other.NextTime)
               && Same(Fade, other.Fade) && Same(Weight, other.Weight);

        private static bool Same(float a, float b) => BitConverter.SingleToInt32Bits(a) == BitConverter.SingleToInt32Bits(b);
    }
}
