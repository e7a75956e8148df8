/*
 * Checks the conversation in the cocoon cave: how it stops and resumes the game, whom it speaks
 * to, and that the cave's displays allocate no memory while frames run. Each test saves a hero on
 * stage 6, continues into the hub with a fresh host and goes through StartTheCocoonQuest, which
 * leaves the hero in the cave with the conversation unread. What the hero has already heard is
 * kept in that hero's saved data, so the restart test boots several hosts, one after another, on
 * the same folder.
 */
using OrvanGames.OstrelGame;
using OrvanGames.OstrelGame.UI;
using Ostrel.Content.Composition;
using Ostrel.Content.Kits.Interface;
using Ostrel.Content.Kits.Templates;
using Ostrel.Content.Scenes.Stage;
using Ostrel.Content.Tests.Scenes.Hub;
using Ostrel.Content.Tests.Scenes.Menu;
using Ostrel.Platform;
using Ostrel.Platform.Input;
using Ostrel.Platform.Storage;
using Ostrel.Platform.Testing;
using Ostrel.Platform.UI;
using static Ostrel.Content.Tests.Scenes.Stage.QuestKit;

namespace Ostrel.Content.Tests.Scenes.Stage;

/// <summary>
/// The cocoon cave's conversation as a player meets it: the game holds still while it shows and goes on exactly once
/// whatever ends it; its trigger speaks once to each hero, also after a restart; and the cave's quest counter,
/// distance widget and hint arrow cost nothing per frame.
/// </summary>
public class QuestConversationTests : IDisposable
{
    /// <summary>
    /// A folder of its own for each test, shared by the hosts which that test boots in turn.
    /// </summary>
    private readonly string data = Path.Combine(Path.GetTempPath(), "ostrel-tests", "quest-talk-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(data))
            Directory.Delete(data, true);
    }

    /// <summary>
    /// Expects a host that is on its way to the hub. With readConversation false the conversation
    /// is left as it is on arrival, so the caller can inspect it, end it in its own way or find
    /// that there is none.
    /// </summary>
    private static void StartTheCocoonQuest(TestHost host)
    {
        FrontEndKit.Arrive(host, AppScenes.kHub);
        HubTestKit.Click(host, GameUITemplate.kQuestBoardButton);
        host.Step(20);
        var board = HubTestKit.Find<TaskListUI>(QuestWindows.kBoardName);
        board.NewItemOnOnClicked(board.Rows.Single(r => r.Label == "The cocoon cave"));
        HubTestKit.Click(host, QuestWindows.kStartButton);
        FrontEndKit.Arrive(host, QuestLevels.kCocoonCave, readConversation: false);
    }

    /// <summary>
    /// The key is down for exactly one frame; the three frames after its release let the interface
    /// react before the caller checks anything.
    /// </summary>
    private static void Tap(TestHost host, Key key)
    {
        Input.System.Keyboard.SetKey(key, true);
        host.Step(1);
        Input.System.Keyboard.SetKey(key, false);
        host.Step(3);
    }

    public enum Ending { NextToTheEnd, CloseButton, BackThenClose, SceneChange }

    [Theory]
    [InlineData(Ending.NextToTheEnd)]
    [InlineData(Ending.CloseButton)]
    [InlineData(Ending.BackThenClose)]
    [InlineData(Ending.SceneChange)]
    public void TheGameHoldsStillWhileItShows_AndGoesOnOnce_WhateverEndsIt(Ending ending)
    {
        using (NewHeroOnStage(data, 6))
        {
        }
        using var host = ContinueIntoHub(data);
        StartTheCocoonQuest(host);
        var talk = Component.FindObjectOfType<ConversationBehaviour>()!;
        var state = OstrelGameState.Instance!;
        Assert.NotNull(talk.CurrentConversation);
        int stopped = 0;
        // Counts the stops instead of setting a flag, so that a conversation ended twice shows as
        // 2 and fails.
        talk.OnConversationStopped += _ => stopped++;
        Assert.True(state.Paused);
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal("Hunter: Hear that? The cocoons are moving. They will hatch soon.", HubTestKit.Find<Label>("Message").Text);
        Assert.Equal("icons/speaker_hunter", HubTestKit.Find<Image>("Speaker").Sprite?.TextureName);
        var cocoon = Component.FindObjectOfType<DestroyCocoonQuestBehaviour>()!.cocoons[0]!;
        var before = cocoon.Position;
        // Frames still run here, but at time scale 0, so the cocoon must stand exactly where it
        // was after 60 of them.
        host.Step(60);
        Assert.Equal(before, cocoon.Position);

        switch (ending)
        {
            case Ending.NextToTheEnd:
                HubTestKit.Click(host, StageWindows.kNextLineButton);
                // The conversation has two lines: the first click moves on to the second line
                // without stopping anything, and only the next click ends it.
                Assert.Equal(0, stopped);
                Assert.Equal("Hunter: Break them all. The counter tells you how many are left.", HubTestKit.Find<Label>("Message").Text);
                HubTestKit.Click(host, StageWindows.kNextLineButton);
                break;
            case Ending.CloseButton:
                HubTestKit.Click(host, StageWindows.kCloseTalkButton);
                break;
            case Ending.BackThenClose:
                // Back is off while the conversation holds the interface.
                Tap(host, Key.Escape);
                host.Step(10);
                Assert.Equal(0, stopped);
                Assert.True(state.Paused);
                // The Empty state is still up, so Escape has neither ended the conversation nor
                // opened another screen.
                Assert.IsType<GameUI.Empty>(Component.FindObjectOfType<GameUI>()!.CurrentState);
                HubTestKit.Click(host, StageWindows.kCloseTalkButton);
                break;
            case Ending.SceneChange:
                // Leaves the cave with the conversation still open. The change of scene has to
                // stop it and let time run again, so the checks after the switch hold for this
                // case too.
                state.ExitFromGame();
                FrontEndKit.Arrive(host, AppScenes.kHub);
                break;
        }
        host.Step(10);
        Assert.Equal(1, stopped);
        Assert.False(state.Paused);
        Assert.Equal(1f, Time.TimeScale);
        Assert.IsType<GameUI.Gameplay>(Component.FindObjectOfType<GameUI>()!.CurrentState);
        // After a scene change the component belongs to the scene left behind, so it is not asked.
        if (ending != Ending.SceneChange)
            Assert.Null(talk.CurrentConversation);
    }

    [Fact]
    public void TheCavesTrigger_SpeaksOnceToEachHero_AlsoAfterARestart()
    {
        using (NewHeroOnStage(data, 6))
        {
        }
        // The block form disposes this host before the next session boots on the same folder,
        // which makes the later ones true restarts from the file.
        using (var host = ContinueIntoHub(data))
        {
            StartTheCocoonQuest(host);
            Assert.NotNull(Component.FindObjectOfType<ConversationBehaviour>()!.CurrentConversation);
            HubTestKit.CloseConversation(host);
            // Finished the level, the hero is saved with the trigger's mark.
            var hero = OstrelGameManager.LocalPlayerCharacter!;
            // Keeps the hero alive through the fights, since a death would spoil the walk from
            // cocoon to cocoon.
            hero.SetIgnoreDamage(true);
            foreach (var cocoon in Component.FindObjectOfType<DestroyCocoonQuestBehaviour>()!.cocoons)
            {
                hero.Position = cocoon!.Position + new System.Numerics.Vector3(0f, 0f, -1.4f);
                // The test deals no blow itself: the hero is put 1.4 units from the cocoon, and up
                // to 1800 frames are allowed for it to die.
                Assert.True(host.StepUntil(() => cocoon.isDead, 1800));
            }
            LeaveByTheWayOut(host);
            HubTestKit.Click(host, "Return Button");
            FrontEndKit.Arrive(host, AppScenes.kHub);
            // The mark is kept in the hero's own data, under the trigger's key followed by the
            // conversation's id, so each hero and each conversation has a separate one.
            int key = Ostrel.Platform.Assets.Assets.Load<ConversationData>("TalkCocoon")!.Id;
            Assert.Equal(1, SavedHero().Data.GetInt(DialogTrigger.dialogTriggerKey + key));
        }

        // The same hero after a restart, on the next stage's cocoon quest: the cave keeps quiet.
        using (var host = ContinueIntoHub(data))
        {
            StartTheCocoonQuest(host);
            host.Step(60);
            // Checked after 60 frames, so a conversation that starts a little late would be caught
            // as well.
            Assert.Null(Component.FindObjectOfType<ConversationBehaviour>()!.CurrentConversation);
            Assert.IsType<GameUI.Gameplay>(Component.FindObjectOfType<GameUI>()!.CurrentState);
        }

        // A second hero of the same save hears it.
        using (NewHeroOnStage(data, 6, name: "Second"))
        {
        }
        // NewHeroOnStage selects the hero it creates before saving, so this session continues as
        // the second one, whose data has no mark yet.
        using (var host = ContinueIntoHub(data))
        {
            StartTheCocoonQuest(host);
            Assert.NotNull(Component.FindObjectOfType<ConversationBehaviour>()!.CurrentConversation);
        }
    }

    [Fact]
    public void TheCaveWithItsCounterIndicatorAndHint_AllocatesNothingPerFrame()
    {
        using (NewHeroOnStage(data, 6))
        {
        }
        using var host = ContinueIntoHub(data);
        // Starts the stored value at 0, so that the 1 asserted below can only come from the arrow
        // in this run.
        Preferences.SetInt(DistanceIndicatorUI.kArrowKey, 0);
        StartTheCocoonQuest(host);
        HubTestKit.CloseConversation(host);
        var hero = OstrelGameManager.LocalPlayerCharacter!;
        // The hero stands where the nearest cocoon is in the indicator's range, without fighting it.
        hero.GetComponent<FightNearestFoe>()!.Enabled = false;
        hero.SetIgnoreDamage(true);
        var cocoons = Component.FindObjectOfType<DestroyCocoonQuestBehaviour>()!.cocoons;
        // Ends an attack or move already under way, so that the hero stays where he is put next.
        hero.StopAttack();
        hero.StopMove();
        hero.Position = cocoons[0]!.Position + new System.Numerics.Vector3(0f, 0f, -10f);
        host.Step(120);

        var widget = Component.FindObjectOfType<DistanceIndicatorUI>()!;
        Assert.True(widget.container!.ActiveSelf);
        Assert.True(widget.IsArrowVisible);
        Assert.Equal(1, Preferences.GetInt(DistanceIndicatorUI.kArrowKey));
        Assert.Equal(5, hero.GetComponent<ObjectDistanceIndicator>()!.ObservedObjectsCount);
        // The band accepted for this value, 0.14 to 0.18, fits a distance of about 9.4 to 10.6
        // units, as 25 × √0.14 ≈ 9.4 and 25 × √0.18 ≈ 10.6.
        float t = hero.GetComponent<ObjectDistanceIndicator>()!.NormalizedDistance;
        // Ten units of the 25 of its range: (10 / 25)² of the way from red to white, and pulsing.
        Assert.InRange(t, 0.14f, 0.18f);
        Assert.Same(hero.GetComponent<ObjectDistanceIndicator>(), widget.Indicator);
        // Green equals the value to three places while red stays at 1, so a nearer cocoon, with a
        // smaller value, gives a purer red.
        Assert.Equal(t, widget.indicatorImage!.Color.G, 3);
        Assert.Equal(1f, widget.indicatorImage.Color.R, 3);
        Assert.True(widget._animation!.Enabled);
        Assert.Equal("0/5", HubTestKit.Find<Label>(QuestHud.kCounterName).Text);

        long bytes = 0;
        for (int frame = 0; frame < 300; frame++)
        {
            // Read just before and just after the step, so only what this thread allocates within
            // the step is added up. The sum over 300 frames must be 0, so one allocation in one
            // frame is enough to fail.
            long start = GC.GetAllocatedBytesForCurrentThread();
            host.Step(1);
            bytes += GC.GetAllocatedBytesForCurrentThread() - start;
        }
        Assert.Equal(0, bytes);
    }
}
