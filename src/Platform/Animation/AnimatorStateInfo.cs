namespace Ostrel.Platform.Animation;

/// <summary>A snapshot of a layer's current or next state.</summary>
public readonly struct AnimatorStateInfo
{
    internal AnimatorStateInfo(AnimatorState state, float normalizedTime, float speedMultiplier)
    {
        FullPathHash = state.FullPathHash;
        ShortNameHash = state.NameHash;
        TagHash = state.TagHash;
        NormalizedTime = normalizedTime;
        Speed = state.Speed;
        SpeedMultiplier = speedMultiplier;
        float total = MathF.Abs(state.Speed * speedMultiplier);
        Length = total > 1e-6f ? state.Length / total : state.Length;
        Loop = state.Loop;
    }

    /// <summary>Hash of "Layer.State".</summary>
    public int FullPathHash { get; }

    /// <summary>Hash of the state's name.</summary>
    public int ShortNameHash { get; }

    public int TagHash { get; }

    /// <summary>Playback position in clip lengths: the integer part counts loops and keeps growing past 1.</summary>
    public float NormalizedTime { get; }

    /// <summary>Seconds one pass of the state takes at its present speed (the clip length when the speed is 0).</summary>
    public float Length { get; }

    public float Speed { get; }

    /// <summary>The value of the state's speed parameter, or 1.</summary>
    public float SpeedMultiplier { get; }

    public bool Loop { get; }

    /// <summary>True when <paramref name="name"/> is the state's name or its "Layer.State" path.</summary>
    public bool IsName(string name)
    {
        int hash = Animator.StringToHash(name);
        return hash == FullPathHash || hash == ShortNameHash;
    }

    public bool IsTag(string tag) => Animator.StringToHash(tag) == TagHash;
}
