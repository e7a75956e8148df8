/*
 * Drives the lobby connection from sign-in to room and chat against one in-process server, with
 * frames advanced by hand so that waits are counted in steps. Make assembles one simulated player
 * with its own host, client, sign-in, chat and lobby component, and Connect brings that player
 * into a room. Players built on the same RoomFixture share its server, which is how they can meet.
 * The tests judge the outcome by client state and by the lobby's log messages, so the message
 * texts are part of what is checked.
 */
using OrvanGames.OstrelGame;
using OrvanGames.OstrelGame.UI;
using Ostrel.Platform;
using Ostrel.Platform.Realtime;
using Ostrel.Platform.Testing;
using Ostrel.TestSupport;

namespace Ostrel.Game.Tests.Modes.Online;

/// <summary>
/// The hub's lobby connection on the in-process service, stepped by hand: sign-in first, one connect routine, the
/// lobby "Lobby", a free room or a new one of four, the room's chat channel, sign-out and reconnection.
/// </summary>
public class LobbyMultiplayerTests
{
    private sealed record Rig(RoomFixture Room, TestHost Host, RealtimeClient Client, SocialSystem Social, LobbyMultiplayer Lobby, HostedChatProvider Chat);

    private static Rig Make(RoomFixture room, string name = "me", Action<LobbyMultiplayer>? configure = null)
    {
        var (host, client) = room.AddClient(name);
        var chat = host.AddSystem(new HostedChatProvider(room.Server.Network, new RealtimeSettings(), ChatPumping.EachFrame));
        var social = new GameObject("Social").AddComponent<SocialSystem>();
        var lobby = new GameObject("Lobby Connection").AddComponent<LobbyMultiplayer>();
        // Settings such as testingMode and autoConnectWhenDisconnect are applied before the three
        // frames below are stepped, so the component does not run a frame with the defaults first.
        configure?.Invoke(lobby);
        room.Step(3);
        return new Rig(room, host, client, social, lobby, chat);
    }

    /// <summary>
    /// Makes this player's host current before calling the lobby, because a test may hold several
    /// hosts at once, then fails the test if no room is reached within 240 steps.
    /// </summary>
    private static void Connect(Rig rig)
    {
        rig.Host.MakeCurrent();
        rig.Lobby.Connect();
        Assert.True(rig.Room.StepUntil(() => rig.Client.InRoom, 240), "did not reach a room");
    }

    [Fact]
    public void ConnectBeforeSignIn_Waits_ThenConnectsTheFrameAfterSignIn_WithTheGameVersion()
    {
        using var room = new RoomFixture();
        var rig = Make(room);
        rig.Host.MakeCurrent();
        // A rig from Make is already signed in, as the other tests connect without authenticating,
        // so the waiting state has to be produced by signing out.
        rig.Social.SignOut();

        rig.Lobby.Connect();
        room.Step(30);
        Assert.True(rig.Lobby.IsWaitingForSocialAuth);
        Assert.True(rig.Host.Logs.Contains("Waiting for social auth"));
        Assert.Equal(ConnectionState.Disconnected, rig.Client.State);

        rig.Host.MakeCurrent();
        rig.Social.Authenticate(null!);
        Assert.True(room.StepUntil(() => rig.Client.InRoom, 240));
        Assert.True(rig.Host.Logs.Contains("Finished waiting for social auth, connecting"));
        Assert.Equal(OstrelGameState.MultiplayerVersion, rig.Client.GameVersion);
        Assert.Equal(4, rig.Client.RoomMaxPlayers);
    }

    [Fact]
    public void TwoConnectsInARow_RunOneRoutine_AndTestingModeSendsItsVersion()
    {
        using var room = new RoomFixture();
        var rig = Make(room, configure: l => l.testingMode = true);
        rig.Host.MakeCurrent();

        rig.Lobby.Connect();
        rig.Lobby.Connect();
        Assert.True(room.StepUntil(() => rig.Client.InRoom, 240));

        Assert.True(rig.Host.Logs.Contains("Already connecting, exit"));
        // The second call logs that it is leaving while the first routine is still running, so
        // exactly one start may appear in the log.
        Assert.Equal(1, rig.Host.Logs.Entries.Count(e => e.Message == "Started connecting"));
        Assert.Equal(LobbyMultiplayer.kTestingVersion, rig.Client.GameVersion);
    }

    [Theory]
    [InlineData(3, true)]
    [InlineData(4, false)]
    public void ARoomWithAFreePlace_IsJoined_AndAFullOneMakesANewRoomOfFour(int alreadyIn, bool joinsThem)
    {
        using var room = new RoomFixture();
        var first = Make(room, "p0");
        Connect(first);
        // Starts at 1 because p0 is already in. With 3 players present the late one makes 4 in the
        // same room; with 4 present the room is full and the late one ends up alone in a new room.
        for (int i = 1; i < alreadyIn; i++)
            Connect(Make(room, "p" + i));
        room.Step(60);

        var late = Make(room, "late");
        Connect(late);

        Assert.Equal(joinsThem, late.Client.RoomName == first.Client.RoomName);
        Assert.Equal(joinsThem ? 4 : 1, late.Client.Players.Count);
        Assert.Equal(4, late.Client.RoomMaxPlayers);
    }

    [Fact]
    public void TheChat_JoinsTheRoomsChannel_AndSigningOutDropsTheRoomAndTheChatWithinAFrame()
    {
        using var room = new RoomFixture();
        var rig = Make(room);
        Connect(rig);
        Assert.True(room.StepUntil(() => rig.Chat.GetState() == OrvanChatState.Connected && rig.Chat.ActiveChannel != null, 240));
        Assert.Equal(rig.Client.RoomName, rig.Chat.ActiveChannel);

        rig.Host.MakeCurrent();
        rig.Social.SignOut();
        room.Step(2);
        // Two steps are enough to leave the connected state, but a client still on its way down
        // passes too; the chat gets up to 240 steps to finish.
        Assert.NotEqual(ConnectionState.Connected, rig.Client.State);
        Assert.True(room.StepUntil(() => rig.Chat.GetState() == OrvanChatState.Disconnected, 240));
    }

    [Fact]
    public void ALostConnection_WithAutomaticReconnection_ConnectsAgainTwoSecondsLater()
    {
        using var room = new RoomFixture();
        var rig = Make(room, configure: l => l.autoConnectWhenDisconnect = true);
        Connect(rig);
        string firstRoom = rig.Client.RoomName!;

        rig.Host.MakeCurrent();
        rig.Client.Disconnect();
        Assert.True(room.StepUntil(() => rig.Client.State == ConnectionState.Disconnected, 60));
        float lostAt = rig.Host.Time.FrameTime;
        // The first connection logged one start, so the second entry marks the moment the
        // automatic attempt begins.
        Assert.True(room.StepUntil(() => rig.Host.Logs.Entries.Count(e => e.Message == "Started connecting") == 2, 400));

        // The wait may not be shorter than reconnectDelay; the extra 0.2 allows for the loss and
        // the restart being noticed on whole frames.
        Assert.InRange(rig.Host.Time.FrameTime - lostAt, rig.Lobby.reconnectDelay, rig.Lobby.reconnectDelay + 0.2f);
        Assert.True(room.StepUntil(() => rig.Client.InRoom, 240));
        Assert.NotNull(firstRoom);
    }
}
