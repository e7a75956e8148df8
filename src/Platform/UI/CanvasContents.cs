namespace Ostrel.Platform.UI;

/// <summary>What the walk found under one root canvas; kept until something under the canvas is flagged.</summary>
internal sealed class CanvasContents
{
    // Sized for a canvas of labels and bars that come and go (damage numbers, health bars), so showing them costs no growth.
    public readonly List<UIGraphicEntry> Graphics = new(32);
    public readonly List<Selectable> Selectables = new(8);
    public readonly List<IUILayoutController> LayoutControllers = new();
    public readonly List<ScrollView> ScrollViews = new();
    public readonly List<VirtualList> Lists = new();

    /// <summary>False until walked, and after the canvas stopped being a root or the screen changed.</summary>
    public bool Valid;

    public void Clear()
    {
        Graphics.Clear();
        Selectables.Clear();
        LayoutControllers.Clear();
        ScrollViews.Clear();
        Lists.Clear();
    }
}
