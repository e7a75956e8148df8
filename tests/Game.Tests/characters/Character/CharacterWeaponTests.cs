/*
 * Checks a character's equipment: what an active weapon does to damage, attack speed and reach,
 * what cannot be equipped, how picked-up items are stored or used, and how a single attack borrows
 * a weapon. Tests with a character spawn it under a TestHost, step once and then hand it items:
 * Give leaves a weapon inactive in the inventory, while Arm also makes it active. The small
 * classes at the top record the calls they receive, so that tests can compare order and number as
 * well as the final state.
 */
using System.Numerics;
using OrvanGames.GameFramework;
using Ostrel.Platform.Testing;
using static Ostrel.Game.Tests.Characters.Character.CharacterKit;

namespace Ostrel.Game.Tests.Characters.Character;

public class CharacterWeaponTests
{
    private sealed class SlotWatcher : KH_Character
    {
        public readonly List<(string? weapon, bool activated, int slot)> Changes = new();

        /// <summary>
        /// Replaces the base handling and does not call it. The entry keeps the item's name, so a
        /// null instance is recorded with a null name.
        /// </summary>
        public override void OnActiveWeaponInstanceChanged(ItemInstance? weaponInstance, bool activated, int slot)
            => Changes.Add((weaponInstance?.GetTemplateInstance()?.ItemName, activated, slot));
    }

    private sealed class Gem : KH_Item, IActivableModificators
    {
        public readonly List<bool> States = new();

        /// <summary>
        /// Records the state and leaves the template untouched, so a gem does not shift the
        /// character's figures.
        /// </summary>
        public void SetModificatorsState(KH_CharacterTemplate characterTemplate, ItemInstance itemInstance, bool active) => States.Add(active);
    }

    private sealed class Tonic : KH_Item, IUsableByCharacter
    {
        public int Uses;
        public bool MustBeDestroyedAfterUse => true;

        public bool ApplyToCharacter(KH_Character character)
        {
            // Counted on the instance's own copy of the record, so a test has to read Uses through
            // the item instance and not through the record it was made from.
            Uses++;
            return true;
        }

        /// <summary>
        /// Refusing storage is what makes TakeItem apply the tonic to the character at once instead
        /// of putting it in the bag.
        /// </summary>
        public override bool CanBeStoredInInventory() => false;
    }

    [Fact]
    public void SwitchingWeapons_MovesTheModifiersAndReportsBothSlots()
    {
        using var host = new TestHost();
        var c = Spawn<SlotWatcher>("hero", Vector3.Zero, Template(damage: 10f, attackSpeed: 1f), withMover: false);
        host.Step(1);
        var template = c.TemplateInstance!;
        var axe = Give(c, Weapon(1, "axe", 1.5f, damage: 5f, attackSpeed: 1.5f));
        var bow = Give(c, Weapon(2, "bow", 8f, WeaponTypes.Range, damage: 2f, attackSpeed: 0.5f));

        c.SetActiveWeaponInstance(axe, 0);
        Assert.Equal(15f, template.Damage, 3);
        // Damage adds up, 10 + 5 = 15, but attack speed does not: 1 on the template and 1.5 on the
        // axe give 1.5, not 2.5.
        Assert.Equal(1.5f, template.AttackSpeed, 3);
        Assert.Equal(1.5f, c.GetAttackRadius(), 3);

        // The axe still holds slot 0, so this one call takes it off and then puts the bow on. The
        // three entries checked below depend on that order.
        c.SetActiveWeaponInstance(bow, 0);

        Assert.Equal(12f, template.Damage, 3);
        Assert.Equal(0.5f, template.AttackSpeed, 3);
        Assert.Equal(8f, c.GetAttackRadius(), 3);
        Assert.Same(bow, c.ActiveWeaponItemInstance);
        Assert.False(axe.Activated);
        Assert.True(bow.Activated);
        Assert.False(template.IsItemActivated(axe));
        Assert.Equal(0, template.GetActivatedItemSlot(bow));
        Assert.Equal(new (string?, bool, int)[] { ("axe", true, 0), ("axe", false, 0), ("bow", true, 0) }, c.Changes);
        // An active weapon is locked in its bag; the one taken off is free again.
        Assert.True(template.Inventory.DefaultBag.IsItemInstanceLocked(bow));
        Assert.False(template.Inventory.DefaultBag.IsItemInstanceLocked(axe));
    }

    [Fact]
    public void EquippingTheSameWeaponAgain_ChangesNothing()
    {
        using var host = new TestHost();
        var c = Spawn<SlotWatcher>("hero", Vector3.Zero, Template(damage: 10f), withMover: false);
        host.Step(1);
        var axe = Arm(c, Weapon(1, "axe", 1.5f, damage: 5f));
        int events = 0;
        // Subscribed after Arm, so it counts only what the repeated call raises. Changes has been
        // recording since the spawn and already holds Arm's entry.
        c.TemplateInstance!.OnItemActivated.AddListener((_, _) => events++);

        c.SetActiveWeaponInstance(axe, 0);

        Assert.Single(c.Changes);
        Assert.Equal(0, events);
        Assert.Equal(15f, c.TemplateInstance.Damage, 3);
    }

    [Fact]
    public void SecondSlot_HoldsAWeaponBesideTheMainOne()
    {
        using var host = new TestHost();
        var c = Spawn("hero", Vector3.Zero, Template(damage: 10f), withMover: false);
        host.Step(1);
        var main = Arm(c, Weapon(1, "sword", 1.5f, damage: 5f), 0);
        var off = Arm(c, Weapon(2, "dagger", 1f, damage: 3f), 1);

        Assert.Same(main, c.GetActiveWeaponInstance(0));
        Assert.Same(off, c.GetActiveWeaponInstance(1));
        // Both slots count at once: 10 + 5 + 3 = 18. Taking the dagger off below removes only its
        // 3 and leaves 15.
        Assert.Equal(18f, c.TemplateInstance!.Damage, 3);

        c.DeactivateWeaponInstance(off, 1);
        Assert.Null(c.GetActiveWeaponInstance(1));
        Assert.Equal(15f, c.TemplateInstance.Damage, 3);
    }

    [Theory]
    [InlineData("not a weapon", "Trying to set active weapon instance, but target item is not weapon - hero")]
    [InlineData("not in the inventory", "Failed to set active weapon. This weapon not in the inventory of hero")]
    public void Equipping_RefusesWhatCannotBeEquipped(string what, string message)
    {
        using var host = new TestHost();
        var c = Spawn("hero", Vector3.Zero, Template(damage: 10f), withMover: false);
        host.Step(1);
        ItemInstance instance;
        // Each branch breaks one condition only: the stone is in the bag but is no weapon, and the
        // axe is a weapon but is never added to the bag.
        if (what == "not a weapon")
        {
            instance = ItemFixtures.Make<Item>(5, "stone").CreateItemInstance();
            c.TemplateInstance!.Inventory.DefaultBag.AddNonconsumableItem(instance);
        }
        else
        {
            instance = Weapon(1, "axe", 1.5f).CreateItemInstance();
        }

        c.SetActiveWeaponInstance(instance, 0);

        // A refusal shows as an unchanged character and a log entry, not as an exception. The
        // logged text ends with the object's name, so the expected messages have to match the name
        // given to Spawn.
        Assert.Null(c.ActiveWeaponItemInstance);
        Assert.Equal(10f, c.TemplateInstance!.Damage, 3);
        Assert.Contains(host.Logs.Entries, e => e.Message == message);
    }

    [Fact]
    public void WeaponWithGems_ActivatesTheGemsFirst()
    {
        using var host = new TestHost();
        var c = Spawn("hero", Vector3.Zero, Template(damage: 10f), withMover: false);
        host.Step(1);
        var gem = ItemFixtures.Make<Gem>(30, "gem");
        var weapon = Weapon(1, "axe", 1.5f, damage: 5f).CreateItemInstance();
        var first = gem.CreateItemInstance();
        var second = gem.CreateItemInstance();
        // The gems travel inside the weapon: they are embedded in it and not added to the bag
        // themselves, and equipping the weapon is what activates them.
        weapon.AddEmbeddedItem(first);
        weapon.AddEmbeddedItem(second);
        c.TemplateInstance!.Inventory.DefaultBag.AddNonconsumableItem(weapon);
        var order = new List<string>();
        // Writes down name and activation record in the order the events are raised, which shows
        // that each gem comes before the weapon and carries the weapon's slot.
        c.TemplateInstance.OnItemActivated.AddListener((i, info) => order.Add(i.GetTemplateInstance()!.ItemName + ":" + info.ToJson()));

        c.SetActiveWeaponInstance(weapon, 0);

        Assert.Equal(new[] { "gem:{\"_isActive\":true,\"_slot\":0}", "gem:{\"_isActive\":true,\"_slot\":0}", "axe:{\"_isActive\":true,\"_slot\":0}" }, order);
        Assert.True(first.Activated && second.Activated);
        // Each instance has its own copy of the Gem record, so the counts are 1 + 1. A record
        // shared by both would be counted as 2 + 2.
        Assert.Equal(2, first.GetTemplateInstance<Gem>()!.States.Count + second.GetTemplateInstance<Gem>()!.States.Count);
    }

    [Fact]
    public void ActivatingAnActiveInstance_IsRefusedInAnySlot()
    {
        using var host = new TestHost();
        var c = Spawn("hero", Vector3.Zero, Template(damage: 10f), withMover: false);
        host.Step(1);
        var axe = Arm(c, Weapon(1, "axe", 1.5f, damage: 5f));
        int events = 0;
        c.TemplateInstance!.OnItemActivated.AddListener((_, _) => events++);

        Assert.False(c.TemplateInstance.SetItemActive(axe, true, 0));
        // Slot 2 is empty and the call still fails: what counts is that the instance is active
        // already, not whether the slot is taken.
        Assert.False(c.TemplateInstance.SetItemActive(axe, true, 2));
        Assert.Equal(0, events);
        Assert.Equal(15f, c.TemplateInstance.Damage, 3);
    }

    [Fact]
    public void TakeItem_StoresOrUsesAndRaisesTheEvents()
    {
        using var host = new TestHost();
        var c = Spawn("hero", Vector3.Zero, Template(), withMover: false);
        host.Step(1);
        var taken = new List<string>();
        var added = new List<string>();
        c.OnItemTaken += e => taken.Add(e.ItemInstance!.GetTemplateInstance()!.ItemName!);
        c.OnItemAddedToInventory += e => added.Add(e.ItemInstance!.GetTemplateInstance()!.ItemName!);
        // Throws on purpose, after the recording listener has run. TakeItem still has to return
        // true for the potion, so a failing listener must not break the pickup.
        c.OnItemAddedToInventory += _ => throw new InvalidOperationException("a listener that fails");
        var potion = ItemFixtures.Potion();
        var tonic = ItemFixtures.Make<Tonic>(40, "tonic", ItemConsumptionType.Consumable);

        Assert.True(c.TakeItem(potion.CreateItemInstance(), 3, null));
        var dose = tonic.CreateItemInstance();
        // False means here that the item was not stored, not that nothing happened: the tonic is
        // used, and OnItemTaken is raised for it without OnItemAddedToInventory.
        Assert.False(c.TakeItem(dose, 1, null));

        Assert.Equal(3, c.TemplateInstance!.Inventory.DefaultBag.GetConsumableItemCount(potion.Id));
        Assert.Equal(new[] { "Potion", "tonic" }, taken);
        Assert.Equal(new[] { "Potion" }, added);
        // Used through the instance's own copy of the record.
        Assert.Equal(1, dose.GetTemplateInstance<Tonic>()!.Uses);
    }

    [Fact]
    public void UseWeaponOnce_RefusesAWeaponOutsideTheInventory()
    {
        using var host = new TestHost();
        var c = Spawn("hero", Vector3.Zero, Template(), withMover: false);
        host.Step(1);
        // With an axe in slot 0 the character is able to attack, so the refusal below is down to
        // the spear being outside the inventory.
        Arm(c, Weapon(1, "axe", 1.5f));

        Assert.False(c.UseWeaponOnce(Weapon(2, "spear", 2f).CreateItemInstance()));
        Assert.IsType<KH_Character.Moving>(c.CurrentState);
    }

    [Fact]
    public void UseWeaponOnce_LendsTheWeaponForOneAttack()
    {
        using var host = new TestHost();
        var c = Spawn("hero", Vector3.Zero, Template(attackSpeed: 1f), withMover: false);
        host.Step(1);
        var axe = Arm(c, Weapon(1, "axe", 1.5f, attackSpeed: 1f));
        var bow = Give(c, Weapon(2, "bow", 8f, WeaponTypes.Range, attackSpeed: 2f));

        // The bow takes the axe's place in slot 0 for as long as the attack lasts.
        Assert.True(c.UseWeaponOnce(bow, Vector3.UnitZ));
        Assert.IsType<KH_Character.RangeAttack>(c.CurrentState);
        Assert.Same(bow, c.ActiveWeaponItemInstance);

        // One second is enough for the attack to end. Nothing here equips the axe again; leaving
        // the attack puts it back and deactivates the bow.
        host.StepSeconds(1f);
        Assert.IsType<KH_Character.Moving>(c.CurrentState);
        Assert.Same(axe, c.ActiveWeaponItemInstance);
        Assert.False(bow.Activated);
    }

    [Fact]
    public void NoWeapon_AttackIsRefusedWithALog()
    {
        using var host = new TestHost();
        var c = Spawn("hero", Vector3.Zero, Template(), withMover: false);
        host.Step(1);

        c.UseWeapon();

        // UseWeapon returns nothing, so the refusal is read from the unchanged state and the log.
        Assert.IsType<KH_Character.Moving>(c.CurrentState);
        Assert.Contains(host.Logs.Entries, e => e.Message == "Trying to go to attack state with no active weapon");
    }

    [Fact]
    public void ActivationRecord_HasItsJsonForm()
    {
        Assert.Equal("{\"_isActive\":true,\"_slot\":2}", new ItemActivationInfo(true, 2).ToJson());
        // A missing field takes its default, so a record without _isActive reads as a
        // deactivation.
        var read = ItemActivationInfo.TryParse("{\"_slot\":1}")!;
        Assert.False(read.IsActive);
        Assert.Equal(1, read.Slot);
        Assert.Null(ItemActivationInfo.TryParse("not json"));
        // Sound JSON of the wrong shape, an array instead of an object, also gives null and not an
        // exception.
        Assert.Null(ItemActivationInfo.TryParse("[1,2]"));
    }
}
