using Ostrel.Platform;

namespace OrvanGames.GameFramework;

/// <summary>The legacy button name to use instead on one running platform.</summary>
[Serializable]
public struct PlatformButtonName
{
    public string ButtonName;
    public RuntimePlatform Platform;
}
