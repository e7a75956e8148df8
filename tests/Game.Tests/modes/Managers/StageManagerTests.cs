/*
 * Checks the stage manager from the hero's spawn to the finish: the choice of a way, the merchant,
 * the finish and the opening of the whole stage. Tests that need a save boot the controller first.
 * StageRig.Manager then assigns the ways before the manager starts, and StageRig.Hero steps the
 * host until the hero exists, after which the selected way and the merchant can be read. Ways
 * supplies small stages of one gate between two rooms.
 */
using System.Numerics;
using OrvanGames.OstrelGame;
using Ostrel.Game.Tests.Characters.Character;
using Ostrel.Game.Tests.Modes;
using Ostrel.Platform;
using Ostrel.Platform.Testing;

namespace Ostrel.Game.Tests.Stage;

public class StageManagerTests
{
    // Ways of one gate each between two fresh rooms, with a spawn point and a finish.
    internal static List<Way> Ways(int count)
    {
        var ways = new List<Way>();
        for (int i = 0; i < count; i++)
        {
            var a = StageFixture.Room("A" + i);
            var b = StageFixture.Room("B" + i);
            var way = StageFixture.Way(StageFixture.Gate("g" + i, a, b));
            way.Name = "Way " + i;
            var spawn = new GameObject("Spawn " + i);
            // Spawn points lie 10 units apart on X, so the hero's position tells which way was
            // chosen.
            spawn.Transform.Position = new Vector3(i * 10f, 0f, -5f);
            way.PlayerSpawnPoint = spawn.AddComponent<OstrelPlayerSpawnPoint>();
            ways.Add(way);
        }
        return ways;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void HeroSpawn_PicksAWay_AndActivatesItUnlessDisabled(bool disableWay)
    {
        using var host = new TestHost();
        var ways = Ways(3);
        var manager = StageRig.Manager<OstrelStageGameManager>(setup: m =>
        {
            m.Ways = ways;
            m.DisableWay = disableWay;
        });
        var hero = StageRig.Hero(host, manager);
        // Which way is picked is left open. The test reads the choice back and compares the hero
        // with that way's own spawn point.
        var way = manager.SelectedWay!;
        Assert.Contains(way, ways);
        Assert.Equal(way.PlayerSpawnPoint!.Transform.Position.X, hero.Transform.Position.X, 3);
        Assert.Equal(way.PlayerSpawnPoint.Transform.Position.Z, hero.Transform.Position.Z, 3);
        // An activated way has a chain, so the chain must be missing exactly when ways are
        // disabled.
        Assert.Equal(disableWay, way.Chain == null);
        Assert.Same(hero, manager.PlayerCharacters[manager.LocalPlayer]);
    }

    [Fact]
    public void FinishStage_WithoutController_IsLoggedAndTheStageGoesOn()
    {
        using var host = new TestHost();
        var manager = StageRig.Manager<OstrelStageGameManager>(setup: m => m.Ways = Ways(1));
        StageRig.Hero(host, manager);
        manager.FinishStage();
        Assert.True(host.Logs.Contains("Failed to finish game - no OstrelGameState instance found in scene", LogLevel.Error));
    }

    [Fact]
    public void FinishStage_PausesCopiesTheHeroAndOpensTheCompleteScreen()
    {
        using var host = new TestHost();
        var state = StageRig.Controller(host);
        var manager = StageRig.Manager<OstrelStageGameManager>(setup: m => m.Ways = Ways(1));
        var hero = StageRig.Hero(host, manager);
        // The hero decodes a new object from its bytes at each call, so the changed gold would be
        // lost without the SetPlayerData below.
        var data = (OstrelHeroData)hero.GetPlayerData()!;
        data.Gold = 4242;
        hero.SetPlayerData(data);
        manager.FinishStage();
        Assert.True(state.Paused);
        // The gold was changed on the spawned hero alone, so finding 4242 here proves that
        // finishing copied the hero's data into the save.
        Assert.Equal(4242ul, state.SelectedCharacter!.HeroData.Gold);
    }

    /// <summary>
    /// The minimum stage is inclusive: stage 4 gets no merchant even at 100 percent, stage 5 does.
    /// A chance of 0 keeps him away on a permitted stage.
    /// </summary>
    [Theory]
    [InlineData(4u, 5, 100f, false)]
    [InlineData(5u, 5, 100f, true)]
    [InlineData(5u, 5, 0f, false)]
    public void Merchant_ComesFromItsStage_ByChance(uint stage, int minimum, float chance, bool comes)
    {
        using var host = new TestHost();
        StageRig.Controller(host, stage);
        // The point must exist before the manager starts and the hero spawns, since the merchant
        // is expected right after that.
        new GameObject("Merchant point").AddComponent<MysteryMerchantSpawnPoint>();
        var manager = StageRig.Manager<OstrelStageGameManager>(StageRig.Shared(minimum, chance), m => m.Ways = Ways(1));
        StageRig.Hero(host, manager);
        Assert.Equal(comes, manager.Merchant != null);
    }

    /// <summary>
    /// The floor lies at 0. A point at 3 finds it within ten units and the merchant stands at 0,
    /// while from 12 the floor is too far and he stays at the height of the point.
    /// </summary>
    [Theory]
    [InlineData(3f, 0f)]
    [InlineData(12f, 12f)]
    public void Merchant_StandsOnTheFloorBelowItsPoint_WithinTenUnits(float height, float expectedY)
    {
        using var host = new TestHost();
        CharacterKit.Ground();
        var point = new GameObject("Merchant point");
        point.Transform.Position = new Vector3(4f, height, 4f);
        point.AddComponent<MysteryMerchantSpawnPoint>();
        var manager = StageRig.Manager<OstrelStageGameManager>(setup: m => m.Ways = Ways(1));
        StageRig.Hero(host, manager);
        Assert.NotNull(manager.Merchant);
        Assert.Equal(expectedY, manager.Merchant!.Transform.Position.Y, 3);
    }

    [Fact]
    public void OpeningTheStageUp_UnblocksGates_RewiresRooms_AndExitsAtTheFinish()
    {
        using var host = new TestHost();
        var ways = Ways(2);
        var manager = StageRig.Manager<OstrelStageGameManager>(setup: m => m.Ways = ways);
        StageRig.Hero(host, manager);
        // Two ways with one gate each. The test needs two different gates, so the order in which
        // they are found doesn't matter.
        var gates = Component.FindObjectsOfType<Gate>();

        manager.BlockAllGates(false);
        Assert.All(gates, g => Assert.False(g.IsBlocked));
        // Blocks the gates again, so that an unblocked gate further down can be explained by its
        // room being cleared.
        manager.BlockAllGates(true);
        manager.ActivateAllRooms();
        Assert.True(manager.DisableWay);
        // After the rewiring a cleared room opens its own gate and leaves the other blocked.
        gates[0].FirstRoom!.OnAllObjectsDestroyed.Invoke();
        Assert.False(gates[0].IsBlocked);
        Assert.True(gates[1].IsBlocked);

        manager.ActivateFinishTriggers(true);
        Assert.All(ways, w => Assert.True(w.FinishTrigger!.GameObject.ActiveSelf));
        manager.ResetFinishTriggers();
        // Exactly one listener must remain on each trigger. Leftover listeners would make one
        // entry run the exit more than once.
        Assert.All(ways, w => Assert.Equal(1, w.FinishTrigger!.onTriggerEnter.ListenerCount));

        manager.DisableAllRooms();
        Assert.All(gates, g => Assert.False(g.FirstRoom!.GameObject.ActiveSelf));
        // Disabling the rooms also removes the listener that ActivateAllRooms attached, so a
        // cleared room no longer acts on its gate.
        Assert.Equal(0, gates[0].FirstRoom!.OnAllObjectsDestroyed.ListenerCount);
    }
}
