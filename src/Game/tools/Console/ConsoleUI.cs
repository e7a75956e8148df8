/*
 * Polls touches and keys once per frame in Update and routes open and close requests through
 * ShowConsole, which saves and restores the time scale and the input groups as a pair. Text
 * changes in the command line rebuild the completion items, whose first name Tab inserts.
 * Submitted lines go to Console.Execute, and messages come back through the record in
 * Console.LogHash. UpdateLogLines mirrors that record into one line object per text hash, and does
 * so only while the panel is shown.
 */
using System.Globalization;
using OrvanGames.GameFramework;
using Ostrel.Platform;
using Ostrel.Platform.Input;
using Ostrel.Platform.UI;

namespace OrvanGames.Tools;

/// <summary>
/// The developer console as a panel of the game's interface: the console's log lines with their counts, a command
/// line and a list of completions. The toggle keys open and close it; while it is open game time can stand still
/// and the chosen input groups are off (all enabled groups of the scene when none are chosen), so typing does not
/// steer the hero. Tab completes, Enter runs the line, Escape gives the command line the focus again.
/// </summary>
public class ConsoleUI : Behaviour
{
    /// <summary>
    /// {0} is the text and {1} its count, used from the second occurrence on: "hit" written three
    /// times shows as "hit &lt;color=gray&gt;(3)&lt;/color&gt;", written once as plain "hit".
    /// </summary>
    public const string kCountFormat = "{0} <color=gray>({1})</color>";

    [SerializeField] public bool showOnStart;
    [SerializeField] public List<Key> toggleKeys = new() { Key.Backquote };
    [SerializeField] public int touchesToOpen = 4;
    /// <summary>
    /// Read on opening and again on closing, so it has to keep its value while the panel is open
    /// for the saved time scale to be restored.
    /// </summary>
    [SerializeField] public bool freezeTimeOnOpen = true;
    [SerializeField] public GameObject? consoleMainWindow;
    /// <summary>
    /// Needs a TextUI on its root object, since that is where a line's text is written.
    /// </summary>
    [SerializeField] public GameObject? consoleItemPrefab;
    [SerializeField] public Transform? logContainer;
    [SerializeField] public InputFieldUI? commandInput;
    [SerializeField] public GameObject? autocompleteScrollRect;
    /// <summary>
    /// Every child of this transform is destroyed whenever the completions are refreshed or hidden,
    /// so nothing permanent belongs under it.
    /// </summary>
    [SerializeField] public Transform? autoCompleteContaner;
    [SerializeField] public ConsoleAutocompleteItem? autocompleteItemPrefab;
    [SerializeField] public EventList OnConsoleOpen = new();
    [SerializeField] public EventList OnConsoleClose = new();
    [SerializeField] public List<InputGroup> inputGroupsToDisable = new();

    /// <summary>
    /// Keyed by the record's text hash; Count is the number last written into the line, compared
    /// with the record to find lines that need new text.
    /// </summary>
    private readonly Dictionary<int, (GameObject Line, int Count)> logObjectHashTable = new();
    private readonly List<int> staleHashes = new();
    /// <summary>
    /// Holds just the groups this panel itself switched off: filled on opening, switched back on
    /// and emptied on closing.
    /// </summary>
    private readonly List<InputGroup> disabledGroups = new();
    private readonly Action<ConsoleAutocompleteItem> itemSelected;
    private readonly Action<string> inputChanged;
    private bool pendingTouchRelease;
    /// <summary>
    /// Starts at 1 so that a close with no open before it, as when Start hides a window that was
    /// active, sets normal speed.
    /// </summary>
    private float previousTimeScale = 1f;
    private string? firstAutocompleteItem;
    /// <summary>
    /// The record version last mirrored. Versions count up from 0, so -1 forces the next
    /// UpdateLogLines to run in full.
    /// </summary>
    private int shownVersion = -1;

    /// <summary>
    /// Field initializers cannot refer to instance methods, so the two delegates are made here,
    /// once, and reused for each subscription.
    /// </summary>
    public ConsoleUI()
    {
        itemSelected = OnItemSelected;
        inputChanged = OnInputChanged;
    }

    public bool IsConsoleShown => consoleMainWindow && consoleMainWindow!.ActiveInHierarchy;

    /// <summary>The first name of the last completion result, or null.</summary>
    public string? FirstAutocompleteItem => firstAutocompleteItem;

    /// <summary>The live completion items, in list order.</summary>
    public IEnumerable<ConsoleAutocompleteItem> AutocompleteItems
        => autoCompleteContaner ? autoCompleteContaner!.GetComponentsInChildren<ConsoleAutocompleteItem>() : [];

    public int LogLineCount => logObjectHashTable.Count;

    protected override void Start()
    {
        Console.ForceInit();
        if (commandInput)
            commandInput!.OnValueChanged += inputChanged;
        ShowConsole(showOnStart);
    }

    protected override void OnDestroy()
    {
        // Closing comes first, so a panel destroyed while open still gives back the time scale and
        // the input groups.
        if (IsConsoleShown)
            ShowConsole(false);
        if (commandInput)
            commandInput!.OnValueChanged -= inputChanged;
        // This empties Console's own record too, not just this panel's lines.
        ClearLogs();
    }

    protected override void Update()
    {
        // The toggle waits for the touch count to fall below the threshold, so a held gesture
        // counts once. With 4, four fingers arm it and dropping to three toggles.
        if (Input.TouchCount >= touchesToOpen)
            pendingTouchRelease = true;
        else if (pendingTouchRelease)
        {
            pendingTouchRelease = false;
            ShowConsole(!IsConsoleShown);
        }
        for (int i = 0; i < toggleKeys.Count; i++)
        {
            if (Input.GetKeyDown(toggleKeys[i]))
            {
                ShowConsole(!IsConsoleShown);
                // Two toggle keys pressed in the same frame would otherwise open and close the
                // panel at once.
                break;
            }
        }
        // Checked after the toggles, so a panel opened in this frame already shows its log and one
        // just closed does no work.
        if (IsConsoleShown)
        {
            if (Input.GetKeyDown(Key.Tab) && firstAutocompleteItem != null && commandInput)
            {
                commandInput!.Text = firstAutocompleteItem + " ";
                commandInput.CaretPosition = commandInput.Text.Length;
                Focus();
            }
            if (Input.GetKeyDown(Key.Escape))
                Focus();
            if (Input.GetKeyDown(Key.Enter))
                OnSubmit();
            UpdateLogLines();
        }
    }

    public void ShowConsole(bool show)
    {
        // Repeated requests must stop here: a second open would save the frozen 0 as the previous
        // time scale, and closing would then leave the game standing still.
        if (!consoleMainWindow || consoleMainWindow!.ActiveSelf == show)
            return;
        // The window is switched before Focus, which acts only on a command line active in the
        // hierarchy.
        consoleMainWindow.SetActive(show);
        SetAutocompleteShown(false);
        Focus();
        if (show)
        {
            if (freezeTimeOnOpen)
            {
                previousTimeScale = Time.TimeScale;
                Time.TimeScale = 0f;
                Log.Info("Time scale has been set to zero after opening console");
            }
            SwitchInputGroupsOff();
            shownVersion = -1;
            // Raised last, so listeners find time and input groups already switched.
            OnConsoleOpen.Invoke();
        }
        else
        {
            if (freezeTimeOnOpen)
            {
                Time.TimeScale = previousTimeScale;
                Log.Info("Time scale has been reverted to " + previousTimeScale.ToString(CultureInfo.InvariantCulture) + " after closing console");
            }
            foreach (var group in disabledGroups)
            {
                if (group)
                    group.Enabled = true;
            }
            disabledGroups.Clear();
            OnConsoleClose.Invoke();
        }
    }

    /// <summary>Empties the console's log record and the panel's lines.</summary>
    public void ClearLogs()
    {
        Console.ClearLogs();
        foreach (var (line, _) in logObjectHashTable.Values)
        {
            if (line)
                Destroy(line);
        }
        logObjectHashTable.Clear();
        shownVersion = -1;
    }

    /// <summary>Runs the command line, empties it and gives it the focus again.</summary>
    public void OnSubmit()
    {
        if (!commandInput)
            return;
        var line = commandInput!.Text;
        // Emptied before the command runs, so text that a command puts into the command line is
        // not wiped afterwards.
        commandInput.Text = string.Empty;
        Console.Execute(line);
        Focus();
    }

    /// <summary>Offers the commands matching the first word of the command line.</summary>
    public void OnInputChanged(string inputText)
    {
        if (string.IsNullOrEmpty(inputText))
        {
            SetAutocompleteShown(false);
            return;
        }
        // The back-quote that opened the panel is typed too; no command holds one.
        if (toggleKeys.Contains(Key.Backquote) && inputText.Contains('`') && commandInput)
        {
            // Returns without completing, so a name with the back-quote in it is never looked up.
            commandInput!.Text = inputText.Replace("`", string.Empty);
            return;
        }
        SetAutocompleteShown(true);
        int space = inputText.IndexOf(' ');
        // Only the text before the first space is matched: "spawn 3 5" looks up "spawn", so
        // completions stay while arguments are typed.
        var typed = (space >= 0 ? inputText[..space] : inputText).Trim();
        var names = Console.GetAutocompleteResult(typed);
        if (names.Length == 0)
        {
            firstAutocompleteItem = null;
            return;
        }
        // Set before the checks on the list's widgets, so Tab completion works even without a
        // prefab or container.
        firstAutocompleteItem = names[0];
        if (!autocompleteItemPrefab || !autoCompleteContaner)
            return;
        foreach (var name in names)
        {
            // A name gets one item per parameter list, so a command with two overloads appears
            // twice.
            foreach (var parameters in Console.GetCommandParameters(name))
            {
                var item = Instantiate(autocompleteItemPrefab!, autoCompleteContaner!);
                item.GameObject.SetActive(true);
                item.SetMethodData(name, parameters);
                item.OnClickEvent += itemSelected;
            }
        }
        if (autocompleteScrollRect && autocompleteScrollRect!.GetComponent<ScrollView>() is { } scroll)
            scroll.NormalizedPosition = new System.Numerics.Vector2(0f, 1f);
    }

    private void OnItemSelected(ConsoleAutocompleteItem item)
    {
        if (!commandInput)
            return;
        commandInput!.Text = item.MethodName + " ";
        Focus();
    }

    private void Focus()
    {
        if (commandInput && commandInput!.GameObject.ActiveInHierarchy)
            commandInput.ActivateInputField();
    }

    private void SetAutocompleteShown(bool shown)
    {
        if (autocompleteScrollRect)
            autocompleteScrollRect!.SetActive(shown);
        if (!autoCompleteContaner)
            return;
        // Runs from the last child to the first, so the remaining indices hold even if a child
        // leaves the container at once.
        for (int i = autoCompleteContaner!.ChildCount - 1; i >= 0; i--)
            Destroy(autoCompleteContaner.GetChild(i).GameObject);
    }

    // Only groups that were on are switched off, so closing cannot wake a group a menu had switched off.
    private void SwitchInputGroupsOff()
    {
        // A chosen list replaces the scene search instead of adding to it.
        if (inputGroupsToDisable.Count > 0)
        {
            foreach (var group in inputGroupsToDisable)
                Disable(group);
            return;
        }
        foreach (var updater in FindObjectsOfType<InputUpdater>())
        {
            foreach (var group in updater.Groups)
                Disable(group);
        }
    }

    private void Disable(InputGroup? group)
    {
        if (!group || !group!.Enabled || disabledGroups.Contains(group))
            return;
        group.Enabled = false;
        disabledGroups.Add(group);
    }

    // Lines are rewritten only when the record changed: the same text as a rewrite every frame, without its cost.
    private void UpdateLogLines()
    {
        var record = Console.LogHash;
        // Read before the entries: a message arriving during the copy moves the version past the
        // stored one, so the next frame runs again and picks it up.
        int version = record.Version;
        if (version == shownVersion)
            return;
        shownVersion = version;
        staleHashes.Clear();
        foreach (var hash in logObjectHashTable.Keys)
        {
            if (!record.TryGet(hash, out _))
                staleHashes.Add(hash);
        }
        // Removed in a second pass, so the table is not changed while its keys are being
        // enumerated.
        foreach (var hash in staleHashes)
        {
            if (logObjectHashTable.Remove(hash, out var stale) && stale.Line)
                Destroy(stale.Line);
        }
        if (!consoleItemPrefab || !logContainer)
            return;
        int count = record.Count;
        for (int i = 0; i < count; i++)
        {
            var entry = record[i];
            if (!logObjectHashTable.TryGetValue(entry.Hash, out var shown))
            {
                var line = Instantiate(consoleItemPrefab!, logContainer!);
                line.SetActive(true);
                // The record's counts start at 1, so a shown count of 0 always differs and makes
                // the check below write the first text.
                shown = (line, 0);
            }
            if (shown.Count != entry.Count)
            {
                var text = shown.Line.GetComponent<TextUI>();
                if (text)
                    text!.text = entry.Count < 2 ? entry.Text : string.Format(CultureInfo.InvariantCulture, kCountFormat, entry.Text, entry.Count);
                shown = (shown.Line, entry.Count);
            }
            logObjectHashTable[entry.Hash] = shown;
        }
    }
}
