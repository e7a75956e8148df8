using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using OrvanGames.OstrelGame.UI;
using Ostrel.Content.Kits.Interface;
using Ostrel.Content.Scenes.Hub;
using Ostrel.Platform.Assets;
using Ostrel.Platform.Input;
using Ostrel.Platform.Testing;
using Ostrel.Platform.UI;

namespace Ostrel.Content.Tests.Scenes.Hub;

/// <summary>The reward window in the hub, opened from the quick-access ring and played with the mouse.</summary>
public class RewardWindowTests
{
    private static TestHost Load(out GameUI ui)
    {
        var host = new TestHost();
        host.AddSystem(new InputUiBridge());
        HubScene.Register(host);
        Assert.NotNull(host.Scenes.LoadNow(HubScene.kName));
        ui = HubTestKit.WaitForPlay(host);
        return host;
    }

    private static OstrelPlayerCharacterTemplate Template() => OstrelGameManager.LocalPlayerCharacter!.PlayerTemplateInstance!;

    private static int Crystals() => Template().Inventory.DefaultBag.GetConsumableItemCount<CrystalOfLuck>();

    private static void GiveCrystals(int count)
    {
        var crystal = Assets.Load<ItemDatabaseData>("ItemDatabase")!.Items.OfType<CrystalOfLuck>().Single();
        Template().Inventory.DefaultBag.AddConsumableItem(crystal.CreateItemInstance(), count);
    }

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
        Assert.Equal(1, Crystals());
        Assert.True(Window().IsRolling);
        // The window cannot be left while the roll runs.
        Input.System.Keyboard.SetKey(Key.Escape, true);
        host.Step(1);
        Input.System.Keyboard.SetKey(Key.Escape, false);
        host.Step(2);
        Assert.IsType<GameUI.CrystalReward>(ui.CurrentState);

        Assert.True(host.StepUntil(() => HubTestKit.Find(RewardWindows.kGetButton).ActiveSelf, 60 * 60));
        var window = Window();
        Assert.Equal(gold + window.LastGold, Template().Gold);
        Assert.InRange(window.LastGold, 240u, 360u);
        Assert.Equal(window.LastGold.ToString(), HubTestKit.Find<Label>(RewardWindows.kGoldName).Text);
        Assert.Equal(1, Crystals() - window.LastItems.Where(r => r.Item is CrystalOfLuck).Sum(r => r.Count));
        int rows = window.itemContainer!.Transform.ChildCount;
        Assert.Equal(window.LastItems.Count, rows);

        // One crystal is left: the crystal page comes back for the next exchange.
        HubTestKit.Click(host, RewardWindows.kGetButton);
        host.Step(20);
        Assert.IsType<GameUI.CrystalReward>(ui.CurrentState);
        Assert.True(window.mainCrystalWindow!.IsVisible);
    }

    [Fact]
    public void WithoutACrystal_TheExchangeTakesNothingAndPaysNothing()
    {
        using var host = Load(out var ui);
        ulong gold = Template().Gold;
        OpenCrystalPage(host, ui);
        HubTestKit.Click(host, RewardWindows.kExchangeButton);
        host.Step(200);
        Assert.False(Window().IsRolling);
        Assert.Equal(gold, Template().Gold);
        Assert.True(Window().mainCrystalWindow!.IsVisible);
    }
}
