/*
 * Builds the enhancing workshop inside the forge and wires it to one ForgeGemEnchantUI. Build
 * makes the gem choice, the workspace, the material picker, the warning and the enchanting panel,
 * wraps each in a UIBase and stores it in a field, so the window component can switch between
 * them. The buttons made here call that component's methods by name, including those on the
 * picker. The picker is a second component that has its own grid and select button but leaves
 * confirming to the window. The stages overlap, so what is on screen depends on which of them are
 * shown.
 */
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame.UI;
using Ostrel.Platform;
using Ostrel.Platform.Assets;
using Ostrel.Platform.UI;
using static Ostrel.Content.Kits.Interface.MenuWidgets;
using static Ostrel.Content.Kits.Interface.UiKit;

namespace Ostrel.Content.Kits.Interface;

/// <summary>
/// The forge's gem-enhancing workshop: the big-gem choice, the workspace with the chance and the material, the
/// material picker, the warning with its "don't show again" box, and the enchanting panel with its progress bar.
/// </summary>
public static class ForgeEnhancingWindow
{
    public const string kChooseGemButton = "Choose Gem Button";
    public const string kMaterialButton = "Choose Material Button";
    public const string kUseMaterialButton = "Use Material Button";
    public const string kEnhanceButton = "Enhance Button";
    public const string kContinueButton = "Warning Continue Button";
    public const string kDontShowToggle = "Dont Show Toggle";
    public const string kFinishButton = "Enchanting Finish Button";

    /// <summary>
    /// Nearly opaque: at 0.95 alpha only a twentieth of whatever lies behind the workspace or the
    /// picker shows through.
    /// </summary>
    private static readonly Color kPanelBack = new(0.04f, 0.05f, 0.08f, 0.95f);

    public static ForgeGemEnchantUI Build(RectTransform forgeRect, ForgeMainUI forge)
    {
        var rect = ForgeWindows.Workshop(forgeRect, ForgeWindows.kEnhancingName, forge);
        var window = rect.GameObject.AddComponent<ForgeGemEnchantUI>();
        // Loaded once and given to both the window and the material picker, so the two hold the
        // same item. There is no check here: if the load gives null, both fields are null.
        var ruby = Assets.Load<Item>("RubyMaterial");
        window.rubyItem = ruby;
        window.waitingLabelText = Term("Forge_Waiting");
        window.successLabelText = Term("Forge_Success");
        window.failedLabelText = Term("Forge_Failed");

        // The gem choice, the workspace and the material choice use the same rectangle (24, 20,
        // 992 by 480). They are alternatives, so a change of size or place should be made to all
        // three.
        var select = Rect(rect.Transform, "Gem Choice", 24, 20, 992, 480);
        window.selectGemWindow = Fading<UIBase>(select);
        // The grid's size follows InventoryWindows.kCell, while the button below it stands fixed
        // at 290. Check the two against each other when the cell size changes.
        ForgeWindows.Grid(select.Transform, window, "Big Gem Grid", 0, 0, 8, 3 * InventoryWindows.kCell);
        window.selectGemButton = Action(select.Transform, kChooseGemButton, 0, 290, 260, 52, "Forge_ChooseGem", window, nameof(ForgeGemEnchantUI.OnConfirmSelectedGemClicked), kAccentButton);

        var work = Rect(rect.Transform, "Enhancing Workspace", 24, 20, 992, 480);
        window.workspaceWindow = Fading<UIBase>(work);
        Fill(work, kPanelBack, raycast: false);
        var name = Text(work.Transform, "Gem Name", 20, 10, 600, 36, string.Empty, 26f, TextAlignment.Left, kTitle);
        name.IsBold = true;
        window.itemNameText = Plain(name);
        window.itemDescText = Plain(Text(work.Transform, "Gem Description", 20, 50, 600, 30, string.Empty, 17f, TextAlignment.Left, kDimText));
        window.levelText = ForgeWindows.Line(work.Transform, "Gem Level Line", 20, 90, 420, "Forge_Level");
        window.materialNameText = ForgeWindows.Line(work.Transform, "Material Line", 20, 130, 420, "Forge_ChooseMaterial");
        // Shares its top left corner (20, 180) with the material tip below. The two are separate
        // UIBase panels so that one can take the other's place; shown together, their texts would
        // overlap.
        var info = Rect(work.Transform, "Chance Block", 20, 180, 950, 120);
        window.workspaceInfoWindow = Fading<UIBase>(info);
        window.chanceText = ForgeWindows.Line(info.Transform, "Chance Line", 0, 0, 420, "Forge_Chance", new Color(0.45f, 0.9f, 0.5f));
        var bonus = Text(info.Transform, "Bonus", 0, 40, 950, 60, string.Empty, 17f, TextAlignment.Left, kDimText);
        bonus.WordWrapping = true;
        window.bonusDescriptionText = Plain(bonus);
        var tip = Rect(work.Transform, "Material Tip", 20, 180, 950, 40);
        window.workspaceMaterialTipWindow = Fading<UIBase>(tip);
        Caption(tip.Transform, "Text", 0, 0, 950, 40, "Forge_PickMaterial", 19f, TextAlignment.Left, kDimText);
        window.selectMaterialButton = Action(work.Transform, kMaterialButton, 20, 330, 260, 52, "Forge_ChooseMaterial", window, nameof(ForgeGemEnchantUI.OnSelectMaterialClicked));
        window.enhanceButton = Action(work.Transform, kEnhanceButton, 300, 330, 260, 52, "Forge_EnhanceButton", window, nameof(ForgeGemEnchantUI.OnEnhanceClicked), kAccentButton);
        // The button is not kept in a field, unlike the two before it, so the window has no direct
        // reference for enabling or disabling it. The three stand in one row with gaps of 20: 20
        // to 280, 300 to 560 and 580 to 840.
        Action(work.Transform, "Other Gem Button", 580, 330, 260, 52, "Forge_ChooseGem", window, nameof(ForgeGemEnchantUI.OnOpenSelectWindow));

        var materials = Rect(rect.Transform, "Material Choice", 24, 20, 992, 480);
        window.selectMaterialWindow = Fading<UIBase>(materials);
        Fill(materials, kPanelBack, raycast: false);
        var picker = materials.GameObject.AddComponent<ForgeEnchantGemMaterialInventoryUI>();
        picker.RubyItem = ruby;
        // This grid is given the picker as its owner, where the gem grid above is given the
        // window, so the two selections belong to different components.
        ForgeWindows.Grid(materials.Transform, picker, "Material Grid", 0, 0, 8, 3 * InventoryWindows.kCell);
        // The picker holds the button, but the click goes to the window, which also handles the
        // way back.
        picker.selectButton = Action(materials.Transform, kUseMaterialButton, 0, 290, 260, 52, "Forge_UseMaterial", window, nameof(ForgeGemEnchantUI.OnConfirmSelectedMaterialClicked), kAccentButton);
        Action(materials.Transform, "Material Back Button", 280, 290, 200, 52, "Menu_Back", window, nameof(ForgeGemEnchantUI.OnCancelSelectMaterialWindow));
        window.selectMaterialUI = picker;

        // Centred over the workspace: 260 + 520 / 2 and 24 + 992 / 2 both give 520. The enchanting
        // panel below uses the same place and width.
        var warning = GameUITemplate.TitledPanel(rect.Transform, "Enhancing Warning", 260, 80, 520, 300, "Forge_Enhance");
        window.warningWidnow = Fading<UIBase>(warning);
        Caption(warning.Transform, "Text", 30, 80, 460, 60, "Forge_WarningText", 20f).WordWrapping = true;
        var dontShow = Check(warning.Transform, kDontShowToggle, 30, 150, 460, "Forge_DontShow", _ => { });
        // The callback passed to Check does nothing; the box reaches the window only through this
        // listener. Without it the box would still tick, but OnDontShowChanged would not be
        // called.
        dontShow.GameObject.AddComponent<ToggleEvent>().onChanged.AddPersistentListener(window, nameof(ForgeGemEnchantUI.OnDontShowChanged));
        Action(warning.Transform, kContinueButton, 30, 220, 220, 52, "Forge_Continue", window, nameof(ForgeGemEnchantUI.ConfirmEnchanting), kAccentButton);
        Action(warning.Transform, "Warning Cancel Button", 270, 220, 220, 52, "Menu_Back", window, nameof(ForgeGemEnchantUI.OnWarningCancelPressed));

        var enchanting = GameUITemplate.TitledPanel(rect.Transform, "Enchanting", 260, 80, 520, 320, "Forge_Enhance");
        window.enchantingWindow = Fading<UIBase>(enchanting);
        var label = Text(enchanting.Transform, "Label", 30, 80, 460, 44, string.Empty, 30f, TextAlignment.Center);
        label.IsBold = true;
        window.enchantingLabel = Plain(label);
        window.enhantingLevel = ForgeWindows.Line(enchanting.Transform, "Enchanting Level Line", 60, 134, 400, "Forge_Level");
        window.enchantingProgress = Slider(enchanting.Transform, "Progress", 60, 184, 400, 22, 0f, 1f, 0f);
        // The range is 0 to 1, so whole steps would leave the bar just empty or full, with nothing
        // between for a value such as 0.4.
        window.enchantingProgress.WholeNumbers = false;
        // The bar only displays progress; the player must not be able to drag it.
        window.enchantingProgress.Interactable = false;
        // Centred in the 520 wide panel: (520 - 220) / 2 = 150.
        window.enchantingFinishButton = Action(enchanting.Transform, kFinishButton, 150, 240, 220, 52, "Forge_Finish", window, nameof(ForgeGemEnchantUI.OnFinishEnchantingPressed), kAccentButton);
        return window;
    }
}
