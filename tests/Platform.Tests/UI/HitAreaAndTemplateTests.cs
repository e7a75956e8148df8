/*
 * Covers custom hit testing, cloning a panel from a template, separate touch pointers and the
 * coordinates of RectTransform. Each test builds its widgets in a fresh TestHost and compares
 * clicks, rectangles or positions with values that can be worked out by hand. The hit-test and
 * template tests send real clicks, so they check the whole way from a screen point to the button's
 * listener.
 */
using System.Numerics;
using Ostrel.Platform.Testing;
using Ostrel.Platform.UI;
using Ostrel.TestSupport;

namespace Ostrel.Platform.Tests.UI;

public class HitAreaAndTemplateTests
{
    /// <summary>An invisible round hit area, its radius in canvas units.</summary>
    private sealed class RoundHitArea : Graphic
    {
        public float Radius = 50f;

        /// <summary>
        /// Replaces the rectangle test with a circle around the rect's centre. The radius is scaled
        /// by the canvas, or by 1 without one, because the point is in screen units. Comparing
        /// squares avoids a square root, and a point exactly on the edge counts as a hit.
        /// </summary>
        public override bool Raycast(Vector2 screenPoint)
        {
            var centre = RectTransform.GetScreenRect().Center;
            float reach = Radius * (Canvas?.ScaleFactor ?? 1f);
            return Vector2.DistanceSquared(screenPoint, centre) <= reach * reach;
        }
    }

    [Theory]
    [InlineData(99f, true)]
    [InlineData(101f, false)]
    public void CustomGraphic_OwnHitTest_DecidesClicks_AndDrawsNothing(float distance, bool clicked)
    {
        using var host = new TestHost();
        var canvas = UiKit.Canvas();
        canvas.ScaleFactor = 2f;
        var rt = UiKit.Rect(canvas.Transform, "Round", 0, 0, 10, 10);
        rt.GameObject.AddComponent<RoundHitArea>();
        var button = rt.GameObject.AddComponent<Button>();
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        var centre = rt.GetScreenRect().Center;

        // The factors 0.6 and 0.8 form a unit vector, so the offset is exactly as long as the
        // distance given. The reach is 50 times scale 2, or 100, so 99 hits and 101 misses, both
        // far outside the 10 by 10 rect.
        Clicks.Pointer(centre + new Vector2(distance * 0.6f, distance * 0.8f));

        Assert.Equal(clicked ? 1 : 0, clicks);
        var list = new UIDrawList();
        UISystem.Current.BuildDrawList(list);
        Assert.Equal(0, list.Count);
    }

    [Fact]
    public void Template_ClonedPanel_KeepsLayoutTextAndWiring_WithFreshListeners()
    {
        using var host = new TestHost();
        host.Templates.Register("Panel", () =>
        {
            var root = new GameObject("Panel");
            var rt = root.AddComponent<RectTransform>();
            rt.SetTopLeft(new Vector2(50, 50), new Vector2(200, 100));
            root.AddComponent<Image>().Color = Color.Blue;
            var button = root.AddComponent<Button>();
            // The button links to itself, so the test can tell whether the clone's link points to
            // the clone or still to the template.
            button.Navigation = new SelectableNavigation { Mode = NavigationMode.Explicit, SelectOnDown = button };
            var labelRect = RectTransform.Create("Caption", root.Transform);
            labelRect.Stretch();
            labelRect.GameObject.AddComponent<Label>().Text = "<b>Go</b>";
            return root;
        });
        var canvas = UiKit.Canvas();

        var panel = host.Templates.Instantiate("Panel")!;
        panel.Transform.SetParent(canvas.Transform, false);
        var clone = panel.GetComponent<Button>()!;
        int clicks = 0;
        clone.OnClick.AddListener(() => clicks++);
        // The panel covers 50 to 250 across and 50 to 150 down, so this point is on the clone.
        Clicks.Pointer(new Vector2(100, 100));

        Assert.Equal(1, clicks);
        Assert.Same(clone, clone.Navigation.SelectOnDown);
        Assert.Equal(new Rect(50, 50, 200, 100), panel.GetComponent<RectTransform>()!.GetScreenRect());
        var label = panel.GetComponentInChildren<Label>()!;
        Assert.Equal("Go", label.PlainText);
        Assert.Equal(FontStyles.Bold, label.Runs[0].Style);
    }

    [Fact]
    public void Touches_AreSeparatePointers_AndRemovingOneReleasesItsPress()
    {
        using var host = new TestHost();
        var canvas = UiKit.Canvas();
        var a = UiKit.Button(canvas.Transform, "A", 0, 0);
        var b = UiKit.Button(canvas.Transform, "B", 300, 0);
        int aClicks = 0, bClicks = 0;
        a.OnClick.AddListener(() => aClicks++);
        b.OnClick.AddListener(() => bClicks++);
        var es = EventSystem.Current;

        es.FeedPointer(0, Clicks.CentreOf(a), true);
        es.FeedPointer(1, Clicks.CentreOf(b), true);
        es.FeedPointer(1, Clicks.CentreOf(b), false);
        Assert.True(a.IsPointerDown);
        // Touch 0 is still down on A. Removing it acts as a release there, which is why A gets its
        // click, and its pointer data is gone afterwards.
        es.RemovePointer(0);

        Assert.Equal(1, aClicks);
        Assert.Equal(1, bClicks);
        Assert.False(a.IsPointerDown);
        Assert.Null(es.GetPointerData(0));
    }

    [Fact]
    public void RectTransform_LocalPosition_IsPivotInParentSpace()
    {
        using var host = new TestHost();
        var parent = UiKit.Rect(UiKit.Canvas().Transform, "Parent", 0, 0, 200, 200);
        var child = UiKit.Rect(parent.Transform, "Child", 20, 30, 40, 40);
        child.Pivot = new Vector2(0.5f, 0.5f);
        child.AnchoredPosition = new Vector2(40, 50);

        // The pivot is the centre of a 40 by 40 rect whose corner is at (20, 30), hence (40, 50).
        Assert.Equal(new Vector2(40, 50), child.LocalPosition);

        // With the parent's pivot moved to its centre (and the parent kept in place) the same point reads from there.
        parent.Pivot = new Vector2(0.5f, 0.5f);
        parent.AnchoredPosition = new Vector2(100, 100);
        // Measured from the parent's centre, (40, 50) minus (100, 100) gives (-60, -50), while the
        // screen rect does not move.
        Assert.Equal(new Vector2(-60, -50), child.LocalPosition);
        Assert.Equal(new Rect(20, 30, 40, 40), child.GetScreenRect());
        // Rect is relative to the child's own pivot, so its corner is half the size back on each
        // axis.
        Assert.Equal(new Vector2(-20, -20), child.Rect.Position);
    }
}
