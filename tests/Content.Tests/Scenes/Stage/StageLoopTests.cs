/*
 * Plays stage 1 from boot to hub without a player and judges the result by flags and by the save
 * file. Play boots through EnterStageOne, then loops: step one frame, look at the UI state, and
 * either click through an open window or make one decision for the hero. The decisions have a
 * fixed priority (merchant, fall, net, guide's target, fight), and the flags in Run move the
 * script on from one to the next. EnterStageOne is also the way into the stage for other test
 * classes.
 */
using System.Numerics;
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using OrvanGames.OstrelGame.UI;
using Ostrel.Content.Composition;
using Ostrel.Content.Kits.Interface;
using Ostrel.Content.Scenes.App;
using Ostrel.Content.Scenes.Stage;
using Ostrel.Content.Tests.Scenes.Hub;
using Ostrel.Platform;
using Ostrel.Platform.Input;
using Ostrel.Platform.Storage;
using Ostrel.Platform.Testing;

namespace Ostrel.Content.Tests.Scenes.Stage;

/// <summary>
/// The playable loop of stage 1 with a scripted hero: from the main menu into the stage, along the guide's arrow
/// room by room, striking the enemies, falling once and coming back for a ruby, trading with the merchant,
/// crossing a laser and a net, finishing and returning to the hub with the stage raised and saved.
/// </summary>
public class StageLoopTests
{
    /// <summary>
    /// Longest step Walk takes in one pass. Walk writes the position directly, so this alone sets
    /// the hero's pace.
    /// </summary>
    private const float kWalkPerFrame = 0.12f;
    /// <summary>
    /// Bounds the passes of Play's loop, not the host's frames: a pass that handles a window steps
    /// many more.
    /// </summary>
    private const int kMaxFrames = 40000;

    /// <summary>
    /// What one play-through did. Flags touched by passing events are latched during the loop; the
    /// stage numbers and scene counter are filled in from the save at the end.
    /// </summary>
    internal sealed class Run
    {
        public bool Died, Respawned, Traded, Lasered, Netted, Finished;
        public uint StageAfter, MaxAfter;
        public int SceneCounter;
        public ulong Hash;
        public int Frames;
        public string Way = "";
    }

    /// <summary>
    /// The seed decides which way the manager selects, so each row pins one seed to the way it
    /// yields; together they cover both ways.
    /// </summary>
    [Theory]
    [InlineData(20261228, StageScene.kMainWay)]
    [InlineData(20261227, StageScene.kWestWay)]
    public void StageOne_PlayedByAScriptedHero_EndsInTheHubWithTheStageRaisedAndSaved(int seed, string way)
    {
        var run = Play(seed);
        Assert.Equal(way, run.Way);
        Assert.True(run.Died, "the hero never fell");
        Assert.True(run.Respawned, "the hero was not respawned");
        Assert.True(run.Traded, "the merchant's shop was not used");
        Assert.True(run.Lasered, "no laser touched the hero");
        Assert.True(run.Netted, "no net caught the hero");
        Assert.True(run.Finished, "the stage was not finished");
        Assert.Equal((2u, 2u), (run.StageAfter, run.MaxAfter));
        Assert.Equal(1, run.SceneCounter);
    }

    /// <summary>
    /// Two plays in one process must agree in passes and in end state, so anything random outside
    /// the host's seed, or state left over from the first host, shows up here.
    /// </summary>
    [Fact]
    public void GoldenReplay_TheSameSeed_EndsInTheSameState()
    {
        var first = Play(7);
        var second = Play(7);
        Assert.True(first.Finished && second.Finished);
        Assert.Equal(first.Frames, second.Frames);
        Assert.Equal(first.Hash, second.Hash);
    }

    internal static Run Play(int seed)
    {
        var run = new Run();
        using var host = new TestHost(seed);
        var state = EnterStageOne(host);
        // Gives the hero rubies to pay for the revival clicked in the Death case.
        state.CurrentSaveData!.AddRuby(40);

        var manager = (OstrelStageGameManager)GameManager.Instance!;
        var hero = OstrelGameManager.LocalPlayerCharacter!;
        var guide = hero.GetComponentInChildren<StagePathHelper>()!;
        var lasers = Component.FindObjectsOfType<Laser>();
        // The net the hero steps on lies in the third room of the way the manager chose.
        var netRoom = (OstrelSpawner)manager.SelectedWay!.Chain!.Where(e => e.ObjectType == ChainObjectType.RoomTrigger).ElementAt(2).ChainObject;
        // Picks the pad closest to the third room, since the search returns pads of the whole
        // scene.
        var net = Component.FindObjectsOfType<NetPad>().OrderBy(p => Vector3.DistanceSquared(p.Transform.Position, netRoom.Transform.Position)).First();
        run.Way = manager.SelectedWay.Name;
        var merchant = manager.Merchant!;
        Assert.NotNull(merchant);
        int frames = 0;
        int strikeWait = 0;
        bool leftHub = false;

        while (frames++ < kMaxFrames && !leftHub)
        {
            host.Step(1);
            var ui = Component.FindObjectOfType<GameUI>();
            // While a scene loads there may be no UI, and the script must not act on half-loaded
            // objects.
            if (ui == null || OstrelGameState.IsLoading)
                continue;
            if (state.IsInLobby())
            {
                leftHub = true;
                break;
            }
            // A touch may last only a few frames, so it is gathered with |= on each pass and never
            // reset.
            foreach (var laser in lasers)
                run.Lasered |= laser.TouchingCharacters.Contains(hero);
            run.Netted |= Component.FindObjectsOfType<Trap>().Any(t => ReferenceEquals(t.FreezedCharacter, hero));

            switch (ui.CurrentState)
            {
                case GameUI.Death:
                    // The window gets 30 frames before its button is clicked. Respawned is read
                    // straight after the click, from the same hero object, which therefore has to
                    // come back to life rather than be replaced.
                    run.Died = true;
                    host.Step(30);
                    HubTestKit.Click(host, "Ruby Button");
                    run.Respawned = !hero.isDead;
                    continue;
                case GameUI.StageComplete:
                    run.Finished = true;
                    host.Step(30);
                    HubTestKit.Click(host, "Return Button");
                    continue;
                case GameUI.MysteryMerchant:
                    host.Step(30);
                    HubTestKit.Click(host, "Merchant Coins Button");
                    host.Step(20);
                    HubTestKit.Click(host, "Coin Place 0");
                    HubTestKit.Click(host, "Merchant Buy Button");
                    // Read after the purchase but before the back and close clicks, while the shop
                    // should still be open. Once set, it also releases the hero from the merchant
                    // step below.
                    run.Traded = HubTestKit.Find<MysteryMerchantShopUI>(StageWindows.kMerchantName).IsOpen;
                    HubTestKit.Click(host, "Merchant Coins Back Button");
                    host.Step(20);
                    HubTestKit.Click(host, "Merchant Close Button");
                    continue;
                case GameUI.Gameplay:
                    break;
                default:
                    continue;
            }
            // The hero can be dead before the Death window is up; wait for it rather than walk a
            // corpse.
            if (hero.isDead)
                continue;

            // The merchant first, once its room is clear; then a fall in the second room; the net in the third.
            if (!run.Traded && manager.SelectedWay!.Chain![0].ChainObject is OstrelSpawner first && first.IsSpawningFinished)
            {
                // Walk returns true only within reach, so Talk comes on arrival. It brings up the
                // merchant's window, which a later pass handles; until Traded is set, the hero
                // goes nowhere else.
                if (!merchant.IsHidden && Walk(hero, merchant.Transform.Position, 1.5f))
                    merchant.GetComponent<MerchantTalk>()!.Talk();
                continue;
            }
            // The fatal hit waits for a laser touch, so one walk proves both. Died is set only
            // when the Death window shows, and the dead check above keeps the hit from repeating
            // meanwhile.
            if (!run.Died && run.Lasered)
            {
                hero.TakeDamage(new CharacterDamageInfo(100000f, Vector3.Zero, null, null, hero, true, null));
                continue;
            }
            var target = guide.CurrentTarget;
            // Once the third room has started, the net outranks the guide. The small reach of 0.2
            // makes the hero step onto the pad itself.
            if (!run.Netted && netRoom.GetComponent<RoomEntrance>()!.Started)
            {
                Walk(hero, net.Transform.Position, 0.2f);
                continue;
            }
            // The guide has a target between fights; without one, control falls through to the
            // strikes below.
            if (target != null)
            {
                Walk(hero, target.Position, 0.5f);
                continue;
            }
            // The room fights: the hero strikes the nearest enemy now and then.
            if (--strikeWait > 0)
                continue;
            // One strike every 20 passes: the countdown skips 19 of them and reaches zero on the
            // twentieth. The first fight pass strikes at once, as the counter starts at 0.
            strikeWait = 20;
            var foe = KH_Character.AllCharacters.Where(c => c != null && !c.isDead && !ReferenceEquals(c, hero) && !hero.IsFriend(c))
                .OrderBy(c => Vector3.DistanceSquared(c.Position, hero.Position)).FirstOrDefault();
            if (foe != null)
            {
                // The step's result is ignored: the blow lands at any distance, and walking only
                // draws the hero closer.
                Walk(hero, foe.Position, 1.2f);
                foe.TakeDamage(new CharacterDamageInfo(100000f, Vector3.Zero, null, hero, foe, true, null));
            }
        }

        Assert.True(leftHub, $"the hub was not reached: died {run.Died} traded {run.Traded} laser {run.Lasered} net {run.Netted} finished {run.Finished}; "
            + $"target {guide.CurrentTarget?.GameObject.Name} ui {Component.FindObjectOfType<GameUI>()?.CurrentState} hero {hero.Position} dead {hero.isDead} merchant hidden {merchant.IsHidden} at {merchant.Transform.Position} state {state.CurrentState}");
        HubTestKit.WaitForPlay(host);
        // Reads the stored bytes back instead of the live state, so the raised stage counts only
        // if it was really saved.
        var saved = OstrelSaveManager.GetSaveDataFromBytes(DataFolder.ReadBytes(SaveManager.kDefaultFileName))!;
        var savedHero = saved.SelectedCharacter!;
        run.StageAfter = savedHero.CurrentStage;
        run.MaxAfter = savedHero.MaxStage;
        run.SceneCounter = savedHero.Data.GetInt(OstrelGameState.kStageSceneNumKey);
        run.Frames = frames;
        run.Hash = StateHash(state, frames);
        return run;
    }

    /// <summary>Boots the application on the host and travels from the main menu into stage 1 with a new hero of the class.</summary>
    /// <remarks><paramref name="onArrival"/> runs in the hero's first frame of play, before the stage's conversation.</remarks>
    internal static OstrelGameState EnterStageOne(TestHost host, PlayerClass heroClass = PlayerClass.Knight, Action? onArrival = null)
    {
        // The UI bridge must be on the host before any window is clicked, and the scenes
        // registered before boot is loaded.
        host.AddSystem(new InputUiBridge());
        AppScenes.Register(host);
        host.Scenes.LoadNow(AppScenes.kBoot);
        Assert.True(host.StepUntil(() => !OstrelGameState.IsLoading && OstrelGameState.Instance?.CurrentState is OstrelGameState.MainMenu, 600));
        var state = OstrelGameState.Instance!;
        // Creates a hero only when the save has none, so a host with an existing hero keeps it.
        if (state.CharacterCount == 0)
            state.CreateCharacter(PlaceholderTravel.kHeroName, heroClass, false);
        PlaceholderTravel.Advance(state);
        Assert.True(host.StepUntil(() => Component.FindObjectOfType<GameUI>()?.CurrentState is GameUI.Gameplay, 240));
        onArrival?.Invoke();
        host.Step(30);
        Assert.Equal(AppScenes.kStage1, SceneManager.GetActiveScene().Name);
        // A new hero's first stage opens with its conversation, which the player closes.
        Assert.NotNull(Component.FindObjectOfType<ConversationBehaviour>()?.CurrentConversation);
        HubTestKit.CloseConversation(host);
        return state;
    }

    // Walks the hero a step toward the point; true once it is within reach.
    private static bool Walk(KH_Character hero, Vector3 point, float reach)
    {
        var d = point - hero.Position;
        d.Y = 0f;
        float length = d.Length();
        if (length <= reach)
            return true;
        // Never overshoots: the step also stops at half the reach. With reach 0.2 and 0.21 to go,
        // it moves 0.11 rather than 0.12 and ends 0.1 away. The early return above means length
        // exceeds reach, so the division is never by zero.
        hero.Position += d / length * MathF.Min(kWalkPerFrame, length - reach * 0.5f);
        return false;
    }

    /// <summary>
    /// Folds the pass count and the hero's progress into one number; positions are left out, so
    /// only differences that reach these totals or the pass count show.
    /// </summary>
    private static ulong StateHash(OstrelGameState state, int frames)
    {
        var hero = state.SelectedCharacter!;
        return Ostrel.TestSupport.StateHash.Of(frames, hero.CurrentStage, hero.MaxStage, (long)state.CurrentSaveData!.Rubies, (long)hero.HeroData.XP,
            (long)hero.HeroData.Gold, hero.Statistics.Kills, hero.Statistics.Deaths);
    }
}
