/*
 * Answers questions about what the layers hold now, and lets callers set a layer's weight. Most
 * methods go through Layer, which binds the controller first and logs an error for an unknown
 * index, after which they return an empty result. A pending play or cross-fade request does not
 * show here until the next advance applies it. During a fade, the current state is the one being
 * left and the next state the one coming in.
 */
namespace Ostrel.Platform.Animation;

/// <summary>What the layers play now: state and clip infos, transitions, weights and behaviours.</summary>
public sealed partial class Animator
{
    /// <summary>
    /// Stays on the outgoing state for the whole fade and changes only when the fade finishes. The
    /// result is empty when the layer plays nothing.
    /// </summary>
    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layerIndex)
    {
        var layer = Layer(layerIndex, nameof(GetCurrentAnimatorStateInfo));
        if (layer == null || layer.Current < 0)
            return default;
        var state = layer.Data.States[layer.Current];
        return new AnimatorStateInfo(state, layer.CurrentTime, SpeedMultiplierOf(state));
    }

    /// <summary>The state being faded into, or an empty info (all hashes 0) outside a transition.</summary>
    public AnimatorStateInfo GetNextAnimatorStateInfo(int layerIndex)
    {
        var layer = Layer(layerIndex, nameof(GetNextAnimatorStateInfo));
        if (layer == null || layer.Next < 0)
            return default;
        var state = layer.Data.States[layer.Next];
        return new AnimatorStateInfo(state, layer.NextTime, SpeedMultiplierOf(state));
    }

    public bool IsInTransition(int layerIndex) => Layer(layerIndex, nameof(IsInTransition))?.InTransition ?? false;

    /// <summary>Progress of the layer's cross-fade from 0 to 1, or 0 outside one.</summary>
    public float GetTransitionProgress(int layerIndex)
    {
        var layer = Layer(layerIndex, nameof(GetTransitionProgress));
        if (layer == null || !layer.InTransition)
            return 0f;
        // A fade without length counts as complete, which also avoids dividing by zero. Otherwise
        // 0.1 s into a 0.4 s fade gives 0.25. The pose code works out its blend the same way.
        return layer.FadeDuration <= 0f ? 1f : Mathf.Clamp01(layer.FadeElapsed / layer.FadeDuration);
    }

    public AnimatorClipInfo[] GetCurrentAnimatorClipInfo(int layerIndex)
    {
        var list = new List<AnimatorClipInfo>(1);
        GetCurrentAnimatorClipInfo(layerIndex, list);
        return list.ToArray();
    }

    public void GetCurrentAnimatorClipInfo(int layerIndex, List<AnimatorClipInfo> results)
    {
        // Cleared before the layer is checked, so the caller never keeps old entries when there is
        // nothing to report.
        results.Clear();
        var layer = Layer(layerIndex, nameof(GetCurrentAnimatorClipInfo));
        if (layer == null || layer.Current < 0)
            return;
        var state = layer.Data.States[layer.Current];
        // The weight is this state's share of the fade, not scaled by the layer's weight. At
        // progress 0.25 the current clip reports 0.75 and the next 0.25; outside a fade the
        // current clip reports 1.
        results.Add(new AnimatorClipInfo(state.ClipName, state.Length, 1f - GetTransitionProgress(layerIndex)));
    }

    public AnimatorClipInfo[] GetNextAnimatorClipInfo(int layerIndex)
    {
        var list = new List<AnimatorClipInfo>(1);
        GetNextAnimatorClipInfo(layerIndex, list);
        return list.ToArray();
    }

    public void GetNextAnimatorClipInfo(int layerIndex, List<AnimatorClipInfo> results)
    {
        results.Clear();
        var layer = Layer(layerIndex, nameof(GetNextAnimatorClipInfo));
        if (layer == null || layer.Next < 0)
            return;
        var state = layer.Data.States[layer.Next];
        results.Add(new AnimatorClipInfo(state.ClipName, state.Length, GetTransitionProgress(layerIndex)));
    }

    /// <summary>Weight of a layer (0 to 1); the base layer always reports 1.</summary>
    public float GetLayerWeight(int layerIndex) => Layer(layerIndex, nameof(GetLayerWeight))?.Weight ?? 0f;

    /// <summary>
    /// Layer 0 is left alone without a message, since the pose code plays it at full weight
    /// regardless. Other layers are clamped, so 1.5 is stored as 1.
    /// </summary>
    public void SetLayerWeight(int layerIndex, float weight)
    {
        var layer = Layer(layerIndex, nameof(SetLayerWeight));
        if (layer != null && layerIndex > 0)
            layer.Weight = Mathf.Clamp01(weight);
    }

    /// <summary>
    /// The comparison is exact and the first match wins. An unknown name gives -1 and logs nothing.
    /// </summary>
    public int GetLayerIndex(string layerName)
    {
        EnsureBound();
        for (int i = 0; i < layers.Length; i++)
        {
            if (layers[i].Data.Name == layerName)
                return i;
        }
        return -1;
    }

    public string GetLayerName(int layerIndex) => Layer(layerIndex, nameof(GetLayerName))?.Data.Name ?? string.Empty;

    /// <summary>True when the layer has a state whose name hash or full path hash is <paramref name="stateId"/>.</summary>
    public bool HasState(int layerIndex, int stateId)
    {
        // Unlike the queries that use Layer, an index out of range is simply false here, with no
        // error logged.
        EnsureBound();
        return (uint)layerIndex < (uint)layers.Length && layers[layerIndex].Data.FindState(stateId) >= 0;
    }

    /// <summary>This animator's copies of the controller's state behaviours of type <typeparamref name="T"/>.</summary>
    public T[] GetBehaviours<T>() where T : StateMachineBehaviour
    {
        EnsureBound();
        var result = new List<T>();
        // Results come in layer order, then state order, then the order of behaviours on the
        // state, which also decides what GetBehaviour returns.
        foreach (var layer in layers)
        {
            foreach (var perState in layer.Behaviours)
            {
                foreach (var b in perState)
                {
                    if (b is T match)
                        result.Add(match);
                }
            }
        }
        return result.ToArray();
    }

    /// <summary>
    /// Builds the full array on each call just to take its first entry, so keep the result rather
    /// than asking every frame. Null when there is no match.
    /// </summary>
    public T? GetBehaviour<T>() where T : StateMachineBehaviour
    {
        var all = GetBehaviours<T>();
        return all.Length > 0 ? all[0] : null;
    }

    private LayerRuntime? Layer(int index, string operation)
    {
        EnsureBound();
        // The unsigned cast covers both bounds in one test: -1 becomes a huge number and fails
        // like an index past the end.
        if ((uint)index < (uint)layers.Length)
            return layers[index];
        Log.Error($"{operation}: the animator on '{Name}' has no layer {index}.");
        return null;
    }
}
