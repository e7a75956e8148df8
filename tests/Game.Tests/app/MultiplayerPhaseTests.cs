/*
 * Boots the game state through AppRig and requests multiplayer from the main menu, once with a
 * selected hero and once without. AppRig.Settle must run after each request, because the phase and
 * scene change are checked once it has finished. OnlineRequested is the flag under test: set while
 * in the online hub, and clear in the menu.
 */
using OrvanGames.OstrelGame;
using Ostrel.Platform;
using Ostrel.Platform.Testing;

namespace Ostrel.Game.Tests.App;

/// <summary>The main menu's multiplayer request takes the hero into the hub's online room, whatever its stage.</summary>
public class MultiplayerPhaseTests
{
    [Theory]
    [InlineData(1U)]
    [InlineData(5U)]
    public void StartMultiplayer_FromTheMenu_LoadsTheHubOnline_AndTheMenuEndsIt(uint stage)
    {
        using var host = new TestHost();
        var state = AppRig.Boot(host);
        state.SelectCharacter(state.CreateCharacter("Ada", PlayerClass.Archer, false));
        // Stage 1 and stage 5 must both end in the hub, so the hero's progress does not choose the
        // scene.
        state.SelectedCharacter!.CurrentStage = stage;

        state.StartMultiplayer();
        AppRig.Settle(host);

        Assert.True(state.IsInLobby());
        Assert.Equal(AppRig.kHub, AppRig.ActiveScene);
        Assert.True(state.OnlineRequested);
        Assert.False(host.Logs.Contains("Invalid character", LogLevel.Error));

        state.ExitToMainMenu();
        AppRig.Settle(host);
        Assert.True(state.IsInMainMenu());
        // Returning to the menu has to clear the request, or it would still be set for whatever is
        // started next.
        Assert.False(state.OnlineRequested);
    }

    [Fact]
    public void StartMultiplayer_WithoutAHero_StaysInTheMenu()
    {
        using var host = new TestHost();
        var state = AppRig.Boot(host);

        state.StartMultiplayer();
        AppRig.Settle(host);

        Assert.True(state.IsInMainMenu());
        Assert.False(state.OnlineRequested);
        // The refusal is reported as an error in the log, and the state stays in the menu.
        Assert.True(host.Logs.Contains("Invalid character", LogLevel.Error));
    }
}
