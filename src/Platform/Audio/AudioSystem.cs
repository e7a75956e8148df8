using System.Numerics;

namespace Ostrel.Platform.Audio;

/// <summary>
/// The sounds of one host: every playing voice, the listener, the master volume and pause, and the clips
/// loaded from content/sounds. Voices advance at the start of each frame by the unscaled frame time times
/// their pitch; their effective volumes are worked out after LateUpdate (once the listener has moved).
/// Headless, nothing is heard: time just advances. A windowed backend reads <see cref="Voices"/> before
/// each frame. Main thread only.
/// </summary>
public sealed class AudioSystem : HostSystem
{
    private readonly List<AudioVoice> voices = new();
    private readonly Stack<AudioVoice> spare = new();
    private readonly List<AudioListener> listeners = new();
    private readonly Dictionary<string, AudioClip?> clips = new(StringComparer.Ordinal);
    private float masterVolume = 1f;
    private long nextVoiceId;

    /// <summary>After input, before game systems: a sound that ends this frame reads stopped in every Update.</summary>
    public override int Order => -900;

    /// <summary>The voices playing or paused now. Do not keep the list across frames.</summary>
    public IReadOnlyList<AudioVoice> Voices => voices;

    /// <summary>0..1 multiplier of every source that does not ignore it.</summary>
    public float MasterVolume
    {
        get => masterVolume;
        set => masterVolume = float.IsNaN(value) ? masterVolume : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Pauses every voice whose source does not ignore the pause.</summary>
    public bool Paused { get; set; }

    /// <summary>The listener distances are measured from (the most recently enabled); null when there is none.</summary>
    public AudioListener? ActiveListener => listeners.Count > 0 ? listeners[^1] : null;

    /// <summary>
    /// The clip of content/sounds/<paramref name="name"/>.wav (the extension may be given), loaded once per host.
    /// Null, with one logged line, for a missing or damaged file or a name that leaves the sounds folder.
    /// </summary>
    public AudioClip? LoadClip(string name)
    {
        if (string.IsNullOrWhiteSpace(name))
            return null;
        if (clips.TryGetValue(name, out var cached))
            return cached;
        AudioClip? clip = null;
        var folder = Path.GetFullPath(Path.Combine(Host.ContentRoot, "sounds"));
        var file = Path.GetFullPath(Path.Combine(folder, name.EndsWith(".wav", StringComparison.OrdinalIgnoreCase) ? name : name + ".wav"));
        if (!file.StartsWith(folder + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            Log.Error($"Sound '{name}' is outside the sounds folder; not loaded.");
        else if (!File.Exists(file))
            Log.Error($"Sound '{name}' was not found in {folder}.");
        else
        {
            try
            {
                clip = WavFile.Read(Path.GetFileNameWithoutExtension(file), File.ReadAllBytes(file));
            }
            catch (IOException e)
            {
                Log.Error($"Sound '{name}' could not be read: {e.Message}");
            }
        }
        clips[name] = clip;
        return clip;
    }

    /// <summary>Distance gain of a fully spatial source, 0..1.</summary>
    public static float DistanceGain(AudioRolloffMode mode, float minDistance, float maxDistance, float distance)
    {
        if (distance <= minDistance)
            return 1f;
        if (mode == AudioRolloffMode.Linear)
        {
            if (distance >= maxDistance || maxDistance <= minDistance)
                return 0f;
            return 1f - (distance - minDistance) / (maxDistance - minDistance);
        }
        if (minDistance <= 0f)
            return 0f;
        return minDistance / MathF.Min(distance, MathF.Max(maxDistance, minDistance));
    }

    /// <summary>The part of the volume that depends on the listener: blended distance gain.</summary>
    public float Attenuation(AudioSource source)
    {
        float blend = source.SpatialBlend;
        var listener = ActiveListener;
        if (blend <= 0f || listener == null)
            return 1f;
        float distance = Vector3.Distance(source.Position, listener.Transform.Position);
        float gain = DistanceGain(source.RolloffMode, source.MinDistance, source.MaxDistance, distance);
        return 1f + (gain - 1f) * blend;
    }

    public override void BeginFrame()
    {
        float dt = Host.Time.UnscaledDeltaTime;
        for (int i = voices.Count - 1; i >= 0; i--)
        {
            if (i >= voices.Count)
                continue;
            var v = voices[i];
            var source = v.Source;
            if (source == null || source.IsDestroyed)
            {
                Finish(v, false);
                continue;
            }
            v.IsPaused = source.PausedFlag || (Paused && !source.IgnoreListenerPause);
            if (v.IsPaused)
                continue;
            float step = dt;
            if (v.Delay > 0f)
            {
                v.Delay -= step;
                if (v.Delay > 0f)
                    continue;
                step = -v.Delay;
                v.Delay = 0f;
            }
            float length = v.Clip.Length;
            v.Time += step * v.Pitch;
            if (v.Time < length)
                continue;
            if (v.Loop && length > 0f)
                v.Time %= length;
            else
            {
                v.Time = length;
                Finish(v, true);
            }
        }
    }

    public override void AfterLateUpdate()
    {
        foreach (var v in voices)
            Refresh(v);
    }

    public override void Dispose()
    {
        for (int i = voices.Count - 1; i >= 0; i--)
            Finish(voices[i], false);
        clips.Clear();
    }

    internal AudioVoice StartVoice(AudioSource source, AudioClip clip, float volumeScale, bool loop, bool oneShot, float delay)
    {
        var v = spare.Count > 0 ? spare.Pop() : new AudioVoice();
        v.Reset();
        v.Id = ++nextVoiceId;
        v.Clip = clip;
        v.Source = source;
        v.VolumeScale = volumeScale;
        v.Loop = loop;
        v.IsOneShot = oneShot;
        v.Delay = delay;
        voices.Add(v);
        Refresh(v);
        return v;
    }

    /// <summary>Ends a voice; <paramref name="reachedEnd"/> when its clip ran out rather than being stopped.</summary>
    internal void Finish(AudioVoice voice, bool reachedEnd)
    {
        if (voice.IsFinished || !voices.Remove(voice))
            return;
        voice.IsFinished = true;
        var source = voice.Source;
        voice.Source = null;
        spare.Push(voice);
        source?.OnVoiceFinished(voice, reachedEnd);
    }

    internal void AddListener(AudioListener listener)
    {
        listeners.Remove(listener);
        listeners.Add(listener);
    }

    internal void RemoveListener(AudioListener listener) => listeners.Remove(listener);

    private void Refresh(AudioVoice v)
    {
        var source = v.Source;
        if (source == null || source.IsDestroyed)
            return;
        v.Pitch = source.Pitch;
        v.IsPaused = source.PausedFlag || (Paused && !source.IgnoreListenerPause);
        v.Position = source.Position;
        v.Loop = !v.IsOneShot && source.Loop;
        if (source.Mute)
        {
            v.EffectiveVolume = 0f;
            return;
        }
        float volume = v.VolumeScale * source.Volume * Attenuation(source);
        var group = source.OutputAudioMixerGroup;
        if (group != null)
            volume *= group.EffectiveVolume;
        if (!source.IgnoreListenerVolume)
            volume *= masterVolume;
        v.EffectiveVolume = Math.Clamp(volume, 0f, 1f);
    }
}
