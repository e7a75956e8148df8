/*
 * Checks where rectangles end up on screen, from the anchor arithmetic of a single RectTransform
 * up to layout groups, a size fitter and a scroll view working together. The plain rectangle tests
 * read GetScreenRect straight after setting properties. The layout tests first run a pass, through
 * host.Step or UISystem.Current.UpdateLayout, because the groups place children only then. Y grows
 * downwards from the top left corner, and the expected numbers follow from the sizes given in each
 * test.
 */
using System.Numerics;
using Ostrel.Platform.Testing;
using Ostrel.Platform.UI;
using Ostrel.TestSupport;

namespace Ostrel.Platform.Tests.UI;

public class LayoutTests
{
    /// <summary>
    /// Size is the anchor span times the parent's 400 x 300 plus SizeDelta; the corner is the
    /// anchor point plus AnchoredPosition minus pivot times size. Second case: x = 200 + 10 - 0.5 *
    /// 100 = 160 and y = 150 + 20 - 0.5 * 50 = 145. Fourth case: the width stretches to 400 - 20 =
    /// 380.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, 0f, 0f, 0f, 0f, 400f, 300f)]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 100f, 50f, 10f, 20f, 160f, 145f, 100f, 50f)]
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, 80f, 40f, 0f, 0f, 320f, 260f, 80f, 40f)]
    [InlineData(0f, 0f, 1f, 0f, 0f, 0f, -20f, 30f, 10f, 5f, 10f, 5f, 380f, 30f)]
    public void RectTransform_ScreenRect_FollowsAnchorsPivotAndPosition(
        float minX, float minY, float maxX, float maxY, float pivotX, float pivotY, float sizeX, float sizeY,
        float posX, float posY, float x, float y, float w, float h)
    {
        using var host = new TestHost();
        var parent = UiKit.Rect(UiKit.Canvas().Transform, "Parent", 0, 0, 400, 300);
        var rt = RectTransform.Create("Child", parent.Transform);
        rt.AnchorMin = new Vector2(minX, minY);
        rt.AnchorMax = new Vector2(maxX, maxY);
        rt.Pivot = new Vector2(pivotX, pivotY);
        rt.SizeDelta = new Vector2(sizeX, sizeY);
        rt.AnchoredPosition = new Vector2(posX, posY);

        Assert.Equal(new Rect(x, y, w, h), rt.GetScreenRect());
        Assert.Equal(new Vector2(w, h), rt.Size);
    }

    [Fact]
    public void CanvasScaler_ScalesChildrenAndHitTestsToReferenceResolution()
    {
        using var host = new TestHost();
        UISystem.Current.ScreenSize = new Vector2(1600, 1200);
        var canvas = Canvas.Create("Scaled", 0, new Vector2(800, 600));
        var button = UiKit.Button(canvas.Transform, "Ok", 100, 100, 100, 40);
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        // 1600 / 800 and 1200 / 600 both give 2, so the choice of axis does not matter here.
        Assert.Equal(2f, canvas.ScaleFactor);
        Assert.Equal(new Vector2(800, 600), canvas.CanvasSize);
        Assert.Equal(new Rect(200, 200, 200, 80), button.GetComponent<RectTransform>()!.GetScreenRect());
        // Inside the scaled button (x 200..400, y 200..280) but outside its unscaled 100..200, so
        // a hit test that left out the scale would miss.
        Clicks.Pointer(new Vector2(390, 270));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void TransformScale_ScalesRectAroundPivot()
    {
        using var host = new TestHost();
        var rt = UiKit.Rect(UiKit.Canvas().Transform, "Pulse", 100, 100, 100, 100);
        rt.Pivot = new Vector2(0.5f, 0.5f);
        // AnchoredPosition places the pivot, so with the pivot in the middle 150 keeps the
        // rectangle at 100..200. Doubling around 150 then gives 50..250.
        rt.AnchoredPosition = new Vector2(150, 150);
        rt.Transform.LocalScale = new Vector3(2, 2, 1);
        Assert.Equal(new Rect(50, 50, 200, 200), rt.GetScreenRect());
    }

    [Fact]
    public void RectTransform_SetPivotScreenPosition_PlacesPivotOnPixel_UnderScaledParents()
    {
        using var host = new TestHost();
        var canvas = UiKit.Canvas();
        // Together with the parent's 1.5 this makes one local unit 3 pixels, which
        // SetPivotScreenPosition has to undo to land on the asked pixel.
        canvas.ScaleFactor = 2f;
        var parent = UiKit.Rect(canvas.Transform, "Parent", 10, 10, 200, 200);
        parent.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1f);
        var label = RectTransform.Create("Floating", parent.Transform);
        label.SizeDelta = new Vector2(40, 20);

        label.SetPivotScreenPosition(new Vector2(300, 250));

        Assert.Equal(300f, label.PivotScreenPosition.X, 3);
        Assert.Equal(250f, label.PivotScreenPosition.Y, 3);
        // Holds because the pivot was left at its default: the centre matches the pivot's pixel
        // only when the pivot is in the middle.
        Assert.Equal(new Vector2(300, 250), label.GetScreenRect().Center);
    }

    private static RectTransform Panel(out Transform canvas)
    {
        canvas = UiKit.Canvas().Transform;
        return UiKit.Rect(canvas, "Panel", 0, 0, 300, 400);
    }

    /// <summary>
    /// Puts the children on top of each other at the origin, so any spread seen later is the work
    /// of the layout group.
    /// </summary>
    private static RectTransform[] Children(RectTransform parent, int count, float w = 50, float h = 20)
    {
        var list = new RectTransform[count];
        for (int i = 0; i < count; i++)
            list[i] = UiKit.Rect(parent.Transform, "C" + i, 0, 0, w, h);
        return list;
    }

    [Fact]
    public void VerticalLayout_StacksWithPaddingSpacingAndAlignment_SkippingInactiveAndIgnored()
    {
        using var host = new TestHost();
        var panel = Panel(out _);
        var group = panel.GameObject.AddComponent<VerticalLayoutGroup>();
        group.Padding = new RectOffset(10, 10, 5, 5);
        group.Spacing = 4;
        group.ChildAlignment = LayoutAlignment.UpperCenter;
        var c = Children(panel, 4);
        c[1].GameObject.SetActive(false);
        c[3].GameObject.AddComponent<LayoutElement>().IgnoreLayout = true;
        // Set by hand, and expected to be unchanged after the pass because this child is ignored.
        c[3].SetTopLeft(new Vector2(7, 7), new Vector2(5, 5));

        host.Step(1);

        // The padding leaves 280 of the 300 width, centred on x 150, so a child 50 wide starts at
        // 125. The next one shown starts at 5 + 20 + 4 = 29, with no gap kept for the inactive
        // child.
        Assert.Equal(new Rect(125, 5, 50, 20), c[0].GetScreenRect());
        Assert.Equal(new Rect(125, 29, 50, 20), c[2].GetScreenRect());
        Assert.Equal(new Rect(7, 7, 5, 5), c[3].GetScreenRect());
        // Two children of 20, one gap of 4 and the padding of 5 + 5 make 54.
        Assert.Equal(20 + 20 + 4 + 10, group.GetPreferredSize(1));
    }

    [Fact]
    public void HorizontalLayout_ControlledChildrenExpandToFill()
    {
        using var host = new TestHost();
        var panel = Panel(out _);
        var group = panel.GameObject.AddComponent<HorizontalLayoutGroup>();
        group.Spacing = 10;
        group.ChildControlWidth = true;
        group.ChildControlHeight = true;
        group.ChildForceExpandWidth = true;
        group.ChildForceExpandHeight = true;
        var c = Children(panel, 3);
        c[0].GameObject.AddComponent<LayoutElement>().PreferredWidth = 80;

        UISystem.Current.UpdateLayout();

        // 300 wide: 80 + 50 + 50 + 2 gaps of 10 = 200, leaving 100 shared by three.
        Assert.Equal(new Rect(0, 0, 80 + 100f / 3, 400), c[0].GetScreenRect());
        // Compared to three decimals, since a third of 100 has no exact float value.
        Assert.Equal(80 + 100f / 3 + 10, c[1].GetScreenRect().X, 3);
        Assert.Equal(300f, c[2].GetScreenRect().XMax, 3);
    }

    /// <summary>
    /// Without a fixed count, 300 units hold four columns (4 * 60 + 3 * 5 = 255; a fifth would need
    /// 320), so the third cell stays in the first row at 2 * 65 = 130. With two columns it opens
    /// the second row at 60 + 10 = 70.
    /// </summary>
    [Theory]
    [InlineData(GridConstraint.Flexible, 0, 130f, 0f)]
    [InlineData(GridConstraint.FixedColumnCount, 2, 0f, 70f)]
    public void GridLayout_PlacesCellsRowByRow(GridConstraint constraint, int count, float thirdX, float thirdY)
    {
        using var host = new TestHost();
        var panel = Panel(out _);
        var grid = panel.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(60, 60);
        grid.Spacing = new Vector2(5, 10);
        grid.Constraint = constraint;
        // The flexible case passes 0 and leaves ConstraintCount at its default.
        if (count > 0)
            grid.ConstraintCount = count;
        var c = Children(panel, 5);

        UISystem.Current.UpdateLayout();

        Assert.Equal(new Rect(0, 0, 60, 60), c[0].GetScreenRect());
        Assert.Equal(new Rect(65, 0, 60, 60), c[1].GetScreenRect());
        Assert.Equal(new Vector2(thirdX, thirdY), c[2].GetScreenRect().Position);
    }

    [Fact]
    public void ContentSizeFitter_GrowsContentToItsRows_SoScrollViewCanReachLast()
    {
        using var host = new TestHost();
        var canvas = UiKit.Canvas().Transform;
        var viewRect = UiKit.Rect(canvas, "View", 0, 0, 200, 100);
        viewRect.GameObject.AddComponent<RectMask>();
        var view = viewRect.GameObject.AddComponent<ScrollView>();
        var content = RectTransform.Create("Content", viewRect.Transform);
        content.AnchorMin = Vector2.Zero;
        content.AnchorMax = new Vector2(1, 0);
        content.Pivot = Vector2.Zero;
        // Zero height for now: the fitter supplies it during the pass, while the anchors already
        // give the full 200 width.
        content.SizeDelta = Vector2.Zero;
        var layout = content.GameObject.AddComponent<VerticalLayoutGroup>();
        layout.ChildControlWidth = true;
        layout.ChildForceExpandWidth = true;
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        view.Content = content;
        var rows = Children(content, 10, 10, 30);

        // Must come before the scroll position is set: until the pass has run, the content has no
        // height to scroll through.
        host.Step(1);
        view.VerticalNormalizedPosition = 0f;

        Assert.Equal(300f, content.Size.Y);
        Assert.Equal(200f, rows[9].GetScreenRect().Width);
        // The last row starts at 270 in the content. The content is 300 high in a viewport of 100,
        // so position 0 moves it up by 200 and the row shows at 70.
        Assert.Equal(new Rect(0, 70, 200, 30), rows[9].GetScreenRect());
    }
}
