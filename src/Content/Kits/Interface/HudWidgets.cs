/*
 * Assembles the play HUD in code: it creates rectangles, texts and images at fixed canvas
 * positions and stores them in the fields of PlayerCharacterUI, GameUI and the smaller widget
 * components, which do the work at run time. Build is the main path and fills the HUD root with
 * counters, target panel, statistics and action bar, while labels, notifications and the ring go
 * beside it under the interface root. Buttons and keys are joined to their actions by target
 * object and method name. KeepShortcutsWithWindows is a later step that needs both the finished
 * ring and the windows already set on GameUI. RegisterCursor stands apart and can be called again
 * without effect.
 */
using System.Globalization;
using System.Numerics;
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using OrvanGames.OstrelGame.UI;
using Ostrel.Platform;
using Ostrel.Platform.Assets;
using Ostrel.Platform.UI;
using static Ostrel.Content.Kits.Interface.MenuWidgets;
using static Ostrel.Content.Kits.Interface.UiKit;

namespace Ostrel.Content.Kits.Interface;

/// <summary>
/// The play HUD's widgets on the 1280x720 interface canvas: counters, the target panel with aura icons, gained
/// experience, the characteristic panel, the action bar (attack, skills 1-4, potion, interaction, each with its key
/// and pad button), and beside the HUD the notification column, the floating labels and the quick-access ring.
/// </summary>
public static class HudWidgets
{
    public const string kRingName = "Quick Access";
    public const string kLabelsName = "Floating Labels";
    public const string kNotificationsName = "Notifications";

    /// <summary>Skill buttons on the action bar: a class offers up to four skills.</summary>
    public const int kSkillButtons = 4;

    /// <summary>
    /// What Build hands back: the three pieces that live outside the HUD root, so the caller can
    /// reach them without searching the tree.
    /// </summary>
    public sealed record Parts(FloatingLabelScreenUI Labels, NotificationUI Notifications, QuickAccessMenuUI Ring);

    private static readonly Color kRed = new(0.85f, 0.2f, 0.2f);
    private static readonly Color kGold = new(1f, 0.84f, 0.3f);

    /// <summary>
    /// Height of one line in the characteristic panel; the panel's height and the position of its
    /// rows are both worked out from it.
    /// </summary>
    private const float kStatRow = 20f;

    /// <summary>Registers the virtual cursor's template: the left stick moves it in menus, pad West clicks, the pointer has its own picture.</summary>
    public static void RegisterCursor(GameHost host)
    {
        // Makes a repeated call harmless: the template registered first stays.
        if (host.Templates.Contains(CursorController.kTemplateName))
            return;
        // The body runs when the template is asked for, not on this line, so the inputs, the
        // sprite and UISystem.Current are needed at that later moment.
        host.Templates.Register(CursorController.kTemplateName, () =>
        {
            var go = new GameObject(CursorController.kTemplateName);
            var cursor = go.AddComponent<CursorController>();
            cursor.axisInput = Assets.Load<Axis2DInput>("Hud.Cursor");
            cursor.submitInput = Assets.Load<ButtonInput>("Hud.CursorClick");
            cursor.cursorTexture = UISystem.Current.GetSprite("icons/pointer");
            return go;
        });
    }

    /// <summary>Fills the HUD under <paramref name="hudRoot"/>; the labels, column and ring go under <paramref name="uiRoot"/>.</summary>
    public static Parts Build(RectTransform hudRoot, Transform uiRoot, PlayerCharacterUI hud, GameUI ui, EngineObject shortcuts, string pauseMethod)
    {
        var root = hudRoot;
        var labels = BuildLabels(uiRoot);
        // Moves the labels before their siblings under uiRoot, so the HUD and windows there come
        // later in the order and aren't covered by floating text.
        labels.Transform.SetAsFirstSibling();

        var counters = Rect(root.Transform, "Counters", 20, 20, 260, 76);
        Fill(counters, kPanel with { A = 0.8f }, false);
        // Value and caption share one line: the number is aligned to the right of a 232-wide box
        // and the caption to the left of the same box, so a long number grows towards the caption.
        hud.goldText = TextUi(Text(counters.Transform, "Gold", 14, 6, 232, 32, "0", 24f, TextAlignment.Right, kGold));
        Caption(counters.Transform, "Gold Caption", 14, 6, 120, 32, "Hud_Gold", 22f, TextAlignment.Left, kDimText);
        hud.rubyText = TextUi(Text(counters.Transform, "Rubies", 14, 40, 232, 32, "0", 24f, TextAlignment.Right, new Color(1f, 0.4f, 0.55f)));
        Caption(counters.Transform, "Ruby Caption", 14, 40, 120, 32, "Hud_Rubies", 22f, TextAlignment.Left, kDimText);

        // Centred on the 1280-wide canvas: 420 + 440 / 2 = 640. The pin at 0.5 keeps it in the
        // middle when the width changes.
        var target = Pin(Rect(root.Transform, "Target", 420, 20, 440, 76), 0.5f, 0f);
        Fill(target, kPanel with { A = 0.8f }, false);
        hud.targetInfoPanel = target;
        hud.targetNameText = TextUi(Text(target.Transform, "Target Name", 12, 4, 416, 34, string.Empty, 24f, TextAlignment.Center, kTitle));
        hud.targetFormatString = Term("Hud_TargetLevel");
        hud.xpUnit = Term("Hud_XpUnit");
        hud.targetHealthSlider = Bar(target.Transform, "Target Health", 20, 44, 330, 20, kRed);
        hud.fireAuraEffect = Aura(target.Transform, "Fire Aura", 360, new Color(1f, 0.45f, 0.1f));
        hud.waterAuraEffect = Aura(target.Transform, "Water Aura", 380, new Color(0.2f, 0.5f, 1f));
        hud.airAuraEffect = Aura(target.Transform, "Air Aura", 400, new Color(0.85f, 0.95f, 1f));
        // Pulled in by 2 from the step of 20 used by the others: 418 + 16 = 434, which leaves a
        // margin of 6 inside the 440-wide panel.
        hud.earthAuraEffect = Aura(target.Transform, "Earth Aura", 420 - 2, new Color(0.45f, 0.75f, 0.2f));
        // A child of the HUD root, not of the target panel, so gained experience can show while no
        // target is displayed.
        var gained = Text(root.Transform, "Gained XP", 540, 140, 200, 34, string.Empty, 26f, TextAlignment.Center, kGold);
        Pin(gained.RectTransform, 0.5f, 0f);
        hud.gainedXP_text = TextUi(gained);

        BuildStats(root.Transform, hud);
        BuildActionBar(root.Transform, hud);
        var notifications = BuildNotifications(uiRoot);
        hud.itemNotificator = hud.GameObject.AddComponent<NewItemNotificator>();
        // Built after the notification column, so the ring follows it in sibling order under
        // uiRoot.
        var ring = BuildRing(uiRoot, hud, ui, shortcuts, pauseMethod);
        return new Parts(labels, notifications, ring);
    }

    /// <summary>
    /// Builds the ring in three steps: a full-screen window with the round layout's square in its
    /// middle, one button per shortcut, then the hand-over to the named fields and to GameUI.
    /// pauseMethod must name a method of the shortcuts object; it is a plain string, so the
    /// compiler doesn't check it.
    /// </summary>
    private static QuickAccessMenuUI BuildRing(Transform root, PlayerCharacterUI hud, GameUI ui, EngineObject shortcuts, string pauseMethod)
    {
        var rect = Stretch(root, kRingName);
        // The same tag that the inventory window carries, so code looking for interface windows by
        // tag finds the ring too.
        rect.GameObject.Tag = GameUI.kUIWindowTag;
        Fading<UIBase>(rect);
        // Subtracting half of 420 from the canvas centre 640, 360 puts the corner at 430, 150 and
        // the square in the exact middle.
        var centre = Rect(rect.Transform, "Ring", 640 - 210, 360 - 210, 420, 420);
        Fill(centre, new Color(0.05f, 0.06f, 0.1f, 0.55f), false);
        var ring = rect.GameObject.AddComponent<QuickAccessMenuUI>();
        ring.Container = centre;
        ring.PlayerHUD = hud;
        ring.PointerAxisInput = Assets.Load<Axis2DInput>("Hud.Point");
        // If the input asset is missing the list is empty instead of holding a null entry.
        ring.ConfirmInputs = Assets.Load<ButtonInput>("Hud.Confirm") is { } confirm ? [confirm] : [];
        // No pointer graphic: interface rectangles draw unrotated, so the pointed shortcut's growth shows the aim.
        Caption(centre.Transform, "Caption", 110, 190, 200, 40, "Hud_QuickAccess", 20f, TextAlignment.Center, kDimText);
        (string Text, string Key, EngineObject Target, string Method)[] shortcutsList =
        [
            ("Gold shop", "Hud_GoldShop", ui, nameof(GameUI.ShowGoldShop)),
            ("Rewards", "Hud_Rewards", ui, nameof(GameUI.ShowAdRewardWindow)),
            ("Stats", "Hud_Stats", ui, nameof(GameUI.ShowReferenceBook)),
            ("Upgrades", "Hud_Upgrades", ui, nameof(GameUI.ShowXpManagement)),
            ("Inventory", "Hud_Inventory", ui, nameof(GameUI.ShowInventory)),
            ("Map", "Hud_Map", ui, nameof(GameUI.ShowMap)),
            ("Crystals", "Hud_Crystals", ui, nameof(GameUI.ShowCrystalRewardWindow)),
            ("Pause", "Hud_Pause", shortcuts, pauseMethod),
        ];
        var infos = new QuickAccessMenuUI.ButtonInfo[shortcutsList.Length];
        for (int i = 0; i < shortcutsList.Length; i++)
        {
            // Eight entries give steps of 45 degrees, clockwise from the top because y grows
            // downwards: i = 0 lands at (0, -160), i = 2 at (160, 0) to the right, i = 4 at (0,
            // 160) at the bottom.
            float angle = i * MathF.Tau / shortcutsList.Length;
            float x = MathF.Sin(angle) * 160f, y = -MathF.Cos(angle) * 160f;
            var (text, key, target, method) = shortcutsList[i];
            // No target or method is passed, so the button's own click isn't wired here; the call
            // is kept in the info's Action for the ring. The zero position is a placeholder for
            // the one set below.
            var button = Action(centre.Transform, text + " Shortcut", 0, 0, 120, 48, key, null, null, i == shortcutsList.Length - 1 ? kAccentButton : null, 18f);
            var buttonRect = button.GameObject.GetComponent<RectTransform>()!;
            // With anchors and pivot all at the middle, x and y become offsets of the button's
            // centre from the centre of the ring.
            buttonRect.AnchorMin = buttonRect.AnchorMax = new Vector2(0.5f, 0.5f);
            buttonRect.Pivot = new Vector2(0.5f, 0.5f);
            buttonRect.AnchoredPosition = new Vector2(x, y);
            var info = new QuickAccessMenuUI.ButtonInfo { RectTransform = buttonRect, QuickButton = button };
            info.Action.AddPersistentListener(target, method);
            infos[i] = info;
        }
        // These indices follow the shortcut list: 2 is "Stats", which opens the reference book,
        // and 7 is "Pause", the one entry aimed at the shortcuts object.
        ring.GoldShop = infos[0];
        ring.Ads = infos[1];
        ring.Stats = infos[2];
        ring.XpManagement = infos[3];
        ring.Inventory = infos[4];
        ring.Map = infos[5];
        ring.CrystalReward = infos[6];
        ring.Pause = infos[7];
        // GameUI keeps the ring from here on, and KeepShortcutsWithWindows reads it back from this
        // field.
        ui.quickAccessMenu = ring;
        ui.quickAccessMenuAction = Assets.Load<ButtonInput>("Hud.QuickAccess");
        return ring;
    }

    /// <summary>Hides for good the ring's shortcuts whose window this interface does not have.</summary>
    internal static void KeepShortcutsWithWindows(GameUI ui)
    {
        // Does nothing when no ring has been built. Call this after the windows are set on GameUI:
        // a field still empty at that point counts as a missing window, and nothing here brings
        // the shortcut back.
        if (ui.quickAccessMenu is not QuickAccessMenuUI ring)
            return;
        Keep(ring.GoldShop, ui.goldShop);
        Keep(ring.Ads, ui.adsRewardWindow);
        // Crystals depend on the same window as the rewards entry, so the two shortcuts stay or go
        // together. Pause isn't checked, since it calls a method on the shortcuts object and has
        // no window field.
        Keep(ring.CrystalReward, ui.adsRewardWindow);
        Keep(ring.Stats, ui.referenceBook);
        Keep(ring.XpManagement, ui.xpManagement);
        Keep(ring.Inventory, ui.inventory);
        Keep(ring.Map, ui.mapMenu);
    }

    /// <summary>
    /// Leaves the shortcut untouched when its window exists. Otherwise it clears both flags, so the
    /// ring's state agrees with what is on screen, and hides the button.
    /// </summary>
    private static void Keep(QuickAccessMenuUI.ButtonInfo? info, GameUIBase? window)
    {
        if (info == null || window)
            return;
        info.HasWindow = false;
        info.IsActive = false;
        if (info.QuickButton)
            info.QuickButton!.GameObject.SetActive(false);
    }

    private static void BuildStats(Transform root, PlayerCharacterUI hud)
    {
        // Compact, so the left side of the scene stays in view.
        var panel = Rect(root, "Characteristics", 20, 104, 220, 6 + 12 * kStatRow + 2);
        Fill(panel, kPanel with { A = 0.7f }, false);
        var stats = panel.GameObject.AddComponent<OstrelPlayerStatsUI>();
        // Names, keys, values and rows run in parallel, and the assignments after the loop use
        // fixed indices. A new statistic needs an entry in both lists at the same place, and the
        // indices behind it move up.
        string[] names = ["Level", "Health", "Experience", "Damage", "Defence", "Speed", "Attack speed", "Crit chance", "Crit power", "Regeneration", "Block", "Dodge"];
        string[] keys = ["Stat_Level", "Stat_Health", "Stat_Experience", "Stat_Damage", "Stat_Defence", "Stat_Speed", "Stat_AttackSpeed", "Stat_CritChance", "Stat_CritPower", "Stat_Regeneration", "Stat_Block", "Stat_Dodge"];
        var values = new TextUI[names.Length];
        var rows = new GameObject[names.Length];
        for (int i = 0; i < names.Length; i++)
        {
            var row = Rect(panel.Transform, names[i] + " Row", 0, 4 + i * kStatRow, 220, kStatRow);
            rows[i] = row.GameObject;
            Caption(row.Transform, "Caption", 10, 0, 110, kStatRow, keys[i], 15f, TextAlignment.Left, kDimText);
            // The value box starts at 96 and the caption box ends at 120, so they overlap;
            // opposite alignments keep short texts apart.
            var value = Text(row.Transform, "Value", 96, 0, 114, kStatRow, string.Empty, 15f, TextAlignment.Right);
            // Lets the value carry markup, such as a coloured part.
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
        // Block and dodge also pass their whole row, so the caption can be hidden together with
        // the number.
        stats.blockChanceContainer = rows[10];
        stats.dodgeChance = values[11];
        stats.dodgeChanceContainer = rows[11];
        // Both bars hang on the HUD root, above the action bar, although the statistics component
        // drives them. Health covers y 526 to 542 and experience 546 to 554, and the action bar
        // begins at 564.
        stats.health = Bar(root, "Health Bar", 440, 526, 400, 16, kRed);
        stats.xp = Bar(root, "Experience Bar", 440, 546, 400, 8, kGold);
        PinBottom(stats.health.GameObject.GetComponent<RectTransform>()!);
        PinBottom(stats.xp.GameObject.GetComponent<RectTransform>()!);
    }

    private static void BuildActionBar(Transform root, PlayerCharacterUI hud)
    {
        var bar = PinBottom(Rect(root, "Action Bar", 316, 564, 648, 84));
        bar.GameObject.AddComponent<HubOnlyGroup>().showInHub = false;
        hud.skillWindow = bar.GameObject;
        var attack = Rect(bar.Transform, "Attack", 0, 0, 76, 76);
        // A picture without a button or pointer hits: it shows the attack and its key, but can't
        // be clicked.
        hud.attackImage = Fill(attack, Color.White, false);
        Caption(attack.Transform, "Key", 0, 52, 76, 22, "Hud_KeySpace", 15f);
        var panel = bar.GameObject.AddComponent<SkillPanelUI>();
        var handler = bar.GameObject.AddComponent<InputActionHandler>();
        handler.customUpdate = true;
        // Two lists are gathered along the way: entries for the skill panel, complete after the
        // loop, and bindings for the input handler, which go on growing with the potion and the
        // interaction.
        var entries = new List<SkillPanelUI.SkillInfoUI>();
        var bindings = new List<InputActionHandler.InputActionEvents>();
        for (int i = 0; i < kSkillButtons; i++)
        {
            // Buttons start at x 92, 180, 268 and 356, the last ending at 432. Labels and input
            // names count from 1 while i counts from 0, so i = 0 shows "1" and loads "Hud.Skill1".
            var button = Button(bar.Transform, "Skill " + (i + 1), 92 + i * 88, 0, 76, 76, (i + 1).ToString(), null, null);
            var icon = Fill(Rect(button.Transform, "Icon", 10, 4, 56, 56), Color.White, false);
            // Stretched over the whole button and created after the icon, so the dark radial veil
            // lies on top of it.
            var cooldown = Fill(Stretch(button.Transform, "Cooldown"), new Color(0f, 0f, 0f, 0.6f), false);
            cooldown.Type = ImageType.Filled;
            cooldown.FillMethod = FillMethod.Radial360;
            var use = button.GameObject.AddComponent<UsePlayerSkill>();
            var skillButton = button.GameObject.AddComponent<SkillButtonUI>();
            skillButton.skillIconImage = icon;
            skillButton.cooldownImage = cooldown;
            // Adds the skill call to the button's click. The key binding below acts through the
            // same button object and doesn't call the skill itself, so the wiring stays in one
            // place.
            AlsoCall(button, use, nameof(UsePlayerSkill.UseDefaultSkill));
            entries.Add(new SkillPanelUI.SkillInfoUI { UseSkill = use, SkillButton = skillButton });
            Text(button.Transform, "Key", 0, 52, 72, 22, (i + 1).ToString(CultureInfo.InvariantCulture), 16f, TextAlignment.Right, kDimText);
            bindings.Add(Binding("Hud.Skill" + (i + 1), button.GameObject));
        }
        panel.skillButtons = entries.ToArray();
        // Sits in the upper left corner of the third skill button, which covers x 268 to 344, and
        // is created after the skill buttons so that it lies over them.
        var rune = Rect(bar.Transform, "Mage Rune", 276, 4, 24, 24);
        hud.mageSelectedRune = Fill(rune, new Color(0.55f, 0.4f, 1f), false);
        Caption(rune.Transform, "Caption", -10, -22, 44, 20, "Hud_Rune", 14f, TextAlignment.Center, kDimText);
        // Shown by the HUD for a mage only.
        rune.GameObject.SetActive(false);

        var potionButton = Button(bar.Transform, "Potion", 456, 0, 76, 76, string.Empty, null, null, new Color(0.5f, 0.12f, 0.15f));
        var potion = potionButton.GameObject.AddComponent<HealingPotionHudUI>();
        // The container is the button itself, so hiding the container hides the icon, count and
        // key letter with it.
        potion.container = potionButton.GameObject.GetComponent<RectTransform>();
        potion.icon = Fill(Rect(potionButton.Transform, "Icon", 14, 4, 48, 48), Color.White, false);
        potion.counter = TextUi(Text(potionButton.Transform, "Count", 0, 48, 70, 26, "0", 18f, TextAlignment.Right));
        Text(potionButton.Transform, "Key", 4, 48, 30, 26, "R", 16f, TextAlignment.Left, kDimText);
        AlsoCall(potionButton, potion, nameof(HealingPotionHudUI.OnUseClick));
        // Joins the potion to the same handler as the skills; pointer and key both act through
        // this button.
        bindings.Add(Binding("Hud.Potion", potionButton.GameObject));

        var interactionRect = Rect(bar.Transform, "Interaction", 548, 0, 90, 76);
        var interaction = interactionRect.GameObject.AddComponent<InteractionUI>();
        hud.interaction = interaction;
        var useButton = Action(interactionRect.Transform, "Use", 0, 0, 90, 76, "Hud_Use", null, null, kAccentButton, 18f);
        // The detector lives on the outer rectangle and the button is its container, so the button
        // can be switched off while the detector stays active.
        var detector = interactionRect.GameObject.AddComponent<ActionDetectorUI>();
        detector.container = useButton.GameObject;
        detector.icon = Fill(Rect(useButton.Transform, "Icon", 30, 4, 30, 30), Color.White, false);
        interaction.detectorUI = detector;
        AlsoCall(useButton, detector, nameof(ActionDetectorUI.OnUsePressed));
        bindings.Add(Binding("Hud.Use", useButton.GameObject));
        // Must come after the last Binding call, because the array is a copy of the list. It holds
        // six entries: four skills, the potion and the interaction.
        handler.actionEvents = bindings.ToArray();
    }

    private static NotificationUI BuildNotifications(Transform root)
    {
        // Starts at y 208, just under the worn-item row of HudStatus, which ends at 166 + 36 =
        // 202, and shares its left edge and width.
        var column = Pin(Rect(root, kNotificationsName, 940, 208, 320, 300), 1f, 0f);
        var layout = column.GameObject.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 6f;
        var template = Rect(column.Transform, "Notification Row", 0, 0, 320, 34);
        // This row is the pattern for entries, not an entry. It sits inside the live column, so it
        // has to be off to stay out of sight.
        template.GameObject.SetActive(false);
        Fill(template, kPanel with { A = 0.85f }, false);
        var entry = template.GameObject.AddComponent<NotificationEntryUI>();
        entry.text = TextUi(Text(template.Transform, "Text", 10, 0, 304, 34, string.Empty, 18f, TextAlignment.Left));
        var notifications = column.GameObject.AddComponent<NotificationUI>();
        notifications.container = column;
        notifications.entryPrefab = entry;
        column.GameObject.AddComponent<SideNotificationPresenter>();
        var newItems = column.GameObject.AddComponent<NewItemNotificatorUI>();
        newItems.notificationUI = notifications;
        newItems.newWeaponText = Term("Hud.NewWeapon");
        newItems.newArmorSetText = Term("Hud.NewArmorSet");
        newItems.newShieldText = Term("Hud.NewShield");
        newItems.otherItemText = Term("Hud.NewItem");
        return notifications;
    }

    /// <summary>The colour of the hero's plain hits over its foes, apart from the red of hits it takes.</summary>
    public static readonly Color kDealtHitColor = new(1f, 0.95f, 0.72f);

    /// <summary>The floating-label screen with its label templates, stretched over <paramref name="root"/>.</summary>
    public static FloatingLabelScreenUI BuildLabels(Transform root)
    {
        var layer = Stretch(root, kLabelsName);
        var templates = Rect(layer.Transform, "Label Templates", 0, 0, 10, 10);
        // Label leaves the templates themselves switched on; this inactive holder is what hides
        // them. A copy placed under the live layer therefore isn't held back by an inactive
        // parent.
        templates.GameObject.SetActive(false);
        var screen = layer.GameObject.AddComponent<FloatingLabelScreenUI>();
        screen.container = layer;
        screen.hitLabelPrefab = Label(templates.Transform, "Hit Label", 30f, kDealtHitColor);
        screen.criticalLabelPrefab = Label(templates.Transform, "Critical Label", 40f, new Color(1f, 0.8f, 0.2f));
        screen.blockLabelPrefab = Label(templates.Transform, "Block Label", 28f, new Color(0.6f, 0.8f, 1f));
        screen.dodgeLabelPrefab = Label(templates.Transform, "Dodge Label", 28f, new Color(0.7f, 1f, 0.7f));
        screen.itemTakeLabelPrefab = Label(templates.Transform, "Item Label", 26f, Color.White);
        // The one label built without LabelRise.
        screen.playerLabelPrefab = Label(templates.Transform, "Player Label", 22f, Color.White, rises: false);
        screen.critMessage = Term("Label_Critical");
        screen.blockMessage = Term("Label_Block");
        screen.dodgeMessage = Term("Label_Dodge");
        // Healing text goes through the same screen, so it shares the container and templates set
        // up above.
        layer.GameObject.AddComponent<BattleHealingFloatingLabelUI>().labelScreen = screen;
        return screen;
    }

    /// <summary>
    /// Makes one template: an outer rectangle with the label component and an inner text. The
    /// centred pivot makes the label's position its middle, so texts of different length stay
    /// centred on their point.
    /// </summary>
    private static FloatingTextLabelUI Label(Transform parent, string name, float size, Color color, bool rises = true)
    {
        var rect = Rect(parent, name, 0, 0, 200, 44);
        rect.Pivot = new Vector2(0.5f, 0.5f);
        var text = Text(rect.Transform, "Text", 0, 0, 200, 44, string.Empty, size, TextAlignment.Center, color);
        text.IsBold = true;
        if (rises)
        {
            var rise = rect.GameObject.AddComponent<LabelRise>();
            // LabelRise gets the inner text's rectangle, which leaves the outer one free to hold
            // the label's place on screen.
            rise.text = text.RectTransform;
            rise.graphic = text;
        }
        var label = rect.GameObject.AddComponent<FloatingTextLabelUI>();
        label._textUi = TextUi(text);
        return label;
    }

    /// <summary>
    /// Ties an input asset to a ClickSelf added to the target, so a key or pad button takes the
    /// button's route. Each call adds another ClickSelf, so bind a target once per input.
    /// </summary>
    private static InputActionHandler.InputActionEvents Binding(string input, GameObject target)
    {
        var entry = new InputActionHandler.InputActionEvents { ButtonAction = Assets.Load<ButtonInput>(input) };
        var click = target.AddComponent<ClickSelf>();
        entry.Event.AddPersistentListener(click, nameof(ClickSelf.Click));
        return entry;
    }

    /// <summary>
    /// Small square on the line of the target's health bar, switched off at the start. It returns
    /// the object, not the image, because the HUD shows an aura by switching the object.
    /// </summary>
    private static GameObject Aura(Transform parent, string name, float x, Color color)
    {
        var rect = Rect(parent, name, x, 44, 16, 16);
        Fill(rect, color, false);
        rect.GameObject.SetActive(false);
        return rect.GameObject;
    }

    private static Slider Bar(Transform parent, string name, float x, float y, float w, float h, Color color)
    {
        var rect = Rect(parent, name, x, y, w, h);
        Fill(rect, new Color(0.15f, 0.15f, 0.2f, 0.9f), false);
        var fill = Stretch(rect.Transform, "Fill");
        Fill(fill, color, false);
        var slider = rect.GameObject.AddComponent<Slider>();
        slider.FillRect = fill;
        // The slider is used as a gauge, so the player must not be able to drag it.
        slider.Interactable = false;
        // Starts full, and sets the value without raising the change event, since nothing has
        // really changed yet.
        slider.SetValueWithoutNotify(1f);
        return slider;
    }

    /// <summary>
    /// Puts a TextUI on the label's own object and binds the two, so switching that object affects
    /// this text alone.
    /// </summary>
    private static TextUI TextUi(Label label)
    {
        var text = label.GameObject.AddComponent<TextUI>();
        text.Configure(label);
        return text;
    }
}
