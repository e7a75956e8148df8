/*
 * Sells an elder coin and changes ruby pieces through simulated clicks, then checks each deal
 * against the live save data, the hero's bag and the save file. Both tests begin with Open, which
 * enters stage 1 on the given host, gives the window its merchant and shows it; each test then
 * clicks the tab it needs. Amounts are noted before the deal, since the asserts compare
 * differences. SavedFile decodes the file anew at each call, so a match with it shows that the
 * deal was written out and not only held in memory.
 */
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using OrvanGames.OstrelGame.UI;
using Ostrel.Content.Kits.Interface;
using Ostrel.Content.Tests.Scenes.Hub;
using Ostrel.Platform;
using Ostrel.Platform.Assets;
using Ostrel.Platform.Testing;
using Ostrel.Platform.UI;

namespace Ostrel.Content.Tests.Scenes.Stage;

/// <summary>
/// The merchant's window in stage 1, clicked as a player does: its elder coins sell for rubies through the one
/// purchase path (an owned coin cannot be bought twice), and ruby pieces change ten to a ruby; both are saved.
/// </summary>
public class MerchantShopTests
{
    /// <summary>
    /// The merchant is set before the window is shown, and callers click only after the 30 frames
    /// stepped here. The state handed back is the one whose CurrentSaveData holds the rubies.
    /// </summary>
    private static MysteryMerchantShopUI Open(TestHost host, out OstrelGameState state)
    {
        state = StageLoopTests.EnterStageOne(host);
        var manager = (OstrelStageGameManager)GameManager.Instance!;
        var shop = HubTestKit.Find<MysteryMerchantShopUI>(StageWindows.kMerchantName);
        shop.SetMerchant(manager.Merchant);
        Component.FindObjectOfType<GameUI>()!.ShowMysteryMerchant();
        host.Step(30);
        return shop;
    }

    private static OstrelSaveData? SavedFile() => OstrelSaveManager.GetSaveDataFromBytes(Ostrel.Platform.Storage.DataFolder.ReadBytes(SaveManager.kDefaultFileName));

    /// <summary>
    /// For a price P the hero holds P, P + 7 or P - 1 rubies: the exact price is enough, one ruby
    /// less is refused.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(7, true)]
    [InlineData(-1, false)]
    public void TheChosenCoin_SellsForItsRubies_OnlyWhenTheyAreThere_AndIsSaved(int rubiesOverPrice, bool sold)
    {
        using var host = new TestHost(20261227);
        var shop = Open(host, out var state);
        var hero = OstrelGameManager.LocalPlayerCharacter!;
        bool failed = false;
        shop.OnFailedToPurchaseElderCoin.AddListener(() => failed = true);

        HubTestKit.Click(host, MerchantWindow.kCoinsButton);
        host.Step(20);
        Assert.Equal(3, shop.Offer.Count);
        Assert.Equal(3, shop.Offer.Select(c => c.Id).Distinct().Count());
        // No coin is chosen yet, so buying must be off until one is clicked.
        Assert.False(HubTestKit.Find<Button>(MerchantWindow.kBuyButton).Interactable);
        var coin = shop.Offer[0];
        var save = state.CurrentSaveData!;
        int price = (int)coin.PremiumCost;
        // AddRuby takes a difference, so the present balance is subtracted. For example, with a
        // price of 50, 20 rubies held and -1 over the price, 50 - 1 - 20 = 29 are added and 49
        // remain.
        save.AddRuby(price + rubiesOverPrice - (int)save.Rubies);
        ulong before = save.Rubies;
        var bag = hero.TemplateInstance!.Inventory.DefaultBag;
        int coinsBefore = bag.GetAllItemInstancesWithType<ElderCoin>().Length;

        // The file need not hold the balance just set in memory, so its own figure is noted: a
        // refused purchase must leave that one unchanged.
        ulong filed = SavedFile()?.Rubies ?? 0;
        HubTestKit.Click(host, MerchantWindow.kCoinPlace + "0");
        Assert.Same(coin, shop.SelectedCoin);
        Assert.Contains(price.ToString(System.Globalization.CultureInfo.InvariantCulture), shop.CoinCostTextUI!.text);
        HubTestKit.Click(host, MerchantWindow.kBuyButton);

        Assert.Equal(sold ? before - (ulong)price : before, save.Rubies);
        Assert.Equal(coinsBefore + (sold ? 1 : 0), bag.GetAllItemInstancesWithType<ElderCoin>().Length);
        Assert.Equal(sold, bag.ContainsNonConsumableWithId(coin.Id));
        Assert.Equal(!sold, failed);
        Assert.Equal(sold ? save.Rubies : filed, SavedFile()?.Rubies ?? 0);
        if (!sold)
            return;
        // The bought coin is marked and cannot be chosen for buying again.
        Assert.True(shop.CoinPlaces[0].IsPurchased);
        HubTestKit.Click(host, MerchantWindow.kCoinPlace + "0");
        Assert.False(HubTestKit.Find<Button>(MerchantWindow.kBuyButton).Interactable);
    }

    /// <summary>
    /// 27 pieces make 27 / 10 = 2 rubies and leave 7, 10 make one and leave none, and 9 are too few
    /// to change.
    /// </summary>
    [Theory]
    [InlineData(27, 2, 7)]
    [InlineData(10, 1, 0)]
    [InlineData(9, 0, 9)]
    public void RubyPieces_ChangeTenToARuby_AndTheRestStays(int pieces, int rubies, int left)
    {
        using var host = new TestHost(20261227);
        var shop = Open(host, out var state);
        var bag = OstrelGameManager.LocalPlayerCharacter!.TemplateInstance!.Inventory.DefaultBag;
        var piece = Assets.Load<RubyPiece>("RubyPiece")!;
        bag.AddConsumableItem(piece.CreateItemInstance(), pieces);
        ulong before = state.CurrentSaveData!.Rubies;

        HubTestKit.Click(host, MerchantWindow.kPiecesButton);
        host.Step(20);
        string offer = shop.ExchangeRubyPiecesTextUI!.text;
        // The offer names the pieces that would be changed, cut to full tens by integer division
        // (27 / 10 * 10 = 20); below ten it names those held.
        Assert.Contains(pieces > 9 ? (pieces / 10 * 10).ToString(System.Globalization.CultureInfo.InvariantCulture) : pieces.ToString(System.Globalization.CultureInfo.InvariantCulture), offer);
        Assert.Equal(pieces > 9, HubTestKit.Find(MerchantWindow.kExchangeButton).ActiveInHierarchy);
        if (pieces > 9)
            HubTestKit.Click(host, MerchantWindow.kExchangeButton);

        Assert.Equal(before + (ulong)rubies, state.CurrentSaveData.Rubies);
        Assert.Equal(left, bag.GetConsumableItemCount(piece.Id));
        if (pieces > 9)
            Assert.Equal(before + (ulong)rubies, SavedFile()!.Rubies);
    }
}
