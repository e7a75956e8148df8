/*
 * Checks that FrameworkStartup.Install does not build the sound pool itself but leaves it to the
 * first scene load, and that installing twice still initialises the pool once, as the single log
 * entry shows.
 */
using OrvanGames.GameFramework;
using Ostrel.Platform;
using Ostrel.Platform.Testing;

namespace Ostrel.Game.Tests.Framework;

public class FrameworkStartupTests
{
    [Fact]
    public void Install_MakesTheSoundPoolWhenTheFirstSceneLoads_AndOnlyOnce()
    {
        using var host = new TestHost();
        FrameworkStartup.Install(host);
        FrameworkStartup.Install(host);
        host.Scenes.Register("First", _ => new GameObject("thing"));
        Assert.Null(PlayRandomSound.AudioPool);

        host.Scenes.LoadNow("First");

        Assert.Equal(PlayRandomSound.PooledSourceCount, PlayRandomSound.AudioPool!.Count);
        Assert.Single(host.Logs.Entries, e => e.Message == "Initializing PlayRandomSound audio pool");
    }
}
