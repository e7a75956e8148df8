/*
 * Builds a headless shop screen with 200 weapons and measures what a frame costs with and without
 * a page turn. Setup creates the host and its systems, fills the item database, wires the paged
 * view, page template and buy button into ShopUI, then shows the shop and turns through its pages.
 * The frame benchmarks go on using that one screen, so state carries over from one call to the
 * next.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame.UI;
using Ostrel.Platform;
using Ostrel.Platform.Storage;
using Ostrel.Platform.UI;

namespace Ostrel.Bench;

/// <summary>
/// The item shop with 200 weapons in one category on its paged view. A resting frame is a host step and the draw
/// list; a page frame turns to the next page at once (back to the first after the last), which updates the shown
/// page and the buy button, then steps and draws. The baseline is a plain loop over 200 page flags that moves the
/// shown one, the least any paging over a flat list costs. Paging is meant to allocate nothing.
/// </summary>
public class ShopBenchmarks
{
    private const float kFrame = 1f / 60f;
    private const int kItems = 200;

    private GameHost host = null!;
    private UISystem ui = null!;
    /// <summary>
    /// Handed to BuildDrawList again each frame, so the benchmark itself creates no new list that
    /// would count as allocation.
    /// </summary>
    private readonly UIDrawList drawList = new();
    private ShopUI shop = null!;
    private HorizontalScrollSnapCustom pages = null!;
    private readonly bool[] plain = new bool[kItems];
    /// <summary>
    /// The index of the shown page, advanced before use: the first turn goes to page 1, and page 0
    /// comes after page 199.
    /// </summary>
    private int next;

    [GlobalSetup]
    public void Setup()
    {
        host = new GameHost(new GameHostOptions { Seed = 1, Headless = true });
        host.GetOrAddSystem<EventSystem>();
        ui = host.GetOrAddSystem<UISystem>();
        var canvas = Canvas.Create("Shop", 0, new Vector2(1280, 720));
        shop = canvas.GameObject.AddComponent<ShopUI>();
        shop.itemDatabase = ScriptableObject.CreateInstance<ItemDatabaseData>();
        for (int i = 0; i < kItems; i++)
        {
            // Whole-number division puts ten weapons on each level: items 0 to 9 need level 0, and
            // item 199 needs level 19.
            var weapon = new Weapon { Id = i + 1, ItemName = "Blade " + i, Cost = 10 + i, MinimumLevel = (uint)(i / 10) };
            JsonRecord.FromJsonOverwrite("{\"availableInShop\":true}", weapon);
            shop.itemDatabase.Items.Add(weapon);
        }
        pages = PagedView(canvas.Transform);
        shop.itemScroll = pages;
        // Needs the store that PagedView has just made, so the view must be built first.
        shop.shopItemPrefab = Page(pages.pageStore!);
        shop.buyButton = RectTransform.Create("Buy", canvas.Transform).GameObject.AddComponent<Button>();
        // Comes after the database, view, page template and button are assigned, since the shop is
        // shown with them.
        shop.NotifyShown();
        // 400 turns go through the 200 pages twice and end on page 0, so the first-time costs of
        // showing a page fall outside the measured frames.
        for (int i = 0; i < 2 * kItems; i++)
            PageFrame();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        host.MakeCurrent();
        host.Dispose();
    }

    [Benchmark(Baseline = true, Description = "plain loop, move the shown page of 200")]
    public int PlainPageLoop()
    {
        int shown = -1;
        next = (next + 1) % kItems;
        for (int i = 0; i < plain.Length; i++)
        {
            plain[i] = i == next;
            if (plain[i])
                shown = i;
        }
        // Returning the index gives the loop a result that is used, so the compiler cannot drop it
        // as dead work.
        return shown;
    }

    [Benchmark(Description = "item shop 200 items: resting frame")]
    public void RestingFrame() => Frame();

    [Benchmark(Description = "item shop 200 items: page frame")]
    public void PageFrame()
    {
        next = (next + 1) % kItems;
        pages.GoToScreen(next, true);
        Frame();
    }

    private void Frame()
    {
        // The step comes first so that the draw list is built from the state after the page turn,
        // not before it.
        host.Step(kFrame);
        ui.BuildDrawList(drawList);
    }

    private static HorizontalScrollSnapCustom PagedView(Transform parent)
    {
        var view = RectTransform.Create("Pages", parent);
        view.SetTopLeft(new Vector2(40, 140), new Vector2(820, 300));
        view.GameObject.AddComponent<RectMask>();
        var scroll = view.GameObject.AddComponent<ScrollView>();
        scroll.Vertical = false;
        var content = RectTransform.Create("Content", view.Transform);
        content.SetTopLeft(Vector2.Zero, new Vector2(820, 300));
        scroll.Content = content;
        var snap = view.GameObject.AddComponent<ScrollSnap>();
        var paged = view.GameObject.AddComponent<HorizontalScrollSnapCustom>();
        paged.scrollView = scroll;
        paged.scrollSnap = snap;
        // The same 820 as the widths of the view, the content and the page template; change them
        // together so that one page fills the view.
        paged.pageWidth = 820f;
        var store = new GameObject("Store");
        store.Transform.SetParent(view.Transform, false);
        // The store is inactive, so the template page parented under it is not shown as a page of
        // its own.
        store.SetActive(false);
        paged.pageStore = store.Transform;
        return paged;
    }

    /// <summary>
    /// Makes the template that the shop uses for its item pages, with a text for each of the five
    /// fields assigned here.
    /// </summary>
    private static ShopItemUI Page(Transform store)
    {
        var rect = RectTransform.Create("Page", store);
        rect.SetTopLeft(Vector2.Zero, new Vector2(820, 300));
        var page = rect.GameObject.AddComponent<ShopItemUI>();
        page.itemNameText = Label(rect.Transform, "Name");
        page.costText = Label(rect.Transform, "Price");
        page.damageText = Label(rect.Transform, "Damage");
        page.levelText = Label(rect.Transform, "Level");
        page.existInInventory = Label(rect.Transform, "Owned");
        return page;
    }

    private static TextUI Label(Transform parent, string name)
    {
        var rect = RectTransform.Create(name, parent);
        // The label takes its parent's whole area, so a page's five texts lie over one another;
        // the benchmark needs them drawn, not readable.
        rect.Stretch();
        var label = rect.GameObject.AddComponent<Label>();
        var text = rect.GameObject.AddComponent<TextUI>();
        // Links the text to the label on the same object, so both components must exist by now.
        text.Configure(label);
        return text;
    }
}
