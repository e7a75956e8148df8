using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using OrvanGames.OstrelGame.UI;
using Ostrel.Content.Kits.Interface;
using Ostrel.Content.Tests.Scenes.Hub;
using Ostrel.Platform;
using Ostrel.Platform.Testing;

namespace Ostrel.Content.Tests.Scenes.Stage;

/// <summary>The merchant's shop in stage 1: it lists the item data's elder coins and sells one for rubies through its button.</summary>
public class MerchantShopTests
{
    [Theory]
    [InlineData(0, true)]
    [InlineData(7, true)]
    [InlineData(-1, false)]
    public void TheBuyButton_SellsTheFirstCoin_OnlyForEnoughRubies(int rubiesOverPrice, bool sold)
    {
        using var host = new TestHost(20261227);
        var state = StageLoopTests.EnterStageOne(host);

        var manager = (OstrelStageGameManager)GameManager.Instance!;
        var hero = OstrelGameManager.LocalPlayerCharacter!;
        var ui = Component.FindObjectOfType<GameUI>()!;
        var shop = HubTestKit.Find<MysteryMerchantShopUI>(StageWindows.kMerchantName);
        shop.SetMerchant(manager.Merchant);
        ui.ShowMysteryMerchant();
        host.Step(30);
        Assert.Equal(3, shop.Offer.Count);
        Assert.Equal(3, shop.Offer.Select(c => c.Id).Distinct().Count());
        var coin = shop.Offer[0];
        Assert.True(coin.PremiumCost > 0f);
        var label = shop.offerLabel!.Text;
        Assert.All(shop.Offer, c => Assert.Contains(c.GetLocalizedName(), label));

        var save = state.CurrentSaveData!;
        int price = (int)MathF.Ceiling(coin.PremiumCost);
        save.AddRuby(price + rubiesOverPrice - (int)save.Rubies);
        ulong before = save.Rubies;
        var bag = hero.TemplateInstance!.Inventory.DefaultBag;
        int coinsBefore = bag.GetAllItemInstancesWithType<ElderCoin>().Length;

        HubTestKit.Click(host, "Merchant Buy Button");

        Assert.Equal(sold ? before - (ulong)price : before, save.Rubies);
        Assert.Equal(coinsBefore + (sold ? 1 : 0), bag.GetAllItemInstancesWithType<ElderCoin>().Length);
        Assert.Equal(sold, bag.ContainsNonConsumableWithId(coin.Id));
        if (sold)
            Assert.Contains("Rubies: " + save.Rubies, shop.offerLabel.Text);
    }
}
