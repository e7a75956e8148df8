/*
 * Plays one long session through clicks and typing, disposes the host, then starts a second host
 * on the same data folder to check that the save brings the hero back. The order matters: each
 * click relies on the screen the previous one led to, and Arrive is called after a scene change
 * before anything in the new scene is looked up. The hero is compared between the two runs as JSON
 * text, which Items makes from its HeroData.
 */
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using OrvanGames.OstrelGame.UI.MainMenu;
using Ostrel.Content.Composition;
using Ostrel.Content.Scenes.App;
using Ostrel.Platform;
using Ostrel.Platform.UI;
using static Ostrel.Content.Tests.Scenes.Menu.FrontEndKit;
using static Ostrel.TestSupport.Clicks;
using static Ostrel.TestSupport.SceneObjects;

namespace Ostrel.Content.Tests.Scenes.Menu;

/// <summary>The whole front end through its real buttons: consent, a new hero, the hub, a stage and back, and a second start.</summary>
public class FrontEndWalkTests
{
    [Fact]
    public void ConsentCreateHeroHubStageHub_AndASecondStartFindsItAsLeft()
    {
        string data = Path.Combine(Path.GetTempPath(), "ostrel-tests", "front-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Declared outside both hosts because the first run fills it and the second compares
            // against it.
            string heroItems;
            using (var host = Start(data))
            {
                Assert.True(Find<UIBase>("Consent Window").IsVisible);
                Click(host, "Decline Button");
                Arrive(host, AppScenes.kMainMenu);
                Assert.True(Privacy.PrivacyAnswerGiven);
                Assert.False(Privacy.CanCollectData);

                var creation = Find<CreateCharacterUI>("Create Hero");
                Assert.True(creation.IsVisible);
                Assert.False(Find<Button>("Create Button").Interactable);
                // The menu is reached through one of its children, since the check is on the
                // MainMenuUI above the buttons: it must stay hidden while the hero is being
                // created.
                Assert.False(Find("Menu Buttons").GetComponentInParent<MainMenuUI>()!.IsVisible);
                Click(host, "Name Field");
                Type(host, "Ayla");
                Click(host, "Create Button");
                // With a name but no class the button must do nothing, so the number is still -1;
                // picking Archer below supplies the missing half.
                Assert.Equal(-1, creation.LastCreatedCharacterNum);
                Click(host, "Archer Button");
                Assert.True(Find<Button>("Create Button").Interactable);
                Click(host, "Create Button");

                Arrive(host, AppScenes.kTutorial);
                var state = OstrelGameState.Instance!;
                Assert.Equal("Ayla", state.SelectedCharacter!.Name);
                Assert.Equal(PlayerClass.Archer, state.SelectedCharacter.HeroData.Class);
                PlaceholderTravel.Advance(state);
                Arrive(host, AppScenes.kStage1);
                Ostrel.Content.Tests.Scenes.Hub.HubTestKit.FinishByTheExit(host);
                Click(host, "Return Button");
                Arrive(host, AppScenes.kHub);
                // Finishing stage 1 puts the hero on stage 2. Stage 2 is then left unfinished, so
                // the second start must still read 2.
                Assert.Equal(2u, state.SelectedCharacter!.CurrentStage);
                Click(host, "Higher Stages Button");
                Click(host, "Go Button");
                Arrive(host, AppScenes.kStage2);
                Click(host, "Menu Button");
                Click(host, "Leave stage Button");
                Arrive(host, AppScenes.kHub);
                Click(host, "Menu Button");
                Click(host, "Hub Page/Main menu Button");
                Arrive(host, AppScenes.kMainMenu);
                // The hub's hero, where it stood when the hub was left.
                heroItems = Items(state.SelectedCharacter);
                Assert.True(Find<MainMenuUI>("Main Menu").IsVisible);
                Assert.Equal("Ayla", Find<Label>("Hero Name").Text);
                // Comparing the joined messages with an empty string makes a failure print the
                // errors themselves, where a count would not.
                Assert.Equal(string.Empty, string.Join("\n", host.Logs.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message)));
            }

            using (var again = Start(data))
            {
                Arrive(again, AppScenes.kMainMenu);
                var state = OstrelGameState.Instance!;
                var hero = state.SelectedCharacter!;
                Assert.Equal(("Ayla", PlayerClass.Archer, 2u), (hero.Name, hero.HeroData.Class, hero.CurrentStage));
                Assert.Equal(heroItems, Items(hero));
                Assert.True(Find<MainMenuUI>("Main Menu").IsVisible);
                Assert.Equal("Stage 2", Find<Label>("Stage Label").Text);
                Click(again, "Continue Button");
                again.StepSeconds(1.2f);
                Arrive(again, AppScenes.kHub);
                Assert.Equal(0, again.Logs.Count(LogLevel.Error));
            }
        }
        finally
        {
            // Runs after a failed assertion too; by then the using blocks have disposed their
            // hosts.
            if (Directory.Exists(data))
                Directory.Delete(data, true);
        }
    }

    private static string Items(OstrelCharacterData hero) => Ostrel.Platform.Storage.JsonRecord.ToJson(hero.HeroData);
}
