/*
 * Builds two tabbed windows and returns the component that runs each, with its references filled
 * in. The upgrade screen lays a characteristics panel and a skills panel over the same area, and
 * its tab buttons call the screen's own Show methods. CharacteristicRow and SkillRow both use
 * Counter for their number fields. The reference book instead receives its tabs as pairs of button
 * and window. The close buttons of both return to the game HUD through the GameUI.
 */
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame.UI;
using Ostrel.Platform;
using Ostrel.Platform.Localization;
using Ostrel.Platform.UI;
using static Ostrel.Content.Kits.Interface.MenuWidgets;
using static Ostrel.Content.Kits.Interface.UiKit;

namespace Ostrel.Content.Kits.Interface;

/// <summary>
/// The progression windows of the in-game interface: the upgrade-points screen (a characteristics tab of ten
/// counter rows, a skills tab of pooled skill rows, the points left and Confirm) and the reference book (a skills
/// tab listing the hero's skills with the chosen one's description, and a controls tab).
/// </summary>
internal static class ProgressWindows
{
    public const string kXpName = "Upgrade Points";
    public const string kBookName = "Reference Book";

    /// <summary>
    /// The panels inside are kWidth - 40 = 780 wide and start at x 20, which leaves equal margins;
    /// rows and counters are sized to fit that width.
    /// </summary>
    private const float kWidth = 820f;
    private const float kHeight = 600f;

    public static XpPointManagementUI BuildXpManagement(Transform root, GameUI ui)
    {
        // Centres the window across a 1280-wide layout: (1280 - 820) * 0.5 = 230 on either side.
        var rect = GameUITemplate.WindowPanel(root, kXpName, (1280 - kWidth) * 0.5f, 70, kWidth, kHeight, "Xp_Title");
        // Added before the tabs and the confirm button, which take it as the target of their
        // clicks.
        var screen = rect.GameObject.AddComponent<XpPointManagementUI>();
        screen.characteristicsButton = Action(rect.Transform, "Characteristics Tab", 40, 80, 220, 44, "Xp_Characteristics", screen, nameof(XpPointManagementUI.ShowCharacteristics));
        screen.skillsButton = Action(rect.Transform, "Skills Tab", 270, 80, 220, 44, "Xp_Skills", screen, nameof(XpPointManagementUI.ShowSkills));
        screen.currentPoints = Plain(Text(rect.Transform, "Points Left", 500, 80, 280, 44, string.Empty, 22f, TextAlignment.Right, kTitle));
        screen.currentPointsFormat = Term("Xp_Points");

        var characteristics = Rect(rect.Transform, "Characteristics Panel", 20, 136, kWidth - 40, 390);
        screen.characteristicsWindow = Fading<UIBase>(characteristics);
        (string Name, string Key)[] rows =
        [
            ("Damage", "Xp_Damage"), ("Defence", "Xp_Defence"), ("Speed", "Xp_Speed"), ("Attack Speed", "Xp_AttackSpeed"),
            ("Health", "Xp_Health"), ("Regeneration", "Xp_Regeneration"), ("Crit Chance", "Xp_CritChance"),
            ("Crit Power", "Xp_CritPower"), ("Block", "Xp_Block"), ("Dodge", "Xp_Dodge"),
        ];
        var made = new CharacteristicUpgradeUI[rows.Length];
        for (int i = 0; i < rows.Length; i++)
        {
            // Block and dodge share the last place: a hero has one of the two.
            int place = i == rows.Length - 1 ? i - 1 : i;
            // Fills two columns line by line: place 3 gives x 390, y 76. Rows 8 and 9 both get
            // place 8, so x 0, y 304, and that line ends at 374, inside the panel's 390.
            float x = place % 2 * 390, y = place / 2 * 76;
            made[i] = CharacteristicRow(characteristics.Transform, rows[i].Name + " Upgrade", x, y, rows[i].Key);
        }
        // The fields are matched by index to the table above, so its order matters: made[8] is
        // Block and made[9] is Dodge. Moving, adding or removing an entry there without changing
        // these lines would tie a counter to the wrong characteristic, and the shared last place
        // also depends on Dodge staying last.
        screen.damageUpgradePointsUI = made[0];
        screen.defenceUpgradePointsUI = made[1];
        screen.speedUpgradePointsUI = made[2];
        screen.attackSpeedUpgradePointsUI = made[3];
        screen.hpUpgradePointsUI = made[4];
        screen.hpRegenUpgradePointsUI = made[5];
        screen.critChanceUpgradePointsUI = made[6];
        screen.critMultiplierUpgradePointsUI = made[7];
        screen.blockChanceUpgradePointsUI = made[8];
        screen.dodgeChanceUpgradePointsUI = made[9];

        var skills = Rect(rect.Transform, "Skills Panel", 20, 136, kWidth - 40, 390);
        screen.skillWindow = Fading<UIBase>(skills);
        var list = Rect(skills.Transform, "Skill Rows", 0, 0, kWidth - 40, 390);
        // The layout group places the rows, so the position a skill row is built with does not
        // matter once it is in this list.
        list.GameObject.AddComponent<VerticalLayoutGroup>().Spacing = 6f;
        screen.skillContainer = list.Transform;
        var pool = Rect(rect.Transform, "Skill Row Pool", 0, 0, 10, 10);
        // Switched off before the template row is built inside it, so the template never shows.
        // The pool hangs on the window and not on the skills panel, so it stays out of the row
        // list and its layout.
        pool.GameObject.SetActive(false);
        screen.inactiveSkillContainer = pool.Transform;
        screen.skillUpgradePrefab = SkillRow(pool.Transform);
        screen.damageSkillUpgradeLabel = Term("Xp_SkillPower");
        screen.cooldownUpgradeLabel = Term("Xp_SkillCooldown");
        screen.characteristicRequiredLevelLabel = Term("Xp_RequiredLevel");

        screen.confirmButton = Action(rect.Transform, "Confirm Button", 190, 534, 200, 52, "Xp_Confirm", screen, nameof(XpPointManagementUI.Confirm), kAccentButton);
        Action(rect.Transform, "Upgrades Close Button", 430, 534, 200, 52, "Menu_Back", ui, nameof(GameUI.ShowGameHUD));
        // Neither reference can be null here: CharacteristicRow sets the counter, and Counter sets
        // its plus button. The damage row's plus comes first and Confirm second.
        screen.selectables = [made[0].counter!.incrementButton!, screen.confirmButton];
        return screen;
    }

    private static CharacteristicUpgradeUI CharacteristicRow(Transform parent, string name, float x, float y, string key)
    {
        var row = Rect(parent, name, x, y, 380, 70);
        Fill(row, kPanel with { A = 0.6f }, raycast: false);
        var ui = row.GameObject.AddComponent<CharacteristicUpgradeUI>();
        ui.templateText = Term(key);
        // The label gets no term of its own; the translated wording is handed over in templateText
        // instead.
        ui.label = Plain(Text(row.Transform, "Label", 12, 0, 190, 70, string.Empty, 20f, TextAlignment.Left));
        ui.counter = Counter(row.Transform, "Counter", 200, 8);
        return ui;
    }

    /// <summary>
    /// Builds the template for one skill: an icon, then a power line and a cooldown line side by
    /// side. Each line is a separate object handed to the component, so one can be switched off
    /// without the other.
    /// </summary>
    private static SkillUpgradeUI SkillRow(Transform parent)
    {
        var rect = Rect(parent, "Skill Upgrade Row", 0, 0, kWidth - 40, 64);
        Fill(rect, kPanel with { A = 0.6f }, raycast: false);
        var row = rect.GameObject.AddComponent<SkillUpgradeUI>();
        row.icon = Fill(Rect(rect.Transform, "Icon", 6, 4, 56, 56), Color.White, raycast: false);
        var common = Rect(rect.Transform, "Power Line", 70, 0, 360, 64);
        row.CommonUpgradeRow = common.GameObject;
        row.commonCounterLabel = Plain(Text(common.Transform, "Label", 0, 0, 150, 64, string.Empty, 18f, TextAlignment.Left));
        row.CommonCounter = Counter(common.Transform, "Power Counter", 150, 4);
        var cooldown = Rect(rect.Transform, "Cooldown Line", 430, 0, 360, 64);
        // Starts where the power line ends, 70 + 360 = 430. Its label and counter take 150 + 170,
        // so they end at 750 within the 780-wide row.
        row.CooldownUpgradeRow = cooldown.GameObject;
        row.cooldownCounterLabel = Plain(Text(cooldown.Transform, "Label", 0, 0, 150, 64, string.Empty, 18f, TextAlignment.Left));
        row.CooldownCounter = Counter(cooldown.Transform, "Cooldown Counter", 150, 4);
        // Must follow the creation of the power counter, whose plus button it takes.
        row.firstButtonToSelect = row.CommonCounter.incrementButton;
        return row;
    }

    /// <summary>A counter of whole numbers: "-", the number, "+".</summary>
    private static IntCounterUI Counter(Transform parent, string name, float x, float y)
    {
        // The parts fill the 170 exactly: minus from 0 to 50, the field from 56 to 114, plus from
        // 120 to 170.
        var rect = Rect(parent, name, x, y, 170, 54);
        var minus = Button(rect.Transform, "Decrement Button", 0, 2, 50, 50, "-", null, null, fontSize: 28f);
        var plus = Button(rect.Transform, "Increment Button", 120, 2, 50, 50, "+", null, null, fontSize: 28f);
        var fieldRect = Rect(rect.Transform, "Value Field", 56, 2, 58, 50);
        Fill(fieldRect, new Color(0.04f, 0.05f, 0.08f));
        var fieldLabel = Stretch(fieldRect.Transform, "Text").GameObject.AddComponent<Label>();
        fieldLabel.FontSize = 26f;
        fieldLabel.Color = kText;
        fieldLabel.Alignment = TextAlignment.Center;
        fieldLabel.RaycastTarget = false;
        var field = fieldRect.GameObject.AddComponent<InputField>();
        field.TextComponent = fieldLabel;
        field.ContentType = InputContentType.IntegerNumber;
        // Four characters at most, so 9999 is the largest number that can be typed.
        field.CharacterLimit = 4;
        var fieldUi = fieldRect.GameObject.AddComponent<InputFieldUI>();
        fieldUi.inputField = field;
        var counter = rect.GameObject.AddComponent<IntCounterUI>();
        counter.input = fieldUi;
        counter.incrementButton = plus;
        counter.decrementButton = minus;
        // The buttons were made without a target because the counter did not exist yet; their
        // clicks are joined to it here.
        AlsoCall(minus, counter, nameof(IntCounterUI.Decrement));
        AlsoCall(plus, counter, nameof(IntCounterUI.Increment));
        // A typed number reaches the counter on submit, beside the two buttons that step it.
        fieldUi.OnSubmit.AddPersistentListener(counter, nameof(IntCounterUI.OnInputUpdated));
        return counter;
    }

    public static ReferenceBookUI BuildReferenceBook(Transform root, GameUI ui)
    {
        var rect = GameUITemplate.WindowPanel(root, kBookName, (1280 - kWidth) * 0.5f, 70, kWidth, kHeight, "Book_Title");
        var book = rect.GameObject.AddComponent<ReferenceBookUI>();
        // Neither tab button is given a click target; they reach the book only through the tabs
        // array filled at the end.
        var skillsTab = Action(rect.Transform, "Skills Page Tab", 40, 80, 220, 44, "Book_Skills", null, null);
        var controlsTab = Action(rect.Transform, "Controls Page Tab", 270, 80, 220, 44, "Book_Controls", null, null);

        var skillsRect = Rect(rect.Transform, "Skills Page", 20, 136, kWidth - 40, 390);
        // The skills page's fading panel is itself the SkillInfoUI, so one object serves both as
        // the tab's window and as the filler of buttons and description.
        var info = Fading<SkillInfoUI>(skillsRect);
        var buttons = Rect(skillsRect.Transform, "Skill Buttons", 0, 0, kWidth - 40, 76);
        var layout = buttons.GameObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 10f;
        var template = Button(buttons.Transform, "Skill Button", 0, 0, 72, 72, string.Empty, null, null);
        Fill(Rect(template.Transform, "Icon", 6, 6, 60, 60), Color.White, raycast: false);
        // The template is a live button inside the same container that is handed over for the
        // skill buttons, with an added icon 6 in from its edges.
        info.skillTabPrefab = template.GameObject;
        info.skillTabContainer = buttons.Transform;
        var description = Text(skillsRect.Transform, "Skill Description", 10, 96, kWidth - 60, 280, string.Empty, 22f, TextAlignment.TopLeft);
        description.WordWrapping = true;
        // The book writes the chosen skill's description here; until then the hint stays.
        description.Text = LocalizationManager.GetTranslation("Book_Pick");
        info.skillTabText = Plain(description);
        book.skillInfoWindow = info;

        var controlsRect = Rect(rect.Transform, "Controls Page", 20, 136, kWidth - 40, 390);
        var controls = Fading<UIBase>(controlsRect);
        var help = Caption(controlsRect.Transform, "Controls Text", 10, 0, kWidth - 60, 380, "Hud_Hint", 22f, TextAlignment.TopLeft);
        help.WordWrapping = true;

        // Each entry ties a button to the page it stands for. The pages cover the same area, so a
        // new tab needs both its own panel and an entry here.
        book.tabs =
        [
            new ReferenceBookUI.TabInfo { TabButton = skillsTab, Window = info },
            new ReferenceBookUI.TabInfo { TabButton = controlsTab, Window = controls },
        ];
        Action(rect.Transform, "Book Close Button", 310, 534, 200, 52, "Menu_Back", ui, nameof(GameUI.ShowGameHUD));
        return book;
    }
}
