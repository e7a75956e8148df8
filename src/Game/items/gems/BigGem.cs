using OrvanGames.GameFramework;
using Ostrel.Platform;
using Ostrel.Platform.Rendering;

namespace OrvanGames.OstrelGame;

/// <summary>
/// The largest gem: a chance-based elemental effect. In a weapon it acts when the hero hits someone (Fire burns,
/// Earth steals life, Water freezes, Air starts a lightning chain); in armour it acts when the hero is hit (Fire
/// burns the attacker, Earth strikes back, Water freezes it, Air sends the chain from it). Its level raises the
/// chance and, for Air, the chain's length; on a weapon it makes the model glow, more with each level. Its element
/// also chooses the bolt of a mage's weapon it is socketed in. All runtime fields belong to the socketed copy.
/// </summary>
public partial class BigGem : Gem, IActivableModificators
{
    public const int WeaponPercentBonusPerLevel = 2;
    public const int ArmorPercentBonusPerLevel = 1;
    public const int LightningsLevelStep = 2;

    public float weaponChancePercent = 20f;
    public float armorChancePercent = 20f;
    public float initialWeaponEffectAlpha = 0.05f;
    public ParticleSystem? hitEffectPrefab;
    public ParticleSystem? weaponEffectPrefab;
    public LocalizedStringAsset? enchantDescription;
    public CharacterGroup?[] ignoreGroups = [];
    public float fireDamageMultiplier = 1f;
    public float fireDamageTime = 3f;
    public float fireDamageInterval = 0.3f;
    public float walkingSpeedMultiplier = 0.5f;
    public float attackSpeedMultiplier = 0.5f;
    public float waterEffectTime = 3f;
    public int startLightningCount = 3;
    public ParticleSystem? lightningStartEffect;
    public float maxLightningChainRadius = 3f;
    public float chainInterval = 0.5f;
    public float startLightningBoltDamageMultiplier = 0.5f;
    public float nextLightningBoltDamageMultiplier = 0.8f;
    public HealthStealingLogic stealingSettings = new();
    public float armorBackDamageMultiplier = 0.05f;
    public GameObject? armorBackDamageEffect;

    [NonSerialized] private GameObject? weaponObject;
    [NonSerialized] private ParticleSystem? weaponEffectInstance;
    [NonSerialized] private bool isEnabledForAction = true;
    [NonSerialized] private bool isActivatedOnCharacter;
    [NonSerialized] private bool isUpdateLoopStarted;
    [NonSerialized] private bool shouldUpdate;
    [NonSerialized] private bool isForArmor;
    [NonSerialized] private KH_CharacterTemplate? currentTemplate;
    [NonSerialized] private PlayerCharacterBase? hero;
    [NonSerialized] private KH_Character.dlgHitEvent? hitOtherHandler;
    [NonSerialized] private KH_Character.dlgHitEvent? takeHitHandler;
    [NonSerialized] private Action<ItemInstance, GameObject>? modelHandler;
    [NonSerialized] private ItemInstance? socketInstance;

    public bool IsEnabledForAction => isEnabledForAction;

    public bool IsForArmor => isForArmor;

    public bool IsActivatedOnCharacter => isActivatedOnCharacter;

    public ParticleSystem? WeaponEffectInstance => weaponEffectInstance;

    public string EnchantDescription => enchantDescription != null ? enchantDescription.ToString() : "ERROR";

    /// <summary>The chance in percent of an effect per hit in the weapon socket, or per received hit in armour.</summary>
    public float GetChance(bool forArmor)
    {
        float x = forArmor ? armorChancePercent : weaponChancePercent;
        x += ArtifactChanceBonus(forArmor);
        if (ElementalType == ElementalType.Air)
            return x + Level;
        return x + Level * (forArmor ? ArmorPercentBonusPerLevel : WeaponPercentBonusPerLevel);
    }

    /// <summary>Bolts of an Air gem's chain: 3 at level 0, one more every second level.</summary>
    public int GetAirLightningsCount() => startLightningCount + (int)(Level / LightningsLevelStep);

    /// <summary>Whether an effect triggers now: off while the weapon's modifiers are off, else a 0…100 roll at or under the chance.</summary>
    public bool CheckForAction()
    {
        if (!isEnabledForAction)
            return false;
        float r = Rng.Value * 100f;
        return r <= GetChance(isForArmor);
    }

    public void SetModificatorsState(KH_CharacterTemplate template, ItemInstance instance, bool active) => isEnabledForAction = active;

    public override void OnActivatedOnCharacter(KH_CharacterTemplate template, ItemInstance instance)
    {
        var parent = instance.ParentItemInstance;
        if (parent == null)
        {
            Log.Error("null parent item instance on item instance: " + instance.InstanceID);
            return;
        }
        currentTemplate = template;
        socketInstance = instance;
        hero = template.OwnerCharacter as PlayerCharacterBase;
        var owner = template.OwnerCharacter;
        if (hero != null)
            hero.OnEquipmentPrefabInstanceCreated += modelHandler ??= OnItemPrefabInstanceCreated;
        isForArmor = ItemEnchantment.IsForArmor(parent.GetTemplateInstance());
        if (owner == null)
            return;
        if (isForArmor)
        {
            owner.OnCharacterTakeHit += takeHitHandler ??= OnCharacterTakeHit;
            return;
        }
        owner.OnHitOtherCharacter += hitOtherHandler ??= OnHitOtherCharacter;
        if (ElementalType == ElementalType.Earth)
        {
            stealingSettings.Init(owner);
            isActivatedOnCharacter = true;
            if (!isUpdateLoopStarted)
            {
                isUpdateLoopStarted = true;
                shouldUpdate = true;
                owner.StartCoroutine(StealingLoop(owner));
            }
        }
        if (hero != null)
        {
            if (hero.FirstWeaponObject?.Instance == parent)
                CheckItemEffect(parent, hero.FirstWeaponObject.PrefabInstance);
            else if (hero.SecondWeaponObject?.Instance == parent)
                CheckItemEffect(parent, hero.SecondWeaponObject.PrefabInstance);
        }
    }

    public override void OnDeactivatedOnCharacter(KH_CharacterTemplate template, ItemInstance instance)
    {
        if (ReferenceEquals(currentTemplate, template))
            currentTemplate = null;
        var owner = template.OwnerCharacter;
        if (hero != null && modelHandler != null)
            hero.OnEquipmentPrefabInstanceCreated -= modelHandler;
        if (owner == null)
            return;
        if (isForArmor)
        {
            if (takeHitHandler != null)
                owner.OnCharacterTakeHit -= takeHitHandler;
            return;
        }
        if (hitOtherHandler != null)
            owner.OnHitOtherCharacter -= hitOtherHandler;
        weaponObject = null;
        DestroyGlow();
        if (ElementalType == ElementalType.Earth)
        {
            isActivatedOnCharacter = false;
            stealingSettings.Destroy();
        }
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        shouldUpdate = false;
    }

    private System.Collections.IEnumerator StealingLoop(KH_Character owner)
    {
        while (shouldUpdate && owner is not null && owner)
        {
            stealingSettings.Update(Time.DeltaTime);
            yield return null;
        }
        isUpdateLoopStarted = false;
    }

    private float ArtifactChanceBonus(bool forArmor)
    {
        if (currentTemplate == null)
            return 0f;
        var bag = currentTemplate.Inventory.DefaultBag;
        for (int i = 0; i < bag.NonConsumableCount; i++)
        {
            var instance = bag.GetNonConsumableAt(i);
            if (instance.GetTemplateInstance() is IBigGemChanceBoost boost)
                return instance.Activated ? (forArmor ? boost.ChanceAddToArmor : boost.ChanceAddToWeapon) : 0f;
        }
        return 0f;
    }
}
