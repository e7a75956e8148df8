using System.Numerics;
using OrvanGames.GameFramework;
using Ostrel.Platform;
using Ostrel.Platform.Physics;

namespace OrvanGames.OstrelGame;

/// <summary>
/// Picks a random mask the hero does not own yet (from the groups open to its class) and drops it in the scene or
/// gives it to a character. A dropped mask cannot be picked up until <see cref="ActivateSpawnedMask"/>.
/// </summary>
public class MaskRewarder : Behaviour
{
    [SerializeField] public MaskRewardInfo? maskRewardInfo;
    [SerializeField] public ItemEvent onMaskTaken = new();

    [NonSerialized] private readonly List<MaskItem> candidates = new();

    public KH_Dropped? SpawnedMask { get; set; }

    /// <summary>A uniformly random mask of the open groups not in the hero's "MASKS_BAG"; null for a non-hero or when none is left.</summary>
    public MaskItem? GetRandomAvailableMaskItem(KH_Character? character)
    {
        if (character is not PlayerCharacter hero || hero.PlayerTemplateInstance is not { } template || maskRewardInfo == null)
            return null;
        candidates.Clear();
        foreach (var group in maskRewardInfo.MaskGroups)
        {
            if (group == null || !group.AvailableForClass(template.Class))
                continue;
            foreach (var mask in group.Masks)
            {
                if (mask != null)
                    candidates.Add(mask);
            }
        }
        var bag = template.Inventory.GetBagByName(OstrelPlayerCharacterTemplate.MASKS_BAG_NAME);
        if (bag != null)
        {
            foreach (var owned in bag.GetAllNonconsumableItems())
            {
                var id = owned.GetOriginalTemplate()?.Id;
                candidates.RemoveAll(m => m.Id == id);
            }
        }
        return candidates.Count == 0 ? null : candidates[Rng.Range(0, candidates.Count)];
    }

    /// <summary>Drops a random available mask for the local hero at the point; the drop stays closed until activated.</summary>
    public void SpawnRandomMaskForLocalPlayer(Transform? position)
    {
        var hero = OstrelGameManager.LocalPlayerCharacter;
        var mask = GetRandomAvailableMaskItem(hero);
        if (mask == null || hero == null || position == null)
        {
            Log.Info("No mask to drop");
            return;
        }
        ForgetSpawnedMask();
        if (GameManager.Instance is not KH_GameManager manager)
            return;
        var dropped = manager.SpawnLoot(mask, 1, position.Position, Quaternion.Identity, hero.SessionID, null);
        if (dropped == null)
            return;
        SetPickable(dropped, false);
        SpawnedMask = dropped;
        dropped.OnComponentDestroy += OnSpawnedMaskDestroyed;
        dropped.OnItemTaken.AddListener(OnSpawnedMaskTaken);
    }

    /// <summary>Lets the dropped mask be picked up.</summary>
    public void ActivateSpawnedMask()
    {
        if (SpawnedMask != null)
            SetPickable(SpawnedMask, true);
    }

    /// <summary>Gives a random available mask to the character (routed to its "MASKS_BAG"); nothing when none is left.</summary>
    public void RewardPlayerCharacter(KH_Character? character)
    {
        var mask = GetRandomAvailableMaskItem(character);
        if (mask == null || character == null)
            return;
        var instance = mask.CreateItemInstance();
        character.TakeItem(instance, 1, null);
        onMaskTaken.Invoke(instance.GetOriginalTemplate() ?? mask);
    }

    public void HandleCharacterDeathAndReward(DeadEventData data)
    {
        if (data?.Killer == null)
        {
            Log.Info("No killer");
            return;
        }
        RewardPlayerCharacter(data.Killer);
    }

    private static void SetPickable(KH_Dropped dropped, bool on)
    {
        var collider = dropped.GetComponent<Collider>();
        if (collider != null)
            collider.Enabled = on;
    }

    private void OnSpawnedMaskTaken(ITakeItemEvent taken)
    {
        var item = taken.ItemInstance?.GetOriginalTemplate();
        if (item != null)
            onMaskTaken.Invoke(item);
    }

    private void OnSpawnedMaskDestroyed(OrvanBehaviour behaviour) => ForgetSpawnedMask();

    private void ForgetSpawnedMask()
    {
        if (SpawnedMask == null)
            return;
        SpawnedMask.OnComponentDestroy -= OnSpawnedMaskDestroyed;
        SpawnedMask.OnItemTaken.RemoveListener(OnSpawnedMaskTaken);
        SpawnedMask = null;
    }
}
