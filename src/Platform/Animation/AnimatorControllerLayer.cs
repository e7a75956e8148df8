namespace Ostrel.Platform.Animation;

/// <summary>A layer: its own state machine, a default state, a weight and how it blends over the layers below.</summary>
public sealed class AnimatorControllerLayer
{
    internal AnimatorControllerLayer(string name) => Name = name;

    public string Name { get; }

    /// <summary>Starting weight (layer 0 always counts as 1).</summary>
    public float DefaultWeight { get; internal set; } = 1f;

    public AnimatorLayerBlendingMode BlendingMode { get; internal set; }

    /// <summary>Behaviours of the animated object get OnAnimatorIK for this layer each frame.</summary>
    public bool IKPass { get; internal set; }

    public IReadOnlyList<AnimatorState> States => states;

    public IReadOnlyList<AnimatorStateTransition> AnyStateTransitions => anyStateTransitions;

    /// <summary>Index into <see cref="States"/> of the state the layer starts in (−1 for a layer without states).</summary>
    public int DefaultStateIndex { get; internal set; } = -1;

    internal readonly List<AnimatorState> states = new();
    internal readonly List<AnimatorStateTransition> anyStateTransitions = new();
    internal readonly Dictionary<int, int> stateByHash = new();

    /// <summary>Index of the state whose short name hash or full path hash is <paramref name="hash"/>, or −1.</summary>
    public int FindState(int hash) => stateByHash.TryGetValue(hash, out int i) ? i : -1;
}
