/*
 * Exercises LobbyClient without a lobby server: the nickname rule, the requests that can be
 * answered locally, the player data read, registration notices and the box helper for the
 * developer GUI. Server replies are imitated by calling the client's callback methods or setting
 * its static data directly. Several results are static on LobbyClient, so they are shared by all
 * instances.
 */
using OrvanGames.GameFramework;
using Ostrel.Platform;
using Ostrel.Platform.Testing;
using Ostrel.Platform.UI;

namespace Ostrel.Game.Tests.Framework;

public class LobbyClientTests
{
    /// <summary>
    /// A name starts with a letter, goes on with letters or digits and has at most 32 characters:
    /// the third case has exactly 32 and passes, the fourth has 33 and fails. Ё is refused although
    /// other Russian letters pass; in Unicode it lies outside the contiguous А to я block.
    /// </summary>
    [Theory]
    [InlineData("Hero", true)]
    [InlineData("Герой7", true)]
    [InlineData("abcdefghijklmnopqrstuvwxyzABCDEF", true)]
    [InlineData("abcdefghijklmnopqrstuvwxyzABCDEFG", false)]
    [InlineData("7Hero", false)]
    [InlineData("Hero_1", false)]
    [InlineData("Ёлка", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void NickName_FollowsTheLetterRule(string? name, bool valid) => Assert.Equal(valid, LobbyClient.IsValidNickName(name));

    [Fact]
    public void WithNoStateEntered_OnlyTheRoomListNeedsTheServer()
    {
        using var host = new TestHost();
        var lobby = new GameObject("Lobby").AddComponent<LobbyClient>();
        host.Step(1);

        Assert.Throws<NotImplementedException>(lobby.RequestRoomList);
        lobby.CreateRoom("room");
        lobby.ExitRoom();
        lobby.RequestDeathmatch();
        lobby.LauchGame("Arena");
        Assert.Equal("Arena", lobby.MapName);
        // An invalid name is turned down with false before the server is needed, while a valid one
        // gets as far as the part that throws.
        Assert.False(lobby.RequestNickNameChange("7bad"));
        Assert.Throws<NotImplementedException>(() => lobby.RequestNickNameChange("Good"));
        Assert.Null(lobby.AccountID);
        Assert.False(lobby.Logged);
    }

    [Fact]
    public void PlayerDataRead_EndsWhenTheLobbyAnswersOrHasNone()
    {
        using var host = new TestHost();
        var lobby = new GameObject("Lobby").AddComponent<LobbyClient>();
        host.Step(1);
        var answers = new List<string?>();

        Assert.NotNull(lobby.GetPlayerData("login", answers.Add));
        Assert.True(LobbyClient.IsReadingPlayerData);
        // A second read is refused with null while the first is still waiting, so its callback is
        // not queued and "data" arrives once.
        Assert.Null(lobby.GetPlayerData("login", answers.Add));
        host.StepSeconds(1f);
        Assert.Empty(answers);
        // Setting the static data stands for the lobby's answer; the waiting read picks it up
        // during the steps that follow.
        LobbyClient.GlobalPlayerData = "data";
        host.StepSeconds(1f);
        Assert.Equal(new[] { "data" }, answers);

        lobby.GetPlayerData("login", answers.Add);
        // The "no data" notice also ends the read: the callback still runs, bringing the count to
        // 2, and the failure is logged.
        lobby.client_noPlayerData();
        host.StepSeconds(1f);
        Assert.Equal(2, answers.Count);
        Assert.True(host.Logs.Contains("Faield to get player data from lobby server"));
    }

    [Fact]
    public void RegistrationNotices_SetTheOutcome_AndUpdatesAreSignalled()
    {
        using var host = new TestHost();
        var lobby = new GameObject("Lobby").AddComponent<LobbyClient>();
        int updates = 0;
        lobby.OnUpdateSignal += () => updates++;

        lobby.fromlobby_registrationFailed();
        Assert.True(LobbyClient.RegistrationFailed);
        // A success must also clear the failure flag left by the earlier notice.
        lobby.fromlobby_registrationSuccess();
        Assert.True(LobbyClient.Registered);
        Assert.False(LobbyClient.RegistrationFailed);
        lobby.fromlobby_notifyUpdate();
        Assert.Equal(1, updates);
    }

    private sealed class BoxPanel : IDevGuiHandler
    {
        public void OnDevGui(DevGui gui)
        {
            LobbyClient.BeginBox(gui, 100, 50, 200, 120);
            gui.Label("Inside");
            LobbyClient.EndBox(gui);
        }
    }

    [Fact]
    public void Box_DrawsOverItsArea_AndInsetsItsContent()
    {
        using var host = new TestHost();
        DevGui.Current.Register(new BoxPanel());
        host.Step(2);

        var commands = DevGui.Current.Commands;
        Assert.Contains(commands, c => c.Rect == new Rect(100, 50, 200, 120));
        var label = commands.First(c => c.Text == "Inside").Rect;
        // The box spans 100 to 300 across and 50 to 170 down, so the label must start at least 10
        // in from the left, more than 5 below the top, and end at least 5 above the bottom.
        Assert.True(label.X >= 110f && label.Y > 55f && label.Y + label.Height <= 165f, "label at " + label);
    }
}
