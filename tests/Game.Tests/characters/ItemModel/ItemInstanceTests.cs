/*
 * Checks the life of an item instance: its id and equality, the private copy of its record,
 * embedding in another instance, and the destruction of its copy. An instance is bound to a shared
 * record but works on its own copy, so changes must not reach the record. Copies that are no
 * longer needed go through ItemReleaseQueue, which the manager empties on a timer, so those tests
 * have to advance the host's time. Tests that replace the id source do so after opening their
 * TestHost.
 */
using System.Runtime.CompilerServices;
using OrvanGames.GameFramework;
using Ostrel.Platform;
using Ostrel.Platform.Testing;

namespace Ostrel.Game.Tests.Characters;

public class ItemInstanceTests
{
    /// <summary>
    /// Equality and hash follow the id alone, so a list holding only a is found to contain b. Two
    /// instances that have no id yet also compare equal, so they can't be told apart this way.
    /// </summary>
    [Fact]
    public void Instances_WithTheSameId_AreEqualAndHashAlike()
    {
        var a = new ItemInstance("abc");
        var b = new ItemInstance("abc");
        Assert.Equal(a, b);
        Assert.Equal(a.GetHashCode(), b.GetHashCode());
        Assert.Contains(b, new List<ItemInstance> { a });
        Assert.NotEqual(a, new ItemInstance("abd"));
        Assert.Equal(new ItemInstance(), new ItemInstance());
    }

    /// <summary>
    /// The id is made on the first request and then kept. Its 36 characters are 32 hex digits and 4
    /// hyphens.
    /// </summary>
    [Fact]
    public void GetInstanceID_MakesALowercaseGuidOnce()
    {
        using var host = new TestHost();
        var instance = new ItemInstance();
        Assert.False(instance.IsIdGenerated);
        var id = instance.GetInstanceID()!;
        Assert.Equal(36, id.Length);
        Assert.Matches("^[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}$", id);
        Assert.Equal(id, instance.GetInstanceID());
    }

    [Fact]
    public void GenerateID_RetriesEmptyGuids_AndLogsWhenEveryDrawIsEmpty()
    {
        using var host = new TestHost();
        int draws = 0;
        // Draws 1 to 4 give an empty guid and the fifth a usable one, so the id must come from the
        // fifth.
        ItemIdSource.Set(() => ++draws < 5 ? Guid.Empty : new Guid("0000000a-0000-0000-0000-000000000001"));
        var lucky = new ItemInstance();
        Assert.Equal("0000000a-0000-0000-0000-000000000001", lucky.GetInstanceID());

        draws = 0;
        ItemIdSource.Set(() => { draws++; return Guid.Empty; });
        var unlucky = new ItemInstance();
        unlucky.GenerateID();
        // With nothing but empty guids, generation gives up after 11 draws, logs an error and
        // leaves the instance without an id.
        Assert.Equal(11, draws);
        Assert.True(host.Logs.Contains("Failed to generate guid", LogLevel.Error));
        Assert.False(unlucky.IsIdGenerated);
        Assert.Null(unlucky.InstanceID);
    }

    /// <summary>
    /// The copy goes deep enough to include DamageModificator, so doubling the copy's damage from 5
    /// to 10 leaves the record at 5. Asking for the copy as a kind it isn't gives null.
    /// </summary>
    [Fact]
    public void CreateItemInstance_MakesAPrivateCopy_WithTheIdFirstOnlyWhenRequired()
    {
        using var host = new TestHost();
        var sword = ItemFixtures.Make<Weapon>(1, "Sword");
        sword.DamageModificator.Value = 5f;
        var instance = sword.CreateItemInstance();
        Assert.True(instance.IsIdGenerated);
        var copy = instance.GetTemplateInstance<Weapon>()!;
        Assert.NotSame(sword, copy);
        Assert.NotSame(sword.DamageModificator, copy.DamageModificator);
        Assert.Equal(5f, copy.Damage);
        Assert.Same(sword, instance.GetOriginalTemplate());
        Assert.Null(instance.GetTemplateInstance<Armor>());

        copy.Level = 3;
        copy.DamageModificator.AddModificator(new CharacteristicModificator(2f) { Operator = ModificatorOperators.MULTIPLY_BASE });
        Assert.Equal(10f, copy.Damage);
        Assert.Equal(5f, sword.Damage);
        Assert.Equal(0U, sword.Level);

        // The flag is read from the record when an instance is created. Once it is off, the id
        // waits until GetInstanceID is called.
        sword.UniqueInstanceIdRequired = false;
        var lazy = sword.CreateItemInstance();
        Assert.False(lazy.IsIdGenerated);
        Assert.NotNull(lazy.GetInstanceID());
        Assert.NotNull(ItemInstanceManager.Get);
        Assert.Equal(ItemInstanceManager.managerObjectName, ItemInstanceManager.Get!.GameObject.Name);
    }

    /// <summary>
    /// Binding to the same record again keeps the copy and its state, here Level 4. Binding to
    /// another record destroys the old copy and starts a fresh one at Level 0.
    /// </summary>
    [Fact]
    public void Rebinding_KeepsTheCopyForTheSameRecord_AndReplacesItForAnother()
    {
        using var host = new TestHost();
        var sword = ItemFixtures.Make<Weapon>(1, "Sword");
        var axe = ItemFixtures.Make<Weapon>(2, "Axe");
        var instance = sword.CreateItemInstance();
        var copy = instance.GetTemplateInstance()!;
        copy.Level = 4;

        instance.CreateTemplateInstance(sword);
        Assert.Same(copy, instance.GetTemplateInstance());

        instance.CreateTemplateInstance(axe);
        host.Step(1);
        Assert.True(copy.IsDestroyed);
        Assert.Same(axe, instance.GetOriginalTemplate());
        Assert.Equal(0U, instance.GetTemplateInstance()!.Level);
    }

    /// <summary>
    /// An instance has at most one parent: a second add to w is a duplicate, and v refuses the gem
    /// while w holds it. Removing it clears the parent, after which v accepts it. A lookup by type
    /// gives both the embedded instance and its private copy, not the record.
    /// </summary>
    [Fact]
    public void Embedding_RefusesDuplicatesAndSecondParents()
    {
        using var host = new TestHost();
        var gem = ItemFixtures.Make<Item>(5, "Gem").CreateItemInstance();
        var w = ItemFixtures.Make<Weapon>(1, "Sword").CreateItemInstance();
        var v = ItemFixtures.Make<Weapon>(2, "Axe").CreateItemInstance();

        Assert.True(w.AddEmbeddedItem(gem));
        Assert.False(w.AddEmbeddedItem(gem));
        Assert.True(host.Logs.Contains($"Item instance {gem.InstanceID} of type 5 already added to item instance {w.InstanceID}", LogLevel.Error));
        Assert.False(v.AddEmbeddedItem(gem));
        Assert.True(host.Logs.Contains("Item instance already has a parent", LogLevel.Error));
        Assert.Same(w, gem.ParentItemInstance);
        Assert.True(w.HasEmbeddedItemOfType<Item>());
        Assert.True(w.TryGetEmbeddedItemInstanceOfType<Item>(out var found, out var foundCopy));
        Assert.Same(gem, found);
        Assert.Same(gem.GetTemplateInstance(), foundCopy);

        w.RemoveEmbeddedItem(gem);
        Assert.Null(gem.ParentItemInstance);
        Assert.Equal(0, w.EmbeddedItemsCount);
        Assert.True(v.AddEmbeddedItem(gem));
        Assert.Contains($"ID={v.InstanceID}", v.ToString());
    }

    [Fact]
    public void QueuedCopies_AreDestroyedByTheManagersNextSecondTick_NotEarlier()
    {
        using var host = new TestHost();
        var sword = ItemFixtures.Make<Weapon>(1, "Sword");
        // Kept alive to the end: if it were collected, its finalizer would queue a third copy mid-test.
        var instance = sword.CreateItemInstance();
        host.Step(1);
        var copy = EngineObject.Instantiate(sword);
        ItemReleaseQueue.Current.Add(copy);
        // A null entry is queued and counted like a copy, and must not stop the queue from being
        // emptied.
        ItemReleaseQueue.Current.Add(null);

        // These 30 frames fall short of the manager's tick; the 0.6 seconds after them carry the
        // clock past it.
        host.Step(30);
        Assert.False(copy.IsDestroyed);
        Assert.Equal(2, ItemReleaseQueue.Current.Count);
        host.StepSeconds(0.6f);
        Assert.True(copy.IsDestroyed);
        Assert.Equal(0, ItemReleaseQueue.Current.Count);
        GC.KeepAlive(instance);
    }

    /// <summary>
    /// Kept out of line so that no reference to the instance lingers in the caller's stack frame,
    /// which could stop it from being collected. Only the copy is passed out, for the test to
    /// watch.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void Forget(Item record, out Item copy)
    {
        var instance = record.CreateItemInstance();
        copy = instance.GetTemplateInstance()!;
    }

    [Fact]
    public void ACollectedInstance_HandsItsCopyToTheReleaseQueue()
    {
        using var host = new TestHost();
        var sword = ItemFixtures.Make<Weapon>(1, "Sword");
        Forget(sword, out var copy);
        // A single collection may not be enough, so up to five rounds run, each waiting for
        // finalizers, and the loop ends once the copy is queued.
        for (int i = 0; i < 5 && ItemReleaseQueue.Current.Count == 0; i++)
        {
            GC.Collect(2, GCCollectionMode.Forced, true, true);
            GC.WaitForPendingFinalizers();
        }
        Assert.Equal(1, ItemReleaseQueue.Current.Count);
        // Longer than one second, so a tick falls inside it. Only the copy is destroyed; the
        // shared record survives.
        host.StepSeconds(1.2f);
        Assert.True(copy.IsDestroyed);
        Assert.False(sword.IsDestroyed);
    }
}
