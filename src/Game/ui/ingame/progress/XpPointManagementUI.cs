/*
 * Binds counters to a hero's characteristics and skills and manages the rows and tabs that hold
 * them. Awake prepares a pool of skill rows; the first showing with a hero registers the
 * characteristic rows, and every showing resets the counters, returns the old skill rows to the
 * pool and builds new ones. The upgrades and skillUpgrades lists pair each row with its upgrade,
 * and the counting methods read them to price, preview and apply. UpdateUI has to follow any
 * rebuild, because freshly prepared counters have a minimum of 0 until it raises them to the saved
 * levels.
 */
using System.Globalization;
using OrvanGames.GameFramework;
using Ostrel.Platform;
using Ostrel.Platform.UI;

namespace OrvanGames.OstrelGame.UI;

/// <summary>
/// The upgrade-points screen: counters of the wanted levels of the hero's characteristics and skills on two tabs,
/// a preview of the bonuses and of the points left, and Confirm, which applies the upgrades to the hero's template
/// and saves. Wanted levels that are not confirmed are dropped at the next showing. The template's rules (price,
/// caps, required hero level) decide; the screen repeats its checks before it applies anything.
/// </summary>
public partial class XpPointManagementUI : GameUIBase
{
    /// <summary>
    /// Ceiling for skill counters and for characteristics that cannot be upgraded endlessly.
    /// </summary>
    public const int kCounterMaximum = 10;
    /// <summary>
    /// Number of skill rows made in Awake, ahead of the first showing.
    /// </summary>
    public const int kPreparedRows = 10;
    public const string kInactiveContainerName = "SkillUpgradeUI_Container";

    public UIBase? characteristicsWindow;
    public Button? characteristicsButton;
    public Button? confirmButton;
    public Selectable[] selectables = [];
    public TextUI? currentPoints;
    public CharacteristicUpgradeUI? damageUpgradePointsUI;
    public CharacteristicUpgradeUI? defenceUpgradePointsUI;
    public CharacteristicUpgradeUI? speedUpgradePointsUI;
    public CharacteristicUpgradeUI? attackSpeedUpgradePointsUI;
    public CharacteristicUpgradeUI? hpUpgradePointsUI;
    public CharacteristicUpgradeUI? hpRegenUpgradePointsUI;
    public CharacteristicUpgradeUI? critChanceUpgradePointsUI;
    public CharacteristicUpgradeUI? critMultiplierUpgradePointsUI;
    public CharacteristicUpgradeUI? blockChanceUpgradePointsUI;
    public CharacteristicUpgradeUI? dodgeChanceUpgradePointsUI;
    public LocalizedStringAsset? currentPointsFormat;
    public UIBase? skillWindow;
    public Button? skillsButton;
    public Transform? skillContainer;
    public Transform? inactiveSkillContainer;
    public SkillUpgradeUI? skillUpgradePrefab;
    public LocalizedStringAsset? damageSkillUpgradeLabel;
    public LocalizedStringAsset? cooldownUpgradeLabel;
    public LocalizedStringAsset? characteristicRequiredLevelLabel;

    [NonSerialized] private Pool<SkillUpgradeUI>? skillUpgradeUiPool;
    /// <summary>
    /// Rows taken from the pool for the current showing; they go back at the next one.
    /// </summary>
    [NonSerialized] private readonly List<SkillUpgradeUI> activeSkillUiList = new();
    /// <summary>
    /// Every row made, whether in use or pooled. NotifyHidden and OnDestroy work from this list, so
    /// a row missing from it would be neither hidden nor destroyed.
    /// </summary>
    [NonSerialized] private readonly List<SkillUpgradeUI> createdSkillUiList = new();
    /// <summary>
    /// Keeps the characteristic rows from being registered twice, which would price them twice and
    /// add a second handler to each counter.
    /// </summary>
    [NonSerialized] private bool isInitialized;
    [NonSerialized] private readonly List<CharacteristicUpgradeInfo> upgrades = new();
    [NonSerialized] private readonly List<SkillUpgradeInfo> skillUpgrades = new();
    [NonSerialized] private Action<IntCounterUI>? counterChanged;

    public sealed class CharacteristicUpgradeInfo
    {
        public CharacteristicUpgradeUI UI = null!;
        public IntCounterUI Counter = null!;
        public ICharacteristicUpgrade Upgrade = null!;
    }

    public sealed class SkillUpgradeInfo
    {
        public SkillUpgradeUI SkillUI = null!;
        public ISkillUpgrade Upgrade = null!;
    }

    /// <summary>The characteristic rows bound so far, in registration order.</summary>
    public IReadOnlyList<CharacteristicUpgradeInfo> Upgrades => upgrades;

    /// <summary>The skill rows of the current showing, in display order.</summary>
    public IReadOnlyList<SkillUpgradeInfo> SkillUpgrades => skillUpgrades;

    /// <summary>
    /// Looked up afresh at each use. It is null without an owner, with a component of another type
    /// or without a template, so callers test it.
    /// </summary>
    private OstrelPlayerCharacterTemplate? Hero => (PlayerOwner?.PlayerComponent as PlayerCharacterBase)?.PlayerTemplateInstance;

    protected override void Awake()
    {
        base.Awake();
        // Has to be set before the pool creates rows, because createSkillUpgradeUI attaches this
        // delegate to their counters.
        counterChanged = onCounterChanged;
        skillUpgradeUiPool = new Pool<SkillUpgradeUI>(createSkillUpgradeUI, int.MaxValue);
        skillUpgradeUiPool.CreateObjects(kPreparedRows);
    }

    protected override void OnDestroy()
    {
        foreach (var row in createdSkillUiList)
        {
            // Skips rows that have already been destroyed.
            if (!row)
                continue;
            LeaveCounters(row);
            GameManager.DestroyInstance(row.GameObject);
        }
        createdSkillUiList.Clear();
    }

    public override void NotifyShown()
    {
        base.NotifyShown();
        var hero = Hero;
        if (!isInitialized && hero != null)
            RegisterRows(hero);
        // Puts the counters back to the saved levels, which drops wanted levels that were not
        // confirmed.
        foreach (var info in upgrades)
            info.Counter.CurrentValue = info.Upgrade.UpgradeLevel;
        ShowCharacteristics();
        // Old rows leave the visible container and enter the pool before BuildSkillRows asks for
        // rows, so they can be used again.
        var inactive = getSkillUiContainer();
        foreach (var row in activeSkillUiList)
        {
            row.Transform.SetParent(inactive, false);
            skillUpgradeUiPool!.Set(row);
        }
        activeSkillUiList.Clear();
        if (hero != null)
            BuildSkillRows(hero);
        // Runs after the rows are built, so their floors, labels and cost match the hero.
        UpdateUI();
        // Selects again after UpdateUI, which may have changed whether Confirm can be used.
        selectSelectables();
    }

    public override void NotifyHidden()
    {
        base.NotifyHidden();
        // Pooled rows are switched off along with those in use; BuildSkillRows switches on the
        // ones it takes.
        foreach (var row in createdSkillUiList)
        {
            if (row && row.GameObject.ActiveSelf)
                row.GameObject.SetActive(false);
        }
    }

    public override void OnPrevious()
    {
        base.OnPrevious();
        // With two tabs, previous and next both lead to the other one.
        switchTabs();
    }

    public override void OnNext()
    {
        base.OnNext();
        switchTabs();
    }

    protected override void OnPlayerOwnerSet(Player? player)
    {
        base.OnPlayerOwnerSet(player);
        // Only the figures are recounted for the new owner; rows are bound and built in
        // NotifyShown.
        UpdateUI();
    }

    public void ShowCharacteristics()
    {
        characteristicsWindow?.SetVisible(true);
        skillWindow?.SetVisible(false);
        if (skillsButton)
            skillsButton!.Interactable = true;
        // The open tab's button is made unusable. switchTabs relies on this to tell which tab is
        // open.
        if (characteristicsButton)
            characteristicsButton!.Interactable = false;
        var hero = Hero;
        if (hero != null)
        {
            // Only visibility changes here; a hidden row stays in upgrades and is still counted.
            if (blockChanceUpgradePointsUI)
                blockChanceUpgradePointsUI!.GameObject.SetActive(hero.Class == PlayerClass.Knight);
            if (dodgeChanceUpgradePointsUI)
                dodgeChanceUpgradePointsUI!.GameObject.SetActive(hero.HasDodgeCharacteristic());
        }
        selectSelectables();
    }

    public void ShowSkills()
    {
        characteristicsWindow?.SetVisible(false);
        skillWindow?.SetVisible(true);
        if (skillsButton)
            skillsButton!.Interactable = false;
        if (characteristicsButton)
            characteristicsButton!.Interactable = true;
        // Focus goes to the first row, in display order, whose button can be used; if there is
        // none, the selection is left alone.
        foreach (var info in skillUpgrades)
        {
            if (info.SkillUI.IsSelectable())
            {
                info.SkillUI.Select();
                break;
            }
        }
    }

    private void RegisterRows(OstrelPlayerCharacterTemplate hero)
    {
        registerUpgrade(damageUpgradePointsUI, hero.DamageUpgrade);
        registerUpgrade(defenceUpgradePointsUI, hero.DefenceUpgrade);
        registerUpgrade(speedUpgradePointsUI, hero.SpeedUpgrade);
        registerUpgrade(attackSpeedUpgradePointsUI, hero.AttackSpeedUpgrade);
        registerUpgrade(hpUpgradePointsUI, hero.HitPointsUpgrade);
        registerUpgrade(hpRegenUpgradePointsUI, hero.HitPointsRegenUpgrade);
        registerUpgrade(critChanceUpgradePointsUI, hero.CritChanceUpgrade);
        registerUpgrade(critMultiplierUpgradePointsUI, hero.CritMultiplierUpgrade);
        registerUpgrade(blockChanceUpgradePointsUI, hero.BlockChanceUpgrade);
        registerUpgrade(dodgeChanceUpgradePointsUI, hero.DodgeChanceUpgrade);
        isInitialized = true;
    }

    private void BuildSkillRows(OstrelPlayerCharacterTemplate hero)
    {
        skillUpgrades.Clear();
        // A copy, so moving the ultimate mode does not reorder the hero's own list.
        var skills = new List<CharacterSkill>(hero.SkillInstances);
        // The ultimate mode first; the others keep their order.
        int ultimate = skills.FindIndex(IsUltimateMode);
        // FindIndex gives -1 for none and 0 when it is already in front, and neither needs a move.
        // For A, B, U, C with U the ultimate mode, index 2 turns the list into U, A, B, C.
        if (ultimate > 0)
        {
            var first = skills[ultimate];
            skills.RemoveAt(ultimate);
            skills.Insert(0, first);
        }
        foreach (var skill in skills)
        {
            // Skipped before a row is taken, so the pool is not drawn on for a skill that shows
            // nothing.
            if (skill is INotUpgadeable)
                continue;
            var row = skillUpgradeUiPool!.Get();
            if (!row.GameObject.ActiveSelf)
                row.GameObject.SetActive(true);
            activeSkillUiList.Add(row);
            row.Icon = skill.Icon;
            // A skill without an upgrade record gets one here, so every row has levels to read.
            var upgrade = hero.GetSkillUpgradeBySkillId(skill.Id) ?? hero.CreateSkillUpgrade(skill);
            SetCounter(row.CommonCounter, upgrade.CommonUpgradeLevel);
            SetCounter(row.CooldownCounter, upgrade.CooldownUpgradeLevel);
            skillUpgrades.Add(new SkillUpgradeInfo { SkillUI = row, Upgrade = upgrade });
            if (skillContainer)
            {
                row.Transform.SetParent(skillContainer, false);
                row.Transform.LocalScale = System.Numerics.Vector3.One;
                row.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
            }
        }
    }

    private static void SetCounter(IntCounterUI? counter, int value)
    {
        if (!counter)
            return;
        // The limits come before the value, so a floor left from the row's previous skill is gone
        // when the new level is set.
        counter!.MinValue = 0;
        counter.MaxValue = kCounterMaximum;
        counter.CurrentValue = value;
    }

    // Ultimate modes are told apart by their class, which the mage's own skills define.
    private static bool IsUltimateMode(CharacterSkill skill)
    {
        // Climbs the base classes, so a class derived from UltimateModeSkill matches too. The
        // comparison is by simple name, so renaming that class would break the ordering without a
        // compile error.
        for (var type = skill.GetType(); type != null; type = type.BaseType)
        {
            if (type.Name == "UltimateModeSkill")
                return true;
        }
        return false;
    }

    private void switchTabs()
    {
        // A usable skills button means the characteristics tab is open. The switch is made by a
        // simulated click rather than a direct call to ShowSkills or ShowCharacteristics.
        if (skillsButton && skillsButton!.Interactable)
            EmulateButtonClick(skillsButton);
        else
            EmulateButtonClick(characteristicsButton);
    }

    private void selectSelectables()
    {
        foreach (var selectable in selectables)
        {
            // The order of the array decides: the first entry that is usable, enabled and visible
            // in the hierarchy gets the focus.
            if (selectable && selectable.Interactable && selectable.Enabled && selectable.GameObject.ActiveInHierarchy)
            {
                selectable.Select();
                return;
            }
        }
    }

    private SkillUpgradeUI createSkillUpgradeUI()
    {
        var go = GameManager.MakeInstance(skillUpgradePrefab!.GameObject)!;
        go.Transform.SetParent(getSkillUiContainer(), false);
        var row = go.GetComponent<SkillUpgradeUI>()!;
        // Joined once, when the row is made, and kept while it moves in and out of the pool;
        // LeaveCounters takes it off before the row is destroyed.
        if (row.CommonCounter)
            row.CommonCounter!.OnValueChanged += counterChanged;
        if (row.CooldownCounter)
            row.CooldownCounter!.OnValueChanged += counterChanged;
        createdSkillUiList.Add(row);
        return row;
    }

    private void LeaveCounters(SkillUpgradeUI row)
    {
        if (row.CommonCounter)
            row.CommonCounter!.OnValueChanged -= counterChanged;
        if (row.CooldownCounter)
            row.CooldownCounter!.OnValueChanged -= counterChanged;
    }

    private Transform getSkillUiContainer()
    {
        // A container set beforehand is used as it is. Otherwise one is made at the first call and
        // kept in the field, so later calls return the same one.
        if (inactiveSkillContainer)
            return inactiveSkillContainer!;
        var go = new GameObject(kInactiveContainerName);
        // The holder is inactive, so rows parked under it are not shown even when they are active
        // themselves.
        go.SetActive(false);
        go.Transform.SetParent(Transform, false);
        go.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        go.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
        inactiveSkillContainer = go.Transform;
        return inactiveSkillContainer;
    }

    private void onCounterChanged(IntCounterUI counter) => UpdateUI();

    private static string Format(LocalizedStringAsset? format, string argument)
    {
        // Without a text asset the argument is shown on its own.
        string pattern = format ? format!.Text : "{0}";
        return FormatPattern(pattern, argument);
    }

    private static string FormatPattern(string pattern, string argument)
    {
        try
        {
            return string.Format(CultureInfo.CurrentCulture, pattern, argument);
        }
        catch (FormatException)
        {
            // A malformed pattern, or one asking for a second argument such as "{1}", is logged
            // and shown unformatted, so a bad translation does not stop UpdateUI.
            Log.Error("Bad upgrade text format: " + pattern);
            return pattern;
        }
    }
}
