using OrvanGames.GameFramework;
using Ostrel.Platform;
using Ostrel.Platform.Physics;

namespace OrvanGames.OstrelGame;

/// <summary>
/// The game-wide settings every game manager reads: the hero class templates, the hostile hero templates of evil
/// twins, the wandering merchant, the default stun effect, the item database and the hostile group.
/// </summary>
public class GameSharedData : CommonAsset
{
    [SerializeField] protected List<PlayerClassEntry> classes = new();
    [SerializeField] protected AssetReference? mysteryMerchantPrefab;
    [SerializeField] protected LayerMask environmentCollisionLayers;
    [SerializeField] protected ItemDatabaseData? itemDatabase;
    [SerializeField] protected CharacterGroup? enemyGroup;
    [SerializeField] protected GameObject? stunEffect;
    [SerializeField] protected KH_Character? enemyMagePrefab;
    [SerializeField] protected KH_Character? enemyDualistPrefab;
    [SerializeField] protected KH_Character? enemyKnightPrefab;
    [SerializeField] protected KH_Character? enemyArcherPrefab;
    [SerializeField] protected float mysteryMerchantChancePercent = 20f;
    [SerializeField] protected int minimumMerchantStage;
    [NonSerialized] private GameObject? mysteryMerchant;

    public List<PlayerClassEntry> Classes => classes ??= new List<PlayerClassEntry>();

    public ItemDatabaseData? ItemDatabase
    {
        get => itemDatabase;
        set => itemDatabase = value;
    }

    public CharacterGroup? EnemyGroup
    {
        get => enemyGroup;
        set => enemyGroup = value;
    }

    public GameObject? StunEffect
    {
        get => stunEffect;
        set => stunEffect = value;
    }

    public LayerMask EnvironemtCollisionLayers => environmentCollisionLayers;

    public int MinimumMerchantStage => minimumMerchantStage;

    public float MysteryMerchantChancePercent => mysteryMerchantChancePercent;

    public KH_Character? EnemyMagePrefab
    {
        get => enemyMagePrefab;
        set => enemyMagePrefab = value;
    }

    public KH_Character? EnemyDualistPrefab
    {
        get => enemyDualistPrefab;
        set => enemyDualistPrefab = value;
    }

    public KH_Character? EnemyKnightPrefab
    {
        get => enemyKnightPrefab;
        set => enemyKnightPrefab = value;
    }

    public KH_Character? EnemyArcherPrefab
    {
        get => enemyArcherPrefab;
        set => enemyArcherPrefab = value;
    }

    /// <summary>The merchant's template, found through its reference on first use.</summary>
    public GameObject? MysteryMerchantPrefab
    {
        get
        {
            if (!mysteryMerchant)
                mysteryMerchant = ItemComponent.FindTemplate(mysteryMerchantPrefab);
            return mysteryMerchant;
        }
    }

    /// <summary>The template of the first entry of that class, or null.</summary>
    public OstrelPlayerCharacterTemplate? GetClassTemplate(PlayerClass playerClass)
    {
        foreach (var entry in Classes)
        {
            if (entry != null && entry.Class == playerClass)
                return entry.Template;
        }
        return null;
    }

    /// <summary>The class's display name in the current language, or null.</summary>
    public string? GetClassLocalizedName(PlayerClass playerClass)
    {
        var template = GetClassTemplate(playerClass);
        return template == null ? null : (string?)template.LocalizedName;
    }

    /// <summary>One hero class and its template.</summary>
    [Serializable]
    public class PlayerClassEntry
    {
        public PlayerClass Class;
        public OstrelPlayerCharacterTemplate? Template;
    }
}
