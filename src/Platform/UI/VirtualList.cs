namespace Ostrel.Platform.UI;

/// <summary>
/// A long scroll list that builds only the rows in view. It sits on a <see cref="ScrollView"/> (the same object unless
/// <see cref="ScrollView"/> is set), sizes the view's content to <see cref="Count"/> rows of <see cref="RowHeight"/>
/// canvas units and keeps a row object only for the indices the viewport shows (plus <see cref="ExtraRows"/> beyond
/// each edge): rows scrolled out are switched off and reused for the rows scrolled in, after <see cref="BindRow"/> has
/// filled them for their new index. So its cost follows the rows on screen, not the rows in the list. The rows are
/// rebuilt in the UI layout pass after the view moved or changed size; rows stretch across the content and stack from
/// its top. Host thread only.
/// </summary>
[RequireComponent(typeof(RectTransform))]
public sealed class VirtualList : Behaviour
{
    [SerializeField] private float rowHeight = 32f;
    [SerializeField] private int count;
    [SerializeField] private int extraRows = 1;

    private readonly List<Row> shown = new();
    private readonly List<Row> kept = new();
    private readonly List<RectTransform> pool = new();
    private ScrollView? scrollView;
    private int shownFirst;
    private int shownEnd;
    private bool rebindAll;

    /// <summary>Makes one row object under the content it is given and returns its rectangle. Called only when no switched-off row is left to reuse.</summary>
    public Func<RectTransform, RectTransform>? CreateRow { get; set; }

    /// <summary>Fills a row for the index it now shows (0-based). A row is bound again whenever its index changes.</summary>
    public Action<RectTransform, int>? BindRow { get; set; }

    /// <summary>The scroll view whose content holds the rows; the one on this object when unset.</summary>
    public ScrollView? ScrollView
    {
        get => scrollView != null && !scrollView.IsDestroyed ? scrollView : GameObject.GetComponent<ScrollView>();
        set
        {
            scrollView = value;
            MarkLayoutDirty();
        }
    }

    /// <summary>Height of every row in canvas units (at least 1).</summary>
    public float RowHeight
    {
        get => rowHeight;
        set
        {
            value = MathF.Max(1f, value);
            if (value == rowHeight)
                return;
            rowHeight = value;
            rebindAll = true;
            MarkLayoutDirty();
        }
    }

    /// <summary>Number of rows in the list (at least 0).</summary>
    public int Count
    {
        get => count;
        set
        {
            value = Math.Max(0, value);
            if (value == count)
                return;
            count = value;
            MarkLayoutDirty();
        }
    }

    /// <summary>Rows built beyond each edge of the viewport, so a small scroll shows a row already filled.</summary>
    public int ExtraRows
    {
        get => extraRows;
        set
        {
            value = Math.Max(0, value);
            if (value == extraRows)
                return;
            extraRows = value;
            MarkLayoutDirty();
        }
    }

    /// <summary>The first index with a row, after the last layout pass.</summary>
    public int FirstShownIndex => shownFirst;

    /// <summary>How many rows are shown (switched on), after the last layout pass.</summary>
    public int ShownRowCount => shown.Count;

    /// <summary>Row objects made so far, shown and switched off: it stays near the rows that fit on screen.</summary>
    public int BuiltRowCount => shown.Count + pool.Count;

    /// <summary>The index a row object shows now, or -1 when it shows none (switched off, or not one of this list's).</summary>
    public int IndexOf(RectTransform? row)
    {
        for (int i = 0; i < shown.Count; i++)
        {
            if (ReferenceEquals(shown[i].Rect, row))
                return shown[i].Index;
        }
        return -1;
    }

    /// <summary>The row object showing an index, or null when that index has no row now.</summary>
    public RectTransform? RowAt(int index)
    {
        int i = index - shownFirst;
        return i >= 0 && i < shown.Count ? shown[i].Rect : null;
    }

    /// <summary>Binds every shown row again at the next layout pass (the data behind the rows changed).</summary>
    public void RefreshRows()
    {
        rebindAll = true;
        MarkLayoutDirty();
    }

    /// <summary>Sizes the content and builds the rows now in view; run by the UI layout pass.</summary>
    internal void Refresh()
    {
        var view = ScrollView;
        var content = view?.Content;
        if (view == null || content == null || content.IsDestroyed || CreateRow == null)
            return;
        content.SetSizeWithCurrentAnchors(1, count * rowHeight);

        var viewport = view.Viewport.GetScreenRect();
        var area = content.GetScreenRect();
        float scale = MathF.Abs(content.ScreenScale.Y);
        if (scale < 1e-6f)
            return;
        float top = (viewport.Y - area.Y) / scale;
        float bottom = top + viewport.Height / scale;
        int first = Math.Clamp((int)MathF.Floor(top / rowHeight) - extraRows, 0, count);
        int end = Math.Clamp((int)MathF.Ceiling(bottom / rowHeight) + extraRows, first, count);
        if (first == shownFirst && end == shownEnd && !rebindAll && shown.Count == end - first)
            return;

        // Keep the rows still in range (in index order), switch off the others for reuse.
        kept.Clear();
        for (int i = 0; i < shown.Count; i++)
        {
            var row = shown[i];
            if (row.Index >= first && row.Index < end && !row.Rect.IsDestroyed)
                kept.Add(row);
            else if (!row.Rect.IsDestroyed)
            {
                row.Rect.GameObject.SetActive(false);
                pool.Add(row.Rect);
            }
        }
        shown.Clear();
        int k = 0;
        for (int index = first; index < end; index++)
        {
            Row row;
            if (k < kept.Count && kept[k].Index == index)
            {
                row = kept[k++];
                if (rebindAll)
                    Bind(row.Rect, index);
            }
            else
            {
                var rect = TakeRow(content);
                if (rect == null)
                    break;
                row = new Row(rect, index);
                Bind(rect, index);
            }
            shown.Add(row);
        }
        kept.Clear();
        shownFirst = first;
        shownEnd = first + shown.Count;
        rebindAll = false;
    }

    private RectTransform? TakeRow(RectTransform content)
    {
        while (pool.Count > 0)
        {
            var reused = pool[^1];
            pool.RemoveAt(pool.Count - 1);
            if (reused.IsDestroyed)
                continue;
            reused.GameObject.SetActive(true);
            return reused;
        }
        var made = CreateRow!(content);
        if (made == null || made.IsDestroyed)
        {
            Log.Error($"The row maker of virtual list '{Name}' gave no row.");
            return null;
        }
        if (!ReferenceEquals(made.Transform.Parent, content.Transform))
            made.Transform.SetParent(content.Transform, false);
        return made;
    }

    private void Bind(RectTransform rect, int index)
    {
        rect.AnchorMin = System.Numerics.Vector2.Zero;
        rect.AnchorMax = new System.Numerics.Vector2(1f, 0f);
        rect.Pivot = System.Numerics.Vector2.Zero;
        rect.SizeDelta = new System.Numerics.Vector2(0f, rowHeight);
        rect.AnchoredPosition = new System.Numerics.Vector2(0f, index * rowHeight);
        BindRow?.Invoke(rect, index);
    }

    private readonly record struct Row(RectTransform Rect, int Index);
}
