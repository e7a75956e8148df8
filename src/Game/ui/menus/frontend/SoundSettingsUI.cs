using OrvanGames.GameFramework;
using Ostrel.Platform.UI;

namespace OrvanGames.OstrelGame.UI.MainMenu;

/// <summary>The sound panel: effect and music volume sliders over <see cref="AppSettings"/>, applied to the mixer as they move.</summary>
public class SoundSettingsUI : UIBase
{
    public Slider? sfxSlider;
    public Slider? musicSlider;

    protected override void OnVisible()
    {
        sfxSlider?.SetValueWithoutNotify(AppSettings.SfxVolume);
        musicSlider?.SetValueWithoutNotify(AppSettings.MusicVolume);
    }

    public void OnSfxVolumeChanged(float value)
    {
        AppSettings.SfxVolume = value;
        AppSettings.ApplyVolumes();
    }

    public void OnMusicVolumeChanged(float value)
    {
        AppSettings.MusicVolume = value;
        AppSettings.ApplyVolumes();
    }
}
