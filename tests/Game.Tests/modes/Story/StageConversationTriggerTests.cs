/*
 * Boots the game with a selected character on a chosen stage, gives a StageConversationTrigger a
 * list of entries, and checks which conversation starts and what is reported. Make wires the scene
 * and activates the trigger last, then each test advances frames through the host, so a delay or a
 * mark set between the two still counts. The mark for a conversation already chosen is the text
 * "yes" in the selected character's Data, under StageConversationTrigger.KeyOf(conversation).
 * Outcomes are read from the counters in Rig and from CurrentConversation on the
 * ConversationBehaviour.
 */
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using OrvanGames.OstrelGame.UI;
using Ostrel.Game.Tests.App;
using Ostrel.Platform;
using Ostrel.Platform.Testing;

namespace Ostrel.Game.Tests.Modes;

/// <summary>The stage's conversation: the first one meant for the hero's stage, not yet shown (or always shown), its boss beaten.</summary>
public class StageConversationTriggerTests
{
    /// <summary>
    /// A class rather than a struct, so the listeners added in Make and the test that reads the
    /// counters share one object.
    /// </summary>
    private sealed class Rig
    {
        public required StageConversationTrigger Trigger;
        public required ConversationBehaviour Talk;
        public required OstrelGameState State;
        public int NoneRaised;
        public int Started;
    }

    private static ConversationData Talk(int id)
    {
        var data = ScriptableObject.CreateInstance<ConversationData>();
        data.Id = id;
        var line = ScriptableObject.CreateInstance<LocalizedStringAsset>();
        line.Text = "Line of " + id;
        data.Entries = [new ConversationEntry { LocalizedMessage = line }];
        return data;
    }

    private static Rig Make(TestHost host, uint stage, params StageConversastionInfo[] entries)
    {
        var state = AppRig.Boot(host);
        state.SelectCharacter(state.CreateCharacter("Ayla", PlayerClass.Knight, false));
        state.SelectedCharacter!.CurrentStage = stage;
        var window = new GameObject("Window").AddComponent<DialogueUI>();
        var talk = new GameObject("Talk").AddComponent<ConversationBehaviour>();
        talk.dialogueUI = window;
        var go = new GameObject("Stage talk");
        // Kept inactive while the trigger is wired, so it cannot come alive before its
        // conversation behaviour, entries and listeners are set. The SetActive(true) at the end of
        // Make must stay behind all of them.
        go.SetActive(false);
        var trigger = go.AddComponent<StageConversationTrigger>();
        trigger._conversationBehaviour = talk;
        trigger.conversations = entries;
        var rig = new Rig { Trigger = trigger, Talk = talk, State = state };
        trigger.onNoActiveConversation.AddListener(() => rig.NoneRaised++);
        trigger.onConversationStarted.AddListener(() => rig.Started++);
        // Without a hero the trigger waits for one; the test plays one in.
        var hero = new GameObject("Hero");
        hero.AddComponent<KH_Character>();
        var manager = new GameObject("Manager").AddComponent<OstrelGameManager>();
        manager.LocalPlayer.PlayerObject = hero;
        go.SetActive(true);
        return rig;
    }

    /// <summary>
    /// The hero is on stage 4 and the entries are for 3 and 5, so neither an earlier nor a later
    /// stage counts as a match. Ten frames raise the event once, not once a frame.
    /// </summary>
    [Fact]
    public void Entries_for_other_stages_raise_no_active_conversation()
    {
        using var host = new TestHost();
        var rig = Make(host, 4, new StageConversastionInfo { Conversation = Talk(1), Stage = 3 }, new StageConversastionInfo { Conversation = Talk(2), Stage = 5 });
        host.Step(10);
        Assert.Equal(1, rig.NoneRaised);
        Assert.Null(rig.Talk.CurrentConversation);
    }

    [Fact]
    public void An_entry_is_marked_when_chosen_and_waits_its_delay_in_game_time()
    {
        using var host = new TestHost();
        var talk = Talk(7);
        var rig = Make(host, 4, new StageConversastionInfo { Conversation = talk, Stage = 4 });
        // Set after Make has activated the trigger, which works only because the delay is read in
        // a later frame.
        rig.Trigger.delay = 1f;
        host.Step(2);
        // The mark is already written while the conversation is still waiting, so it records the
        // choice and not the showing.
        Assert.Equal("yes", rig.State.SelectedCharacter!.Data.GetString(StageConversationTrigger.KeyOf(talk)));
        Assert.Null(rig.Talk.CurrentConversation);
        // With game time stopped, three seconds pass the one-second delay without starting
        // anything. Once time runs again, 1.1 seconds are enough to complete it.
        Time.TimeScale = 0f;
        host.StepSeconds(3f);
        Assert.Null(rig.Talk.CurrentConversation);
        Time.TimeScale = 1f;
        host.StepSeconds(1.1f);
        Assert.Same(talk, rig.Talk.CurrentConversation);
        Assert.Equal(1, rig.Started);
        Assert.True(rig.State.Paused);
    }

    /// <summary>
    /// Both cases start with the mark present. Without AlwaysShow the entry is passed over and the
    /// trigger reports that there is none; with it the conversation starts and that report stays at
    /// 0.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void A_shown_entry_comes_again_only_when_always_shown(bool alwaysShow, bool shown)
    {
        using var host = new TestHost();
        var talk = Talk(8);
        var rig = Make(host, 2, new StageConversastionInfo { Conversation = talk, Stage = 2, AlwaysShow = alwaysShow });
        // Written before the first step, because the trigger looks for the mark when it chooses
        // its entry.
        rig.State.SelectedCharacter!.Data.SetString(StageConversationTrigger.KeyOf(talk), "yes");
        rig.Trigger.delay = 0f;
        host.Step(10);
        Assert.Equal(shown, rig.Talk.CurrentConversation != null);
        Assert.Equal(shown ? 0 : 1, rig.NoneRaised);
    }

    [Fact]
    public void Stopping_reports_once_unpauses_and_runs_the_entrys_finished_event()
    {
        using var host = new TestHost();
        var talk = Talk(9);
        var entry = new StageConversastionInfo { Conversation = talk, Stage = 3 };
        int finished = 0;
        entry.OnConversationFinished.AddListener(() => finished++);
        var rig = Make(host, 3, entry);
        rig.Trigger.delay = 0f;
        int stopped = 0;
        rig.Talk.OnConversationStopped += _ => stopped++;
        host.Step(10);
        Assert.NotNull(rig.Talk.CurrentConversation);
        // The conversation is ended three times, twice by StopConversation and once by closing its
        // window. The counts of 1 below show that only the first ending is reported.
        rig.Talk.StopConversation();
        rig.Talk.StopConversation();
        Component.FindObjectOfType<DialogueUI>()!.Close();
        Assert.Equal(1, stopped);
        Assert.Equal(1, finished);
        Assert.False(rig.State.Paused);
    }
}
