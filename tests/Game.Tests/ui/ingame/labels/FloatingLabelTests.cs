/*
 * Checks the floating labels for hits, item pickups, heals and free text. Screen builds a label
 * screen with a prefab for each kind, and the tests call its handlers directly with fake events,
 * then read ActiveLabels for text, colour, offset and place. Expiry and stacking depend on time,
 * so those tests step the host between calls. Heals take another route: they are sent on an event
 * channel to a separate component, which adds labels to the screen it was given.
 */
using System.Numerics;
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame.UI;
using Ostrel.Platform;
using Ostrel.Platform.Testing;
using Ostrel.Platform.UI;

namespace Ostrel.Game.Tests.UI.InGame.Hud;

public class FloatingLabelTests
{
    /// <summary>
    /// By default an authoritative, non-critical hit with no damage type, the kind that does get a
    /// label. Damage and UnmodifiedDamage return the same number, and there is no instigator or
    /// victim.
    /// </summary>
    private sealed class FakeHit(float damage, bool critical = false, bool authoritative = true, IDamageType? type = null) : ICharacterDamageInfo
    {
        public bool IsCritical => critical;
        public float CriticalDamage => 0f;
        public bool IgnoreDefence => false;
        public bool IsAuthoritative => authoritative;
        public KH_Character? Instigator => null;
        public KH_Character? Victim => null;
        public float UnmodifiedDamage => damage;
        public float Damage => damage;
        public Vector3 Force => Vector3.Zero;
        public IDamageType? DamageType => type;
        public IHit? Hit => null;
    }

    /// <summary>
    /// Pairs a receiver with an item instance; the dropper is left null.
    /// </summary>
    private sealed class Taken(IItemReceiver receiver, ItemInstance instance) : ITakeItemEvent
    {
        public IItemReceiver? Receiver => receiver;
        public IDropperInfo? Dropper => null;
        public ItemInstance? ItemInstance => instance;
    }

    /// <summary>
    /// Makes a label object to serve as a prefab: Label and TextUI joined by Configure, then the
    /// floating label pointing at that text.
    /// </summary>
    private static FloatingTextLabelUI Template(Transform parent, string name)
    {
        var rect = RectTransform.Create(name, parent);
        var label = rect.GameObject.AddComponent<Label>();
        var text = rect.GameObject.AddComponent<TextUI>();
        text.Configure(label);
        var floating = rect.GameObject.AddComponent<FloatingTextLabelUI>();
        floating._textUi = text;
        return floating;
    }

    /// <summary>
    /// The screen object stays inactive until the prefabs and the critical message are assigned,
    /// and is activated as the last step.
    /// </summary>
    private static FloatingLabelScreenUI Screen()
    {
        var canvas = Canvas.Create("Labels");
        var templates = RectTransform.Create("Templates", canvas.Transform);
        // The templates sit under an inactive parent, so they are not shown themselves and serve
        // only as sources for copies.
        templates.GameObject.SetActive(false);
        var go = RectTransform.Create("Screen", canvas.Transform).GameObject;
        go.SetActive(false);
        var screen = go.AddComponent<FloatingLabelScreenUI>();
        screen.container = go.GetComponent<RectTransform>();
        screen.hitLabelPrefab = Template(templates.Transform, "Hit");
        screen.criticalLabelPrefab = Template(templates.Transform, "Critical");
        screen.itemTakeLabelPrefab = Template(templates.Transform, "Item");
        screen.blockLabelPrefab = Template(templates.Transform, "Block");
        screen.dodgeLabelPrefab = Template(templates.Transform, "Dodge");
        screen.playerLabelPrefab = Template(templates.Transform, "Player");
        var crit = ScriptableObject.CreateInstance<LocalizedStringAsset>();
        crit.Text = "Crit {0}!";
        screen.critMessage = crit;
        go.SetActive(true);
        return screen;
    }

    /// <summary>
    /// Index 0 is the oldest active label. The cast holds because the prefabs made by Template are
    /// FloatingTextLabelUI.
    /// </summary>
    private static string LabelText(FloatingLabelScreenUI screen, int index) => ((FloatingTextLabelUI)screen.ActiveLabels[index].LabelUI!).Text;

    /// <summary>
    /// The fraction is dropped, not rounded: 57.8 gives -57 and 5.9 gives 5. A hit below one still
    /// gets a label, -0. Critical hits use the critical message, which has no minus sign.
    /// </summary>
    [Theory]
    [InlineData(57.8f, false, "-57")]
    [InlineData(0.4f, false, "-0")]
    [InlineData(5.9f, true, "Crit 5!")]
    [InlineData(120f, true, "Crit 120!")]
    public void Hit_labels_write_the_damage_cut_to_a_whole_number(float damage, bool critical, string expected)
    {
        using var host = new TestHost();
        var screen = Screen();
        screen.CharacterOnOnHitOtherCharacter(new FakeHit(damage, critical));
        Assert.Single(screen.ActiveLabels);
        Assert.Equal(expected, LabelText(screen, 0));
    }

    [Fact]
    public void Predicted_and_damage_over_time_hits_make_no_label()
    {
        using var host = new TestHost();
        var screen = Screen();
        screen.CharacterOnOnHitOtherCharacter(new FakeHit(10f, authoritative: false));
        // This hit is authoritative, so its damage type alone keeps the label away.
        screen.CharacterOnOnHitOtherCharacter(new FakeHit(10f, type: new DamageInfluenceDamageType(null)));
        Assert.Empty(screen.ActiveLabels);
    }

    [Fact]
    public void Labels_expire_at_their_show_time_in_game_time_and_go_back_to_their_pool()
    {
        using var host = new TestHost();
        var screen = Screen();
        screen.CharacterOnOnHitOtherCharacter(new FakeHit(3f));
        var first = screen.ActiveLabels[0].LabelUI;
        // With game time stopped, 300 frames must not age the label, so expiry has to follow
        // scaled time. The scale is set back to 1 before the expiry itself is checked.
        Time.TimeScale = 0f;
        host.Step(300);
        Assert.Single(screen.ActiveLabels);
        Time.TimeScale = 1f;
        // 1.9 s is still inside the show time and 2.1 s is past it, which places the limit between
        // the two.
        host.StepSeconds(1.9f);
        Assert.Single(screen.ActiveLabels);
        host.StepSeconds(0.2f);
        Assert.Empty(screen.ActiveLabels);
        // The label came back to the end of its pool; a burst of a whole pool more reaches it again without a new one.
        int before = Component.FindObjectsOfType<FloatingTextLabelUI>(true).Length;
        for (int i = 0; i < FloatingLabelScreenUI.kHitLabelsMadeAhead; i++)
            screen.CharacterOnOnHitOtherCharacter(new FakeHit(3f));
        Assert.Equal(before, Component.FindObjectsOfType<FloatingTextLabelUI>(true).Length);
        Assert.Contains(screen.ActiveLabels, l => ReferenceEquals(l.LabelUI, first));
    }

    [Fact]
    public void Item_labels_close_together_stack_upwards_and_a_late_one_starts_again()
    {
        using var host = new TestHost();
        var screen = Screen();
        // A step of 1 makes the offsets read directly as positions in the stack.
        screen.nearLabelDisp = 1f;
        var receiver = new GameObject("Hero").AddComponent<KH_Character>();
        var item = ScriptableObject.CreateInstance<Item>();
        item.ItemName = "Ring";
        var colour = ScriptableObject.CreateInstance<ItemColorAttribute>();
        colour.Color = Color.Red;
        // The attribute on the item decides the label's colour, checked at the end.
        item.AddAttribute(colour);
        var taken = new Taken(receiver, item.CreateItemInstance());
        host.StepSeconds(1f);
        // Three pickups 0.1 s apart stack at 0, 1 and 2. The fourth comes 0.5 s after the third
        // (0.1 + 0.4), too late to stack, and starts at 0 again.
        for (int i = 0; i < 3; i++)
        {
            screen.CharacterOnOnItemTaken(taken);
            host.StepSeconds(0.1f);
        }
        host.StepSeconds(0.4f);
        screen.CharacterOnOnItemTaken(taken);
        float[] offsets = screen.ActiveLabels.Select(l => l.VerticalDisp).ToArray();
        Assert.Equal(new[] { 0f, 1f, 2f, 0f }, offsets);
        Assert.Equal("Ring", LabelText(screen, 0));
        Assert.Equal(Color.Red, ((FloatingTextLabelUI)screen.ActiveLabels[0].LabelUI!).Color);
    }

    [Fact]
    public void Common_labels_take_their_text_colour_and_place()
    {
        using var host = new TestHost();
        var screen = Screen();
        screen.AddCommonLabel("+12 HP", Color.Green, new Vector3(0f, 1f, 0f));
        Assert.Equal("+12 HP", LabelText(screen, 0));
        Assert.Equal(new Vector3(0f, 1f, 0f), screen.ActiveLabels[0].WorldPosition);
        Assert.Equal(0f, screen.ActiveLabels[0].VerticalDisp);
    }

    [Fact]
    public void Heals_of_the_bound_hero_float_green_above_it_and_nobody_elses_do()
    {
        using var host = new TestHost();
        var screen = Screen();
        var heroObject = new GameObject("Hero");
        var hero = heroObject.AddComponent<KH_Character>();
        heroObject.Transform.Position = new Vector3(2f, 0f, 3f);
        var player = Player.Create("Healed Hero", false)!;
        player.PlayerObject = heroObject;
        // The healing component is given only the screen, so the hero whose heals count is the one
        // belonging to the screen's player.
        screen.SetPlayerOwner(player);
        var heals = new GameObject("Heals").AddComponent<BattleHealingFloatingLabelUI>();
        heals.labelScreen = screen;
        var stranger = new GameObject("Stranger").AddComponent<KH_Character>();

        // A heal of another character goes out on the same channel and must be ignored.
        Event<IBattleHealingEventHandler>.Execute(h => h.OnCharacterHealed(stranger, 50f));
        Assert.Empty(screen.ActiveLabels);
        Event<IBattleHealingEventHandler>.Execute(h => h.OnCharacterHealed(hero, 37.9f));
        Assert.Single(screen.ActiveLabels);
        // 37.9 is cut to 37, as with damage.
        Assert.Equal("+37 HP", LabelText(screen, 0));
        Assert.Equal(new Color(0f, 1f, 0f, 1f), ((FloatingTextLabelUI)screen.ActiveLabels[0].LabelUI!).Color);
        // One unit above the hero, who stands at (2, 0, 3).
        Assert.Equal(new Vector3(2f, 1f, 3f), screen.ActiveLabels[0].WorldPosition);

        heals.Enabled = false;
        // A disabled component makes no label, so the count stays at one.
        Event<IBattleHealingEventHandler>.Execute(h => h.OnCharacterHealed(hero, 5f));
        Assert.Single(screen.ActiveLabels);
        // A destroyed receiver leaves the channel.
        heals.Enabled = true;
        // It was enabled again just before, so it is the destruction, not the disabled state, that
        // must stop the label. DestroyImmediate takes effect without a step.
        EngineObject.DestroyImmediate(heals.GameObject);
        Event<IBattleHealingEventHandler>.Execute(h => h.OnCharacterHealed(hero, 5f));
        Assert.Single(screen.ActiveLabels);
    }
}
