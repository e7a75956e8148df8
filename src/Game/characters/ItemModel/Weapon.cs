using Ostrel.Platform;

namespace OrvanGames.GameFramework;

/// <summary>A weapon record: its damage and attack-speed modifiers are the objects added to the wearer's characteristics.</summary>
public class Weapon : Item
{
    [SerializeField] private float _attackRange = 1f;
    [SerializeField] private CharacteristicModificator damageModificator = new(0f) { Operator = ModificatorOperators.MULTIPLY_BASE };
    [SerializeField] private CharacteristicModificator attackSpeedModificator = new(1f) { Operator = ModificatorOperators.MULTIPLY_BASE };
    // Not "type": asset files use that key for the record's class.
    [SerializeField] private WeaponTypes weaponType = WeaponTypes.Melee;
    [SerializeField] private string surfaceTypeName = "Metal";
    [SerializeField] private GameObject? projectilePrefab;
    [SerializeField] private float damageForceMultiplier = 1f;
    public ModificatorGroup HitModificators = new();
    [SerializeField] private float rangeAttackThrowTime = 0f;
    [SerializeField] private bool hideProjectileBeforeLaunch = true;
    [SerializeField] private bool useUniqueNetworkIDForProjectiles = false;

    public float AttackRange => _attackRange;

    public CharacteristicModificator DamageModificator => damageModificator;

    /// <summary>The damage modifier's value with its nested modifiers (sharpening) folded in.</summary>
    public float Damage => damageModificator.Value;

    public CharacteristicModificator AttackSpeedModificator => attackSpeedModificator;

    public WeaponTypes Type => weaponType;

    public string SurfaceTypeName => surfaceTypeName;

    public GameObject? ProjectilePrefab
    {
        get => projectilePrefab;
        set => projectilePrefab = value;
    }

    public float DamageForceMultiplier => damageForceMultiplier;

    public float RangeAttackThrowTime => rangeAttackThrowTime;

    public bool HideProjectileBeforeLaunch => hideProjectileBeforeLaunch;

    public bool UseUniqueNetworkIDForProjectiles => useUniqueNetworkIDForProjectiles;
}
