/*
 * Runs the same cycle for each kind name in Kinds and compares arrays of the hero's numbers
 * between its stages. Make builds the record by reflection, Put equips or stores an instance
 * according to its kind, and Snapshot collects the characteristics and skill cool-downs. The first
 * hero yields two reference arrays, before and on; a second hero, loaded from the first one's
 * JSON, must reproduce both. The record has to be in the rig's database before that load, since
 * the loading hero is given its data together with the database.
 */
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using Ostrel.Platform;
using Ostrel.Platform.Storage;
using Ostrel.Platform.Testing;

namespace Ostrel.Game.Tests.Items;

/// <summary>
/// Every worn or owned item kind puts its effect on and takes it off exactly: activating, taking off, saving, loading and
/// activating again leaves each characteristic and each skill's cool-down where it belongs.
/// </summary>
public class WornItemCycleTests
{
    private const int kId = 900;

    /// <summary>
    /// Make looks these names up in one namespace of the assembly that holds CharmBase, so a kind
    /// added here must live there and derive from Item.
    /// </summary>
    public static TheoryData<string> Kinds => new()
    {
        nameof(AttackSpeedCharm), nameof(BlockChanceCharm), nameof(CriticalChanceCharm), nameof(CriticalMultiplierCharm),
        nameof(DamageCharm), nameof(DefenceCharm), nameof(DodgeChanceCharm), nameof(GoldBonusCharm), nameof(HitPointsCharm),
        nameof(HitPointsRegenCharm), nameof(SpeedCharm), nameof(XpRateCharm), nameof(CritResistanceArtefact), nameof(LinkenSphere),
        nameof(RelictBoostArtifact), nameof(ArtifactItem), nameof(DualistBreakthroughWaveArtifact), nameof(ArtifactOfRevenge),
        nameof(ArtifactOfSuperiority), nameof(ShieldFeedbackArtifact), nameof(WrathOfHeaven), nameof(MageSphere),
        nameof(MaskItem), nameof(ElderCoin),
    };

    // A record of the kind with values that change something visible where the kind changes anything.
    private static Item Make(string kind)
    {
        var type = typeof(CharmBase).Assembly.GetType("OrvanGames.OstrelGame." + kind)!;
        var item = (Item)ScriptableObject.CreateInstance(type);
        item.Id = kId;
        item.Name = item.ItemName = kind;
        switch (item)
        {
            // The two properties are set by name on the concrete type, so each charm listed must
            // have both as public properties; a missing one fails here with a null reference.
            case CharmBase charm:
                type.GetProperty("Bonus")!.SetValue(charm, 1.25f);
                type.GetProperty("ModificatorOperator")!.SetValue(charm, ModificatorOperators.MULTIPLY_BASE);
                break;
            case MageSphere sphere:
                sphere.cooldownModificator.Value = -1.5f;
                break;
            // Artifacts that match none of these cases keep their default values, which is why the
            // test does not ask them for a visible change.
            case OwnedBonusItem owned:
                owned.addBlockChance = owned.addDodgeChance = owned.changeGoldBonus = true;
                owned.blockChanceModificator.Value = 4f;
                owned.dodgeChanceModificator.Value = 3f;
                owned.goldBonusModificator.Value = 0.25f;
                owned.AdditionalModificators.DamageModificators!.Add(new CharacteristicModificator(2f));
                // The attribute decides which bag BagFor picks. An owned kind that is not a mask
                // goes to the elder coins' bag.
                owned.AddAttribute(new InventoryBagAttribute { BagName = owned is MaskItem ? OstrelPlayerCharacterTemplate.MASKS_BAG_NAME : OstrelPlayerCharacterTemplate.ELDER_COINS_BAG_NAME });
                break;
        }
        return item;
    }

    /// <summary>
    /// Arrays are compared element by element without tolerance, so even a tiny rounding remainder
    /// left by taking an item off fails the test. The length depends on the hero's skills, so only
    /// heroes of the same class can be compared.
    /// </summary>
    private static float[] Snapshot(OstrelPlayerCharacterTemplate hero) =>
    [
        hero.Damage, hero.Defence, hero.AttackSpeed, hero.WalkingSpeed, hero.HitPoints, hero.HitPointsRegenerationSpeed, hero.CritChance,
        hero.CritMultiplier, hero.XpRate, hero.BlockChance, hero.DodgeChance, hero.GoldBonus, hero.InfluenceResistance, hero.CritResistance,
        .. hero.SkillInstances.Select(s => s.CooldownCharacteristic.Value),
    ];

    private static bool IsOwnedKind(Item item) => item is OwnedBonusItem;

    /// <summary>
    /// Runs for storing and for removing, so it relies on CreateBag giving back the existing bag
    /// when the name is already in use.
    /// </summary>
    private static InventoryBag BagFor(OstrelPlayerCharacterTemplate hero, Item item)
        => item.GetAttributeOfType<InventoryBagAttribute>() is { } bag ? hero.Inventory.CreateBag(bag.BagName) : hero.Inventory.DefaultBag;

    /// <summary>
    /// The loaded hero holds its own instance, so the item is found by its template's id, in
    /// whichever bag it was restored to. Null means it was lost in the save.
    /// </summary>
    private static ItemInstance? Find(OstrelPlayerCharacterTemplate hero)
    {
        foreach (var bag in hero.Inventory.GetAllBags())
        {
            foreach (var instance in bag.GetAllNonconsumableItems())
            {
                if (instance.GetOriginalTemplate()?.Id == kId)
                    return instance;
            }
        }
        return null;
    }

    // On: activated for worn kinds, stored for owned kinds. Off: taken off, or taken out of the bag.
    private static void Put(OstrelPlayerCharacterTemplate hero, Item item, ItemInstance instance, bool on)
    {
        if (IsOwnedKind(item))
        {
            var bag = BagFor(hero, item);
            if (on)
                bag.AddNonconsumableItem(instance);
            else
                bag.RemoveItem(instance);
            return;
        }
        Assert.True(hero.SetItemActive(instance, on, 0));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void PutOnTakeOffSaveLoadPutOn_LeavesEveryValueExact(string kind)
    {
        using var host = new TestHost();
        var rig = new HeroRig();
        var item = Make(kind);
        rig.Database.Items.Add(item);
        // The sphere changes the cool-down of mage skills, so it needs a mage to show an effect;
        // the loaded hero below must be of the same class.
        var hero = rig.Equipped(item is MageSphere ? PlayerClass.Mage : PlayerClass.Knight);
        var before = Snapshot(hero);

        var instance = item.CreateItemInstance();
        // An owned kind must not be stored yet: being in the bag is what switches it on, and Put
        // does that.
        if (!IsOwnedKind(item))
            hero.Inventory.DefaultBag.AddNonconsumableItem(instance);
        Put(hero, item, instance, true);
        var on = Snapshot(hero);
        // Without this check a kind with no effect would pass every comparison below.
        if (item is CharmBase or OwnedBonusItem or MageSphere)
            Assert.NotEqual(before, on);
        Put(hero, item, instance, false);
        Assert.Equal(before, Snapshot(hero));
        // A second round must give the same numbers, which shows that nothing was left behind or
        // used up by the first.
        Put(hero, item, instance, true);
        Assert.Equal(on, Snapshot(hero));

        var again = HeroRig.Runtime(rig.Asset(item is MageSphere ? PlayerClass.Mage : PlayerClass.Knight));
        // Going through JSON text means that only what is really written reaches the second hero.
        again.SetPlayerData(JsonRecord.FromJson<OstrelHeroData>(JsonRecord.ToJson(hero.GetPlayerData())), rig.Database);
        // No Put comes before this: loading alone must bring the effect back, and exactly once.
        Assert.Equal(on, Snapshot(again));
        var loaded = Find(again);
        Assert.NotNull(loaded);
        // Taking it off the loaded hero shows that the restored effect is tied to the restored
        // instance and can be removed.
        Put(again, item, loaded!, false);
        Assert.Equal(before, Snapshot(again));
        Put(again, item, loaded!, true);
        Assert.Equal(on, Snapshot(again));
        Assert.Equal(0, host.Logs.Count(LogLevel.Error));
    }
}
