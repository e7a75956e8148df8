/*
 * Checks sliders, toggle groups and images by setting properties or feeding pointer and navigation
 * input, then reading back the widget's state, its change events or the draw list. Each test
 * builds its own TestHost and a small UiKit tree, so no widgets are shared between tests.
 * Positions are screen coordinates from the top left, and the expected values follow from the
 * rectangles given in the test.
 */
using System.Numerics;
using Ostrel.Platform.Testing;
using Ostrel.Platform.UI;
using Ostrel.TestSupport;

namespace Ostrel.Platform.Tests.UI;

/// <summary>The smaller widgets: sliders, toggle groups and images.</summary>
public class WidgetTests
{
    /// <summary>
    /// In order, the cases round 3.4 to 3, keep 3.4 when whole numbers are off, clamp 42 to the
    /// maximum of 10, and turn NaN into the minimum of 5.
    /// </summary>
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
        // The range and rounding are set before the value, so the assignment under test meets the
        // limits of its case and not the defaults.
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
        // The slider spans x from 100 to 300, which the pointer positions below are measured
        // against.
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
        // At 160 the pointer is (160 - 100) / 200 = 0.3 along the slider, so the value is 3;
        // dragging to 260 gives 0.8 and a value of 8.
        es.FeedPointer(-1, new Vector2(160, 10), true);
        es.FeedPointer(-1, new Vector2(260, 10), true);
        es.FeedPointer(-1, new Vector2(260, 10), false);
        Assert.Equal(8f, slider.Value);
        // The fill follows through its right anchor, which holds the value as a share of the
        // range: 8 / 10.
        Assert.Equal(0.8f, fill.AnchorMax.X, 4);

        es.FeedNavigation(MoveDirection.Right);
        es.FeedNavigation(MoveDirection.Right);
        es.FeedNavigation(MoveDirection.Right);
        Assert.Equal(10f, slider.Value);
        // Events come only from real changes: the release at the same place adds none, and neither
        // does the third move to the right, when the value is already at 10.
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
        // Switched on before the listeners are attached, so this change is not in the recorded
        // list.
        toggles[0].IsOn = true;
        var changes = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            // The loop variable is shared by all the closures and ends at 3, so each listener
            // needs its own copy to report the right toggle.
            int k = i;
            toggles[i].OnValueChanged.AddListener(v => changes.Add($"{k}:{v}"));
        }

        // The first click turns the third toggle on and the first off. The second changes nothing,
        // because the group does not yet allow its only active toggle to be switched off.
        Clicks.Pointer(Clicks.CentreOf(toggles[2]));
        Clicks.Pointer(Clicks.CentreOf(toggles[2]));

        Assert.Equal(new[] { false, false, true }, toggles.Select(t => t.IsOn));
        // The order matters too: the toggle going off reports before the one coming on.
        Assert.Equal(new[] { "0:False", "2:True" }, changes);

        // With this set, the same click that was ignored above leaves the group with none on.
        group.AllowSwitchOff = true;
        Clicks.Pointer(Clicks.CentreOf(toggles[2]));
        Assert.False(group.AnyTogglesOn());
    }

    [Fact]
    public void Image_AlphaThreshold_LetsTransparentPixelsThrough()
    {
        using var host = new TestHost();
        var canvas = UiKit.Canvas();
        var under = UiKit.Button(canvas.Transform, "Under", 0, 0, 100, 100);
        // Covers the button exactly and is created after it, so it lies on top and gets the first
        // chance at each click.
        var overRect = UiKit.Rect(canvas.Transform, "Over", 0, 0, 100, 100);
        var over = overRect.GameObject.AddComponent<Image>();
        // Opaque on the left half only.
        over.Sprite = new Sprite("half") { AlphaLookup = uv => uv.X < 0.5f ? 1f : 0f };
        over.AlphaHitTestMinimumThreshold = 0.5f;
        int clicks = 0;
        under.OnClick.AddListener(() => clicks++);

        // At x 20 the sprite is sampled at 0.2, where alpha 1 passes the threshold and the image
        // takes the click. At x 80 it is sampled at 0.8, where alpha 0 lets the click through to
        // the button.
        Clicks.Pointer(new Vector2(20, 50));
        Assert.Equal(0, clicks);
        Clicks.Pointer(new Vector2(80, 50));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Image_FilledAmount_IsClampedAndReachesTheDrawList()
    {
        using var host = new TestHost();
        var image = UiKit.Rect(UiKit.Canvas().Transform, "Cooldown", 10, 10, 64, 64).GameObject.AddComponent<Image>();
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Radial360;
        // Out-of-range amounts are limited when read back: 1.7 becomes 1.
        image.FillAmount = 1.7f;
        Assert.Equal(1f, image.FillAmount);
        image.FillAmount = 0.25f;
        image.Color = Color.Red;

        var list = new UIDrawList();
        UISystem.Current.BuildDrawList(list);

        // The canvas adds no entry of its own, so index 0 is certain to be the image.
        Assert.Equal(1, list.Count);
        Assert.Equal(0.25f, list[0].FillAmount);
        Assert.Equal(FillMethod.Radial360, list[0].FillMethod);
        Assert.Equal(new Rect(10, 10, 64, 64), list[0].Rect);
    }

    [Fact]
    public void RawImage_DrawsItsTextureWithTheUvRectAndTint()
    {
        using var host = new TestHost();
        var raw = UiKit.Rect(UiKit.Canvas().Transform, "Map", 20, 30, 128, 96).GameObject.AddComponent<RawImage>();
        raw.TextureName = "map";
        // The rectangle is position and size, so it covers the middle half of the texture, from
        // 0.25 to 0.75 each way, and must reach the draw list unchanged.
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
