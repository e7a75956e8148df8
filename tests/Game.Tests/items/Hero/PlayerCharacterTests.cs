/*
 * Tests a PlayerCharacter once hero data has been applied to it: damage rules, equipment, saved
 * bytes, states and dual wielding. The static helpers build the scene in a fixed order: Classes
 * makes the class table, Data makes the hero data, and Hero spawns the character, hands it the
 * table and then applies the data. Most checks then go through PlayerTemplateInstance, the hero's
 * own template. Hero is also used by the shield test of the new Knight.
 */
using System.Numerics;
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using Ostrel.Platform;
using Ostrel.Platform.Storage;
using Ostrel.Platform.Testing;
using static Ostrel.Game.Tests.Characters.Character.CharacterKit;

namespace Ostrel.Game.Tests.Items;

public class PlayerCharacterTests
{
    /// <summary>
    /// Takes templates and item database from one rig, so item ids stored in hero data resolve to
    /// the very items a test can alter through that rig.
    /// </summary>
    internal static GameSharedData Classes(HeroRig rig, params PlayerClass[] classes)
    {
        var shared = ScriptableObject.CreateInstance<GameSharedData>();
        shared.ItemDatabase = rig.Database;
        foreach (var c in classes)
            shared.Classes.Add(new GameSharedData.PlayerClassEntry { Class = c, Template = rig.Asset(c) });
        return shared;
    }

    /// <summary>
    /// Default data leaves the shield in the bag, so wearing it means storing its id in ShieldId.
    /// The search goes by ItemID 121 but stores the entry's InstanceID, which names that one
    /// carried item. If no bag holds it, ShieldId keeps its default.
    /// </summary>
    internal static OstrelHeroData Data(GameSharedData shared, PlayerClass heroClass, bool shieldOn)
    {
        var data = OstrelHeroData.CreateDefault(heroClass, shared.GetClassTemplate(heroClass));
        if (shieldOn)
        {
            foreach (var bag in data.InventoryBags)
            {
                var entry = bag.NonConsumables.Find(e => e.ItemID == 121);
                if (entry != null)
                    data.ShieldId = entry.InstanceID;
            }
        }
        return data;
    }

    /// <summary>A hero of the class facing +z at the origin, its hero data applied.</summary>
    internal static PlayerCharacter Hero(HeroRig rig, PlayerClass heroClass, bool shieldOn = true, Action<GameObject>? before = null)
    {
        var shared = Classes(rig, PlayerClass.Knight, PlayerClass.Dualist, PlayerClass.Archer, PlayerClass.Mage);
        var hero = Spawn<PlayerCharacter>("hero", Vector3.Zero, null, withMover: false, before: go =>
        {
            go.GetComponent<PlayerCharacter>();
            before?.Invoke(go);
        });
        // The table must be in place before the data is applied, because SetPlayerData looks up
        // the class template and changes nothing when it finds none.
        hero.classes = shared;
        hero.SetPlayerData(Data(shared, heroClass, shieldOn));
        return hero;
    }

    /// <summary>
    /// The total includes more than the characteristic's own value, so only the difference is
    /// written. For a wanted 100, with a total of 15 and an own value of 5, the other 10 is kept
    /// and 90 is set. The total is a delegate so that it is read at the time of the call.
    /// </summary>
    private static void SetChance(Characteristic characteristic, Func<float> total, float wanted)
        => characteristic.Value = wanted - (total() - characteristic.Value);

    public static IEnumerable<object[]> Rules()
    {
        // class, block, dodge, crit resistance, force, critical part, undodgeable, blocked, dodged, damage before defence
        yield return new object[] { PlayerClass.Knight, 100f, 0f, 0f, new Vector3(0f, 0f, -1f), 0f, false, true, false, 0f };
        // The hero faces +z, so a force along +z comes from behind and the shield does not help.
        // The next two rows show the same for a hit from the side and for one without direction.
        yield return new object[] { PlayerClass.Knight, 100f, 0f, 0f, new Vector3(0f, 0f, 1f), 0f, false, false, false, 40f };
        yield return new object[] { PlayerClass.Knight, 100f, 0f, 0f, new Vector3(1f, 0f, 0f), 0f, false, false, false, 40f };
        yield return new object[] { PlayerClass.Knight, 100f, 0f, 0f, Vector3.Zero, 0f, false, false, false, 40f };
        yield return new object[] { PlayerClass.Knight, 0f, 0f, 0f, new Vector3(0f, 0f, -1f), 0f, false, false, false, 40f };
        // The block comes before critical resistance, so the critical part of 20 must still be in
        // the record although resistance is 100.
        yield return new object[] { PlayerClass.Knight, 100f, 0f, 100f, new Vector3(0f, 0f, -1f), 20f, false, true, false, 0f };
        yield return new object[] { PlayerClass.Dualist, 0f, 100f, 0f, new Vector3(0f, 0f, -1f), 0f, false, false, true, 0f };
        // Same chance as the row above, but the damage type ignores dodging, so the full 40 lands.
        yield return new object[] { PlayerClass.Dualist, 0f, 100f, 0f, new Vector3(0f, 0f, -1f), 0f, true, false, false, 40f };
        // Resistance removes its percentage of the critical part only: 100 percent of 20 leaves 40
        // - 20 = 20, and in the next row 50 percent leaves 40 - 10 = 30.
        yield return new object[] { PlayerClass.Dualist, 0f, 0f, 100f, new Vector3(0f, 0f, -1f), 20f, false, false, false, 20f };
        yield return new object[] { PlayerClass.Dualist, 0f, 0f, 50f, new Vector3(0f, 0f, -1f), 20f, false, false, false, 30f };
        // A knight has no dodge, whatever the chance.
        yield return new object[] { PlayerClass.Knight, 0f, 100f, 0f, new Vector3(0f, 0f, -1f), 0f, false, false, false, 40f };
    }

    /// <summary>
    /// Calls ModifyDamageInfo directly, so the result is read from the record itself and not from
    /// lost health. Chances are set to 0 or 100 to take luck out of blocking and dodging.
    /// </summary>
    [Theory]
    [MemberData(nameof(Rules))]
    public void ShieldBlock_ThenDodge_ThenCritResistance_ThenDefence(PlayerClass heroClass, float block, float dodge, float critResistance,
        Vector3 force, float criticalPart, bool undodgeable, bool blocked, bool dodged, float beforeDefence)
    {
        using var host = new TestHost();
        var hero = Hero(new HeroRig(), heroClass);
        var t = hero.PlayerTemplateInstance!;
        // Raised before the chance is set, so that the rows with 100 percent resistance lie within
        // the characteristic's range.
        t.CritResistanceCharacteristic.maxValue = 100f;
        SetChance(t.BlockChanceCharacteristic, () => t.BlockChance, block);
        SetChance(t.DodgeChanceCharacteristic, () => t.DodgeChance, dodge);
        SetChance(t.CritResistanceCharacteristic, () => t.CritResistance, critResistance);
        int blocks = 0, dodges = 0;
        hero.OnHitBlockedByShield += _ => blocks++;
        hero.OnDodgeHit += _ => dodges++;
        IDamageType type = undodgeable ? new IgnoreDodgeDamageType(null) : new KH_DamageType_Default(null);
        // The force is three units long, so the front check has to work from direction and not
        // rely on a unit vector.
        var record = new CharacterDamageInfo(40f, force * 3f, type, null, hero, true, null)
        {
            IsCritical = criticalPart > 0f,
            CriticalDamage = criticalPart,
        };

        hero.ModifyDamageInfo(record);

        Assert.Equal(blocked ? 1 : 0, blocks);
        Assert.Equal(dodged ? 1 : 0, dodges);
        // Defence comes last and divides by its square root: with a defence of 4, a remaining 40
        // would become 20. A blocked or dodged hit stays 0 whatever the defence.
        Assert.Equal(beforeDefence / MathF.Sqrt(t.Defence), record.Damage, 3);
        // Blocked or dodged hits skip the resistance step.
        if (blocked || dodged)
            Assert.Equal(criticalPart, record.CriticalDamage);
    }

    /// <summary>
    /// The exception must not escape ModifyDamageInfo or undo the block. It ends up as an error in
    /// the log while the damage is still 0.
    /// </summary>
    [Fact]
    public void AThrowingListenerStillLeavesTheBlockedHitHarmless()
    {
        using var host = new TestHost();
        var hero = Hero(new HeroRig(), PlayerClass.Knight);
        var t = hero.PlayerTemplateInstance!;
        SetChance(t.BlockChanceCharacteristic, () => t.BlockChance, 100f);
        hero.OnHitBlockedByShield += _ => throw new InvalidOperationException("listener");
        var record = new CharacterDamageInfo(40f, new Vector3(0f, 0f, -2f), null, null, hero, true, null);

        hero.ModifyDamageInfo(record);

        Assert.Equal(0f, record.Damage);
        Assert.Contains(host.Logs.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void HeroData_PutsTheClassTemplateOn_WithOneShieldModifierOnTheBlockChance()
    {
        using var host = new TestHost();
        var rig = new HeroRig();
        var hero = Hero(rig, PlayerClass.Knight);
        var t = hero.PlayerTemplateInstance!;
        Assert.Equal(PlayerClass.Knight, t.Class);
        Assert.NotNull(t.ShieldInstance);
        Assert.NotNull(hero.ActiveWeaponTemplate);
        // Taken after the first application as the baseline. Applying equal data again must
        // replace the shield's modifier; if the old one stayed on, both the count and the chance
        // would grow.
        int modifiers = t.BlockChanceCharacteristic.Modificators.Count;
        float chance = t.BlockChance;

        hero.SetPlayerData(Data(hero.classes!, PlayerClass.Knight, shieldOn: true));

        Assert.Equal(modifiers, hero.PlayerTemplateInstance!.BlockChanceCharacteristic.Modificators.Count);
        Assert.Equal(chance, hero.PlayerTemplateInstance!.BlockChance);
    }

    [Fact]
    public void HeroData_WithoutAClassTemplate_ChangesNothing_AndBadBytesAreLogged()
    {
        using var host = new TestHost();
        var hero = Hero(new HeroRig(), PlayerClass.Knight);
        var before = hero.PlayerTemplateInstance;
        // Hero registers all four classes, so the Mage entry is removed afterwards to make the
        // lookup fail for otherwise usable data.
        hero.classes!.Classes.RemoveAll(e => e.Class == PlayerClass.Mage);

        hero.SetPlayerData(OstrelHeroData.CreateDefault(PlayerClass.Mage, null));
        // An empty array is reported with the same message as missing data, while three
        // meaningless bytes get as far as deserialization. Neither may replace the current
        // template.
        hero.SetPlayerDataFromBytes(Array.Empty<byte>());
        hero.SetPlayerDataFromBytes(new byte[] { 1, 2, 3 });

        Assert.Same(before, hero.PlayerTemplateInstance);
        Assert.Contains(host.Logs.Entries, e => e.Message == "No class template found");
        Assert.Contains(host.Logs.Entries, e => e.Message == "Byte data is null, failed to set player data");
        Assert.Contains(host.Logs.Entries, e => e.Message == "Failed to deserialize player data, data size: 3");
    }

    /// <summary>
    /// The copy starts as a Knight, so being a Dualist with a second weapon at the end can only
    /// come from the bytes.
    /// </summary>
    [Fact]
    public void HeroBytes_RoundTrip_KeepTheClassAndEquipment()
    {
        using var host = new TestHost();
        var hero = Hero(new HeroRig(), PlayerClass.Dualist);

        var bytes = hero.GetPlayerDataAsBytes();
        var copy = Hero(new HeroRig(), PlayerClass.Knight);
        // Gives the copy the first hero's class table, so the restored data is resolved against
        // the templates it was made from.
        copy.classes = hero.classes;
        copy.SetPlayerDataFromBytes(bytes);

        Assert.Equal(PlayerClass.Dualist, copy.PlayerTemplateInstance!.Class);
        Assert.NotNull(copy.SecondWeapon);
    }

    /// <summary>
    /// Registrations and prefab ids must come before Hero, which applies the hero data and thereby
    /// builds the models. Each id in the JSON has to equal a registered name, or there is no model
    /// to hang on a socket.
    /// </summary>
    [Fact]
    public void TheEquipmentModelsHangFromTheArmourSetsSockets()
    {
        using var host = new TestHost();
        var rig = new HeroRig();
        host.Templates.Register("Models/Mail", () => HeroEquipmentTests.ArmourModel(null));
        host.Templates.Register("Models/Sword", () => new GameObject("sword model"));
        host.Templates.Register("Models/Shield", () => new GameObject("shield model"));
        JsonRecord.FromJsonOverwrite("{\"armorSetPrefabReference\":{\"id\":\"Models/Mail\"}}", rig.Mail);
        JsonRecord.FromJsonOverwrite("{\"prefabReference\":{\"id\":\"Models/Sword\"}}", rig.Sword);
        JsonRecord.FromJsonOverwrite("{\"prefabReference\":{\"id\":\"Models/Shield\"}}", rig.Shield);
        var hero = Hero(rig, PlayerClass.Knight);
        var set = hero.ArmorSetPrefabInstance;

        Assert.NotNull(set);
        Assert.Same(hero.Transform, set!.Transform.Parent);
        Assert.Same(set.rightHandWeaponSocket, hero.FirstWeaponObject!.PrefabInstance.Transform.Parent);
        Assert.Same(set.shieldSocket, hero.ShieldObject!.PrefabInstance.Transform.Parent);
        // The test body carries no animation; that is the one complaint.
        Assert.Equal(new[] { "CharacterAnimation is null on ItemPrefabInstance of Mail" },
            host.Logs.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message).Distinct());
    }

    /// <summary>
    /// The resistance is a percentage taken off the duration: 25 percent of 4 leaves 4 × 0.75 = 3,
    /// and zero resistance leaves the stun whole.
    /// </summary>
    [Theory]
    [InlineData(25f, 4f, 3f)]
    [InlineData(0f, 4f, 4f)]
    public void InfluenceResistanceShortensStuns(float resistance, float stun, float expected)
    {
        using var host = new TestHost();
        var hero = Hero(new HeroRig(), PlayerClass.Archer);
        var t = hero.PlayerTemplateInstance!;
        SetChance(t.InfluenceResistanceCharacteristic, () => t.InfluenceResistance, resistance);

        Assert.Equal(expected, hero.CalculateFinalStunTime(stun), 4);
    }

    [Fact]
    public void Immobilized_HoldsTheHeroUntilReleased_ButNotADeadOne()
    {
        using var host = new TestHost();
        Ground();
        var shared = Classes(new HeroRig(), PlayerClass.Knight);
        // Spawned here and not through Hero, which turns the mover off, while this test reads
        // Movement.
        var hero = Spawn<PlayerCharacter>("hero", Vector3.Zero, null);
        hero.classes = shared;
        hero.SetPlayerData(Data(shared, PlayerClass.Knight, true));
        host.Step(2);

        hero.SetActive(false);
        Assert.IsType<PlayerCharacterBase.Immobilized>(hero.CurrentState);
        Assert.False(hero.Movement!.EnableMovement);
        hero.SetActive(true);
        Assert.IsNotType<PlayerCharacterBase.Immobilized>(hero.CurrentState);
        Assert.True(hero.Movement.EnableMovement);

        // Death outranks immobilizing: deactivating a dead hero must leave it in the Dead state,
        // or a later release could bring it back to life.
        hero.Kill();
        hero.SetActive(false);
        Assert.IsType<KH_Character.Dead>(hero.CurrentState);
    }

    [Fact]
    public void AnOwnedHeroRebuildsItsFiveBoostTimersFromTheHeroData_AndHandsBackACopyOfTheBag()
    {
        using var host = new TestHost();
        var hero = Hero(new HeroRig(), PlayerClass.Archer);
        // Without an owner the first data application makes no boost timers. They appear only when
        // data is applied after SetupForServer, so that order matters here.
        Assert.Empty(hero.BoostTimers);
        var manager = new GameObject("manager").AddComponent<OfflineGameManager>();
        hero.SetupForServer(manager.LocalPlayer);
        var data = Data(hero.classes!, PlayerClass.Archer, shieldOn: false);
        data.Data ??= new SerializableData();
        data.Data.SetInt("kept", 7);

        hero.SetPlayerData(data);
        var back = (OstrelHeroData)hero.GetPlayerData()!;

        Assert.Equal(5, hero.BoostTimers.Count);
        Assert.NotNull(hero.DamageBoost);
        // The returned bag is a separate object with equal content, so changes a caller makes to
        // it do not reach the data that was passed in.
        Assert.NotSame(data.Data, back.Data);
        Assert.Equal(7, back.Data!.GetInt("kept"));
    }

    /// <summary>
    /// One hero passes through three classes, since leftovers only show on a change: Dualist to
    /// Knight must clear the second hand and add a shield, and Knight to Archer must remove the
    /// shield but keep a first weapon.
    /// </summary>
    [Fact]
    public void AnotherClassTakesTheOldClassesWeaponsAndShieldOff()
    {
        using var host = new TestHost();
        var rig = new HeroRig();
        host.Templates.Register("Models/Sword", () => new GameObject("sword model"));
        host.Templates.Register("Models/Dagger", () => new GameObject("dagger model"));
        host.Templates.Register("Models/Shield", () => new GameObject("shield model"));
        Ostrel.Platform.Storage.JsonRecord.FromJsonOverwrite("{\"prefabReference\":{\"id\":\"Models/Sword\"}}", rig.Sword);
        Ostrel.Platform.Storage.JsonRecord.FromJsonOverwrite("{\"prefabReference\":{\"id\":\"Models/Dagger\"}}", rig.Dagger);
        Ostrel.Platform.Storage.JsonRecord.FromJsonOverwrite("{\"prefabReference\":{\"id\":\"Models/Shield\"}}", rig.Shield);
        var hero = Hero(rig, PlayerClass.Dualist);
        Assert.NotNull(hero.SecondWeaponObject);

        hero.SetPlayerData(Data(hero.classes!, PlayerClass.Knight, shieldOn: true));
        Assert.Null(hero.SecondWeaponObject);
        Assert.Null(hero.GetActiveWeaponInstance(1));
        Assert.NotNull(hero.ShieldObject);
        Assert.Equal(rig.Sword.Id, hero.ActiveWeaponTemplate!.Id);

        hero.SetPlayerData(Data(hero.classes!, PlayerClass.Archer, shieldOn: false));
        Assert.Null(hero.ShieldObject);
        Assert.NotNull(hero.FirstWeaponObject);
    }

    /// <summary>
    /// Replaces the attack with a record of its name and weapon and does not call the base, so
    /// attacks can be started back to back without playing any animation.
    /// </summary>
    private sealed class RecordingAttacks : AnimationBasedCombatSystem
    {
        public readonly List<(string Name, Weapon? Weapon)> Started = new();

        public override void StartAttack(float speedScale, KH_Character? target, Weapon? weapon, float attackRangeMultiplier, string attackAnimName,
            bool tryFindTarget, Vector3 attackDirection)
            => Started.Add((attackAnimName, weapon));
    }

    [Fact]
    public void ADualistAlternatesItsWeapons_WithOnlyTheStrikingOnesModifiersOn()
    {
        using var host = new TestHost();
        RecordingAttacks? attacks = null;
        // The recorder is added in the before callback, while the hero is being spawned, and then
        // assigned explicitly so that StartAnimBasedAttack reaches it.
        var hero = Hero(new HeroRig(), PlayerClass.Dualist, before: go => attacks = go.AddComponent<RecordingAttacks>());
        hero.animBasedCombatSystem = attacks;
        var t = hero.PlayerTemplateInstance!;
        var firstWeapon = hero.GetActiveWeaponTemplate(0)!;
        var secondWeapon = hero.SecondWeapon!;

        // Each attack swaps the modifiers as it starts. If both weapons' modifiers stayed on,
        // every strike would carry the damage of two weapons.
        hero.StartAnimBasedAttack();
        Assert.True(t.DamageCharacteristic.IsModificatorApplied(firstWeapon.DamageModificator));
        Assert.False(t.DamageCharacteristic.IsModificatorApplied(secondWeapon.DamageModificator));
        hero.StartAnimBasedAttack();
        Assert.False(t.DamageCharacteristic.IsModificatorApplied(firstWeapon.DamageModificator));
        Assert.True(t.DamageCharacteristic.IsModificatorApplied(secondWeapon.DamageModificator));
        hero.StartAnimBasedAttack();

        // The third attack returns to the first animation, which shows a cycle of two. The
        // recorded weapons confirm that the second strike, and not the first, used the second
        // weapon.
        Assert.Equal(new[] { PlayerCharacter.kDualistAttack1, PlayerCharacter.kDualistAttack2, PlayerCharacter.kDualistAttack1 },
            attacks!.Started.Select(a => a.Name));
        Assert.Same(hero.SecondWeapon, attacks.Started[1].Weapon);
        Assert.NotSame(hero.SecondWeapon, attacks.Started[0].Weapon);
    }
}
