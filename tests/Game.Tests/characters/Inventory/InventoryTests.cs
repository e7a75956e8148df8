/*
 * Covers the rules of an inventory and its bags: what may be added, how stacks grow and empty, how
 * locks hold an instance, and how queries search. Items come from ItemFixtures as templates,
 * instances are created from them, and the bags are then changed directly. Non-consumables are
 * held as separate instances, while consumables are held as a stack with one instance and a count.
 * Many tests subscribe to bag events or count log errors as well as reading the contents, because
 * whether a refusal is silent is part of the behaviour.
 */
using OrvanGames.GameFramework;
using Ostrel.Platform;
using Ostrel.Platform.Testing;

namespace Ostrel.Game.Tests.Characters;

public class InventoryTests
{
    /// <summary>
    /// An empty subclass of Helmet, used to show that a count limit on Helmet does not cover
    /// derived kinds.
    /// </summary>
    private sealed class RoyalHelmet : Helmet
    {
    }

    [Fact]
    public void AddNonconsumable_RefusesDuplicatesForeignOwnersAndConsumables()
    {
        using var host = new TestHost();
        var inventory = new Inventory();
        var bag = inventory.DefaultBag;
        var sword = ItemFixtures.Make<Weapon>(1, "Sword").CreateItemInstance();
        var added = new List<ItemInstance>();
        inventory.OnItemInstanceAdded += (_, i) => added.Add(i);

        bag.AddNonconsumableItem(sword);
        // Adding the same instance again to its own bag is refused with an error, and the added
        // event is not raised a second time.
        bag.AddNonconsumableItem(sword);
        Assert.True(host.Logs.Contains("Instance is already in inventory: ID: " + sword.InstanceID, LogLevel.Error));
        Assert.Same(bag, sword.Owner);

        // The error count is noted here because the next two refusals, an instance owned by
        // another bag and a consumable, are silent.
        int errors = host.Logs.Count(LogLevel.Error);
        inventory.HiddenBag.AddNonconsumableItem(sword);
        inventory.HiddenBag.AddNonconsumableItem(ItemFixtures.Potion().CreateItemInstance());
        Assert.Equal(errors, host.Logs.Count(LogLevel.Error));
        Assert.Equal(0, inventory.HiddenBag.NonConsumableCount);
        Assert.Equal([sword], added);
        Assert.Same(bag, inventory.GetBagOfItemInstance(sword));
    }

    [Fact]
    public void Stacks_GrowUnderTheirFirstInstance_AndEmptyStacksGoUnlessTheRecordKeepsThem()
    {
        using var host = new TestHost();
        var bag = new Inventory().DefaultBag;
        var potion = ItemFixtures.Potion();
        var first = potion.CreateItemInstance();
        bag.AddConsumableItem(first, 3);
        bag.AddConsumableItem(potion.CreateItemInstance(), 2);
        // The two additions merge into one stack of 3 + 2 = 5, which keeps the first instance and
        // not the second.
        Assert.Equal(new ConsumableInstanceInfo(first, 5), bag.GetConsumableItemInfoById(10));

        ItemInstance? removedWith = null;
        bag.OnConsumableItemRemoved += (_, i) => removedWith = i;
        var asked = potion.CreateItemInstance();
        // Asking for 10 out of 5 succeeds and removes the whole stack. The event carries the
        // instance passed in, not the one the stack was kept under.
        Assert.True(bag.RemoveConsumableItem(asked, 10));
        Assert.Same(asked, removedWith);
        // A missing stack is reported as -1 by the info lookup but as 0 by the count, so the two
        // must not be swapped in a comparison.
        Assert.Equal(-1, bag.GetConsumableItemInfoById(10).Count);
        Assert.Equal(0, bag.GetItemCountByID(10));

        var keeper = ItemFixtures.Potion(11, "Elder coin");
        // With this attribute on its template, a stack that runs out stays in the bag with a count
        // of zero.
        keeper.AddAttribute(ScriptableObject.CreateInstance<DontRemoveConsumableAttribute>());
        var inventory = new Inventory();
        inventory.DefaultBag.AddConsumableItem(keeper.CreateItemInstance(), 2);
        Assert.True(inventory.DefaultBag.RemoveConsumableItem(keeper, 5));
        Assert.True(inventory.DefaultBag.ContainsConsumableItem(keeper));
        Assert.Equal(0, inventory.GetItemCountByID(11));
        // The empty stack is still contained in the bag, but it does not count as stored because
        // its count is zero.
        Assert.False(inventory.IsItemStoredInAnyBag(11));
    }

    [Fact]
    public void AddConsumable_TakesANonConsumableInstanceToo_WhileRemoveChecksTheCopy()
    {
        using var host = new TestHost();
        var bag = new Inventory().DefaultBag;
        var sword = ItemFixtures.Make<Weapon>(1, "Sword").CreateItemInstance();
        // Adding as a consumable does not check the item's kind, so the sword becomes a stack of
        // 2. Removing does check, and returns false.
        bag.AddConsumableItem(sword, 2);
        Assert.Equal(2, bag.GetItemCountByID(1));
        Assert.False(bag.RemoveConsumableItem(sword, 1));
        Assert.False(bag.RemoveConsumableItem(ItemFixtures.Potion().CreateItemInstance(), 0));
    }

    [Fact]
    public void Locks_KeepAnInstanceInItsBag_UntilItsLastLockerLetsGo()
    {
        using var host = new TestHost();
        var bag = new Inventory().DefaultBag;
        var sword = ItemFixtures.Make<Weapon>(1, "Sword").CreateItemInstance();
        bag.AddNonconsumableItem(sword);
        object slot = new(), screen = new();
        bag.LockItem(sword, slot);
        // Locks are held per locker and not counted: slot locks twice, yet a single unlock below
        // releases its hold.
        bag.LockItem(sword, slot);
        bag.LockItem(sword, screen);
        int events = 0;
        bag.OnItemsChanged += _ => events++;

        // Removing a locked instance does nothing and raises no change event.
        bag.RemoveItem(sword);
        Assert.True(bag.ContainsNonConsumableItemInstance(sword));
        Assert.Equal(0, events);
        bag.UnlockItem(sword, slot);
        // The screen object still holds its lock, so the instance stays fixed after slot has let
        // go.
        Assert.False(bag.IsItemInstanceCanBeRemoved(sword));
        bag.UnlockItem(sword, screen);
        bag.RemoveItem(sword);
        Assert.False(bag.ContainsNonConsumableItemInstance(sword));
        Assert.Null(sword.Owner);
        Assert.Equal(1, events);

        // The change event is raised even for an instance the bag does not hold, so listeners
        // cannot take it as proof of a change.
        bag.RemoveItem(ItemFixtures.Make<Weapon>(2, "Axe").CreateItemInstance());
        Assert.Equal(2, events);
    }

    [Fact]
    public void CountLimits_ApplyToTheExactKindOnly()
    {
        using var host = new TestHost();
        var bag = new Inventory().DefaultBag;
        bag.AddItemCountRestriction(typeof(Helmet), 2);
        var helmet = ItemFixtures.Make<Helmet>(1, "Helmet");
        bag.AddNonconsumableItem(helmet.CreateItemInstance());
        bag.AddNonconsumableItem(helmet.CreateItemInstance());
        // The third helmet exceeds the limit of 2 and is left out, whereas the crown below is
        // added because its exact type is RoyalHelmet.
        bag.AddNonconsumableItem(helmet.CreateItemInstance());
        Assert.Equal(2, bag.NonConsumableCount);
        bag.AddNonconsumableItem(ItemFixtures.Make<RoyalHelmet>(2, "Crown").CreateItemInstance());
        Assert.Equal(3, bag.NonConsumableCount);
    }

    [Fact]
    public void Queries_FindByIdKindAndInstanceAcrossBags()
    {
        using var host = new TestHost();
        var inventory = new Inventory();
        var sword = ItemFixtures.Make<Weapon>(1, "Sword");
        var boots = ItemFixtures.Make<Boots>(2, "Boots");
        var potion = ItemFixtures.Potion();
        var s1 = sword.CreateItemInstance();
        var s2 = sword.CreateItemInstance();
        var b = boots.CreateItemInstance();
        var p = potion.CreateItemInstance();
        inventory.DefaultBag.AddNonconsumableItem(s1);
        inventory.DefaultBag.AddNonconsumableItem(b);
        inventory.DefaultBag.AddConsumableItem(p, 4);
        var extra = inventory.CreateBag("Quest");
        extra.AddNonconsumableItem(s2);

        // Creating a bag under an existing name returns that bag, so its contents are not lost.
        Assert.Same(inventory.DefaultBag, inventory.CreateBag("Default"));
        Assert.Equal(["Default", "Hidden", "Quest"], inventory.GetAllBags().Select(x => x.Name));
        Assert.Equal(2, inventory.GetItemCountByID(1));
        Assert.Same(p, inventory.GetItemInstanceByID(p.InstanceID));
        Assert.Same(s2, inventory.GetItemInstanceByID(s2.InstanceID));
        Assert.Same(inventory.DefaultBag, inventory.GetBagOfConsumableItem(potion));
        // Queries by kind include derived types: asking for Armor finds the boots. This differs
        // from count limits, which match the exact type.
        Assert.Equal([b], inventory.DefaultBag.GetAllItemInstancesWithType<Armor>());
        Assert.Same(s1, inventory.DefaultBag.GetFirstItemInstanceWithItemType<Weapon>());
        Assert.Equal(4, inventory.DefaultBag.GetConsumableItemCount<Item>());
        Assert.True(inventory.DefaultBag.TryGetConsumableItem<Item>(out var found, out int count));
        Assert.Same(potion, found);
        Assert.Equal(4, count);
        Assert.Equal([s1, p], inventory.DefaultBag.GetAllItemInstancesById(1).Concat(inventory.DefaultBag.GetAllItemInstancesById(10)));
        Assert.Same(sword, inventory.DefaultBag.GetItemByID(1));
        Assert.True(inventory.DefaultBag.ContainsItemInstance(p));

        // The second sword leaves with its bag, so the total for item 1 falls from 2 to 1.
        inventory.RemoveBag(extra);
        Assert.Null(inventory.GetBagByName("Quest"));
        Assert.Equal(1, inventory.GetItemCountByID(1));
    }

    [Fact]
    public void RemoveAllItems_LeavesLockedInstances_AndResetClearsEverythingSilently()
    {
        using var host = new TestHost();
        var bag = new Inventory().DefaultBag;
        var sword = ItemFixtures.Make<Weapon>(1, "Sword");
        var kept = sword.CreateItemInstance();
        bag.AddNonconsumableItem(kept);
        bag.AddNonconsumableItem(sword.CreateItemInstance());
        bag.AddConsumableItem(ItemFixtures.Potion().CreateItemInstance(), 3);
        // Any object can be a locker; here the test instance itself holds the lock.
        bag.LockItem(kept, this);

        bag.RemoveAllItems();
        Assert.Equal([kept], bag.GetAllNonconsumableItems());
        Assert.Equal(0, bag.ConsumableStackCount);

        int events = 0;
        bag.OnItemsChanged += _ => events++;
        // Unlike RemoveAllItems, a reset also drops locked instances. It raises no change event
        // and leaves their Owner pointing at the bag.
        bag.ResetBag();
        Assert.Equal(0, bag.NonConsumableCount);
        Assert.Same(bag, kept.Owner);
        Assert.Equal(0, events);
    }

    [Fact]
    public void ListenerFailures_AreLogged_AndTheChangeStands()
    {
        using var host = new TestHost();
        var bag = new Inventory().DefaultBag;
        // The listener throws during the add. The exception is logged and the sword stays in the
        // bag, so one failing listener does not undo the change.
        bag.OnItemInstanceAdded += (_, _) => throw new InvalidOperationException("screen");
        var sword = ItemFixtures.Make<Weapon>(1, "Sword").CreateItemInstance();
        bag.AddNonconsumableItem(sword);
        Assert.True(bag.ContainsNonConsumableItemInstance(sword));
        Assert.True(host.Logs.Count(LogLevel.Error) > 0);
    }
}
