/*
 * Runs the HUD scene's fight and checks what the HUD shows and how it is operated by mouse,
 * keyboard and pad. Load brings the scene into play; the tests then send input through the
 * simulated devices and read the result from labels, the GameUI state or the hero's own data. What
 * depends on the fight is awaited with a frame limit instead of a fixed delay, because its moment
 * is not known in advance. Pad tests connect the pad after loading and step twice before using it.
 */
using System.Numerics;
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame.UI;
using Ostrel.Content.Kits.Templates;
using Ostrel.Content.Scenes.Hud;
using Ostrel.Content.Tests.Scenes.Hub;
using Ostrel.Platform;
using Ostrel.Platform.Input;
using Ostrel.Platform.Testing;
using Ostrel.Platform.UI;

namespace Ostrel.Content.Tests.Scenes.Hud;

public class HudSceneTests
{
    /// <summary>
    /// Registers the scene before loading it by name and returns once play has begun. The caller
    /// must dispose the host.
    /// </summary>
    private static TestHost Load(out GameUI ui)
    {
        var host = new TestHost();
        host.GetOrAddSystem<InputUiBridge>();
        HudScene.Register(host);
        Assert.NotNull(host.Scenes.LoadNow(HudScene.kName));
        ui = HubTestKit.WaitForPlay(host);
        return host;
    }

    /// <summary>
    /// Found by name on each call, so the tests hold no reference of their own to the character.
    /// </summary>
    private static KH_Character Hero() => GameObject.Find(CharacterTemplates.kHero)!.GetComponent<KH_Character>()!;

    private static string Text(string name) => HubTestKit.Find<Label>(name).Text;

    private static void Press(TestHost host, Key key)
    {
        Input.System.Keyboard.SetKey(key, true);
        host.Step(1);
        Input.System.Keyboard.SetKey(key, false);
        host.Step(1);
    }

    /// <summary>
    /// The pad version runs two frames after the release, one more than the key version.
    /// </summary>
    private static void Press(TestHost host, GamepadDevice pad, GamepadButton button)
    {
        pad.SetButton(button, true);
        host.Step(1);
        pad.SetButton(button, false);
        host.Step(2);
    }

    /// <summary>
    /// Counts from the bag and not from the label, so the HUD's number can be checked against it.
    /// </summary>
    private static int Potions() => Hero().TemplateInstance!.Inventory.DefaultBag.GetConsumableItemCount<KH_Health>();

    [Fact]
    public void Hud_shows_the_hero_and_its_target_during_the_fight()
    {
        using var host = Load(out var ui);
        Assert.Equal(HudScene.kStartGold.ToString(), Text("Gold"));
        // The row holds more than one label; the level number is the second, at index 1.
        Assert.Equal(Hero().Level.ToString(), HubTestKit.Find("Level Row").GetComponentsInChildren<Label>()[1].Text);
        // The fight starts by itself in this scene, so the test only waits for a target and its
        // name.
        Assert.True(host.StepUntil(() => Hero().Target != null && Text("Target Name").Length > 0, 600));
        Assert.Contains("level", Text("Target Name"));
        var labels = Component.FindObjectOfType<FloatingLabelScreenUI>()!;
        Assert.True(host.StepUntil(() => labels.ActiveLabels.Count > 0, 600));
        Assert.True(host.StepUntil(() => HubTestKit.Find("Fire Aura").ActiveSelf, 600));
        // Gets the longest limit, 1800 frames, three times that of the other waits.
        Assert.True(host.StepUntil(() => Text("Gained XP").StartsWith('+'), 1800));
        Assert.Contains("Defeat the three foes", HubTestKit.Find("Notifications").GetComponentsInChildren<Label>()[0].Text);
    }

    [Fact]
    public void Potion_button_drinks_by_mouse_key_and_pad()
    {
        using var host = Load(out _);
        Input.System.ConnectGamepad(0, "Xbox Controller");
        var pad = Input.System.GetGamepad(0)!;
        host.Step(2);
        // Each way of drinking must use exactly one potion: 3 at the start, 2 after the click, 1
        // after the key and 0 after the pad. A press counted twice would break the next check.
        Assert.Equal(3, Potions());
        HubTestKit.Click(host, "Potion");
        Assert.Equal(2, Potions());
        Assert.Equal("2", Text("Count"));
        Press(host, Key.R);
        Assert.Equal(1, Potions());
        Press(host, pad, GamepadButton.DpadUp);
        Assert.Equal(0, Potions());
        // With no potion left, the whole button is hidden.
        Assert.False(HubTestKit.Find("Potion").ActiveSelf);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Skill_button_uses_its_slot(int way)
    {
        using var host = Load(out _);
        Input.System.ConnectGamepad(0, "Xbox Controller");
        var pad = Input.System.GetGamepad(0)!;
        // A hero attacking on and on takes a skill only at its next start of movement: let it stand.
        Hero().GetComponent<FightNearestFoe>()!.Enabled = false;
        // Switching off the component does not end an attack already under way, so wait for that
        // to finish.
        Assert.True(host.StepUntil(() => !Hero().IsAttacking, 600));
        var skill = Hero().TemplateInstance!.GetSkillInstanceAtIndex(0)!;
        // Zero means ready; starting from it, any value above zero below proves that the skill was
        // used.
        Assert.Equal(0f, skill.CooldownTimeNormalized);
        if (way == 0)
            HubTestKit.Click(host, "Skill 1");
        else if (way == 1)
            Press(host, Key.Digit1);
        else
            Press(host, pad, GamepadButton.North);
        host.Step(2);
        Assert.True(skill.CooldownTimeNormalized > 0f);
        // The button must show the cooldown as well, not only the skill instance.
        Assert.True(HubTestKit.Find<Image>("Cooldown").FillAmount > 0f);
    }

    [Fact]
    public void Ring_opens_by_key_and_its_shortcut_opens_the_pause_menu_by_mouse()
    {
        using var host = Load(out var ui);
        Press(host, Key.C);
        Assert.IsType<GameUI.QuickAccess>(ui.CurrentState);
        // The ring gets 30 frames before its shortcut is clicked.
        host.Step(30);
        HubTestKit.Click(host, "Pause Shortcut");
        host.Step(2);
        Assert.IsType<GameUI.GameplayMenu>(ui.CurrentState);
    }

    [Fact]
    public void Ring_points_by_stick_and_confirms_by_pad()
    {
        using var host = Load(out var ui);
        Input.System.ConnectGamepad(0, "Xbox Controller");
        var pad = Input.System.GetGamepad(0)!;
        host.Step(2);
        Press(host, pad, GamepadButton.Select);
        Assert.IsType<GameUI.QuickAccess>(ui.CurrentState);
        var ring = Component.FindObjectOfType<QuickAccessMenuUI>()!;
        // Pause sits just left of straight up.
        pad.SetLeftStick(Vector2.Normalize(new Vector2(-0.7f, 1f)));
        host.Step(3);
        // The stick stands about 35 degrees left of up, the arctangent of 0.7. It stays held while
        // South is pressed, so the ring still points at Pause when the choice is confirmed.
        Assert.Same(ring.Pause, ring.TargetButton);
        Press(host, pad, GamepadButton.South);
        Assert.IsType<GameUI.GameplayMenu>(ui.CurrentState);
    }

    [Fact]
    public void Pad_cursor_moves_over_a_menu_button_and_clicks_it()
    {
        using var host = Load(out var ui);
        Input.System.ConnectGamepad(0, "Xbox Controller");
        var pad = Input.System.GetGamepad(0)!;
        var mouse = Input.System.Mouse;
        // Gives the cursor a known start, away from the button, so that the stick has to carry it
        // there.
        mouse.SetPosition(new Vector2(100f, 100f));
        host.Step(2);
        // Opened by a direct call, so that only the cursor's movement and its click are under
        // test.
        ui.ShowGameplayMenu(true);
        host.Step(30);
        var target = HubTestKit.Find<RectTransform>("Resume Button").GetScreenRect().Center;
        // The condition also steers: on each check it aims the stick again from the cursor's
        // current position, so the cursor homes in without its speed being known.
        Assert.True(host.StepUntil(() =>
        {
            var to = target - mouse.Position;
            // Screen Y grows downwards but stick Y grows upwards, hence the minus. An offset of
            // (400, 300) gives the stick (0.8, -0.6). Within 4 units the stick is centred, which
            // also keeps Normalize from dividing by a zero length.
            pad.SetLeftStick(to.Length() < 4f ? Vector2.Zero : Vector2.Normalize(new Vector2(to.X, -to.Y)));
            return to.Length() < 4f;
        }, 600));
        pad.SetLeftStick(Vector2.Zero);
        // West clicks at the cursor; the return to Gameplay proves that the click landed on
        // Resume.
        Press(host, pad, GamepadButton.West);
        host.Step(2);
        Assert.IsType<GameUI.Gameplay>(ui.CurrentState);
    }
}
