/*
 * Drives scroll views through the event system and compares the content's place on screen with the
 * normalized position. Position 1 is the top and 0 the bottom; in between, the content moves over
 * its height less the viewport's, so 500 in 100 gives 400 of travel. Most tests build the view
 * with Scroll, while the paging test builds its own horizontal one. Pointer and wheel input goes
 * in through FeedPointer and FeedScroll, and the result is read back from GetScreenRect, the
 * clicks or the raised events.
 */
using System.Numerics;
using Ostrel.Platform.Testing;
using Ostrel.Platform.UI;
using Ostrel.TestSupport;

namespace Ostrel.Platform.Tests.UI;

/// <summary>Scroll views and scroll snaps: clamping, wheel and drag, hits outside the viewport, paging.</summary>
public class ScrollViewTests
{
    /// <summary>
    /// Pins the content to the top edge and stretches it over the width, so only contentHeight sets
    /// how far it can scroll. The Image is the one graphic built here, giving the pointer something
    /// to hit where the content is empty.
    /// </summary>
    private static ScrollView Scroll(Transform parent, float contentHeight, out RectTransform content)
    {
        var viewRect = UiKit.Rect(parent, "View", 0, 0, 200, 100);
        viewRect.GameObject.AddComponent<Image>();
        viewRect.GameObject.AddComponent<RectMask>();
        var view = viewRect.GameObject.AddComponent<ScrollView>();
        content = RectTransform.Create("Content", viewRect.Transform);
        content.AnchorMin = Vector2.Zero;
        content.AnchorMax = new Vector2(1, 0);
        content.Pivot = Vector2.Zero;
        content.SizeDelta = new Vector2(0, contentHeight);
        view.Content = content;
        view.Horizontal = false;
        return view;
    }

    [Theory]
    [InlineData(2f, 0f)]
    [InlineData(-1f, 0f)]
    [InlineData(0.25f, 0.25f)]
    public void ScrollView_ClampsNormalizedPositionAndContent(float asked, float expectedAfterLayout)
    {
        using var host = new TestHost();
        var view = Scroll(UiKit.Canvas().Transform, 500, out var content);
        view.VerticalNormalizedPosition = asked;
        host.Step(1);

        // Asked values outside 0..1 must end at the nearer limit; only an asked value within the
        // range is compared with the parameter.
        float expected = asked > 1f ? 1f : asked < 0f ? 0f : expectedAfterLayout;
        Assert.Equal(expected, view.VerticalNormalizedPosition, 3);
        var c = content.GetScreenRect();
        // The content may never leave a gap in the viewport: its top stays between -400 and 0, its
        // bottom at 100 or below. The margins allow for float rounding.
        Assert.InRange(c.Y, -400.01f, 0.01f);
        Assert.True(c.YMax >= 99.99f);
    }

    [Fact]
    public void ScrollView_WheelScrollsAndStopsAtEnds_AndRaisesChange()
    {
        using var host = new TestHost();
        var view = Scroll(UiKit.Canvas().Transform, 500, out var content);
        var positions = new List<float>();
        view.OnValueChanged.AddListener(p => positions.Add(p.Y));
        host.Step(1);
        var es = EventSystem.Current;
        // FeedScroll takes no position, so the pointer has to be over the view first.
        es.FeedPointer(-1, new Vector2(50, 50), false);

        // Scrolling up at the top changes nothing, and so must raise no event.
        es.FeedScroll(new Vector2(0, 5));
        Assert.Equal(0f, content.GetScreenRect().Y, 3);
        Assert.Empty(positions);

        // Two notches move 60, 30 each, which leaves the position at 1 - 60 / 400 = 0.85. The next
        // 100 notches would go far past the end and stop at -400, so exactly two changes are
        // raised.
        es.FeedScroll(new Vector2(0, -2));
        Assert.Equal(-60f, content.GetScreenRect().Y, 3);
        es.FeedScroll(new Vector2(0, -100));
        Assert.Equal(-400f, content.GetScreenRect().Y, 3);
        Assert.Equal(0f, view.VerticalNormalizedPosition, 3);
        Assert.Equal(new[] { 0.85f, 0f }, positions.Select(p => MathF.Round(p, 2)));
    }

    [Fact]
    public void ScrollView_ShortContent_StaysAtTop_AndDragMovesContent()
    {
        using var host = new TestHost();
        var view = Scroll(UiKit.Canvas().Transform, 60, out var content);
        // Content of 60 fits in the viewport of 100, so there is no travel: asking for the bottom
        // leaves it at the top and the position reads 1.
        view.VerticalNormalizedPosition = 0f;
        Assert.Equal(0f, content.GetScreenRect().Y, 3);
        Assert.Equal(1f, view.VerticalNormalizedPosition);

        content.SizeDelta = new Vector2(0, 300);
        var es = EventSystem.Current;
        es.FeedPointer(-1, new Vector2(50, 80), true);
        es.FeedPointer(-1, new Vector2(50, 60), true);
        es.FeedPointer(-1, new Vector2(50, 30), true);
        es.FeedPointer(-1, new Vector2(50, 30), false);
        // The whole way from press to release counts, 30 - 80 = -50, including the first move of
        // 20.
        Assert.Equal(-50f, content.GetScreenRect().Y, 3);
        Assert.False(view.IsDragging);
    }

    [Fact]
    public void ScrollView_ContentOutsideViewport_TakesNoHits()
    {
        using var host = new TestHost();
        var canvas = UiKit.Canvas();
        var view = Scroll(canvas.Transform, 500, out var content);
        var hidden = UiKit.Button(content.Transform, "Hidden", 0, 300, 200, 40);
        int clicks = 0;
        hidden.OnClick.AddListener(() => clicks++);

        // Over the button's rectangle but below the viewport, which ends at y 100.
        Clicks.Pointer(new Vector2(50, 320));
        Assert.Equal(0, clicks);

        // Scrolled so that the button (content y 300..340) shows at viewport y 30..70.
        view.VerticalNormalizedPosition = 1f - 270f / 400f;
        Assert.Equal(new Vector2(100, 50), Clicks.CentreOf(hidden));
        Clicks.Pointer(Clicks.CentreOf(hidden));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void ScrollSnap_GoToPage_GlidesOnUnscaledTime_AndDragTurnsPage()
    {
        using var host = new TestHost();
        var canvas = UiKit.Canvas();
        var viewRect = UiKit.Rect(canvas.Transform, "Pages", 0, 0, 200, 100);
        viewRect.GameObject.AddComponent<Image>();
        var view = viewRect.GameObject.AddComponent<ScrollView>();
        view.Vertical = false;
        var content = RectTransform.Create("Content", viewRect.Transform);
        content.SetTopLeft(Vector2.Zero, new Vector2(600, 100));
        for (int i = 0; i < 3; i++)
            UiKit.Rect(content.Transform, "Page" + i, i * 200, 0, 200, 100);
        view.Content = content;
        var snap = viewRect.GameObject.AddComponent<ScrollSnap>();
        var pages = new List<int>();
        snap.OnPageChanged.AddListener(pages.Add);
        host.Step(1);
        // Stops scaled time, so the glide can only finish if it runs on unscaled time.
        host.Time.TimeScale = 0f;

        snap.GoToPage(2);
        host.Step(60);
        Assert.Equal(1f, view.HorizontalNormalizedPosition, 3);
        Assert.False(snap.IsMoving);

        var es = EventSystem.Current;
        // Drags 60 to the right from page 2, from offset 400 back to 340. That is still nearer to
        // page 2 than to page 1 at 200, so the turn must come from the drag and not from picking
        // the nearest page.
        es.FeedPointer(-1, new Vector2(100, 50), true);
        es.FeedPointer(-1, new Vector2(130, 50), true);
        es.FeedPointer(-1, new Vector2(160, 50), true);
        es.FeedPointer(-1, new Vector2(160, 50), false);
        host.Step(60);

        Assert.Equal(1, snap.CurrentPage);
        Assert.Equal(0.5f, view.HorizontalNormalizedPosition, 3);
        // The first page is announced during the first step, and the glide from 0 to 2 does not
        // report page 1 on its way.
        Assert.Equal(new[] { 0, 2, 1 }, pages);
        Assert.Equal(3, snap.PageCount);
    }
}
