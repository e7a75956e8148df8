/*
 * Tracks one wanted item and the stage it must come from. Initialize picks the item for a fresh
 * copy; SerializeInstance and Deserialize carry item id and stage through the bag as
 * invariant-culture text. CanBeCompleted then searches the owner's hidden bag for a matching
 * instance and removes it, so it is an action as much as a question.
 */
using System.Globalization;
using OrvanGames.GameFramework;
using Ostrel.Platform;

namespace OrvanGames.OstrelGame;

/// <summary>
/// Find a story item in a stage level and bring it back to the hub. A prepared copy picks one of its items; the
/// copy is done when the owner's hidden bag holds that item made on the quest's stage, which completing takes away.
/// </summary>
public class BringStageItemQuest : OstrelQuest
{
    public const string kItemKey = "BRING_ITEM_KEY";
    public const string kStageKey = "BRING_STAGE_KEY";

    [SerializeField] private BringQuestItem[] items = Array.Empty<BringQuestItem>();
    [SerializeField] private int randomPointCount = 7;
    [SerializeField] private LocalizedStringAsset? introMessage = null;
    [SerializeField] private LocalizedStringAsset? completedMessage = null;

    [NonSerialized] private BringQuestItem? item;
    [NonSerialized] private uint stage;

    public BringQuestItem? Item
    {
        get => item;
        set => item = value;
    }

    public BringQuestItem[] Items
    {
        get => items;
        set => items = value ?? Array.Empty<BringQuestItem>();
    }

    public int RandomPointCount => randomPointCount;

    /// <summary>The stage the item is to be brought from, as last read from the record.</summary>
    public uint Stage => stage;

    public string IntroMessage => introMessage ? introMessage!.Text : string.Empty;

    public string CompletedMessage => completedMessage ? completedMessage!.Text : string.Empty;

    public override void Initialize()
    {
        // With no items configured the pick stays null, which gives an empty description and a
        // quest that cannot be completed.
        if (items.Length > 0)
            item = items[Rng.Range(0, items.Length)];
    }

    public override string GetDescription() => item ? item!.Story ?? string.Empty : string.Empty;

    public override SerializableData SerializeInstance()
    {
        var data = base.SerializeInstance();
        if (item)
            data.SetString(kItemKey, item!.Id.ToString(CultureInfo.InvariantCulture));
        // The selected hero's current stage wins over the field, which serves when no hero is
        // selected. The field itself is not updated here, so Stage changes only through
        // Deserialize.
        uint current = OstrelGameState.Instance?.SelectedCharacter?.CurrentStage ?? stage;
        data.SetString(kStageKey, current.ToString(CultureInfo.InvariantCulture));
        return data;
    }

    /// <exception cref="FormatException">The stored item id is not a number.</exception>
    public override void Deserialize(SerializableData data)
    {
        base.Deserialize(data);
        var itemText = data.GetString(kItemKey);
        if (string.IsNullOrEmpty(itemText))
        {
            Log.Error("Failed to deserialize " + Name);
            return;
        }
        // A leading sign is accepted but spaces are not: "-12" parses, " 12" throws. A number
        // beyond the int range throws OverflowException.
        int id = int.Parse(itemText, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
        foreach (var candidate in items)
        {
            if (candidate && candidate.Id == id)
            {
                item = candidate;
                break;
            }
        }
        // An unknown id leaves the earlier item in place, so this logs only when there was none;
        // the stage is read either way.
        if (!item)
            Log.Error("Failed to deserialize " + Name);
        var stageText = data.GetString(kStageKey);
        // Digits only: "7" is read, while "+7" or " 7" is logged and leaves the stage as it was.
        if (string.IsNullOrEmpty(stageText) || !uint.TryParse(stageText, NumberStyles.None, CultureInfo.InvariantCulture, out var read))
        {
            Log.Error("Failed to deserialize " + ((EngineObject)this).Name);
            return;
        }
        stage = read;
    }

    /// <summary>
    /// A true result has already consumed the item, so call it only when ready to pay; CheckReward
    /// tests the status first so that a completed quest takes nothing more.
    /// </summary>
    public override bool CanBeCompleted()
    {
        if (Owner == null || !item)
            return false;
        var bag = OstrelGameManager.GetPlayerCharacterByCharacterInfo(Owner)?.TemplateInstance?.Inventory.HiddenBag;
        if (bag == null)
            return false;
        for (int i = 0; i < bag.NonConsumableCount; i++)
        {
            var instance = bag.GetNonConsumableAt(i);
            if (instance.GetOriginalTemplate()?.Id != item!.Id || !StageItem.GetItemInstanceStage(instance, out uint made) || made != stage)
                continue;
            bag.RemoveItem(instance);
            // Success is reported only once the bag no longer holds the instance; otherwise the
            // search goes on to the next index.
            if (!bag.ContainsNonConsumableItemInstance(instance))
                return true;
            Log.Error("Failed to remove stage quest item");
        }
        return false;
    }
}
