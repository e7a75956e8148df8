/*
 * Drops items into a small offline scene and checks who may take them, what a refusal leaves
 * behind, and where a character's loot lands. Scene builds the ground, the dropped-item template
 * and usually a KH_GameManager; Drop then spawns an item through that manager, and Walker adds a
 * character to pick it up. An item is taken either by walking into its trigger or by a direct
 * TakeBy or TakeLocally call. If the receiver refuses, the item must stay in the world for someone
 * else.
 */
using System.Numerics;
using OrvanGames.GameFramework;
using Ostrel.Platform;
using Ostrel.Platform.Physics;
using Ostrel.Platform.Storage;
using Ostrel.Platform.Testing;
using static Ostrel.Game.Tests.Characters.Character.CharacterKit;

namespace Ostrel.Game.Tests.Drops;

/// <summary>Offline: dropped items made by the character game manager, taken by touch or by a receiver, rolled by the spawner.</summary>
public class DroppedItemTests
{
    /// <summary>
    /// Used both to register the template in Scene and as the reference in Gem; the two must match
    /// or the dropped model isn't found.
    /// </summary>
    private const string kDropped = "Test dropped";

    /// <summary>A receiver whose bags are full: it never stores anything.</summary>
    private sealed class FullCharacter : KH_Character
    {
        /// <summary>
        /// Tells a refusal by the receiver apart from never having been asked.
        /// </summary>
        public int Offers;

        public override bool TakeItem(ItemInstance itemInstance, int count, IDropperInfo? dropperInfo)
        {
            Offers++;
            return false;
        }
    }

    /// <summary>
    /// Call this before anything else in a test. Without the manager, Drop can't be used, since it
    /// casts GameManager.Instance to KH_GameManager.
    /// </summary>
    private static TestHost Scene(bool withManager = true)
    {
        var host = new TestHost();
        host.Templates.Register(kDropped, () =>
        {
            var go = new GameObject(kDropped);
            // A trigger reports contact without blocking, so a walker can move into the item. Its
            // 0.5 radius keeps it clear of characters that the tests place several units away.
            var trigger = go.AddComponent<SphereCollider>();
            trigger.IsTrigger = true;
            trigger.Radius = 0.5f;
            go.AddComponent<KH_Dropped>();
            return go;
        });
        Ground();
        if (withManager)
        {
            var manager = new GameObject("Manager").AddComponent<KH_GameManager>();
            manager.EnterMatchWhenOffline = false;
        }
        host.Step(1);
        return host;
    }

    private static Item Gem(bool autoPickup = true)
    {
        var item = ScriptableObject.CreateInstance<Item>();
        item.Id = 5;
        item.Name = "Gem";
        item.ItemName = "Gem";
        // Auto pickup is switched on by overlaying JSON that names only this field, so the id and
        // names set above stay. When it is off, the record keeps its default, which doesn't react
        // to touch.
        if (autoPickup)
            JsonRecord.FromJsonOverwrite("{\"autoPickup\":true}", item);
        item.AddComponent<DroppedPrefabItemComponent>()!.PrefabReference = new AssetReference(kDropped, kDropped);
        return item;
    }

    /// <summary>
    /// Needs a scene with the manager, and treats a null result as impossible.
    /// </summary>
    private static KH_Dropped Drop(Item item, Vector3 at)
        => ((KH_GameManager)GameManager.Instance!).SpawnLoot(item, 2, at, Quaternion.Identity, 0, null)!;

    /// <summary>
    /// The default tag is the one that touch pickup accepts; another tag makes a character that
    /// walks over items without taking them. Spawned with its mover, as it has to walk.
    /// </summary>
    private static KH_Character Walker(string name, Vector3 at, string tag = "Player")
    {
        var c = Spawn(name, at, Template());
        c.GameObject.Tag = tag;
        return c;
    }

    /// <summary>
    /// Counts by the id that Gem assigns, so both must change together.
    /// </summary>
    private static int Gems(KH_Character c) => c.TemplateInstance!.Inventory.GetItemCountByID(5);

    [Fact]
    public void Touch_ByATaggedReceiver_TakesTheStackOnce()
    {
        using var host = Scene();
        var dropped = Drop(Gem(), new Vector3(3f, 0f, 0f));
        var hero = Walker("Hero", Vector3.Zero);
        host.Step(2);

        hero.GoToPosition(new Vector3(3f, 0f, 0f), null, 0f);
        // A destroyed item converts to false, so the wait ends when the item has left the world,
        // or fails after 300 frames.
        Assert.True(host.StepUntil(() => !dropped, 300), "the item was not taken");

        Assert.Equal(1, Gems(hero));
        // The manager must forget the item too, not just destroy its object.
        Assert.Empty(((KH_GameManager)GameManager.Instance!).SpawnedPickups);
    }

    /// <summary>
    /// Each row breaks just one of the two conditions for pickup by touch: the first has the wrong
    /// tag, the second no auto pickup.
    /// </summary>
    [Theory]
    [InlineData("Untagged", true)]
    [InlineData("Player", false)]
    public void Touch_IsIgnored_WithoutTheTagOrWithoutAutoPickup(string tag, bool autoPickup)
    {
        using var host = Scene();
        var dropped = Drop(Gem(autoPickup), new Vector3(3f, 0f, 0f));
        var walker = Walker("Walker", Vector3.Zero, tag);
        host.Step(2);

        walker.GoToPosition(new Vector3(3f, 0f, 0f), null, 0f);
        // Nothing is expected to happen, so there is no event to wait for and the test runs for a
        // fixed time.
        host.StepSeconds(3f);

        Assert.True(dropped);
        Assert.False(dropped.IsPickedUp);
        Assert.Equal(0, Gems(walker));
    }

    /// <summary>
    /// Both characters stand well away from the item, so only the direct calls can take it. A
    /// refusal leaves it available, and after a successful take a further one fails at once, even
    /// before the object is removed on the next frame.
    /// </summary>
    [Fact]
    public void AReceiverThatCannotStoreTheItem_LeavesItLying_ForTheNextOne()
    {
        using var host = Scene();
        var dropped = Drop(Gem(), new Vector3(6f, 0f, 0f));
        var full = Spawn<FullCharacter>("Full", new Vector3(0f, 0f, 5f), Template());
        var hero = Walker("Hero", new Vector3(0f, 0f, -5f));
        host.Step(2);

        Assert.False(dropped.TakeBy(full));
        Assert.True(dropped);
        Assert.False(dropped.IsPickedUp);
        Assert.True(dropped.TakeBy(hero));
        Assert.False(dropped.TakeBy(hero));
        host.Step(1);

        Assert.False(dropped);
        Assert.Equal(1, full.Offers);
        Assert.Equal(1, Gems(hero));
    }

    /// <summary>
    /// The bag refuses in two ways: a limit of zero on the item's kind, or an instance with the
    /// same id already held. In the second case the twin itself counts, so one gem is expected
    /// instead of none.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AnItemTheBagRefuses_IsNotTaken_AndStaysInTheWorld(bool kindLimit)
    {
        using var host = Scene();
        var item = Gem();
        var dropped = Drop(item, new Vector3(6f, 0f, 0f));
        var hero = Walker("Hero", new Vector3(0f, 0f, -5f));
        var bag = hero.TemplateInstance!.Inventory.DefaultBag;
        if (kindLimit)
            bag.AddItemCountRestriction(typeof(Item), 0);
        else
        {
            // Another instance under the dropped one's id is already held.
            var twin = new ItemInstance(dropped.ItemInstance!.GetInstanceID()!);
            // Bound to the same record, so the twin counts under id 5.
            twin.CreateTemplateInstance(item);
            Assert.True(bag.AddNonconsumableItem(twin));
        }
        int taken = 0;
        hero.OnItemTaken += _ => taken++;
        host.Step(2);

        // A refusal must leave no trace by either route: no take event, no owner set on the
        // instance, and the item still in the manager's list.
        Assert.False(hero.TakeItem(dropped.ItemInstance!, 1, null));
        Assert.False(dropped.TakeBy(hero));
        host.Step(1);

        Assert.True(dropped);
        Assert.False(dropped.IsPickedUp);
        Assert.Contains(dropped, ((KH_GameManager)GameManager.Instance!).SpawnedPickups);
        Assert.Equal(0, taken);
        Assert.Equal(kindLimit ? 0 : 1, Gems(hero));
        Assert.Null(dropped.ItemInstance!.Owner);
    }

    [Fact]
    public void Spawner_DropsEveryWinningRow_AtTheCharactersFeet_OnGeneratedRings()
    {
        using var host = Scene();
        var feet = new Vector3(-4f, 0f, 2f);
        // The spawner is added and set up in the callback, so its settings are in place before the
        // character runs. Random placement is off to make the landing points repeatable.
        var grunt = Spawn("Grunt", feet, Template(), before: go =>
        {
            var spawner = go.AddComponent<CharacterLootSpawner>();
            spawner.useAnimatedDrop = true;
            spawner.randomizeDropPosition = false;
            spawner.spawnInterval = 0.1f;
            spawner.dropTime = 0.2f;
        });
        var gem = Gem(autoPickup: false);
        // Rows with chance 1 drop and the row with chance 0 doesn't, so two of the three rows
        // land.
        grunt.TemplateInstance!.AddLoot(new Loot { Chance = 1, Item = gem });
        grunt.TemplateInstance.AddLoot(new Loot { Chance = 1, Item = gem });
        grunt.TemplateInstance.AddLoot(new Loot { Chance = 0, Item = gem });
        var landed = new List<KH_Dropped?>();
        var lootSpawner = grunt.GetComponent<CharacterLootSpawner>()!;
        lootSpawner.onLootDropped.AddListener(landed.Add);
        host.Step(2);

        lootSpawner.SpawnLoot();
        // Two drops 0.1 seconds apart, each falling for 0.2 seconds, are finished well within this
        // second.
        host.StepSeconds(1f);

        Assert.Equal(2, landed.Count);
        var first = landed[0]!.Position;
        var second = landed[1]!.Position;
        Assert.True(Vector3.Distance(first, grunt.GroundPivotPosition) < 0.01f, "the first item lands at the feet: " + first);
        // The first item lands at the feet and the second on a ring 0.35 away, compared to two
        // decimals.
        Assert.Equal(0.35f, Vector3.Distance(first, second), 2);
        Assert.Equal(0, host.Logs.Count(LogLevel.Error));
    }

    /// <summary>
    /// The winning row still raises onLootSpawned, but with null, so listeners must expect a null
    /// item. No error is logged.
    /// </summary>
    [Fact]
    public void ASceneWithoutTheCharacterGameManager_DropsNothing()
    {
        using var host = Scene(withManager: false);
        var grunt = Spawn("Grunt", Vector3.Zero, Template(), before: go => go.AddComponent<CharacterLootSpawner>());
        grunt.TemplateInstance!.AddLoot(new Loot { Chance = 1, Item = Gem() });
        var spawned = new List<KH_Dropped?>();
        var spawner = grunt.GetComponent<CharacterLootSpawner>()!;
        spawner.onLootSpawned.AddListener(spawned.Add);
        host.Step(2);

        spawner.SpawnLoot();
        host.Step(3);

        Assert.Equal(new KH_Dropped?[] { null }, spawned);
        Assert.Empty(Component.FindObjectsOfType<KH_Dropped>());
        Assert.Equal(0, host.Logs.Count(LogLevel.Error));
    }

    /// <summary>A receiver that stores whatever it is offered.</summary>
    private sealed class TakingReceiver : IItemReceiver
    {
        public uint Id => 7;

        public bool TakeItem(ItemInstance itemInstance, int count, IDropperInfo? dropperInfo) => true;
    }

    [Fact]
    public void TakingAnItem_RaisesItsTakeEvents_WithoutAllocating_AndEachListenerSeesItsOwnTake()
    {
        using var host = Scene();
        var first = Drop(Gem(), new Vector3(6f, 0f, 0f));
        var second = Drop(Gem(), new Vector3(-6f, 0f, 0f));
        var nested = Drop(Gem(), new Vector3(0f, 0f, 6f));
        var hero = Walker("Hero", new Vector3(0f, 0f, -5f));
        var receiver = new TakingReceiver();
        // Room for four entries: two from the warm-up takes and two from the measured ones. A
        // smaller list would grow during the measurement and count as an allocation.
        var seen = new List<(IItemReceiver?, ItemInstance?)>(4);
        first.OnItemTaken.AddListener(e => seen.Add((e.Receiver, e.ItemInstance)));
        second.OnItemTaken.AddListener(e => seen.Add((e.Receiver, e.ItemInstance)));
        hero.OnItemTaken += e => seen.Add((e.Receiver, e.ItemInstance));
        host.Step(2);
        // Runs both paths once beforehand, so one-time costs of a first call don't fall into the
        // measured part.
        Assert.True(first.TakeLocally(receiver));
        Assert.True(hero.TakeItem(first.ItemInstance!, 1, null));

        long before = GC.GetAllocatedBytesForCurrentThread();
        bool taken = second.TakeLocally(receiver) && hero.TakeItem(second.ItemInstance!, 1, null);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(taken);
        Assert.Equal(0, allocated);
        // Entries 2 and 3 come from the measured takes and must carry the second item, not values
        // left over from the first.
        Assert.Equal((receiver, second.ItemInstance), seen[2]);
        Assert.Equal((hero, second.ItemInstance), seen[3]);

        // A take reported from inside a listener of the hero's take leaves the outer take's record as it was.
        var inner = Drop(Gem(), new Vector3(0f, 0f, 9f));
        ItemInstance? outerItemAfterInner = null;
        // The inner take raises the same event again, so the flag is cleared before that call to
        // keep the listener from recursing.
        bool once = true;
        hero.OnItemTaken += e =>
        {
            if (!once)
                return;
            once = false;
            hero.TakeItem(inner.ItemInstance!, 1, null);
            // Read after the inner take has finished: if both takes shared one record, this would
            // show the inner item instead of the nested one.
            outerItemAfterInner = e.ItemInstance;
        };
        Assert.True(hero.TakeItem(nested.ItemInstance!, 1, null));
        Assert.Same(nested.ItemInstance, outerItemAfterInner);
    }
}
