using OrvanGames.GameFramework;
using Ostrel.Platform;

namespace OrvanGames.OstrelGame;

/// <summary>The masks arranged in groups; a full group earns its hidden reward item once (paid by the mask screen).</summary>
public class MaskRewardInfo : CommonAsset
{
    [SerializeField] private MaskGroup[] maskGroups = [];

    public MaskGroup[] MaskGroups
    {
        get => maskGroups;
        set => maskGroups = value ?? [];
    }

    /// <summary>The first group listing a mask of the same item id, or null.</summary>
    public MaskGroup? GetGroupOfMask(MaskItem? mask)
    {
        if (mask == null)
            return null;
        foreach (var group in maskGroups)
        {
            foreach (var m in group.Masks)
            {
                if (m != null && m.Id == mask.Id)
                    return group;
            }
        }
        return null;
    }

    [Serializable]
    public class MaskGroup
    {
        public MaskItem?[] Masks = [];
        public Item? HiddenRewardItem;

        /// <summary>Open to every class when the hidden item names none; otherwise to the classes it names.</summary>
        public bool AvailableForClass(PlayerClass playerClass)
        {
            if (HiddenRewardItem == null)
                return true;
            bool named = false;
            foreach (var attribute in HiddenRewardItem.GetAttributes())
            {
                if (attribute is not PlayerClassItemAttribute classAttribute)
                    continue;
                named = true;
                if (classAttribute.Class == playerClass)
                    return true;
            }
            return !named;
        }
    }
}
