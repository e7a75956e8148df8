/*
 * Checks how the loot manager turns a drop's authored chance into an effective one and decides
 * whether the hero may receive an item. Each manager test makes its own TestHost first, then the
 * controller that supplies stage and game mode, then the manager that reads them. Items are built
 * in code and given components or attributes that carry the rule under test. Two tests skip the
 * manager and question the premium mode and the shared class data directly.
 */
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using Ostrel.Platform;
using Ostrel.Platform.Testing;
using static Ostrel.Game.Tests.Modes.ManagerFixture;

namespace Ostrel.Game.Tests.Modes;

public class LootRuleTests
{
    /// <summary>
    /// The chance reads as one in N, so a smaller number drops more often. On stage 19, below the
    /// floor of 20, 10 stays 10; on stage 20, 10 / 3 gives 3, and 2 / 5 gives 1 instead of 0, the
    /// value that means no drop.
    /// </summary>
    [Theory]
    [InlineData(19u, 10, 10)]
    [InlineData(20u, 10, 3)]
    [InlineData(20u, 2, 1)]
    public void FromItsFloor_AnItemDropsModificatorTimesAsOften(uint stage, int chance, int expected)
    {
        using var host = new TestHost();
        Controller(host, stage: stage);
        var manager = Manager(host);
        var item = Item(1);
        var boost = (DropChanceItemComponent)item.AddComponent(typeof(DropChanceItemComponent))!;
        boost.MinFloorToModify = 20;
        boost.ChanceModificator = chance == 2 ? 5 : 3;

        Assert.Equal(expected, manager.GetModifiedDropChance(new Loot { Item = item, Chance = chance }));
    }

    [Fact]
    public void AGameModeItem_NeverDropsOutsideItsMode_AndThePremiumModeScalesListedItems()
    {
        using var host = new TestHost();
        var state = Controller(host);
        var premium = ScriptableObject.CreateInstance<PremiumGameMode>();
        var listed = Item(2);
        premium.DropChanceModificators.Add(new PremiumGameMode.ItemDropChanceModificator { Item = listed, ChanceFactor = 0.5f });
        state.PremiumGameMode = premium;
        var manager = Manager(host);
        var modeItem = Item(3);
        modeItem.AddAttribute(new GameModeRestrictionAttribute { GameMode = premium });

        // The premium mode is assigned but not yet active here, so its own item gets 0 and the
        // listed item keeps its 5.
        Assert.Equal(0, manager.GetModifiedDropChance(new Loot { Item = modeItem, Chance = 4 }));
        Assert.Equal(5, manager.GetModifiedDropChance(new Loot { Item = listed, Chance = 5 }));
        state.ActivePremiumGameMode(true);
        Assert.Equal(4, manager.GetModifiedDropChance(new Loot { Item = modeItem, Chance = 4 }));
        // 5 * 0.5 is 2.5, which rounds to the even neighbour 2.
        Assert.Equal(2, manager.GetModifiedDropChance(new Loot { Item = listed, Chance = 5 }));
    }

    /// <summary>
    /// The products are 2.5, 3.5, 0.3 and 6: the halves go to the even 2 and 4, and 0.3 is lifted
    /// to 1.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 5, 2)]
    [InlineData(0.5f, 7, 4)]
    [InlineData(0.1f, 3, 1)]
    [InlineData(2f, 3, 6)]
    public void ThePremiumFactor_RoundsHalvesToEven_AndNeverGivesZero(float factor, int chance, int expected)
    {
        var premium = ScriptableObject.CreateInstance<PremiumGameMode>();
        var item = Item(4);
        premium.DropChanceModificators.Add(new PremiumGameMode.ItemDropChanceModificator { Item = item, ChanceFactor = factor });

        Assert.True(premium.TryModifyDropChance(new Loot { Item = item, Chance = chance }, out int modified));
        Assert.Equal(expected, modified);
        // For an unlisted item the out value is 0, so a caller must check the returned bool before
        // using it as a chance.
        Assert.False(premium.TryModifyDropChance(new Loot { Item = Item(5), Chance = chance }, out int none));
        Assert.Equal(0, none);
    }

    [Fact]
    public void ClassStageAndCountRestrictions_FilterTheHerosLoot()
    {
        using var host = new TestHost();
        Controller(host, stage: 4);
        var manager = Manager(host);
        var hero = SpawnedHero(host);
        var archerOnly = Item(6);
        archerOnly.AddAttribute(new PlayerClassItemAttribute { Class = PlayerClass.Archer });
        var deep = Item(7);
        ((FloorRestrictionItemComponent)deep.AddComponent(typeof(FloorRestrictionItemComponent))!).MinimumFloor = 5;
        var single = Item(8);
        single.AddAttribute(new ItemCountRestrictionAttribute { Count = 1 });

        // The test hero has no class template: class-bound items never drop for it.
        Assert.False(manager.IsLootAvailable(archerOnly));
        Assert.False(manager.IsLootAvailable(deep));
        Assert.True(manager.IsLootAvailable(single));
        // The limit counts what the hero already holds: with a Count of 1, the first copy in the
        // bag ends the item's availability.
        hero.TemplateInstance!.Inventory.DefaultBag.AddNonconsumableItem(single.CreateItemInstance());
        Assert.False(manager.IsLootAvailable(single));
    }

    [Fact]
    public void SharedData_WithoutAClassEntry_GivesNoTemplateAndNoName()
    {
        var shared = ScriptableObject.CreateInstance<GameSharedData>();
        shared.Classes.Add(new GameSharedData.PlayerClassEntry { Class = PlayerClass.Knight, Template = ScriptableObject.CreateInstance<OstrelPlayerCharacterTemplate>() });

        Assert.Null(shared.GetClassTemplate(PlayerClass.Archer));
        Assert.Null(shared.GetClassLocalizedName(PlayerClass.Archer));
        Assert.NotNull(shared.GetClassTemplate(PlayerClass.Knight));
    }

    private static Item Item(int id)
    {
        var item = ScriptableObject.CreateInstance<Item>();
        item.Id = id;
        return item;
    }
}
