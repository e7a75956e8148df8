using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using Ostrel.Content.Composition;
using Ostrel.Content.Scenes.Tutorial;
using Ostrel.Platform;
using static Ostrel.Content.Tests.Scenes.Menu.FrontEndKit;
using static Ostrel.TestSupport.Clicks;

namespace Ostrel.Content.Tests.Scenes.Tutorial;

/// <summary>
/// A new hero of each class, made in the front end, plays its tutorial through with one device (mouse, keyboard or
/// gamepad): every lesson in turn, then the hand-over saves the hero with its tutorial done and stage 1 loads.
/// </summary>
public class TutorialPlayTests : IDisposable
{
    private readonly string data = Path.Combine(Path.GetTempPath(), "ostrel-tests", "tutorial-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(data))
            Directory.Delete(data, true);
    }

    public static TheoryData<PlayerClass, Hand> Cases()
    {
        var cases = new TheoryData<PlayerClass, Hand>();
        foreach (var heroClass in new[] { PlayerClass.Knight, PlayerClass.Dualist, PlayerClass.Archer, PlayerClass.Mage })
        {
            foreach (var hand in new[] { Hand.Mouse, Hand.Keyboard, Hand.Gamepad })
                cases.Add(heroClass, hand);
        }
        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void NewHero_FinishesItsTutorial_AndGoesOnToStageOne(PlayerClass heroClass, Hand hand)
    {
        using var host = Start(data, AppScenes.kBoot);
        Arrive(host, AppScenes.kMainMenu);
        Click(host, "Name Field");
        Type(host, "Ayla");
        Click(host, heroClass + " Button");
        Click(host, "Create Button");
        Arrive(host, heroClass == PlayerClass.Mage ? AppScenes.kMageTutorial : AppScenes.kTutorial);
        Assert.IsType(heroClass == PlayerClass.Mage ? typeof(OstrelTutorialMageGameManager) : typeof(OstrelTutorialGameManager), GameManager.Instance);

        var player = new TutorialPlayer(host, hand);
        Assert.True(player.Play(), "the tutorial never ended: " + player.Summary);
        Assert.Equal(
            [TutorialLessons.Lesson.Walk, TutorialLessons.Lesson.Attack, TutorialLessons.Lesson.Skill,
                TutorialLessons.Lesson.Potion, TutorialLessons.Lesson.Exit],
            player.Seen.Where(l => l != TutorialLessons.Lesson.Done).Distinct());
        // The others used their first skill; the Mage did each of its six rune tasks by its own cast.
        if (heroClass == PlayerClass.Mage)
            Assert.Equal(Enum.GetNames<TutorialMageSkill>(), player.Casts.Distinct());
        else
            Assert.Equal(1, player.SkillsUsed);
        Assert.True(player.HealthAfterPotion > 0.8f, "the potion did not heal the red circle's harm: " + player.HealthAfterPotion);
        Arrive(host, AppScenes.kStage1);
        Assert.True(Stage.QuestKit.SavedHero().IsTutorialCompleted);
        Assert.Equal((heroClass, 1u), (Stage.QuestKit.SavedHero().HeroData.Class, Stage.QuestKit.SavedHero().CurrentStage));
        Assert.Equal(0, host.Logs.Count(LogLevel.Error));
    }
}
