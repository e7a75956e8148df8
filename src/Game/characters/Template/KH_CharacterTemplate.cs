using Ostrel.Platform;

namespace OrvanGames.GameFramework;

/// <summary>
/// A character's runtime template: the stat sheet plus skills, loot table, target priority, attack-radius scale
/// and the activation of items on the character. Designers make one asset per kind of character; every character
/// makes its own copy and all changes at run time happen on that copy. Main thread only.
/// </summary>
public partial class KH_CharacterTemplate : CharacterTemplate
{
    [SerializeField] private float attackRadiusScale = 1f;
    [SerializeField] private LootInfo? loot;
    [SerializeField] private Loot[] additionalLoot = [];
    [SerializeField] private int priority;
    [SerializeField] private LootInfo?[] additionalLootInfos = [];
    [NonSerialized] private List<Loot>? mergedLoot;
    [NonSerialized] private readonly Dictionary<ItemInstance, int> activatedItems = new();
    [SerializeField] private CharacterSkill?[] skills = [];
    [NonSerialized] private readonly Dictionary<int, CharacterSkill> skillInstances = new();
    [NonSerialized] private readonly List<CharacterSkill> skillInstanceList = new();
    [NonSerialized] private readonly ItemActivateEvent onItemActivated = new();
    [NonSerialized] private KH_Character? ownerCharacter;

    /// <summary>Raised with the template and the list index whose skill copy changed.</summary>
    public event Action<KH_CharacterTemplate, int>? OnSkillInstanceChangedAtIndex;

    /// <summary>Raised with the instance and whether it is now active, after every consumable activation or deactivation.</summary>
    public event Action<ItemInstance, bool>? OnConsumableItemActivated;

    /// <summary>Raised after every successful item activation or deactivation.</summary>
    public ItemActivateEvent OnItemActivated => onItemActivated;

    /// <summary>The character owning this copy; set before <see cref="Initialize"/>.</summary>
    public KH_Character? OwnerCharacter
    {
        get => ownerCharacter;
        set => ownerCharacter = value;
    }

    /// <summary>Target priority: the target search prefers higher values.</summary>
    public int Priority
    {
        get => priority;
        set => priority = value;
    }

    /// <summary>Factor on the weapon's attack range.</summary>
    public float AttackRadiusScale
    {
        get => attackRadiusScale;
        set => attackRadiusScale = value;
    }

    public LootInfo? Loot
    {
        get => loot;
        set => loot = value;
    }

    public Loot[] AdditionalLoot
    {
        get => additionalLoot ??= [];
        set => additionalLoot = value ?? [];
    }

    public LootInfo?[] AdditionalLootInfos
    {
        get => additionalLootInfos ??= [];
        set => additionalLootInfos = value ?? [];
    }

    public override void Initialize()
    {
        base.Initialize();
        BuildLootRows();
        Inventory.OnItemInstanceAdded += handleInstanceAdded;
        Inventory.OnItemInstanceRemoved += handleInstanceRemoved;
        foreach (var bag in Inventory.GetAllBags())
            bag.OnConsumableItemRemoved += handleConsumableRemoved;
        foreach (var skill in Skills)
            AddSkill(skill);
    }

    public override void ResetTemplate()
    {
        base.ResetTemplate();
        activatedItems.Clear();
        Inventory.ResetInventory();
        foreach (var skill in skillInstanceList)
            skill.ResetSkill();
    }

    /// <summary>The stat sheet's step, then every skill copy's update (and performing update) in list order.</summary>
    public override void Update()
    {
        base.Update();
        float dt = Time.DeltaTime;
        int count = skillInstanceList.Count;
        for (int i = 0; i < count && i < skillInstanceList.Count; i++)
        {
            var skill = skillInstanceList[i];
            skill.UpdateSkill(dt);
            if (skill.IsPerforming)
                skill.UpdatePerformingSkill(dt);
        }
    }

    private void handleInstanceAdded(InventoryBag bag, ItemInstance instance)
    {
        if (instance.GetTemplateInstance() is KH_Item item)
            item.OnAddedToInventory(this, bag, instance);
    }

    private void handleInstanceRemoved(InventoryBag bag, ItemInstance instance)
    {
        if (instance.GetTemplateInstance() is KH_Item item)
            item.OnRemovedFromInventory(this, bag, instance);
    }

    private void handleConsumableRemoved(InventoryBag bag, ItemInstance instance) => SetConsumableItemInstanceActive(instance, false);
}
