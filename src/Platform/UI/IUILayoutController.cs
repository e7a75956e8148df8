namespace Ostrel.Platform.UI;

/// <summary>A layout step run top-down in each layout pass of a changed canvas (size fitters, layout groups).</summary>
internal interface IUILayoutController
{
    /// <summary>The layout pass it last ran in: it runs once per pass, even when its own work makes the walk repeat.</summary>
    long LayoutPass { get; set; }

    void ApplyLayout();
}
