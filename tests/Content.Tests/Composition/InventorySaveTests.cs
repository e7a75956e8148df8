/*
 * Plays the real start-up twice on one data folder to show that a sale reaches the disk. The first
 * run creates a knight, passes the first stage to reach the hub, then sells the shield through the
 * inventory window with simulated keys and clicks. Checks read both the live hero and the save
 * file, and the second run boots again and looks at the hero it loads. The shield's id and the
 * expected gold are carried from the first run to the second.
 */
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using OrvanGames.OstrelGame.UI;
using Ostrel.Content.Composition;
using Ostrel.Content.Kits.Interface;
using Ostrel.Content.Scenes.App;
using Ostrel.Content.Tests.Scenes.Hub;
using Ostrel.Platform;
using Ostrel.Platform.Input;
using Ostrel.Platform.Storage;
using Ostrel.Platform.Testing;
using Ostrel.Platform.UI;
using static Ostrel.Content.Tests.Scenes.Menu.FrontEndKit;

namespace Ostrel.Content.Tests.Composition;

/// <summary>A sale in the hub's inventory is saved at once, once, and is still there after the game starts again.</summary>
public class InventorySaveTests
{
    /// <summary>
    /// Decodes the save file rather than asking the live game state, so a sale that changed only
    /// memory would still show the shield here. It throws when there is no readable save or no
    /// selected character.
    /// </summary>
    private static OstrelHeroData SavedHero()
        => OstrelSaveManager.GetSaveDataFromBytes(DataFolder.ReadBytes(SaveManager.kDefaultFileName))!.SelectedCharacter!.HeroData;

    /// <summary>
    /// Matches by item id within the default bag only, so a second shield with the same id would
    /// keep this true after the sale.
    /// </summary>
    private static bool Holds(OstrelHeroData hero, int itemId)
        => hero.InventoryBags.Any(b => b.BagName == Inventory.DefaultBagName && b.NonConsumables.Any(i => i.ItemID == itemId));

    /// <summary>
    /// The key is down for one step and up for the next, so press and release are seen in different
    /// frames.
    /// </summary>
    private static void Tap(TestHost host, Key key)
    {
        Input.System.Keyboard.SetKey(key, true);
        host.Step(1);
        Input.System.Keyboard.SetKey(key, false);
        host.Step(2);
    }

    [Fact]
    public void A_shield_sold_in_the_hub_is_saved_once_and_stays_sold_after_a_restart()
    {
        // A fresh folder name for each run keeps saves of other runs out of the test.
        string data = Path.Combine(Path.GetTempPath(), "ostrel-tests", "sale-" + Guid.NewGuid().ToString("N"));
        try
        {
            int shieldId;
            ulong gold;
            using (var host = Start(data, AppScenes.kBoot))
            {
                Arrive(host, AppScenes.kMainMenu);
                var state = OstrelGameState.Instance!;
                state.CreateCharacter(PlaceholderTravel.kHeroName, PlayerClass.Knight, false);
                PlaceholderTravel.Advance(state);
                Arrive(host, AppScenes.kStage1);
                HubTestKit.FinishByTheExit(host);
                HubTestKit.Click(host, "Return Button");
                Arrive(host, AppScenes.kHub);

                var template = OstrelGameManager.LocalPlayerCharacter!.PlayerTemplateInstance!;
                var shield = template.Inventory.DefaultBag.GetAllNonconsumableItems().First(i => i.GetTemplateInstance() is Shield);
                shieldId = shield.GetTemplateInstance()!.Id;
                ulong before = template.Gold;
                int saves = 0;
                state.OnGameSaved += () => saves++;

                Tap(host, Key.I);
                host.Step(20);
                var window = HubTestKit.Find<InventoryUI>(InventoryWindows.kInventoryName);
                // Matched by reference, not by id, so the entry clicked is the very instance whose
                // price is checked below.
                var entry = window.Items.First(e => ReferenceEquals(e.ItemInstance, shield));
                Ostrel.TestSupport.Clicks.Click(host, window.CellOf(entry)!.GetComponent<RectTransform>()!);
                if (HubTestKit.Find("Take Off Button").ActiveSelf)
                    HubTestKit.Click(host, "Take Off Button");
                // Clears whatever was counted while the window opened or the shield came off, so
                // the count covers the sale alone.
                saves = 0;
                HubTestKit.Click(host, "Sell Button");
                host.Step(20);
                HubTestKit.Click(host, "Confirm Sell Button");
                host.Step(5);

                gold = before + OstrelLobbyGameManager.GetItemSellCost(shield.GetTemplateInstance(), 1);
                Assert.Equal(gold, template.Gold);
                Assert.Equal(1, saves);
                Assert.False(Holds(SavedHero(), shieldId));
                Assert.Equal(gold, SavedHero().Gold);
                Assert.Equal(0, host.Logs.Count(LogLevel.Error));
            }

            // The first host is disposed by now, and the second starts on the same folder.
            using (var again = Start(data, AppScenes.kBoot))
            {
                Arrive(again, AppScenes.kMainMenu);
                var hero = OstrelGameState.Instance!.SelectedCharacter!.HeroData;
                Assert.False(Holds(hero, shieldId));
                Assert.Equal(gold, hero.Gold);
            }
        }
        finally
        {
            if (Directory.Exists(data))
                Directory.Delete(data, true);
        }
    }
}
