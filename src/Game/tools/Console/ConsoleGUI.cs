using System.Numerics;
using OrvanGames.GameFramework;
using Ostrel.Platform;
using Ostrel.Platform.Input;
using Ostrel.Platform.UI;

namespace OrvanGames.Tools;

/// <summary>
/// The developer console on screen: a movable window with the console's log (or a help page), a command line with
/// name completion and a history of executed lines. Opens and closes with a toggle key (Pause or the back-quote key),
/// or a touch of more than three fingers once they lift; Escape closes it. While it is open, game time stands still
/// and the scene's enabled input groups are off, so typing does not steer the hero.
/// </summary>
public sealed partial class ConsoleGUI : Behaviour, IDevGuiHandler
{
    public enum ConsoleDrawMode
    {
        Log = 0,
        Help = 1,
    }

    public delegate void ConsoleVoidDelegate();

    public const int kWindowId = 0xC0501E;
    public const string kInputControlName = "Input";

    [SerializeField] public float autocompleteWindowHeight = 300f;
    [SerializeField] public ConsoleDrawMode drawMode = ConsoleDrawMode.Log;
    [SerializeField] public Rect consoleWindowRect = new(0f, 0f, 640f, 480f);
    [SerializeField] public Key[] toggleKeys = [Key.Backquote];
    [SerializeField] public int touchesToOpen = 4;
    [SerializeField] public bool freezeTimeOnOpen = true;

    public string inputText = string.Empty;
    public string lastInputText = string.Empty;
    public bool drawConsole;
    public bool autocompleteWindowIsOn;
    public Vector2 logScrollPos;
    public Vector2 helpScrollPos;
    public Vector2 autocompleteScrollPos;

    private static readonly object eventGate = new();
    private static ConsoleVoidDelegate? onConsoleOpen;
    private static ConsoleVoidDelegate? onConsoleClose;

    private readonly List<string> lastExecutedCommads = new();
    private readonly List<InputGroup> disabledGroups = new();
    private DevGuiWindowFunction? drawContent;
    private DevGui? gui;
    private bool pendingFocusSet;
    private bool tabPressed;
    private bool openConsolePressed;
    private bool pendingTouchRelease;
    private int currentExecutedCommandNum;
    private string[] currentAutocompleteResult = [];
    private float previousTimeScale = 1f;
    private int lastLogLen;

    /// <summary>Raised when the console window opens; safe to subscribe from any thread.</summary>
    public static event ConsoleVoidDelegate? OnConsoleOpen
    {
        add { lock (eventGate) onConsoleOpen += value; }
        remove { lock (eventGate) onConsoleOpen -= value; }
    }

    public static event ConsoleVoidDelegate? OnConsoleClose
    {
        add { lock (eventGate) onConsoleClose += value; }
        remove { lock (eventGate) onConsoleClose -= value; }
    }

    /// <summary>The executed lines, oldest first, each once.</summary>
    public IReadOnlyList<string> History => lastExecutedCommads;

    public IReadOnlyList<string> AutocompleteResult => currentAutocompleteResult;

    /// <summary>Puts a persistent console window on the current host; it lives across scene loads.</summary>
    public static ConsoleGUI Install()
    {
        var existing = FindObjectOfType<ConsoleGUI>();
        if (existing != null)
            return existing;
        var go = new GameObject("Developer console");
        DontDestroyOnLoad(go);
        return go.AddComponent<ConsoleGUI>();
    }

    protected override void Start()
    {
        var screen = DevGui.Current.ScreenSize;
        consoleWindowRect = consoleWindowRect with
        {
            X = (screen.X - consoleWindowRect.Width) / 2f,
            Y = (screen.Y - consoleWindowRect.Height) / 2f,
        };
        Console.ForceInit();
        drawContent = DrawWindow;
        gui = DevGui.Current;
        gui.Register(this);
    }

    protected override void OnDestroy()
    {
        if (drawConsole)
            SetOpen(false);
        gui?.Unregister(this);
        gui = null;
    }

    protected override void Update()
    {
        int touches = Input.TouchCount;
        if (touches >= touchesToOpen)
            pendingTouchRelease = true;
        else if (pendingTouchRelease)
        {
            pendingTouchRelease = false;
            SetOpen(!drawConsole);
        }
        for (int i = 0; i < toggleKeys.Length; i++)
        {
            if (Input.GetKeyDown(toggleKeys[i]))
            {
                SetOpen(!drawConsole);
                break;
            }
        }
    }

    /// <summary>Opens or closes the window; opening freezes time and switches the enabled input groups off, closing undoes both.</summary>
    public void SetOpen(bool open)
    {
        if (open == drawConsole)
            return;
        drawConsole = open;
        if (open)
        {
            pendingFocusSet = true;
            if (freezeTimeOnOpen)
            {
                previousTimeScale = Time.TimeScale;
                Time.TimeScale = 0f;
                Log.Info("Time scale has been set to zero after opening console");
            }
            SwitchInputGroupsOff();
            Raise(onConsoleOpen);
        }
        else
        {
            pendingFocusSet = false;
            gui?.FocusControl(null);
            if (freezeTimeOnOpen)
            {
                Time.TimeScale = previousTimeScale;
                Log.Info("Time scale has been reverted to " + previousTimeScale.ToString(System.Globalization.CultureInfo.InvariantCulture) + " after closing console");
            }
            foreach (var group in disabledGroups)
            {
                if (group)
                    group.Enabled = true;
            }
            disabledGroups.Clear();
            Raise(onConsoleClose);
        }
    }

    // Only groups that were on are switched off, so closing cannot wake a group a menu had switched off.
    private void SwitchInputGroupsOff()
    {
        foreach (var updater in FindObjectsOfType<InputUpdater>())
        {
            foreach (var group in updater.Groups)
            {
                if (group && group.Enabled && !disabledGroups.Contains(group))
                {
                    group.Enabled = false;
                    disabledGroups.Add(group);
                }
            }
        }
    }

    private static void Raise(ConsoleVoidDelegate? handlers)
    {
        ConsoleVoidDelegate? copy;
        lock (eventGate)
            copy = handlers;
        copy?.Invoke();
    }

    /// <summary>Runs a line: remembers it once in the history, executes it and empties the command line.</summary>
    public void ExecuteLine(string line)
    {
        if (!lastExecutedCommads.Contains(line))
            lastExecutedCommads.Add(line);
        Console.Execute(line);
        inputText = string.Empty;
    }

    public void OnDevGui(DevGui g)
    {
        HandleKeys(g);
        if (drawConsole && drawContent != null)
            consoleWindowRect = g.Window(kWindowId, consoleWindowRect, drawContent, "Console");
    }

    private void HandleKeys(DevGui g)
    {
        var e = g.CurrentEvent;
        if (!e.IsKey)
            return;
        bool down = e.Type == DevGuiEventType.KeyDown;
        if (down && e.Character == '\n')
        {
            if (drawConsole)
                ExecuteLine(inputText);
            return;
        }
        switch (e.Key)
        {
            case UIKey.Tab:
                if (down && !tabPressed)
                {
                    tabPressed = true;
                    if (drawConsole && currentAutocompleteResult.Length > 0)
                    {
                        inputText = currentAutocompleteResult[0];
                        g.MoveCaretToEnd();
                    }
                }
                else if (!down)
                    tabPressed = false;
                break;
            case UIKey.Pause:
                if (!openConsolePressed)
                {
                    if (down)
                    {
                        openConsolePressed = true;
                        SetOpen(!drawConsole);
                    }
                }
                else if (!down)
                    openConsolePressed = false;
                break;
            case UIKey.Escape:
                if (down && drawConsole)
                    SetOpen(false);
                break;
            case UIKey.Up:
                if (down && drawConsole && lastExecutedCommads.Count > 0)
                {
                    currentExecutedCommandNum = currentExecutedCommandNum <= 0 ? lastExecutedCommads.Count - 1 : currentExecutedCommandNum - 1;
                    inputText = lastExecutedCommads[currentExecutedCommandNum];
                    g.MoveCaretToEnd();
                }
                break;
            case UIKey.Down:
                if (down && drawConsole && lastExecutedCommads.Count > 0)
                {
                    currentExecutedCommandNum = currentExecutedCommandNum >= lastExecutedCommads.Count - 1 ? 0 : currentExecutedCommandNum + 1;
                    inputText = lastExecutedCommads[currentExecutedCommandNum];
                    g.MoveCaretToEnd();
                }
                break;
        }
    }
}
