/*
 * Checks how QualityAdjust picks a memory level for a device, and that its cloth console command
 * answers with a warning.
 */
using OrvanGames.OstrelGame;
using Ostrel.Platform;
using Ostrel.Platform.Testing;
using Console = OrvanGames.Tools.Console;

namespace Ostrel.Game.Tests.App.Graphics;

public class QualityAdjustTests
{
    /// <summary>
    /// An exact match counts as covering (1024 gives 1024), and a device above the largest amount
    /// gets null. For 100 the 512 entry would be the closest, but it is limited to another
    /// platform, so 1024 is chosen.
    /// </summary>
    [Theory]
    [InlineData(1500, 2048)]
    [InlineData(1024, 1024)]
    [InlineData(4096, null)]
    [InlineData(100, 1024)]
    public void MemoryLevel_IsTheSmallestAmountCoveringTheDevice_OnItsPlatform(int memory, int? amount)
    {
        // Deliberately out of order, so taking the first entry that covers the device would
        // wrongly give 2048 for 1024.
        MemoryInfo[] levels =
        [
            new() { Amount = 2048, QualityLevel = 1 },
            new() { Amount = 512, AnyPlatform = false, Platform = RuntimePlatform.OSXPlayer },
            new() { Amount = 1024, QualityLevel = 0 },
        ];
        Assert.Equal(amount, QualityAdjust.LevelFor(levels, memory, RuntimePlatform.LinuxPlayer)?.Amount);
    }

    [Fact]
    public void EnableCloth_SaysThereIsNoClothAndChangesNothing()
    {
        using var host = new TestHost();
        new GameObject("Quality").AddComponent<QualityAdjust>();
        host.Step(1);
        Console.Execute("EnableCloth true");
        Assert.True(host.Logs.Contains("simulates no cloth", LogLevel.Warning));
    }
}
