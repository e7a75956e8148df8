/*
 * Follows arrows from the enemies' loot tables to the hero's bag. One test reads the templates
 * without playing; the other clears the first room as an archer or a knight, records each bundle
 * as it appears, then walks the archer over those still lying and balances the count. The helpers
 * count arrows held, find bundles and tell whether one is gone.
 */
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using Ostrel.Content.Scenes.Stage;
using Ostrel.Platform;
using Ostrel.Platform.Assets;
using Ostrel.Platform.Testing;

namespace Ostrel.Content.Tests.Scenes.Stage;

public class StageLootTests
{
    /// <summary>
    /// Ninety seconds at 60 frames a second, 5400 frames in all.
    /// </summary>
    private const int kRoomFrames = 60 * 90;

    private static int Arrows(PlayerCharacter hero)
        => hero.PlayerTemplateInstance!.Inventory.DefaultBag.GetConsumableItemCount(Assets.Load<Item>("Arrows")!.Id);

    private static KH_Dropped[] Drops(string item)
        => Component.FindObjectsOfType<KH_Dropped>().Where(d => d.ItemTemplate?.Name == item).ToArray();

    /// <summary>
    /// Destruction is tested first, so the later checks never touch a destroyed bundle; an inactive
    /// one counts as taken too.
    /// </summary>
    private static bool Taken(KH_Dropped bundle) => bundle.IsDestroyed || bundle.IsPickedUp || !bundle.GameObject.ActiveInHierarchy;

    private static bool FirstRoomCleared()
    {
        // Both ways start in the first room.
        var room = Component.FindObjectsOfType<OstrelSpawner>().First(r => r.GameObject.Name == "Room 1");
        // Started is required as well, so a room nobody has entered cannot pass as cleared.
        return room.GetComponent<RoomEntrance>()!.Started && room.IsSpawningFinished;
    }

    [Theory]
    [InlineData(StageEnemies.kGrunt, 5, 8)]
    [InlineData(StageEnemies.kBrute, 10, 15)]
    public void TheStagesEnemiesCarryArrowsForArchersAndAPotionForAnyone_EachWithItsDroppedModel(string enemy, int fewest, int most)
    {
        using var host = new TestHost();
        StageEnemies.Register(host);
        var template = host.Templates.Get(enemy)!.GetComponent<KH_Character>()!.Template!;
        Assert.False(host.Templates.Get(enemy)!.GetComponent<CharacterLootSpawner>()!.ignoreWhenNotGrounded);

        var rows = template.LootList;
        var arrows = rows.Single(r => r.Item?.Name == "Arrows");
        var potion = rows.Single(r => r.Item?.Name == "HealthPotion");
        Assert.Equal(1, arrows.Chance);
        // MaxCount is exclusive, hence the minus one: a brute's 10 to 15 arrows are stored as 10
        // and 16.
        Assert.Equal((fewest, most), (arrows.MinCount, arrows.MaxCount - 1));
        Assert.Equal(PlayerClass.Archer, arrows.Item!.GetAttributesOfType<PlayerClassItemAttribute>().Single().Class);
        // No class attribute means that the potion is not tied to a class, unlike the arrows.
        Assert.Empty(potion.Item!.GetAttributesOfType<PlayerClassItemAttribute>());
        Assert.Equal(3, template.MaximumLootSpawnCount);
        Assert.Same(host.Templates.Get(StageLoot.kDroppedArrows), arrows.Item.GetComponent<DroppedPrefabItemComponent>()!.Prefab);
        Assert.NotNull(potion.Item.GetComponent<DroppedPrefabItemComponent>()!.Prefab);
    }

    [Theory]
    [InlineData(PlayerClass.Archer, true)]
    [InlineData(PlayerClass.Knight, false)]
    public void TheFirstRoomsEnemiesDropArrowsForAnArcher_AndTheArcherTakesThem(PlayerClass heroClass, bool arrowsDrop)
    {
        using var host = new TestHost(20261227);
        int arrived = -1;
        // Counts in the hero's first frame of play, before any shot or pickup can change the
        // number.
        StageLoopTests.EnterStageOne(host, heroClass, () => arrived = Arrows(PlayerCharacter.Local!));
        Assert.True(host.StepUntil(() => PlayerCharacter.Local?.ArmorSetPrefabInstance != null, 600));
        var hero = PlayerCharacter.Local!;
        Assert.Equal(heroClass, hero.PlayerTemplateInstance!.Class);
        hero.SetIgnoreDamage(true);
        Assert.Equal(arrowsDrop ? 50 : 0, arrived);

        int shots = 0;
        hero.OnAttackStarted += () => shots++;
        // Every bundle dropped, with its count when it landed (the hero may walk over one while it fights).
        var seen = new Dictionary<KH_Dropped, int>();
        Assert.True(host.StepUntil(() =>
        {
            // Scanned every frame because a bundle may be picked up soon after it lands. TryAdd
            // keeps the count first seen, even if the bundle is emptied later.
            foreach (var drop in Drops("Arrows"))
                seen.TryAdd(drop, drop.Count);
            return FirstRoomCleared();
        }, kRoomFrames), "the first room was not cleared");
        // The last enemy's bundle may appear only after the room counts as finished, so a second
        // more is stepped and the scan repeated.
        host.Step(60);
        foreach (var drop in Drops("Arrows"))
            seen.TryAdd(drop, drop.Count);

        if (!arrowsDrop)
        {
            Assert.Empty(seen);
            return;
        }
        // Two grunts and a brute, each leaving a bundle of several arrows.
        Assert.Equal(3, seen.Count);
        // The two ranges do not overlap, so a bundle's count alone tells a grunt's from a brute's.
        Assert.Equal(2, seen.Values.Count(c => c is >= 5 and <= 8));
        Assert.Equal(1, seen.Values.Count(c => c is >= 10 and <= 15));
        Assert.True(shots > 0);
        // Both numbers are taken before the first walk. With 30 arrows left and bundles of 6 and
        // 12 lying, the hero must end with 48.
        int left = Arrows(hero);
        int lying = seen.Where(p => !Taken(p.Key)).Sum(p => p.Value);
        foreach (var bundle in seen.Keys)
        {
            // Walking over one bundle on the way to another takes it too.
            if (Taken(bundle))
                continue;
            int held = Arrows(hero);
            // The path guide points at the next door meanwhile.
            Assert.True(hero.GoToPosition(bundle.Position, null, 0f));
            // Up to ten seconds for each walk; the pickup itself happens on contact, with no key
            // pressed.
            Assert.True(host.StepUntil(() => Taken(bundle), 60 * 10), "the bundle was not taken");
            Assert.True(Arrows(hero) > held);
        }
        Assert.Equal(left + lying, Arrows(hero));
        // The new arrows stack with the ones in use: one kind, still the one the bow shoots.
        Assert.Same(hero.GetActiveWeaponAmmo(), hero.PlayerTemplateInstance.GetFirstConsumableItemInstance(Assets.Load<Item>("Arrows")));
        Assert.True(hero.GetActiveWeaponAmmo()!.Activated);
        Assert.Equal(0, host.Logs.Count(LogLevel.Error));
    }
}
