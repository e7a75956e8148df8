/*
 * Checks the hub's card of leading players from a save to the screen. A first boot creates a hero
 * with progress and saves it, with a picture file in one of the two cases; a second boot on the
 * same folder continues to the hub, where the card must fill and then move on. Both boots share
 * only the data folder, so whatever the card shows has to come from there.
 */
using OrvanGames.OstrelGame;
using OrvanGames.OstrelGame.UI;
using Ostrel.Content.Composition;
using Ostrel.Platform;
using static Ostrel.Content.Tests.Scenes.Menu.FrontEndKit;
using static Ostrel.TestSupport.Clicks;

namespace Ostrel.Content.Tests.Scenes.Hub;

/// <summary>The hub's top-player card shows the leaders the hero's own saves put on the boards, in rotation.</summary>
public class TopPlayerWidgetTests
{
    // A 1 x 1 PNG.
    private static readonly byte[] kPng = Convert.FromBase64String("iVBORw0KGgoAAAANSUhEUgAAAAEAAAABCAYAAAAfFcSJAAAADUlEQVR42mP8z8DwHwAFBQIAX8jx0gAAAABJRU5ErkJggg==");

    [Theory]
    [InlineData(false)]
    // The player put a picture beside the local profile: the card shows it, as it shows a service's pictures.
    [InlineData(true)]
    public void TheHub_ShowsTheBoardsLeaders_AfterTheSignInAndTheStartDelay_AndRotatesThem(bool picture)
    {
        string data = Path.Combine(Path.GetTempPath(), "ostrel-tests", "top-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var setup = BootToMenu(data))
            {
                var state = OstrelGameState.Instance!;
                state.CreateCharacter("Ayla", PlayerClass.Knight, false);
                state.SelectCharacter(0);
                var hero = state.SelectedCharacter!;
                // Progress is set directly on the hero and then saved, so that the boards have
                // something to list.
                hero.IsTutorialCompleted = true;
                hero.CurrentStage = 3;
                hero.HeroData.XP = 5000;
                Assert.True(state.SaveGame());
                // Written while the first host still runs, so the picture is in the data folder
                // before the second boot looks for it.
                if (picture)
                    Assert.True(Ostrel.Platform.Storage.DataFolder.WriteBytes("cloud/" + Ostrel.Platform.Services.LocalGameServices.kPictureFile, kPng));
                setup.Step(5);
            }
            // Declared inside the try block, so the host is disposed before the finally block
            // deletes its folder.
            using var host = BootToMenu(data);
            Click(host, "Continue Button");
            host.StepSeconds(1.2f);
            Arrive(host, AppScenes.kHub);

            var widget = Component.FindObjectOfType<TopPlayerWidgetUI>()!;
            // The entries come only after the sign-in and a start delay, so wait up to 900 frames
            // for all six.
            Assert.True(host.StepUntil(() => widget.ElementCount == 6, 900), "the leaders did not arrive");
            // Inactive elements are left out, so the checks below judge just the entries in use.
            var names = Component.FindObjectsOfType<TopPlayerElementUI>().Where(e => e.GameObject.ActiveInHierarchy).ToArray();
            Assert.All(names, e => Assert.False(string.IsNullOrEmpty(e.PlayerName)));
            Assert.Contains("Highest stage", names.Select(e => e.Label));
            // Every leader is this machine's player: its picture, or the card's trophy without one.
            Assert.All(names, e => Assert.Equal(picture ? kPng : null, e.PlayerIcon));
            Assert.All(names, e => Assert.Equal(Ostrel.Content.Kits.Interface.TopPlayerWidget.kNoPicture, e.icon!.TextureName));
            int first = widget.CurrentIndex;
            // Only a difference in index is checked, so the wait must outlast one entry's turn but
            // not a full round of six, which would end on the first index again.
            host.StepSeconds(5.5f);
            Assert.NotEqual(first, widget.CurrentIndex);
            Assert.Equal(0, host.Logs.Count(LogLevel.Error));
        }
        finally
        {
            if (Directory.Exists(data))
                Directory.Delete(data, true);
        }
    }
}
