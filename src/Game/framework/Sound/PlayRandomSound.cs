using System.Collections;
using System.Numerics;
using Ostrel.Platform;
using Ostrel.Platform.Audio;

namespace OrvanGames.GameFramework;

/// <summary>
/// Plays one-shot sounds of named groups at the component's position. Pooled plays borrow a source from a shared
/// pool (one per host) that is made once, right after the first scene's creation hooks, and take it back 0.016 s
/// after the clip ends.
/// </summary>
public class PlayRandomSound : Behaviour
{
    public const int PooledSourceCount = 30;
    public const string kPooledObjectName = "Audio source instance (Pooled)";

    /// <summary>Seconds a pooled source is kept after its clip ends, so the last samples are not cut.</summary>
    public const float kReturnMargin = 0.016f;

    private static readonly HostLocal<Pool<AudioSource>?> audioPool = new();
    private static readonly HostLocal<bool> loadHookRegistered = new();

    public SoundGroup[] groups = [];

    /// <summary>The shared pool of the current host, or null before it was made.</summary>
    public static Pool<AudioSource>? AudioPool => audioPool.Value;

    /// <summary>
    /// Makes the shared pool when the next scene has loaded (after its Awake and OnEnable, before its Start).
    /// Call once while starting the game; calling again does nothing.
    /// </summary>
    public static void RegisterLoadHook()
    {
        if (loadHookRegistered.Value)
            return;
        loadHookRegistered.Value = true;
        var host = GameHost.Current;
        Action<Scene, LoadSceneMode>? handler = null;
        handler = (_, _) =>
        {
            host.Scenes.SceneLoaded -= handler;
            InitAudioPool();
        };
        host.Scenes.SceneLoaded += handler;
    }

    /// <summary>Makes the pool and its first 30 sources; nothing when it exists.</summary>
    public static void InitAudioPool()
    {
        if (audioPool.Value != null)
            return;
        Log.Info("Initializing PlayRandomSound audio pool");
        var pool = new Pool<AudioSource>(CreatePooledSource, int.MaxValue);
        audioPool.Value = pool;
        pool.CreateObjects(PooledSourceCount);
    }

    /// <summary>Plays the group at <paramref name="position"/> with a random clip, volume and pitch.</summary>
    public static void PlaySoundGroup(SoundGroup group, Vector3 position)
    {
        if (group == null)
            return;
        var clips = group.ResolveClips();
        if (clips.Length == 0)
            return;
        var clip = clips[Rng.Range(0, clips.Length)];
        if (clip == null)
        {
            Log.Error("Clip is null for group " + group.name);
            return;
        }
        AudioSource? source = group.source;
        if (!source)
        {
            source = TakePooledSource();
            if (group.optionalMixerGroup != null)
                source.OutputAudioMixerGroup = group.optionalMixerGroup;
            ScheduleReturn(source, clip.Length + kReturnMargin);
        }
        source!.Transform.Position = position;
        if (!source.IsActiveAndEnabled)
            return;
        if (group.randomizeVolume)
            source.Volume = Rng.Range(group.minVolume, group.maxVolume);
        if (group.randomizePitch)
            source.Pitch = Rng.Range(group.minPitch, group.maxPitch);
        source.SpatialBlend = group.spatializeBlend;
        source.PlayOneShot(clip);
    }

    /// <summary>Plays one clip through a pooled, fully spatial source at <paramref name="position"/>.</summary>
    public static void PlayAudioClip3D(AudioClip? clip, Vector3 position, float volume, float pitch, AudioMixerGroup? mixerGroup = null)
    {
        if (clip == null)
            return;
        var source = TakePooledSource();
        source.Clip = clip;
        if (mixerGroup != null)
            source.OutputAudioMixerGroup = mixerGroup;
        source.SpatialBlend = 1f;
        source.Transform.Position = position;
        source.Volume = volume;
        source.Pitch = pitch;
        source.PlayOneShot(clip);
        ScheduleReturn(source, clip.Length + kReturnMargin);
    }

    /// <summary>Plays the first group named exactly <paramref name="soundGroupName"/> here; nothing (and no log) without one.</summary>
    public void PlayRandom(string soundGroupName)
    {
        foreach (var group in groups)
        {
            if (group != null && group.name == soundGroupName)
            {
                PlaySoundGroup(group, Transform.Position);
                return;
            }
        }
    }

    private static AudioSource TakePooledSource()
    {
        // Sounds played before any scene loaded still work: the pool is made on demand then.
        if (audioPool.Value == null)
            InitAudioPool();
        var source = audioPool.Value!.Get();
        source.Enabled = true;
        return source;
    }

    private static AudioSource CreatePooledSource()
    {
        var go = new GameObject(kPooledObjectName);
        DontDestroyOnLoad(go);
        var source = go.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.Enabled = false;
        go.AddComponent<EmptyBehaviour>();
        return source;
    }

    private static void ScheduleReturn(AudioSource source, float seconds)
    {
        var host = source.GameObject.GetComponent<EmptyBehaviour>();
        if (!host)
            host = source.GameObject.AddComponent<EmptyBehaviour>();
        host!.StartCoroutine(ReturnSource(source, seconds));
    }

    private static IEnumerator ReturnSource(AudioSource source, float seconds)
    {
        yield return new WaitForSeconds(seconds);
        if (!source)
            yield break;
        source.Enabled = false;
        source.Clip = null;
        source.OutputAudioMixerGroup = null;
        audioPool.Value?.Set(source);
    }
}
