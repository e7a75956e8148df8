/*
 * Covers input in play from the gamepad-driven cursor through the touch joystick to button
 * bindings. Tests set a device's state, step the host so the state is taken in, and then read the
 * mouse, the virtual axes or a listener's count. Stick and At build the joystick and its touches,
 * and both need an open TestHost. Screen y grows downwards while stick y grows upwards, so the
 * vertical signs flip between the two.
 */
using System.Numerics;
using OrvanGames.GameFramework.UI;
using OrvanGames.OstrelGame;
using OrvanGames.OstrelGame.UI;
using Ostrel.Game.Tests.Input;
using Ostrel.Platform;
using Ostrel.Platform.Input;
using Ostrel.Platform.Testing;
using Ostrel.Platform.UI;
using PInput = Ostrel.Platform.Input.Input;

namespace Ostrel.Game.Tests.UI.InGame.Hud;

public class PlayInputTests
{
    [Theory]
    [InlineData(720, 0.5f, 250f)]
    [InlineData(1080, 0.5f, 375f)]
    [InlineData(1080, 1f, 750f)]
    [InlineData(1080, 2f, 750f)]
    public void Cursor_speed_follows_deflection_and_screen_height(int height, float deflection, float pixels)
    {
        using var host = new TestHost();
        var mouse = PInput.System.Mouse;
        mouse.SetPosition(Vector2.Zero);
        host.Step(1);
        var cursor = new GameObject("Cursor").AddComponent<CursorController>();
        cursor.SetScreenHeight(height);
        // Sixty moves of 1/60 second make one second. Full deflection covers 750 pixels at height
        // 1080, scaled by height: 720 gives 750 * 720 / 1080 = 500, and half deflection 250. A
        // deflection of 2 counts as 1.
        for (int i = 0; i < 60; i++)
            cursor.Move(new Vector2(deflection, 0f), 1f / 60f);
        Assert.InRange(mouse.Position.X, pixels - 1f, pixels + 1f);
    }

    [Fact]
    public void Slow_cursor_movement_keeps_its_fraction_until_it_makes_a_pixel()
    {
        using var host = new TestHost();
        var mouse = PInput.System.Mouse;
        mouse.SetPosition(new Vector2(100f, 100f));
        host.Step(1);
        var cursor = new GameObject("Cursor").AddComponent<CursorController>();
        // At this height full deflection moves 750 / 60 = 12.5 pixels a frame, so a deflection of
        // 0.3 / 12.5 asks for 0.3 of a pixel.
        cursor.SetScreenHeight(1080);
        // 0.3 pixels a frame: nothing after three frames, one pixel after four; stick up moves the pointer up.
        for (int i = 0; i < 3; i++)
            cursor.Move(new Vector2(0f, 0.3f / 12.5f), 1f / 60f);
        Assert.Equal(100f, mouse.Position.Y);
        cursor.Move(new Vector2(0f, 0.3f / 12.5f), 1f / 60f);
        Assert.Equal(99f, mouse.Position.Y);
    }

    [Fact]
    public void Cursor_click_reaches_a_button_one_frame_after_the_press_and_once_per_press()
    {
        using var host = new TestHost();
        var canvas = Canvas.Create("Menu");
        var rect = RectTransform.Create("Button", canvas.Transform);
        rect.SetTopLeft(new Vector2(100f, 100f), new Vector2(200f, 60f));
        rect.GameObject.AddComponent<Image>();
        var button = rect.GameObject.AddComponent<Button>();
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        var submit = InputRig.Button(InputRig.DeviceButton("Click", "key/Enter"));
        var cursor = new GameObject("Cursor").AddComponent<CursorController>();
        cursor.submitInput = submit;
        // The middle of the button, which spans 100 to 300 across and 100 to 160 down.
        PInput.System.Mouse.SetPosition(new Vector2(200f, 130f));
        host.Step(2);
        PInput.System.Keyboard.SetKey(Key.Enter, true);
        host.Step(1);
        // The frame that sees the key go down must not click yet; the click follows in the next
        // one. Holding the key for ten more frames adds none.
        Assert.Equal(0, clicks);
        host.Step(1);
        Assert.Equal(1, clicks);
        host.Step(10);
        Assert.Equal(1, clicks);
        PInput.System.Keyboard.SetKey(Key.Enter, false);
        // The release needs a frame of its own, or the key would seem to have been held throughout
        // and the second press would not count.
        host.Step(1);
        PInput.System.Keyboard.SetKey(Key.Enter, true);
        host.Step(2);
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void The_cursor_picture_replaces_the_system_pointer_and_is_drawn_over_the_interface_at_the_pointer()
    {
        using var host = new TestHost();
        var canvas = Canvas.Create("Menu");
        // Gives the interface something to draw, so that the pointer being last in the list means
        // it lies on top.
        RectTransform.Create("Panel", canvas.Transform).GameObject.AddComponent<Image>();
        var mouse = PInput.System.Mouse;
        mouse.SetPosition(new Vector2(300f, 200f));
        var picture = new Sprite("pointer", "icons/pointer");
        var cursor = new GameObject("Cursor").AddComponent<CursorController>();
        cursor.cursorTexture = picture;
        host.Step(2);
        Assert.Same(picture, mouse.PointerImage);
        Assert.False(mouse.SystemPointerShown);
        var list = new UIDrawList();
        UISystem.Current.BuildDrawList(list);
        var last = list[list.Count - 1];
        Assert.Equal("icons/pointer", last.TextureName);
        // The picture's top left corner, not its middle, sits at the pointer.
        Assert.Equal(new Rect(300f, 200f, 32f, 32f), last.Rect);

        // Hidden, neither the picture nor the system pointer shows.
        cursor.SetVisibility(false);
        // The same list is filled again. The check below relies on the build clearing it first,
        // since the earlier pointer command would otherwise still be found.
        UISystem.Current.BuildDrawList(list);
        Assert.DoesNotContain(Commands(list), c => c.TextureName == "icons/pointer");
        Assert.False(mouse.SystemPointerShown);
        cursor.SetVisibility(true);
        // Destroyed at once and without a step, so the system pointer has to be given back during
        // the destruction itself.
        EngineObject.DestroyImmediate(cursor.GameObject);
        Assert.Null(mouse.PointerImage);
        Assert.True(mouse.SystemPointerShown);
    }

    private static List<UIDrawCommand> Commands(UIDrawList list)
    {
        var all = new List<UIDrawCommand>();
        for (int i = 0; i < list.Count; i++)
            all.Add(list[i]);
        return all;
    }

    /// <summary>
    /// Builds a joystick whose knob, base and glow are 100 pixels square and centred on (300, 300).
    /// The area stays inactive until the parts, mode and axes are set, so that enabling the
    /// component already sees them.
    /// </summary>
    private static TouchJoystick Stick(bool fixedStick, TouchJoystick.AxisOption axes = TouchJoystick.AxisOption.Both)
    {
        var canvas = Canvas.Create("Touch");
        var area = RectTransform.Create("Area", canvas.Transform);
        area.SetTopLeft(Vector2.Zero, new Vector2(600f, 600f));
        area.GameObject.SetActive(false);
        RectTransform Part(string name)
        {
            var part = RectTransform.Create(name, canvas.Transform);
            part.SetTopLeft(new Vector2(250f, 250f), new Vector2(100f, 100f));
            // The pivot moves to the middle after sizing, so the anchored position set next, and
            // the screen position read by the tests, refer to the part's centre.
            part.Pivot = new Vector2(0.5f, 0.5f);
            part.AnchoredPosition = new Vector2(300f, 300f);
            return part;
        }
        var stick = area.GameObject.AddComponent<TouchJoystick>();
        stick.Fixed = fixedStick;
        stick.axesToUse = axes;
        stick.Stick = Part("Knob");
        stick.StickRoot = Part("Base");
        stick.StickGlow = Part("Glow");
        area.GameObject.SetActive(true);
        return stick;
    }

    private static PointerEventData At(float x, float y) => new(EventSystem.Current) { Position = new Vector2(x, y) };

    [Fact]
    public void Floating_stick_centres_on_the_touch_and_clamps_its_travel()
    {
        using var host = new TestHost();
        var stick = Stick(false);
        host.Step(1);
        stick.OnPointerDown(At(100f, 400f));
        // The base jumps to the touch, so the press alone gives no deflection.
        Assert.Equal(new Vector2(100f, 400f), stick.StickRoot!.PivotScreenPosition);
        Assert.Equal(Vector2.Zero, stick.Axes);
        stick.OnDrag(At(250f, 400f));
        // The drag goes 150 pixels right of the base but travel ends at 100, so the knob stops at
        // 200 and the axis reads 1.
        Assert.Equal(new Vector2(200f, 400f), stick.Stick!.PivotScreenPosition);
        Assert.Equal(1f, PInput.Virtual.GetAxis("Horizontal"));
        stick.OnDrag(At(180f, 320f));
        // The drag is 80 right and 80 up, about 113 pixels long. Travel is limited along a circle,
        // so both axes become 0.707 and not 0.8. Up on screen gives a positive y.
        Assert.Equal(0.707f, stick.Axes.X, 2);
        Assert.Equal(0.707f, stick.Axes.Y, 2);
        stick.OnPointerUp(At(180f, 320f));
        Assert.Equal(Vector2.Zero, stick.Axes);
        // Letting go sends the knob back to its starting place, not to where the touch began.
        Assert.Equal(new Vector2(300f, 300f), stick.Stick.PivotScreenPosition);
    }

    [Fact]
    public void Fixed_stick_ignores_drags_inside_its_dead_zone_until_the_touch_leaves_it()
    {
        using var host = new TestHost();
        var stick = Stick(true);
        stick.FixedDeadZone = 25f;
        host.Step(1);
        stick.OnPointerDown(At(300f, 300f));
        stick.OnDrag(At(320f, 300f));
        // 20 pixels lie inside the dead zone of 25.
        Assert.Equal(Vector2.Zero, stick.Axes);
        stick.OnDrag(At(340f, 300f));
        // 40 of 100 pixels give 0.4: the dead zone is not subtracted once passed.
        Assert.Equal(0.4f, stick.Axes.X, 3);
        stick.OnDrag(At(310f, 300f));
        // 10 pixels would be inside the dead zone, but the touch has already left it, so the small
        // value counts.
        Assert.Equal(0.1f, stick.Axes.X, 3);
    }

    [Fact]
    public void A_horizontal_stick_makes_only_its_horizontal_axis()
    {
        using var host = new TestHost();
        var stick = Stick(false, TouchJoystick.AxisOption.OnlyHorizontal);
        host.Step(1);
        Assert.True(PInput.Virtual.AxisExists("Horizontal"));
        Assert.False(PInput.Virtual.AxisExists("Vertical"));
        stick.OnPointerDown(At(300f, 300f));
        stick.OnDrag(At(350f, 250f));
        // The drag moves 50 right and 50 up, yet the knob follows only to the right.
        Assert.Equal(new Vector2(350f, 300f), stick.Stick!.PivotScreenPosition);
        stick.GameObject.SetActive(false);
        // Disabling the stick must take its axis out of the virtual input again.
        Assert.False(PInput.Virtual.AxisExists("Horizontal"));
    }

    [Fact]
    public void A_binding_does_not_fire_in_the_frame_its_handler_is_enabled()
    {
        using var host = new TestHost();
        var button = InputRig.Button(InputRig.DeviceButton("Use", "key/F"));
        var go = new GameObject("Bindings");
        go.SetActive(false);
        var handler = go.AddComponent<InputActionHandler>();
        handler.customUpdate = true;
        var entry = new InputActionHandler.InputActionEvents { ButtonAction = button };
        int fired = 0;
        entry.Event.AddListener(() => fired++);
        handler.actionEvents = [entry];
        // The key goes down while the handler is still inactive. Enabling it and updating the
        // button within the same frame must not deliver that earlier press.
        PInput.System.Keyboard.SetKey(Key.F, true);
        host.Step(1);
        go.SetActive(true);
        button.Update();
        Assert.Equal(0, fired);
        // A full release and a new press, each in its own frame, give the enabled handler a press
        // that began after it.
        PInput.System.Keyboard.SetKey(Key.F, false);
        host.Step(1);
        PInput.System.Keyboard.SetKey(Key.F, true);
        host.Step(1);
        Assert.Equal(1, fired);
        go.SetActive(false);
        PInput.System.Keyboard.SetKey(Key.F, false);
        host.Step(1);
        PInput.System.Keyboard.SetKey(Key.F, true);
        host.Step(1);
        // Updating by hand makes the button take in the press with the handler off, so an
        // unchanged count shows that disabling cuts off the listener.
        button.Update();
        Assert.Equal(1, fired);
    }
}
