using Ostrel.Platform;
using Ostrel.Platform.Rendering;

namespace OrvanGames.OstrelGame;

/// <summary>A light that follows the shadows setting: soft shadows when on, none when off.</summary>
public class LightSetup : Behaviour
{
    public Light? _light;
    public bool ignoreShadowsSetting;
    // The renderer lights every light alike, so a light without shadows has no cheaper mode to drop to.
    public bool setAsNotImportantWhenNoShadows;

    protected override void Awake()
    {
        base.Awake();
        _light ??= GetComponent<Light>();
    }

    protected override void Start()
    {
        base.Start();
        if (ignoreShadowsSetting || AppSettings.GraphicsSettings.Shadows || _light == null)
            return;
        _light.Shadows = LightShadows.None;
    }

    public void SetShadows(bool on)
    {
        if (_light != null)
            _light.Shadows = on ? LightShadows.Soft : LightShadows.None;
    }
}
