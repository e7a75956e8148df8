/*
 * Runs a ChatUI over a ScriptedChat and checks what it shows, sends, refuses and remembers. Start
 * builds the panel and steps two frames so that it is ready. Tests then push lines in with
 * Deliver, or fill the input field and call Send, and compare the outcome through Shown, Entries,
 * Sent or the host's log. Tests that look at the stored block list boot the app state first,
 * because the record lives in its common save data.
 */
using OrvanGames.OstrelGame.UI;
using Ostrel.Game.Tests.App;
using Ostrel.Platform.Storage;
using Ostrel.Platform.Testing;
using static Ostrel.Game.Tests.Chat.ChatPanelRig;

namespace Ostrel.Game.Tests.Chat;

/// <summary>The chat panel: pooled lines, literal peers' text, caps on length and rate, the block list and its record.</summary>
public class ChatUITests
{
    /// <summary>
    /// Where saved data matters, call this after AppRig.Boot and after the data is in place,
    /// because the panel has already loaded its block list when this returns.
    /// </summary>
    private static (ChatUI Ui, ScriptedChat Chat) Start(TestHost host)
    {
        var chat = new ScriptedChat();
        var ui = Make(chat);
        host.Step(2);
        return (ui, chat);
    }

    [Fact]
    public void The51stLine_ReusesTheOldest_AndTheNewestIsAtTheBottom()
    {
        using var host = new TestHost();
        var (ui, chat) = Start(host);
        // Fifty different senders, so the cap on lines per sender does not interfere with the cap
        // on lines in total.
        for (int i = 1; i <= 50; i++)
            chat.Deliver(("p" + i, "m" + i));
        var first = ui.ActiveMessages[0];

        chat.Deliver(("p9", "m51"));

        Assert.Equal(50, ui.ActiveMessages.Count);
        // The object that showed m1 now shows m51 and has moved to the end of the list, which
        // leaves p2 as the oldest.
        Assert.Same(first, ui.ActiveMessages[^1]);
        Assert.Equal("p9: m51", Shown(ui)[^1]);
        Assert.Equal("p2: m2", Shown(ui)[0]);
        // A reused line keeps its old place among its siblings unless it is moved, and would then
        // show the newest message at the top.
        Assert.Equal(ui.messageContainer!.ChildCount - 1, first.Transform.GetSiblingIndex());
    }

    /// <summary>
    /// In the second case a zero-width space after "&lt;" breaks the closing noparse tag, so a peer
    /// cannot end the literal section and have the tags that follow take effect. Other tags pass
    /// unchanged and show as text.
    /// </summary>
    [Theory]
    [InlineData("<color=red>bob</color>", "<b>hi</b> <size=80>", "<color=red>bob</color>: <b>hi</b> <size=80>")]
    [InlineData("eve</noparse><b>", "x</noparse><i>y", "eve<\u200B/noparse><b>: x<\u200B/noparse><i>y")]
    [InlineData("ann", "plain", "ann: plain")]
    public void PeersNamesAndTexts_AreShownLiterally_WithTheLinesOwnColours(string sender, string text, string shown)
    {
        using var host = new TestHost();
        var (ui, chat) = Start(host);

        // "me" is the provider's UserID, so the second line is the user's own and gets a different
        // colour. The colours are checked on the raw text because Shown strips tags.
        chat.Deliver((sender, text), ("me", "mine"));

        Assert.Equal(shown, Shown(ui)[0]);
        Assert.StartsWith("<color=#00FFFFFF>", ui.ActiveMessages[0].messageText!.text);
        Assert.StartsWith("<color=#0000FFFF>", ui.ActiveMessages[1].messageText!.text);
    }

    [Fact]
    public void Sending_SkipsEmptyText_CutsLongText_AndRefusesMoreThanTheRate()
    {
        using var host = new TestHost();
        var (ui, chat) = Start(host);
        // Blanks count as empty: nothing is sent, and the exact count further down shows that the
        // attempt used none of the rate allowance.
        ui.inputField!.Text = "   ";
        ui.Send();
        Assert.Empty(chat.Sent);

        // Changes the field's own limit so that all 300 characters reach Send, and the cut that is
        // measured is the panel's.
        ui.inputField.inputField!.CharacterLimit = 0;
        ui.inputField.Text = new string('a', 300);
        ui.Send();
        Assert.Equal(ui.maxMessageLength, chat.Sent[0].Text.Length);
        Assert.Equal(string.Empty, ui.inputField.Text);

        // The long message already used one place, so maxMessagesPerWindow - 1 of these ten get
        // through. The loop reaches the limit only while that setting is below 11.
        for (int i = 0; i < 10; i++)
        {
            ui.inputField.Text = "again " + i;
            ui.Send();
        }
        Assert.Equal(ui.maxMessagesPerWindow, chat.Sent.Count);
        Assert.True(host.Logs.Contains("too many messages"));

        // Half a second past the window, so the earlier sends no longer count against the limit.
        host.StepSeconds(ui.sendRateWindowSeconds + 0.5f);
        ui.inputField.Text = "later";
        ui.Send();
        Assert.Equal("later", chat.Sent[^1].Text);
        Assert.Equal("room-1", chat.Sent[^1].Channel);
    }

    [Fact]
    public void AFloodingSender_IsHeldBack_AndOthersStillShow()
    {
        using var host = new TestHost();
        var (ui, chat) = Start(host);

        // No frame is stepped in between, so the twenty lines arrive as one burst. The test needs
        // maxLinesPerSender to be below 20 to show anything being held back.
        for (int i = 0; i < 20; i++)
            chat.Deliver(("spam", "x" + i));
        chat.Deliver(("ann", "hello"));

        Assert.Equal(ui.maxLinesPerSender, Shown(ui).Count(s => s.StartsWith("spam:", StringComparison.Ordinal)));
        Assert.Equal("ann: hello", Shown(ui)[^1]);
    }

    [Fact]
    public void TheMessageWindow_ShowsOnlyWhileConnected()
    {
        using var host = new TestHost();
        var (ui, chat) = Start(host);
        Assert.True(ui.chatWindow!.IsVisible);

        // No listener is told of the change, so the panel has to pick it up from GetState during
        // the next frames.
        chat.State = OrvanChatState.Disconnected;
        host.Step(2);
        Assert.False(ui.chatWindow.IsVisible);

        chat.State = OrvanChatState.Connected;
        host.Step(2);
        Assert.True(ui.chatWindow.IsVisible);
    }

    [Fact]
    public void BlockingASender_HidesItsLaterLines_StoresTheRecord_AndSurvivesARestart()
    {
        // A fresh folder name per run keeps runs apart, while both hosts below share it, which is
        // how the block list crosses the restart.
        string data = Path.Combine(Path.GetTempPath(), "ostrel-tests", "chat-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var host = TestHost.OnDataFolder(data))
            {
                var state = AppRig.Boot(host);
                var (ui, chat) = Start(host);
                chat.Deliver(("ann", "a1"), ("me", "mine"), ("bob", "b1"));
                ui.ShowSettings();
                host.Step(2);
                // The most recent sender comes first, and the user's own name is left out, as
                // there is no point in blocking oneself.
                Assert.Equal(new[] { "bob", "ann" }, Entries(ui.currentUsersContainer!).Select(e => e.UserName));

                // Switching the row's toggle on is what blocks the user; the row then moves to the
                // other container within the next two frames.
                Entries(ui.currentUsersContainer!).Single(e => e.UserName == "bob").toggle!.IsOn = true;
                host.Step(2);

                Assert.Equal(new[] { "ann" }, Entries(ui.currentUsersContainer!).Select(e => e.UserName));
                Assert.Equal(new[] { "bob" }, Entries(ui.blockedUserContainer!).Select(e => e.UserName));
                chat.Deliver(("bob", "b2"), ("ann", "a2"));
                // Blocking works from then on: b1 was shown before the block and stays, while b2
                // is dropped.
                Assert.Equal(new[] { "ann: a1", "me: mine", "bob: b1", "ann: a2" }, Shown(ui));
                string json = state.CommonSaveGameData!.GetString(ChatUI.CHAT_DATA_KEY)!;
                Assert.Equal(new[] { "bob" }, JsonRecord.FromJson<ChatUI.ChatData>(json).BlockedUsers);
                // Writes the save data to the folder before the first host is disposed, so the
                // second one can load it.
                Assert.True(state.SaveGame());
            }
            using (var host = TestHost.OnDataFolder(data))
            {
                AppRig.Boot(host);
                var (ui, chat) = Start(host);
                Assert.Equal(new[] { "bob" }, ui.BlockedUsers);
                chat.Deliver(("bob", "b3"));
                Assert.Empty(ui.ActiveMessages);
            }
        }
        finally
        {
            // Runs after a failed assertion too. The check is needed because Directory.Delete
            // throws when the folder was never created.
            if (Directory.Exists(data))
                Directory.Delete(data, true);
        }
    }

    [Fact]
    public void ADamagedBlockList_IsLoggedAndReadAsEmpty_AndTheNextBlockWritesAFreshRecord()
    {
        using var host = new TestHost();
        var state = AppRig.Boot(host);
        // Must be in place before Start, since the panel reads the record while starting up.
        state.CommonSaveGameData!.SetString(ChatUI.CHAT_DATA_KEY, "{not json");
        var (ui, chat) = Start(host);
        Assert.Empty(ui.BlockedUsers);
        Assert.True(host.Logs.Contains("block list cannot be read"));

        chat.Deliver(("bob", "hi"));
        ui.ShowSettings();
        host.Step(2);
        // No frame follows before the record is read back, so the toggle has to store it at once.
        Entries(ui.currentUsersContainer!).Single().toggle!.IsOn = true;

        Assert.Equal(new[] { "bob" }, JsonRecord.FromJson<ChatUI.ChatData>(state.CommonSaveGameData.GetString(ChatUI.CHAT_DATA_KEY)!).BlockedUsers);
    }
}
