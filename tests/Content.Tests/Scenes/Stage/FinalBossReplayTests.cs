using System.Globalization;
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using OrvanGames.OstrelGame.UI;
using Ostrel.Content.Composition;
using Ostrel.Content.Scenes.Stage;
using Ostrel.Content.Tests.Scenes.Hub;
using Ostrel.Content.Tests.Scenes.Menu;
using Ostrel.Platform;
using Ostrel.TestSupport;
using static Ostrel.Content.Tests.Scenes.Stage.QuestKit;

namespace Ostrel.Content.Tests.Scenes.Stage;

/// <summary>
/// The last stage's final boss fought with a fixed seed: the hero, set down before the boss gate, walks in through it
/// by the movement keys, the boss flees
/// room by room at its thresholds (the developer test's blows), leaves an illusion in each and unlocks each sphere,
/// dies in the arena, and the hero walks out by the exit. The run ends in the golden state.
/// </summary>
public class FinalBossReplayTests
{
    private const int kSeed = 20261228;
    private const string kGoldenHash = "c46312bd261edfb6";

    [Fact]
    public void Replay_TheFinalBossWithAFixedSeed_IsWon_AndEndsInTheGoldenState()
    {
        var first = Play();
        var second = Play();
        // Frame by frame the same within a run; the outcome the golden state.
        Assert.Equal(first.Frames, second.Frames);
        Assert.True(first.Outcome.StartsWith(kGoldenHash + " ", StringComparison.Ordinal), "the final boss fight ended as " + first.Outcome);
    }

    private static (string Outcome, string Frames) Play()
    {
        string data = Path.Combine(Path.GetTempPath(), "ostrel-tests", "final-boss-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Stage 9 with the rotation on its last scene, the last stage's rooms.
            using (NewHeroOnStage(data, 9, bag => bag.SetInt(OstrelGameState.kStageSceneNumKey, StagePlans.Count - 1), seed: kSeed))
            {
            }
            using var host = ContinueIntoHub(data, kSeed);
            FrontEndKit.Arrive(host, AppScenes.kHub);
            OstrelGameState.Instance!.GotoStage(9, false);
            FrontEndKit.Arrive(host, StagePlans.SceneName(10));
            var hero = OstrelGameManager.LocalPlayerCharacter!;
            var logic = Component.FindObjectOfType<FinalBossLogic>()!;
            var gate = Component.FindObjectsOfType<Gate>().Single(g => g.GameObject.Name == "Boss Gate");
            gate.SetBlocked(false);
            // Set down just short of the gate (the way there is the stage's own tests'), outside the last room's entrance.
            hero.Position = gate.Transform.Position + new System.Numerics.Vector3(0f, 0f, -0.8f);
            using var walk = new HeroWalk(host, gamepad: false);
            var inside = FinalBossArena.RoomCentre(StageScene.RoomCentre(StageScene.kRoomCount - 1).Z + StageScene.kRoomLength * 0.5f, 0) + new System.Numerics.Vector3(0f, 0f, -4f);
            Assert.True(walk.To(inside, 0.6f, 600), "the hero never walked into the boss room");
            Assert.True(host.StepUntil(() => logic.Boss != null, 300), "the final boss never came");
            var boss = logic.Boss!;
            // The boss takes its level (and full health) in its first frames.
            host.Step(10);
            logic.autoTestLogic();
            var rooms = new List<string>();
            var order = new List<string>();
            int frames = 0;
            for (; frames < 3000 && logic.CurrentState is not FinalBossLogic.Final; frames++)
            {
                host.Step(1);
                if (rooms.Count == 0 || !rooms[^1].StartsWith(logic.CurrentState!.GetType().Name + "@", StringComparison.Ordinal))
                {
                    rooms.Add(logic.CurrentState!.GetType().Name + "@" + Time.FrameCount);
                    order.Add(logic.CurrentState!.GetType().Name);
                }
            }
            Assert.True(logic.CurrentState is FinalBossLogic.Final, $"stuck in {logic.CurrentState} escaping {(logic.CurrentState as FinalBossLogic.RoomBaseState)?.isEscaping} hp {boss.ActualHealth}/{boss.BaseHealth} ai {logic.bossAI?.GetControlledCharacter()?.Name} " + string.Join(" | ", host.Logs.Entries.Where(e => e.Level >= LogLevel.Warning).Select(e => e.Message).Take(8)));
            int illusions = logic.illusions.Count;
            var spheres = Component.FindObjectsOfType<KH_Character>().Where(c => c.GameObject.Name.StartsWith("Sphere ", StringComparison.Ordinal)).ToArray();
            Assert.Equal(4, spheres.Length);
            Assert.All(spheres, s => Assert.True(s.CanBeAttacked.ModifiedValue, s.GameObject.Name + " stayed locked"));
            boss.TakeDamage(new CharacterDamageInfo(1_000_000f, System.Numerics.Vector3.Zero, null, hero, boss, true, null));
            host.Step(1);
            Assert.Empty(logic.illusions);
            var exit = Component.FindObjectOfType<StageFinish>();
            Assert.True(host.StepUntil(() => (exit = Component.FindObjectOfType<StageFinish>()) != null, 300), "the exit never showed");
            string timeline = string.Join(' ', string.Join(',', rooms), Mm(hero.Position.X), Mm(hero.Position.Z), Mm(hero.TemplateInstance!.ActualHitPoints), Time.FrameCount);
            string fight = string.Join(' ', string.Join(',', order), illusions, Mm(boss.Position.X), Mm(boss.Position.Z), boss.isDead);
            Assert.True(walk.To(exit!.Transform.Position, 0.5f, 3000, () => Component.FindObjectOfType<GameUI>()?.CurrentState is GameUI.StageComplete), "the stage was not completed: " + walk.Last);
            host.Step(30);
            HubTestKit.Click(host, "Return Button");
            FrontEndKit.Arrive(host, AppScenes.kHub);
            var saved = SavedHero();
            string text = fight + " | " + timeline + " | " + string.Join(' ', saved.CurrentStage, saved.MaxStage, saved.HeroData.XP, saved.Statistics.Kills);
            return (StateHash.Of(text).ToString("x16", CultureInfo.InvariantCulture) + " " + text, timeline);
        }
        finally
        {
            if (Directory.Exists(data))
                Directory.Delete(data, true);
        }
    }

    private static long Mm(float value) => (long)MathF.Round(value * 1000f);
}
