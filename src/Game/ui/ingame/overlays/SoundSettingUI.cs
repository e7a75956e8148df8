using OrvanGames.GameFramework;
using Ostrel.Platform;
using Ostrel.Platform.Audio;
using Ostrel.Platform.UI;

namespace OrvanGames.OstrelGame.UI;

/// <summary>
/// The pause menu's effect and music sliders (0..1). They are read on unscaled time, five times a second, so they
/// work while the game is paused; a moved slider is stored in its setting and applied: its mixer's "volume" gets
/// the setting's level in decibels (0 dB at full volume, down to the settings' minimum at none).
/// </summary>
public class SoundSettingUI : UIBase
{
    public const string kVolumeParameter = "volume";
    private const float kEpsilon = 0.0001f;

    public float checkUpdateInterval = 0.2f;
    public Slider? sfxSlider;
    public Slider? musicSlider;
    public AudioMixer? musicMixer;
    public AudioMixer? sfxMixer;

    [NonSerialized] private float lastSfxVolume;
    [NonSerialized] private float lastMusicVolume;
    [NonSerialized] private float lastCheckTime;

    protected override void Start()
    {
        base.Start();
        lastSfxVolume = AppSettings.SfxVolume;
        lastMusicVolume = AppSettings.MusicVolume;
        sfxSlider?.SetValueWithoutNotify(lastSfxVolume);
        musicSlider?.SetValueWithoutNotify(lastMusicVolume);
        Apply(sfxMixer, lastSfxVolume);
        Apply(musicMixer, lastMusicVolume);
        lastCheckTime = Time.UnscaledTime;
    }

    protected override void Update()
    {
        float now = Time.UnscaledTime;
        if (now - lastCheckTime < checkUpdateInterval)
            return;
        lastCheckTime = now;
        bool changed = false;
        if (sfxSlider && MathF.Abs(sfxSlider!.Value - lastSfxVolume) > kEpsilon)
        {
            lastSfxVolume = sfxSlider.Value;
            AppSettings.SfxVolume = lastSfxVolume;
            Apply(sfxMixer, lastSfxVolume);
            changed = true;
        }
        if (musicSlider && MathF.Abs(musicSlider!.Value - lastMusicVolume) > kEpsilon)
        {
            lastMusicVolume = musicSlider.Value;
            AppSettings.MusicVolume = lastMusicVolume;
            Apply(musicMixer, lastMusicVolume);
            changed = true;
        }
        // The game's own volume path (the master volume and the music player) follows the stored settings too.
        if (changed)
            AppSettings.ApplyVolumes();
    }

    private static void Apply(AudioMixer? mixer, float volume)
    {
        if (mixer && !mixer!.SetFloat(kVolumeParameter, AppSettings.MixerLevel(volume)))
            Log.Warning($"Mixer '{mixer.Name}' has no exposed '{kVolumeParameter}'.");
    }
}
