using Ostrel.Platform;

namespace OrvanGames.OstrelGame;

/// <summary>A quality level for devices with at most <see cref="Amount"/> megabytes of memory, on one platform or any.</summary>
[Serializable]
public sealed class MemoryInfo
{
    public int Amount;
    public int QualityLevel;
    public bool OverrideTargetFramerate;
    public int TargetFramerate = 30;
    public bool AnyPlatform = true;
    public RuntimePlatform Platform;

    public bool AppliesTo(RuntimePlatform platform) => AnyPlatform || Platform == platform;
}
