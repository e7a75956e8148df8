namespace Ostrel.Platform.Audio;

/// <summary>Static view of the current host's global audio settings.</summary>
public static class AudioSettings
{
    private static AudioSystem System => GameHost.Current.GetOrAddSystem<AudioSystem>();

    /// <summary>Multiplier of everything heard, 0..1.</summary>
    public static float MasterVolume
    {
        get => System.MasterVolume;
        set => System.MasterVolume = value;
    }

    /// <summary>While true, sources stop advancing (unless they ignore the pause) and the backend pauses them.</summary>
    public static bool Paused
    {
        get => System.Paused;
        set => System.Paused = value;
    }
}
