using Ostrel.Platform.Audio;

namespace OrvanGames.GameFramework;

/// <summary>
/// A named set of alternative clips, one chosen at random per play, with a random volume and pitch. Without an
/// own <see cref="source"/> it plays through the shared pool of sources. Content files name their clips in
/// <see cref="clipNames"/> (files of content/sounds); builders may set <see cref="clips"/> directly.
/// </summary>
[Serializable]
public class SoundGroup
{
    public string name = string.Empty;
    public AudioClip?[] clips = [];
    public AudioSource? source;
    public AudioMixerGroup? optionalMixerGroup;
    public bool randomizeVolume = true;
    public float minVolume = 0.9f;
    public float maxVolume = 1f;
    public bool randomizePitch = true;
    public float minPitch = 0.9f;
    public float maxPitch = 1.1f;
    public float spatializeBlend = 1f;

    /// <summary>Clip names under content/sounds, loaded into <see cref="clips"/> on first use when that is empty.</summary>
    public string[] clipNames = [];

    /// <summary>The clips, loading them from <see cref="clipNames"/> on first use; a missing file stays an empty entry.</summary>
    public AudioClip?[] ResolveClips()
    {
        if ((clips == null || clips.Length == 0) && clipNames is { Length: > 0 })
        {
            var loaded = new AudioClip?[clipNames.Length];
            for (int i = 0; i < clipNames.Length; i++)
                loaded[i] = AudioClip.Load(clipNames[i]);
            clips = loaded;
        }
        return clips ?? [];
    }
}
