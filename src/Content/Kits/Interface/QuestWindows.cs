/*
 * Builds three quest windows and wires them to their components, with clicks bound by method name.
 * BuildBoard makes the quest list and, on the way, the statistics panel, which it links to a
 * button on the board and passes back through its out parameter. BuildReward makes the reward
 * window on its own. Both list windows follow one scheme: a vertical layout holds the visible
 * lines, while a single inactive row outside that layout serves as the prefab. Currency and
 * BuildStatistics are helpers that return parts already wired.
 */
using System.Numerics;
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame.UI;
using Ostrel.Platform;
using Ostrel.Platform.UI;
using static Ostrel.Content.Kits.Interface.MenuWidgets;
using static Ostrel.Content.Kits.Interface.UiKit;

namespace Ostrel.Content.Kits.Interface;

/// <summary>
/// The in-game windows of quests: the quest board with its rows, description and start button, the statistics
/// panel the board opens, and the quest reward window with a line per currency and a row per item.
/// </summary>
public static class QuestWindows
{
    public const string kBoardName = "Quest Board";
    public const string kRewardName = "Quest Reward";
    public const string kStatisticsName = "Statistics";
    public const string kStartButton = "Start Quest Button";
    public const string kRowName = "Quest Row";
    public const string kRewardRowName = "Reward Row";
    public const string kRewardContinue = "Reward Continue Button";
    public const string kStatisticsButton = "Statistics Button";

    public static TaskListUI BuildBoard(Transform root, GameUI ui, out StatisticsUI statistics)
    {
        var rect = GameUITemplate.WindowPanel(root, kBoardName, 240, 160, 800, 440, "Quests_Title");
        var board = rect.GameObject.AddComponent<TaskListUI>();
        var container = Rect(rect.Transform, "Rows", 30, 80, 340, 270);
        var layout = container.GameObject.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 8f;
        // Rows keep their own height and take only their width from the layout. At 48 high with 8
        // between, four rows need 4 * 48 + 3 * 8 = 216 of the 270 available; a fifth would need
        // 272.
        layout.ChildControlHeight = false;
        layout.ChildControlWidth = true;
        board.container = container;

        // The template hangs on the window rather than on the rows container, so the layout never
        // counts it as a line. It gets no click target here because its clicks go through the
        // ClickEvent added below.
        var template = UiKit.Button(rect.Transform, kRowName, 0, 0, 340, 48, string.Empty, null, null, new Color(0.16f, 0.2f, 0.3f));
        var row = template.GameObject.AddComponent<TaskItemUI>();
        // Relies on UiKit.Button placing its label as the first child; another child order there
        // would break this lookup.
        var rowLabel = template.GameObject.Transform.GetChild(0).GameObject.GetComponent<Label>()!;
        rowLabel.Alignment = TextAlignment.Left;
        // The mark spans 14 to 34 from the left, so a margin of 44 leaves 10 units between it and
        // the text.
        rowLabel.Margin = new Vector4(44f, 0f, 12f, 0f);
        row.text = Plain(rowLabel);
        row.activeImage = Fill(Rect(template.Transform, "Mark", 14, 14, 20, 20), kTitle, raycast: false);
        template.GameObject.AddComponent<ClickEvent>().onClick.AddPersistentListener(row, nameof(TaskItemUI.NotifyClicked));
        // Hidden so that the template itself does not appear as a quest; the board reaches it
        // through itemPrefab.
        template.GameObject.SetActive(false);
        board.itemPrefab = row;

        var description = Text(rect.Transform, "Description", 400, 80, 370, 250, string.Empty, 20f, TextAlignment.Left);
        description.WordWrapping = true;
        board.description = Plain(description);
        // Lies over the start of the rows area, so it should be visible only while the list is
        // empty.
        board.noTasksText = Bind(Text(rect.Transform, "No Quests", 30, 90, 340, 60, string.Empty, 20f, TextAlignment.Left, kDimText), "Quests_None");
        board.startButton = Action(rect.Transform, kStartButton, 400, 360, 180, 52, "Quests_Start", board, nameof(TaskListUI.OnStartTaskClicked), kAccentButton).GameObject;

        // Must be built before the opener is filled in, since the opener keeps a reference to it.
        // It hangs under the root, not under the board, so it does not depend on the board being
        // visible.
        statistics = BuildStatistics(root, ui);
        var opener = rect.GameObject.AddComponent<OpenStatistics>();
        opener.ui = ui;
        opener.statistics = statistics;
        // Goes through the opener component because opening needs both GameUI and the panel,
        // whereas the close button below calls GameUI directly.
        Action(rect.Transform, kStatisticsButton, 30, 360, 200, 52, "Quests_Statistics", opener, nameof(OpenStatistics.Open));
        Action(rect.Transform, "Quest Board Close Button", 600, 360, 170, 52, "Pause_Close", ui, nameof(GameUI.ShowGameHUD));
        return board;
    }

    public static QuestRewardUI BuildReward(Transform root, GameUI ui)
    {
        var rect = GameUITemplate.WindowPanel(root, kRewardName, 390, 170, 500, 400, "QuestReward_Title");
        var window = rect.GameObject.AddComponent<QuestRewardUI>();
        window.questSuccessText = Term("QuestReward_Success");
        var headline = Text(rect.Transform, "Headline", 30, 70, 440, 40, string.Empty, 22f, TextAlignment.Center, kTitle);
        window.successText = Plain(headline);
        var items = Rect(rect.Transform, "Lines", 60, 120, 380, 190);
        var layout = items.GameObject.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 4f;
        // Lines are 34 high with 4 between. The three currency lines take 3 * 34 + 2 * 4 = 110 of
        // the 190, and each item adds 38, so two items fit (186) when all currencies are shown.
        layout.ChildControlHeight = false;
        layout.ChildControlWidth = true;
        window.itemContainer = items;
        // The currency lines are added to the container first, so item rows appended later come
        // below them. The container fields hold the whole line, caption included, and the out
        // values hold just the number.
        window.goldContainer = Currency(items.Transform, "Gold Line", "QuestReward_Gold", out window.gold);
        window.rubyContainer = Currency(items.Transform, "Ruby Line", "QuestReward_Ruby", out window.ruby);
        window.xpContainer = Currency(items.Transform, "Xp Line", "QuestReward_Xp", out window.xp);

        var template = Rect(rect.Transform, kRewardRowName, 0, 0, 380, 34);
        var row = template.GameObject.AddComponent<RewardItemUI>();
        row.icon = Fill(Rect(template.Transform, "Icon", 0, 4, 26, 26), kFrame, raycast: false);
        row.itemName = Plain(Text(template.Transform, "Name", 36, 0, 340, 34, string.Empty, 20f, TextAlignment.Left));
        // Inactive and outside the lines container, so it neither shows nor takes up space in the
        // layout.
        template.GameObject.SetActive(false);
        window.itemPrefab = row;
        Action(rect.Transform, kRewardContinue, 110, 324, 280, 52, "QuestReward_Continue", ui, nameof(GameUI.ShowGameHUD), kAccentButton);
        return window;
    }

    private static StatisticsUI BuildStatistics(Transform root, GameUI ui)
    {
        var rect = GameUITemplate.WindowPanel(root, kStatisticsName, 390, 120, 500, 520, "Statistics_Title");
        var panel = rect.GameObject.AddComponent<StatisticsUI>();
        panel.progressSlider = UiKit.Slider(rect.Transform, "Progress", 40, 70, 420, 20, 0f, 1f, 0f);
        // The bar only displays progress from 0 to 1; the player cannot drag it.
        panel.progressSlider.Interactable = false;
        // Pairs each text key with the panel's own element. The elements must exist as soon as the
        // component is added, and must be reference objects, or the loop would fill copies held by
        // this array.
        var lines = new (string Key, StatisticsUiElement Line)[]
        {
            ("Statistics_Deaths", panel.Deaths), ("Statistics_Kills", panel.Kills), ("Statistics_Bosses", panel.BossesKilled),
            ("Statistics_Destroyed", panel.DestroyedThings), ("Statistics_Chests", panel.ChestsOpened), ("Statistics_Waves", panel.Waves),
            ("Statistics_MaxWaves", panel.MaxWaves), ("Statistics_Quests", panel.QuestsCompleted), ("Statistics_Hits", panel.Hits),
            ("Statistics_Criticals", panel.CriticalHits), ("Statistics_Blocks", panel.ShieldBlocks),
        };
        // Lines are 30 apart from y 104. The eleventh starts at 104 + 10 * 30 = 404 and ends at
        // 432, above the close button at 450; a twelfth would end at 462 and run into it.
        for (int i = 0; i < lines.Length; i++)
        {
            lines[i].Line.StringFormat = Term(lines[i].Key);
            lines[i].Line.Text = Plain(Text(rect.Transform, lines[i].Key, 40, 104 + i * 30, 420, 28, string.Empty, 19f, TextAlignment.Left));
        }
        // Returns to the quest list, from which the panel is opened, and not to the HUD.
        Action(rect.Transform, "Statistics Close Button", 140, 450, 220, 52, "Pause_Close", ui, nameof(GameUI.ShowTaskList));
        return panel;
    }

    /// <summary>
    /// The position of 0, 0 is only a start, as the parent's layout places the line. Caption and
    /// amount share its width: 220 + 160 = 380.
    /// </summary>
    private static RectTransform Currency(Transform parent, string name, string key, out TextUI amount)
    {
        var line = Rect(parent, name, 0, 0, 380, 34);
        Caption(line.Transform, "Caption", 0, 0, 220, 34, key, 20f, TextAlignment.Left, kDimText);
        amount = Plain(Text(line.Transform, "Amount", 220, 0, 160, 34, string.Empty, 22f, TextAlignment.Right, kText));
        return line;
    }
}
