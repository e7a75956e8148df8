using Ostrel.Platform;
using Ostrel.Platform.Audio;

namespace OrvanGames.OstrelGame;

/// <summary>Holds audio clips for the whole run, so that scenes reusing them do not load them again.</summary>
public class AudioClipReferenceKeeper : Behaviour
{
    public const string kObjectName = "Audio Clip Object Reference Keeper";

    public readonly List<AudioClip> Clips = new();

    /// <summary>The run's keeper, made (on an object that survives scene loads) when there is none.</summary>
    public static AudioClipReferenceKeeper Ensure()
    {
        var keeper = FindObjectOfType<AudioClipReferenceKeeper>();
        if (keeper != null)
            return keeper;
        var holder = new GameObject(kObjectName);
        DontDestroyOnLoad(holder);
        keeper = holder.AddComponent<AudioClipReferenceKeeper>();
        Log.Info("Создан " + nameof(AudioClipReferenceKeeper) + " для хранения ссылок на аудиоклипы во время работы приложения");
        return keeper;
    }

    public void Keep(IEnumerable<AudioClip?> clips)
    {
        foreach (var clip in clips)
        {
            if (clip != null && !Clips.Contains(clip))
                Clips.Add(clip);
        }
    }
}
