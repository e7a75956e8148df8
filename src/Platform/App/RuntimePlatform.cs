namespace Ostrel.Platform;

/// <summary>What the game runs on. A headless host (tests, servers, smoke runs) is <see cref="Headless"/> on every OS.</summary>
public enum RuntimePlatform
{
    WindowsPlayer,
    LinuxPlayer,
    OSXPlayer,
    Headless,
}
