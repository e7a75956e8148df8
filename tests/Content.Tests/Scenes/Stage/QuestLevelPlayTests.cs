/*
 * Plays five kinds of target quest through the real scenes, once to a paid finish and once to a
 * death or an early leave. Each test starts with StartFromTheBoard, which saves a hero on the
 * quest's stage, boots the same folder into the hub and starts the quest from its row.
 * ArriveInTheQuestLevel must follow, because Play looks up the quest's behaviours in the loaded
 * level and finds nothing before that. The table in Of feeds both the setup and the asserts, so a
 * changed stage, title, id or reward is edited there alone.
 */
using System.Numerics;
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using OrvanGames.OstrelGame.UI;
using Ostrel.Content.Composition;
using Ostrel.Content.Kits.Interface;
using Ostrel.Content.Scenes.Stage;
using Ostrel.Content.Tests.Scenes.Hub;
using Ostrel.Content.Tests.Scenes.Menu;
using Ostrel.Platform;
using Ostrel.Platform.Input;
using Ostrel.Platform.Testing;
using static Ostrel.Content.Tests.Scenes.Stage.QuestKit;

namespace Ostrel.Content.Tests.Scenes.Stage;

/// <summary>
/// The target quests taken from the hub's board and played as a player plays them: finished and paid in the hub,
/// or failed by death or left through the pause menu with the hero's belongings and the quest's record kept.
/// </summary>
public class QuestLevelPlayTests : IDisposable
{
    /// <summary>
    /// Prison is handled by the default arms of Of and Play, so a new member without its own cases
    /// would be played and checked as the prison quest.
    /// </summary>
    public enum Kind { Bring, Cocoon, Crystal, Portal, Prison }

    /// <summary>
    /// xUnit makes a new instance of the class for each theory row, so the fresh GUID gives each
    /// row a save folder of its own and no hero leaks from one row into the next.
    /// </summary>
    private readonly string data = Path.Combine(Path.GetTempPath(), "ostrel-tests", "quest-levels-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Runs after the test method has returned, and so after its host is disposed. The folder is
    /// missing when a test fails before anything is saved, and Directory.Delete would then throw
    /// and hide the real failure.
    /// </summary>
    public void Dispose()
    {
        if (Directory.Exists(data))
            Directory.Delete(data, true);
    }

    /// <summary>
    /// The gold is the full payment, worked out by hand: the relic's 700 on stage 6 gives 700 + 0.5
    /// × 6 × 700 = 2800, the portal's 1200 on stage 7 gives 1200 + 0.5 × 7 × 1200 = 5400.
    /// </summary>
    private static (uint Stage, string Title, int Id, int Gold) Of(Kind kind) => kind switch
    {
        // Gold: amount + 0.5 × stage × amount.
        Kind.Bring => (6u, "The lost relic", 4720, 2800),
        Kind.Cocoon => (6u, "The cocoon cave", 4721, 3600),
        Kind.Crystal => (6u, "The crystal field", 4722, 4000),
        Kind.Portal => (7u, "The open portal", 4723, 5400),
        _ => (8u, "The prison yard", 4724, 5500),
    };

    private TestHost StartFromTheBoard(Kind kind)
    {
        var (stage, title, _, _) = Of(kind);
        // The body is empty on purpose: only the new hero's save is wanted, and the session must
        // be closed before ContinueIntoHub opens the same folder.
        using (NewHeroOnStage(data, stage))
        {
        }
        var host = ContinueIntoHub(data);
        FrontEndKit.Arrive(host, AppScenes.kHub);
        HubTestKit.Click(host, GameUITemplate.kQuestBoardButton);
        host.Step(20);
        var board = HubTestKit.Find<TaskListUI>(QuestWindows.kBoardName);
        // Single makes a missing row fail here, and a title listed twice as well. The row's
        // handler is called directly, while the board button and the start button go through
        // clicks.
        board.NewItemOnOnClicked(board.Rows.Single(r => r.Label == title));
        HubTestKit.Click(host, QuestWindows.kStartButton);
        return host;
    }

    // The level the quest is played in first: its own for the cocoons and crystals, the stage's for the others.
    private static void ArriveInTheQuestLevel(TestHost host, Kind kind)
    {
        if (kind == Kind.Cocoon)
            FrontEndKit.Arrive(host, QuestLevels.kCocoonCave);
        else if (kind == Kind.Crystal)
            FrontEndKit.Arrive(host, QuestLevels.kCrystalField);
        else
            ArriveInAStage(host);
        // Reaching the scene is not enough: the relic, portal and prison quests begin in a stage,
        // and only the state's type tells a quest run from a plain one.
        Assert.IsType<OstrelGameState.QuestGame>(OstrelGameState.Instance!.CurrentState);
    }

    private static void ArriveInAStage(TestHost host)
    {
        // The state pattern covers both Gameplay and Empty, and the ?. lets the wait go on while
        // no GameUI exists yet. All the conditions must hold in the same frame, within 900 frames.
        Assert.True(host.StepUntil(() => !OstrelGameState.IsLoading && GameManager.Instance is OstrelStageGameManager
            && Component.FindObjectOfType<GameUI>()?.CurrentState is GameUI.Gameplay or GameUI.Empty, 900), "never reached a stage");
        // The 30 frames give a conversation that opens shortly after arrival time to appear, so
        // that it is closed too.
        host.Step(30);
        HubTestKit.CloseConversation(host);
    }

    private static void Tap(TestHost host, Key key)
    {
        // The key is down for one whole frame and up for two, so the game sees a press and a
        // release, and a second Tap of the same key counts as a new press.
        Input.System.Keyboard.SetKey(key, true);
        host.Step(1);
        Input.System.Keyboard.SetKey(key, false);
        host.Step(2);
    }

    // The hero stands by the thing and the player presses the use key.
    private static void Use(TestHost host, Vector3 at)
    {
        // Half a unit off on z puts the hero beside the object and not inside it. The three frames
        // let the game notice the new position before the key goes down.
        OstrelGameManager.LocalPlayerCharacter!.Position = at + new Vector3(0f, 0f, -0.5f);
        host.Step(3);
        Tap(host, Key.F);
    }

    // The hero goes up to each target in turn and fights it on its own until it falls.
    private static void BreakAll(TestHost host, IEnumerable<KH_Character> targets)
    {
        var hero = OstrelGameManager.LocalPlayerCharacter!;
        // Without this the hero could die in the fight and the quest would fail. It is not
        // switched back, so the hero stays unhurt for the rest of the play.
        hero.SetIgnoreDamage(true);
        // The list is fixed before the first fight because callers pass lazy queries over live
        // characters, and those collections can change while the host steps.
        foreach (var target in targets.ToList())
        {
            // A target can fall while the hero is fighting its neighbour.
            if (target.isDead)
                continue;
            // The hero is placed once, 1.4 units from the target, and the remaining work is left
            // to its own attacks. Each target has its own limit of 1800 frames.
            hero.Position = target.Position + new Vector3(0f, 0f, -1.4f);
            Assert.True(host.StepUntil(() => target.isDead, 1800), target.Name + " was not broken");
        }
    }

    private static void Play(TestHost host, Kind kind)
    {
        var hero = OstrelGameManager.LocalPlayerCharacter!;
        switch (kind)
        {
            case Kind.Bring:
            {
                var quest = Component.FindObjectOfType<BringItemQuestBehaviour>()!;
                // The relic is not there at once on arrival, so the test waits up to 120 frames
                // for the quest to place it.
                Assert.True(host.StepUntil(() => quest.DroppedItem != null, 120), "no relic was placed");
                var relic = quest.DroppedItem!;
                // On stage 6 the relic carries no marker.
                Assert.Null(quest.Marker);
                // The indicator follows the relic while it lies in the level, and its count must
                // drop from 1 to 0 once the relic is taken.
                Assert.Equal(1, hero.GetComponent<ObjectDistanceIndicator>()!.ObservedObjectsCount);
                // Standing on the relic is enough to take it; no key is pressed.
                hero.Position = relic.Position;
                Assert.True(host.StepUntil(() => relic.IsPickedUp, 120), "the relic was not taken");
                Assert.Equal(1, hero.TemplateInstance!.Inventory.HiddenBag.NonConsumableCount);
                Assert.Equal(0, hero.GetComponent<ObjectDistanceIndicator>()!.ObservedObjectsCount);
                HubTestKit.FinishByTheExit(host);
                break;
            }
            case Kind.Cocoon:
            {
                var quest = Component.FindObjectOfType<DestroyCocoonQuestBehaviour>()!;
                Assert.Equal("0/5", HubTestKit.Find<Ostrel.Platform.UI.Label>(QuestHud.kCounterName).Text);
                BreakAll(host, quest.cocoons!);
                Assert.Equal("5/5", HubTestKit.Find<Ostrel.Platform.UI.Label>(QuestHud.kCounterName).Text);
                LeaveByTheWayOut(host);
                break;
            }
            case Kind.Crystal:
            {
                // Read before any fight, so that only waves cleared during this play can satisfy
                // the wait below.
                int waves = OstrelGameState.Instance!.SelectedCharacter!.Statistics.Waves;
                BreakAll(host, Component.FindObjectsOfType<CrystalPortal>().Select(c => c.GetComponent<KH_Character>()!));
                // Breaking the portals alone finishes the quest; the guards fought afterwards
                // matter only for the wave count.
                Assert.True(Component.FindObjectOfType<DestroyCrystalsQuestBehaviour>()!.IsFinished);
                // The guards' rooms: each wave the hero clears counts in its statistics.
                Assert.True(host.StepUntil(() =>
                {
                    // The fight runs inside the wait's condition and steps the host itself, so
                    // guards that appear later are picked up by the next check. The filter leaves
                    // out the dead, the hero and its friends, none of whom can be fought.
                    BreakAll(host, KH_Character.AllCharacters.Where(c => c != null && !c.isDead && !ReferenceEquals(c, hero) && !hero.IsFriend(c)));
                    return OstrelGameState.Instance!.SelectedCharacter!.Statistics.Waves > waves;
                }, 600), "no wave was counted");
                LeaveByTheWayOut(host);
                break;
            }
            case Kind.Portal:
            {
                // The way into the other world is opened with the use key, and the crystals to
                // break exist only on its far side.
                Use(host, Component.FindObjectOfType<CloseNewWorldPortal_1_Behaviour>()!.portals[0].NewWorldPortal!.Transform.Position);
                FrontEndKit.Arrive(host, QuestLevels.kPortalWorld);
                BreakAll(host, Component.FindObjectOfType<CloseNewWorldPortal_2_Behaviour>()!.crystals.Select(c => (KH_Character)c));
                // The closing shot opens the cutscene window; its continue button gives the hero back.
                Assert.True(host.StepUntil(() => Component.FindObjectOfType<GameUI>()!.CurrentState is GameUI.Cutscene, 120), "no cutscene");
                host.Step(20);
                HubTestKit.Click(host, QuestHud.kContinueButton);
                Assert.True(host.StepUntil(() => Component.FindObjectOfType<GameUI>()!.CurrentState is GameUI.Gameplay, 120));
                Use(host, SceneObjectsNamed(QuestLevels.kPortalHome).Transform.Position);
                ArriveInAStage(host);
                HubTestKit.FinishByTheExit(host);
                break;
            }
            default:
            {
                Use(host, Component.FindObjectOfType<SavePrisoners_1_Behaviour>()!.portals[0].NewWorldPortal!.Transform.Position);
                FrontEndKit.Arrive(host, QuestLevels.kPrisonYard);
                var logic = Component.FindObjectOfType<SavePrisonersLogic>()!;
                Assert.Equal(3, logic.Prisoners.Count);
                // ToList runs the name filter before the first lock is used, so opening one cage
                // cannot change which others are found.
                foreach (var cage in Component.FindObjectsOfType<ActionObjectBehaviour>().Where(a => a.GameObject.Name == "Cage Lock").ToList())
                    Use(host, cage.Transform.Position);
                // Opening the locks does not finish the job: the count rises only as the prisoners
                // get away, which may take up to 1800 frames.
                Assert.True(host.StepUntil(() => logic.SavedCount == 3, 1800), "the prisoners did not all escape");
                var home = SceneObjectsNamed(QuestLevels.kGateHome);
                // SceneObjectsNamed also returns inactive objects, so finding the gate does not
                // prove that it is open.
                Assert.True(home.ActiveSelf);
                // The gate is entered by standing in it, unlike the portals, which need the use
                // key.
                OstrelGameManager.LocalPlayerCharacter!.Position = home.Transform.Position;
                ArriveInAStage(host);
                HubTestKit.FinishByTheExit(host);
                break;
            }
        }
    }

    /// <summary>
    /// Every bag is turned into JSON and joined in order, so one string comparison catches a
    /// changed item, count or position.
    /// </summary>
    private static string Bags(OstrelHeroData hero) => string.Join("|", hero.InventoryBags.Select(b => Ostrel.Platform.Storage.JsonRecord.ToJson(b)));

    /// <summary>
    /// The true argument includes inactive objects, which a closed gate would be. First throws when
    /// no object has the name.
    /// </summary>
    private static GameObject SceneObjectsNamed(string name)
        => Component.FindObjectsOfType<Ostrel.Platform.Transform>(true).First(t => t.GameObject.Name == name).GameObject;

    [Theory]
    [InlineData(Kind.Bring)]
    [InlineData(Kind.Cocoon)]
    [InlineData(Kind.Crystal)]
    [InlineData(Kind.Portal)]
    [InlineData(Kind.Prison)]
    public void EachKind_TakenFromTheBoard_IsFinishedAndPaidInTheHub(Kind kind)
    {
        var (stage, title, id, gold) = Of(kind);
        using var host = StartFromTheBoard(kind);
        ArriveInTheQuestLevel(host, kind);
        var state = OstrelGameState.Instance!;
        Assert.Equal(id, state.CurrentQuest!.Id);
        // Taken before the play, because gold picked up in the level also raises the total.
        ulong goldBefore = state.SelectedCharacter!.HeroData.Gold;
        Play(host, kind);
        HubTestKit.Click(host, "Return Button");

        FrontEndKit.Arrive(host, AppScenes.kHub);
        // A finished quest moves the hero on by one stage: the relic taken on stage 6 leaves it on
        // stage 7.
        Assert.Equal(stage + 1, state.SelectedCharacter.CurrentStage);
        Assert.True(WaitForReward(host));
        Assert.Equal(title + ": done!", Text(QuestWindows.kRewardName + "/Headline"));
        Assert.Equal(gold.ToString(System.Globalization.CultureInfo.InvariantCulture), Text("Gold Line/Amount"));
        // A lower bound and not an exact sum, since the hero may have gathered gold on the way.
        // The exact payment is checked on the reward window above.
        Assert.True(SavedHero().HeroData.Gold >= goldBefore + (ulong)gold);
        // The record is looked up under the stage the quest was played on, not the one the hero
        // has moved to.
        Assert.Equal("Completed", QuestUtils.GetStageQuestData(SavedHero().Data, stage, id)!.GetString(OrvanGames.OstrelGame.Quest.status_serialize_property));
        // The brought relic was taken away with the payment.
        Assert.Equal(0, OstrelGameManager.LocalPlayerCharacter!.TemplateInstance!.Inventory.HiddenBag.NonConsumableCount);
    }

    [Theory]
    [InlineData(Kind.Bring, true)]
    [InlineData(Kind.Cocoon, true)]
    [InlineData(Kind.Crystal, true)]
    [InlineData(Kind.Portal, true)]
    [InlineData(Kind.Prison, true)]
    [InlineData(Kind.Bring, false)]
    [InlineData(Kind.Cocoon, false)]
    [InlineData(Kind.Crystal, false)]
    [InlineData(Kind.Portal, false)]
    [InlineData(Kind.Prison, false)]
    public void EachKind_FailedByDeathOrLeft_KeepsTheHerosThingsAndTheQuestOpen(Kind kind, bool death)
    {
        var (stage, title, id, _) = Of(kind);
        using var host = StartFromTheBoard(kind);
        var state = OstrelGameState.Instance!;
        // Gold and bags are noted before the level is reached, so anything gained or lost inside
        // it would show in the comparison at the end.
        ulong gold = state.SelectedCharacter!.HeroData.Gold;
        string bags = Bags(state.SelectedCharacter.HeroData);
        ArriveInTheQuestLevel(host, kind);
        if (death)
        {
            // Leaving after death takes two clicks with a confirmation between them, while leaving
            // from the pause menu takes one. The frames between the steps let each window come up.
            OstrelGameManager.LocalPlayerCharacter!.Kill();
            Assert.True(host.StepUntil(() => Component.FindObjectOfType<GameUI>()!.CurrentState is GameUI.Death, 120));
            host.Step(30);
            HubTestKit.Click(host, "Leave Button");
            host.Step(20);
            HubTestKit.Click(host, "Confirm Leave Button");
        }
        else
        {
            Tap(host, Key.Escape);
            host.Step(20);
            HubTestKit.Click(host, "Leave stage Button");
        }

        FrontEndKit.Arrive(host, AppScenes.kHub);
        Assert.Null(state.CurrentQuest);
        Assert.Equal(stage, state.SelectedCharacter.CurrentStage);
        Assert.Equal(gold, state.SelectedCharacter.HeroData.Gold);
        Assert.Equal(bags, Bags(state.SelectedCharacter.HeroData));
        // Still started on this stage and not done: the board offers it again and nothing is paid.
        Assert.Equal("Unknown", QuestUtils.GetStageQuestData(state.SelectedCharacter.Data, stage, id)!.GetString(OrvanGames.OstrelGame.Quest.status_serialize_property));
        // A reward could still appear late, so its absence is watched for 240 frames before it
        // counts.
        Assert.False(WaitForReward(host, 240));
        Assert.Contains(Component.FindObjectOfType<StageQuestManager>()!.AvailableQuests, q => q.Id == id);
        // After a death the hub must hand back a living hero.
        Assert.False(OstrelGameManager.LocalPlayerCharacter!.isDead);
    }
}
