using System.Globalization;
using Ostrel.Platform;
using Ostrel.Platform.UI;

namespace OrvanGames.GameFramework;

/// <summary>
/// The Mage's ultimate: a use switches ultimate mode on for a while (its length grows with the skill's upgrades), and
/// every rune combination casts its stronger variant while it lasts. An aura follows the hero while the mode is on.
/// The use itself takes no time; a dead hero keeps the mode until it lives again.
/// </summary>
public class UltimateModeSkill : OstrelCharacterSkill, IUltimateModeSource, IActivableSkill, ICommonSkillUpgrade, ICommonSkillCustomUpgradeCoefficient,
    ICooldownSkillCustomUpgradeCoefficient, IUserInterfacePriority, IDontStopMoveSkill
{
    public const string kStartedLog = "Ultimate mode started";

    [SerializeField] public float ultimateModeTime = 10f;
    [SerializeField] public Sprite? activatedIcon;
    [SerializeField] public CharacteristicModificator activeTimeModificator = new(1f);
    [SerializeField] public LocalizedStringAsset? upgradeLabel;
    [SerializeField] public ParticleEnabler? ultimateModeFX;
    [SerializeField] public float commonSkillCustomUpgradeCoefficient = 0.02f;
    [SerializeField] public float cooldownSkillCustomUpgradeCoefficient = 0.02f;
    [NonSerialized] private bool ultimateModeEnabled;
    [NonSerialized] private float ultimateModeTimer;
    [NonSerialized] private float currentActiveTime;
    [NonSerialized] private ParticleEnabler? ultimateModeFxInstance;

    public bool UltimateModeEnabled
    {
        get => ultimateModeEnabled;
        set => ultimateModeEnabled = value;
    }

    public bool IsActive => ultimateModeEnabled;

    public Sprite? ActivatedIcon => activatedIcon;

    public int UserInterfacePriority => 2;

    public CharacteristicModificator Modificator => activeTimeModificator;

    public float CommonSkillCustomUpgradeCoefficient => commonSkillCustomUpgradeCoefficient;

    public float CooldownSkillCustomUpgradeCoefficient => cooldownSkillCustomUpgradeCoefficient;

    /// <summary>Length of the running mode in seconds (fixed at its start).</summary>
    public float CurrentActiveTime => currentActiveTime;

    /// <summary>The aura instance, made at the first use and kept.</summary>
    public ParticleEnabler? Aura => ultimateModeFxInstance;

    public string GetUpgradeLabelWithBonus(float bonus)
        => SkillNumbers.Format(upgradeLabel, SkillNumbers.ToPercent(bonus).ToString(CultureInfo.InvariantCulture));

    public override bool Validate() => !ultimateModeEnabled && base.Validate();

    protected override void OnStarted()
    {
        base.OnStarted();
        Log.Info(kStartedLog);
        ultimateModeEnabled = true;
        ultimateModeTimer = 0f;
        currentActiveTime = ultimateModeTime * activeTimeModificator.Value;
        var hero = Character;
        if (ultimateModeFxInstance == null && ultimateModeFX != null && hero != null)
        {
            ultimateModeFxInstance = EngineObject.Instantiate(ultimateModeFX, hero.GroundPivotPosition, System.Numerics.Quaternion.Identity);
            var follow = ultimateModeFxInstance.GetComponent<FollowGameObject>();
            if (follow != null)
                follow.objectToFollow = hero.Transform;
        }
        if (ultimateModeFxInstance != null)
            ultimateModeFxInstance.SetActive(true);
        Finish();
    }

    public override void UpdateSkill(float deltaTime)
    {
        base.UpdateSkill(deltaTime);
        if (!ultimateModeEnabled)
            return;
        ultimateModeTimer += deltaTime;
        var hero = Character;
        if (ultimateModeTimer < currentActiveTime || (hero != null && hero.isDead))
            return;
        ultimateModeEnabled = false;
        if (ultimateModeFxInstance != null)
            ultimateModeFxInstance.SetActive(false);
    }

    public override void OnSkillDisable()
    {
        base.OnSkillDisable();
        destroyFX();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        destroyFX();
    }

    private void destroyFX()
    {
        if (ultimateModeFxInstance != null && ultimateModeFxInstance)
            EngineObject.Destroy(ultimateModeFxInstance.GameObject);
        ultimateModeFxInstance = null;
    }
}
