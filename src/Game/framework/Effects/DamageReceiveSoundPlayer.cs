/*
 * Turns a hit into one impact sound: the names of the weapon's and the struck surface select a
 * clip, and volume and pitch are drawn at random within the set ranges. The clip plays through the
 * AudioSource assigned or found in Awake or, without one, as a 3D sound at the hit point.
 * Incomplete hit data and a missing clip are logged and play nothing.
 */
using Ostrel.Platform;
using Ostrel.Platform.Audio;

namespace OrvanGames.GameFramework;

/// <summary>Plays the impact sound for the pair of surfaces that meet in a hit (the weapon's and the struck one's); wired to hit events.</summary>
public class DamageReceiveSoundPlayer : Behaviour
{
    public float minVolume = 0.8f;
    public float maxVolume = 1f;
    public float minPitch = 0.9f;
    public float maxPitch = 1.1f;
    public float spatializeBlend = 1f;
    public AudioSource? source;
    public AudioMixerGroup? mixerGroup;

    protected override void Awake()
    {
        if (source == null)
            source = GetComponent<AudioSource>();
    }

    public void OnDamageHit(IDamageInfo hitInfo)
    {
        var weapon = hitInfo?.DamageType?.SurfaceType;
        var hit = hitInfo?.Hit;
        var struck = hit?.SurfaceType;
        if (weapon is null || hit is null || struck is null)
        {
            Log.Error("Invalid hit info data");
            return;
        }
        float volume = Rng.Range(minVolume, maxVolume);
        float pitch = Rng.Range(minPitch, maxPitch);
        string first = weapon.SurfaceName;
        string second = struck.SurfaceName;
        // A null surface on either side is a silent case, left before the lookup so it logs no
        // missing clip.
        if (first == SurfaceTypeBase.NullSurfaceName || second == SurfaceTypeBase.NullSurfaceName)
            return;
        var clip = SurfaceSoundProvider.GetCollisionClip(first, second);
        if (clip == null)
        {
            Log.Error("Failed to find hit audio clip for surfaces " + first + " and " + second);
            return;
        }
        if (source == null)
        {
            // Only this path uses mixerGroup; spatializeBlend applies only to the AudioSource
            // path.
            PlayRandomSound.PlayAudioClip3D(clip, hit.Point, volume, pitch, mixerGroup);
            return;
        }
        source.SpatialBlend = spatializeBlend;
        source.Volume = volume;
        source.Pitch = pitch;
        source.PlayOneShot(clip);
    }
}
