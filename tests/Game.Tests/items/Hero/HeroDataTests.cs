/*
 * Checks that a hero survives being written to an OstrelHeroData record and read back, through
 * JSON and through bytes, and that damaged or hostile records are brought into range or logged.
 * The usual path is GetPlayerData on a hero from the HeroRig, a change to the record or a trip
 * through JSON, then SetPlayerData with the rig's database on a new runtime hero. Where a whole
 * hero is compared, the JSON of both records is compared as text, which covers the fields at once.
 * The database must be the rig's own, because records name items only by id.
 */
using System.Text.Json;
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using Ostrel.Platform;
using Ostrel.Platform.Storage;
using Ostrel.Platform.Testing;

namespace Ostrel.Game.Tests.Items;

public class HeroDataTests
{
    /// <summary>
    /// The expected names in writing order, compared as a sequence: a renamed, added or moved field
    /// fails just as a missing one does.
    /// </summary>
    private static readonly string[] FieldOrder =
    [
        "IsInitialized", "Class", "IsLevelRestrictionDisabled", "ArmorSetId", "WeaponId", "SecondWeaponId", "ShieldId", "XP", "Gold",
        "ConsumedLevelXpPoints", "AdditionalXpPoints", "DamageUpgradeLevel", "DefenceUpgradeLevel", "SpeedUpgradeLevel",
        "AttackSpeedUpgradeLevel", "HpUpgradeLevel", "HpRegenUpgradeLevel", "CritChanceUpgradeLevel", "CritMultiplierUpgradeLevel",
        "BlockChanceUpgradeLevel", "DodgeChanceUpgradeLevel", "GoldBonusUpgradeLevel", "InfluenceResistanceUpgradeLevel",
        "CritResistanceUpgradeLevel", "Net_IsDead", "Net_PlayerName", "Net_Position", "Net_Yaw", "Data", "SkillUpgrades", "InventoryBags",
    ];

    public static TheoryData<PlayerClass> Classes => new() { PlayerClass.Knight, PlayerClass.Dualist, PlayerClass.Archer, PlayerClass.Mage };

    /// <summary>
    /// Gives a record built from text alone, which shares no object with the one passed in.
    /// </summary>
    private static OstrelHeroData ThroughJson(OstrelHeroData data) => JsonRecord.FromJson<OstrelHeroData>(JsonRecord.ToJson(data));

    /// <summary>A level-20 hero with upgrades, a sharpened gemmed weapon, a shield, gold and an extra bag.</summary>
    private static OstrelPlayerCharacterTemplate Developed(HeroRig rig, out ItemInstance weapon, out ItemInstance gem)
    {
        var hero = rig.Equipped();
        hero.XP = CharacterTemplate.GetXpToLevel(20);
        hero.Gold = 12345;
        // Experience and extra points are given before the upgrades, which are paid from them. The
        // asserts around AddUpgrade make a refused upgrade fail here and not later as a puzzling
        // difference.
        hero.AddAdditionalUpgradePoint(3);
        Assert.True(hero.DamageUpgrade.AddUpgrade(4));
        Assert.True(hero.DefenceUpgrade.AddUpgrade(2));
        Assert.True(hero.BlockChanceUpgrade.AddUpgrade(1));
        hero.CreateSkillUpgrade(rig.Strike).AddCommonUpgrade(3);
        weapon = HeroRig.Give(hero, rig.Dagger);
        weapon.GetTemplateInstance()!.Level = 2;
        // Setting the level by hand only changes the number; this call brings the weapon's
        // sharpening into line with it.
        ItemSharpening.UpdateSharpening(weapon);
        gem = HeroRig.Embed(hero, weapon, rig.FireGem);
        // The hero character takes the old weapon off when a new one goes into slot 0; here nobody does.
        Assert.True(hero.SetItemActive(hero.ActiveWeaponInstance!, false, 0));
        Assert.True(hero.SetItemActive(weapon, true, 0));
        // The rig leaves the shield in the bag unworn, so it has to be put on here; a plainly
        // equipped hero has no ShieldInstance.
        Assert.True(hero.SetItemActive(hero.Inventory.DefaultBag.GetFirstItemInstanceWithItemType<Shield>()!, true, 0));
        // A bag beyond the ones a hero starts with, to show that bags are restored by name
        // together with their contents.
        hero.Inventory.CreateBag("Quest").AddNonconsumableItem(rig.QuestToken.CreateItemInstance());
        return hero;
    }

    [Fact]
    public void Record_WritesItsThirtyOneFieldsInOrder()
    {
        using var host = new TestHost();
        using var doc = JsonDocument.Parse(JsonRecord.ToJson(new OstrelHeroData(PlayerClass.Mage, "a", "w", "", 5, true)));
        Assert.Equal(FieldOrder, doc.RootElement.EnumerateObject().Select(p => p.Name));
    }

    [Theory]
    [MemberData(nameof(Classes))]
    public void DefaultHero_RoundTripsThroughJson(PlayerClass playerClass)
    {
        using var host = new TestHost();
        var rig = new HeroRig();
        var hero = rig.Equipped(playerClass);
        var json = JsonRecord.ToJson(hero.GetPlayerData());

        // The second hero starts from the bare asset, so whatever it has afterwards came out of
        // the record.
        var again = HeroRig.Runtime(rig.Asset(playerClass));
        again.SetPlayerData(JsonRecord.FromJson<OstrelHeroData>(json), rig.Database);

        Assert.Equal(json, JsonRecord.ToJson(again.GetPlayerData()));
        // Of the four classes only the Dualist starts with a second weapon, so the others must
        // come back without one.
        Assert.Equal(playerClass == PlayerClass.Dualist, again.ActiveSecondWeaponInstance != null);
        // Stats are not fields of the record; equal values show that the items and upgrades were
        // applied again, not merely listed.
        Assert.Equal(hero.Damage, again.Damage);
        Assert.Equal(hero.Defence, again.Defence);
        Assert.Equal(0, host.Logs.Count(LogLevel.Error));
    }

    [Fact]
    public void DevelopedHero_ComesBackWithEverything()
    {
        using var host = new TestHost();
        var rig = new HeroRig();
        var hero = Developed(rig, out var weapon, out var gem);
        var data = hero.GetPlayerData();

        var again = HeroRig.Runtime(rig.Asset());
        again.SetPlayerData(ThroughJson(data), rig.Database);

        // Writing the restored hero again must give the same text, which also catches values that
        // are lost or changed on reading.
        Assert.Equal(JsonRecord.ToJson(data), JsonRecord.ToJson(again.GetPlayerData()));
        Assert.Equal((20U, 12345UL), (again.Level, again.Gold));
        Assert.Equal((4, 2, 1), (again.DamageUpgrade.UpgradeLevel, again.DefenceUpgrade.UpgradeLevel, again.BlockChanceUpgrade.UpgradeLevel));
        Assert.Equal(hero.AvailableUpgradePoints, again.AvailableUpgradePoints);
        Assert.Equal(3, again.GetSkillUpgradeBySkillId(rig.Strike.Id)!.CommonUpgradeLevel);
        // The two weapons are different objects, since the record went through text, so this
        // passes only because item instances compare by value.
        Assert.Equal(weapon, again.ActiveWeaponInstance);
        Assert.Equal(2U, again.ActiveWeaponInstance!.GetTemplateInstance()!.Level);
        Assert.Equal(gem, Assert.Single(again.ActiveWeaponInstance.EmbeddedItems));
        // The gem must be active inside the weapon as well as present, or it would be stored but
        // have no effect.
        Assert.True(again.ActiveWeaponInstance.EmbeddedItems[0].Activated);
        Assert.NotNull(again.ShieldInstance);
        Assert.NotNull(again.Inventory.GetBagByName("Quest"));
        // Four decimals leave room for float rounding when the modifiers are added up again.
        Assert.Equal(hero.Damage, again.Damage, 4);
        Assert.Equal(hero.Defence, again.Defence, 4);
        Assert.Equal(hero.BlockChance, again.BlockChance, 4);
    }

    [Fact]
    public void ReadingAgain_ResetsFirst_NothingStacksAndNothingStaleStays()
    {
        using var host = new TestHost();
        var rig = new HeroRig();
        var developed = Developed(rig, out _, out _);
        var data = developed.GetPlayerData();
        var plain = rig.Equipped().GetPlayerData();
        var hero = HeroRig.Runtime(rig.Asset());

        hero.SetPlayerData(data, rig.Database);
        float damage = hero.Damage, defence = hero.Defence, block = hero.BlockChance, cooldown = hero.GetSkillInstanceById(rig.Strike.Id)!.CooldownTime;
        // The same record is read twice on purpose: without a reset first, each modifier would
        // count twice and the stats would rise.
        hero.SetPlayerData(data, rig.Database);

        Assert.Equal(damage, hero.Damage, 4);
        Assert.Equal(defence, hero.Defence, 4);
        Assert.Equal(block, hero.BlockChance, 4);
        Assert.Equal(cooldown, hero.GetSkillInstanceById(rig.Strike.Id)!.CooldownTime, 4);
        Assert.Single(hero.SkillUpgrades);

        // Now the lesser record goes over the developed hero. What it does not mention, such as
        // the shield, the skill upgrade and the dagger, has to disappear.
        hero.SetPlayerData(plain, rig.Database);
        var fresh = rig.Equipped();
        Assert.Equal(fresh.Damage, hero.Damage, 4);
        Assert.Equal(fresh.Defence, hero.Defence, 4);
        Assert.Empty(hero.SkillUpgrades);
        Assert.Null(hero.ShieldInstance);
        Assert.Equal(0, hero.DamageUpgrade.UpgradeLevel);
        // Embedded gems are kept in the hidden bag, so one left over from the first record would
        // show up here.
        Assert.Equal(0, hero.Inventory.HiddenBag.NonConsumableCount);
        // The id comes from the developed record, so this looks for the old dagger, which must no
        // longer be in any bag.
        Assert.Null(hero.Inventory.GetItemInstanceByID(data.WeaponId));
    }

    [Fact]
    public void ARecordFromAPeer_IsClampedToWhatAHeroCanHold()
    {
        using var host = new TestHost();
        var rig = new HeroRig();
        var data = rig.Equipped().GetPlayerData();
        data.XP = CharacterTemplate.GetXpToLevel(50);
        data.DefenceUpgradeLevel = 1000;
        data.DamageUpgradeLevel = 1000;
        data.GoldBonusUpgradeLevel = -5;
        // Negative spent points would otherwise add to what the hero may still spend.
        data.ConsumedLevelXpPoints = -1000;
        data.AdditionalXpPoints = -7;
        var bag = data.InventoryBags[0];
        var sword = bag.NonConsumables.Single(r => r.InstanceID == data.WeaponId);
        // The largest value the field can hold, so a plain "level + 1" anywhere in the reading
        // would overflow to 0.
        sword.Level = uint.MaxValue;
        var gem = rig.FireGem.CreateItemInstance();
        // A gem added to the record by hand with a level of 999, to show that gems are held to
        // their own maximum apart from weapons.
        bag.NonConsumables.Add(new OstrelItemInstanceSerializationInfo(rig.FireGem.Id, gem.InstanceID, 999, false));
        // A bag name that no item uses: it must be refused and logged, not created.
        data.InventoryBags.Add(new OstrelBagSerializationInfo("../../etc") { Consumables = { new OstrelConsumableItemInstanceSerializationInfo(rig.Potion.Id, null, 0, 5, false) } });
        var hero = HeroRig.Runtime(rig.Asset());

        hero.SetPlayerData(data, rig.Database);

        // Both were sent as 1000 but end at 10 and 20: each upgrade has its own limit, not one
        // shared by all of them.
        Assert.Equal(10, hero.DefenceUpgrade.UpgradeLevel);
        Assert.Equal(20, hero.DamageUpgrade.UpgradeLevel);
        Assert.Equal(0, hero.GoldBonusUpgrade.UpgradeLevel);
        Assert.Equal((0L, 0), (hero.ConsumedLevelUpgradePoints, hero.AdditionalUpgradePoints));
        // With spent and extra points back at 0, a level-50 hero has 50 points. The upgrade levels
        // taken from the record are not charged against them.
        Assert.Equal(50L, hero.AvailableUpgradePoints);
        Assert.Equal(ItemSharpening.MaxLevel, hero.ActiveWeaponInstance!.GetTemplateInstance()!.Level);
        Assert.Equal(Gem.MaxLevel, hero.Inventory.GetItemInstanceByID(gem.InstanceID)!.GetTemplateInstance()!.Level);
        Assert.Null(hero.Inventory.GetBagByName("../../etc"));
        // A class outside the enum, read into the same hero: it must end up as a class the game
        // knows, here Knight.
        data.Class = (PlayerClass)9;
        hero.SetPlayerData(data, rig.Database);
        Assert.Equal(PlayerClass.Knight, hero.Class);
        Assert.True(host.Logs.Contains("unknown bag", LogLevel.Error));
    }

    [Fact]
    public void BagsNamedByItems_AreRead()
    {
        using var host = new TestHost();
        var rig = new HeroRig();
        var hero = rig.Equipped();
        hero.Inventory.CreateBag("Quest").AddNonconsumableItem(rig.QuestToken.CreateItemInstance());
        var again = HeroRig.Runtime(rig.Asset());
        again.SetPlayerData(hero.GetPlayerData(), rig.Database);
        // The reading hero did not create this bag itself; it is made on reading because an item
        // in the database names it.
        Assert.Equal(1, again.Inventory.GetBagByName("Quest")!.NonConsumableCount);
        Assert.NotNull(again.Inventory.GetBagByName(OstrelPlayerCharacterTemplate.MASKS_BAG_NAME));
        Assert.NotNull(again.Inventory.GetBagByName(OstrelPlayerCharacterTemplate.ELDER_COINS_BAG_NAME));
    }

    [Fact]
    public void ARecordWithoutBags_LogsTheMissingArmourAndWeapon()
    {
        using var host = new TestHost();
        var rig = new HeroRig();
        var hero = HeroRig.Runtime(rig.Asset());
        // The record is marked as initialized but has no bags, so none of its ids can lead to an
        // item.
        hero.SetPlayerData(new OstrelHeroData(PlayerClass.Knight, "x", "y", "z", 0, false) { IsInitialized = true }, rig.Database);

        Assert.True(host.Logs.Contains("Failed to find ArmorSet item with id: x", LogLevel.Error));
        Assert.True(host.Logs.Contains("Failed to find weapon item with id: y", LogLevel.Error));
        // Exactly two: the third id, "z", is not found either, but adds no error.
        Assert.Equal(2, host.Logs.Count(LogLevel.Error));
        Assert.Equal(0, hero.Inventory.DefaultBag.NonConsumableCount);
        Assert.Null(hero.ArmorSetItemInstance);
    }

    [Fact]
    public void UnknownItems_DuplicateIds_AndConsumablesWithoutIds()
    {
        using var host = new TestHost();
        var rig = new HeroRig();
        var data = rig.Equipped().GetPlayerData();
        var bag = data.InventoryBags[0];
        // A dagger that claims the id of the equipped sword. The entry read first keeps the id, so
        // the sword stays the active weapon.
        bag.NonConsumables.Add(new OstrelItemInstanceSerializationInfo(rig.Dagger.Id, data.WeaponId, 0, false));
        bag.NonConsumables.Add(new OstrelItemInstanceSerializationInfo(4242, "lost", 0, false));
        // Consumables may come without an instance id; the stack then gets a new one on reading
        // and keeps its count of 9.
        bag.Consumables.Add(new OstrelConsumableItemInstanceSerializationInfo(rig.Potion.Id, "", 0, 9, false));
        var hero = HeroRig.Runtime(rig.Asset());

        hero.SetPlayerData(data, rig.Database);

        Assert.Equal(rig.Sword.Id, hero.ActiveWeaponInstance!.GetOriginalTemplate()!.Id);
        Assert.True(host.Logs.Contains("Item with ID 4242 not found in database", LogLevel.Error));
        var stack = hero.Inventory.DefaultBag.GetConsumableItemInfoById(rig.Potion.Id);
        Assert.Equal(9, stack.Count);
        Assert.False(string.IsNullOrEmpty(stack.Instance!.InstanceID));
    }

    [Fact]
    public void AHiddenGemWithoutParent_EndsUpInTheDefaultBag()
    {
        using var host = new TestHost();
        var rig = new HeroRig();
        var hero = rig.Equipped();
        // Puts the gem straight into the hidden bag without embedding it, so no weapon lists it as
        // its own.
        HeroRig.Give(hero, rig.AirGem, Inventory.HiddenBagName);
        var again = HeroRig.Runtime(rig.Asset());

        again.SetPlayerData(hero.GetPlayerData(), rig.Database);

        Assert.Equal(0, again.Inventory.HiddenBag.NonConsumableCount);
        // Single also proves that the gem was moved and not doubled: exactly one is in the default
        // bag, while the hidden one is empty.
        var moved = again.Inventory.DefaultBag.GetAllItemInstancesById(rig.AirGem.Id).Single();
        Assert.False(moved.Activated);
        Assert.True(host.Logs.Contains("Hidden bag item Air gem has no parent", LogLevel.Error));
    }

    [Fact]
    public void AHeroWithoutAFirstWeapon_WritesAnEmptyId()
    {
        using var host = new TestHost();
        var rig = new HeroRig();
        var hero = rig.Equipped();
        // Taking the weapon off leaves it in the bag, so the record still lists it but names no
        // active one.
        Assert.True(hero.SetItemActive(hero.ActiveWeaponInstance!, false, 0));

        var data = hero.GetPlayerData();

        // An empty string and not null is written, the same value an unused second weapon has.
        Assert.Equal(string.Empty, data.WeaponId);
        Assert.Equal(string.Empty, data.SecondWeaponId);
        Assert.True(host.Logs.Contains("Weapon id not saved", LogLevel.Error));
    }

    [Fact]
    public void AMissingSecondWeaponIsDroppedSilently_AMissingShieldIsLogged()
    {
        using var host = new TestHost();
        var rig = new HeroRig();
        var data = rig.Equipped().GetPlayerData();
        data.SecondWeaponId = "gone";
        data.ShieldId = "also-gone";
        var hero = HeroRig.Runtime(rig.Asset());
        hero.SetPlayerData(data, rig.Database);
        // Two ids lead nowhere but only one error is logged, so the lost second weapon passed
        // without a message.
        Assert.Equal(1, host.Logs.Count(LogLevel.Error));
        Assert.True(host.Logs.Contains("Failed to find shield item with id: also-gone", LogLevel.Error));
    }

    [Fact]
    public void TheRecord_SharesNoItemDataWithTheHeroesItWasWrittenFromOrReadInto()
    {
        using var host = new TestHost();
        var rig = new HeroRig();
        var hero = rig.Equipped();
        hero.ActiveWeaponInstance!.Data.SetInt("kills", 3);
        var data = hero.GetPlayerData();
        // Changed after the record was written: if the record held the hero's own data object, it
        // would now read 4 instead of 3.
        hero.ActiveWeaponInstance.Data.SetInt("kills", 4);
        var record = data.InventoryBags[0].NonConsumables.Single(r => r.InstanceID == data.WeaponId);
        Assert.Equal(3, record.Data.GetInt("kills"));

        var first = HeroRig.Runtime(rig.Asset());
        var second = HeroRig.Runtime(rig.Asset());
        first.SetPlayerData(data, rig.Database);
        second.SetPlayerData(data, rig.Database);
        first.ActiveWeaponInstance!.Data.SetInt("kills", 9);
        // One record fills two heroes, and the first then writes 9. Both the record and the second
        // hero must still read 3, so the data is copied on reading as well.
        Assert.Equal((3, 3), (record.Data.GetInt("kills"), second.ActiveWeaponInstance!.Data.GetInt("kills")));
    }

    [Fact]
    public void HeroBytes_CarryTheHeroToAnotherPeer()
    {
        using var host = new TestHost();
        var rig = new HeroRig();
        var data = Developed(rig, out _, out _).GetPlayerData();
        // GetDataFromBytes can return null, so the mark states that these bytes are expected to be
        // readable.
        var received = OstrelHeroData.GetDataFromBytes(OstrelHeroData.GetBytesFromData(data))!;
        var twin = HeroRig.Runtime(rig.Asset());
        twin.SetPlayerData(received, rig.Database);
        Assert.Equal(JsonRecord.ToJson(data), JsonRecord.ToJson(twin.GetPlayerData()));
    }

    /// <summary>
    /// The hero bytes are the record's JSON text scrambled, in UTF-8, as peers and saves have always exchanged them;
    /// once warm they are made without either text, in little more than the bytes themselves.
    /// </summary>
    [Fact]
    public void HeroBytes_AreTheScrambledJsonText_MadeWithoutText()
    {
        using var host = new TestHost();
        var rig = new HeroRig();
        var data = Developed(rig, out _, out _).GetPlayerData();
        // This first call also does the warming up, so that the measured call below does not pay
        // for setup done only once.
        var bytes = OstrelHeroData.GetBytesFromData(data)!;
        Assert.Equal(System.Text.Encoding.UTF8.GetBytes(SaveManager.GetScrambledString(JsonRecord.ToJson(data))), bytes);

        // The counter covers this thread only, so work on other threads does not disturb the
        // measurement.
        long before = GC.GetAllocatedBytesForCurrentThread();
        OstrelHeroData.GetBytesFromData(data);
        long made = GC.GetAllocatedBytesForCurrentThread() - before;
        // The result itself takes about the length n, and a .NET string of n ASCII characters
        // about 2n more. For 4000 bytes the limit is 9024, while result and one text would need
        // about 12000, so building even one of the two texts fails.
        Assert.True(made < 2 * bytes.Length + 1024, $"{made} B for {bytes.Length} B of hero bytes");
    }
}
