/*
 * Checks how hero data that arrives as bytes from another player is decoded and limited. Read
 * turns the bytes into a record, or returns null and logs one refusal with its reason. Constrain
 * then corrects the decoded record in place against an item database and a class template, and
 * returns how many changes it made. The tests build records with CreateDefault, serialize them and
 * send them through that same path.
 */
using System.Text;
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using Ostrel.Game.Tests.App;
using Ostrel.Platform;
using Ostrel.Platform.Testing;

namespace Ostrel.Game.Tests.Modes;

public class PeerHeroDataTests
{
    [Theory]
    [InlineData("no data", "null")]
    [InlineData("no data", "empty")]
    [InlineData("more than", "oversized")]
    [InlineData("not a hero record", "garbage")]
    [InlineData("no hero class", "unknown class")]
    [InlineData("no hero class", "not initialized")]
    public void BadBytes_AreRefusedWithOneLine(string why, string kind)
    {
        using var host = new TestHost();
        // The oversized case is one byte above the limit, the smallest length that must fail. The
        // last arm serves the "not initialized" row, and 77 is a class number that decodes but
        // must still be refused.
        byte[]? bytes = kind switch
        {
            "null" => null,
            "empty" => Array.Empty<byte>(),
            "oversized" => new byte[PeerHeroData.kMaxBytes + 1],
            "garbage" => Encoding.UTF8.GetBytes("{not json at all"),
            "unknown class" => OstrelHeroData.GetBytesFromData(new OstrelHeroData { IsInitialized = true, Class = (PlayerClass)77 }),
            _ => OstrelHeroData.GetBytesFromData(new OstrelHeroData { IsInitialized = false }),
        };

        Assert.Null(PeerHeroData.Read(bytes, "Player 2"));

        Assert.True(host.Logs.Contains("Refused hero data of Player 2: " + why, LogLevel.Error));
        // Counts the refusals, so a reader that logged a second reason for the same bytes would
        // fail.
        Assert.Equal(1, host.Logs.Entries.Count(e => e.Message.StartsWith("Refused hero data", StringComparison.Ordinal)));
    }

    [Fact]
    public void AClientsHero_IsHeldToTheClassAndItemRules()
    {
        using var host = new TestHost();
        var shared = AppRig.SharedData();
        var knight = shared.GetClassTemplate(PlayerClass.Knight)!;
        var database = ScriptableObject.CreateInstance<ItemDatabaseData>();
        // The bow breaks the class rule, being bound to the Archer while the hero is a Knight. The
        // amulet may be held once.
        var archerBow = Item(20, new PlayerClassItemAttribute { Class = PlayerClass.Archer });
        var amulet = Item(21, new ItemCountRestrictionAttribute { Count = 1 });
        // The knight's default gear has to be in the database too, or it would count as unknown,
        // like id 999, and the legal items would be lost.
        foreach (var item in new[] { knight.DefaultArmorSet!, knight.DefaultWeapon!, knight.DefaultItems[0]!, knight.DefaultConsumableItems[0]!.Item!, archerBow, amulet })
            database.Items.Add(item);
        var data = OstrelHeroData.CreateDefault(PlayerClass.Knight, knight);
        var bag = data.InventoryBags[0];
        // Counted before the four additions. The bow, the second amulet and the forged item must
        // go while the first amulet stays, hence legal + 1 at the end.
        int legal = bag.NonConsumables.Count;
        bag.NonConsumables.Add(new OstrelItemInstanceSerializationInfo(20, "bow", 0, false));
        bag.NonConsumables.Add(new OstrelItemInstanceSerializationInfo(21, "amulet-1", 0, false));
        bag.NonConsumables.Add(new OstrelItemInstanceSerializationInfo(21, "amulet-2", 0, false));
        bag.NonConsumables.Add(new OstrelItemInstanceSerializationInfo(999, "forged", 0, false));
        bag.Consumables[0].Count = 1_000_000;
        data.XP = ulong.MaxValue;
        data.Gold = ulong.MaxValue;
        data.DamageUpgradeLevel = 99;
        data.HpUpgradeLevel = -3;
        // Points the equipped weapon at an instance that will be removed, so the reference must
        // end up empty, while the untouched armor reference must survive.
        data.WeaponId = "forged";

        // Works on a decoded copy, as a receiver would, so the assertions look at read and not at
        // data.
        var read = PeerHeroData.Read(OstrelHeroData.GetBytesFromData(data), "Player 2")!;
        int changes = PeerHeroData.Constrain(read, database, knight, "Player 2");

        Assert.True(changes > 0);
        Assert.Equal(CharacterTemplate.GetXpToLevel(CharacterTemplate.MAX_TABLE_LEVEL - 1), read.XP);
        Assert.Equal(PeerHeroData.kMaxGold, read.Gold);
        // Upgrade levels are clamped at both ends: 99 falls to the maximum and -3 rises to 0.
        Assert.Equal((OstrelPlayerCharacterTemplate.MAXIMUM_CHARACTERISTIC_UPGRADE_LEVEL, 0), (read.DamageUpgradeLevel, read.HpUpgradeLevel));
        var ids = read.InventoryBags[0].NonConsumables.Select(e => e.InstanceID).ToList();
        Assert.Equal(legal + 1, ids.Count);
        Assert.Contains("amulet-1", ids);
        Assert.DoesNotContain("bow", ids);
        Assert.DoesNotContain("forged", ids);
        Assert.Equal(PeerHeroData.kMaxStack, read.InventoryBags[0].Consumables[0].Count);
        Assert.Equal(string.Empty, read.WeaponId);
        Assert.False(string.IsNullOrEmpty(read.ArmorSetId));
        Assert.True(host.Logs.Contains("Hero data of Player 2 held"));
    }

    [Fact]
    public void AnHonestHero_PassesUnchanged()
    {
        using var host = new TestHost();
        var knight = AppRig.SharedData().GetClassTemplate(PlayerClass.Knight)!;
        var data = OstrelHeroData.CreateDefault(PlayerClass.Knight, knight);
        data.Gold = 500;
        data.XP = 12345;

        var read = PeerHeroData.Read(OstrelHeroData.GetBytesFromData(data), "Player 2")!;

        // Zero changes shows that ordinary values are not rewritten. The database is null here,
        // and the default items must pass without one.
        Assert.Equal(0, PeerHeroData.Constrain(read, null, knight, "Player 2"));
        Assert.Equal((500UL, 12345UL), (read.Gold, read.XP));
    }

    /// <summary>
    /// Makes an item with a single rule attached. It is unknown to the checks until the caller adds
    /// it to a database.
    /// </summary>
    private static Item Item(int id, ItemAttribute attribute)
    {
        var item = ScriptableObject.CreateInstance<Item>();
        item.Id = id;
        item.AddAttribute(attribute);
        return item;
    }
}
