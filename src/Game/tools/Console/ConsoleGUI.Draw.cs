/*
 * Draws the developer console window in immediate mode: each pass of DrawWindow lays out the log
 * or help area, the input line, the completion list and the side column from the window's current
 * size. State kept in the class's fields carries over between passes, so parts drawn early act on
 * what later parts stored the pass before. The order within DrawWindow therefore matters: the log
 * reads the completion list's visibility before the list is drawn, and the last seen input text is
 * updated only after the list has compared against it.
 */
using System.Numerics;
using Ostrel.Platform;
using Ostrel.Platform.UI;

namespace OrvanGames.Tools;

public sealed partial class ConsoleGUI
{
    /// <summary>
    /// Indexed by the numeric value of ConsoleDrawMode, so the order here must follow the
    /// enumeration's.
    /// </summary>
    private static readonly string[] drawModeNames = ["Log", "Help"];
    private static readonly string[] helpLines =
    [
        "Pause or ` - open/close console",
        "Enter - execute command",
        "Tab - autocomplete command",
        "Esc - close the console",
        "Up/Down arrows - select next command",
    ];

    private static readonly Color kParameterColor = new(1f, 0.92156863f, 0.015686275f, 1f);

    private DevGuiStyle? logBackgroundStyle;
    private DevGuiStyle? parameterStyle;

    private void DrawWindow(int id)
    {
        var g = gui!;
        logBackgroundStyle ??= g.Skin.Box.Clone();
        logBackgroundStyle.Background = new Color(0f, 0.1f, 0.1f, 1f);
        parameterStyle ??= g.Skin.Label.Clone();
        parameterStyle.TextColor = kParameterColor;

        float width = consoleWindowRect.Width, height = consoleWindowRect.Height;
        // Leaves 110 for the side column and 50 for the top margin and input row, never going
        // below zero. An 800 by 400 window gives an area of 690 by 350, the input row at y 370 and
        // the side column at x 695.
        float w = MathF.Max(0f, width - 110f), h = MathF.Max(0f, height - 50f);
        g.Box(new Rect(0f, 0f, width, height), null, logBackgroundStyle);
        if (drawMode == ConsoleDrawMode.Log)
            DrawLog(g, new Rect(5f, 20f, w, h));
        else
            DrawHelp(g, new Rect(5f, 20f, w, h));

        float y = h + 20f;
        // Shows the rest of the first match behind the typed text, keeping the typed letter case:
        // "he" against "Help" gives "help". The names date from an earlier pass and may match only
        // in the middle, so the prefix test also keeps the slice in range.
        if (currentAutocompleteResult.Length > 0 && inputText.Length > 0
            && currentAutocompleteResult[0].StartsWith(inputText, StringComparison.OrdinalIgnoreCase))
            g.Label(new Rect(8f, y, w, 25f), inputText + currentAutocompleteResult[0][inputText.Length..]);
        g.SetNextControlName(kInputControlName);
        var typed = g.TextField(new Rect(5f, y, w, 25f), inputText);
        if (pendingFocusSet)
        {
            pendingFocusSet = false;
            g.FocusControl(kInputControlName);
        }
        // The toggle key's own character never enters the line.
        typed = typed.Replace("`", string.Empty, StringComparison.Ordinal);
        // A line break in the field's text means Enter: the line held before this pass is run and
        // the edited text is dropped, so the break never reaches the command.
        if (typed.AsSpan().IndexOfAny('\n', '\r') >= 0)
            ExecuteLine(inputText);
        else
            inputText = typed;

        bool listed = DrawAutocomplete(g, new Rect(5f, y - autocompleteWindowHeight, width - 110f, autocompleteWindowHeight));
        // Changes only on repaint, so all passes up to the next repaint see the same value in
        // DrawLog.
        if (g.CurrentEvent.Type == DevGuiEventType.Repaint)
            autocompleteWindowIsOn = listed;

        float x = width - 105f;
        g.Box(new Rect(x, 20f, 100f, height - 50f));
        drawMode = (ConsoleDrawMode)g.SelectionGrid(new Rect(x, 20f, 100f, 50f), (int)drawMode, drawModeNames, 1);
        if (g.Button(new Rect(x, height - 30f, 100f, 25f), "Run"))
            ExecuteLine(inputText);

        // Must stay after DrawAutocomplete, which uses the same comparison to decide whether to
        // query the names again.
        if (inputText != lastInputText)
        {
            lastInputText = inputText;
            autocompleteScrollPos = Vector2.Zero;
        }
    }

    private void DrawLog(DevGui g, Rect area)
    {
        g.Box(area);
        var record = Console.LogHash;
        int count = record.Count;
        // Any change in the count, including a clear, moves the scroll position; otherwise the
        // user's own position is kept.
        if (count != lastLogLen)
        {
            lastLogLen = count;
            logScrollPos = logScrollPos with { Y = 50f * count };
        }
        // Leaves before the scroll view begins, so its begin and end calls stay paired.
        if (autocompleteWindowIsOn)
            return;
        const float kLine = 20f;
        logScrollPos = g.BeginScrollView(area, logScrollPos, new Rect(0f, 0f, area.Width - 20f, kLine * count));
        for (int i = 0; i < count; i++)
            g.Label(new Rect(2f, i * kLine, area.Width - 24f, kLine), record[i].Text);
        g.EndScrollView();
    }

    private void DrawHelp(DevGui g, Rect area)
    {
        helpScrollPos = g.BeginScrollView(area, helpScrollPos, new Rect(0f, 0f, area.Width - 20f, 90f + 20f * helpLines.Length));
        g.Label(new Rect(2f, 0f, area.Width - 24f, 20f), "Help");
        g.Label(new Rect(2f, 50f, area.Width - 24f, 20f), "Control keys:");
        for (int i = 0; i < helpLines.Length; i++)
            g.Label(new Rect(2f, 90f + 20f * i, area.Width - 24f, 20f), helpLines[i]);
        g.EndScrollView();
    }

    /// <summary>The names matching the typed command, each with its overloads' parameters; false when none is listed.</summary>
    private bool DrawAutocomplete(DevGui g, Rect area)
    {
        if (inputText.Length == 0)
            return false;
        if (inputText != lastInputText)
        {
            // Only the command word is matched, so "spawn 3" queries "spawn"; a leading space
            // queries the empty text, which every name matches. Querying only on a change avoids
            // searching the live objects on each pass.
            int space = inputText.IndexOf(' ');
            currentAutocompleteResult = Console.GetAutocompleteResult(space < 0 ? inputText : inputText[..space]);
        }
        if (currentAutocompleteResult.Length == 0)
            return false;
        // Repeated in one place so that a translucent box background builds up and hides more of
        // what lies beneath.
        for (int i = 0; i < 6; i++)
            g.Box(area);
        const float kRow = 22f;
        float column = area.Width * 0.45f;
        autocompleteScrollPos = g.BeginScrollView(area, autocompleteScrollPos, new Rect(0f, 0f, area.Width - 20f, kRow * currentAutocompleteResult.Length));
        for (int i = 0; i < currentAutocompleteResult.Length; i++)
        {
            var name = currentAutocompleteResult[i];
            g.Label(new Rect(2f, i * kRow, column, kRow), name);
            var overloads = Console.GetCommandParameters(name);
            // Overload 0 goes in the column right of the name, overload 1 in the next, in
            // registration order.
            for (int o = 0; o < overloads.Count; o++)
                g.Label(new Rect(2f + column * (o + 1), i * kRow, column, kRow), DescribeParameters(overloads[o]), parameterStyle);
        }
        g.EndScrollView();
        return true;
    }

    /// <summary>"float targetOffset, float time": each parameter's short type name and name.</summary>
    public static string DescribeParameters(IReadOnlyList<ConsoleParameter> parameters)
    {
        var parts = new string[parameters.Count];
        for (int i = 0; i < parts.Length; i++)
            parts[i] = ConsoleArgumentConverter.ShortName(parameters[i].Type) + " " + parameters[i].Name;
        return string.Join(", ", parts);
    }
}
