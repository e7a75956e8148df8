/*
 * Assembles the play HUD in code: Build creates the canvas, lets one private builder make each
 * larger section, and returns the three components that a scene has to drive. The sections are
 * joined by component fields, so most of the work here is creating a widget and storing it where
 * its controller expects it. Mouse clicks, keys and pad buttons meet at the same on-screen
 * buttons, since Binding turns a device press into a click on its target. A scene then assigns the
 * player to the labels and the HUD and reports the HUD as shown, as HudScene does.
 */
using System.Numerics;
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using OrvanGames.OstrelGame.UI;
using Ostrel.Platform;
using Ostrel.Platform.UI;
using static Ostrel.Content.UiKit;

namespace Ostrel.Content.Hud;

/// <summary>
/// The play HUD on a 1280x720 canvas: counters, target panel with aura icons, gained experience, the characteristic
/// panel, the action bar (attack, skills 1-3, potion Q, interaction E, also pad North/West/East), the notification
/// column and the floating labels.
/// </summary>
public static class HudTemplate
{
    /// <summary>
    /// What the caller still needs after building: the HUD and the labels to receive a player, and
    /// the notification column to receive messages.
    /// </summary>
    public sealed record Parts(PlayerCharacterUI Hud, FloatingLabelScreenUI Labels, NotificationUI Notifications);

    private static readonly Color kRed = new(0.85f, 0.2f, 0.2f);
    private static readonly Color kGold = new(1f, 0.84f, 0.3f);

    public static Parts Build()
    {
        var canvas = Canvas.Create("HUD", 10, kReferenceResolution);
        var root = Stretch(canvas.Transform, "HUD Root");
        // Built before the other sections, so the label layer is the first child of the root;
        // moving this call changes the sibling order.
        var labels = BuildLabels(root.Transform);
        var hud = root.GameObject.AddComponent<PlayerCharacterUI>();

        var counters = Rect(root.Transform, "Counters", 20, 20, 260, 76);
        Fill(counters, kPanel with { A = 0.8f }, false);
        // The number and its caption share one row: the number is aligned right across 232 units
        // and the caption left in the first 120, so a very long number would run into the caption.
        hud.goldText = TextUi(Text(counters.Transform, "Gold", 14, 6, 232, 32, "0", 24f, TextAlignment.Right, kGold));
        Text(counters.Transform, "Gold Caption", 14, 6, 120, 32, "Gold", 22f, TextAlignment.Left, kDimText);
        hud.rubyText = TextUi(Text(counters.Transform, "Rubies", 14, 40, 232, 32, "0", 24f, TextAlignment.Right, new Color(1f, 0.4f, 0.55f)));
        Text(counters.Transform, "Ruby Caption", 14, 40, 120, 32, "Rubies", 22f, TextAlignment.Left, kDimText);

        var target = Rect(root.Transform, "Target", 420, 20, 440, 76);
        Fill(target, kPanel with { A = 0.8f }, false);
        hud.targetInfoPanel = target;
        hud.targetNameText = TextUi(Text(target.Transform, "Target Name", 12, 4, 416, 34, string.Empty, 24f, TextAlignment.Center, kTitle));
        hud.targetFormatString = Message("Hud_TargetLevel", "  ·  level ");
        hud.targetHealthSlider = Bar(target.Transform, "Target Health", 20, 44, 330, 20, kRed);
        // The health bar ends at x 350 and the 16 wide icons follow from 360 in steps of 20. The
        // last is pulled in by 2, so it ends at 434 inside the 440 wide panel.
        hud.fireAuraEffect = Aura(target.Transform, "Fire Aura", 360, new Color(1f, 0.45f, 0.1f));
        hud.waterAuraEffect = Aura(target.Transform, "Water Aura", 380, new Color(0.2f, 0.5f, 1f));
        hud.airAuraEffect = Aura(target.Transform, "Air Aura", 400, new Color(0.85f, 0.95f, 1f));
        hud.earthAuraEffect = Aura(target.Transform, "Earth Aura", 420 - 2, new Color(0.45f, 0.75f, 0.2f));
        hud.gainedXP_text = TextUi(Text(root.Transform, "Gained XP", 540, 104, 200, 34, string.Empty, 26f, TextAlignment.Center, kGold));

        BuildStats(root.Transform, hud);
        BuildActionBar(root.Transform, hud);
        var notifications = BuildNotifications(root.Transform);
        return new Parts(hud, labels, notifications);
    }

    /// <summary>
    /// Builds the table of characteristics from a list of names, then hands the value texts to the
    /// stats component by index. The health and experience bars belong to the same component but
    /// hang from the root, near the action bar.
    /// </summary>
    private static void BuildStats(Transform root, PlayerCharacterUI hud)
    {
        var panel = Rect(root, "Characteristics", 20, 110, 260, 400);
        Fill(panel, kPanel with { A = 0.75f }, false);
        var stats = panel.GameObject.AddComponent<OstrelPlayerStatsUI>();
        // The order is tied to the indexes used below: a name inserted in the middle would shift
        // the later values into the wrong fields, so add at the end or renumber.
        string[] names = ["Level", "Health", "Experience", "Damage", "Defence", "Speed", "Attack speed", "Crit chance", "Crit power", "Regeneration", "Block", "Dodge"];
        var values = new TextUI[names.Length];
        var rows = new GameObject[names.Length];
        for (int i = 0; i < names.Length; i++)
        {
            // Twelve rows on a step of 32 from y 8 put the last at 360 to 390, which nearly fills
            // the 400 high panel; one more row needs a taller panel.
            var row = Rect(panel.Transform, names[i] + " Row", 0, 8 + i * 32, 260, 30);
            rows[i] = row.GameObject;
            Text(row.Transform, "Caption", 12, 0, 120, 30, names[i], 19f, TextAlignment.Left, kDimText);
            var value = Text(row.Transform, "Value", 120, 0, 128, 30, string.Empty, 19f, TextAlignment.Right);
            value.RichTextEnabled = true;
            values[i] = TextUi(value);
        }
        stats.level = values[0];
        stats.healthsNumeric = [values[1]];
        stats.xpNumeric = values[2];
        stats.damage = values[3];
        stats.defence = values[4];
        stats.speed = values[5];
        stats.attackSpeed = values[6];
        stats.critChance = values[7];
        stats.critPower = values[8];
        stats.hpRegen = values[9];
        stats.blockChance = values[10];
        // Block and dodge also hand over their whole row, so caption and value can be hidden
        // together.
        stats.blockChanceContainer = rows[10];
        stats.dodgeChance = values[11];
        stats.dodgeChanceContainer = rows[11];
        // The bars are 400 wide from x 440, which centres them on the 1280 layout below the action
        // bar, whose frame ends at y 644.
        stats.health = Bar(root, "Health Bar", 440, 650, 400, 16, kRed);
        stats.xp = Bar(root, "Experience Bar", 440, 670, 400, 8, kGold);
    }

    /// <summary>
    /// Builds the attack icon, three skill buttons, the potion and the interaction button. Each
    /// usable button also adds a key binding to a list that goes to the input handler at the end.
    /// </summary>
    private static void BuildActionBar(Transform root, PlayerCharacterUI hud)
    {
        var bar = Rect(root, "Action Bar", 360, 560, 560, 84);
        hud.skillWindow = bar.GameObject;
        var attack = Rect(bar.Transform, "Attack", 0, 0, 76, 76);
        hud.attackImage = Fill(attack, new Color(0.75f, 0.75f, 0.8f), false);
        Text(attack.Transform, "Key", 0, 52, 76, 22, "Space", 15f);
        var panel = bar.GameObject.AddComponent<SkillPanelUI>();
        var handler = bar.GameObject.AddComponent<InputActionHandler>();
        handler.customUpdate = true;
        var entries = new List<SkillPanelUI.SkillInfoUI>();
        var bindings = new List<InputActionHandler.InputActionEvents>();
        for (int i = 0; i < 3; i++)
        {
            // The skill buttons start at x 92, 180 and 268 and are 76 wide, so the last ends at
            // 344 and the potion follows at 368.
            var button = Button(bar.Transform, "Skill " + (i + 1), 92 + i * 88, 0, 76, 76, (i + 1).ToString(), null, null);
            var icon = Fill(Rect(button.Transform, "Icon", 8, 4, 60, 48), new Color(0.4f, 0.35f, 0.6f), false);
            // Created after the icon and stretched over the whole button, half transparent, so
            // that the radial fill can darken the part of the skill still cooling down.
            var cooldown = Fill(Stretch(button.Transform, "Cooldown"), new Color(0f, 0f, 0f, 0.6f), false);
            cooldown.Type = ImageType.Filled;
            cooldown.FillMethod = FillMethod.Radial360;
            var use = button.GameObject.AddComponent<UsePlayerSkill>();
            var skillButton = button.GameObject.AddComponent<SkillButtonUI>();
            skillButton.skillIconImage = icon;
            skillButton.cooldownImage = cooldown;
            // The skill component is added after the button exists, so the call is attached here
            // and not passed to Button.
            AlsoCall(button, use, nameof(UsePlayerSkill.UseDefaultSkill));
            entries.Add(new SkillPanelUI.SkillInfoUI { UseSkill = use, SkillButton = skillButton });
            // Skill 1 listens to digit 1 and pad North, skill 2 to digit 2 and the right shoulder,
            // skill 3 to digit 3 and the left shoulder.
            bindings.Add(Binding("Skill " + (i + 1), button.GameObject, "key/Digit" + (i + 1), i == 0 ? "pad/North" : i == 1 ? "pad/RightShoulder" : "pad/LeftShoulder"));
        }
        panel.skillButtons = entries.ToArray();
        // The negative y places the rune above the bar, over the third skill button.
        var rune = Rect(bar.Transform, "Mage Rune", 270, -30, 34, 34);
        hud.mageSelectedRune = Fill(rune, new Color(0.55f, 0.4f, 1f), false);

        var potionButton = Button(bar.Transform, "Potion", 368, 0, 76, 76, string.Empty, null, null, new Color(0.5f, 0.12f, 0.15f));
        var potion = potionButton.GameObject.AddComponent<HealingPotionHudUI>();
        potion.container = potionButton.GameObject.GetComponent<RectTransform>();
        potion.icon = Fill(Rect(potionButton.Transform, "Icon", 18, 8, 40, 40), kRed, false);
        potion.counter = TextUi(Text(potionButton.Transform, "Count", 0, 48, 70, 26, "0", 18f, TextAlignment.Right));
        Text(potionButton.Transform, "Key", 4, 48, 30, 26, "Q", 16f, TextAlignment.Left, kDimText);
        AlsoCall(potionButton, potion, nameof(HealingPotionHudUI.OnUseClick));
        bindings.Add(Binding("Potion", potionButton.GameObject, "key/Q", "pad/East"));

        var interactionRect = Rect(bar.Transform, "Interaction", 460, 0, 90, 76);
        var interaction = interactionRect.GameObject.AddComponent<InteractionUI>();
        hud.interaction = interaction;
        var useButton = Button(interactionRect.Transform, "Use", 0, 0, 90, 76, "Use (E)", null, null, kAccentButton, 18f);
        var detector = interactionRect.GameObject.AddComponent<ActionDetectorUI>();
        // The container is the button and not the object that holds the detector, so the button
        // can be hidden while the detector's own object stays active.
        detector.container = useButton.GameObject;
        detector.icon = Fill(Rect(useButton.Transform, "Icon", 30, 4, 30, 30), Color.White, false);
        interaction.detectorUI = detector;
        AlsoCall(useButton, detector, nameof(ActionDetectorUI.OnUsePressed));
        bindings.Add(Binding("Use", useButton.GameObject, "key/E", "pad/South"));
        // Assigned last, when the list holds all five entries: three skills, the potion and the
        // interaction. A binding added after this line would not reach the handler, because
        // ToArray copies the list.
        handler.actionEvents = bindings.ToArray();
    }

    private static NotificationUI BuildNotifications(Transform root)
    {
        var column = Rect(root, "Notifications", 960, 120, 300, 360);
        var layout = column.GameObject.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 6f;
        var template = Rect(column.Transform, "Notification Row", 0, 0, 300, 34);
        // The row serves as the pattern for entries, so it is kept inactive and does not show as
        // an empty line in the column.
        template.GameObject.SetActive(false);
        Fill(template, kPanel with { A = 0.85f }, false);
        var entry = template.GameObject.AddComponent<NotificationEntryUI>();
        entry.text = TextUi(Text(template.Transform, "Text", 10, 0, 284, 34, string.Empty, 19f, TextAlignment.Left));
        var notifications = column.GameObject.AddComponent<NotificationUI>();
        notifications.container = column;
        notifications.entryPrefab = entry;
        column.GameObject.AddComponent<SideNotificationPresenter>();
        return notifications;
    }

    /// <summary>
    /// Builds the layer for floating texts and one pattern per kind of label. The patterns sit
    /// under an inactive parent, which hides them while their own active flags stay on; the
    /// screen's container is the layer outside that parent.
    /// </summary>
    private static FloatingLabelScreenUI BuildLabels(Transform root)
    {
        var layer = Stretch(root, "Floating Labels");
        var templates = Rect(layer.Transform, "Label Templates", 0, 0, 10, 10);
        templates.GameObject.SetActive(false);
        var screen = layer.GameObject.AddComponent<FloatingLabelScreenUI>();
        screen.container = layer;
        screen.hitLabelPrefab = Label(templates.Transform, "Hit Label", 30f, new Color(1f, 0.35f, 0.3f));
        screen.criticalLabelPrefab = Label(templates.Transform, "Critical Label", 40f, new Color(1f, 0.8f, 0.2f));
        screen.blockLabelPrefab = Label(templates.Transform, "Block Label", 28f, new Color(0.6f, 0.8f, 1f));
        screen.dodgeLabelPrefab = Label(templates.Transform, "Dodge Label", 28f, new Color(0.7f, 1f, 0.7f));
        screen.itemTakeLabelPrefab = Label(templates.Transform, "Item Label", 26f, Color.White);
        screen.playerLabelPrefab = Label(templates.Transform, "Player Label", 22f, Color.White);
        // The {0} stands for the value shown in a critical label, so 25 would read 25! there;
        // block and dodge use fixed words.
        screen.critMessage = Message("Label_Critical", "{0}!");
        screen.blockMessage = Message("Label_Block", "Block");
        screen.dodgeMessage = Message("Label_Dodge", "Dodge");
        return screen;
    }

    private static FloatingTextLabelUI Label(Transform parent, string name, float size, Color color)
    {
        var rect = Rect(parent, name, 0, 0, 200, 44);
        // The pivot is set to the centre, so placement and scaling work from the middle of the
        // text and not from a corner.
        rect.Pivot = new Vector2(0.5f, 0.5f);
        var text = Text(rect.Transform, "Text", 0, 0, 200, 44, string.Empty, size, TextAlignment.Center, color);
        text.IsBold = true;
        var label = rect.GameObject.AddComponent<FloatingTextLabelUI>();
        label._textUi = TextUi(text);
        return label;
    }

    /// <summary>
    /// Joins a device press to a button on screen: the keys feed a processor, the processor feeds a
    /// button input, and the entry's event calls Click on a component added to the target. The
    /// listeners attached to the button therefore need no separate keyboard version.
    /// </summary>
    private static InputActionHandler.InputActionEvents Binding(string name, GameObject target, params string[] keys)
    {
        var processor = ScriptableObject.CreateInstance<DeviceButtonInputProcessor>();
        processor.action = new DeviceInputAction(name, keys);
        var input = ScriptableObject.CreateInstance<ButtonInput>();
        input.processors = [processor];
        var entry = new InputActionHandler.InputActionEvents { ButtonAction = input };
        var click = target.AddComponent<ClickSelf>();
        entry.Event.AddPersistentListener(click, nameof(ClickSelf.Click));
        return entry;
    }

    /// <summary>
    /// Returned inactive, so no aura shows until the HUD switches one on for the current target.
    /// </summary>
    private static GameObject Aura(Transform parent, string name, float x, Color color)
    {
        var rect = Rect(parent, name, x, 44, 16, 16);
        Fill(rect, color, false);
        rect.GameObject.SetActive(false);
        return rect.GameObject;
    }

    /// <summary>
    /// Makes a slider that serves as a gauge: a dark background, a coloured fill that the slider
    /// resizes, and no user input.
    /// </summary>
    private static Slider Bar(Transform parent, string name, float x, float y, float w, float h, Color color)
    {
        var rect = Rect(parent, name, x, y, w, h);
        Fill(rect, new Color(0.15f, 0.15f, 0.2f, 0.9f), false);
        var fill = Stretch(rect.Transform, "Fill");
        Fill(fill, color, false);
        var slider = rect.GameObject.AddComponent<Slider>();
        slider.FillRect = fill;
        slider.Interactable = false;
        // Starts full without raising a change event, so nothing reacts to this first value.
        slider.SetValueWithoutNotify(1f);
        return slider;
    }

    /// <summary>
    /// Adds the wrapper to the label's own object and links the two, so controllers can hold a
    /// TextUI in place of the raw label.
    /// </summary>
    private static TextUI TextUi(Label label)
    {
        var text = label.GameObject.AddComponent<TextUI>();
        text.Configure(label);
        return text;
    }

    private static LocalizedStringAsset Message(string key, string text)
    {
        var asset = ScriptableObject.CreateInstance<LocalizedStringAsset>();
        asset.Key = key;
        asset.Text = text;
        return asset;
    }
}
