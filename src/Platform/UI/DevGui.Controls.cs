/*
 * Draws the panel controls and turns the current pass's event into their results. A control takes
 * its rectangle from the caller, shifted by the origin, or from automatic layout, where the layout
 * pass only records a size and later passes get the real place. Buttons, grid cells and text
 * fields also take an id by call order, which links a press to its release and typing to the
 * focused field across passes. Whichever control uses the event first keeps it from the later ones
 * that check for that.
 */
namespace Ostrel.Platform.UI;

public sealed partial class DevGui
{
    /// <summary>Text at a rectangle (relative to the current origin).</summary>
    public void Label(Rect rect, string? text, DevGuiStyle? style = null)
    {
        var st = style ?? Skin.Label;
        var abs = Offset(rect);
        DrawStyle(abs, st, false, false);
        AddText(abs, text, st);
    }

    /// <summary>Text in automatic layout; <paramref name="width"/> fixes its width (else it spans the column, or fits the text in a row).</summary>
    public void Label(string? text, DevGuiStyle? style = null, float width = -1f)
    {
        // Labels take no control id, so showing or hiding one does not shift the ids of the
        // controls after it.
        var st = style ?? Skin.Label;
        var abs = LayoutRect(Natural(text, st, width));
        if (!IsLayout)
        {
            DrawStyle(abs, st, false, false);
            AddText(abs, text, st);
        }
    }

    /// <summary>A filled box with an optional title.</summary>
    public void Box(Rect rect, string? text = null, DevGuiStyle? style = null)
    {
        var st = style ?? Skin.Box;
        var abs = Offset(rect);
        DrawStyle(abs, st, false, false);
        AddText(abs, text, st);
    }

    /// <summary>True in the pass where a press that began on the button is released over it.</summary>
    public bool Button(Rect rect, string? text, DevGuiStyle? style = null)
    {
        // Taking the id also clears any name set for the next control, so a name meant for a text
        // field must be set directly before that field.
        int id = NextControlId(out _);
        return ButtonAt(id, Offset(rect), text, style ?? Skin.Button, false);
    }

    public bool Button(string? text, DevGuiStyle? style = null, float width = -1f)
    {
        var st = style ?? Skin.Button;
        // The id is taken before the layout check, so the layout pass counts this button too.
        int id = NextControlId(out _);
        var abs = LayoutRect(Natural(text, st, width));
        return !IsLayout && ButtonAt(id, abs, text, st, false);
    }

    /// <summary>
    /// An editable line of text; returns the text after this pass's event. Clicking it, or <see cref="FocusControl"/> with
    /// its name, gives it the keyboard focus; typed characters go in at the caret, Backspace and Delete remove, the
    /// arrows, Home and End move the caret. Enter is not taken (the event stays unused for the panel to read).
    /// </summary>
    public string TextField(Rect rect, string? text, DevGuiStyle? style = null)
    {
        int id = NextControlId(out var name);
        return TextFieldAt(id, name, Offset(rect), text ?? string.Empty, style ?? Skin.TextField);
    }

    public string TextField(string? text, DevGuiStyle? style = null, float width = -1f)
    {
        var st = style ?? Skin.TextField;
        int id = NextControlId(out var name);
        // Measuring a fixed sample instead of the content keeps the field's size steady while the
        // user types. Without a width it spans a column, but in a row it is only as wide as the
        // sample plus padding.
        var abs = LayoutRect(Natural("Wg", st, width));
        return IsLayout ? text ?? string.Empty : TextFieldAt(id, name, abs, text ?? string.Empty, st);
    }

    /// <summary>A grid of choices, <paramref name="columns"/> per row; returns the chosen index (the clicked cell, else <paramref name="selected"/>).</summary>
    public int SelectionGrid(Rect rect, int selected, string[] texts, int columns, DevGuiStyle? style = null)
    {
        var st = style ?? Skin.Button;
        return GridAt(Offset(rect), selected, texts, columns, st);
    }

    /// <summary>A one-column (or <paramref name="columns"/>-column) grid of choices in automatic layout.</summary>
    public int SelectionGrid(int selected, string[] texts, int columns = 1, DevGuiStyle? style = null)
    {
        var st = style ?? Skin.Button;
        columns = Math.Max(1, columns);
        // Rounds up so that a partly filled last row counts: 5 texts in 2 columns give (5 + 1) / 2
        // = 3 rows, with two gaps between them.
        int rows = (texts.Length + columns - 1) / columns;
        var one = Natural("Wg", st, -1f);
        var abs = LayoutRect(new Entry(one.Width, rows * one.Height + Math.Max(0, rows - 1) * Skin.Spacing, false, false));
        if (IsLayout)
        {
            // GridAt takes one id per text but is skipped in this pass, so the counter moves on by
            // the same amount and later controls keep their ids.
            controlId += texts.Length;
            return selected;
        }
        return GridAt(abs, selected, texts, columns, st);
    }

    /// <summary>Draws a content texture over a rectangle.</summary>
    public void DrawTexture(Rect rect, string textureName) => AddRect(Offset(rect), Color.White, textureName);

    /// <summary>Draws a rectangle of a colour.</summary>
    public void DrawRect(Rect rect, Color color) => AddRect(Offset(rect), color);

    /// <summary>
    /// A width of zero or more is the whole width, padding included, and is kept across a column; a
    /// negative one means text width plus padding. The height is one line, whatever the text holds.
    /// </summary>
    private Entry Natural(string? text, DevGuiStyle style, float width)
    {
        var measurer = UISystem.Of(Host).TextMeasurer;
        float w = width >= 0f ? width : measurer.MeasureWidth(text ?? string.Empty, style.FontSize, FontStyles.Normal) + style.Padding.Horizontal;
        float h = measurer.LineHeight(style.FontSize) + style.Padding.Vertical;
        return new Entry(w, h, false, width >= 0f);
    }

    /// <summary>
    /// A click spans two passes: the press stores the id in hotControl, and the release returns
    /// true only if the pointer is still over the button. The on flag affects drawing alone.
    /// </summary>
    private bool ButtonAt(int id, Rect abs, string? text, DevGuiStyle st, bool on)
    {
        var e = passEvent;
        switch (e.Type)
        {
            case DevGuiEventType.MouseDown when !e.Used && Hit(abs, e.MousePosition):
                hotControl = id;
                e.Use();
                break;
            case DevGuiEventType.MouseUp when hotControl == id:
                // Cleared even when the release lands outside, which cancels the click.
                hotControl = 0;
                e.Use();
                return Hit(abs, e.MousePosition);
            case DevGuiEventType.Repaint:
                bool hover = Hit(abs, mousePosition);
                // A held button keeps its active look while the pointer is off it.
                DrawStyle(abs, st, hover, on || hotControl == id);
                AddText(abs, text, st);
                break;
        }
        return false;
    }

    private int GridAt(Rect abs, int selected, string[] texts, int columns, DevGuiStyle st)
    {
        // Repeated here because the overload with a rectangle passes its column count unchecked.
        columns = Math.Max(1, columns);
        int rows = (texts.Length + columns - 1) / columns;
        if (rows == 0)
            return selected;
        float spacing = Skin.Spacing;
        // Gaps come off before dividing: width 100, 2 columns and spacing 4 give cells of 48, and
        // index 3 falls in column 1, row 1, at x offset 52.
        float w = (abs.Width - (columns - 1) * spacing) / columns;
        float h = (abs.Height - (rows - 1) * spacing) / rows;
        int result = selected;
        for (int i = 0; i < texts.Length; i++)
        {
            int id = NextControlId(out _);
            var cell = new Rect(abs.X + (i % columns) * (w + spacing), abs.Y + (i / columns) * (h + spacing), w, h);
            // The loop goes on after a click so that the remaining cells still take their ids.
            if (ButtonAt(id, cell, texts[i], st, i == selected))
                result = i;
        }
        return result;
    }

    private string TextFieldAt(int id, string? name, Rect abs, string text, DevGuiStyle st)
    {
        // Runs before the event is handled, so a field given focus by name can take a key in this
        // same pass.
        if (name != null && pendingFocus == name)
        {
            keyboardControl = id;
            focusedName = name;
            pendingFocus = null;
            // Stands for the end of the text; it is clamped to the real length where the caret is
            // used.
            caret = int.MaxValue;
        }
        var e = passEvent;
        bool focused = keyboardControl == id;
        switch (e.Type)
        {
            case DevGuiEventType.MouseDown when !e.Used && Hit(abs, e.MousePosition):
                keyboardControl = id;
                focusedName = name;
                caret = int.MaxValue;
                e.Use();
                break;
            case DevGuiEventType.KeyDown when focused && !e.Used:
                text = Edit(text, e);
                break;
            case DevGuiEventType.Repaint:
                DrawStyle(abs, st, Hit(abs, mousePosition), focused);
                AddText(abs, text, st);
                if (focused)
                {
                    // Clamps a copy, leaving the stored caret as it is until the next edit.
                    int at = Math.Clamp(caret, 0, text.Length);
                    var measurer = UISystem.Of(Host).TextMeasurer;
                    float x = abs.X + st.Padding.Left + measurer.MeasureWidth(text.AsSpan(0, at), st.FontSize, FontStyles.Normal);
                    float lineHeight = measurer.LineHeight(st.FontSize);
                    AddRect(new Rect(x, abs.Y + (abs.Height - lineHeight) * 0.5f, 1f, lineHeight), st.TextColor);
                }
                break;
        }
        return text;
    }

    private string Edit(string text, DevGuiEvent e)
    {
        // The caller owns the text and may have shortened it since the last pass, so the caret is
        // brought into range before Remove or Insert. For "abc" with the caret at int.MaxValue it
        // becomes 3, and Backspace then gives "ab" and 2.
        caret = Math.Clamp(caret, 0, text.Length);
        switch (e.Key)
        {
            case UIKey.Backspace:
                if (caret > 0)
                {
                    text = text.Remove(caret - 1, 1);
                    caret--;
                }
                // Used even at the start of the text, so the key does not reach the panel when
                // there is nothing to remove.
                e.Use();
                return text;
            case UIKey.Delete:
                if (caret < text.Length)
                    text = text.Remove(caret, 1);
                e.Use();
                return text;
            case UIKey.Left:
                caret = Math.Max(0, caret - 1);
                e.Use();
                return text;
            case UIKey.Right:
                caret = Math.Min(text.Length, caret + 1);
                e.Use();
                return text;
            case UIKey.Home:
                caret = 0;
                e.Use();
                return text;
            case UIKey.End:
                caret = text.Length;
                e.Use();
                return text;
        }
        char c = e.Character;
        // Enter's '\n' is a control character and keys such as Escape or Tab carry '\0', so these
        // fall through unused.
        if (c != '\0' && !char.IsControl(c))
        {
            text = text.Insert(caret, c.ToString());
            caret++;
            e.Use();
        }
        return text;
    }
}
