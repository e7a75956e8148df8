/*
 * Fills the window each time it is shown, from the reward placed in Reward beforehand. NotifyShown
 * writes the headline through Format, passes each currency to Line, swaps the previous item rows
 * for new ones cloned from itemPrefab, and raises onRewardShown last, when the content is
 * complete. It displays amounts and pays nothing itself.
 */
using System.Globalization;
using OrvanGames.GameFramework;
using Ostrel.Platform;
using Ostrel.Platform.UI;

namespace OrvanGames.OstrelGame.UI;

/// <summary>The quest reward window: the headline with the quest's name, a line per paid currency and a row per item.</summary>
public class QuestRewardUI : GameUIBase
{
    public LocalizedStringAsset? questSuccessText;
    public TextUI? successText;
    public RectTransform? goldContainer;
    public TextUI? gold;
    public RectTransform? rubyContainer;
    public TextUI? ruby;
    public RectTransform? xpContainer;
    public TextUI? xp;
    public RectTransform? itemContainer;
    public RewardItemUI? itemPrefab;
    public StringEvent onRewardShown = new();
    public IOstrelQuestReward? Reward;

    public override void NotifyShown()
    {
        base.NotifyShown();
        var reward = Reward;
        if (reward == null)
            return;
        string name = reward.Quest != null ? reward.Quest.GetLocalizedName() : Quest.kNotLocalized;
        if (successText)
            successText!.text = Format(questSuccessText ? questSuccessText!.Text : "{0}", name);
        Line(goldContainer, gold, reward.Gold);
        Line(rubyContainer, ruby, reward.Ruby);
        Line(xpContainer, xp, reward.Xp);
        if (itemContainer)
        {
            // Gathered first and destroyed afterwards, so the child list is not altered while it
            // is being walked. IsLine spares currency lines that sit in the same container as the
            // item rows.
            var old = new List<Transform>();
            foreach (var child in itemContainer!.Transform)
            {
                if (!IsLine(child))
                    old.Add(child);
            }
            foreach (var child in old)
                Destroy(child.GameObject);
        }
        foreach (var line in reward.Items)
        {
            if (line?.Item == null || !itemPrefab || !itemContainer)
                continue;
            var row = Instantiate(itemPrefab!.GameObject, itemContainer!.Transform, false).GetComponent<RewardItemUI>()!;
            row.GameObject.SetActive(true);
            string itemName = line.Item.GetLocalizedName();
            row.Label = line.Count > 1 ? string.Format(CultureInfo.InvariantCulture, "{0} ({1})", itemName, line.Count) : itemName;
            row.Icon = line.Item.GetComponent<IconItemComponent>()?.Sprite;
        }
        // Listeners get the quest asset's own name, not the translated one, or an empty string
        // when the reward has no quest.
        onRewardShown.Invoke(reward.Quest != null ? ((ScriptableObject)reward.Quest).Name : string.Empty);
    }

    private bool IsLine(Transform child)
        => (goldContainer && ReferenceEquals(child, goldContainer!.Transform))
            || (rubyContainer && ReferenceEquals(child, rubyContainer!.Transform))
            || (xpContainer && ReferenceEquals(child, xpContainer!.Transform));

    /// <summary>
    /// An amount of 250 shows the container with "250"; zero or less hides it and leaves the old
    /// text alone.
    /// </summary>
    private static void Line(RectTransform? container, TextUI? text, int amount)
    {
        if (text && amount > 0)
            text!.text = amount.ToString(CultureInfo.InvariantCulture);
        if (container)
            container!.GameObject.SetActive(amount > 0);
    }

    /// <summary>
    /// The pattern can come from a translation; a malformed one such as "{0" throws
    /// FormatException, which is logged, and the bare quest name becomes the headline.
    /// </summary>
    private static string Format(string pattern, string argument)
    {
        try
        {
            return string.Format(CultureInfo.InvariantCulture, pattern, argument);
        }
        catch (FormatException)
        {
            Log.Error("Bad quest reward headline: " + pattern);
            return argument;
        }
    }
}
