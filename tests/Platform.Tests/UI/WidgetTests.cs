using System.Numerics;
using Ostrel.Platform.Testing;
using Ostrel.Platform.UI;

namespace Ostrel.Platform.Tests.UI;

public class WidgetTests
{
    private static InputField Field(Transform parent, int limit = 0, InputContentType type = InputContentType.Standard)
    {
        var rt = UiKit.Rect(parent, "Field", 100, 100, 300, 40);
        rt.GameObject.AddComponent<Image>();
        var field = rt.GameObject.AddComponent<InputField>();
        field.CharacterLimit = limit;
        field.ContentType = type;
        var label = RectTransform.Create("Text", rt.Transform).GameObject.AddComponent<Label>();
        field.TextComponent = label;
        return field;
    }

    [Theory]
    [InlineData(5, "hello world", "hello")]
    [InlineData(0, "hello world", "hello world")]
    [InlineData(3, "ab", "ab")]
    public void InputField_TypedText_HonoursCharacterLimit(int limit, string typed, string expected)
    {
        using var host = new TestHost();
        var field = Field(UiKit.Canvas().Transform, limit);
        var changes = new List<string>();
        field.OnValueChanged.AddListener(changes.Add);

        UiKit.Click(UiKit.Center(field));
        foreach (char c in typed)
            EventSystem.Current.FeedText(c.ToString());

        Assert.Equal(expected, field.Text);
        Assert.Equal(expected.Length, changes.Count);
        Assert.Equal(expected.Length, field.CaretPosition);
    }

    [Fact]
    public void InputField_SetterAndLoweredLimit_CutText()
    {
        using var host = new TestHost();
        var field = Field(UiKit.Canvas().Transform, 4);

        field.Text = "abcdefgh";
        Assert.Equal("abcd", field.Text);
        field.CharacterLimit = 2;
        Assert.Equal("ab", field.Text);
    }

    [Fact]
    public void InputField_WithoutFocus_IgnoresTyping_AndLabelShowsMarkupLiterally()
    {
        using var host = new TestHost();
        var field = Field(UiKit.Canvas().Transform);
        EventSystem.Current.FeedText("ignored");
        Assert.Equal("", field.Text);

        field.ActivateInputField();
        EventSystem.Current.FeedText("<color=red>x");

        Assert.Equal("<color=red>x", field.Text);
        Assert.Equal("<color=red>x", field.TextComponent!.PlainText);
    }

    [Fact]
    public void InputField_Keys_EditAtCaret_SubmitAndEndEdit()
    {
        using var host = new TestHost();
        var field = Field(UiKit.Canvas().Transform);
        string? submitted = null, ended = null;
        field.OnSubmit.AddListener(t => submitted = t);
        field.OnEndEdit.AddListener(t => ended = t);
        var es = EventSystem.Current;
        field.ActivateInputField();

        es.FeedText("abd");
        es.FeedKey(UIKey.Left);
        es.FeedText("c");
        es.FeedKey(UIKey.End);
        es.FeedKey(UIKey.Backspace);
        es.FeedKey(UIKey.Home);
        es.FeedKey(UIKey.Delete);
        Assert.Equal("bc", field.Text);

        es.FeedKey(UIKey.Enter);
        Assert.Equal("bc", submitted);
        Assert.Equal("bc", ended);
        Assert.False(field.IsFocused);
    }

    [Theory]
    [InlineData(InputContentType.IntegerNumber, "-12a-3.5", "-1235")]
    [InlineData(InputContentType.DecimalNumber, "1.2.3", "1.23")]
    [InlineData(InputContentType.Alphanumeric, "a b_c1", "abc1")]
    public void InputField_ContentType_FiltersCharacters(InputContentType type, string typed, string expected)
    {
        using var host = new TestHost();
        var field = Field(UiKit.Canvas().Transform, 0, type);
        field.ActivateInputField();
        EventSystem.Current.FeedText(typed);
        Assert.Equal(expected, field.Text);
    }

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

        float expected = asked > 1f ? 1f : asked < 0f ? 0f : expectedAfterLayout;
        Assert.Equal(expected, view.VerticalNormalizedPosition, 3);
        var c = content.GetScreenRect();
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
        es.FeedPointer(-1, new Vector2(50, 50), false);

        es.FeedScroll(new Vector2(0, 5));
        Assert.Equal(0f, content.GetScreenRect().Y, 3);
        Assert.Empty(positions);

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
        view.VerticalNormalizedPosition = 0f;
        Assert.Equal(0f, content.GetScreenRect().Y, 3);
        Assert.Equal(1f, view.VerticalNormalizedPosition);

        content.SizeDelta = new Vector2(0, 300);
        var es = EventSystem.Current;
        es.FeedPointer(-1, new Vector2(50, 80), true);
        es.FeedPointer(-1, new Vector2(50, 60), true);
        es.FeedPointer(-1, new Vector2(50, 30), true);
        es.FeedPointer(-1, new Vector2(50, 30), false);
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

        UiKit.Click(new Vector2(50, 320));
        Assert.Equal(0, clicks);

        // Scrolled so that the button (content y 300..340) shows at viewport y 30..70.
        view.VerticalNormalizedPosition = 1f - 270f / 400f;
        Assert.Equal(new Vector2(100, 50), UiKit.Center(hidden));
        UiKit.Click(UiKit.Center(hidden));
        Assert.Equal(1, clicks);
    }

    [Theory]
    [InlineData(0f, 10f, true, 3.4f, 3f)]
    [InlineData(0f, 10f, false, 3.4f, 3.4f)]
    [InlineData(0f, 10f, false, 42f, 10f)]
    [InlineData(5f, 10f, false, float.NaN, 5f)]
    public void Slider_ClampsAndRounds(float min, float max, bool whole, float asked, float expected)
    {
        using var host = new TestHost();
        var rt = UiKit.Rect(UiKit.Canvas().Transform, "Slider", 0, 0, 200, 20);
        var slider = rt.GameObject.AddComponent<Slider>();
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.WholeNumbers = whole;
        slider.Value = asked;
        Assert.Equal(expected, slider.Value, 4);
    }

    [Fact]
    public void Slider_PointerAndNavigation_SetValue_FillFollows()
    {
        using var host = new TestHost();
        var rt = UiKit.Rect(UiKit.Canvas().Transform, "Slider", 100, 0, 200, 20);
        rt.GameObject.AddComponent<Image>();
        var slider = rt.GameObject.AddComponent<Slider>();
        var fill = RectTransform.Create("Fill", rt.Transform);
        slider.FillRect = fill;
        slider.MaxValue = 10f;
        slider.WholeNumbers = true;
        var values = new List<float>();
        slider.OnValueChanged.AddListener(values.Add);

        var es = EventSystem.Current;
        es.FeedPointer(-1, new Vector2(160, 10), true);
        es.FeedPointer(-1, new Vector2(260, 10), true);
        es.FeedPointer(-1, new Vector2(260, 10), false);
        Assert.Equal(8f, slider.Value);
        Assert.Equal(0.8f, fill.AnchorMax.X, 4);

        es.FeedNavigation(MoveDirection.Right);
        es.FeedNavigation(MoveDirection.Right);
        es.FeedNavigation(MoveDirection.Right);
        Assert.Equal(10f, slider.Value);
        Assert.Equal(new[] { 3f, 8f, 9f, 10f }, values);
    }

    [Fact]
    public void ToggleGroup_KeepsOneOn_AndClickOnTheOnOneStaysOn()
    {
        using var host = new TestHost();
        var canvas = UiKit.Canvas();
        var group = canvas.GameObject.AddComponent<ToggleGroup>();
        var toggles = new Toggle[3];
        for (int i = 0; i < 3; i++)
        {
            var rt = UiKit.Rect(canvas.Transform, "T" + i, 0, i * 50, 100, 40);
            rt.GameObject.AddComponent<Image>();
            toggles[i] = rt.GameObject.AddComponent<Toggle>();
            toggles[i].Group = group;
        }
        toggles[0].IsOn = true;
        var changes = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            int k = i;
            toggles[i].OnValueChanged.AddListener(v => changes.Add($"{k}:{v}"));
        }

        UiKit.Click(UiKit.Center(toggles[2]));
        UiKit.Click(UiKit.Center(toggles[2]));

        Assert.Equal(new[] { false, false, true }, toggles.Select(t => t.IsOn));
        Assert.Equal(new[] { "0:False", "2:True" }, changes);

        group.AllowSwitchOff = true;
        UiKit.Click(UiKit.Center(toggles[2]));
        Assert.False(group.AnyTogglesOn());
    }

    [Fact]
    public void Dropdown_ClickOpensList_PickingSetsValueAndCloses()
    {
        using var host = new TestHost();
        var canvas = UiKit.Canvas();
        var rt = UiKit.Rect(canvas.Transform, "Dropdown", 100, 100, 200, 30);
        rt.GameObject.AddComponent<Image>();
        var dropdown = rt.GameObject.AddComponent<Dropdown>();
        var caption = RectTransform.Create("Caption", rt.Transform).GameObject.AddComponent<Label>();
        dropdown.CaptionText = caption;
        dropdown.AddOptions(new[] { "Low", "Medium", "High" });
        var picked = new List<int>();
        dropdown.OnValueChanged.AddListener(picked.Add);
        Assert.Equal("Low", caption.Text);

        UiKit.Click(UiKit.Center(dropdown));
        Assert.True(dropdown.IsExpanded);
        UiKit.Click(UiKit.Center(dropdown.ItemButtons[2]));

        Assert.False(dropdown.IsExpanded);
        Assert.Equal(2, dropdown.Value);
        Assert.Equal("High", caption.Text);
        Assert.Equal(new[] { 2 }, picked);

        UiKit.Click(UiKit.Center(dropdown));
        UiKit.Click(new Vector2(900, 600));
        host.Step(1);
        Assert.False(dropdown.IsExpanded);
        Assert.Equal(new[] { 2 }, picked);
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
        host.Time.TimeScale = 0f;

        snap.GoToPage(2);
        host.Step(60);
        Assert.Equal(1f, view.HorizontalNormalizedPosition, 3);
        Assert.False(snap.IsMoving);

        var es = EventSystem.Current;
        es.FeedPointer(-1, new Vector2(100, 50), true);
        es.FeedPointer(-1, new Vector2(130, 50), true);
        es.FeedPointer(-1, new Vector2(160, 50), true);
        es.FeedPointer(-1, new Vector2(160, 50), false);
        host.Step(60);

        Assert.Equal(1, snap.CurrentPage);
        Assert.Equal(0.5f, view.HorizontalNormalizedPosition, 3);
        Assert.Equal(new[] { 0, 2, 1 }, pages);
        Assert.Equal(3, snap.PageCount);
    }

    [Fact]
    public void Image_AlphaThreshold_LetsTransparentPixelsThrough()
    {
        using var host = new TestHost();
        var canvas = UiKit.Canvas();
        var under = UiKit.Button(canvas.Transform, "Under", 0, 0, 100, 100);
        var overRect = UiKit.Rect(canvas.Transform, "Over", 0, 0, 100, 100);
        var over = overRect.GameObject.AddComponent<Image>();
        // Opaque on the left half only.
        over.Sprite = new Sprite("half") { AlphaLookup = uv => uv.X < 0.5f ? 1f : 0f };
        over.AlphaHitTestMinimumThreshold = 0.5f;
        int clicks = 0;
        under.OnClick.AddListener(() => clicks++);

        UiKit.Click(new Vector2(20, 50));
        Assert.Equal(0, clicks);
        UiKit.Click(new Vector2(80, 50));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Image_FilledAmount_IsClampedAndReachesTheDrawList()
    {
        using var host = new TestHost();
        var image = UiKit.Rect(UiKit.Canvas().Transform, "Cooldown", 10, 10, 64, 64).GameObject.AddComponent<Image>();
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Radial360;
        image.FillAmount = 1.7f;
        Assert.Equal(1f, image.FillAmount);
        image.FillAmount = 0.25f;
        image.Color = Color.Red;

        var list = new UIDrawList();
        UISystem.Current.BuildDrawList(list);

        Assert.Equal(1, list.Count);
        Assert.Equal(0.25f, list[0].FillAmount);
        Assert.Equal(FillMethod.Radial360, list[0].FillMethod);
        Assert.Equal(new Rect(10, 10, 64, 64), list[0].Rect);
    }
    [Fact]
    public void Dropdown_WithGamepad_SubmitOpensAndCancelClosesWithoutPicking()
    {
        using var host = new TestHost();
        var canvas = UiKit.Canvas();
        var rt = UiKit.Rect(canvas.Transform, "Dropdown", 100, 100, 200, 30);
        rt.GameObject.AddComponent<Image>();
        var dropdown = rt.GameObject.AddComponent<Dropdown>();
        dropdown.AddOptions(new[] { "Low", "Medium", "High" });
        var picked = new List<int>();
        dropdown.OnValueChanged.AddListener(picked.Add);
        var es = EventSystem.Current;
        es.SetSelectedGameObject(dropdown.GameObject);

        es.FeedSubmit();
        Assert.True(dropdown.IsExpanded);
        es.FeedNavigation(MoveDirection.Down);
        // The highlighted option, not the dropdown, holds the selection while the list is open.
        Assert.Same(dropdown.ItemButtons[1].GameObject, es.CurrentSelectedGameObject);
        es.FeedCancel();

        Assert.False(dropdown.IsExpanded);
        Assert.Equal(0, dropdown.Value);
        Assert.Empty(picked);
        Assert.Same(dropdown.GameObject, es.CurrentSelectedGameObject);
    }

    [Fact]
    public void RawImage_DrawsItsTextureWithTheUvRectAndTint()
    {
        using var host = new TestHost();
        var raw = UiKit.Rect(UiKit.Canvas().Transform, "Map", 20, 30, 128, 96).GameObject.AddComponent<RawImage>();
        raw.TextureName = "map";
        raw.UvRect = new Rect(0.25f, 0.25f, 0.5f, 0.5f);
        raw.Color = new Color(1f, 1f, 1f, 0.5f);

        var list = new UIDrawList();
        UISystem.Current.BuildDrawList(list);

        Assert.Equal(1, list.Count);
        Assert.Equal(UIDrawKind.RawImage, list[0].Kind);
        Assert.Equal("map", list[0].TextureName);
        Assert.Equal(new Rect(0.25f, 0.25f, 0.5f, 0.5f), list[0].Uv);
        Assert.Equal(new Rect(20, 30, 128, 96), list[0].Rect);
        Assert.Equal(0.5f, list[0].Color.A, 3);
    }
}
