/*
 * Drives the hub's conversation window in a stepped TestHost and checks the message, speaker
 * element, interface state and close event as the lines go by. Talk builds the conversation data
 * in memory, Tap turns a key into stepped frames, and HubTestKit finds and clicks the widgets. The
 * scene has to be registered, loaded and in play before a conversation can be shown. The second
 * test asks for the next line with no conversation set and expects an error log and an unchanged
 * Gameplay state.
 */
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using OrvanGames.OstrelGame.UI;
using Ostrel.Content.Kits.Interface;
using Ostrel.Content.Scenes.Hub;
using Ostrel.Platform;
using Ostrel.Platform.Input;
using Ostrel.Platform.Testing;
using Ostrel.Platform.UI;

namespace Ostrel.Content.Tests.Scenes.Hub;

/// <summary>The conversation window over the hub: it holds the interface while it runs and gives it back after the last line.</summary>
public class ConversationWindowTests
{
    /// <summary>
    /// Entries keep the order of the arguments. Icon false leaves the sprite null, which the test
    /// expects to disable the Speaker element for that line.
    /// </summary>
    private static ConversationData Talk(params (string Text, bool Icon)[] lines)
    {
        var data = ScriptableObject.CreateInstance<ConversationData>();
        data.Entries = lines.Select(l =>
        {
            var text = ScriptableObject.CreateInstance<LocalizedStringAsset>();
            text.Text = l.Text;
            return new ConversationEntry { LocalizedMessage = text, Icon = l.Icon ? new Sprite("speaker") : null };
        }).ToArray();
        return data;
    }

    /// <summary>
    /// The key is down for one step and up for two, so a second Tap of the same key counts as a new
    /// press.
    /// </summary>
    private static void Tap(TestHost host, Key key)
    {
        Input.System.Keyboard.SetKey(key, true);
        host.Step(1);
        Input.System.Keyboard.SetKey(key, false);
        host.Step(2);
    }

    [Fact]
    public void Lines_step_by_mouse_and_key_and_the_last_gives_the_interface_back_once()
    {
        using var host = new TestHost();
        host.AddSystem(new InputUiBridge());
        HubScene.Register(host);
        Assert.NotNull(host.Scenes.LoadNow(HubScene.kName));
        var ui = HubTestKit.WaitForPlay(host);
        var window = HubTestKit.Find<DialogueUI>(StageWindows.kConversationName);
        int closed = 0;
        window.OnClosed.AddListener(() => closed++);

        // The icons go on, off, on, so the speaker element has to be hidden for the second line
        // and brought back for the third.
        window.ShowDialogue(Talk(("Halt, traveller.", true), ("The gate is shut.", false), ("Go on.", true)));
        host.Step(20);
        Assert.False(ui.IsEnabled);
        Assert.IsType<GameUI.Empty>(ui.CurrentState);
        Assert.Equal("Halt, traveller.", HubTestKit.Find<Label>("Message").Text);
        Assert.True(HubTestKit.Find<LayoutElement>("Speaker").Enabled);

        // Back does nothing while the conversation holds the interface.
        Tap(host, Key.Escape);
        Assert.IsType<GameUI.Empty>(ui.CurrentState);

        HubTestKit.Click(host, "Next Line Button");
        Assert.Equal("The gate is shut.", HubTestKit.Find<Label>("Message").Text);
        Assert.False(HubTestKit.Find<LayoutElement>("Speaker").Enabled);

        // The Next button has the focus: Enter presses it.
        Assert.Same(HubTestKit.Find("Next Line Button"), EventSystem.Current.CurrentSelectedGameObject);
        Tap(host, Key.Enter);
        Assert.Equal("Go on.", HubTestKit.Find<Label>("Message").Text);
        Assert.True(HubTestKit.Find<LayoutElement>("Speaker").Enabled);
        // The third line is showing, so this Enter finds no further line and ends the conversation
        // instead of changing the message.
        Tap(host, Key.Enter);
        host.Step(20);
        Assert.Equal(1, closed);
        Assert.True(ui.IsEnabled);
        Assert.IsType<GameUI.Gameplay>(ui.CurrentState);
        // The window is already closed here, so this call must not raise OnClosed again and the
        // count stays at 1.
        window.Close();
        Assert.Equal(1, closed);
    }

    [Fact]
    public void Next_without_a_conversation_logs_and_does_nothing()
    {
        using var host = new TestHost();
        HubScene.Register(host);
        Assert.NotNull(host.Scenes.LoadNow(HubScene.kName));
        var ui = HubTestKit.WaitForPlay(host);
        HubTestKit.Find<DialogueUI>(StageWindows.kConversationName).ShowNext();
        Assert.Contains(host.Logs.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("Conversation data is null", StringComparison.Ordinal));
        Assert.IsType<GameUI.Gameplay>(ui.CurrentState);
    }
}
