using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using Ostrel.Platform;

namespace Ostrel.PurchaseLoop;

/// <summary>
/// The shop the purchase loop buys from and the game it boots: a controller with one hero on a data folder, and a
/// small item database of stacks and single items priced in gold and rubies. The checker reads saves with the same
/// database, so both sides count the same items.
/// </summary>
public sealed class LoopShop
{
    public const ulong kStartGold = 10_000_000;
    public const int kStartRubies = 1_000_000;
    public const int kBladeCap = 24;
    private const string kMenu = "LoopMenu";
    private const string kHub = "LoopHub";
    private const string kStage = "LoopStage";
    private const string kBoot = "LoopBoot";

    public readonly Item Potion = Ware<Item>(9101, "Potion", 7f, 1f, ItemConsumptionType.Consumable);
    public readonly Item Bomb = Ware<Item>(9102, "Bomb", 13f, 0f, ItemConsumptionType.Consumable);
    public readonly Weapon Blade = Ware<Weapon>(9103, "Blade", 250f, 0f, ItemConsumptionType.NonConsumable);
    public readonly Item Charm = Ware<Item>(9104, "Charm", 90f, 4f, ItemConsumptionType.NonConsumable);
    public readonly ItemDatabaseData Database = ScriptableObject.CreateInstance<ItemDatabaseData>();
    private readonly OstrelPlayerCharacterTemplate kit = ScriptableObject.CreateInstance<OstrelPlayerCharacterTemplate>();

    public LoopShop()
    {
        Charm.AddAttribute(new ItemCountRestrictionAttribute { Count = 5 });
        foreach (var ware in Wares)
            Database.Items.Add(ware);
        kit.Class = PlayerClass.Knight;
    }

    public IReadOnlyList<Item> Wares => [Potion, Bomb, Blade, Charm];

    /// <summary>Boots the controller on the host's data folder until the main menu, with the first hero selected.</summary>
    public OstrelGameState Boot(GameHost host, Action step)
    {
        foreach (var name in new[] { kMenu, kHub, kStage })
            host.Scenes.Register(name, _ => new GameObject(name));
        host.Scenes.Register(kBoot, _ => MakeApplication());
        host.Scenes.LoadNow(kBoot);
        var state = OstrelGameState.Instance ?? throw new InvalidOperationException("No controller after boot");
        for (int i = 0; i < 600 && !(state.IsInMainMenu() && !OstrelGameState.IsLoading); i++)
            step();
        if (!state.IsInMainMenu())
            throw new InvalidOperationException("The controller did not reach the main menu");
        return state;
    }

    /// <summary>The hero a save holds, rebuilt on this shop's database.</summary>
    public OstrelPlayerCharacterTemplate Hero(OstrelHeroData? data)
    {
        var hero = EngineObject.Instantiate(kit);
        hero.Initialize();
        hero.SetPlayerData(data, Database);
        return hero;
    }

    /// <summary>Gold and rubies the hero's items cost, at the prices the shop charged for them.</summary>
    public (ulong Gold, ulong Rubies) PaidFor(OstrelPlayerCharacterTemplate hero)
    {
        ulong gold = 0, rubies = 0;
        foreach (var ware in Wares)
        {
            int held = ItemPurchase.OwnedCount(hero, ware);
            gold += ItemPurchase.GoldPrice(ware, 1) * (ulong)held;
            rubies += ItemPurchase.RubyPrice(ware, 1) * (ulong)held;
        }
        return (gold, rubies);
    }

    private OstrelGameState MakeApplication()
    {
        var app = new GameObject("Application");
        app.AddComponent<Instantiator>();
        var saves = app.AddComponent<OstrelSaveManager>();
        var shared = ScriptableObject.CreateInstance<GameSharedData>();
        foreach (PlayerClass playerClass in Enum.GetValues<PlayerClass>())
        {
            var classKit = ScriptableObject.CreateInstance<OstrelPlayerCharacterTemplate>();
            classKit.Class = playerClass;
            shared.Classes.Add(new GameSharedData.PlayerClassEntry { Class = playerClass, Template = classKit });
        }
        saves.PlayerClassInfo = shared;
        var state = app.AddComponent<OstrelGameState>();
        state.MainMenuScene = new SceneInfo("Main menu", kMenu);
        state.LobbyScene = new SceneInfo("Hub", kHub);
        state.TutorialScene = new SceneInfo("Tutorial", kStage);
        state.MageTutorialScene = new SceneInfo("Mage tutorial", kStage);
        state.Stages = [new FloorSceneInfo("Stage", kStage)];
        var lowViolence = ScriptableObject.CreateInstance<GameMode>();
        lowViolence.ModeName = "Low violence";
        state.LowViolenceGameMode = lowViolence;
        state.BundleVersion = "7";
        return state;
    }

    private static T Ware<T>(int id, string name, float gold, float rubies, ItemConsumptionType consumption) where T : Item, new()
    {
        var item = ScriptableObject.CreateInstance<T>();
        item.Id = id;
        item.Name = name;
        item.ItemName = name;
        item.ConsumptionType = consumption;
        item.Cost = gold;
        item.PremiumCost = rubies;
        return item;
    }
}
