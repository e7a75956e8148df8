/*
 * Checks the manager that spawns the local hero from the selected save character and records kills
 * and deaths. A test opens a TestHost, boots a controller if it needs a save, creates the manager
 * and waits for the hero, then deals hits and reads the save, the hero and the host's log. The
 * order matters, because the hero data has to be in place before the spawn reads it. The set-up
 * helpers come from ManagerFixture through the static import.
 */
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using Ostrel.Platform;
using Ostrel.Platform.Testing;
using static Ostrel.Game.Tests.Modes.ManagerFixture;

namespace Ostrel.Game.Tests.Modes;

public class OstrelGameManagerTests
{
    [Fact]
    public void WithoutHeroData_TheDefaultHeroOfTheClassIsMadeStoredAndSpawned()
    {
        using var host = new TestHost();
        var state = Controller(host);
        // Replaces the data of the selected character before the spawn, so the manager meets a
        // record that is present but not initialized.
        state.SetHeroData(new OstrelHeroData { IsInitialized = false });
        var manager = Manager(host);
        manager.DefaultClass = PlayerClass.Archer;

        SpawnedHero(host);

        Assert.True(host.Logs.Contains("Player hero data is null or not initialized, making default data"));
        var saved = state.GetHeroData()!;
        Assert.True(saved.IsInitialized);
        Assert.Equal(PlayerClass.Archer, saved.Class);
        Assert.NotEmpty(saved.InventoryBags[0].NonConsumables);
        // The spawned hero carries its own serialized copy, so the class is checked there as well
        // as in the save.
        var bytes = manager.LocalPlayer.PlayerComponent!.GetPlayerDataAsBytes();
        Assert.Equal(PlayerClass.Archer, OstrelHeroData.GetDataFromBytes(bytes)!.Class);
    }

    [Fact]
    public void WithoutController_TheDefaultHeroIsUsed_AndTheRulesOfTheSaveAreSkipped()
    {
        using var host = new TestHost();
        Manager(host);
        var hero = SpawnedHero(host);

        // The first argument of Hit is the victim, the second the attacker. A kill and a death
        // both happen here without a save to record them, and neither may log an error.
        Hit(Enemy("Tag_Boss"), hero);
        Hit(hero, null);

        Assert.True(host.Logs.Contains("No game state manager found, loading default hero"));
        Assert.Equal(0, host.Logs.Count(LogLevel.Error));
    }

    /// <summary>
    /// A victim can raise several counters at once: the last row has two tags and gives one chest
    /// and one destroyed thing, but still one kill.
    /// </summary>
    [Theory]
    [InlineData(new string[0], 1, 0, 0, 0)]
    [InlineData(new[] { "Tag_Boss" }, 1, 1, 0, 0)]
    [InlineData(new[] { "Tag_Chest" }, 1, 0, 1, 0)]
    [InlineData(new[] { "Tag_Destroyable", "Tag_Chest" }, 1, 0, 1, 1)]
    public void TheHerosKills_CountByTheVictimsTags(string[] tags, int kills, int bosses, int chests, int things)
    {
        using var host = new TestHost();
        var state = Controller(host);
        Manager(host);
        var hero = SpawnedHero(host);

        Hit(Enemy(tags), hero);
        // This victim has no attacker, so it must not be credited to the hero: the expected kill
        // count stays 1 after two hits.
        Hit(Enemy(tags), null);

        var s = state.SelectedCharacter!.Statistics;
        Assert.Equal((kills, bosses, chests, things), (s.Kills, s.BossesKilled, s.ChestsOpened, s.DestroyedThings));
    }

    [Fact]
    public void AHardcoreHerosDeath_IsSaved_AndItCanNoLongerRespawn()
    {
        using var host = new TestHost();
        var state = Controller(host, hardcore: true);
        var manager = Manager(host);
        var hero = SpawnedHero(host);

        Hit(hero, Enemy());

        Assert.True(state.SelectedCharacter!.Dead);
        // Reads the save file back, since the flag in memory would not prove that the death was
        // written.
        Assert.True(AppRigSaved()!.SelectedCharacter!.Dead);
        Assert.True(host.Logs.Contains("HARDCORE DEAD: Hero"));
        manager.RespawnPlayer(manager.LocalPlayer, 1f);
        Assert.True(host.Logs.Contains("Trying to respawn dead player", LogLevel.Error));
        Assert.True(hero.isDead);
    }

    [Fact]
    public void Respawn_BringsTheHeroBackWithTheFractionOfItsHitPoints()
    {
        using var host = new TestHost();
        Controller(host);
        var manager = Manager(host, heroHitPoints: 1000f);
        var hero = SpawnedHero(host);
        Hit(hero, Enemy(), type: new EnterKillTriggerDamageType(null));
        // A death by this damage type is remembered in DeadByKillTrigger, and the respawn must
        // clear that entry. The health is then 0.8 of 1000, which is 800.
        Assert.Contains(hero, manager.DeadByKillTrigger);

        manager.RespawnPlayer(manager.LocalPlayer, 0.8f);

        Assert.Equal(800f, hero.ActualHealth, 2);
        Assert.Empty(manager.DeadByKillTrigger);
        Assert.True(host.Logs.Contains("Returning dead character that was killed by Kill trigger"));
    }

    private static OstrelSaveData? AppRigSaved() => App.AppRig.ReadSaveFile();
}
