namespace Ostrel.Platform.UI;

// The walk of the canvases' trees: what each root canvas draws and hit-tests, in draw order.
public sealed partial class UISystem
{
    /// <summary>
    /// Walks again the root canvases flagged since their last walk (or never walked) and, when any was, rebuilds the
    /// combined lists of graphics and selectables in draw order. True when a canvas was walked.
    /// </summary>
    private bool Walk()
    {
        if (walking)
            return false;
        walking = true;
        try
        {
            SortRoots();
            var screen = ScreenSize;
            if (screen != lastScreen)
            {
                lastScreen = screen;
                InvalidateAll();
            }
            bool rootsChanged = roots.Count != lastRoots.Count;
            for (int i = 0; !rootsChanged && i < roots.Count; i++)
                rootsChanged = !ReferenceEquals(roots[i], lastRoots[i]);
            if (rootsChanged)
            {
                lastRoots.Clear();
                lastRoots.AddRange(roots);
            }
            walkedRoots.Clear();
            for (int i = 0; i < roots.Count; i++)
            {
                var root = roots[i];
                var contents = root.contents;
                if (contents.Valid && !root.Transform.layoutDirty)
                    continue;
                // A canvas walked for the first time, or after the screen changed, lays out everything.
                bool everything = !contents.Valid;
                contents.Clear();
                WalkNode(root.Transform, 1f, true, false, default, root.SortingOrder, contents, everything);
                contents.Valid = true;
                walkedRoots.Add(root);
            }
            if (walkedRoots.Count == 0 && !rootsChanged)
                return false;
            graphics.Clear();
            selectables.Clear();
            for (int i = 0; i < roots.Count; i++)
            {
                graphics.AddRange(roots[i].contents.Graphics);
                selectables.AddRange(roots[i].contents.Selectables);
            }
            return walkedRoots.Count > 0;
        }
        finally
        {
            walking = false;
        }
    }

    /// <summary>
    /// Collects one node and its subtree. Its layout controllers are collected to run only when something changed
    /// at or below it (a child's size may have changed) or at an ancestor (its own area may have changed).
    /// </summary>
    private static void WalkNode(Transform node, float alpha, bool blocks, bool clipped, Rect clip, int canvasOrder, CanvasContents into, bool changedAbove)
    {
        bool relayout = changedAbove || node.layoutDirty;
        changedAbove |= node.layoutChangedHere;
        node.layoutDirty = false;
        node.layoutChangedHere = false;
        var go = node.GameObject;
        if (!go.ActiveSelf || go.IsDestroyed)
            return;
        var components = go.components;
        RectTransform? rect = null;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case RectTransform rt:
                    rect = rt;
                    break;
                case CanvasGroup group when group.Enabled && !group.IsDestroyed:
                    if (group.IgnoreParentGroups)
                    {
                        alpha = group.Alpha;
                        blocks = group.BlocksRaycasts;
                    }
                    else
                    {
                        alpha *= group.Alpha;
                        blocks &= group.BlocksRaycasts;
                    }
                    break;
                case Canvas nested when !ReferenceEquals(nested.contents, into):
                    // Walked as part of this root: what it held as a root of its own is stale.
                    nested.contents.Valid = false;
                    break;
            }
        }
        var screenRect = rect?.GetScreenRect() ?? default;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is RectMask mask && mask.Enabled && !mask.IsDestroyed && rect != null)
            {
                clip = clipped ? Intersect(clip, screenRect) : screenRect;
                clipped = true;
            }
        }
        for (int i = 0; i < components.Count; i++)
        {
            if (relayout && components[i] is ContentSizeFitter fitter && fitter.IsActiveAndEnabled)
                into.LayoutControllers.Add(fitter);
        }
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Graphic graphic when graphic.IsActiveAndEnabled:
                    into.Graphics.Add(new UIGraphicEntry(graphic, alpha, blocks, clipped, clip, canvasOrder, screenRect));
                    break;
                case Selectable selectable when selectable.IsActiveAndEnabled:
                    into.Selectables.Add(selectable);
                    break;
                case LayoutGroup layout when relayout && layout.IsActiveAndEnabled:
                    into.LayoutControllers.Add(layout);
                    break;
                case ScrollView scroll when scroll.IsActiveAndEnabled:
                    into.ScrollViews.Add(scroll);
                    break;
                case VirtualList virtualList when virtualList.IsActiveAndEnabled:
                    into.Lists.Add(virtualList);
                    break;
            }
        }
        var children = node.children;
        for (int i = 0; i < children.Count; i++)
            WalkNode(children[i], alpha, blocks, clipped, clip, canvasOrder, into, changedAbove);
    }

    internal static Rect Intersect(Rect a, Rect b)
    {
        float x0 = MathF.Max(a.XMin, b.XMin), y0 = MathF.Max(a.YMin, b.YMin);
        float x1 = MathF.Min(a.XMax, b.XMax), y1 = MathF.Min(a.YMax, b.YMax);
        return Rect.MinMax(x0, y0, MathF.Max(x0, x1), MathF.Max(y0, y1));
    }
}
