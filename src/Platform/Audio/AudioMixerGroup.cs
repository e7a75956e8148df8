namespace Ostrel.Platform.Audio;

/// <summary>
/// A bus of an <see cref="AudioMixer"/>: a volume multiplier, in decibels, applied to every source that
/// outputs to it and to its child groups.
/// </summary>
public sealed class AudioMixerGroup : EngineObject
{
    private float volumeDb;

    internal AudioMixerGroup(AudioMixer mixer, string name, AudioMixerGroup? parent)
    {
        AudioMixer = mixer;
        Name = name;
        Parent = parent;
    }

    public AudioMixer AudioMixer { get; }

    public AudioMixerGroup? Parent { get; }

    /// <summary>Own volume in decibels, -80 (silent) to +20; 0 leaves the sound as it is. NaN is ignored.</summary>
    public float VolumeDecibels
    {
        get => volumeDb;
        set
        {
            if (!float.IsNaN(value))
                volumeDb = Math.Clamp(value, AudioMixer.kMinDecibels, AudioMixer.kMaxDecibels);
        }
    }

    /// <summary>Own linear volume multiplier (0 at -80 dB).</summary>
    public float Volume => AudioMixer.DecibelsToLinear(volumeDb);

    /// <summary>The multiplier a source on this group gets: this group's and all its parents' volumes.</summary>
    public float EffectiveVolume
    {
        get
        {
            float v = 1f;
            for (var g = this; g != null; g = g.Parent)
                v *= g.Volume;
            return v;
        }
    }
}
