/*
 * Lists the platforms that PlatformQualityAdjuster matches adjustment entries against.
 */
namespace OrvanGames.GameFramework;

public enum Platforms
{
    WebPlayer = 0,
    StandaloneWin = 1,
    StandaloneOSX = 2,
    iOS = 3,
    Android = 4,
    WebGL = 5,
}
