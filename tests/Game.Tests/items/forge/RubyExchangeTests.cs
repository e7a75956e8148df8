/*
 * Checks the two ways of spending rubies, lifting the item level restriction and buying gold
 * packs, on both sides of the exact price. Each test acts on a ForgeRig hero and then compares
 * memory with the save file, because both exchanges must save without a separate call.
 */
using OrvanGames.OstrelGame;
using Ostrel.Platform.Testing;

namespace Ostrel.Game.Tests.Items;

public class RubyExchangeTests
{
    [Theory]
    [InlineData(99, PurchaseStatus.NotEnoughRuby, 99UL, false)]
    [InlineData(100, PurchaseStatus.OK, 0UL, true)]
    [InlineData(250, PurchaseStatus.OK, 150UL, true)]
    public void LiftingTheLevelRestriction_Costs100Rubies_AndIsSavedAtOnce(int rubies, PurchaseStatus status, ulong left, bool lifted)
    {
        using var host = new TestHost();
        var forge = new ForgeRig(host, rubies: rubies);
        forge.Hero.IsLevelRestrictionDisabled = false;
        // A refused exchange must leave the file at this value, whatever it was.
        ulong savedBefore = ForgeRig.SavedRubies();

        Assert.Equal(status, ItemLevelRestrictionRemoval.RemoveItemLevelRestriction(forge.Hero));

        Assert.Equal((left, lifted), (forge.Save!.Rubies, forge.Hero.IsLevelRestrictionDisabled));
        Assert.Equal(lifted ? left : savedBefore, ForgeRig.SavedRubies());
        // With no saved hero the left side is false, which is what the refused row expects.
        Assert.Equal(lifted, ForgeRig.SavedHero()?.IsLevelRestrictionDisabled == true);
    }

    [Theory]
    [InlineData(GoldPackTypes.Small, 1, 10000UL)]
    [InlineData(GoldPackTypes.Medium, 9, 100000UL)]
    [InlineData(GoldPackTypes.Big, 80, 1000000UL)]
    [InlineData(GoldPackTypes.VeryBig, 500, 10000000UL)]
    public void AGoldPack_CostsItsRubies_AndGivesItsGold_OnlyWhenTheRubiesAreThere(GoldPackTypes pack, int rubies, ulong gold)
    {
        using var host = new TestHost();
        var poor = new ForgeRig(host, gold: 5, rubies: rubies - 1);
        bool? bought = null;
        GoldExchange.BuyGoldPack(pack, poor.Hero, ok => bought = ok);
        // The answer is read right after the call, so the callback must have run before
        // BuyGoldPack returns; otherwise Value throws.
        Assert.Equal((false, 5UL, (ulong)(rubies - 1)), (bought!.Value, poor.Hero.Gold, poor.Save!.Rubies));

        // The one missing ruby makes the balance exactly the price, so the purchase must leave
        // zero.
        poor.Save.AddRuby(1);
        GoldExchange.BuyGoldPack(pack, poor.Hero, ok => bought = ok);
        Assert.Equal((true, gold + 5, 0UL), (bought!.Value, poor.Hero.Gold, poor.Save.Rubies));
        Assert.Equal((gold + 5, 0UL), (ForgeRig.SavedHero()!.Gold, ForgeRig.SavedRubies()));
        Assert.Equal(10000, GoldExchange.GetGoldForOneRuby());
    }
}
