using Ostrel.Platform;

namespace OrvanGames.GameFramework;

/// <summary>
/// The framework's load-time hooks: what must be set up on a host before its first scene loads. The runner
/// calls it once per host; calling it again does nothing.
/// </summary>
public static class FrameworkStartup
{
    public static void Install(GameHost host)
    {
        host.MakeCurrent();
        // The shared pool of audio sources is made as soon as the first scene has loaded: after that scene's
        // creation hooks, before its start hooks.
        PlayRandomSound.RegisterLoadHook();
    }
}
