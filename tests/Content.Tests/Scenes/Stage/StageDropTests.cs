/*
 * Follows loot from the enemies' templates to the hero's purse and bag. The first test reads the
 * loot lists without entering a stage; the other two play stage 1 with a fixed seed, one by
 * clearing the first room and collecting its gold, one by dropping a potion and drinking it. In
 * the gold test the amounts are noted while the heaps lie on the ground, because taking a heap
 * changes its amount.
 */
using System.Numerics;
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using Ostrel.Content.Scenes.Stage;
using Ostrel.Platform;
using Ostrel.Platform.Assets;
using Ostrel.Platform.Testing;

namespace Ostrel.Content.Tests.Scenes.Stage;

/// <summary>Gold and the strength potion in the stage: what the enemies carry, what a fallen one leaves and what the hero gets.</summary>
public class StageDropTests
{
    /// <summary>
    /// The limit for clearing the room, 5400 frames.
    /// </summary>
    private const int kRoomFrames = 60 * 90;

    [Theory]
    [InlineData(StageEnemies.kGrunt, 8)]
    [InlineData(StageEnemies.kBrute, 4)]
    public void TheStagesEnemies_AlwaysCarryGold_AndSometimesAStrengthPotion_EachWithItsDroppedModel(string enemy, int potionOneIn)
    {
        using var host = new TestHost();
        StageEnemies.Register(host);
        var template = host.Templates.Get(enemy)!.GetComponent<KH_Character>()!.Template!;
        var gold = template.LootList.Single(r => r.Item is Gold);
        var potion = template.LootList.Single(r => r.Item is DamagePotion);
        // Chance is read as one in N: 1 drops every time, 8 once in eight falls.
        Assert.Equal(1, gold.Chance);
        Assert.Equal(potionOneIn, potion.Chance);
        // Arrows, gold and one potion can all come out of one fallen enemy.
        Assert.Equal(3, template.MaximumLootSpawnCount);
        Assert.Same(host.Templates.Get(StageLoot.kDroppedGold), gold.Item!.GetComponent<DroppedPrefabItemComponent>()!.Prefab);
        Assert.Same(host.Templates.Get(StageLoot.kDroppedStrengthPotion), potion.Item!.GetComponent<DroppedPrefabItemComponent>()!.Prefab);
        // The loot list must hold the very object the database returns for its id, as bags look
        // potions up by that id.
        Assert.Same(potion.Item, Assets.Load<ItemDatabaseData>("ItemDatabase")!.GetItemByID(potion.Item.Id));
        Assert.Equal("+20% for 1 min", potion.Item.GetDescription());
    }

    [Fact]
    public void TheFirstRoomsEnemies_LeaveGoldByTheirLevelAndHitPoints_AndTheHeroTakesItRaisedByItsGoldBonus()
    {
        using var host = new TestHost(20261228);
        StageLoopTests.EnterStageOne(host);
        var hero = PlayerCharacter.Local!;
        hero.SetIgnoreDamage(true);
        ulong before = hero.Gold;
        var room = Component.FindObjectsOfType<OstrelSpawner>().First(r => r.GameObject.Name == "Room 1");
        // Each enemy's range of gold: 8 to 10 per level, plus up to its hit points.
        var ranges = new Dictionary<KH_Character, (long Least, long Most)>();
        // The same roll is kept under two keys: the heap, to walk to it later, and the item
        // instance, the link the taken event is matched by.
        var amounts = new Dictionary<KH_Dropped, int>();
        var rolled = new Dictionary<ItemInstance, int>();
        long paid = 0;
        // Each heap pays its rolled amount times the gold bonus of the moment (a level gained on the way raises it).
        hero.OnItemTaken += taken =>
        {
            if (taken.ItemInstance?.GetTemplateInstance() is not Gold coins)
                return;
            // The cast cuts off the fraction: a roll of 25 with a bonus of 1.1 is 27.5 and pays
            // 27. By the time the event fires, goldToAdd already holds the raised amount, so the
            // roll must come from the dictionary.
            Assert.Equal((int)(hero.PlayerTemplateInstance!.GoldBonus * rolled[taken.ItemInstance]), coins.goldToAdd);
            Assert.Equal(coins.goldToAdd.ToString(System.Globalization.CultureInfo.InvariantCulture), coins.GetLocalizedName());
            paid += coins.goldToAdd;
        };
        // The condition also records what it sees on each check, since enemies and heaps may be
        // gone by the time the room is cleared.
        Assert.True(host.StepUntil(() =>
        {
            foreach (var c in Component.FindObjectsOfType<KH_Character>())
            {
                // Only the living are measured, so the last range seen before death stays. A level
                // 2 enemy with 30 hit points gets 16 to 50.
                if (!ReferenceEquals(c, hero) && !c.isDead && c.TemplateInstance != null)
                    ranges[c] = (8L * c.Level, (long)c.TemplateInstance.HitPoints + 10L * c.Level);
            }
            foreach (var drop in Component.FindObjectsOfType<KH_Dropped>())
            {
                // ContainsKey keeps the first amount seen, the plain roll, from being overwritten
                // once the bonus has been added.
                if (drop.ItemInstance?.GetTemplateInstance() is Gold coins && !amounts.ContainsKey(drop))
                {
                    amounts[drop] = coins.goldToAdd;
                    rolled[drop.ItemInstance] = coins.goldToAdd;
                }
            }
            // Both parts are needed: a room not yet entered must not count as cleared.
            return room.GetComponent<RoomEntrance>()!.Started && room.IsSpawningFinished;
        }, kRoomFrames), "the first room was not cleared");
        host.Step(60);

        // Two grunts and a brute: one heap each, none below its dropper's level share.
        Assert.Equal(3, amounts.Count);
        // A heap is not tied to its own dropper here; it is enough that it fits the range of one
        // of the enemies.
        Assert.All(amounts.Values, a => Assert.Contains(ranges.Values, r => a >= r.Least && a <= r.Most));
        foreach (var heap in amounts.Keys)
        {
            // The hero may have walked over some heaps during the fight.
            if (Taken(heap))
                continue;
            Assert.True(hero.GoToPosition(heap.Position, null, 0f));
            Assert.True(host.StepUntil(() => Taken(heap), 60 * 10), "the gold was not taken");
        }
        // The bonus never lowers a roll in this run, so the sum paid is at least the sum rolled,
        // and the purse must have grown by exactly what was paid.
        Assert.True(paid >= amounts.Values.Sum());
        Assert.Equal(paid, (long)(hero.Gold - before));
        Assert.Equal(0, host.Logs.Count(LogLevel.Error));
    }

    [Fact]
    public void AStrengthPotionDroppedInTheStage_IsTaken_AndUsedStartsTheHerosDamageBoost()
    {
        using var host = new TestHost(20261228);
        StageLoopTests.EnterStageOne(host);
        var hero = PlayerCharacter.Local!;
        var potion = Assets.Load<Item>("StrengthPotion")!;
        var manager = (KH_GameManager)GameManager.Instance!;
        var bag = hero.TemplateInstance!.Inventory.DefaultBag;
        // Two units ahead of the hero, so that it has to walk to the potion.
        var spot = hero.Position + hero.ForwardDirection * 2f;
        var dropped = manager.SpawnLoot(potion, 1, spot, Quaternion.Identity, hero.SessionID, null)!;
        Assert.True(hero.GoToPosition(dropped.Position, null, 0f));
        Assert.True(host.StepUntil(() => bag.GetConsumableItemCount(potion.Id) == 1, 60 * 5), "the potion was not taken");

        // Read before drinking, as the base for the 20% boost: a damage of 50 must become 60,
        // compared to two decimals.
        float damage = hero.TemplateInstance.DamageCharacteristic.Value;
        // The bag's own instance is what gets used, not the asset loaded above.
        var stored = bag.GetConsumableItemInfoById(potion.Id).Instance!;
        Assert.True(hero.UseItem(potion, stored));
        host.Step(2);
        Assert.False(hero.DamageBoost!.IsStopped);
        Assert.Equal(damage * 1.2f, hero.TemplateInstance.DamageCharacteristic.Value, 2);
        Assert.Equal(0, host.Logs.Count(LogLevel.Error));
    }

    /// <summary>
    /// A heap can leave the world by being destroyed, marked as picked up or switched off.
    /// IsDestroyed comes first so that a destroyed heap's GameObject is not touched.
    /// </summary>
    private static bool Taken(KH_Dropped heap) => heap.IsDestroyed || heap.IsPickedUp || !heap.GameObject.ActiveInHierarchy;
}
