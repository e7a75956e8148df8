using OrvanGames.GameFramework;

namespace OrvanGames.OstrelGame.UI;

/// <summary>
/// The mask board: the group panels open to the hero's class, each slot lit while "MASKS_BAG" holds its mask. A group
/// whose masks are all owned pays once, in the hub or the main menu, its hidden reward item and 10 rubies.
/// </summary>
public class MaskInventoryUI : CollectionBoardUI
{
    public const int kGroupRubies = 10;

    public MaskRewardInfo? maskRewardInfo;
    public MaskGroupUI[] maskGroups = [];

    protected override void Awake()
    {
        base.Awake();
        foreach (var panel in maskGroups)
        {
            if (!panel)
                continue;
            panel.OnGetRewardClicked += MaskGroup_OnGetRewardClicked;
            panel.OnMaskClicked += MaskGroup_MaskClicked;
        }
    }

    protected override void Redraw()
    {
        var template = HeroTemplate;
        var masks = Bag(OstrelPlayerCharacterTemplate.MASKS_BAG_NAME);
        var hidden = template?.Inventory.HiddenBag;
        var state = OstrelGameState.Instance;
        foreach (var panel in maskGroups)
        {
            if (!panel)
                continue;
            var group = GroupOf(panel);
            if (group == null || template == null || !group.AvailableForClass(template.Class))
            {
                panel.GameObject.SetActive(false);
                continue;
            }
            bool all = true;
            foreach (var slot in panel.MaskIcons)
            {
                bool owned = Owns(masks, slot.Item);
                slot.Collected = owned;
                all &= owned;
            }
            bool paid = group.HiddenRewardItem != null && hidden != null && hidden.ContainsNonConsumableWithId(group.HiddenRewardItem.Id);
            panel.CanGetReward = all && !paid && (state == null || state.IsItSafeStateToSaveGame());
        }
    }

    private MaskRewardInfo.MaskGroup? GroupOf(MaskGroupUI panel)
        => maskRewardInfo != null && panel.MaskIcons.Length > 0 ? maskRewardInfo.GetGroupOfMask(panel.MaskIcons[0].Item) : null;

    private void MaskGroup_MaskClicked(MaskItemUI slot) => ShowDetails(OstrelPlayerCharacterTemplate.MASKS_BAG_NAME, slot.Item);

    private void MaskGroup_OnGetRewardClicked(MaskGroupUI panel)
    {
        var group = GroupOf(panel);
        if (group != null)
            MaskRewardUtility.RewardPlayer(Hero, group);
        panel.CanGetReward = false;
    }

    /// <summary>The payment of a completed group.</summary>
    public static class MaskRewardUtility
    {
        /// <summary>The group's hidden item into the hidden bag, 10 rubies and a save; nothing while a mask of it is missing.</summary>
        public static void RewardPlayer(PlayerCharacter? player, MaskRewardInfo.MaskGroup group)
        {
            var template = player?.PlayerTemplateInstance;
            var bag = template?.Inventory.GetBagByName(OstrelPlayerCharacterTemplate.MASKS_BAG_NAME);
            if (template == null || bag == null || group.HiddenRewardItem == null)
                return;
            foreach (var mask in group.Masks)
            {
                if (mask == null || !bag.ContainsNonConsumableWithId(mask.Id))
                    return;
            }
            template.Inventory.HiddenBag.AddNonconsumableItem(group.HiddenRewardItem.CreateItemInstance());
            Rewarder.Instance?.RewardRubies(kGroupRubies);
            (player!.MyGameManager as OstrelGameManager ?? GameManager.Instance as OstrelGameManager)?.SaveGameWithPlayerData();
        }
    }
}
