/*
 * Checks the managers for boss, promotional and power place levels, and the chance calculation of
 * DestroyByChance. Managers are added to an inactive object that is then activated, so their
 * start-up waits until the set-up is done, and the host's steps advance time from there. Raised
 * events are counted through listeners, and refused calls are recognised by their error lines in
 * the log.
 */
using System.Numerics;
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using OrvanGames.OstrelGame.UI;
using Ostrel.Game.Tests.UI.InGame;
using Ostrel.Platform;
using Ostrel.Platform.Input;
using Ostrel.Platform.Testing;

namespace Ostrel.Game.Tests.Modes;

public class QuestLevelManagerTests
{
    private static T Manager<T>() where T : OstrelGameManager, new()
    {
        var go = new GameObject("Game Manager");
        go.SetActive(false);
        var manager = go.AddComponent<T>();
        go.SetActive(true);
        return manager;
    }

    [Fact]
    public void Boss_FirstCharacterWins_BadObjectsAreLogged_AndItsDeathRaisesTheEventOnce()
    {
        using var host = new TestHost();
        var manager = Manager<OstrelBossGameManager>();
        int defeated = 0;
        manager.onBossDefeated.AddListener(() => defeated++);
        // Neither the null nor the plain behaviour may occupy the boss slot, because the character
        // set later is still expected to be taken as the first.
        manager.SetObjectAsBoss(null);
        Assert.True(host.Logs.Contains("null boss object", LogLevel.Error));
        var plain = new GameObject("Not a character").AddComponent<OrvanBehaviour>();
        manager.SetObjectAsBoss(plain);
        Assert.True(host.Logs.Contains("Boss is not character", LogLevel.Error));
        var boss = ManagerFixture.Enemy();
        var other = ManagerFixture.Enemy();
        manager.SetObjectAsBoss(boss);
        manager.SetObjectAsBoss(other);
        Assert.Same(boss, manager.BossCharacter);
        host.Step(1);
        // The second character was refused as boss, so its death must not raise the event.
        ManagerFixture_Kill(other);
        Assert.Equal(0, defeated);
        ManagerFixture_Kill(boss);
        host.Step(1);
        Assert.Equal(1, defeated);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Promo_OffersTheControlsHelpOnceARun_AndOnlyToAGamepadPlayer(bool gamepad)
    {
        using var host = new TestHost();
        // The player's devices as the input updater sees them.
        if (gamepad)
            host.GetOrAddSystem<InputSystem>().ConnectGamepad(0, "Pad");
        // Set in both rows, because the property is static and could otherwise carry a value over
        // from an earlier test.
        InputUpdater.GamepadEnabled = gamepad;
        var rig = ScreenRig.Build(null);
        rig.Start(host);
        rig.Alert.Disable();
        // This flag is static and outlives a manager, which is how a second promotional level
        // knows that the help was already offered.
        Assert.False(OstrelPromoGameManager.isControlsHelpShown);

        var first = Manager<OstrelPromoGameManager>();
        // The offer is delayed: nothing is open after 0.5 seconds, and the decision has been made
        // by 1.2 seconds in total.
        host.StepSeconds(0.5f);
        Assert.IsNotType<GameUI.GameplayMenu>(rig.UI.CurrentState);
        host.StepSeconds(0.7f);

        Assert.True(OstrelPromoGameManager.isControlsHelpShown);
        // The is test binds tighter than ==, so this compares gamepad with whether the menu is
        // open. The flag above is set in both cases, even when no menu was shown.
        Assert.True(gamepad == rig.UI.CurrentState is GameUI.GameplayMenu, $"{rig.UI.CurrentState} with gamepad {InputUpdater.GamepadEnabled}");
        // The next promotional level of the same run offers nothing.
        rig.UI.ShowGameplayMenu(false);
        // The step lets the destruction take effect before the second manager appears. Its 1.5
        // seconds are longer than the first manager needed.
        EngineObject.Destroy(first.GameObject);
        host.Step(1);
        Manager<OstrelPromoGameManager>();
        host.StepSeconds(1.5f);
        Assert.IsNotType<GameUI.GameplayMenu>(rig.UI.CurrentState);
    }

    [Fact]
    public void Promo_FinishingOutsideAPromotionalGame_ChangesNothing_AndSaysSo()
    {
        using var host = new TestHost();
        var state = ManagerFixture.Controller(host);
        // Remembered before the call, so the refusal is shown by an unchanged stage as well as by
        // the log line.
        uint promoStage = state.SelectedCharacter!.CurrentPromoStage;
        var manager = Manager<OstrelPromoGameManager>();
        host.Step(1);

        manager.FinishPromoLevel();

        Assert.True(host.Logs.Contains("This can be done only in Game state", LogLevel.Error));
        Assert.Equal(promoStage, state.SelectedCharacter!.CurrentPromoStage);
    }

    [Fact]
    public void PowerPlace_RaisesAllDestroyedOnce_AtTheLastSpawnersReport()
    {
        using var host = new TestHost();
        var spawners = Enumerable.Range(0, 3).Select(i => StageFixture.Room("Room " + i)).ToList();
        var go = new GameObject("Game Manager");
        go.SetActive(false);
        var manager = go.AddComponent<OstrelPowerPlaceGameManager>();
        // The list must be filled while the object is inactive, so the manager finds the rooms
        // when it starts. The generic helper activates at once and leaves no room for this.
        manager.spawners = spawners;
        go.SetActive(true);
        int raised = 0;
        manager.onAllEnemiesDestroyed.AddListener(() => raised++);
        host.Step(1);
        // The rooms' events are invoked by hand in place of clearing them. The repeated report
        // from room 0 at the end must not raise the event again.
        spawners[0].OnAllObjectsDestroyed.Invoke();
        spawners[1].OnAllObjectsDestroyed.Invoke();
        Assert.Equal(0, raised);
        spawners[2].OnAllObjectsDestroyed.Invoke();
        Assert.Equal(1, raised);
        spawners[0].OnAllObjectsDestroyed.Invoke();
        Assert.Equal(1, raised);
        Assert.True(manager.AllDestroyed);
    }

    /// <summary>
    /// The rows fit two points for each full ten stages: stage 9 adds nothing, stage 100 gives 50 +
    /// 20 = 70, and stage 400 would give 130 but is capped at 100. A negative chance rises to 0,
    /// and without a stage the authored chance is kept.
    /// </summary>
    [Theory]
    [InlineData(50f, 9u, 50f)]
    [InlineData(50f, 10u, 52f)]
    [InlineData(50f, 100u, 70f)]
    [InlineData(50f, 250u, 100f)]
    [InlineData(50f, 400u, 100f)]
    [InlineData(-10f, 5u, 0f)]
    [InlineData(50f, null, 50f)]
    public void DestroyByChance_GrowsWithTheStage_WithinZeroToHundred(float percent, uint? stage, float expected)
    {
        using var host = new TestHost();
        var go = new GameObject("Crate");
        // The crate stays inactive, so the calculation is tested without the component's own
        // start-up.
        go.SetActive(false);
        var destroy = go.AddComponent<DestroyByChance>();
        destroy.chancePercent = percent;
        Assert.Equal(expected, destroy.ChanceFor(stage), 3);
    }

    /// <summary>
    /// Kills with one hit of 10000 damage.
    /// </summary>
    private static void ManagerFixture_Kill(KH_Character c)
        => c.TakeDamage(new CharacterDamageInfo(10000f, Vector3.Zero, null, null, c, true, null));
}
