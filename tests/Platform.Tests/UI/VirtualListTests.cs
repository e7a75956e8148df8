/*
 * Checks that a virtual list shows, binds and clicks the right items while building only about a
 * viewport of rows. Each test makes a TestHost first, then a ListFixture, whose callbacks record
 * binds and clicks. Scrolling, count changes and refreshes are followed by a host step before rows
 * are inspected or clicked, because the list updates its rows during the step.
 */
using System.Numerics;
using Ostrel.Platform.Testing;
using Ostrel.Platform.UI;
using Ostrel.TestSupport;

namespace Ostrel.Platform.Tests.UI;

public class VirtualListTests
{
    /// <summary>
    /// The pointer positions and row counts in the tests are worked out from this height: 600 / 30
    /// gives 20 rows in view.
    /// </summary>
    private const float kRow = 30f;

    /// <summary>A 400 x 600 masked scroll view at the screen's top-left with a virtual list of button rows that record their clicks.</summary>
    private sealed class ListFixture
    {
        public readonly VirtualList List;
        public readonly ScrollView View;
        public readonly List<int> Clicked = new();
        /// <summary>
        /// Counts calls to BindRow, which lets a test see whether a frame rebound anything.
        /// </summary>
        public int Binds;

        /// <summary>
        /// The count is set last, once the row height and both callbacks are there for the list to
        /// use.
        /// </summary>
        public ListFixture(int rows)
        {
            var canvas = UiKit.Canvas();
            var viewport = UiKit.Rect(canvas.Transform, "Viewport", 0, 0, 400, 600);
            viewport.GameObject.AddComponent<Image>();
            viewport.GameObject.AddComponent<RectMask>();
            View = viewport.GameObject.AddComponent<ScrollView>();
            View.Horizontal = false;
            var content = RectTransform.Create("Content", viewport.Transform);
            content.AnchorMin = Vector2.Zero;
            content.AnchorMax = new Vector2(1, 0);
            content.Pivot = Vector2.Zero;
            View.Content = content;
            List = viewport.GameObject.AddComponent<VirtualList>();
            List.RowHeight = kRow;
            List.CreateRow = MakeRow;
            // Rows are reused for other items as the list scrolls, so a bind must overwrite
            // whatever the row showed before.
            List.BindRow = (row, index) =>
            {
                Binds++;
                row.GetComponentInChildren<Label>()!.Text = "Item " + index;
            };
            List.Count = rows;
        }

        private RectTransform MakeRow(RectTransform content)
        {
            var row = RectTransform.Create("Row", content.Transform);
            row.GameObject.AddComponent<Image>();
            var button = row.GameObject.AddComponent<Button>();
            // The index is looked up at the time of the click. One captured when the row was made
            // would go stale once the row was bound to another item.
            button.OnClick.AddListener(() => Clicked.Add(List.IndexOf(row)));
            var text = RectTransform.Create("Text", row.Transform);
            text.Stretch();
            text.GameObject.AddComponent<Label>();
            return row;
        }
    }

    [Fact]
    public void ThousandRowList_ScrolledByWheelAndDrag_ClicksTheRowUnderThePointer()
    {
        using var host = new TestHost();
        var f = new ListFixture(1000);
        host.Step(TestHost.kFrame);
        var es = EventSystem.Current;

        Clicks.Pointer(new Vector2(200, 15));
        Assert.Equal(new[] { 0 }, f.Clicked);

        // Ten wheel steps down move the content 300 units: row 10 is at the top.
        es.FeedPointer(PointerEventData.kMousePointerId, new Vector2(200, 300), false);
        for (int i = 0; i < 10; i++)
            es.FeedScroll(new Vector2(0, -1));
        host.Step(TestHost.kFrame);
        Clicks.Pointer(new Vector2(200, 15));
        Assert.Equal(10, f.Clicked[^1]);

        // A drag 300 pixels up moves ten rows further, and its release over a row is no click.
        es.FeedPointer(PointerEventData.kMousePointerId, new Vector2(200, 500), true);
        es.FeedPointer(PointerEventData.kMousePointerId, new Vector2(200, 350), true);
        es.FeedPointer(PointerEventData.kMousePointerId, new Vector2(200, 200), true);
        es.FeedPointer(PointerEventData.kMousePointerId, new Vector2(200, 200), false);
        // Checked before the next step: the count is still the two earlier clicks, so the release
        // added none.
        Assert.Equal(2, f.Clicked.Count);
        host.Step(TestHost.kFrame);
        // Twenty rows are now above the top, and height 45 falls in the second visible row (30 to
        // 60), so item 21 is hit.
        Clicks.Pointer(new Vector2(200, 45));
        Assert.Equal(21, f.Clicked[^1]);
        Assert.Equal("Item 21", f.List.RowAt(21)!.GetComponentInChildren<Label>()!.Text);

        // Zero is the end of the list, where the last row covers 570 to 600 and so lies under the
        // click at 590.
        f.View.VerticalNormalizedPosition = 0f;
        host.Step(TestHost.kFrame);
        Clicks.Pointer(new Vector2(200, 590));
        Assert.Equal(999, f.Clicked[^1]);
        Assert.Equal(new[] { 0, 10, 21, 999 }, f.Clicked);
    }

    [Theory]
    [InlineData(1_000)]
    [InlineData(100_000)]
    public void RowsBuilt_FollowTheViewportNotTheListLength(int rows)
    {
        using var host = new TestHost();
        var f = new ListFixture(rows);
        host.Step(TestHost.kFrame);
        // 600 / 30 rows in view, one extra below (none above at the top); between rows, 21 in part and one beyond each edge.
        Assert.Equal(21, f.List.ShownRowCount);

        for (int step = 0; step < 50; step++)
        {
            // Runs from 1 at the top to 0 at the bottom, both included. With 1,000 rows the range
            // is 30000 - 600 = 29400, so each step moves 600 units, a whole 20 rows; with 100,000
            // it moves about 2040.4 rows and stops between rows.
            f.View.VerticalNormalizedPosition = 1f - step / 49f;
            host.Step(TestHost.kFrame);
            Assert.InRange(f.List.ShownRowCount, 21, 23);
        }
        // At the bottom 20 rows are in view with one extra above: for 1,000 rows the first visible
        // is 980 and the first shown 979.
        Assert.Equal(rows - 21, f.List.FirstShownIndex);
        Assert.InRange(f.List.BuiltRowCount, 21, 24);
    }

    [Fact]
    public void RestingList_BindsNothing_AndCountOrDataChangesRebindOnlyWhatTheyTouch()
    {
        using var host = new TestHost();
        var f = new ListFixture(1000);
        host.Step(TestHost.kFrame);
        // Taken after the first frame, so the initial binds are not mistaken for later ones.
        int binds = f.Binds;
        host.Step(TestHost.kFrame);
        host.Step(TestHost.kFrame);
        Assert.Equal(binds, f.Binds);

        f.List.RefreshRows();
        host.Step(TestHost.kFrame);
        // A refresh rebinds just the 21 rows shown at the top, not all 1,000.
        Assert.Equal(binds + 21, f.Binds);

        // Fewer items than fit in the view: valid indexes are now 0 to 4, RowAt gives null beyond
        // them, and IndexOf gives -1 for null.
        f.List.Count = 5;
        host.Step(TestHost.kFrame);
        Assert.Equal(5, f.List.ShownRowCount);
        Assert.Null(f.List.RowAt(5));
        Assert.Equal(4, f.List.IndexOf(f.List.RowAt(4)));
        Assert.Equal(-1, f.List.IndexOf(null));
    }
}
