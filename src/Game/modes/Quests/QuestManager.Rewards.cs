using System.Collections;
using System.Globalization;
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame.UI;
using Ostrel.Platform;

namespace OrvanGames.OstrelGame;

/// <summary>
/// The reward check and the payment, also run by the stage quest provider over stage records. Each completed
/// quest is marked, paid and saved in one step of the main thread, before its reward screen shows: the stored
/// "Completed" and the hero's new gold, experience and items reach the save file in the same write, so a run
/// killed at any point pays each quest exactly once.
/// </summary>
public partial class QuestManager
{
    /// <summary>
    /// Waits <paramref name="delay"/> seconds, then pays every completable copy of <paramref name="quests"/>, last
    /// first, one reward screen at a time; paid copies leave the list and are destroyed.
    /// </summary>
    public static IEnumerator CheckReward(PlayerCharacter? playerCharacter, float delay, SerializableData data, uint currentStage,
        List<OstrelQuest> quests, bool saveAsStageQuest)
    {
        if (delay > 0f)
            yield return new WaitForSeconds(delay);
        var state = OstrelGameState.Instance;
        if (state == null)
        {
            Log.Error("No Game instance found for reward");
            yield break;
        }
        var completed = new List<OstrelQuest>();
        for (int i = quests.Count - 1; i >= 0; i--)
        {
            var quest = quests[i];
            if (quest == null || quest.Status == QuestStatus.Completed || !quest.CanBeCompleted())
                continue;
            completed.Add(quest);
            quests.RemoveAt(i);
        }
        foreach (var quest in completed)
        {
            quest.Status = QuestStatus.Completed;
            if (saveAsStageQuest)
                QuestUtils.SetStageQuestData(data, currentStage, quest);
            else
                QuestUtils.SetQuestData(data, quest);
            if (state.SelectedCharacter is { } hero)
                hero.Statistics.QuestsCompleted++;
            var reward = Pay(playerCharacter, currentStage, quest);
            Save(state);
            bool done = false;
            ShowReward(reward, () => done = true);
            while (!done)
                yield return null;
            EngineObject.Destroy(quest);
        }
        if (playerCharacter != null)
            Log.Info("Gold after rewards: " + playerCharacter.Gold.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Pays one quest to the hero and shows its reward screen; <paramref name="completeCallback"/> runs when the screen is left.</summary>
    public static void RewardCharacterForQuest(PlayerCharacter? character, uint currentStage, OstrelQuest quest, Action? completeCallback)
        => ShowReward(Pay(character, currentStage, quest), completeCallback);

    /// <summary>The gold, experience and items of the quest for <paramref name="level"/>, given to the hero.</summary>
    public static OstrelQuestReward Pay(PlayerCharacter? character, uint level, OstrelQuest quest)
    {
        int gold = quest.GetGoldRewardForLevel(level);
        int xp = quest.GetXpRewardForLevel(level);
        var lines = new List<RewardedItemInfo>();
        if (character != null)
        {
            Log.Info("Gold before: " + character.Gold.ToString(CultureInfo.InvariantCulture));
            character.AddGold(gold);
            Log.Info("Gold after: " + character.Gold.ToString(CultureInfo.InvariantCulture));
            character.ChangeXPBy(xp);
        }
        else
            Log.Error("No hero to pay the quest " + quest.Name + " to");
        var bag = character?.TemplateInstance?.Inventory.DefaultBag;
        foreach (var entry in quest.GetItemsReward())
        {
            var item = entry.Item;
            if (item == null)
                continue;
            int count = RollCount(item, entry);
            if (bag != null)
            {
                var instance = item.CreateItemInstance();
                if (item.ConsumptionType == ItemConsumptionType.NonConsumable)
                    bag.AddNonconsumableItem(instance);
                else
                    bag.AddConsumableItem(instance, count);
            }
            lines.Add(new RewardedItemInfo { Item = item, Count = count });
        }
        return new OstrelQuestReward { Quest = quest, Gold = gold, Xp = xp, Items = lines.ToArray() };
    }

    /// <summary>1 for a non-consumable; otherwise from max(MinCount, 1) to MaxCount inclusive, or that lower end when MaxCount is below it.</summary>
    public static int RollCount(Item item, ItemRewardInfo entry)
    {
        if (item.ConsumptionType == ItemConsumptionType.NonConsumable)
            return 1;
        int low = Math.Max(entry.MinCount, 1);
        if (entry.MaxCount <= low)
            return low;
        return Rng.Range(low, entry.MaxCount == int.MaxValue ? int.MaxValue : entry.MaxCount + 1);
    }

    /// <summary>
    /// Opens the quest reward screen; without a screen manager the callback runs at once, so the check that waits
    /// for it goes on (the reward is paid and saved either way).
    /// </summary>
    public static void ShowReward(IOstrelQuestReward reward, Action? callback)
    {
        var ui = Component.FindObjectOfType<GameUI>();
        if (ui == null)
        {
            callback?.Invoke();
            return;
        }
        var state = OstrelGameState.Instance;
        if (state != null)
            state.Paused = true;
        ui.ShowQuestReward(reward, callback);
        if (state != null)
            state.Paused = false;
    }

    private static void Save(OstrelGameState state)
    {
        if (OstrelGameManager.Instance is { } manager)
            manager.SaveGameWithPlayerData();
        else
            state.SaveGame();
    }
}
