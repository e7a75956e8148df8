/*
 * Carries forge tuning values from serialized fields into static rule classes. The fields begin at
 * the sharpening defaults, may be overridden by serialized data or the properties, and are pushed
 * out once in Start.
 */
using OrvanGames.GameFramework;
using Ostrel.Platform;

namespace OrvanGames.OstrelGame;

/// <summary>The forge scene's settings: copied into <see cref="ItemSharpening"/> and <see cref="GemEnchantment"/> when the component starts.</summary>
public class ItemEnchancementSettings : Behaviour
{
    [SerializeField] private float costGrowRate = ItemSharpening.CostGrowRateDefault;
    [SerializeField] private float armorCostGrowRate = ItemSharpening.ArmorCostGrowRateDefault;
    [SerializeField] private float damageCoefficient = ItemSharpening.DamageCoefficientDefault;
    [SerializeField] private float defenceCoefficient = ItemSharpening.DefenceCoefficientDefault;
    [SerializeField] private Item? requiredItemTemplate;
    [SerializeField] private Item? rubyItemTemplate;

    /// <summary>
    /// Setting this or the other properties after Start changes only the component, as nothing
    /// copies the values again.
    /// </summary>
    public float CostGrowRate { get => costGrowRate; set => costGrowRate = value; }

    public float ArmorCostGrowRate { get => armorCostGrowRate; set => armorCostGrowRate = value; }

    public float DamageCoefficient { get => damageCoefficient; set => damageCoefficient = value; }

    public float DefenceCoefficient { get => defenceCoefficient; set => defenceCoefficient = value; }

    public Item? RequiredItemTemplate { get => requiredItemTemplate; set => requiredItemTemplate = value; }

    /// <summary>The ruby record the gem enhancing offers as a material.</summary>
    public Item? RubyItemTemplate { get => rubyItemTemplate; set => rubyItemTemplate = value; }

    protected override void Start()
    {
        ItemSharpening.SetCostGrowRate(costGrowRate);
        ItemSharpening.SetArmorCostGrowRate(armorCostGrowRate);
        ItemSharpening.SetDamageCoefficient(damageCoefficient);
        ItemSharpening.SetDefenceCoefficient(defenceCoefficient);
        // Copied even when null, so an empty field clears any item set earlier.
        ItemSharpening.RequiredItemTemplate = requiredItemTemplate;
        // An empty field keeps the ruby record already set; with none at all, gem enchanting
        // recognises no item as a ruby and grants no ruby bonus.
        if (rubyItemTemplate)
            GemEnchantment.RubyItemTemplate = rubyItemTemplate;
    }
}
