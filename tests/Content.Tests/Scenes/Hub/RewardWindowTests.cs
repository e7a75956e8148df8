/*
 * Exercises the reward window from the hub: exchanging a crystal, taking the reward, and the
 * buttons and ring shortcuts that open it. Most tests start with Load, put crystals straight into
 * the hero's bag and reach the crystal page through the ring, since the window depends on the
 * state GameUI is in. Gold and crystals are read from the hero's template and compared with what
 * the window reports in LastGold and LastItems. Rewards are random, so the checks use ranges and
 * differences instead of fixed results.
 */
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using OrvanGames.OstrelGame.UI;
using Ostrel.Content.Kits.Interface;
using Ostrel.Content.Scenes.Hub;
using Ostrel.Content.Tests.Scenes.Menu;
using Ostrel.Platform.Assets;
using Ostrel.Platform.Input;
using Ostrel.Platform.Testing;
using Ostrel.Platform.UI;

namespace Ostrel.Content.Tests.Scenes.Hub;

/// <summary>The reward window in the hub, opened from the quick-access ring and played with the mouse, the keys or a pad.</summary>
public class RewardWindowTests
{
    /// <summary>
    /// Returns only once the hub is in play, so that the local hero exists for the helpers below.
    /// The caller owns the host and must dispose it.
    /// </summary>
    private static TestHost Load(out GameUI ui)
    {
        var host = new TestHost();
        host.AddSystem(new InputUiBridge());
        HubScene.Register(host);
        Assert.NotNull(host.Scenes.LoadNow(HubScene.kName));
        ui = HubTestKit.WaitForPlay(host);
        return host;
    }

    /// <summary>
    /// Looked up anew on each call through the local player; it throws when no hero has been
    /// spawned yet.
    /// </summary>
    private static OstrelPlayerCharacterTemplate Template() => OstrelGameManager.LocalPlayerCharacter!.PlayerTemplateInstance!;

    private static int Crystals() => Template().Inventory.DefaultBag.GetConsumableItemCount<CrystalOfLuck>();

    /// <summary>
    /// Adds to the bag directly, without a shop or a save. Single makes the helper throw if the
    /// item database holds no crystal or more than one.
    /// </summary>
    private static void GiveCrystals(int count)
    {
        var crystal = Assets.Load<ItemDatabaseData>("ItemDatabase")!.Items.OfType<CrystalOfLuck>().Single();
        Template().Inventory.DefaultBag.AddConsumableItem(crystal.CreateItemInstance(), count);
    }

    /// <summary>
    /// Opens the ring with C, gives it 30 frames before its shortcut is clicked, and ends by
    /// asserting the crystal state, so a failed opening is reported here and not in a later step.
    /// </summary>
    private static void OpenCrystalPage(TestHost host, GameUI ui)
    {
        Input.System.Keyboard.SetKey(Key.C, true);
        host.Step(1);
        Input.System.Keyboard.SetKey(Key.C, false);
        host.Step(30);
        HubTestKit.Click(host, "Crystals Shortcut");
        host.Step(20);
        Assert.IsType<GameUI.CrystalReward>(ui.CurrentState);
    }

    private static RewardUI Window() => HubTestKit.Find<RewardUI>(RewardWindows.kName);

    [Fact]
    public void ACrystal_RollsGoldAndItems_AndIsTakenOnceForOnePayment()
    {
        using var host = Load(out var ui);
        GiveCrystals(2);
        ulong gold = Template().Gold;
        OpenCrystalPage(host, ui);
        Assert.True(Window().mainCrystalWindow!.IsVisible);
        Assert.Contains("2", HubTestKit.Find<Label>(RewardWindows.kCrystalCountName).Text);

        HubTestKit.Click(host, RewardWindows.kExchangeButton);
        host.Step(2);
        // The price is taken when the roll starts, not when the reward is collected.
        Assert.Equal(1, Crystals());
        Assert.True(Window().IsRolling);
        // The window cannot be left while the roll runs.
        Input.System.Keyboard.SetKey(Key.Escape, true);
        host.Step(1);
        Input.System.Keyboard.SetKey(Key.Escape, false);
        host.Step(2);
        Assert.IsType<GameUI.CrystalReward>(ui.CurrentState);

        // Waits up to 3600 frames for the take button, which appears only after the roll.
        Assert.True(host.StepUntil(() => HubTestKit.Find(RewardWindows.kGetButton).ActiveSelf, 60 * 60));
        var window = Window();
        // The gold is already in the purse before the take button is clicked.
        Assert.Equal(gold + window.LastGold, Template().Gold);
        // The range is 300 give or take a fifth: 300 - 60 = 240 and 300 + 60 = 360.
        Assert.InRange(window.LastGold, 240u, 360u);
        Assert.Equal(window.LastGold.ToString(), HubTestKit.Find<Label>(RewardWindows.kGoldName).Text);
        // The roll may itself pay out crystals, so those are subtracted. With two given, one spent
        // and one won, the bag holds 2, and 2 - 1 leaves the expected 1.
        Assert.Equal(1, Crystals() - window.LastItems.Where(r => r.Item is CrystalOfLuck).Sum(r => r.Count));
        int rows = window.itemContainer!.Transform.ChildCount;
        // One row per reward entry, however large its count.
        Assert.Equal(window.LastItems.Count, rows);

        // One crystal is left: the crystal page comes back for the next exchange.
        HubTestKit.Click(host, RewardWindows.kGetButton);
        host.Step(20);
        Assert.IsType<GameUI.CrystalReward>(ui.CurrentState);
        Assert.True(window.mainCrystalWindow!.IsVisible);
    }

    /// <summary>The ring is walked to its crystal shortcut; the window's buttons take the focus as they come.</summary>
    [Theory]
    [InlineData(Device.Keyboard)]
    [InlineData(Device.Gamepad)]
    public void A_crystal_is_exchanged_and_its_reward_taken_with_only_one_device(Device device)
    {
        using var host = Load(out var ui);
        GiveCrystals(2);
        ulong gold = Template().Gold;
        var hands = new Hands(host, device);
        hands.Ring();
        host.Step(20);
        Assert.IsType<GameUI.QuickAccess>(ui.CurrentState);
        // The route through the ring goes from the gold shop left to Pause, then down to the
        // crystals, so it depends on how the shortcuts are laid out.
        hands.Walk("=Gold_shop_Shortcut left=Pause_Shortcut down=Crystals_Shortcut press");
        host.Step(20);
        Assert.IsType<GameUI.CrystalReward>(ui.CurrentState);

        hands.Walk("=Use_Crystal_Button press");
        // No click or key is given during the roll; it runs to its end by itself.
        Assert.True(host.StepUntil(() => HubTestKit.Find(RewardWindows.kGetButton).ActiveSelf, 60 * 60));
        Assert.Equal(gold + Window().LastGold, Template().Gold);
        hands.Walk("=Take_Reward_Button press");
        host.Step(20);
        Assert.Equal(1, Crystals() - Window().LastItems.Where(r => r.Item is CrystalOfLuck).Sum(r => r.Count));
        // One crystal is left, so the exchange page is back after the reward is taken. Closing it
        // returns to the ring, the state it was opened from.
        hands.Walk("=Use_Crystal_Button down=Crystal_Close_Button press");
        host.Step(20);
        Assert.IsType<GameUI.QuickAccess>(ui.CurrentState);
    }

    [Fact]
    public void WithoutACrystal_TheExchangeTakesNothingAndPaysNothing()
    {
        using var host = Load(out var ui);
        ulong gold = Template().Gold;
        OpenCrystalPage(host, ui);
        HubTestKit.Click(host, RewardWindows.kExchangeButton);
        // Runs on for 200 frames, so that a roll or payment that came late would still be caught.
        host.Step(200);
        Assert.False(Window().IsRolling);
        Assert.Equal(gold, Template().Gold);
        Assert.True(Window().mainCrystalWindow!.IsVisible);
    }
    [Fact]
    public void The_huds_reward_buttons_show_while_their_reward_can_be_had_and_open_the_window()
    {
        using var host = new TestHost();
        HubEconomyKit.EnterHub(host);
        var ui = HubTestKit.WaitForPlay(host);
        var rewards = HubTestKit.Find(GameUITemplate.kRewardsButton);
        var crystals = HubTestKit.Find(GameUITemplate.kCrystalsButton);
        // The advert is not ready at once, so the button gets up to 600 frames to appear.
        Assert.True(host.StepUntil(() => rewards.ActiveSelf, 600), "the advert button did not show once an advert was ready");
        // The hero starts without crystals, so this button stays hidden.
        Assert.False(crystals.ActiveSelf);

        HubTestKit.Click(host, GameUITemplate.kRewardsButton);
        host.Step(20);
        Assert.IsType<GameUI.AdReward>(ui.CurrentState);
        Assert.True(Window().mainWindow!.IsVisible);
        // A crystal in the bag shows the crystal button the next time the HUD shows.
        GiveCrystals(1);
        // Closing the advert page brings the HUD back, and that is when the crystal button is
        // decided again.
        HubTestKit.Click(host, "Advert Close Button");
        host.Step(20);
        Assert.IsType<GameUI.Gameplay>(ui.CurrentState);
        Assert.True(crystals.ActiveSelf);
        HubTestKit.Click(host, GameUITemplate.kCrystalsButton);
        host.Step(20);
        Assert.IsType<GameUI.CrystalReward>(ui.CurrentState);
    }

    /// <summary>
    /// Tells string objects apart from their contents: one set counts distinct instances, the other
    /// distinct values. Many values in a single instance prove that the label rewrites its own
    /// buffer and allocates no new string for each frame.
    /// </summary>
    [Fact]
    public void The_gold_count_up_writes_into_the_labels_own_strings()
    {
        using var host = Load(out var ui);
        GiveCrystals(1);
        OpenCrystalPage(host, ui);
        HubTestKit.Click(host, RewardWindows.kExchangeButton);
        var gold = HubTestKit.Find<Label>(RewardWindows.kGoldName);
        // Frame after frame the count grows; every three-digit value is shown in one and the same string.
        var threeDigits = new HashSet<string>(ReferenceEqualityComparer.Instance);
        var values = new HashSet<string>();
        // Stops at the end of the roll, at a fourth digit or after 600 frames, whichever comes
        // first.
        for (int frame = 0; frame < 600 && Window().IsRolling && gold.Text.Length <= 3; frame++)
        {
            host.Step(1);
            if (gold.Text.Length == 3)
            {
                threeDigits.Add(gold.Text);
                // A copy is needed because the label's string changes in place; storing the string
                // itself would change a key already in the set. The other set hashes by reference,
                // so changing contents do not disturb it.
                values.Add(new string(gold.Text));
            }
        }
        // Without enough different values, a single instance would prove nothing about reuse.
        Assert.True(values.Count > 10, "the count-up did not run through three-digit values");
        Assert.Single(threeDigits);
    }
}
