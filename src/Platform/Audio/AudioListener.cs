namespace Ostrel.Platform.Audio;

/// <summary>
/// The ears of the scene, usually on the camera. Distance attenuation is measured from the most recently
/// enabled listener; with none, every source is heard as if it were not spatial.
/// </summary>
public sealed class AudioListener : Behaviour
{
    protected override void OnEnable() => GameObject.Host.GetOrAddSystem<AudioSystem>().AddListener(this);

    protected override void OnDisable() => GameObject.Host.GetSystem<AudioSystem>()?.RemoveListener(this);

    /// <summary>Volume of everything heard, 0..1 (the host's master volume).</summary>
    public static float Volume
    {
        get => AudioSettings.MasterVolume;
        set => AudioSettings.MasterVolume = value;
    }

    /// <summary>Pauses every source that does not ignore the pause.</summary>
    public static bool Pause
    {
        get => AudioSettings.Paused;
        set => AudioSettings.Paused = value;
    }
}
