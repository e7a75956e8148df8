/*
 * Checks which class gets arrows from the first room's enemies and that the bundles reach the
 * hero's bag. The one test enters stage 1 as the given class, waits until the room is cleared,
 * then counts the dropped bundles. For the Knight it ends there with none; the Archer walks to
 * each bundle, and the bag must grow by exactly what was dropped.
 */
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using Ostrel.Content.Stage;
using Ostrel.Platform;
using Ostrel.Platform.Assets;
using Ostrel.Platform.Testing;

namespace Ostrel.Content.Tests.Stage;

public class StageLootTests
{
    private const int kRoomFrames = 60 * 90;

    /// <summary>
    /// Counts by the Arrows item's Id in the default bag, so arrows kept elsewhere would not be
    /// seen.
    /// </summary>
    private static int Arrows(PlayerCharacter hero)
        => hero.PlayerTemplateInstance!.Inventory.DefaultBag.GetConsumableItemCount(Assets.Load<Item>("Arrows")!.Id);

    private static KH_Dropped[] Drops(string item)
        => Component.FindObjectsOfType<KH_Dropped>().Where(d => d.ItemTemplate?.Name == item).ToArray();

    /// <summary>
    /// A bundle may end in any of three ways. IsDestroyed comes first, so the GameObject of a
    /// destroyed bundle is not asked for.
    /// </summary>
    private static bool Taken(KH_Dropped bundle) => bundle.IsDestroyed || bundle.IsPickedUp || !bundle.GameObject.ActiveInHierarchy;

    private static bool FirstRoomCleared()
    {
        // Both ways start in the first room.
        var room = Component.FindObjectsOfType<OstrelSpawner>().First(r => r.GameObject.Name == "Room 1");
        return room.GetComponent<RoomEntrance>()!.Started && room.IsSpawningFinished;
    }

    [Theory]
    [InlineData(PlayerClass.Archer, true)]
    [InlineData(PlayerClass.Knight, false)]
    public void TheFirstRoomsEnemiesDropArrowsForAnArcher_AndTheArcherTakesThem(PlayerClass heroClass, bool arrowsDrop)
    {
        using var host = new TestHost(20261227);
        StageLoopTests.EnterStageOne(host, heroClass);
        Assert.True(host.StepUntil(() => PlayerCharacter.Local?.ArmorSetPrefabInstance != null, 600));
        var hero = PlayerCharacter.Local!;
        Assert.Equal(heroClass, hero.PlayerTemplateInstance!.Class);
        // Keeps the hero alive for the whole fight, which may take up to 5400 frames.
        hero.SetIgnoreDamage(true);
        // The Archer starts with 50 arrows and the Knight with none.
        int before = arrowsDrop ? 50 : 0;
        Assert.Equal(before, Arrows(hero));

        Assert.True(host.StepUntil(FirstRoomCleared, kRoomFrames), "the first room was not cleared");
        host.Step(60);

        var bundles = Drops("Arrows");
        if (!arrowsDrop)
        {
            Assert.Empty(bundles);
            return;
        }
        // Grunts and the brute each leave a bundle of several arrows.
        Assert.Equal(3, bundles.Length);
        Assert.All(bundles, b => Assert.InRange(b.Count, 5, 15));
        // Read before any pickup, as the base for the final sum.
        int left = Arrows(hero);
        Assert.True(left < before, "the archer shot no arrows");
        int dropped = bundles.Sum(b => b.Count);
        foreach (var bundle in bundles)
        {
            // Walking to one bundle may pass over another.
            if (Taken(bundle))
                continue;
            int held = Arrows(hero);
            hero.GoToObject(bundle, false);
            Assert.True(host.StepUntil(() => Taken(bundle), 60 * 10), "the bundle was not taken");
            Assert.True(Arrows(hero) > held);
        }
        // With 38 arrows left and bundles of 7, 9 and 12, the bag must hold 66: nothing lost and
        // nothing counted twice, even for bundles picked up in passing.
        Assert.Equal(left + dropped, Arrows(hero));
        // The new arrows stack with the ones in use: one kind, still the one the bow shoots.
        Assert.Same(hero.GetActiveWeaponAmmo(), hero.PlayerTemplateInstance.GetFirstConsumableItemInstance(Assets.Load<Item>("Arrows")));
        Assert.True(hero.GetActiveWeaponAmmo()!.Activated);
        Assert.Equal(0, host.Logs.Count(LogLevel.Error));
    }
}
