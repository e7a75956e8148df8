using OrvanGames.OstrelGame;
using OrvanGames.GameFramework;
using Ostrel.Platform.Testing;
using Ostrel.PurchaseLoop;

// A child for the purchase kill loop. "setup <folder>" writes a hero with the starting gold and rubies; "buy <folder>"
// boots the game on that folder and buys through the one purchase path until it is killed (or its limit is reached),
// printing a line after every step, so the parent can kill it at a chosen point.
if (args.Length < 2 || args[0] is not ("setup" or "buy"))
{
    Console.Error.WriteLine("usage: Ostrel.PurchaseLoop setup|buy <data folder> [purchase limit]");
    return 2;
}

int limit = args.Length > 2 && int.TryParse(args[2], out var given) ? given : 5000;
using var host = TestHost.OnDataFolder(Path.GetFullPath(args[1]));
var shop = new LoopShop();
var state = shop.Boot(host, () => host.Step(1));

if (args[0] == "setup")
{
    if (state.CreateCharacter("Buyer", PlayerClass.Knight, false) < 0)
        return Fail("the hero could not be made");
    state.SelectCharacter(0);
    state.CurrentSaveData!.AddRuby(LoopShop.kStartRubies);
    var fresh = shop.Hero(state.SelectedCharacter!.HeroData);
    fresh.Gold = LoopShop.kStartGold;
    if (!ForgeSave.SaveHero(fresh))
        return Fail("the first save was not written");
    Console.WriteLine("ready");
    return 0;
}

state.SelectCharacter(0);
if (state.SelectedCharacter == null)
    return Fail("the save holds no hero");
var hero = shop.Hero(state.SelectedCharacter.HeroData);
ItemPurchase.StepHook = step => Console.WriteLine("step " + step);
Console.WriteLine("ready");
for (int n = 0; n < limit; n++)
{
    var ware = shop.Wares[n % shop.Wares.Count];
    if (ware == shop.Blade && ItemPurchase.OwnedCount(hero, ware) >= LoopShop.kBladeCap)
        continue;
    int count = ware.ConsumptionType == ItemConsumptionType.Consumable ? 1 + n % 3 : 1;
    var status = ItemPurchase.Buy(hero, ware, count, null, state.CurrentSaveData, true, out _);
    Console.WriteLine($"bought {ware.Id} x{count}: {status}");
}
return 0;

static int Fail(string why)
{
    Console.Error.WriteLine("purchase loop: " + why);
    return 1;
}
