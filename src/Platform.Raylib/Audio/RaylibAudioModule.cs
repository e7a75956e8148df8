using Ostrel.Platform.Audio;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Ostrel.Platform.Raylib.Audio;

/// <summary>
/// Plays the host's audio voices through Raylib. Each clip becomes one Raylib sound (made from its samples);
/// each voice plays on an alias of it, so one clip can sound several times at once. Before every frame the
/// voices' volumes, pitches and pauses are applied, new voices start and ended ones stop. Without an audio
/// device the game runs silent: one warning, never a crash. Seeking inside a playing sound is not heard.
/// </summary>
public sealed class RaylibAudioModule : IBackendModule
{
    private readonly Dictionary<AudioClip, ClipSound> sounds = new(ReferenceEqualityComparer.Instance);
    private readonly List<Sound> retired = new();
    private readonly Dictionary<AudioVoice, Playing> playing = new(ReferenceEqualityComparer.Instance);
    private readonly List<AudioVoice> ended = new();
    private GameHost? host;
    private bool ready;

    public void Attach(GameHost host)
    {
        this.host = host;
        try
        {
            InitAudioDevice();
            ready = IsAudioDeviceReady();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            Log.Warning($"Audio is off: the native audio library failed to load ({e.Message}).");
            return;
        }
        if (!ready)
            Log.Warning("Audio is off: no audio output device could be opened; the game runs silent.");
    }

    public void BeforeStep()
    {
        var audio = ready ? host?.GetSystem<AudioSystem>() : null;
        if (audio == null)
            return;
        foreach (var (voice, p) in playing)
        {
            if (voice.IsFinished || voice.Id != p.Id)
                ended.Add(voice);
        }
        foreach (var voice in ended)
        {
            var p = playing[voice];
            StopSound(p.Alias);
            UnloadSoundAlias(p.Alias);
            playing.Remove(voice);
        }
        ended.Clear();

        var voices = audio.Voices;
        for (int i = 0; i < voices.Count; i++)
        {
            var voice = voices[i];
            if (!playing.TryGetValue(voice, out var p))
            {
                if (voice.Delay > 0f || voice.IsPaused)
                    continue;
                var sound = SoundOf(voice.Clip);
                if (sound == null)
                    continue;
                p = new Playing { Id = voice.Id, Alias = LoadSoundAlias(sound.Value) };
                Apply(voice, p.Alias);
                PlaySound(p.Alias);
                playing.Add(voice, p);
                continue;
            }
            Apply(voice, p.Alias);
            bool hold = voice.IsPaused || voice.Pitch <= 0f;
            if (hold && !p.Paused)
            {
                PauseSound(p.Alias);
                p.Paused = true;
            }
            else if (!hold && p.Paused)
            {
                ResumeSound(p.Alias);
                p.Paused = false;
            }
            else if (!hold && voice.Loop && !IsSoundPlaying(p.Alias))
                PlaySound(p.Alias); // Raylib sounds do not loop by themselves
        }
    }

    public void Draw3D() { }

    public void Draw2D() { }

    public void Dispose()
    {
        if (!ready)
            return;
        foreach (var p in playing.Values)
        {
            StopSound(p.Alias);
            UnloadSoundAlias(p.Alias);
        }
        playing.Clear();
        foreach (var s in sounds.Values)
        {
            if (s.Valid)
                UnloadSound(s.Sound);
        }
        foreach (var s in retired)
            UnloadSound(s);
        sounds.Clear();
        retired.Clear();
        CloseAudioDevice();
        ready = false;
    }

    private static void Apply(AudioVoice voice, Sound alias)
    {
        SetSoundVolume(alias, voice.EffectiveVolume);
        SetSoundPitch(alias, MathF.Max(0.01f, voice.Pitch));
    }

    private Sound? SoundOf(AudioClip clip)
    {
        if (sounds.TryGetValue(clip, out var known))
        {
            if (known.Version == clip.Version)
                return known.Valid ? known.Sound : null;
            // Voices still playing the old samples keep their alias; the old sound goes at shutdown.
            if (known.Valid)
                retired.Add(known.Sound);
            sounds.Remove(clip);
        }
        var wave = LoadWaveFromMemory(".wav", WavFile.Write(clip));
        if (!IsWaveValid(wave))
        {
            Log.Error($"Sound '{clip.Name}' could not be handed to the audio device.");
            sounds[clip] = new ClipSound(default, clip.Version, false);
            return null;
        }
        var sound = LoadSoundFromWave(wave);
        UnloadWave(wave);
        sounds[clip] = new ClipSound(sound, clip.Version, true);
        return sound;
    }

    private readonly record struct ClipSound(Sound Sound, int Version, bool Valid);

    private sealed class Playing
    {
        public long Id;
        public Sound Alias;
        public bool Paused;
    }
}
