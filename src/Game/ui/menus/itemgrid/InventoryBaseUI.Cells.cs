/*
 * Supplies a virtual list with rows of cells and keeps them matched to items. BindList hands the
 * list two callbacks: CreateRow builds a row and records its cells in rowCells, and BindRow fills
 * that row for the row index it is given. Entry i sits in row i / columns at place i % columns;
 * CellOf relies on this through entry.Index, which must therefore match the entry's place in
 * items. RefreshCells repeats the binding for visible cells without involving the list.
 */
using System.Globalization;
using OrvanGames.GameFramework;
using Ostrel.Platform;
using Ostrel.Platform.UI;

namespace OrvanGames.OstrelGame.UI;

// The cells: the virtual list makes rows of cells for the rows in view and binds them to the entries they show.
public partial class InventoryBaseUI
{
    /// <summary>
    /// Filled by CreateRow; a row missing from it is ignored by CellOf and BindRow.
    /// </summary>
    [NonSerialized] private readonly Dictionary<RectTransform, InventoryItemUI[]> rowCells = new();
    [NonSerialized] private Action<InventoryItemUI>? clickHandler, selectHandler;

    /// <summary>Rows of <see cref="columns"/> cells the entries fill.</summary>
    public int RowCount => (items.Count + Math.Max(1, columns) - 1) / Math.Max(1, columns);

    /// <summary>The cell showing the entry now, or null when its row is not in view.</summary>
    public InventoryItemUI? CellOf(InventoryGridItem? entry)
    {
        if (entry == null || !list)
            return null;
        int perRow = Math.Max(1, columns);
        var row = list!.RowAt(entry.Index / perRow);
        if (row == null || !rowCells.TryGetValue(row, out var cells))
            return null;
        var cell = cells[entry.Index % perRow];
        // The row's cell may be bound to another entry, so it counts only if it holds this very
        // one.
        return ReferenceEquals(cell.Entry, entry) ? cell : null;
    }

    private void BindList()
    {
        if (!list)
            return;
        list!.CreateRow = CreateRow;
        list.BindRow = BindRow;
        // Rounded up so that a partly filled row counts: 10 entries in 4 columns give (10 + 3) / 4
        // = 3 rows.
        list.Count = RowCount;
    }

    private RectTransform CreateRow(RectTransform content)
    {
        var row = RectTransform.Create("Cell Row", content.Transform);
        int perRow = Math.Max(1, columns);
        var cells = new InventoryItemUI[perRow];
        // Cells are square and take their pitch from the row height. At a height of 100 each is 94
        // wide and the second starts at 103, leaving a gap of 6.
        float width = list!.RowHeight;
        // Created once and shared by the cells, so binding while scrolling makes no new delegates.
        clickHandler ??= onItemClicked;
        selectHandler ??= onItemSelected;
        for (int c = 0; c < perRow; c++)
        {
            var made = itemPrefab ? GameManager.MakeInstance(itemPrefab!) : null;
            // Without a prefab instance a bare cell is built, so the array has no empty places.
            var cell = made ?? new GameObject("Cell").AddComponent<InventoryItemUI>();
            cell.Transform.SetParent(row.Transform, false);
            cell.GameObject.SetActive(true);
            if (cell.GetComponent<RectTransform>() is { } rect)
            {
                rect.AnchorMin = rect.AnchorMax = new System.Numerics.Vector2(0f, 0.5f);
                rect.Pivot = new System.Numerics.Vector2(0f, 0.5f);
                rect.SizeDelta = new System.Numerics.Vector2(width - 6f, width - 6f);
                rect.AnchoredPosition = new System.Numerics.Vector2(c * width + 3f, 0f);
            }
            cells[c] = cell;
        }
        rowCells[row] = cells;
        return row;
    }

    private void BindRow(RectTransform row, int index)
    {
        if (!rowCells.TryGetValue(row, out var cells))
            return;
        // Taken from the row itself, not from columns, so the loop fits the cells it was built
        // with.
        int perRow = cells.Length;
        for (int c = 0; c < perRow; c++)
        {
            int i = index * perRow + c;
            var cell = cells[c];
            // The last row may be partly filled: with 10 entries and 4 per row, row 2 binds 8 and
            // 9 and hides the places for 10 and 11.
            if (i >= items.Count)
            {
                if (cell.GameObject.ActiveSelf)
                    cell.GameObject.SetActive(false);
                cell.Clear();
                continue;
            }
            if (!cell.GameObject.ActiveSelf)
                cell.GameObject.SetActive(true);
            BindCell(cell, items[i]);
        }
    }

    private void BindCell(InventoryItemUI cell, InventoryGridItem entry)
    {
        cell.OnItemClicked = clickHandler;
        cell.OnItemSelected = selectHandler;
        // Icon, instance, item and name are rewritten only when the entry or its item changes; the
        // marks, count and level below can change on the same entry, so they are written at each
        // call.
        if (!ReferenceEquals(cell.Entry, entry) || !ReferenceEquals(cell.Item, entry.Item))
        {
            cell.Entry = entry;
            cell.ItemIcon = entry.Record?.GetComponent<IconItemComponent>()?.Sprite;
            cell.ItemInstance = entry.ItemInstance;
            cell.Item = entry.Item;
            if (cell.nameText)
                cell.SetName(entry.Item?.GetLocalizedName());
        }
        cell.IsActivated = entry.IsActivated;
        cell.Selected = entry.Selected;
        bool consumable = entry.Item?.ConsumptionType == ItemConsumptionType.Consumable;
        cell.ShowCount = consumable;
        if (consumable)
            cell.SetCount(entry.Count);
        uint level = entry.Item?.Level ?? 0;
        cell.ShowLevel = level != 0;
        if (level != 0)
            cell.SetLevel(level);
    }

    /// <summary>Writes the marks and counts of the cells in view again.</summary>
    protected void RefreshCells()
    {
        foreach (var (row, cells) in rowCells)
        {
            if (!row.GameObject.ActiveSelf)
                continue;
            foreach (var cell in cells)
            {
                if (cell.Entry != null && cell.GameObject.ActiveSelf)
                    BindCell(cell, cell.Entry);
            }
        }
    }

    /// <summary>Scrolls the view just enough for the entry's row to show whole.</summary>
    protected void ScrollIntoView(int index)
    {
        var view = list ? list!.ScrollView : null;
        if (view == null || index < 0)
            return;
        float rowHeight = list!.RowHeight;
        // Converts the viewport's screen height into the units of RowHeight; a scale near zero
        // would make the division meaningless.
        float scale = MathF.Abs(view.Viewport.ScreenScale.Y);
        if (scale < 1e-6f)
            return;
        float viewHeight = view.Viewport.GetScreenRect().Height / scale;
        float hidden = RowCount * rowHeight - viewHeight;
        // The rows all fit, so there is nothing to scroll, and the divisor below would not be
        // positive.
        if (hidden <= 0f)
            return;
        int row = index / Math.Max(1, columns);
        // The normalized position is 1 at the top and 0 at the bottom, so it is flipped into a
        // distance from the top.
        float offset = (1f - view.VerticalNormalizedPosition) * hidden;
        float top = row * rowHeight, bottom = top + rowHeight;
        // Ten rows of 100 in a view of 250 hide 750. From offset 0, row 3 ends at 400, so the
        // offset becomes 150 and the position 1 - 150 / 750 = 0.8.
        if (top < offset)
            offset = top;
        else if (bottom > offset + viewHeight)
            offset = bottom - viewHeight;
        else
            return;
        view.VerticalNormalizedPosition = 1f - Math.Clamp(offset / hidden, 0f, 1f);
    }

    /// <summary>Writes a number into a text widget without making a string.</summary>
    protected static void WriteNumber(TextUI? text, ulong value)
    {
        if (!text || !text!.Label)
            return;
        // The largest ulong has 20 digits, so 24 characters are enough.
        Span<char> digits = stackalloc char[24];
        if (value.TryFormat(digits, out int written, default, CultureInfo.InvariantCulture))
            text.Label!.SetText(digits[..written]);
    }
}
