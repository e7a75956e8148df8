/*
 * Plain data for PlatformQualityAdjuster, which applies the first entry whose Platform equals its
 * build platform.
 */
namespace OrvanGames.GameFramework;

/// <summary>Quality changes for one platform.</summary>
[Serializable]
public class PlatformAdjustments
{
    public Platforms Platform = Platforms.StandaloneWin;
    public QualityAdjustment EnableBloom = new();
    public QualityAdjustment EnableSSAO = new();
    public QualityAdjustment EnableFilmicTonemapping = new();
    public QualityAdjustment EnableVignette = new();
    public QualityAdjustment EnableAntiAliasing = new();
    /// <summary>
    /// QualityLevel is read only when this is set; ChangeTargetFramerate guards TargetFramerate the
    /// same way.
    /// </summary>
    public bool ChangeQualityLevel;
    public int QualityLevel;
    public bool ChangeTargetFramerate;
    public int TargetFramerate = 60;
}
