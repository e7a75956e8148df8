using System.Diagnostics;
using System.Numerics;
using Ostrel.Platform;
using Ostrel.Platform.UI;

namespace Ostrel.Bench;

/// <summary>
/// UI frame cost: a menu of rows (button, image, rich-text label) in a laid-out scroll list under a resting pointer,
/// stepped and turned into a draw list every frame; then the cost of one fed click. Goal: no allocation per frame.
/// </summary>
public static class UiBenchmarks
{
    private const float kFrame = 1f / 60f;
    private const int kMeasuredFrames = 1000;

    public static void Run()
    {
        Console.WriteLine($"{"UI case",-38} {"ms/frame",10} {"bytes/frame",12}");
        Run(100);
        Run(1000);
    }

    private static void Run(int rows)
    {
        using var host = new GameHost(new GameHostOptions { Seed = 1, Headless = true });
        var canvas = Canvas.Create("Menu", 0, new Vector2(1280, 720));
        var view = RectTransform.Create("List", canvas.Transform);
        view.SetTopLeft(Vector2.Zero, new Vector2(400, 600));
        view.GameObject.AddComponent<RectMask>();
        var scroll = view.GameObject.AddComponent<ScrollView>();
        var content = RectTransform.Create("Content", view.Transform);
        content.AnchorMin = Vector2.Zero;
        content.AnchorMax = new Vector2(1, 0);
        content.Pivot = Vector2.Zero;
        var layout = content.GameObject.AddComponent<VerticalLayoutGroup>();
        layout.ChildControlWidth = layout.ChildForceExpandWidth = true;
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        scroll.Content = content;
        for (int i = 0; i < rows; i++)
        {
            var row = RectTransform.Create("Row", content.Transform);
            row.SizeDelta = new Vector2(100, 32);
            row.GameObject.AddComponent<Image>();
            row.GameObject.AddComponent<Button>();
            var text = RectTransform.Create("Text", row.Transform);
            text.Stretch();
            text.GameObject.AddComponent<Label>().Text = $"<b>Item</b> <color=yellow>{i}</color> of the list";
        }
        var events = host.GetOrAddSystem<EventSystem>();
        events.FeedPointer(PointerEventData.kMousePointerId, new Vector2(50, 50), false);
        var list = new UIDrawList();
        var ui = host.GetOrAddSystem<UISystem>();
        for (int i = 0; i < 200; i++)
        {
            host.Step(kFrame);
            ui.BuildDrawList(list);
        }
        GC.Collect();
        long before = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < kMeasuredFrames; i++)
        {
            host.Step(kFrame);
            ui.BuildDrawList(list);
        }
        sw.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"{$"{rows} rows: step + draw list",-38} {sw.Elapsed.TotalMilliseconds / kMeasuredFrames,10:F3} {bytes / kMeasuredFrames,12}");

        sw.Restart();
        const int kClicks = 200;
        for (int i = 0; i < kClicks; i++)
        {
            events.FeedPointer(PointerEventData.kMousePointerId, new Vector2(50, 50), true);
            events.FeedPointer(PointerEventData.kMousePointerId, new Vector2(50, 50), false);
        }
        sw.Stop();
        Console.WriteLine($"{$"{rows} rows: one click",-38} {sw.Elapsed.TotalMilliseconds / kClicks,10:F3} {"",12}");
    }
}
