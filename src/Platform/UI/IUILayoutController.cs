namespace Ostrel.Platform.UI;

/// <summary>A layout step run top-down each layout pass (size fitters, layout groups).</summary>
internal interface IUILayoutController
{
    void ApplyLayout();
}
