/*
 * Builds a small in-game HUD in code and checks what it shows for a hero and a foe. Build wires
 * the characters, the canvas, the stats block and the player into a Rig; the tests then change
 * character state, step the host and read the widgets. Most changes reach the widgets only after
 * stepping, while the hit point test forces the stats to refresh instead. The last test adds a
 * floating label screen and measures allocation once everything is steady.
 */
using System.Numerics;
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using OrvanGames.OstrelGame.UI;
using Ostrel.Platform;
using Ostrel.Platform.Testing;
using Ostrel.Platform.UI;

namespace Ostrel.Game.Tests.UI.InGame.Hud;

public class HudTests
{
    /// <summary>
    /// Puts the Label and the TextUI on one object and joins them with Configure, so tests can read
    /// either the text or the label's enabled state.
    /// </summary>
    private static TextUI Text(Transform parent, string name)
    {
        var rect = RectTransform.Create(name, parent);
        var label = rect.GameObject.AddComponent<Label>();
        var text = rect.GameObject.AddComponent<TextUI>();
        text.Configure(label);
        return text;
    }

    /// <summary>
    /// The object is switched off while the component is added, so the character already has its
    /// template when it is activated.
    /// </summary>
    private static KH_Character Character(string name, KH_CharacterTemplate template)
    {
        var go = new GameObject(name);
        go.SetActive(false);
        var character = go.AddComponent<KH_Character>();
        character.SetCharacterTemplate(template);
        go.SetActive(true);
        return character;
    }

    /// <summary>
    /// Holds what Build creates. The null! values last only until Build has filled them, so take a
    /// Rig from Build and not from its constructor.
    /// </summary>
    private sealed class Rig
    {
        public PlayerCharacterUI Hud = null!;
        public OstrelPlayerStatsUI Stats = null!;
        public KH_Character Hero = null!, Foe = null!;
        public OstrelPlayerCharacterTemplate Template = null!;
        public Player Player = null!;
    }

    /// <summary>
    /// Order matters here: characters first, then a canvas kept inactive until its widget
    /// references are set, then the player, who must own the hero object before being handed to the
    /// HUD. The class goes into the template before the hero is made from it.
    /// </summary>
    private static Rig Build(PlayerClass heroClass = PlayerClass.Knight)
    {
        var rig = new Rig();
        rig.Template = ScriptableObject.CreateInstance<OstrelPlayerCharacterTemplate>();
        rig.Template.Class = heroClass;
        rig.Template.HitPointsCharacteristic.AuthoredBaseValue = 125f;
        rig.Hero = Character("Hero", rig.Template);
        var foeTemplate = ScriptableObject.CreateInstance<KH_CharacterTemplate>();
        // The foe's full health of 80 is the divisor in the target slider test.
        foeTemplate.HitPointsCharacteristic.AuthoredBaseValue = 80f;
        rig.Foe = Character("Wolf", foeTemplate);
        var canvas = Canvas.Create("HUD");
        // Kept inactive until the fields below are assigned, so the HUD components do not become
        // active with missing references.
        canvas.GameObject.SetActive(false);
        var hud = canvas.GameObject.AddComponent<PlayerCharacterUI>();
        hud.goldText = Text(canvas.Transform, "Gold");
        hud.gainedXP_text = Text(canvas.Transform, "Gained XP");
        hud.targetNameText = Text(canvas.Transform, "Target");
        var panel = RectTransform.Create("Target Panel", canvas.Transform);
        hud.targetInfoPanel = panel;
        // The slider is a child of the panel, so hiding the panel hides it too.
        var slider = RectTransform.Create("Target Health", panel.Transform).GameObject.AddComponent<Slider>();
        hud.targetHealthSlider = slider;
        var format = ScriptableObject.CreateInstance<LocalizedStringAsset>();
        format.Text = " lv ";
        hud.targetFormatString = format;
        hud.mageSelectedRune = RectTransform.Create("Rune", canvas.Transform).GameObject.AddComponent<Image>();
        hud.fireAuraEffect = RectTransform.Create("Fire", canvas.Transform).GameObject;
        var statsRect = RectTransform.Create("Stats", canvas.Transform);
        var stats = statsRect.GameObject.AddComponent<OstrelPlayerStatsUI>();
        stats.healthsNumeric = [Text(statsRect.Transform, "HP")];
        stats.damage = Text(statsRect.Transform, "Damage");
        stats.level = Text(statsRect.Transform, "Level");
        stats.xpNumeric = Text(statsRect.Transform, "XP");
        stats.blockChance = Text(statsRect.Transform, "Block");
        stats.blockChanceContainer = stats.blockChance.GameObject;
        stats.dodgeChance = Text(statsRect.Transform, "Dodge");
        stats.dodgeChanceContainer = stats.dodgeChance.GameObject;
        canvas.GameObject.SetActive(true);
        rig.Hud = hud;
        rig.Stats = stats;
        // A player already registered under this login is reused; a new one is created only when
        // the lookup gives null.
        rig.Player = Player.GetPlayerByLogin("Hud Hero") ?? Player.Create("Hud Hero", false)!;
        rig.Player.PlayerObject = rig.Hero.GameObject;
        hud.SetPlayerOwner(rig.Player);
        hud.NotifyShown();
        return rig;
    }

    [Fact]
    public void Gained_experience_sums_up_and_goes_five_seconds_after_the_last_gain()
    {
        using var host = new TestHost();
        var rig = Build();
        var label = rig.Hud.gainedXP_text!;
        host.StepSeconds(1f);
        rig.Hero.TemplateInstance!.ChangeXpBy(10);
        host.StepSeconds(0.5f);
        Assert.Equal("+10 XP", label.text);
        Assert.True(label.Label!.Enabled);
        // The second gain comes half a second after the first, while the line is still up, so the
        // two add up: 10 + 15 = 25.
        rig.Hero.TemplateInstance!.ChangeXpBy(15);
        host.StepSeconds(0.5f);
        Assert.Equal("+25 XP", label.text);
        // The sum stays five seconds after the last change, then goes.
        host.StepSeconds(3f);
        // 3.5 s after the last gain the line is still shown; the next step takes it to 5.5 s, past
        // the five second limit.
        Assert.True(label.Label.Enabled);
        host.StepSeconds(2f);
        Assert.False(label.Label.Enabled);
        // Once the line has gone the sum starts from zero, so this shows +7 and not +32.
        rig.Hero.TemplateInstance!.ChangeXpBy(7);
        host.StepSeconds(0.5f);
        Assert.Equal("+7 XP", label.text);
    }

    [Fact]
    public void Target_panel_names_a_new_target_once_and_follows_its_health()
    {
        using var host = new TestHost();
        var rig = Build();
        host.Step(2);
        // Without a target the panel is hidden.
        Assert.False(rig.Hud.targetInfoPanel!.GameObject.ActiveSelf);
        rig.Hero.Target = rig.Foe;
        host.StepSeconds(0.2f);
        Assert.True(rig.Hud.targetInfoPanel.GameObject.ActiveSelf);
        // Only the end of the text is checked: the format string followed by the foe's modified
        // level. The name in front is left open.
        Assert.EndsWith(" lv " + rig.Foe.TemplateInstance!.ModifiedLevel, rig.Hud.targetNameText!.text);
        rig.Foe.TemplateInstance.ActualHitPoints = 20f;
        host.StepSeconds(0.2f);
        // The expected share is taken from the current hit points, not from the 20 set above, so a
        // small change during the step does not matter. 20 / 80 = 0.25, and the range below
        // accepts 19.2 to 21.6 points.
        Assert.Equal(rig.Foe.TemplateInstance.ActualHitPoints / 80f, rig.Hud.targetHealthSlider!.Value, 2);
        Assert.InRange(rig.Hud.targetHealthSlider.Value, 0.24f, 0.27f);
        rig.Hero.Target = null;
        host.StepSeconds(0.2f);
        Assert.False(rig.Hud.targetInfoPanel.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Knight shows block and hides dodge, Archer and Mage do the reverse, and of these three only
    /// Mage shows the rune.
    /// </summary>
    [Theory]
    [InlineData(PlayerClass.Knight, true, false, false)]
    [InlineData(PlayerClass.Archer, false, true, false)]
    [InlineData(PlayerClass.Mage, false, true, true)]
    public void Class_decides_the_block_and_dodge_lines_and_the_rune(PlayerClass heroClass, bool block, bool dodge, bool rune)
    {
        using var host = new TestHost();
        var rig = Build(heroClass);
        host.Step(2);
        Assert.Equal(block, rig.Stats.blockChanceContainer!.ActiveSelf);
        Assert.Equal(dodge, rig.Stats.dodgeChanceContainer!.ActiveSelf);
        Assert.Equal(rune, rig.Hud.mageSelectedRune!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Hit_points_show_one_decimal_with_a_point()
    {
        using var host = new TestHost();
        var rig = Build();
        rig.Hero.TemplateInstance!.ActualHitPoints = 12.5f;
        // Refreshes the stats at once, so no frame has to pass between the change and the assert.
        rig.Stats.ForceUpdateCharacterStats();
        // The current value keeps its decimal and the maximum of 125 is written as 125.0, with
        // colour tags between them.
        Assert.Equal("12.5<color=yellow> / <color=#BFBFBF>125.0", rig.Stats.healthsNumeric[0]!.text);
    }

    [Fact]
    public void Steady_hud_with_labels_and_rows_allocates_nothing_per_frame()
    {
        using var host = new TestHost();
        var rig = Build();
        rig.Hero.Target = rig.Foe;
        var labelsGo = RectTransform.Create("Labels", null).GameObject;
        // Inactive until the prefabs are set, as with the canvas in Build.
        labelsGo.SetActive(false);
        var labels = labelsGo.AddComponent<FloatingLabelScreenUI>();
        // Far longer than the run, so no label expires and all five are still active at the end.
        labels.showTime = 1000f;
        var template = RectTransform.Create("Label", null);
        template.GameObject.SetActive(false);
        var floating = template.GameObject.AddComponent<FloatingTextLabelUI>();
        floating._textUi = Text(template.Transform, "Text");
        labels.hitLabelPrefab = labels.itemTakeLabelPrefab = floating;
        labelsGo.SetActive(true);
        for (int i = 0; i < 5; i++)
            labels.AddCommonLabel("+5 HP", Color.Green, new Vector3(i, 1f, 0f));
        // Thirty frames of warm-up keep one-time work, such as first layout and first texts, out
        // of the measured part.
        host.Step(30);

        // Nothing changes during these 120 frames, so a failure means some per-frame code
        // allocates even when there is nothing new to show.
        long allocated = AllocationMeter.Measure(() => host.Step(120));

        Assert.Equal(0, allocated);
        Assert.Equal(5, labels.ActiveLabels.Count);
    }
}
