/*
 * Holds the UI to zero bytes of managed allocation per frame or pointer move. The tests that
 * repeat their work first run it as a warm-up, so that buffers and cached strings exist, then
 * measure a second pass; the pooled numbers test measures first showings instead, after reserving
 * text. Measurement is either AllocationMeter around a whole loop or the difference of two
 * readings of the thread's allocation counter around one frame. Checks that themselves allocate,
 * such as LINQ queries and string building, must stay outside the measured span. Assertions on
 * drawn text, hover or commands show that the work really ran, since an idle interface would also
 * allocate nothing.
 */
using System.Numerics;
using Ostrel.Platform.Localization;
using Ostrel.Platform.Testing;
using Ostrel.Platform.UI;

namespace Ostrel.Platform.Tests.UI;

/// <summary>Allocation counts are deterministic, so a resting interface is held to none per frame.</summary>
public class UiAllocationTests
{
    /// <summary>
    /// A developer window with a scrolling list and a button, registered so that the measured
    /// frames include immediate-mode drawing as well as the canvas.
    /// </summary>
    private sealed class Panel : IDevGuiHandler
    {
        /// <summary>
        /// Kept in a field because passing the method Draw directly would create a new delegate on
        /// every call, and the test would count it.
        /// </summary>
        private readonly DevGuiWindowFunction draw;
        private Rect rect = new(600, 50, 300, 300);
        private Vector2 scroll;

        public Panel() => draw = Draw;

        /// <summary>
        /// The rectangle that Window returns is stored and passed in on the next call, so a moved
        /// window keeps its place between frames.
        /// </summary>
        public void OnDevGui(DevGui gui) => rect = gui.Window(7, rect, draw, "Panel");

        private void Draw(int id)
        {
            // The callback receives only the window id, so the GUI is taken from the current
            // instance; capturing the handler's parameter instead would need a closure per call.
            var gui = DevGui.Current;
            gui.BeginArea(new Rect(5, 20, 290, 200));
            scroll = gui.BeginScrollView(scroll);
            for (int i = 0; i < 20; i++)
                gui.Label("Line");
            gui.EndScrollView();
            gui.EndArea();
            gui.Button(new Rect(5, 250, 100, 25), "Run");
            gui.DragWindow();
        }
    }

    [Fact]
    public void RestingInterface_LayoutHoverFadesDrawListAndPanels_AllocateNothingPerFrame()
    {
        using var host = new TestHost();
        var canvas = Canvas.Create("Menu", 0, new Vector2(1280, 720));
        var viewRect = UiKit.Rect(canvas.Transform, "List", 0, 0, 400, 500);
        viewRect.GameObject.AddComponent<Image>();
        viewRect.GameObject.AddComponent<RectMask>();
        var view = viewRect.GameObject.AddComponent<ScrollView>();
        var content = RectTransform.Create("Content", viewRect.Transform);
        // Horizontal anchors of 0 and 1 tie the content's width to the view; both vertical anchors
        // sit at 0, so the height is left to the size fitter.
        content.AnchorMin = Vector2.Zero;
        content.AnchorMax = new Vector2(1, 0);
        content.Pivot = Vector2.Zero;
        var layout = content.GameObject.AddComponent<VerticalLayoutGroup>();
        layout.ChildControlWidth = true;
        layout.ChildForceExpandWidth = true;
        layout.Spacing = 4;
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        view.Content = content;
        for (int i = 0; i < 100; i++)
        {
            var row = UiKit.Button(content.Transform, "Row" + i, 0, 0, 100, 30);
            var label = RectTransform.Create("Text", row.Transform);
            label.Stretch();
            label.GameObject.AddComponent<Label>().Text = $"<b>Item</b> <color=yellow>{i}</color>";
        }
        var panel = UiKit.Rect(canvas.Transform, "Fading", 500, 0, 300, 300);
        var animator = panel.GameObject.AddComponent<PanelAnimator>();
        animator.FadeDuration = 10f;
        UiKit.Rect(panel.Transform, "Back", 0, 0, 300, 300).GameObject.AddComponent<Image>();
        DevGui.Current.Register(new Panel());
        // The point lies inside the 400 x 500 list with no button down, so hovering is part of the
        // measured frames and the later pointer check can hold.
        EventSystem.Current.FeedPointer(PointerEventData.kMousePointerId, new Vector2(50, 50), false);
        // One draw list serves every frame; a new one per frame would be counted as an allocation.
        var list = new UIDrawList();

        // Layout, text and the first draw list settle here, before anything is measured.
        host.Step(60);
        UISystem.Current.BuildDrawList(list);
        // The fade starts only now and gets one step before measuring, which keeps the cost of
        // starting it out of the result.
        animator.SetBool(PanelAnimator.kVisibleParameter, true);
        host.Step(1);
        // The delegate is created before Measure is entered, so only the 120 frames inside it
        // count.
        long allocated = AllocationMeter.Measure(() =>
        {
            for (int i = 0; i < 120; i++)
            {
                host.Step(TestHost.kFrame);
                UISystem.Current.BuildDrawList(list);
            }
        });

        Assert.Equal(0L, allocated);
        // All 100 rows would need at least 200 entries, an image and a text each, so the upper
        // bound holds only if rows outside the mask are left out. The lower bound rules out a
        // nearly empty list.
        Assert.InRange(list.Count, 20, 100);
        Assert.True(EventSystem.Current.IsPointerOverGameObject());
        Assert.NotEmpty(DevGui.Current.Commands);
    }

    // A readout rewritten through its character buffer: each change parses and lays out again, and the draw list
    // shows the new characters in each run.
    [Theory]
    [InlineData("{0}<color=yellow> / <color=#BFBFBF>200", new[] { "{0}", " / ", "200" })]
    [InlineData("<b>{0}</b> of <i>{0}</i>", new[] { "{0}", " of ", "{0}" })]
    [InlineData("x<b></b>{0}<noparse><i></noparse>", new[] { "x{0}<i>" })]
    public void MarkedUpReadout_ChangingEveryFrame_DrawsItsNewRunsWithoutAllocating(string markup, string[] runs)
    {
        using var host = new TestHost();
        var canvas = UiKit.Canvas();
        var label = UiKit.Rect(canvas.Transform, "Value", 0, 0, 400, 30).GameObject.AddComponent<Label>();
        var list = new UIDrawList();
        // Stack memory, so filling it never touches the heap. The longest markup above is 38
        // characters and three digits replace a three-character placeholder, so 64 is enough.
        Span<char> chars = stackalloc char[64];
        // Expands the markup into the buffer and returns its length without making a string. Each
        // opening brace is taken as the start of a "{0}", so the markup may hold no other braces.
        // With 90, "<b>{0}</b> of <i>{0}</i>" becomes "<b>90</b> of <i>90</i>".
        int Write(Span<char> into, int value)
        {
            Span<char> number = stackalloc char[8];
            value.TryFormat(number, out int digits, provider: System.Globalization.CultureInfo.InvariantCulture);
            int n = 0;
            for (int i = 0; i < markup.Length; i++)
            {
                if (markup[i] == '{')
                {
                    number[..digits].CopyTo(into[n..]);
                    n += digits;
                    // Skips two characters, and the loop's own increment the third, to pass the
                    // whole placeholder.
                    i += 2;
                }
                else
                    into[n++] = markup[i];
            }
            return n;
        }
        // The warm-up uses the same values as the measured pass, including the step from two
        // digits to three at 100.
        for (int value = 90; value < 110; value++)
        {
            label.SetText(chars[..Write(chars, value)]);
            host.Step(TestHost.kFrame);
            UISystem.Current.BuildDrawList(list);
        }

        long allocated = 0;
        for (int value = 90; value < 110; value++)
        {
            int n = Write(chars, value);
            // The readings enclose only the text change, the frame and the draw list; the queries
            // and expected strings below allocate and must come after the second reading.
            long before = GC.GetAllocatedBytesForCurrentThread();
            label.SetText(chars[..n]);
            host.Step(TestHost.kFrame);
            UISystem.Current.BuildDrawList(list);
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            // Each run of text between effective tags is its own draw entry. In the third case the
            // empty bold pair splits nothing and the noparse tag is kept as text, so 100 draws as
            // the single run "x100<i>".
            var drawn = Enumerable.Range(0, list.Count).Select(i => list[i]).Where(c => c.Kind == UIDrawKind.Text).Select(c => c.Text);
            Assert.Equal(runs.Select(r => r.Replace("{0}", value.ToString(System.Globalization.CultureInfo.InvariantCulture))), drawn);
        }

        Assert.Equal(0L, allocated);
    }

    // A Persian counter line, shaped, wrapped and mirrored again at each change, draws what a label given the same
    // text afresh draws, and makes no strings once its lengths were seen.
    [Fact]
    public void RightToLeftCounter_ShapedWrappedAndMirroredAgain_DrawsAsAFreshLabel_WithoutAllocating()
    {
        using var host = new TestHost();
        var canvas = UiKit.Canvas();
        Label Make(string name, float y)
        {
            var made = UiKit.Rect(canvas.Transform, name, 0, y, 160, 90).GameObject.AddComponent<Label>();
            (made.IsRightToLeft, made.FontSize) = (true, 20f);
            return made;
        }
        var label = Make("Counter", 0);
        var fresh = Make("Fresh", 200);
        var list = new UIDrawList();
        // Picks one label's text entries by vertical band: the counter lies at 0 and the fresh
        // label at 200, so bands 150 high do not overlap. The query is lazy and reads the shared
        // draw list each time it is enumerated.
        IEnumerable<(string?, float)> Drawn(float top)
            => Enumerable.Range(0, list.Count).Select(i => list[i]).Where(c => c.Kind == UIDrawKind.Text && c.Rect.Y >= top && c.Rect.Y < top + 150)
                .Select(c => (c.Text, c.Rect.X));
        var chars = new char[64];
        // Only the digits change between calls; the fixed text around them mixes Persian, Latin
        // letters, brackets and numbers, so each change reorders mixed directions again.
        int Write(int value)
        {
            int n = 0;
            foreach (char c in "اتاق‌های پاک‌شده: ")
                chars[n++] = c;
            value.TryFormat(chars.AsSpan(n), out int digits, provider: System.Globalization.CultureInfo.InvariantCulture);
            n += digits;
            foreach (char c in " / 7 (abc) دشمنان")
                chars[n++] = c;
            return n;
        }
        // Values 0 to 19 show both one-digit and two-digit lengths before the measured pass
        // repeats them.
        for (int value = 0; value < 20; value++)
        {
            label.SetText(chars.AsSpan(0, Write(value)));
            host.Step(TestHost.kFrame);
            UISystem.Current.BuildDrawList(list);
        }

        long allocated = 0;
        for (int value = 0; value < 20; value++)
        {
            int n = Write(value);
            long before = GC.GetAllocatedBytesForCurrentThread();
            label.SetText(chars.AsSpan(0, n));
            host.Step(TestHost.kFrame);
            UISystem.Current.BuildDrawList(list);
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            // Copied at once, because the draw list is rebuilt for the fresh label before the two
            // are compared.
            var shown = Drawn(0).ToList();
            fresh.Text = new string(chars, 0, n);
            host.Step(TestHost.kFrame);
            UISystem.Current.BuildDrawList(list);
            Assert.Equal(Drawn(200).Select(p => p.Item1), shown.Select(p => p.Item1));
            // Proves that the text really wrapped within the 160 wide label.
            Assert.True(label.LineCount > 1);
        }

        Assert.Equal(0L, allocated);
    }

    // Pooled right-to-left damage numbers, each showing a length for the first time during play, draw what a label
    // given the same text afresh draws and make no strings: their shaped strings were made with their reserved ones.
    [Fact]
    public void PooledRightToLeftNumbers_FirstShownDuringPlay_DrawAsAFreshLabel_WithoutAllocating()
    {
        using var host = new TestHost();
        // Set before any label gets its text, so all the texts below go through this shaper.
        UISystem.Current.TextShaper = RtlTextShaper.Instance;
        var canvas = UiKit.Canvas();
        Label Make(string name, float y)
        {
            var made = UiKit.Rect(canvas.Transform, name, 0, y, 160, 30).GameObject.AddComponent<Label>();
            (made.IsRightToLeft, made.FontSize) = (true, 20f);
            return made;
        }
        var pooled = Enumerable.Range(0, 6).Select(i => Make("Number" + i, i * 40)).ToList();
        // Each has laid out once (its lists grown); the lengths below are new to it.
        pooled.ForEach(l => l.Text = "0");
        pooled.ForEach(l => l.ReserveText(48));
        var fresh = Make("Fresh", 400);
        var list = new UIDrawList();
        // Returns an array, so a result stays valid after the draw list is rebuilt. The labels
        // stand 40 apart and the band is 30 high, so it never takes in a neighbour.
        string?[] Drawn(float top) => Enumerable.Range(0, list.Count).Select(i => list[i])
            .Where(c => c.Kind == UIDrawKind.Text && c.Rect.Y >= top && c.Rect.Y < top + 30).Select(c => c.Text).ToArray();
        // What is made once for every label (shared work lists, first calls) is made here.
        fresh.SetText("-1024!".AsSpan());
        for (int i = 0; i < 2; i++)
        {
            host.Step(TestHost.kFrame);
            UISystem.Current.BuildDrawList(list);
        }

        // One number for each pooled label, from two to six characters long, with "-152" shown by
        // two different labels.
        string[] numbers = ["-152", "-7", "-1024!", "-152", "-38", "+12"];
        for (int i = 0; i < pooled.Count; i++)
        {
            // Measured per label and without rehearsing its number, so the failure message can
            // name the text that allocated.
            long before = GC.GetAllocatedBytesForCurrentThread();
            pooled[i].SetText(numbers[i].AsSpan());
            host.Step(TestHost.kFrame);
            UISystem.Current.BuildDrawList(list);
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            var shown = Drawn(i * 40);
            fresh.Text = numbers[i];
            host.Step(TestHost.kFrame);
            UISystem.Current.BuildDrawList(list);
            Assert.True(allocated == 0, $"{numbers[i]} made {allocated} B");
            // Two empty results would compare as equal, so the drawn text is first shown to exist.
            Assert.NotEmpty(shown);
            Assert.Equal(Drawn(400), shown);
        }
    }

    [Fact]
    public void PointerSweepingAcrossButtons_AllocatesNothingPerMove()
    {
        using var host = new TestHost();
        var canvas = UiKit.Canvas();
        // Ten buttons 40 high stand without gaps from 0 to 400, so every pointer position below
        // lands on one.
        for (int i = 0; i < 10; i++)
            UiKit.Button(canvas.Transform, "B" + i, 0, i * 40, 200, 40);
        var es = EventSystem.Current;
        // The warm-up sweep enters each button once before measuring.
        for (int i = 0; i < 400; i++)
            es.FeedPointer(PointerEventData.kMousePointerId, new Vector2(100, i), false);
        host.Step(5);

        long allocated = AllocationMeter.Measure(() =>
        {
            for (int i = 0; i < 400; i++)
            {
                // Even steps count down from 399 and odd ones count up, giving 399, 1, 397, 3 and
                // so on, so nearly every move leaves one button and enters another.
                es.FeedPointer(PointerEventData.kMousePointerId, new Vector2(100, i % 2 == 0 ? 399 - i : i), false);
                if (i % 40 == 0)
                    host.Step(TestHost.kFrame);
            }
            // Ends at height 10, inside the first button, which the last assertion relies on.
            es.FeedPointer(PointerEventData.kMousePointerId, new Vector2(100, 10), false);
        });

        Assert.Equal(0L, allocated);
        Assert.Equal("B0", es.GetPointerData(PointerEventData.kMousePointerId)!.PointerEnter!.Name);
    }
}
