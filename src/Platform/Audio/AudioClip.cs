namespace Ostrel.Platform.Audio;

/// <summary>
/// A sound: interleaved float samples (-1..1) at a sample rate. Made from a WAV file under content/sounds
/// (<see cref="AudioSystem.LoadClip"/>) or generated in code (<see cref="Create(string, int, int, int)"/>, <see cref="CreateTone"/>).
/// </summary>
public sealed class AudioClip : EngineObject
{
    private float[] samples;

    private AudioClip(string name, int frames, int channels, int frequency, float[] samples)
    {
        Name = name;
        Frames = frames;
        Channels = channels;
        Frequency = frequency;
        this.samples = samples;
    }

    /// <summary>Sample frames (one sample per channel each).</summary>
    public int Frames { get; }

    /// <summary>Alias of <see cref="Frames"/>, as game code counts them.</summary>
    public int Samples => Frames;

    /// <summary>1 mono, 2 stereo.</summary>
    public int Channels { get; }

    /// <summary>Sample rate in hertz.</summary>
    public int Frequency { get; }

    /// <summary>Duration in seconds.</summary>
    public float Length => Frequency > 0 ? (float)Frames / Frequency : 0f;

    /// <summary>Raised by <see cref="SetData"/>; the backend reloads the clip when it changes.</summary>
    public int Version { get; private set; }

    /// <summary>The interleaved samples. Do not write into it; use <see cref="SetData"/>.</summary>
    public ReadOnlySpan<float> Data => samples;

    /// <summary>The clip of content/sounds/<paramref name="name"/>.wav for the current host (see <see cref="AudioSystem.LoadClip"/>).</summary>
    public static AudioClip? Load(string name) => GameHost.Current.GetOrAddSystem<AudioSystem>().LoadClip(name);

    /// <summary>
    /// A clip of <paramref name="frames"/> silent frames. Returns null (logged) for a non-positive size,
    /// channel count (1 or 2) or rate.
    /// </summary>
    public static AudioClip? Create(string name, int frames, int channels, int frequency)
    {
        if (frames <= 0 || channels is < 1 or > 2 || frequency <= 0)
        {
            Log.Error($"Audio clip '{name}' cannot be made with {frames} frames, {channels} channels at {frequency} Hz.");
            return null;
        }
        return new AudioClip(name ?? string.Empty, frames, channels, frequency, new float[frames * channels]);
    }

    /// <summary>Makes a clip from interleaved samples (copied). Null (logged) when the sizes do not fit.</summary>
    public static AudioClip? Create(string name, ReadOnlySpan<float> interleaved, int channels, int frequency)
    {
        if (channels is < 1 or > 2 || interleaved.Length == 0 || interleaved.Length % channels != 0)
        {
            Log.Error($"Audio clip '{name}' cannot be made from {interleaved.Length} samples in {channels} channels.");
            return null;
        }
        var clip = Create(name, interleaved.Length / channels, channels, frequency);
        clip?.SetData(interleaved, 0);
        return clip;
    }

    /// <summary>A mono sine tone of <paramref name="hertz"/> lasting <paramref name="seconds"/>, with short fades so it does not click.</summary>
    public static AudioClip? CreateTone(string name, float hertz, float seconds, float amplitude = 0.5f, int frequency = 22050)
    {
        int frames = (int)MathF.Round(seconds * frequency);
        var clip = Create(name, frames, 1, frequency);
        if (clip == null)
            return null;
        int fade = Math.Min(frames / 4, frequency / 200);
        for (int i = 0; i < frames; i++)
        {
            float envelope = 1f;
            if (fade > 0 && i < fade)
                envelope = (float)i / fade;
            else if (fade > 0 && i >= frames - fade)
                envelope = (float)(frames - 1 - i) / fade;
            clip.samples[i] = amplitude * envelope * MathF.Sin(2f * MathF.PI * hertz * i / frequency);
        }
        return clip;
    }

    /// <summary>Copies interleaved samples into the clip from frame <paramref name="offsetFrames"/>; what does not fit is dropped.</summary>
    public bool SetData(ReadOnlySpan<float> interleaved, int offsetFrames)
    {
        int start = offsetFrames * Channels;
        if (offsetFrames < 0 || start > samples.Length)
        {
            Log.Error($"Audio clip '{Name}': offset {offsetFrames} is outside the clip.");
            return false;
        }
        int count = Math.Min(interleaved.Length, samples.Length - start);
        interleaved[..count].CopyTo(samples.AsSpan(start));
        Version++;
        return true;
    }

    /// <summary>Copies interleaved samples out from frame <paramref name="offsetFrames"/>.</summary>
    public bool GetData(Span<float> destination, int offsetFrames)
    {
        int start = offsetFrames * Channels;
        if (offsetFrames < 0 || start > samples.Length)
            return false;
        int count = Math.Min(destination.Length, samples.Length - start);
        samples.AsSpan(start, count).CopyTo(destination);
        return true;
    }
}
