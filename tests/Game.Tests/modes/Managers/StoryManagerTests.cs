/*
 * Checks the story manager: the level bonus for spawners, the paid and free respawns, the
 * protection after a respawn and the hostile twin. Most respawn tests follow one pattern: spawn
 * the hero, wound it to 1 of 100 hit points, ask for a respawn and read the health fraction. A
 * fraction still at 0.01 means the respawn was refused, and the advert count, rubies and saves
 * then show that nothing was charged. The controller is left out where the behaviour without a
 * save matters.
 */
using System.Numerics;
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using Ostrel.Game.Tests.Characters;
using Ostrel.Platform.Testing;

namespace Ostrel.Game.Tests.Stage;

public class StoryManagerTests
{
    /// <summary>
    /// The rows stand on both sides of the steps at 15/16, 30/31, 75/76 and 129/130. The last step
    /// is the largest: stage 129 gives 25 and stage 130 gives 50.
    /// </summary>
    [Theory]
    [InlineData(0u, 0)]
    [InlineData(15u, 0)]
    [InlineData(16u, 5)]
    [InlineData(30u, 5)]
    [InlineData(31u, 10)]
    [InlineData(75u, 15)]
    [InlineData(76u, 20)]
    [InlineData(100u, 20)]
    [InlineData(129u, 25)]
    [InlineData(130u, 50)]
    public void LevelBonus_FollowsTheCurrentStage(uint stage, int bonus)
    {
        using var host = new TestHost();
        // Read before the controller exists: without a current stage the bonus is 0.
        Assert.Equal(0, OstrelStoryGameManager.SpawnerLevelAddition);
        StageRig.Controller(host, stage);
        Assert.Equal(bonus, OstrelStoryGameManager.SpawnerLevelAddition);
    }

    [Fact]
    public void AdvertRespawns_GiveLessHealthEachTime_AndStopAfterFive()
    {
        using var host = new TestHost();
        StageRig.Controller(host);
        var manager = StageRig.Manager<OstrelStoryGameManager>();
        var hero = StageRig.Hero(host, manager);
        // One entry for each allowed advert, in order. The sixth attempt below must leave the
        // health at 0.01 and the count at 5.
        float[] expected = [0.8f, 0.6f, 0.4f, 0.2f, 0.1f];
        foreach (float fraction in expected)
        {
            Assert.True(manager.CanLocalPlayerRespawnedByAdvert());
            // Wounding again in each round removes the health given by the previous respawn, so
            // the fraction read afterwards comes from this one.
            StageRig.Wound(hero);
            manager.RespawnLocalPlayerByAdvert();
            Assert.Equal(fraction, StageRig.HealthFraction(hero), 3);
        }
        Assert.False(manager.CanLocalPlayerRespawnedByAdvert());
        StageRig.Wound(hero);
        manager.RespawnLocalPlayerByAdvert();
        Assert.Equal(0.01f, StageRig.HealthFraction(hero), 3);
        Assert.Equal(5, manager.AdWatchCount);
    }

    [Fact]
    public void AdvertRespawn_WithoutController_GivesFullHealth()
    {
        using var host = new TestHost();
        var manager = StageRig.Manager<OstrelStoryGameManager>();
        var hero = StageRig.Hero(host, manager);
        StageRig.Wound(hero);
        // Without a save, adverts and crystals are allowed even though the hero holds no crystal,
        // while a ruby respawn is not. The advert then gives full health and not the 0.8 of a
        // first advert in a saved game.
        Assert.True(manager.CanLocalPlayerRespawnedByAdvert());
        Assert.True(manager.CanLocalPlayerRespawnedByCrystalOfLuck());
        Assert.False(manager.CanRespawnLocalPlayerByRuby());
        manager.RespawnLocalPlayerByAdvert();
        Assert.Equal(1f, StageRig.HealthFraction(hero), 3);
    }

    [Fact]
    public void RespawnOfADeadHardcoreHero_IsRefused_AndChangesNothing()
    {
        using var host = new TestHost();
        var state = StageRig.Controller(host, rubies: 3);
        var manager = StageRig.Manager<OstrelStoryGameManager>();
        var hero = StageRig.Hero(host, manager);
        int saves = 0;
        // Subscribed after the set-up, so saves made while creating the character are not counted.
        state.OnGameSaved += () => saves++;
        // The hero is already in the scene when the flag is set, so the refusals below come from
        // the flag and not from a missing hero.
        state.SelectedCharacter!.Dead = true;
        StageRig.Wound(hero);

        manager.RespawnLocalPlayerByAdvert();
        manager.RespawnLocalPlayerByRuby();
        manager.RespawnLocalPlayerByCrystalOfLuck();
        manager.RespawnPlayer(manager.LocalPlayer, 1f);

        Assert.False(manager.CanLocalPlayerRespawnedByAdvert());
        Assert.False(manager.CanRespawnLocalPlayerByRuby());
        // The refusal has to come before any payment: no advert is counted, the three rubies
        // remain and nothing is saved. The hero gets no damage protection either.
        Assert.Equal(0, manager.AdWatchCount);
        Assert.Equal(3ul, state.CurrentSaveData!.Rubies);
        Assert.Equal(0, saves);
        Assert.Equal(0.01f, StageRig.HealthFraction(hero), 3);
        Assert.False(hero.IgnoreDamage.ModifiedValue);
    }

    [Fact]
    public void RespawnWithoutAHero_IsRefused_AndChangesNothing()
    {
        using var host = new TestHost();
        var state = StageRig.Controller(host, rubies: 2);
        // Keeps the local hero from spawning, so the respawn calls below find a player without a
        // hero. Neither the advert count nor the rubies may change.
        var manager = StageRig.Manager<OstrelStoryGameManager>(setup: m => m.EnterMatchWhenOffline = false);
        host.Step(3);
        manager.RespawnLocalPlayerByAdvert();
        manager.RespawnLocalPlayerByRuby();
        manager.RespawnLocalPlayerByCrystalOfLuck();
        Assert.Equal(0, manager.AdWatchCount);
        Assert.Equal(2ul, state.CurrentSaveData!.Rubies);
    }

    [Fact]
    public void RubyRespawn_TakesTheLastRuby_SavesAndHealsFully()
    {
        using var host = new TestHost();
        var state = StageRig.Controller(host, rubies: 1);
        var manager = StageRig.Manager<OstrelStoryGameManager>();
        var hero = StageRig.Hero(host, manager);
        int saves = 0;
        state.OnGameSaved += () => saves++;
        StageRig.Wound(hero);
        Assert.True(manager.CanRespawnLocalPlayerByRuby());
        // Spending the ruby triggers one save, so the lower balance is stored together with the
        // respawn.
        manager.RespawnLocalPlayerByRuby();
        Assert.Equal(0ul, state.CurrentSaveData!.Rubies);
        Assert.Equal(1, saves);
        Assert.Equal(1f, StageRig.HealthFraction(hero), 3);
        Assert.False(manager.CanRespawnLocalPlayerByRuby());
        StageRig.Wound(hero);
        // With no ruby left the call must do nothing: the save count stays at 1 and the wound
        // remains.
        manager.RespawnLocalPlayerByRuby();
        Assert.Equal(1, saves);
        Assert.Equal(0.01f, StageRig.HealthFraction(hero), 3);
    }

    [Fact]
    public void CrystalRespawn_UsesOneCrystal_ForHalfHealth()
    {
        using var host = new TestHost();
        StageRig.Controller(host);
        var manager = StageRig.Manager<OstrelStoryGameManager>();
        var hero = StageRig.Hero(host, manager);
        // With a save present a crystal is really needed, unlike in the case without a controller.
        Assert.False(manager.CanLocalPlayerRespawnedByCrystalOfLuck());
        var crystal = ItemFixtures.Make<CrystalOfLuck>(77, "Crystal", ItemConsumptionType.Consumable);
        // Two crystals are added, so the count of 1 at the end shows that exactly one was used.
        hero.TemplateInstance!.Inventory.DefaultBag.AddConsumableItem(crystal.CreateItemInstance(), 2);
        StageRig.Wound(hero);
        Assert.True(manager.CanLocalPlayerRespawnedByCrystalOfLuck());
        manager.RespawnLocalPlayerByCrystalOfLuck();
        Assert.Equal(0.5f, StageRig.HealthFraction(hero), 3);
        Assert.Equal(1, hero.TemplateInstance.Inventory.DefaultBag.GetConsumableItemCount<CrystalOfLuck>());
    }

    [Fact]
    public void Respawn_ProtectsForTwoSecondsFromTheFirstRespawn()
    {
        using var host = new TestHost();
        var manager = StageRig.Manager<OstrelStoryGameManager>();
        var hero = StageRig.Hero(host, manager);
        manager.RespawnPlayer(manager.LocalPlayer, 1f);
        Assert.True(hero.IgnoreDamage.ModifiedValue);
        // The second respawn comes in the middle of the protection and must not restart it. After
        // 60 + 58 = 118 steps the hero is still protected, and after 122 it is not. A restarted
        // timer would have run on to about step 180.
        host.Step(60);
        manager.RespawnPlayer(manager.LocalPlayer, 1f);
        Assert.True(hero.IgnoreDamage.ModifiedValue);
        host.Step(58);
        Assert.True(hero.IgnoreDamage.ModifiedValue);
        host.Step(4);
        Assert.False(hero.IgnoreDamage.ModifiedValue);
    }

    [Fact]
    public void Twin_IsAHostileCopyOwnedByTheEnemyPlayer_WithOnlyEquippedGearAndConsumables()
    {
        using var host = new TestHost();
        StageRig.Controller(host);
        var shared = StageRig.Shared();
        var enemies = Characters.Character.CharacterKit.Group(9, "Enemies");
        shared.EnemyGroup = enemies;
        // The hero's own template serves as the enemy knight. It must be set on the shared data
        // before the manager is created with it.
        var enemyKnight = StageRig.HeroTemplate().GetComponent<KH_Character>()!;
        StageRig.Set(shared, "enemyKnightPrefab", enemyKnight);
        var manager = StageRig.Manager<OstrelStoryGameManager>(shared);
        var hero = StageRig.Hero(host, manager);
        Assert.NotNull(manager.EnemyPlayer);
        Assert.True(manager.EnemyPlayer!.IsAI);

        var data = OstrelHeroData.GetDataFromBytes(manager.TwinPlayerCharacterData)!;
        // The twin's data may hold no bag besides the default and the hidden one, so other bags of
        // the hero are not copied.
        Assert.All(data.InventoryBags, b => Assert.Contains(b.BagName, new[] { Inventory.DefaultBagName, Inventory.HiddenBagName }));

        var twin = manager.SpawnPlayerTwinEnemy(new Vector3(3f, 0f, 0f), Quaternion.Identity);
        Assert.NotNull(twin);
        Assert.Equal(OstrelStoryGameManager.kTwinName, twin!.Name);
        // Owner and group together make the twin hostile: it belongs to the AI player and to the
        // enemy group, not to the local player.
        Assert.Same(manager.EnemyPlayer, twin.PlayerOwner);
        Assert.Same(enemies, twin.TemplateInstance!.Group);
        Assert.Equal(3f, twin.DestroyDelayAfterDeath);
        // Each call makes a new twin, and the local player must still own the real hero
        // afterwards.
        Assert.NotSame(twin, manager.SpawnPlayerTwinEnemy(Vector3.Zero, Quaternion.Identity));
        Assert.Same(hero, manager.LocalPlayer.PlayerComponent);
    }
}
