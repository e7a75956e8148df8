using OrvanGames.OstrelGame;
using Ostrel.Content.Composition;
using static Ostrel.Content.Tests.Scenes.Menu.FrontEndKit;
using static Ostrel.TestSupport.Clicks;

namespace Ostrel.Content.Tests.Scenes.Hub;

/// <summary>
/// The hub reached the way a player reaches it, from the menu's "Continue" with a saved hero: its frames allocate
/// nothing, as those of the hub opened on its own do.
/// </summary>
public sealed class HubThroughMenuAllocationTests : IDisposable
{
    private readonly string data = Path.Combine(Path.GetTempPath(), "ostrel-tests", "hub-alloc-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(data))
            Directory.Delete(data, true);
    }

    [Fact]
    public void TheHubAfterContinue_AllocatesNothingPerFrame()
    {
        using (var first = BootToMenu(data))
        {
            var state = OstrelGameState.Instance!;
            Assert.NotEqual(-1, state.CreateCharacter("Ayla", PlayerClass.Knight, false));
            state.SelectCharacter(0);
            // Past the first stage, so that "Continue" opens the hub.
            state.SelectedCharacter!.CurrentStage = 2;
            Assert.True(state.SaveGame());
            first.Step(5);
        }
        using var host = BootToMenu(data);
        Click(host, "Continue Button");
        Arrive(host, AppScenes.kHub);
        Assert.IsType<OstrelGameState.Lobby>(OstrelGameState.Instance!.CurrentState);
        // Past the scene change (a few megabytes, once) and the first frames of the hub.
        host.Step(120);

        long bytes = 0;
        for (int frame = 0; frame < 300; frame++)
        {
            long start = GC.GetAllocatedBytesForCurrentThread();
            host.Step(1);
            bytes += GC.GetAllocatedBytesForCurrentThread() - start;
        }

        Assert.Equal(0, bytes);
    }
}
