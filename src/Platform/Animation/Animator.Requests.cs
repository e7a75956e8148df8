namespace Ostrel.Platform.Animation;

/// <summary>Play and cross-fade requests, applied at the layer's next advance.</summary>
public sealed partial class Animator
{
    /// <summary>
    /// Switches to a state at the next advance, without a fade. Layer −1 picks the first layer that has the state.
    /// <paramref name="normalizedTime"/> −∞ keeps the time when the state already plays, else starts it at 0.
    /// </summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = float.NegativeInfinity)
        => Play(StringToHash(stateName), layer, normalizedTime);

    public void Play(int stateNameHash, int layer = -1, float normalizedTime = float.NegativeInfinity)
        => Request(stateNameHash, layer, normalizedTime, 0f, false, nameof(Play));

    /// <summary>Like <see cref="Play(int, int, float)"/> with a start time in seconds.</summary>
    public void PlayInFixedTime(int stateNameHash, int layer = -1, float fixedTime = float.NegativeInfinity)
    {
        int layerIndex = ResolveLayer(stateNameHash, layer, nameof(PlayInFixedTime), out int state);
        if (layerIndex < 0)
            return;
        float normalized = float.IsNegativeInfinity(fixedTime) ? fixedTime : fixedTime / layers[layerIndex].Data.States[state].Length;
        Request(stateNameHash, layerIndex, normalized, 0f, false, nameof(PlayInFixedTime));
    }

    /// <summary>Cross-fades to a state over a fraction of the current state's length.</summary>
    public void CrossFade(string stateName, float normalizedTransitionDuration, int layer = -1, float normalizedTimeOffset = float.NegativeInfinity)
        => CrossFade(StringToHash(stateName), normalizedTransitionDuration, layer, normalizedTimeOffset);

    public void CrossFade(int stateNameHash, float normalizedTransitionDuration, int layer = -1, float normalizedTimeOffset = float.NegativeInfinity)
    {
        int layerIndex = ResolveLayer(stateNameHash, layer, nameof(CrossFade), out _);
        if (layerIndex < 0)
            return;
        var l = layers[layerIndex];
        float length = l.Current >= 0 ? l.Data.States[l.Current].Length : 1f;
        Request(stateNameHash, layerIndex, normalizedTimeOffset, MathF.Max(0f, normalizedTransitionDuration) * length, true, nameof(CrossFade));
    }

    /// <summary>Cross-fades to a state over <paramref name="fixedTransitionDuration"/> seconds, starting it <paramref name="fixedTimeOffset"/> seconds in.</summary>
    public void CrossFadeInFixedTime(string stateName, float fixedTransitionDuration, int layer = -1, float fixedTimeOffset = 0f)
        => CrossFadeInFixedTime(StringToHash(stateName), fixedTransitionDuration, layer, fixedTimeOffset);

    public void CrossFadeInFixedTime(int stateNameHash, float fixedTransitionDuration, int layer = -1, float fixedTimeOffset = 0f)
    {
        int layerIndex = ResolveLayer(stateNameHash, layer, nameof(CrossFadeInFixedTime), out int state);
        if (layerIndex < 0)
            return;
        float offset = fixedTimeOffset / layers[layerIndex].Data.States[state].Length;
        Request(stateNameHash, layerIndex, offset, MathF.Max(0f, fixedTransitionDuration), true, nameof(CrossFadeInFixedTime));
    }

    private int ResolveLayer(int hash, int layer, string operation, out int state)
    {
        EnsureBound();
        state = -1;
        if (layer >= 0)
        {
            if (layer < layers.Length)
                state = layers[layer].Data.FindState(hash);
            if (state >= 0)
                return layer;
        }
        else
        {
            for (int i = 0; i < layers.Length; i++)
            {
                state = layers[i].Data.FindState(hash);
                if (state >= 0)
                    return i;
            }
        }
        Log.Warning($"{operation}: the animator on '{Name}' has no state with hash {hash}{(layer >= 0 ? $" on layer {layer}" : string.Empty)}.");
        return -1;
    }

    private void Request(int hash, int layer, float normalizedTime, float fadeSeconds, bool fade, string operation)
    {
        int layerIndex = ResolveLayer(hash, layer, operation, out int state);
        if (layerIndex < 0)
            return;
        var l = layers[layerIndex];
        l.RequestState = state;
        l.RequestTime = normalizedTime;
        l.RequestFade = fadeSeconds;
        l.RequestIsFade = fade;
    }
}
