/*
 * Drives the hub's upgrade screen from start to finish: hand points to the hero, open the screen,
 * change counters, then confirm or leave. Load brings up the hub and returns the live UI and hero,
 * Open goes from play to the screen, and Press sends a key. The tests compare two things that
 * differ until Confirm is clicked: the levels wanted on the counters and the levels stored on the
 * hero.
 */
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using OrvanGames.OstrelGame.UI;
using Ostrel.Content.Kits.Interface;
using Ostrel.Content.Scenes.Hub;
using Ostrel.Content.Tests.Scenes.Hub;
using Ostrel.Platform;
using Ostrel.Platform.Input;
using Ostrel.Platform.Testing;
using Ostrel.Platform.UI;
using Ostrel.TestSupport;

namespace Ostrel.Content.Tests.Kits.Interface;

/// <summary>The hub's upgrade-points screen, clicked and keyed as a player does.</summary>
public class UpgradePointsTests
{
    /// <summary>
    /// The caller owns the returned host and has to dispose it. The hero is read only after the
    /// wait for play, because the local player character is used without a null check.
    /// </summary>
    private static TestHost Load(out GameUI ui, out OstrelPlayerCharacterTemplate hero)
    {
        var host = new TestHost();
        host.GetOrAddSystem<InputUiBridge>();
        HubScene.Register(host);
        Assert.NotNull(host.Scenes.LoadNow(HubScene.kName));
        ui = HubTestKit.WaitForPlay(host);
        hero = OstrelGameManager.LocalPlayerCharacter!.PlayerTemplateInstance!;
        return host;
    }

    private static string Text(string name) => HubTestKit.Find<Label>(name).Text;

    private static bool CanPress(string name) => HubTestKit.Find<Button>(name).Interactable;

    /// <summary>
    /// Holds the key for one step and releases it for two, so each call is a complete press and a
    /// later press of the same key starts from the released state.
    /// </summary>
    private static void Press(TestHost host, Key key)
    {
        Input.System.Keyboard.SetKey(key, true);
        host.Step(1);
        Input.System.Keyboard.SetKey(key, false);
        host.Step(2);
    }

    /// <summary>
    /// Expects the HUD to be usable, so the screen must be closed when this is called. The state
    /// check makes a missed click fail here and not in a later assertion.
    /// </summary>
    private static void Open(TestHost host, GameUI ui)
    {
        HubTestKit.Click(host, HudStatus.kUpgradesButton);
        Assert.IsType<GameUI.XpManagement>(ui.CurrentState);
        host.Step(20);
    }

    [Fact]
    public void Points_are_spent_with_a_preview_and_confirmed_levels_become_the_floor()
    {
        using var host = Load(out var ui, out var hero);
        // Adds only the difference, so the hero ends up with exactly 3 points whatever it started
        // with: 1 at the start means 2 are added.
        hero.AddAdditionalUpgradePoint(3 - (int)hero.AvailableUpgradePoints);
        host.Step(2);
        Assert.Equal("+3", Text("Points Badge"));

        Open(host, ui);
        Assert.Equal("Points left: 3", Text("Points Left"));
        Assert.False(CanPress("Confirm Button"));
        Assert.True(HubTestKit.Find("Block Upgrade").ActiveSelf);
        Assert.False(HubTestKit.Find("Dodge Upgrade").ActiveSelf);
        // Nothing has been added yet, so the counter already stands at its floor and cannot go
        // down.
        Assert.False(CanPress("Damage Upgrade/Decrement Button"));

        HubTestKit.Click(host, "Damage Upgrade/Increment Button");
        HubTestKit.Click(host, "Damage Upgrade/Increment Button");
        // Two wanted levels preview as +4, which is 2 for each level here, and they take two of
        // the three points before anything is confirmed.
        Assert.Equal("Damage +4", HubTestKit.Find("Damage Upgrade").GetComponent<CharacteristicUpgradeUI>()!.Label);
        Assert.Equal("Points left: 1", Text("Points Left"));
        HubTestKit.Click(host, "Health Upgrade/Increment Button");
        // Every point is wanted: no counter may rise further, and lowering one frees them all again.
        Assert.Equal("Points left: 0", Text("Points Left"));
        Assert.False(CanPress("Defence Upgrade/Increment Button"));
        Assert.False(CanPress("Health Upgrade/Increment Button"));
        HubTestKit.Click(host, "Health Upgrade/Decrement Button");
        Assert.True(CanPress("Defence Upgrade/Increment Button"));
        HubTestKit.Click(host, "Health Upgrade/Increment Button");

        HubTestKit.Click(host, "Confirm Button");
        // Confirming moves the wanted levels to the hero: 2 for damage and 1 for health use up all
        // 3 points.
        Assert.Equal((2, 1), (hero.DamageUpgrade.UpgradeLevel, hero.HitPointsUpgrade.UpgradeLevel));
        Assert.Equal(0, hero.AvailableUpgradePoints);
        Assert.Equal("Points left: 0", Text("Points Left"));
        // Damage level 2 is now the lowest the counter accepts, so it could be lowered before the
        // confirmation but not after it. With no change pending, Confirm is off as well.
        Assert.False(CanPress("Damage Upgrade/Decrement Button"));
        Assert.False(CanPress("Confirm Button"));
        host.Step(2);
        Assert.False(HubTestKit.Find<Label>("Points Badge").Enabled);
    }

    [Fact]
    public void Leaving_without_confirming_drops_the_wanted_levels()
    {
        using var host = Load(out var ui, out var hero);
        hero.AddAdditionalUpgradePoint(2);
        Open(host, ui);
        HubTestKit.Click(host, "Speed Upgrade/Increment Button");
        // The counter holds the wanted level only. Closing the screen discards it, so the counter
        // reads 0 on the next visit and the hero's own level is still 0.
        Assert.Equal(1, HubTestKit.Find<IntCounterUI>("Speed Upgrade/Counter").CurrentValue);
        HubTestKit.Click(host, "Upgrades Close Button");
        Assert.IsType<GameUI.Gameplay>(ui.CurrentState);

        Open(host, ui);
        Assert.Equal(0, HubTestKit.Find<IntCounterUI>("Speed Upgrade/Counter").CurrentValue);
        Assert.Equal(0, hero.SpeedUpgrade.UpgradeLevel);
    }

    [Fact]
    public void Next_key_shows_the_skill_rows_with_their_previews_and_a_skill_upgrade_is_applied()
    {
        using var host = Load(out var ui, out var hero);
        hero.AddAdditionalUpgradePoint(4);
        Open(host, ui);
        // E moves on to the skills tab and Q, further down, moves back. The tab being shown is the
        // one whose button cannot be pressed.
        Press(host, Key.E);
        Assert.False(CanPress("Skills Tab"));
        Assert.True(CanPress("Characteristics Tab"));
        var screen = (XpPointManagementUI)ui.xpManagement!;
        // The same filter the rows must follow: skills marked as not upgradeable get no row, and
        // the first row belongs to the first skill left.
        var skills = hero.SkillInstances.Where(s => s is not INotUpgadeable).ToList();
        Assert.Equal(skills.Count, screen.SkillUpgrades.Count);
        var row = screen.SkillUpgrades[0].SkillUI;
        Assert.Same(skills[0].Icon, row.Icon);
        Assert.NotNull(row.Icon);
        Assert.Equal("Cooldown 0%", row.CooldownCounterLabel);

        // Two clicks take the preview from 0% to -10%, so a level is worth 5% here. Confirm then
        // has to store cooldown level 2.
        Clicks.Click(host, row.CooldownCounter!.incrementButton!.GameObject.GetComponent<RectTransform>()!);
        Clicks.Click(host, row.CooldownCounter!.incrementButton!.GameObject.GetComponent<RectTransform>()!);
        Assert.Equal("Cooldown -10%", row.CooldownCounterLabel);
        HubTestKit.Click(host, "Confirm Button");
        Assert.Equal(2, screen.SkillUpgrades[0].Upgrade.CooldownUpgradeLevel);
        Press(host, Key.Q);
        Assert.False(CanPress("Characteristics Tab"));
    }

    [Fact]
    public void An_endless_characteristic_beyond_the_heros_level_falls_back_and_names_the_level_needed()
    {
        using var host = Load(out var ui, out var hero);
        var character = OstrelGameManager.LocalPlayerCharacter!;
        // Level 31 is one short of what the next damage level asks for, so the test sits right at
        // the limit.
        character.Level = 31;
        ((CharacteristicUpgrage)hero.DamageUpgrade).SetLevel(10);
        Assert.True(hero.DamageUpgrade.CanUpgradeInfinitely);
        Open(host, ui);
        HubTestKit.Click(host, "Damage Upgrade/Increment Button");

        // Level 11 needs hero level 2 x 11 + 10 = 32.
        Assert.Equal(10, HubTestKit.Find<IntCounterUI>("Damage Upgrade/Counter").CurrentValue);
        // The refused click leaves the counter at 10 and logs the level that is needed. As the
        // wanted level equals the stored one, there is nothing to confirm.
        Assert.True(host.Logs.Contains("Can't upgrade Damage Upgrade: max 10 required level 32", LogLevel.Error));
        Assert.False(CanPress("Confirm Button"));
    }
}
