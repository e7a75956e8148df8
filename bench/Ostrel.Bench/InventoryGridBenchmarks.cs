using System.Numerics;
using BenchmarkDotNet.Attributes;
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame.UI;
using Ostrel.Platform;
using Ostrel.Platform.UI;

namespace Ostrel.Bench;

/// <summary>
/// The item grid with 500 items (6 cells a row on a virtual list). A resting frame is a host step and the draw list; a
/// select frame selects the next item (scrolled into view when it is not) and draws; a scroll frame is one wheel step
/// and a frame; a fast scroll frame is a wheel turn of three rows, so every frame binds three rows of cells anew.
/// Cells exist only for the rows in view. The baseline is a plain loop over the same 500 entries that finds the
/// next one and flips its selection, the least any selection over a flat list costs.
/// </summary>
public class InventoryGridBenchmarks
{
    private const float kFrame = 1f / 60f;
    private const int kItems = 500;

    private GameHost host = null!;
    private EventSystem events = null!;
    private UISystem ui = null!;
    private readonly UIDrawList drawList = new();
    private BenchGrid grid = null!;
    private readonly InventoryGridItem[] plain = new InventoryGridItem[kItems];
    private int next;
    private float wheel = -1f;

    /// <summary>A grid listing a fixed set of records, with no hero behind it.</summary>
    private sealed class BenchGrid : InventoryBaseUI
    {
        public readonly List<ItemInstance> Instances = new();

        protected override bool TakeHero() => true;

        protected override List<ItemInstance> GetAllNonConsumableItems() => Instances;

        protected override List<KeyValuePair<Item, ConsumableInstanceInfo>> GetAllConsumableItems() => new();
    }

    [GlobalSetup]
    public void Setup()
    {
        host = new GameHost(new GameHostOptions { Seed = 1, Headless = true });
        events = host.GetOrAddSystem<EventSystem>();
        ui = host.GetOrAddSystem<UISystem>();
        var canvas = Canvas.Create("Menu", 0, new Vector2(1280, 720));
        var view = RectTransform.Create("Grid", canvas.Transform);
        view.SetTopLeft(Vector2.Zero, new Vector2(6 * 88f, 420f));
        view.GameObject.AddComponent<RectMask>();
        var scroll = view.GameObject.AddComponent<ScrollView>();
        scroll.Horizontal = false;
        var content = RectTransform.Create("Content", view.Transform);
        content.AnchorMin = Vector2.Zero;
        content.AnchorMax = new Vector2(1, 0);
        content.Pivot = Vector2.Zero;
        scroll.Content = content;
        var list = view.GameObject.AddComponent<VirtualList>();
        list.RowHeight = 88f;
        grid = canvas.GameObject.AddComponent<BenchGrid>();
        grid.list = list;
        grid.itemPrefab = Cell(canvas.Transform);
        string[] names = ["Sword", "Dagger", "Axe", "Bow", "Staff", "Shield", "Helmet"];
        for (int i = 0; i < kItems; i++)
        {
            var term = ScriptableObject.CreateInstance<LocalizedStringAsset>();
            term.Text = names[i % names.Length];
            var record = new Weapon { ItemName = term.Text, LocalizedName = term, Level = (uint)(i % 4) };
            var instance = new ItemInstance("bench-" + i);
            instance.CreateTemplateInstance(record);
            grid.Instances.Add(instance);
            plain[i] = new InventoryGridItem { Index = i };
        }
        grid.RefreshItems();
        events.FeedPointer(PointerEventData.kMousePointerId, new Vector2(100, 100), false);
        for (int i = 0; i < 300; i++)
            SelectFrame();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        host.MakeCurrent();
        host.Dispose();
    }

    [Benchmark(Baseline = true, Description = "plain loop, select the next of 500 entries")]
    public int PlainSelectLoop()
    {
        int selected = -1;
        int target = (next = (next + 1) % kItems);
        for (int i = 0; i < plain.Length; i++)
        {
            var entry = plain[i];
            entry.Selected = entry.Index == target;
            if (entry.Selected)
                selected = i;
        }
        return selected;
    }

    [Benchmark(Description = "item grid 500 items: resting frame")]
    public void RestingFrame() => Frame();

    [Benchmark(Description = "item grid 500 items: select frame")]
    public void SelectFrame()
    {
        next = (next + 1) % kItems;
        grid.SelectItem(grid.Items[next]);
        Frame();
    }

    [Benchmark(Description = "item grid 500 items: scroll frame")]
    public void ScrollFrame()
    {
        // One wheel step down and back up, so the grid never rests at an end.
        wheel = -wheel;
        events.FeedScroll(new Vector2(0, wheel));
        Frame();
    }

    [Benchmark(Description = "item grid 500 items: fast scroll frame")]
    public void FastScrollFrame()
    {
        // Three rows down and back up: every frame binds three rows of cells to other items.
        wheel = -wheel;
        events.FeedScroll(new Vector2(0, wheel * 9f));
        Frame();
    }

    private void Frame()
    {
        host.Step(kFrame);
        ui.BuildDrawList(drawList);
    }

    private static InventoryItemUI Cell(Transform parent)
    {
        var rect = RectTransform.Create("Cell", parent);
        rect.SetTopLeft(Vector2.Zero, new Vector2(82, 82));
        var image = rect.GameObject.AddComponent<Image>();
        rect.GameObject.AddComponent<Button>().TargetGraphic = image;
        var cell = rect.GameObject.AddComponent<InventoryItemUI>();
        cell.count = Label(rect.Transform, "Count");
        cell.level = Label(rect.Transform, "Level");
        cell.nameText = Label(rect.Transform, "Name");
        var selected = RectTransform.Create("Selected", rect.Transform);
        cell.selectedImage = selected.GameObject.AddComponent<Image>();
        rect.GameObject.SetActive(false);
        return cell;
    }

    private static TextUI Label(Transform parent, string name)
    {
        var rect = RectTransform.Create(name, parent);
        rect.Stretch();
        var label = rect.GameObject.AddComponent<Label>();
        var text = rect.GameObject.AddComponent<TextUI>();
        text.Configure(label);
        return text;
    }
}
