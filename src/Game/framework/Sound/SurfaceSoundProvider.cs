using Ostrel.Platform;
using Ostrel.Platform.Audio;

namespace OrvanGames.GameFramework;

/// <summary>
/// The scene's table of collision clips per pair of surface names (the names of the surface types). The latest
/// provider made is the current one; hit effects ask it through <see cref="GetCollisionClip(string, string)"/>.
/// </summary>
public class SurfaceSoundProvider : Behaviour
{
    private static readonly HostLocal<SurfaceSoundProvider?> provider = new();

    public List<SurfacePair> surfaceCollisionInfo = new();

    /// <summary>The registered provider of the current host, or null.</summary>
    public static SurfaceSoundProvider? Current => provider.Value ? provider.Value : null;

    /// <summary>
    /// A random clip of the first pair with these two names, in either order; null without a provider in the
    /// scene, without a matching pair, or for a pair without clips.
    /// </summary>
    public static AudioClip? GetCollisionClip(string firstSurfaceName, string secondSurfaceName)
    {
        var current = Current;
        if (current == null)
        {
            current = FindObjectOfType<SurfaceSoundProvider>();
            if (current == null)
                return null;
            provider.Value = current;
        }
        foreach (var pair in current.surfaceCollisionInfo)
        {
            if (!pair.Matches(firstSurfaceName, secondSurfaceName))
                continue;
            if (pair.Clips == null || pair.Clips.Count == 0)
                return null;
            return pair.Clips[Rng.Range(0, pair.Clips.Count)];
        }
        return null;
    }

    /// <summary>The collision clip of two surface types, by their names; null when either is missing.</summary>
    public static AudioClip? GetCollisionClip(ISurfaceType? first, ISurfaceType? second)
        => first == null || second == null ? null : GetCollisionClip(first.SurfaceName, second.SurfaceName);

    /// <summary>Appends the clip to the pair of these names (either order), or adds a new pair.</summary>
    public void AddSurfaceCollisionClip(string firstSurfaceName, string secondSurfaceName, AudioClip? clip)
    {
        for (int i = 0; i < surfaceCollisionInfo.Count; i++)
        {
            var pair = surfaceCollisionInfo[i];
            if (!pair.Matches(firstSurfaceName, secondSurfaceName))
                continue;
            pair.Clips ??= new List<AudioClip?>();
            pair.Clips.Add(clip);
            surfaceCollisionInfo[i] = pair;
            return;
        }
        surfaceCollisionInfo.Add(new SurfacePair { FirstSurfaceName = firstSurfaceName, SecondSurfaceName = secondSurfaceName, Clips = [clip] });
    }

    protected override void Awake() => provider.Value = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(provider.Value, this))
            provider.Value = null;
    }
}
