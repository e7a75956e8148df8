using System.Globalization;
using OrvanGames.GameFramework;
using Ostrel.Platform;

namespace OrvanGames.OstrelGame;

/// <summary>
/// Gold that enemies drop: each dropped copy rolls its amount from its dropper's level and hit points; the hero
/// that picks it up gets it scaled by its gold bonus, on the spot.
/// </summary>
public class Gold : KH_Item, IUsableByCharacter
{
    [SerializeField] public int levelMultiplierMin = 8;
    [SerializeField] public int levelMultiplierMax = 10;
    [SerializeField] public float hitPointMultiplierMin;
    [SerializeField] public float hitPointMultiplierMax = 1f;
    [SerializeField] public int goldToAdd;

    public bool MustBeDestroyedAfterUse => true;

    public override bool CanBeStoredInInventory() => false;

    public override string GetLocalizedName() => goldToAdd.ToString(CultureInfo.InvariantCulture);

    public override void NotifyDroppedBy(IDropperInfo? dropperInfo)
    {
        base.NotifyDroppedBy(dropperInfo);
        var dropper = dropperInfo != null ? KH_InteractiveObject.GetObjectById(dropperInfo.ID) : null;
        goldToAdd = dropper is KH_Character character ? calculateGold(character) : 1;
    }

    /// <summary>trunc(h × hit points) + a × level, at least 1.</summary>
    public static int GoldAmount(int levelMultiplier, float hitPointMultiplier, float maxHitPoints, uint level)
    {
        long amount = (long)(hitPointMultiplier * maxHitPoints) + (long)levelMultiplier * level;
        return amount > 1 ? (int)Math.Min(amount, int.MaxValue) : 1;
    }

    private int calculateGold(KH_Character dropper)
    {
        // Both ends of the level multiplier are possible.
        int a = Rng.Range(levelMultiplierMin, levelMultiplierMax + 1);
        float h = Rng.Range(hitPointMultiplierMin, hitPointMultiplierMax);
        return GoldAmount(a, h, dropper.TemplateInstance?.HitPoints ?? 0f, dropper.Level);
    }

    public bool ApplyToCharacter(KH_Character character)
    {
        if (character is not PlayerCharacter hero || hero.PlayerTemplateInstance == null)
            return false;
        goldToAdd = (int)(hero.PlayerTemplateInstance.GoldBonus * goldToAdd);
        hero.AddGold(goldToAdd);
        return true;
    }
}
