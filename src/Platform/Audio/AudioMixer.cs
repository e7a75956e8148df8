namespace Ostrel.Platform.Audio;

/// <summary>
/// A mixer asset: a "Master" group and named child groups, with exposed parameters (volumes in decibels)
/// that code sets by name, e.g. a settings screen writing "volume".
/// </summary>
public sealed class AudioMixer : ScriptableObject
{
    public const float kMinDecibels = -80f;
    public const float kMaxDecibels = 20f;

    private readonly List<AudioMixerGroup> groups = new();
    private readonly Dictionary<string, AudioMixerGroup> exposed = new(StringComparer.Ordinal);

    public AudioMixer()
    {
        Master = new AudioMixerGroup(this, "Master", null);
        groups.Add(Master);
    }

    public AudioMixerGroup Master { get; }

    public IReadOnlyList<AudioMixerGroup> Groups => groups;

    /// <summary>A mixer with the given child groups under Master, its master volume exposed as "volume".</summary>
    public static AudioMixer Create(string name, params string[] groupNames)
    {
        var mixer = CreateInstance<AudioMixer>();
        mixer.Name = name;
        mixer.ExposeVolume("volume", mixer.Master);
        foreach (var g in groupNames)
            mixer.AddGroup(g);
        return mixer;
    }

    /// <summary>Adds a group under <paramref name="parent"/> (Master when null). An existing name returns the existing group.</summary>
    public AudioMixerGroup AddGroup(string name, AudioMixerGroup? parent = null)
    {
        var found = FindGroup(name);
        if (found != null)
            return found;
        if (parent != null && !ReferenceEquals(parent.AudioMixer, this))
        {
            Log.Error($"Mixer '{Name}': group '{parent.Name}' belongs to another mixer; '{name}' goes under Master.");
            parent = null;
        }
        var group = new AudioMixerGroup(this, name, parent ?? Master);
        groups.Add(group);
        return group;
    }

    public AudioMixerGroup? FindGroup(string name)
    {
        foreach (var g in groups)
        {
            if (string.Equals(g.Name, name, StringComparison.Ordinal))
                return g;
        }
        return null;
    }

    /// <summary>Groups whose path ("Master/Sfx") or name starts with <paramref name="subPath"/>; all groups for an empty path.</summary>
    public AudioMixerGroup[] FindMatchingGroups(string subPath)
    {
        var result = new List<AudioMixerGroup>();
        foreach (var g in groups)
        {
            if (string.IsNullOrEmpty(subPath) || g.Name.StartsWith(subPath, StringComparison.Ordinal) || PathOf(g).StartsWith(subPath, StringComparison.Ordinal))
                result.Add(g);
        }
        return result.ToArray();
    }

    /// <summary>Exposes the volume of a group of this mixer under a parameter name.</summary>
    public void ExposeVolume(string parameter, AudioMixerGroup group)
    {
        if (string.IsNullOrEmpty(parameter) || !ReferenceEquals(group?.AudioMixer, this))
        {
            Log.Error($"Mixer '{Name}': cannot expose '{parameter}'.");
            return;
        }
        exposed[parameter] = group;
    }

    /// <summary>Sets an exposed volume in decibels. False (nothing changes) for a name that is not exposed.</summary>
    public bool SetFloat(string name, float value)
    {
        if (name == null || !exposed.TryGetValue(name, out var group))
            return false;
        group.VolumeDecibels = value;
        return true;
    }

    /// <summary>Reads an exposed volume in decibels; false and 0 for a name that is not exposed.</summary>
    public bool GetFloat(string name, out float value)
    {
        if (name != null && exposed.TryGetValue(name, out var group))
        {
            value = group.VolumeDecibels;
            return true;
        }
        value = 0f;
        return false;
    }

    /// <summary>Puts an exposed parameter back to 0 dB.</summary>
    public bool ClearFloat(string name) => SetFloat(name, 0f);

    /// <summary>10^(dB/20); 0 at or below -80 dB.</summary>
    public static float DecibelsToLinear(float db) => db <= kMinDecibels ? 0f : MathF.Pow(10f, db / 20f);

    /// <summary>20·log10(v); -80 for silence.</summary>
    public static float LinearToDecibels(float linear) => linear <= 0.0001f ? kMinDecibels : Math.Max(kMinDecibels, 20f * MathF.Log10(linear));

    private static string PathOf(AudioMixerGroup g) => g.Parent == null ? g.Name : PathOf(g.Parent) + "/" + g.Name;
}
