/*
 * Potions, boosts, keys, weapon racks and modifier handlers are used on a single spawned
 * character, and the resulting stats, bag counts and messages are checked. Each test opens a
 * TestHost, spawns the hero and steps one frame before it reads or changes TemplateInstance. The
 * starting numbers are chosen so that a wrong rule, such as stacking a boost, would give a
 * different result.
 */
using System.Numerics;
using OrvanGames.GameFramework;
using Ostrel.Platform;
using Ostrel.Platform.Testing;
using static Ostrel.Game.Tests.Characters.Character.CharacterKit;

namespace Ostrel.Game.Tests.Characters;

/// <summary>The framework's item kinds and handlers acting on one character offline.</summary>
public class ItemHandlerTests
{
    /// <summary>
    /// Implements both action interfaces without being a character, so it can be passed as
    /// performer or target and reach the handlers' own checks.
    /// </summary>
    private sealed class Stranger : Behaviour, IActionPerformer, IActionTarget
    {
    }

    /// <summary>
    /// Id 31 is what the bag count is read by afterwards, and the consumption type decides which of
    /// the bag's add methods the caller must use.
    /// </summary>
    private static Item Key(ItemConsumptionType type)
    {
        var key = ScriptableObject.CreateInstance<Item>();
        key.Id = 31;
        key.ItemName = "Key";
        key.ConsumptionType = type;
        return key;
    }

    /// <summary>
    /// The potion keeps its defaults. With a maximum of 400 and 100 left, the hero ends at 120: the
    /// 20 points are 5% of the maximum, where 5% of the current health would give only 5. The name
    /// shows the points healed, not the percentage.
    /// </summary>
    [Fact]
    public void HealthPotion_InPercentMode_HealsItsShareOfTheMaximum_AndNamesItself()
    {
        using var host = new TestHost();
        var hero = Spawn("Hero", Vector3.Zero, Template(hitPoints: 400f), withMover: false);
        host.Step(1);
        hero.TemplateInstance!.ActualHitPoints = 100f;
        var potion = ScriptableObject.CreateInstance<KH_Health>();

        Assert.True(hero.UseItem(potion, null));

        Assert.Equal(120f, hero.ActualHealth, 3);
        Assert.Equal("+ 20 HP", potion.GetLocalizedName());
    }

    /// <summary>
    /// Damage goes from 10 to 12 and stays there on the second use; stacking would push it higher.
    /// Both uses still report success.
    /// </summary>
    [Fact]
    public void Boost_MultipliesOnce_WhenUsedTwice_AndExpiresAfterItsEffectTime()
    {
        using var host = new TestHost();
        var hero = Spawn("Hero", Vector3.Zero, Template(damage: 10f), withMover: false);
        host.Step(1);
        var boost = ScriptableObject.CreateInstance<DamageBoostItem>();

        Assert.True(hero.UseItem(boost, null));
        Assert.True(hero.UseItem(boost, null));
        Assert.Equal(12f, hero.TemplateInstance!.Damage, 3);

        // The duration is read from the boost itself, so the test follows its default, with half a
        // second of margin.
        host.StepSeconds(boost.Modificator!.EffectTime + 0.5f);
        Assert.Equal(10f, hero.TemplateInstance.Damage, 3);
    }

    /// <summary>
    /// The group's flat bonus reaches movement through MaxMoveSpeed: 4 + 1 = 5.
    /// </summary>
    [Fact]
    public void ModificatorItem_AppliesItsOwnGroup()
    {
        using var host = new TestHost();
        var hero = Spawn("Hero", Vector3.Zero, Template(walkingSpeed: 4f), withMover: false);
        host.Step(1);
        var charm = ScriptableObject.CreateInstance<KH_Item_Modificator>();
        charm.AdditionalModificators.WalkingSpeedModificators!.Add(new CharacteristicModificator { Operator = ModificatorOperators.ADD, Value = 1f });

        Assert.True(hero.UseItem(charm, null));
        Assert.Equal(5f, hero.MaxMoveSpeed, 3);
    }

    /// <summary>
    /// Removal takes a single unit, not the whole stack: three consumable keys leave 3 - 1 = 2,
    /// while the lone non-consumable goes from 1 to 0, or stays at 1 when removal is off.
    /// </summary>
    [Theory]
    [InlineData(ItemConsumptionType.NonConsumable, false, 1)]
    [InlineData(ItemConsumptionType.NonConsumable, true, 0)]
    [InlineData(ItemConsumptionType.Consumable, true, 2)]
    public void RequiredItem_AllowsTheAction_AndIsUsedUpWhenAsked(ItemConsumptionType type, bool remove, int left)
    {
        using var host = new TestHost();
        var hero = Spawn<KH_PlayerCharacter>("Hero", Vector3.Zero, Template(), withMover: false);
        host.Step(1);
        var key = Key(type);
        var bag = hero.TemplateInstance!.Inventory.DefaultBag;
        if (type == ItemConsumptionType.Consumable)
            bag.AddConsumableItem(key.CreateItemInstance(), 3);
        else
            bag.AddNonconsumableItem(key.CreateItemInstance());
        var handler = ScriptableObject.CreateInstance<ItemActionHandler>();
        handler.item = key;
        handler.removeItemAfterAction = remove;

        // No target is given: holding the key is enough for the action to succeed.
        Assert.True(handler.Perform(hero, null)!.Success);
        Assert.Equal(left, bag.GetItemCountByID(key.Id));
    }

    /// <summary>
    /// The performer is checked for being a character, and a null performer gets the same message
    /// as a stranger. Only with the hero as performer does the take handler get as far as naming
    /// the target that lacks a KH_Dropped.
    /// </summary>
    [Fact]
    public void Handlers_RefuseWhatIsNotACharacter_AndATargetWithoutADroppedItem()
    {
        using var host = new TestHost();
        var hero = Spawn<KH_PlayerCharacter>("Hero", Vector3.Zero, Template(), withMover: false);
        var stranger = new GameObject("Crate").AddComponent<Stranger>();
        host.Step(1);
        var take = ScriptableObject.CreateInstance<ItemTakeActionHandler>();
        var require = ScriptableObject.CreateInstance<ItemActionHandler>();
        require.item = Key(ItemConsumptionType.NonConsumable);

        Assert.Equal("Error: can be performed only by a character", take.Perform(stranger, stranger)!.Message);
        Assert.Equal("Error: can be performed only by a character", require.CanBePerformed(null, stranger)!.Message);
        Assert.Equal("KH_Dropped not found on Crate", take.CanBePerformed(hero, stranger)!.Message);
        // The hero is a character but was never given key 31.
        Assert.False(require.CanBePerformed(hero, stranger)!.Success);
    }

    /// <summary>
    /// Each call makes a new instance of weapon 3 instead of reusing the held one. The bag lists
    /// them in the order they were added, so the second is active and the first must have been
    /// deactivated.
    /// </summary>
    [Fact]
    public void EquipWeapon_Twice_LeavesTwoInstances_TheSecondActive()
    {
        using var host = new TestHost();
        var hero = Spawn("Hero", Vector3.Zero, Template(), withMover: false);
        host.Step(1);
        var sword = Weapon(3, "sword", 1.5f);
        var equip = new GameObject("Rack").AddComponent<EquipWeapon>();
        equip.weaponTemplate = sword;

        equip.EquipWeaponOnCharacter(hero);
        equip.EquipWeaponOnCharacter(hero);

        var bag = hero.TemplateInstance!.Inventory.DefaultBag;
        var instances = bag.GetAllItemInstancesById(3);
        Assert.Equal(2, instances.Count);
        Assert.Same(instances[1], hero.ActiveWeaponItemInstance);
        Assert.False(instances[0].Activated);
    }

    /// <summary>
    /// Defence goes 2 + 3 = 5 and returns to 2 when the same handler removes its group. A null
    /// character must end in a logged error, not an exception.
    /// </summary>
    [Fact]
    public void ModificatorGroupHandler_AppliesAndRemoves_AndLogsWithoutACharacter()
    {
        using var host = new TestHost();
        var hero = Spawn("Hero", Vector3.Zero, Template(defence: 2f), withMover: false);
        host.Step(1);
        var handler = new GameObject("Shrine").AddComponent<ModificatorGroupHandler>();
        handler.modificators.DefenceModificators!.Add(new CharacteristicModificator { Operator = ModificatorOperators.ADD, Value = 3f });

        handler.ApplyToCharacter(hero);
        Assert.Equal(5f, hero.TemplateInstance!.Defence, 3);
        handler.RemoveFromCharacter(hero);
        Assert.Equal(2f, hero.TemplateInstance.Defence, 3);
        handler.ApplyToCharacter(null);
        Assert.True(host.Logs.Contains("Character is null", LogLevel.Error));
    }
}
