/*
 * Checks which analytics events reach a registered service when a saved hero continues from the
 * main menu to the hub, once with consent and once without. A first host creates and saves the
 * hero in a data folder, then a second host opens the same folder with a Recorder attached and
 * boots. The recorder's list is what the assertions read.
 */
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using Ostrel.Content.Composition;
using Ostrel.Platform;
using Ostrel.Platform.Input;
using Ostrel.Platform.Testing;
using static Ostrel.Content.Tests.Scenes.Menu.FrontEndKit;
using static Ostrel.TestSupport.Clicks;

namespace Ostrel.Content.Tests.Composition;

/// <summary>The game reports its start and each hub arrival to the analytics back ends, with the player's consent only.</summary>
public class GameAnalyticsTests
{
    private sealed class Recorder : IAnalyticsService
    {
        public readonly List<(string Name, List<AnalyticsParamaterBase>? List)> Sent = new();

        public void SendEvent(CustomAnalyticsEvent customEvent, List<AnalyticsParamaterBase>? paramaters) => Sent.Add((customEvent.Name, paramaters));

        public void SendEvent(string customEvent, List<AnalyticsParamaterBase>? paramaters) => Sent.Add((customEvent, paramaters));

        /// <summary>
        /// Ignoring the switch keeps the recorder recording whatever it is told, so an empty list
        /// shows that no event was sent to it, not that it filled them out itself.
        /// </summary>
        public void SetEnabled(bool enabled)
        {
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheStartAndTheHub_AreReported_WithTheHerosStageLevelClassAndVersion(bool consent)
    {
        string data = Path.Combine(Path.GetTempPath(), "ostrel-tests", "analytics-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The first host must be disposed before the second opens the same folder. Its hero
            // has the tutorial done and stage 2 reached, so that Continue leads to the hub.
            using (var first = BootToMenu(data))
            {
                var state = OstrelGameState.Instance!;
                state.CreateCharacter("Ayla", PlayerClass.Knight, false);
                state.SelectCharacter(0);
                state.SelectedCharacter!.IsTutorialCompleted = true;
                state.SelectedCharacter.CurrentStage = 2;
                Assert.True(state.SaveGame());
                first.Step(5);
            }
            using var host = TestHost.OnDataFolder(data);
            host.AddSystem(new InputUiBridge());
            AppScenes.Register(host);
            // Consent and the recorder are both set before the boot scene loads, because the start
            // event is expected from the boot itself.
            Privacy.CanCollectData = consent;
            var recorder = new Recorder();
            AnalyticsManager.AddService(recorder);

            host.Scenes.LoadNow(AppScenes.kBoot);
            Arrive(host, AppScenes.kMainMenu);
            Click(host, "Continue Button");
            host.StepSeconds(1.2f);
            Arrive(host, AppScenes.kHub);

            // The check comes after the hub arrival, so the run without consent has also passed
            // both moments that are reported with it.
            if (!consent)
            {
                Assert.Empty(recorder.Sent);
                return;
            }
            Assert.Equal(new[] { "init_started", "lobby_loaded" }, recorder.Sent.Select(s => s.Name));
            var hub = recorder.Sent[1].List!;
            // The order of the keys counts here: the class is read by position below, and index 3
            // is "chcls".
            Assert.Equal(new[] { "stg", "rby", "chlvl", "chcls", "gld", "vers" }, hub.Select(p => p.Key));
            Assert.Equal("Knight", hub[3].GetStringValue());
            Assert.Equal(0, host.Logs.Count(LogLevel.Error));
        }
        finally
        {
            if (Directory.Exists(data))
                Directory.Delete(data, true);
        }
    }
}
