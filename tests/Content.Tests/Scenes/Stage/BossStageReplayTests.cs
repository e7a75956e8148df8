/*
 * Plays the same boss fight twice, each time from a new save folder, and compares the results.
 * Each run reduces the fight and the saved hero to one line of text with its hash in front. Two
 * differing runs point to something the seed does not control, while two equal runs with another
 * hash mean the outcome itself has changed.
 */
using System.Globalization;
using OrvanGames.OstrelGame;
using Ostrel.Content.Composition;
using Ostrel.Content.Scenes.Stage;
using Ostrel.Content.Tests.Scenes.Menu;
using Ostrel.Platform;
using static Ostrel.Content.Tests.Scenes.Stage.QuestKit;

namespace Ostrel.Content.Tests.Scenes.Stage;

/// <summary>The boss stage of stage 5 fought by the hero's own fighting for a fixed time with a fixed seed, then ended and left.</summary>
public class BossStageReplayTests
{
    private const int kSeed = 20261228;
    private const int kFightFrames = 300;
    private const string kGoldenHash = "030c08b18a4b04ef";

    [Fact]
    public void Replay_TheBossStageWithAFixedSeed_EndsInTheGoldenState()
    {
        string first = Play();
        string second = Play();
        Assert.Equal(first, second);
        // The added space ties the match to the whole hash field, and the message shows the values
        // behind a mismatch.
        Assert.True(first.StartsWith(kGoldenHash + " ", StringComparison.Ordinal), "the boss stage ended as " + first);
    }

    private static string Play()
    {
        string data = Path.Combine(Path.GetTempPath(), "ostrel-tests", "boss-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The empty body is intended: this host only prepares the save and must be disposed
            // before the next one continues from the same folder.
            using (NewHeroOnStage(data, 5, seed: kSeed))
            {
            }
            using var host = ContinueIntoHub(data, kSeed);
            FrontEndKit.Arrive(host, AppScenes.kHub);
            var state = OstrelGameState.Instance!;
            state.GotoStage(5, false);
            FrontEndKit.Arrive(host, QuestPlaceScene.kBossStage5);
            var hero = OstrelGameManager.LocalPlayerCharacter!;
            var boss = KillTheBoss(host, kFightFrames);
            // Read before leaving, while hero and boss still stand in the stage.
            string fight = string.Join(' ', Mm(hero.Position.X), Mm(hero.Position.Z), Mm(boss.Position.X), Mm(boss.Position.Z),
                Mm(hero.TemplateInstance!.ActualHitPoints), hero.Level, Time.FrameCount);
            LeaveByTheWayOut(host);
            FrontEndKit.Arrive(host, AppScenes.kHub);
            var saved = SavedHero();
            string text = fight + " | " + string.Join(' ', saved.CurrentStage, saved.MaxStage, saved.HeroData.XP, saved.HeroData.Gold,
                saved.Statistics.Kills, saved.Statistics.BossesKilled, saved.Statistics.Deaths);
            return Ostrel.TestSupport.StateHash.Of(text).ToString("x16", CultureInfo.InvariantCulture) + " " + text;
        }
        finally
        {
            // The host is declared inside the try, so it is disposed before its folder is deleted.
            if (Directory.Exists(data))
                Directory.Delete(data, true);
        }
    }

    /// <summary>
    /// Whole thousandths keep decimal separators out of the hashed text: 1.2344 becomes 1234.
    /// </summary>
    private static long Mm(float value) => (long)MathF.Round(value * 1000f);
}
