/*
 * Lists the available quests as clickable rows and starts the one that is highlighted. NotifyShown
 * rebuilds the rows and fills taskMap, which ties each row to its quest; a click on a row then
 * moves activeTask, and OnStartTaskClicked reads the quest back through ActiveQuest. taskMap and
 * activeTask must change together, because the chosen quest is found only by looking up the active
 * row.
 */
using OrvanGames.GameFramework;
using Ostrel.Platform;
using Ostrel.Platform.UI;

namespace OrvanGames.OstrelGame.UI;

/// <summary>
/// The quest board: a row per quest the scene's provider offers, the chosen quest's description and a start
/// button. Rows are rebuilt at every showing, with the first quest chosen.
/// </summary>
public class TaskListUI : GameUIBase
{
    public TaskItemUI? itemPrefab;
    public GameObject? startButton;
    public RectTransform? container;
    public TextUI? description;
    public TextUI? noTasksText;
    public QuestProviderBase? QuestProvider;
    public StringEvent onTaskStarted = new();

    private readonly Dictionary<TaskItemUI, OstrelQuest> taskMap = new();
    private TaskItemUI? activeTask;
    private Action<TaskItemUI>? clicked;

    /// <summary>The rows in the order they were made.</summary>
    public IReadOnlyCollection<TaskItemUI> Rows => taskMap.Keys;

    public TaskItemUI? ActiveTask => activeTask;

    public OstrelQuest? ActiveQuest => activeTask != null && taskMap.TryGetValue(activeTask, out var quest) ? quest : null;

    public override void NotifyShown()
    {
        base.NotifyShown();
        if (OstrelGameState.Instance == null)
            return;
        // Returns before anything is cleared, so the rows of an earlier showing stay when there is
        // no provider.
        if (QuestProvider == null)
        {
            Log.Error("Task provider is null");
            return;
        }
        if (container)
        {
            // The children are collected first, so the loop that destroys them does not walk the
            // container's own child list. Everything under the container goes, not just quest
            // rows.
            var old = new List<Transform>();
            foreach (var child in container!.Transform)
                old.Add(child);
            foreach (var child in old)
                Destroy(child.GameObject);
        }
        taskMap.Clear();
        activeTask = null;
        // One delegate is made on the first showing and shared by the rows of later ones.
        clicked ??= NewItemOnOnClicked;
        foreach (var quest in QuestProvider.AvailableQuests)
        {
            if (!itemPrefab || !container)
                break;
            var row = Instantiate(itemPrefab!.GameObject, container!.Transform, false).GetComponent<TaskItemUI>()!;
            row.GameObject.SetActive(true);
            row.Transform.LocalScale = System.Numerics.Vector3.One;
            row.Label = quest.GetLocalizedName();
            row.OnClicked += clicked;
            row.Activated = false;
            taskMap[row] = quest;
            // Only the first row made is kept here, since later passes find activeTask already
            // set.
            activeTask ??= row;
        }
        if (activeTask != null)
        {
            activeTask.Activated = true;
            var selectable = activeTask.GetComponent<Selectable>();
            if (selectable)
                Select(selectable!.GameObject);
            // Also turns the start button on, which the empty case below turns off.
            ShowDescription(taskMap[activeTask]);
        }
        else
        {
            SetActive(startButton, false);
            if (description)
                description!.text = string.Empty;
        }
        if (noTasksText)
            noTasksText!.GameObject.SetActive(taskMap.Count == 0);
    }

    /// <summary>A row was chosen: only its highlight is on, and its quest's description shows.</summary>
    public void NewItemOnOnClicked(TaskItemUI row)
    {
        // A row that is not in the current map, such as one from an earlier showing, is ignored
        // and the choice stays.
        if (!taskMap.TryGetValue(row, out var quest))
            return;
        activeTask = row;
        foreach (var other in taskMap.Keys)
            other.Activated = ReferenceEquals(other, row);
        ShowDescription(quest);
    }

    /// <summary>Bound to the start button: starts the chosen quest through the scene's stage quest manager.</summary>
    public void OnStartTaskClicked()
    {
        var quest = ActiveQuest;
        var manager = FindObjectOfType<StageQuestManager>();
        // Without a chosen quest or a manager in the scene nothing starts and onTaskStarted is not
        // raised.
        if (quest == null || manager == null)
            return;
        manager.StartQuest(quest);
        onTaskStarted.Invoke(((ScriptableObject)quest).Name);
    }

    private void ShowDescription(OstrelQuest quest)
    {
        if (description)
            description!.text = quest.GetDescription();
        SetActive(startButton, true);
    }

    private static void SetActive(GameObject? obj, bool active)
    {
        if (obj)
            obj!.SetActive(active);
    }
}
