using System.Numerics;

namespace Ostrel.Platform.Audio;

/// <summary>
/// Plays clips at its object's position. Time advances with the host's unscaled clock (times the pitch),
/// at the start of each frame, so a test steps it by hand; a clip that reaches its end stops unless
/// <see cref="Loop"/> is set. Disabling the source, or its object, stops it. Main thread only.
/// </summary>
public sealed class AudioSource : Behaviour
{
    [SerializeField] private AudioClip? clip;
    [SerializeField] private AudioMixerGroup? outputAudioMixerGroup;
    [SerializeField] private float volume = 1f;
    [SerializeField] private float pitch = 1f;
    [SerializeField] private bool mute;
    [SerializeField] private bool loop;
    [SerializeField] private bool playOnAwake = true;
    [SerializeField] private float spatialBlend;
    [SerializeField] private float minDistance = 1f;
    [SerializeField] private float maxDistance = 500f;
    [SerializeField] private AudioRolloffMode rolloffMode = AudioRolloffMode.Logarithmic;
    [SerializeField] private bool ignoreListenerPause;
    [SerializeField] private bool ignoreListenerVolume;

    private AudioVoice? main;
    private long mainId;
    private bool paused;
    private readonly List<VoiceRef> oneShots = new();

    /// <summary>The clip <see cref="Play"/> plays. Changing it stops the current clip.</summary>
    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (ReferenceEquals(clip, value))
                return;
            StopMain();
            clip = value;
        }
    }

    /// <summary>The mixer group the source outputs to; null for straight to the master volume.</summary>
    public AudioMixerGroup? OutputAudioMixerGroup
    {
        get => outputAudioMixerGroup;
        set => outputAudioMixerGroup = value;
    }

    /// <summary>0..1.</summary>
    public float Volume
    {
        get => volume;
        set => volume = float.IsNaN(value) ? volume : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Playback speed, 0..3 (1 = as recorded); time advances by the frame's time times the pitch.</summary>
    public float Pitch
    {
        get => pitch;
        set => pitch = float.IsNaN(value) ? pitch : Math.Clamp(value, 0f, 3f);
    }

    public bool Mute
    {
        get => mute;
        set => mute = value;
    }

    public bool Loop
    {
        get => loop;
        set
        {
            loop = value;
            if (Live(main))
                main!.Loop = value;
        }
    }

    /// <summary>Play the clip each time the source becomes enabled on an active object.</summary>
    public bool PlayOnAwake
    {
        get => playOnAwake;
        set => playOnAwake = value;
    }

    /// <summary>0 = heard the same everywhere, 1 = fully attenuated by distance to the listener.</summary>
    public float SpatialBlend
    {
        get => spatialBlend;
        set => spatialBlend = float.IsNaN(value) ? spatialBlend : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Distance (world units) within which a spatial source is at full volume. At least 0.</summary>
    public float MinDistance
    {
        get => minDistance;
        set => minDistance = float.IsNaN(value) ? minDistance : Math.Max(0f, value);
    }

    /// <summary>Distance where the fade ends (silent for linear, held for logarithmic). At least the minimum distance.</summary>
    public float MaxDistance
    {
        get => maxDistance;
        set => maxDistance = float.IsNaN(value) ? maxDistance : Math.Max(minDistance, value);
    }

    public AudioRolloffMode RolloffMode
    {
        get => rolloffMode;
        set => rolloffMode = value;
    }

    /// <summary>Keep playing while the global audio pause is on (interface sounds of a pause menu).</summary>
    public bool IgnoreListenerPause
    {
        get => ignoreListenerPause;
        set => ignoreListenerPause = value;
    }

    /// <summary>Not scaled by the master volume.</summary>
    public bool IgnoreListenerVolume
    {
        get => ignoreListenerVolume;
        set => ignoreListenerVolume = value;
    }

    /// <summary>True while the clip or a one-shot is playing (not while paused).</summary>
    public bool IsPlaying
    {
        get
        {
            if (paused)
                return false;
            if (Live(main))
                return true;
            foreach (var v in oneShots)
            {
                if (v.Alive)
                    return true;
            }
            return false;
        }
    }

    /// <summary>True between <see cref="Pause"/> and <see cref="UnPause"/> (or a stop).</summary>
    public bool IsPaused => paused;

    /// <summary>
    /// Seconds into the clip; 0 when stopped. Setting it seeks (clamped to the clip) when playing or paused.
    /// The desktop backend does not move a sound that is already sounding; the seek is heard from the next play.
    /// </summary>
    public float Time
    {
        get => Live(main) ? main!.Time : 0f;
        set
        {
            if (Live(main) && clip != null && !float.IsNaN(value))
                main!.Time = Math.Clamp(value, 0f, clip.Length);
        }
    }

    /// <summary>Where the source is heard from (its object's world position).</summary>
    public Vector3 Position => Transform.Position;

    /// <summary>
    /// Plays the clip from the start (a paused clip starts over). Logs a warning and does nothing when the source
    /// is disabled or inactive; does nothing without a clip.
    /// </summary>
    public void Play() => PlayDelayed(0f);

    /// <summary>Plays the clip after <paramref name="delaySeconds"/> of unscaled time.</summary>
    public void PlayDelayed(float delaySeconds)
    {
        if (WarnIfDestroyed(nameof(Play)))
            return;
        if (!IsActiveAndEnabled)
        {
            Log.Warning($"Can not play a disabled audio source ('{Name}').");
            return;
        }
        StopMain();
        paused = false;
        if (clip == null)
            return;
        main = System.StartVoice(this, clip, 1f, loop, false, float.IsNaN(delaySeconds) ? 0f : Math.Max(0f, delaySeconds));
        mainId = main.Id;
    }

    /// <summary>
    /// Plays another clip once over whatever plays, at <paramref name="volumeScale"/> of the source's volume,
    /// with the source's pitch, position and mixer group. <see cref="Stop"/> ends it too.
    /// </summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (WarnIfDestroyed(nameof(PlayOneShot)))
            return;
        if (oneShot == null)
        {
            Log.Warning($"PlayOneShot on '{Name}' was called with no clip.");
            return;
        }
        if (!IsActiveAndEnabled)
        {
            Log.Warning($"Can not play a disabled audio source ('{Name}').");
            return;
        }
        oneShots.RemoveAll(static v => !v.Alive);
        var voice = System.StartVoice(this, oneShot, float.IsNaN(volumeScale) ? 1f : Math.Max(0f, volumeScale), false, true, 0f);
        oneShots.Add(new VoiceRef(voice, voice.Id));
    }

    /// <summary>Holds the clip and one-shots where they are.</summary>
    public void Pause()
    {
        if (!IsPlaying)
            return;
        paused = true;
    }

    public void UnPause() => paused = false;

    /// <summary>Stops the clip and every one-shot; <see cref="Time"/> goes back to 0.</summary>
    public void Stop()
    {
        StopMain();
        var audio = GameObjectOrNull?.Host.GetSystem<AudioSystem>();
        foreach (var v in oneShots)
        {
            if (v.Alive)
                audio?.Finish(v.Voice, false);
        }
        oneShots.Clear();
        paused = false;
    }

    /// <summary>
    /// Plays a clip once at a world position on a temporary object ("One shot audio"), fully spatial, which is
    /// destroyed when the clip has finished. Returns the temporary source (null without a clip).
    /// </summary>
    public static AudioSource? PlayClipAtPoint(AudioClip? clip, Vector3 position, float volume = 1f)
    {
        if (clip == null)
        {
            Log.Warning("PlayClipAtPoint was called with no clip.");
            return null;
        }
        var go = new GameObject("One shot audio");
        go.Transform.Position = position;
        var source = go.AddComponent<AudioSource>();
        source.playOnAwake = false;
        source.clip = clip;
        source.SpatialBlend = 1f;
        source.Volume = volume;
        source.DestroyWhenDone = true;
        source.Play();
        if (!source.IsPlaying && !source.HasPendingPlay)
            Destroy(go);
        return source;
    }

    internal bool DestroyWhenDone { get; private set; }

    internal bool HasPendingPlay => Live(main) && main!.Delay > 0f;

    internal bool PausedFlag => paused;

    protected override void OnEnable()
    {
        if (playOnAwake && clip != null)
            Play();
    }

    protected override void OnDisable()
    {
        Stop();
        if (DestroyWhenDone)
            Destroy(GameObject);
    }

    protected override void OnDestroy() => Stop();

    internal void OnVoiceFinished(AudioVoice voice, bool reachedEnd)
    {
        if (ReferenceEquals(voice, main) && voice.Id == mainId)
        {
            main = null;
            paused = false;
        }
        if (reachedEnd && DestroyWhenDone && !IsPlaying && !HasPendingPlay && !IsPendingDestroy)
            Destroy(GameObject);
    }

    private AudioSystem System => GameObject.Host.GetOrAddSystem<AudioSystem>();

    private bool Live(AudioVoice? voice) => voice != null && !voice.IsFinished && voice.Id == mainId;

    private void StopMain()
    {
        if (Live(main))
            GameObjectOrNull?.Host.GetSystem<AudioSystem>()?.Finish(main!, false);
        main = null;
    }

    private readonly record struct VoiceRef(AudioVoice Voice, long Id)
    {
        public bool Alive => !Voice.IsFinished && Voice.Id == Id;
    }
}
