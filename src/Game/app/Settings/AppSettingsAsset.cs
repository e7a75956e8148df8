using OrvanGames.GameFramework;
using Ostrel.Platform;

namespace OrvanGames.OstrelGame;

/// <summary>
/// The sound settings' mixer mapping: a slider volume v sets a mixer's "volume" to
/// -<see cref="MixerMinValue"/> × (1 - curve(v)) decibels.
/// </summary>
public sealed class AppSettingsAsset : ScriptableObject
{
    public const string kAssetName = "AppSettings";

    public float mixerMinValue = 80f;

    /// <summary>The volume curve over 0..1; the identity when unset.</summary>
    public KeyframeCurve? mixerVolumeCurve;

    public float MixerMinValue => mixerMinValue;

    public KeyframeCurve? MixerVolumeCurve => mixerVolumeCurve;

    /// <summary>The mixer level in decibels for a slider volume.</summary>
    public float MixerLevel(float volume)
    {
        float v = Math.Clamp(volume, 0f, 1f);
        float shaped = mixerVolumeCurve != null ? mixerVolumeCurve.Evaluate(v) : v;
        return -mixerMinValue * (1f - shaped);
    }
}
