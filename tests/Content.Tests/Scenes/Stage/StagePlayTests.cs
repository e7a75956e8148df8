using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using Ostrel.Platform.Assets;
using Ostrel.Platform.Testing;
using Xunit.Abstractions;

namespace Ostrel.Content.Tests.Scenes.Stage;

/// <summary>
/// Stage 1 played from the main menu to the exit through the scripted mouse alone, and again through the keyboard
/// alone, by a player that only looks at the scene: the merchant, a laser, a net, loot, a fall and a ruby respawn on
/// the way, and back in the hub with the stage raised.
/// </summary>
[Collection(StagePlayCollection.kName)]
public class StagePlayTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData(true, PlayerClass.Archer, 20261228)]
    [InlineData(false, PlayerClass.Archer, 20261227)]
    public void StageOne_PlayedThroughTheDevicesAlone_ReachesTheExitAndTheHub(bool byMouse, PlayerClass heroClass, int seed)
    {
        using var host = new TestHost(seed);
        var state = StageLoopTests.EnterStageOne(host, heroClass);
        state.CurrentSaveData!.AddRuby(40);
        // A full quiver: the walk is about the way, the merchant, the hazards and a fall, not about waiting for drops.
        var hero = (PlayerCharacter)OstrelGameManager.LocalPlayerCharacter!;
        Assert.True(hero.PlayerTemplateInstance!.Inventory.DefaultBag.AddConsumableItem(Assets.Load<Item>("Arrows")!.CreateItemInstance(), 400));
        var player = new StagePlayer(host, byMouse);

        bool home = player.Play(state);
        output.WriteLine(player.Summary);

        Assert.True(home, "the hub was not reached: " + player.Summary);
        Assert.True(player.Traded, "the merchant's shop was not used");
        Assert.True(player.Lasered, "no laser touched the hero");
        Assert.True(player.Netted, "no net caught the hero");
        Assert.True(player.Looted, "no loot was taken");
        Assert.True(player.Died, "the hero never fell");
        Assert.True(player.Respawned, "the hero was not respawned");
        Assert.True(player.Finished, "the stage was not finished");
        Assert.Equal(2u, state.SelectedCharacter!.CurrentStage);
    }

    /// <summary>
    /// The same walk by the mouse, its frames weighed: through spawns, loot, a fall and a respawn, the merchant and
    /// the gates, what the game's frames allocate after the warm-up stays within the stage's few remaining events.
    /// </summary>
    [Fact]
    public void StageOne_PlayedByTheMouse_AllocatesOnlyAtItsFewEventsAfterWarmUp()
    {
        using var host = new TestHost(20261228);
        var state = StageLoopTests.EnterStageOne(host, PlayerClass.Archer);
        state.CurrentSaveData!.AddRuby(40);
        var hero = (PlayerCharacter)OstrelGameManager.LocalPlayerCharacter!;
        Assert.True(hero.PlayerTemplateInstance!.Inventory.DefaultBag.AddConsumableItem(Assets.Load<Item>("Arrows")!.CreateItemInstance(), 400));
        var player = new StagePlayer(host, byMouse: true);

        bool home = player.Play(state);
        double perFrame = (double)player.MeasuredBytes / Math.Max(1, player.MeasuredFrames);
        output.WriteLine($"{player.MeasuredBytes} B over {player.MeasuredFrames} frames = {perFrame:F2} B/frame; {player.AllocatingFrames.Count} steps allocated");
        output.WriteLine($"window buttons: {player.ButtonBytes} B over {player.ButtonFrames} frames");
        foreach (var (frame, bytes) in player.AllocatingFrames.OrderByDescending(f => f.Bytes).Take(40))
            output.WriteLine($"  frame {frame}: {bytes} B");

        Assert.True(home, "the hub was not reached: " + player.Summary);
        Assert.True(player.Died && player.Respawned && player.Looted, player.Summary);
        Assert.True(perFrame < kMaxBytesPerFrame, $"{perFrame:F2} B/frame");
    }

    // The run measures about 34-39 B/frame (see the output): the evil twin's dressing at its summon (~120 KB), the cloud
    // copy of the save after a respawn and at the stage's end (~9 KB each), the hero's record at the finish (~20 KB),
    // enemies' first spawns out of their pools and bodies going back, pick-ups, hero shots; the bound comes down as
    // those events stop allocating. The frames of the window buttons (shop, ruby respawn, stage's end and the hub's
    // load) are printed apart.
    private const double kMaxBytesPerFrame = 42;
}

/// <summary>
/// The played stages run alone, after the parallel tests: two hosts of one process playing a stage by the keys at
/// once lose the keys of one of them.
/// </summary>
[CollectionDefinition(kName, DisableParallelization = true)]
public sealed class StagePlayCollection
{
    public const string kName = "Stage played through the devices";
}
