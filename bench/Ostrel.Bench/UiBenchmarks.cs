using System.Numerics;
using BenchmarkDotNet.Attributes;
using Ostrel.Platform;
using Ostrel.Platform.UI;

namespace Ostrel.Bench;

/// <summary>
/// UI cost under a resting pointer: a frame is a host step plus the draw list the window would draw; a click is a
/// press and a release fed through the event system; a scroll frame is one wheel step and a frame. Rows hold a button,
/// an image and a rich-text label. The virtual lists build only the rows in view; the laid-out list builds every row
/// under a vertical layout group. The baseline is a plain loop testing a point against 1,000 rectangles, the least a
/// flat hit test of 1,000 rows costs.
/// </summary>
public class UiBenchmarks
{
    private const float kFrame = 1f / 60f;
    private static readonly Vector2 kPointer = new(50, 50);

    private readonly Rect[] rects = new Rect[1_000];
    private Case virtual1000 = null!;
    private Case virtual100000 = null!;
    private Case laidOut1000 = null!;
    private float wheel = -1f;

    [GlobalSetup]
    public void Setup()
    {
        for (int i = 0; i < rects.Length; i++)
            rects[i] = new Rect(0, i * 32, 400, 32);
        virtual1000 = Case.Virtual(1_000);
        virtual100000 = Case.Virtual(100_000);
        laidOut1000 = Case.LaidOut(1_000);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        virtual1000.Dispose();
        virtual100000.Dispose();
        laidOut1000.Dispose();
    }

    [Benchmark(Baseline = true, Description = "plain loop, 1,000 rectangle tests")]
    public int PlainRectLoop()
    {
        int hits = 0;
        var list = rects;
        for (int i = 0; i < list.Length; i++)
        {
            if (list[i].Contains(kPointer))
                hits++;
        }
        return hits;
    }

    [Benchmark(Description = "virtual list 1,000 rows: frame")]
    public void VirtualFrame() => virtual1000.Frame();

    [Benchmark(Description = "virtual list 100,000 rows: frame")]
    public void VirtualHugeFrame() => virtual100000.Frame();

    [Benchmark(Description = "virtual list 1,000 rows: click")]
    public void VirtualClick() => virtual1000.Click();

    [Benchmark(Description = "virtual list 1,000 rows: scroll frame")]
    public void VirtualScrollFrame()
    {
        // Down and back up, so the list never rests at an end.
        wheel = -wheel;
        virtual1000.Scroll(wheel);
        virtual1000.Frame();
    }

    [Benchmark(Description = "laid-out list 1,000 rows: frame")]
    public void LaidOutFrame() => laidOut1000.Frame();

    [Benchmark(Description = "laid-out list 1,000 rows: click")]
    public void LaidOutClick() => laidOut1000.Click();

    private sealed class Case : IDisposable
    {
        private readonly GameHost host;
        private readonly EventSystem events;
        private readonly UISystem ui;
        private readonly UIDrawList list = new();

        private Case(GameHost host)
        {
            this.host = host;
            events = host.GetOrAddSystem<EventSystem>();
            ui = host.GetOrAddSystem<UISystem>();
        }

        public static Case Virtual(int rows)
        {
            var c = new Case(new GameHost(new GameHostOptions { Seed = 1, Headless = true }));
            var view = View(out var content);
            var virtualList = view.GameObject.AddComponent<VirtualList>();
            virtualList.RowHeight = 32f;
            virtualList.CreateRow = parent => Row(parent.Transform, 0);
            virtualList.BindRow = static (row, index) => row.GetComponentInChildren<Label>()!.Text = texts[index % texts.Length];
            virtualList.Count = rows;
            c.WarmUp();
            return c;
        }

        public static Case LaidOut(int rows)
        {
            var c = new Case(new GameHost(new GameHostOptions { Seed = 1, Headless = true }));
            View(out var content);
            var layout = content.GameObject.AddComponent<VerticalLayoutGroup>();
            layout.ChildControlWidth = layout.ChildForceExpandWidth = true;
            content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
            for (int i = 0; i < rows; i++)
                Row(content.Transform, i);
            c.WarmUp();
            return c;
        }

        public void Frame()
        {
            host.Step(kFrame);
            ui.BuildDrawList(list);
        }

        public void Click()
        {
            events.FeedPointer(PointerEventData.kMousePointerId, kPointer, true);
            events.FeedPointer(PointerEventData.kMousePointerId, kPointer, false);
        }

        public void Scroll(float steps) => events.FeedScroll(new Vector2(0, steps));

        public void Dispose()
        {
            host.MakeCurrent();
            host.Dispose();
        }

        private void WarmUp()
        {
            events.FeedPointer(PointerEventData.kMousePointerId, kPointer, false);
            for (int i = 0; i < 200; i++)
                Frame();
        }

        private static RectTransform View(out RectTransform content)
        {
            var canvas = Canvas.Create("Menu", 0, new Vector2(1280, 720));
            var view = RectTransform.Create("List", canvas.Transform);
            view.SetTopLeft(Vector2.Zero, new Vector2(400, 600));
            view.GameObject.AddComponent<RectMask>();
            var scroll = view.GameObject.AddComponent<ScrollView>();
            content = RectTransform.Create("Content", view.Transform);
            content.AnchorMin = Vector2.Zero;
            content.AnchorMax = new Vector2(1, 0);
            content.Pivot = Vector2.Zero;
            scroll.Content = content;
            return view;
        }

        private static RectTransform Row(Transform parent, int index)
        {
            var row = RectTransform.Create("Row", parent);
            row.SizeDelta = new Vector2(100, 32);
            row.GameObject.AddComponent<Image>();
            row.GameObject.AddComponent<Button>();
            var text = RectTransform.Create("Text", row.Transform);
            text.Stretch();
            text.GameObject.AddComponent<Label>().Text = texts[index % texts.Length];
            return row;
        }

        // Made once, so binding a row allocates no string.
        private static readonly string[] texts = Enumerable.Range(0, 64).Select(i => $"<b>Item</b> <color=yellow>{i}</color> of the list").ToArray();
    }
}
