using Ostrel.Platform;
using Ostrel.Platform.Rendering;

namespace OrvanGames.OstrelGame;

/// <summary>A maze light whose brightness is a share (0 to 1) of its full intensity; it switches off at nothing.</summary>
public class MazeLight : Behaviour
{
    public const float kOffIntensity = 0.0001f;

    [SerializeField] public Light? _light;
    [SerializeField] public float intensity = 1f;
    [SerializeField] public Transform? CachedTransform;
    [SerializeField] protected float intensityScale;

    public float IntensityScale
    {
        get => intensityScale;
        set
        {
            intensityScale = Math.Clamp(value, 0f, 1f);
            if (_light == null || !_light)
                return;
            _light.Intensity = intensityScale * intensity;
            if (_light.Intensity < kOffIntensity && _light.Enabled)
            {
                _light.Intensity = 0f;
                _light.Enabled = false;
            }
            else if (_light.Intensity >= kOffIntensity && !_light.Enabled)
            {
                // Comes on faint; the next write brings the full scaled intensity.
                _light.Intensity = kOffIntensity;
                _light.Enabled = true;
            }
        }
    }

    /// <summary>Takes the light on its own object, starts dark, and caches its transform.</summary>
    public void Reset()
    {
        _light = GetComponent<Light>();
        CachedTransform = Transform;
        IntensityScale = 0f;
    }
}
