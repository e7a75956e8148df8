using System.Text.Json;
using OrvanGames.OstrelGame;
using Ostrel.Platform;
using Ostrel.Platform.Storage;
using Ostrel.Platform.Testing;

namespace Ostrel.Game.Tests.App;

public class SaveModelTests
{
    private static string[] Keys(string json)
    {
        using var doc = JsonDocument.Parse(json);
        return doc.RootElement.EnumerateObject().Select(p => p.Name).ToArray();
    }

    [Fact]
    public void Document_WritesEveryRecordsKeysInTheirOrder()
    {
        using var host = new TestHost();
        var save = AppRig.SaveWith("Ada");
        using var doc = JsonDocument.Parse(JsonRecord.ToJson(save));
        var root = doc.RootElement;
        Assert.Equal(["version", "appVersion", "deviceID", "rubies", "characters", "selectedCharacterNumber", "data",
            "_gameTimeInSeconds", "IsTutorialCompleted", "OldTutorialCompletedFlagInitialized"], root.EnumerateObject().Select(p => p.Name));
        var hero = root.GetProperty("characters")[0];
        Assert.Equal(["name", "isTutorialCompleted", "currentPromoStage", "currentStage", "maxStage", "ruby", "isHardcore", "isDead",
            "data", "statistics", "HeroData"], hero.EnumerateObject().Select(p => p.Name));
        Assert.Equal(["Deaths", "Kills", "BossesKilled", "DestroyedThings", "ChestsOpened", "Waves", "MaxWaves", "QuestsCompleted",
            "Hits", "CriticalHits", "ShieldBlocks"], hero.GetProperty("statistics").EnumerateObject().Select(p => p.Name));
        Assert.Equal(["IsInitialized", "Class", "IsLevelRestrictionDisabled", "ArmorSetId", "WeaponId", "SecondWeaponId", "ShieldId",
            "XP", "Gold", "ConsumedLevelXpPoints", "AdditionalXpPoints", "DamageUpgradeLevel", "DefenceUpgradeLevel", "SpeedUpgradeLevel",
            "AttackSpeedUpgradeLevel", "HpUpgradeLevel", "HpRegenUpgradeLevel", "CritChanceUpgradeLevel", "CritMultiplierUpgradeLevel",
            "BlockChanceUpgradeLevel", "DodgeChanceUpgradeLevel", "GoldBonusUpgradeLevel", "InfluenceResistanceUpgradeLevel",
            "CritResistanceUpgradeLevel", "Net_IsDead", "Net_PlayerName", "Net_Position", "Net_Yaw", "Data", "SkillUpgrades", "InventoryBags"],
            hero.GetProperty("HeroData").EnumerateObject().Select(p => p.Name));
        Assert.Equal(JsonValueKind.Object, root.GetProperty("data").ValueKind);
    }

    [Fact]
    public void Document_RoundTripsHeroesBagsAndFlags()
    {
        using var host = new TestHost();
        var save = AppRig.SaveWith("Ada", "Bo");
        save.AddRuby(40);
        save.Data.SetString("NOTE", "hello");
        var bo = save.Characters[1];
        bo.Data.SetInt(OstrelGameState.kStageSceneNumKey, 3);
        bo.Statistics.Kills = 12;
        bo.HeroData.Gold = 999;
        bo.HeroData.Net_Position = new System.Numerics.Vector3(1, 2, 3);
        bo.HeroData.SkillUpgrades.Add(new OstrelHeroData.SkillUpgradeInfo { SkillId = 4, CooldownLevel = 2, CommonLevel = 10 });
        save.SelectedCharacterNumber = 1;

        var back = OstrelSaveManager.GetSaveDataFromString(JsonRecord.ToJson(save))!;

        Assert.Equal(40UL, back.Rubies);
        Assert.Equal("hello", back.Data.GetString("NOTE"));
        Assert.Equal("Bo", back.SelectedCharacter!.Name);
        Assert.Equal(3, back.SelectedCharacter.Data.GetInt(OstrelGameState.kStageSceneNumKey));
        Assert.Equal(12, back.SelectedCharacter.Statistics.Kills);
        Assert.Equal(999UL, back.SelectedCharacter.HeroData.Gold);
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), back.SelectedCharacter.HeroData.Net_Position);
        Assert.Equal(10, back.SelectedCharacter.HeroData.SkillUpgrades.Single().CommonLevel);
    }

    [Fact]
    public void DocumentWithoutCharacters_HasNoHeroesAndNoSelection()
    {
        using var host = new TestHost();
        var save = OstrelSaveManager.GetSaveDataFromString("""{"version":3,"rubies":5,"unknownKey":true}""")!;
        Assert.Equal(0, save.CharacterCount);
        Assert.Equal(0, save.SelectedCharacterNumber);
        Assert.Null(save.SelectedCharacter);
        Assert.Equal(5UL, save.Rubies);
    }

    [Fact]
    public void Rubies_FirstReadFoldsLegacyHeroRubiesOnce()
    {
        using var host = new TestHost();
        var save = AppRig.SaveWith("Ada", "Bo");
        save.rubies = 10;
        save.Characters[0].Rubies = 5;
        save.Characters[1].Rubies = 7;
        save.AddRuby(1);
        Assert.Equal(23UL, save.Rubies);
        Assert.Equal(23UL, save.Rubies);
        var json = JsonRecord.ToJson(save);
        using var doc = JsonDocument.Parse(json);
        Assert.All(doc.RootElement.GetProperty("characters").EnumerateArray(), c => Assert.Equal(0UL, c.GetProperty("ruby").GetUInt64()));
    }

    [Theory]
    [InlineData(10, 5, 15)]
    [InlineData(10, -4, 6)]
    [InlineData(10, -10, 0)]
    [InlineData(10, -11, 0)]
    [InlineData(0, int.MinValue, 0)]
    public void AddRuby_NeverGoesBelowZero(int start, int add, int expected)
    {
        using var host = new TestHost();
        var save = new OstrelSaveData();
        save.rubies = (ulong)start;
        int raised = 0;
        OstrelSaveData.OnRubiesChanged += () => raised++;
        save.AddRuby(add);
        Assert.Equal((ulong)expected, save.Rubies);
        Assert.Equal(1, raised);
    }

    [Fact]
    public void CurrentStage_RaisesTheHighestStageButNeverLowersIt()
    {
        var hero = new OstrelCharacterData("Ada", 0, false, new OstrelHeroData());
        hero.CurrentStage = 3;
        hero.CurrentStage = 5;
        Assert.Equal(5U, hero.MaxStage);
        hero.CurrentStage = 2;
        Assert.Equal(2U, hero.CurrentStage);
        Assert.Equal(5U, hero.MaxStage);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(2)]
    public void RemoveCharacterAt_OutsideTheList_LogsAndKeepsTheList(int index)
    {
        using var host = new TestHost();
        var save = AppRig.SaveWith("Ada", "Bo");
        save.RemoveCharacterAt(index);
        Assert.Equal(2, save.CharacterCount);
        Assert.True(host.Logs.Contains("Index out of range", LogLevel.Error));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(2)]
    public void SelectedCharacter_IsNoneOutsideTheList(int index)
    {
        var save = AppRig.SaveWith("Ada", "Bo");
        save.SelectedCharacterNumber = index;
        Assert.Null(save.SelectedCharacter);
    }

    [Fact]
    public void GetNumberOfCharacter_FindsThatVeryObjectOnly()
    {
        var save = AppRig.SaveWith("Ada");
        var twin = OstrelSaveManager.GetSaveDataFromString(JsonRecord.ToJson(save))!.Characters[0];
        Assert.Equal(0, save.GetNumberOfCharacter(save.Characters[0]));
        Assert.Equal(-1, save.GetNumberOfCharacter(twin));
    }

    [Theory]
    [InlineData(PlayerClass.Knight, 1)]
    [InlineData(PlayerClass.Dualist, 2)]
    [InlineData(PlayerClass.Archer, 1)]
    [InlineData(PlayerClass.Mage, 1)]
    public void CreateDefault_GivesADualistTheWeaponTwiceUnderTwoIds(PlayerClass classType, int weapons)
    {
        using var host = new TestHost();
        var kit = AppRig.Kits()[(int)classType];
        var data = OstrelHeroData.CreateDefault(classType, kit);

        Assert.True(data.IsInitialized);
        Assert.Equal(classType, data.Class);
        var bag = Assert.Single(data.InventoryBags);
        Assert.Equal("Default", bag.BagName);
        var swords = bag.NonConsumables.Where(e => e.ItemID == 1).ToList();
        Assert.Equal(weapons, swords.Count);
        Assert.All(swords, s => Assert.True(s.Activated));
        Assert.Equal(weapons, swords.Select(s => s.InstanceID).Distinct().Count());
        Assert.Equal(data.WeaponId, swords[0].InstanceID);
        Assert.Equal(classType == PlayerClass.Dualist ? swords[1].InstanceID : string.Empty, data.SecondWeaponId);
        var armour = bag.NonConsumables[0];
        Assert.Equal((3, data.ArmorSetId, true), (armour.ItemID, armour.InstanceID, armour.Activated));
        Assert.False(bag.NonConsumables.Single(e => e.ItemID == 5).Activated);
        var potion = Assert.Single(bag.Consumables);
        Assert.Equal((9, 3, false), (potion.ItemID, potion.Count, potion.Activated));
    }

    [Fact]
    public void HeroBytes_RoundTripAndAreNotPlainJson()
    {
        using var host = new TestHost();
        var data = OstrelHeroData.CreateDefault(PlayerClass.Archer, AppRig.Kits()[2]);
        data.XP = 1234;
        var bytes = OstrelHeroData.GetBytesFromData(data)!;
        Assert.DoesNotContain("\"XP\"", System.Text.Encoding.UTF8.GetString(bytes));
        var back = OstrelHeroData.GetDataFromBytes(bytes)!;
        Assert.Equal(JsonRecord.ToJson(data), JsonRecord.ToJson(back));
        Assert.Null(OstrelHeroData.GetBytesFromData(null));
        Assert.Null(OstrelHeroData.GetDataFromBytes([0x41, 0x42]));
    }
}
