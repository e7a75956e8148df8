using System.Numerics;

namespace Ostrel.Platform.UI;

public sealed partial class DevGui
{
    private readonly List<Group> groupPool = new();
    private readonly List<Group> groupStack = new();
    private readonly List<Frame> frames = new();
    private Vector2 origin;
    private Rect clip;
    private int groupSequence;
    private int currentWindowId = -1;
    private Rect currentWindowRect;

    /// <summary>Starts a layout area at a rectangle (relative to the current origin); calls inside are relative to it and clipped to it.</summary>
    public void BeginArea(Rect rect)
    {
        var abs = Offset(rect);
        PushFrame(abs.Position, abs);
        var group = AcquireGroup(false);
        group.Area = abs;
        group.Nested = false;
        StartGroup(group);
    }

    public void EndArea()
    {
        if (PopGroup())
            PopFrame();
    }

    /// <summary>Starts a row in automatic layout: the following controls sit side by side.</summary>
    public void BeginHorizontal() => BeginNested(true);

    public void EndHorizontal() => EndNested();

    /// <summary>Starts a column in automatic layout.</summary>
    public void BeginVertical() => BeginNested(false);

    public void EndVertical() => EndNested();

    /// <summary>A fixed gap along the current row or column, in pixels.</summary>
    public void Space(float pixels)
    {
        var group = CurrentGroup;
        LayoutRect(new Entry(group.Horizontal ? pixels : 0f, group.Horizontal ? 0f : pixels, false, true));
    }

    /// <summary>A gap that takes an equal share of the space left in the current row or column.</summary>
    public void FlexibleSpace() => LayoutRect(new Entry(0f, 0f, true, true));

    /// <summary>
    /// A movable window with a title bar; <paramref name="draw"/> draws its content (relative to the window's top-left
    /// corner). Dragging the title bar, or any free point after <see cref="DragWindow"/>, moves it. Returns the rectangle
    /// to pass in next frame. Pointer presses on the window do not reach what lies below it.
    /// </summary>
    public Rect Window(int id, Rect rect, DevGuiWindowFunction draw, string? title = null, DevGuiStyle? style = null)
    {
        var st = style ?? Skin.Window;
        var e = passEvent;
        var abs = Offset(rect);
        if (e.Type == DevGuiEventType.MouseDrag && draggingWindow == id && !e.Used)
        {
            rect = new Rect(rect.X + e.Delta.X, rect.Y + e.Delta.Y, rect.Width, rect.Height);
            abs = Offset(rect);
            e.Use();
        }
        float titleHeight = Skin.WindowTitleHeight;
        var titleBar = new Rect(abs.X, abs.Y, abs.Width, titleHeight);
        if (e.Type == DevGuiEventType.MouseDown && !e.Used && Hit(titleBar, e.MousePosition))
        {
            draggingWindow = id;
            e.Use();
        }
        DrawStyle(abs, st, false, false);
        AddText(titleBar, title, st);
        NoteWindow(abs);

        int outerWindow = currentWindowId;
        var outerRect = currentWindowRect;
        currentWindowId = id;
        currentWindowRect = abs;
        PushFrame(abs.Position, abs);
        var group = AcquireGroup(false);
        group.Area = new Rect(abs.X, abs.Y + titleHeight, abs.Width, MathF.Max(0f, abs.Height - titleHeight));
        group.Nested = false;
        StartGroup(group);
        int depth = groupStack.Count;
        try
        {
            draw(id);
        }
        catch (Exception ex)
        {
            Log.Exception(ex, $"Developer window {id}");
        }
        // Unbalanced calls inside the window must not leak out of it.
        while (groupStack.Count > depth)
            PopGroup();
        PopGroup();
        PopFrame();
        currentWindowId = outerWindow;
        currentWindowRect = outerRect;
        if (e.Type == DevGuiEventType.MouseDown && !e.Used && Hit(abs, e.MousePosition))
            e.Use();
        return rect;
    }

    /// <summary>Inside a window: a press on any point not taken by a control starts moving the window.</summary>
    public void DragWindow()
    {
        var e = passEvent;
        if (currentWindowId < 0 || e.Type != DevGuiEventType.MouseDown || e.Used)
            return;
        if (Hit(currentWindowRect, e.MousePosition))
        {
            draggingWindow = currentWindowId;
            e.Use();
        }
    }

    /// <summary>
    /// A scroll view at a rectangle over content of <paramref name="viewRect"/>'s size; calls until
    /// <see cref="EndScrollView"/> are in content coordinates. The wheel over it scrolls; the position is clamped.
    /// </summary>
    public Vector2 BeginScrollView(Rect position, Vector2 scroll, Rect viewRect)
    {
        var abs = Offset(position);
        scroll = Wheel(abs, scroll);
        scroll = Vector2.Clamp(scroll, Vector2.Zero, Vector2.Max(Vector2.Zero, viewRect.Size - abs.Size));
        var contentOrigin = abs.Position - viewRect.Position - scroll;
        PushFrame(contentOrigin, abs);
        var group = AcquireGroup(false);
        group.Area = new Rect(contentOrigin.X + viewRect.X, contentOrigin.Y + viewRect.Y, viewRect.Width, viewRect.Height);
        group.Nested = false;
        StartGroup(group);
        return scroll;
    }

    /// <summary>A scroll view taking the space left in automatic layout; its content is laid out in a column.</summary>
    public Vector2 BeginScrollView(Vector2 scroll)
    {
        var position = LayoutRect(new Entry(0f, 0f, true, false));
        var group = AcquireGroup(false);
        group.Nested = false;
        if (IsLayout)
        {
            PushFrame(origin, clip);
            StartGroup(group);
            return scroll;
        }
        scroll = Wheel(position, scroll);
        float contentHeight = MathF.Max(group.Natural.Y, position.Height);
        scroll = Vector2.Clamp(scroll, Vector2.Zero, new Vector2(0f, MathF.Max(0f, contentHeight - position.Height)));
        PushFrame(position.Position - scroll, position);
        group.Area = new Rect(position.X - scroll.X, position.Y - scroll.Y, position.Width, contentHeight);
        StartGroup(group);
        return scroll;
    }

    public void EndScrollView()
    {
        if (PopGroup())
            PopFrame();
    }

    private Vector2 Wheel(Rect abs, Vector2 scroll)
    {
        var e = passEvent;
        if (e.Type == DevGuiEventType.ScrollWheel && !e.Used && Hit(abs, e.MousePosition))
        {
            scroll -= e.Delta * Skin.ScrollStep;
            e.Use();
        }
        return scroll;
    }

    private Rect Offset(Rect rect) => new(rect.X + origin.X, rect.Y + origin.Y, rect.Width, rect.Height);

    private void ResetStacks()
    {
        origin = Vector2.Zero;
        var screen = ScreenSize;
        clip = new Rect(0f, 0f, screen.X, screen.Y);
        frames.Clear();
        groupStack.Clear();
        currentWindowId = -1;
        var root = AcquireGroup(false);
        root.Area = clip;
        root.Nested = false;
        StartGroup(root);
    }

    private void PushFrame(Vector2 newOrigin, Rect newClip)
    {
        frames.Add(new Frame(origin, clip));
        origin = newOrigin;
        clip = UISystem.Intersect(clip, newClip);
    }

    private void PopFrame()
    {
        if (frames.Count == 0)
            return;
        var f = frames[^1];
        frames.RemoveAt(frames.Count - 1);
        origin = f.Origin;
        clip = f.Clip;
    }

    private Group CurrentGroup => groupStack[^1];

    private void BeginNested(bool horizontal)
    {
        var parent = CurrentGroup;
        var group = AcquireGroup(horizontal);
        group.Nested = true;
        if (!IsLayout)
            group.Area = parent.Next(Skin.Spacing, group.AsEntry(parent));
        StartGroup(group);
    }

    private void EndNested()
    {
        if (groupStack.Count <= 1)
            return;
        var group = CurrentGroup;
        PopGroup();
        if (IsLayout && group.Nested)
            CurrentGroup.Entries.Add(group.AsEntry(CurrentGroup));
    }

    private Group AcquireGroup(bool horizontal)
    {
        int index = groupSequence++;
        while (groupPool.Count <= index)
            groupPool.Add(new Group());
        var g = groupPool[index];
        if (IsLayout)
        {
            g.Entries.Clear();
            g.Natural = Vector2.Zero;
            g.HasFlexible = false;
        }
        g.Horizontal = horizontal;
        return g;
    }

    private void StartGroup(Group group)
    {
        groupStack.Add(group);
        if (!IsLayout)
            group.Start(Skin.Spacing);
    }

    /// <summary>Pops the current group (never the root); in the layout pass it also measures it.</summary>
    private bool PopGroup()
    {
        if (groupStack.Count <= 1)
            return false;
        var group = CurrentGroup;
        groupStack.RemoveAt(groupStack.Count - 1);
        if (IsLayout)
            group.Measure(Skin.Spacing);
        return true;
    }

    /// <summary>The absolute rectangle of the next control in automatic layout (empty during the layout pass).</summary>
    private Rect LayoutRect(Entry entry)
    {
        var group = CurrentGroup;
        if (IsLayout)
        {
            group.Entries.Add(entry);
            return default;
        }
        return group.Next(Skin.Spacing, entry);
    }

    private readonly record struct Frame(Vector2 Origin, Rect Clip);

    /// <summary>A control's natural size; flexible entries share the leftover space, fixed-width ones keep their width across a column.</summary>
    private readonly record struct Entry(float Width, float Height, bool Flexible, bool FixedWidth);

    private sealed class Group
    {
        public readonly List<Entry> Entries = new();
        public bool Horizontal;
        public bool Nested;
        public bool HasFlexible;
        public Rect Area;
        public Vector2 Natural;
        private int cursor;
        private float position;
        private float flexShare;

        public Entry AsEntry(Group parent) => new(Natural.X, Natural.Y, HasFlexible && parent.Horizontal == Horizontal, parent.Horizontal);

        public void Measure(float spacing)
        {
            float along = 0f, cross = 0f;
            foreach (var e in Entries)
            {
                along += Horizontal ? e.Width : e.Height;
                cross = MathF.Max(cross, Horizontal ? e.Height : e.Width);
                HasFlexible |= e.Flexible;
            }
            if (Entries.Count > 1)
                along += spacing * (Entries.Count - 1);
            Natural = Horizontal ? new Vector2(along, cross) : new Vector2(cross, along);
        }

        public void Start(float spacing)
        {
            cursor = 0;
            position = Horizontal ? Area.X : Area.Y;
            float fixedSize = 0f;
            int flexible = 0;
            foreach (var e in Entries)
            {
                fixedSize += Horizontal ? e.Width : e.Height;
                if (e.Flexible)
                    flexible++;
            }
            if (Entries.Count > 1)
                fixedSize += spacing * (Entries.Count - 1);
            float available = Horizontal ? Area.Width : Area.Height;
            flexShare = flexible > 0 ? MathF.Max(0f, available - fixedSize) / flexible : 0f;
        }

        public Rect Next(float spacing, Entry fallback)
        {
            // A pass that makes calls the layout pass did not see still gets a stacked rectangle.
            var e = cursor < Entries.Count ? Entries[cursor] : fallback;
            cursor++;
            float along = (Horizontal ? e.Width : e.Height) + (e.Flexible ? flexShare : 0f);
            Rect r;
            if (Horizontal)
                r = new Rect(position, Area.Y, along, e.Height > 0f ? e.Height : Area.Height);
            else
                r = new Rect(Area.X, position, e.FixedWidth ? e.Width : Area.Width, along);
            position += along + spacing;
            return r;
        }
    }
}
