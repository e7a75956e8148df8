using Ostrel.Platform;

namespace OrvanGames.GameFramework;

/// <summary>At start applies the first adjustment entry for the platform the game was built for.</summary>
public class PlatformQualityAdjuster : Behaviour
{
    /// <summary>The platform this game reports as its build target.</summary>
    public const Platforms kBuildPlatform = Platforms.Android;

    [SerializeField] public PlatformAdjustments[] Adjustments = Array.Empty<PlatformAdjustments>();

    protected override void Start()
    {
        Log.Info("Current platform is " + kBuildPlatform);
        foreach (var entry in Adjustments)
        {
            if (entry == null || entry.Platform != kBuildPlatform)
                continue;
            Log.Info("Adjusting quality settings for " + kBuildPlatform);
            Apply(entry);
            return;
        }
    }

    private static void Apply(PlatformAdjustments entry)
    {
        // Bloom, vignette and anti-aliasing cannot be switched here: the entry stops at the first of them.
        if (entry.EnableBloom.change)
        {
            Log.Error("Bloom adjustment is not implemented");
            return;
        }
        if (entry.EnableSSAO.change)
            Utils.EnableSSAO(false);
        if (entry.EnableVignette.change)
        {
            Log.Error("Vignette adjustment is not implemented");
            return;
        }
        if (entry.EnableFilmicTonemapping.change)
            Utils.EnableFilmicTonemapping(entry.EnableFilmicTonemapping.enable);
        if (entry.EnableAntiAliasing.change)
        {
            Log.Error("Anti-aliasing adjustment is not implemented");
            return;
        }
        if (entry.ChangeQualityLevel)
            Utils.SetQualityLevel(entry.QualityLevel);
        if (entry.ChangeTargetFramerate)
            Application.TargetFrameRate = entry.TargetFramerate;
    }
}
