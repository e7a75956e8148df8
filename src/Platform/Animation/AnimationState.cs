namespace Ostrel.Platform.Animation;

/// <summary>The playback of one clip inside an <see cref="Animation"/>: time, speed, weight and whether it plays.</summary>
public sealed class AnimationState
{
    internal AnimationState(string name, AnimationClip clip)
    {
        Name = name;
        Clip = clip;
    }

    public string Name { get; }

    public AnimationClip Clip { get; }

    /// <summary>Seconds of the clip.</summary>
    public float Length => Clip.Length;

    /// <summary>Seconds played; grows past the length for looping clips.</summary>
    public float Time { get; set; }

    public float NormalizedTime
    {
        get => Time / Length;
        set => Time = value * Length;
    }

    public float Speed { get; set; } = 1f;

    /// <summary>Blend weight 0 to 1; cross-fades move it.</summary>
    public float Weight { get; set; }

    /// <summary>True while the clip plays.</summary>
    public bool Enabled { get; set; }

    /// <summary>Default means the clip's own wrap mode.</summary>
    public WrapMode WrapMode { get; set; }

    public int Layer { get; set; }

    internal float FadeTarget = -1f;
    internal float FadeRate;
    internal bool StopWhenFaded;

    internal WrapMode EffectiveWrap(WrapMode componentDefault)
    {
        var mode = WrapMode != WrapMode.Default ? WrapMode : Clip.WrapMode != WrapMode.Default ? Clip.WrapMode : componentDefault;
        return mode == WrapMode.Default ? WrapMode.Once : mode;
    }

    internal void Stop()
    {
        Enabled = false;
        Time = 0f;
        Weight = 0f;
        FadeTarget = -1f;
        StopWhenFaded = false;
    }
}
