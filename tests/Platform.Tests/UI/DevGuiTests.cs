/*
 * Drives the DevGui immediate-mode interface without a screen. Handlers are registered with the
 * current DevGui; input is then fed through EventSystem, DevGui or the host keyboard, and
 * host.Step runs the handlers' OnDevGui over what was queued. One step can call a handler for
 * several events, so the panels keep their state in fields and store back what the controls
 * return. The tests then read those fields, or the draw commands left in gui.Commands.
 */
using System.Numerics;
using Ostrel.Platform.Testing;
using Ostrel.Platform.UI;
using Ostrel.TestSupport;

namespace Ostrel.Platform.Tests.UI;

public class DevGuiTests
{
    /// <summary>
    /// One window with a button, a text field and a grid, whose fields record what the controls
    /// returned. Control rectangles are relative to the window: with the window at (100, 100), the
    /// button at (10, 30) covers (110, 130) to (190, 150) on screen, and the tests aim their clicks
    /// by that sum.
    /// </summary>
    private sealed class Panel : IDevGuiHandler
    {
        public Rect WindowRect = new(100, 100, 300, 200);
        public string Input = "";
        public int Clicks;
        public int Mode;
        public bool FocusNext;
        public readonly List<char> KeyDownCharacters = new();
        private readonly DevGuiWindowFunction draw;

        public Panel() => draw = Draw;

        public void OnDevGui(DevGui gui)
        {
            var e = gui.CurrentEvent;
            if (e.Type == DevGuiEventType.KeyDown && e.Character != '\0')
                KeyDownCharacters.Add(e.Character);
            WindowRect = gui.Window(1, WindowRect, draw, "Console");
        }

        private void Draw(int id)
        {
            var gui = DevGui.Current;
            if (gui.Button(new Rect(10, 30, 80, 20), "Run"))
                Clicks++;
            // The name goes to the control drawn next, so this must stay directly before TextField
            // for FocusControl to find it.
            gui.SetNextControlName("Input");
            Input = gui.TextField(new Rect(10, 60, 200, 20), Input);
            if (FocusNext)
            {
                FocusNext = false;
                gui.FocusControl("Input");
            }
            Mode = gui.SelectionGrid(new Rect(220, 30, 70, 50), Mode, new[] { "Log", "Help" }, 1);
            // Comes last so that the controls above get a press first and only one on free space
            // starts a drag.
            gui.DragWindow();
        }
    }

    [Fact]
    public void DevGui_ButtonClickedByFedPointer_ReturnsTrueOnce()
    {
        using var host = new TestHost();
        var panel = new Panel();
        DevGui.Current.Register(panel);
        var es = EventSystem.Current;

        es.FeedPointer(-1, new Vector2(150, 140), true);
        es.FeedPointer(-1, new Vector2(150, 140), false);
        host.Step(1);
        host.Step(1);
        // Pressed on the button but released outside it: this must neither count as a click nor
        // drag the window.
        es.FeedPointer(-1, new Vector2(150, 140), true);
        es.FeedPointer(-1, new Vector2(500, 500), false);
        host.Step(1);

        Assert.Equal(1, panel.Clicks);
        Assert.Equal(new Rect(100, 100, 300, 200), panel.WindowRect);
    }

    [Fact]
    public void DevGui_TextFieldTakesTypingOnlyWithFocus_AndPanelSeesKeyEvents()
    {
        using var host = new TestHost();
        var panel = new Panel();
        var gui = DevGui.Current;
        gui.Register(panel);
        var es = EventSystem.Current;

        gui.FeedText("x");
        host.Step(1);
        Assert.Equal("", panel.Input);

        panel.FocusNext = true;
        host.Step(1);
        // "hel" less its last letter is "he", and "lp" makes it "help", so text and keys must be
        // handled in the order they were fed.
        gui.FeedText("hel");
        gui.FeedKey(UIKey.Backspace, true);
        gui.FeedText("lp");
        gui.FeedKey(UIKey.Enter, true);
        gui.FeedKey(UIKey.Enter, false);
        host.Step(1);

        Assert.Equal("help", panel.Input);
        Assert.Equal("Input", gui.GetNameOfFocusedControl());
        // The 'x' typed without focus is here too, because the panel sees key events before any
        // control does. Backspace carries no character and is absent, while Enter adds a newline
        // here but not to the field.
        Assert.Equal(new[] { 'x', 'h', 'e', 'l', 'l', 'p', '\n' }, panel.KeyDownCharacters);

        es.FeedPointer(-1, new Vector2(5, 5), true);
        es.FeedPointer(-1, new Vector2(5, 5), false);
        host.Step(1);
        Assert.False(gui.HasKeyboardFocus);
    }

    [Fact]
    public void DevGui_WindowDraggedFromFreeSpace_Moves_AndGridPicksCell()
    {
        using var host = new TestHost();
        var panel = new Panel();
        DevGui.Current.Register(panel);
        var es = EventSystem.Current;

        // The grid covers (320, 130) to (390, 180) on screen in two rows, so y = 170 falls in the
        // second cell, "Help".
        es.FeedPointer(-1, new Vector2(340, 170), true);
        es.FeedPointer(-1, new Vector2(340, 170), false);
        host.Step(1);
        Assert.Equal(1, panel.Mode);

        // The press lands below the controls, and the pointer then travels (50, 20) within one
        // step, taking the window from (100, 100) to (150, 120).
        es.FeedPointer(-1, new Vector2(300, 280), true);
        es.FeedPointer(-1, new Vector2(320, 290), true);
        es.FeedPointer(-1, new Vector2(350, 300), true);
        es.FeedPointer(-1, new Vector2(350, 300), false);
        host.Step(1);

        Assert.Equal(new Rect(150, 120, 300, 200), panel.WindowRect);
        var title = DevGui.Current.Commands.First(c => c.Text == "Console");
        Assert.InRange(title.Rect.Y, 120f, 125f);
    }

    private sealed class LayoutPanel : IDevGuiHandler
    {
        public Vector2 Scroll;
        public int Rows = 20;

        public void OnDevGui(DevGui gui)
        {
            gui.Box(new Rect(0, 0, 200, 300));
            gui.BeginArea(new Rect(10, 5, 180, 290));
            gui.FlexibleSpace();
            gui.Label("Bottom");
            gui.EndArea();

            gui.BeginArea(new Rect(300, 0, 200, 100));
            // The returned offset is the clamped one; storing it is how the starting value of
            // 10000 comes within range.
            Scroll = gui.BeginScrollView(Scroll);
            for (int i = 0; i < Rows; i++)
                gui.Label("Row" + i);
            gui.EndScrollView();
            gui.EndArea();
        }
    }

    [Fact]
    public void DevGui_Layout_FlexibleSpacePushesDown_AndScrollViewClampsToContent()
    {
        using var host = new TestHost();
        var panel = new LayoutPanel { Scroll = new Vector2(0, 10000) };
        var gui = DevGui.Current;
        gui.Register(panel);

        host.Step(1);

        // Headless label: 14 px font, 16.8 px line + 4 px padding = 20.8 high.
        var bottom = gui.Commands.First(c => c.Text == "Bottom");
        Assert.InRange(bottom.Rect.Y, 295f - 20.8f, 295f);
        // Twenty rows and the 19 gaps of 2 between them: 416 + 38 = 454. With a view of 100 the
        // largest offset is 354, which puts Row19 at 454 - 20.8 - 354 = 79.2 and Row0 far above
        // the view, where it records no command.
        float rowsHeight = 20 * 20.8f + 19 * 2f;
        Assert.Equal(rowsHeight - 100f, panel.Scroll.Y, 2);
        var last = gui.Commands.First(c => c.Text == "Row19");
        Assert.InRange(last.Rect.Y, 70f, 100f);
        Assert.DoesNotContain(gui.Commands, c => c.Text == "Row0");
        Assert.All(gui.Commands.Where(c => c.Text?.StartsWith("Row") == true), c => Assert.True(c.Clip.YMin >= 0f && c.Clip.YMax <= 100f && c.Clip.XMin >= 300f));

        // The pointer is moved over the view without a press so that the view receives the wheel.
        // Three units take 60 off the offset, 354 to 294.
        EventSystem.Current.FeedPointer(-1, new Vector2(350, 50), false);
        EventSystem.Current.FeedScroll(new Vector2(0, 3));
        host.Step(1);
        Assert.Equal(rowsHeight - 100f - 60f, panel.Scroll.Y, 2);
    }

    [Fact]
    public void DevGui_ReadsKeysAndTextFromTheHostKeyboard()
    {
        using var host = new TestHost();
        var panel = new Panel { FocusNext = true };
        DevGui.Current.Register(panel);
        var kb = host.GetOrAddSystem<Ostrel.Platform.Input.InputSystem>().Keyboard;
        // This step runs the focus request; text typed before it would miss the field.
        host.Step(1);

        kb.AddTypedText("ok");
        kb.SetKey(Ostrel.Platform.Input.Key.Enter, true);
        host.Step(1);
        kb.SetKey(Ostrel.Platform.Input.Key.Enter, false);
        host.Step(1);

        Assert.Equal("ok", panel.Input);
        Assert.Equal(new[] { 'o', 'k', '\n' }, panel.KeyDownCharacters);
    }

    [Fact]
    public void DevGui_Window_ShieldsTheCanvasBelowFromThePointer()
    {
        using var host = new TestHost();
        var canvas = UiKit.Canvas();
        var under = UiKit.Button(canvas.Transform, "Under", 100, 250, 300, 100);
        int clicks = 0;
        under.OnClick.AddListener(() => clicks++);
        var panel = new Panel();
        DevGui.Current.Register(panel);
        host.Step(1);

        // The window reaches down to y = 300 and the button spans 250 to 350, so (200, 280) lies
        // on both and (200, 330) on the button only.
        Clicks.Pointer(new Vector2(200, 280));
        Assert.Equal(0, clicks);
        Clicks.Pointer(new Vector2(200, 330));
        Assert.Equal(1, clicks);
    }
    private sealed class StyledPanel : IDevGuiHandler
    {
        public readonly DevGuiStyle Style = new()
        {
            FontSize = 22f,
            TextColor = Color.Red,
            Background = Color.Blue,
            BackgroundTexture = "frame",
        };

        public void OnDevGui(DevGui gui)
        {
            gui.Box(new Rect(10, 10, 200, 100), "Stats", Style);
            gui.DrawTexture(new Rect(20, 40, 64, 32), "minimap");
        }
    }

    [Fact]
    public void DevGui_StyledBoxAndDrawTexture_RecordTheirColoursFontAndTextures()
    {
        using var host = new TestHost();
        var gui = DevGui.Current;
        gui.Register(new StyledPanel());

        host.Step(1);

        // A style with both a colour and a texture records two rectangles over the same area, the
        // plain colour and the textured one.
        Assert.Contains(gui.Commands, c => c.Kind == DevGuiCommandKind.Rect && c.Rect == new Rect(10, 10, 200, 100) && c.Color == Color.Blue && c.TextureName == null);
        Assert.Contains(gui.Commands, c => c.Kind == DevGuiCommandKind.Rect && c.Rect == new Rect(10, 10, 200, 100) && c.TextureName == "frame");
        var text = Assert.Single(gui.Commands, c => c.Text == "Stats");
        Assert.Equal(22f, text.FontSize);
        Assert.Equal(Color.Red, text.Color);
        var picture = Assert.Single(gui.Commands, c => c.TextureName == "minimap");
        Assert.Equal(new Rect(20, 40, 64, 32), picture.Rect);
        Assert.Equal(Color.White, picture.Color);
    }
}
